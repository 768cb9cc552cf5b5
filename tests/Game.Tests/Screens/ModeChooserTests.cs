/*
 * Drives the mode chooser (MapClassPanel) on a headless host: grades stored first decide what is
 * open, taps go in as screen points, and results are read back from the panel stack, the prefs and
 * the children on show. Grades and FingerSeen have to come before Start, because Start loads the
 * progress store from those prefs. A panel is settled before it is tapped, since it takes touches
 * only after its slide-in. The caption test drops the shared host and builds one per language.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Screens;

[Collection(GameStaticsCollection.Name)]
public sealed class ModeChooserTests : IDisposable
{
    private readonly MenuHost _m = new();

    public void Dispose() => _m.Dispose();

    private HeadlessHost Host => _m.Host;

    private static string Text(Component screen, string name) => MenuHost.Find(screen, name).GetComponent<Text>()!.Content;

    /// <summary>
    /// Each part of the path is looked up under the object found for the part before it, so
    /// "endless/new" reaches the jigsaw badge and not the "new" under "general". The answer is
    /// ActiveInHierarchy, so a child under a hidden parent counts as not shown. If the last name is
    /// missing, this throws instead of reading as hidden.
    /// </summary>
    private static bool Shown(Component screen, string path)
    {
        GameObject go = screen.GameObject;
        foreach (string name in path.Split('/')) go = TZUtils.FindObjectByName(go, name) ?? TZUtils.FindObjectByNameInAllChildren(go, name)!;
        return go.ActiveInHierarchy;
    }

    private static List<string> Stack() => [.. PanelManager.Panels.Select(p => p.tPanelTemplate.key)];

    [Theory]
    // passed levels → jigsaw open; the pop-up's count of missing levels
    [InlineData(0, false, "20")]
    [InlineData(19, false, "1")]
    [InlineData(20, true, null)]
    public void The_jigsaw_mode_opens_after_20_passed_levels_and_until_then_its_pop_up_counts_the_missing_ones(int passed, bool open, string? missing)
    {
        // The closing 0 makes the next level open but unplayed. With passed = 19, keys 1001 to
        // 1019 hold grade 2 and 1020 holds 0, so 20 - 19 = 1 level is missing.
        _m.Grades([.. Enumerable.Repeat(2, passed), 0]).Start();
        var chooser = _m.Settle(MapClassPanel.Open(1));

        Assert.Equal(open, chooser.IsUnLock);
        Assert.Equal(passed + "/640", Text(chooser, "levelSlider"));
        Assert.Equal(!open, Shown(chooser, "endless/ModeMask"));
        Assert.Equal(open ? "0/100" : "", Text(chooser, "lb_score"));
        Assert.Equal(open, Shown(chooser, "endless/new"));
        Assert.False(Shown(chooser, "TipsPopup"));
        Assert.Equal("Play more classic levels.", Text(chooser, "lockTips"));

        _m.Tap(chooser, "btn_endless");
        // The locked case leaves the chooser as the sole panel, because the pop-up is a child of
        // the chooser and not an entry in the stack.
        Assert.Equal<string>([open ? JigaswListPanel.PanelName : MapClassPanel.PanelName], Stack());
        if (!open)
        {
            Assert.True(Shown(chooser, "TipsPopup"));
            Assert.Equal($"You need pass <color=#429492FF>{missing}</color> more levels to unlock <color=#429492FF>Jigsaw mode</color>.", Text(chooser, "needstar"));
            Assert.Equal("mapclasstipspopup", chooser.tipsAnimator!.CurrentStateName);
            Assert.Equal(0, GameArchives.IsOpenJigsaw);
            // The pop-up dims the chooser: its buttons take no tap while it shows; both of its buttons close it.
            _m.Tap(chooser, "btn_comesoon");
            Assert.Null(MenuHost.Toast());
            // The path goes through tipsAnimator because the chooser has a btn_back of its own,
            // which a search by name from the chooser could hit instead.
            _m.Tap(MenuHost.Find(chooser, "TipsPopup").Transform.Find("tipsAnimator")!.Find("btn_back")!.GameObject);
            Assert.False(Shown(chooser, "TipsPopup"));
            _m.Tap(chooser, "btn_endless");
            _m.Tap(chooser, "btn_close");
            Assert.False(Shown(chooser, "TipsPopup"));
            return;
        }
        // Open: the flags are stored and the jigsaw list slides in over the chooser, which leaves.
        Assert.Equal(1, GameArchives.IsOpenJigsaw);
        Assert.Equal(1, _m.Prefs.GetInt(MapClassPanel.KeyAddJigaswMap, 0));
        Assert.DoesNotContain(_m.Test.Logs.Entries, e => e.Level >= LogLevel.Error);
        Assert.Equal(0, _m.Settle(Assert.Single(MenuHost.Live<JigaswListPanel>())).FromType);
        // Reopened with the flag now stored, the chooser must no longer show the jigsaw badge.
        _m.Settle(MapClassPanel.Open(1));
        Assert.False(Shown(Assert.Single(MenuHost.Live<MapClassPanel>()), "endless/new"));
    }

    [Fact]
    public void Classic_opens_the_list_at_the_current_level_and_loses_its_new_badge_for_good_back_goes_home()
    {
        // Levels 1 and 2 are passed and level 3 is open but unplayed, which makes 1003 the key the
        // list must open at.
        _m.Grades(3, 3, 0).FingerSeen().Start();
        var chooser = _m.Settle(MapClassPanel.Open(1));
        Assert.Equal(1, chooser.FromType);
        Assert.True(Shown(chooser, "general/new"));

        _m.Tap(chooser, "btn_comesoon");
        Assert.Equal("COMING SOON", MenuHost.Toast());

        _m.Tap(chooser, "btn_general");
        Assert.Equal(1, _m.Prefs.GetInt(MapClassPanel.KeyAddMap, 0));
        // The toast leaves with the chooser, long before its 2 s are up.
        Host.Step();
        // If the toast were already gone, the null here would fail the comparison, so this also
        // shows that it outlives the tap by a frame.
        Assert.Equal("popuptips", PopupTipsPanel.mPopupTipsPanel?.GetComponent<Animator>()!.CurrentStateName);
        var list = _m.Settle(Assert.Single(MenuHost.Live<MapListPanel>()));
        Host.StepSeconds(0.3f);
        Assert.Null(MenuHost.Toast());
        Assert.Equal("1003", list.NowKey);
        Assert.False(chooser);
        Assert.Equal<string>([MapListPanel.PanelName], Stack());

        _m.Tap(list, "BackHome");
        chooser = _m.Settle(Assert.Single(MenuHost.Live<MapClassPanel>()));
        // FromType tells the two ways in apart: 1 was passed to Open above, while the list's
        // BackHome yields 2.
        Assert.Equal(2, chooser.FromType);
        Assert.False(Shown(chooser, "general/new"));

        // The screen's back is its own direct child, not the pop-up's.
        _m.Tap(chooser, "btn_back");
        _m.Settle(Assert.Single(MenuHost.Live<GameHome>()));
        Assert.Equal<string>(["GameHome"], Stack());
    }

    [Fact]
    public void The_chooser_shows_the_same_captions_in_English_and_Chinese()
    {
        // The game keeps its state in statics, so the shared host goes before another is built,
        // and each language's host is disposed at the end of its turn. xUnit calls Dispose once
        // more after the test, so the host has to stand a second call.
        _m.Dispose();
        var shown = new Dictionary<string, string[]>();
        foreach (string language in new[] { "English", "Chinese" })
        {
            using var t = new GameTestHost(Periphery.LayeredResources.InLanguage(language));
            new GameObject("app").AddComponent<TZApplication>();
            Assert.True(GameArchives.Init());
            GameScene.BuildCanvas();
            var chooser = MapClassPanel.Open(1)!;
            t.Host.Step(MenuHost.SlideFrames);
            // Object names are compared, not words, since the words differ by language. Blank
            // texts are left out, so a caption that is empty in one language shows up as a
            // difference; sorting takes hierarchy order out of the comparison.
            shown[language] = [.. chooser.GetComponentsInChildren<Text>().Where(x => x.Content.Trim().Length > 0).Select(x => x.GameObject.Name).Order()];
        }
        Assert.Equal(shown["English"], shown["Chinese"]);
    }
}
