using System.Text.RegularExpressions;
using Sketla.Engine;
using Sketla.Game.Tests.Periphery;

namespace Sketla.Game.Tests.Bridge;

/// <summary>The desktop stand-ins speak the game's language: in Chinese their cards, banner and leaderboard hold no English word.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StandInTextsTests
{
    /// <summary>
    /// Two letters or more in a row count as a word, so a single letter passes.
    /// </summary>
    private static readonly Regex Latin = new("[A-Za-z]{2,}");

    private static List<string> TextsUnder(GameObject root) =>
        [.. root.GetComponentsInChildren<Text>().Select(t => t.Content).Where(c => c.Length > 0)];

    [Theory]
    [InlineData("English")]
    [InlineData("Chinese")]
    public void The_ad_cards_the_banner_the_consent_form_the_leaderboard_the_share_and_the_quit_question_are_in_the_games_language(string language)
    {
        // The host is made inside the test because the language has to be chosen before the
        // resources are read.
        using var t = new GameTestHost(LayeredResources.InLanguage(language));
        var network = new SimulatedAdNetwork();
        var seen = new List<string>();
        network.ShowBanner();
        Assert.True(network.ShowRewarded("rewarded_getTips", () => { }, () => { }));
        t.Host.Step();
        seen.AddRange(TextsUnder(GameObject.Find(DesktopAdOverlay.ObjectName)!));
        // Six seconds outlast the countdown, so the finished card's words are gathered besides the
        // counting ones.
        t.Host.StepSeconds(6f);
        seen.AddRange(TextsUnder(GameObject.Find(DesktopAdOverlay.ObjectName)!));
        Assert.True(DesktopAdOverlay.Find()!.Close());
        t.Host.Step();
        Assert.True(network.ShowInterstitial("interstitial_0", () => { }));
        t.Host.Step();
        seen.AddRange(TextsUnder(GameObject.Find(DesktopAdOverlay.ObjectName)!));
        DesktopConsentForm.Get().ShowCmpForExistingUser(_ => { });
        t.Host.Step();
        seen.AddRange(TextsUnder(GameObject.Find(DesktopConsentForm.ObjectName)!));
        var games = new LocalGameServices();
        games.Authenticate(_ => { });
        t.Host.Step();
        games.ShowAllLeaderboardsUI(_ => { });
        t.Host.Step();
        seen.AddRange(TextsUnder(GameObject.Find(DesktopLeaderboardOverlay.ObjectName)!));
        // The share's word on what it saved, its folder standing in as a number (a path is no English word).
        string data = Path.Combine(Path.GetTempPath(), "sketla-share-" + Guid.NewGuid().ToString("N"));
        // Without the swap the path's letters would fail the Chinese check, and the "0" also fits
        // the number pattern used below.
        var sheet = new FolderShareSheet(data, told => seen.Add(told.Replace(FolderShareSheet.ShownFolder(Path.Combine(data, FolderShareSheet.FolderName)), "0")));
        try
        {
            Directory.CreateDirectory(data);
            File.WriteAllBytes(Path.Combine(data, "p.png"), [1]);
            sheet.Share("text", Path.Combine(data, "p.png"));
            // Shared once with a picture and once with an empty path, to gather what is told in
            // either case.
            sheet.Share("text", "");
        }
        finally { Directory.Delete(data, true); }
        DesktopDialogOverlay.Get().Confirm(DesktopNativeBridge.QuitQuestion, _ => { });
        t.Host.Step();
        var quit = TextsUnder(GameObject.Find(DesktopDialogOverlay.ObjectName)!);
        // The OK label is left out of the comparison, so it may be present or not; the order of
        // the other three counts.
        Assert.Equal(language == "Chinese" ? ["退出游戏？", "是", "否"] : ["Quit?", "Yes", "No"], quit.Where(s => s != "OK" && s != "确定"));
        seen.AddRange(quit);

        bool chinese = language == "Chinese";
        // Hints and the loading text are not shown by this walk, and the consent answers are
        // skipped below because no choice is made on the form.
        foreach (var (key, english, zh) in ExtraTexts.All.Where(r => !r.Key.StartsWith("hint.", StringComparison.Ordinal) && r.Key != ExtraTexts.Loading))
        {
            string shown = chinese ? zh : english;
            // A text such as "Reward in {0}" becomes a pattern that accepts "Reward in 5".
            // Escaping comes first and puts a backslash before the brace, which is why the
            // replacement looks for one.
            if (shown.Contains("{0}")) Assert.Contains(seen, s => Regex.IsMatch(s, "^" + Regex.Escape(shown).Replace("\\{0}", "[0-9]+") + "$"));
            else if (key is not (ExtraTexts.ConsentChosenYes or ExtraTexts.ConsentChosenNo)) Assert.Contains(shown, seen);
        }
        // The game's name stays in Latin letters in Chinese too, so it is removed before looking.
        if (chinese) Assert.DoesNotContain(seen, s => Latin.IsMatch(s.Replace("Sketla", "")));
    }

    [Fact]
    public void Every_extra_text_has_both_languages()
    {
        // A key listed twice would make the distinct count smaller than the full count.
        Assert.Equal(ExtraTexts.All.Count, ExtraTexts.All.Select(r => r.Key).Distinct().Count());
        Assert.All(ExtraTexts.All, r =>
        {
            Assert.False(string.IsNullOrWhiteSpace(r.English));
            Assert.False(string.IsNullOrWhiteSpace(r.Chinese));
            Assert.NotEqual(r.English, r.Chinese);
            // A number placeholder in one language alone would lose the number, or show the raw
            // mark, in the other.
            Assert.Equal(r.English.Contains("{0}"), r.Chinese.Contains("{0}"));
        });
    }
}
