using System.Text.Json;
using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game.Tests.Bridge;

[Collection(GameStaticsCollection.Name)]
public class DesktopStandInTests : IDisposable
{
    private readonly GameTestHost _t = new();

    /// <summary>
    /// The field initializer has already built the host when this body runs, so the data path can
    /// be read here. Placing the cache below the data folder lets the one recursive delete in
    /// Dispose remove both.
    /// </summary>
    public DesktopStandInTests() => _t.Host.App.TemporaryCachePath = Path.Combine(Application.PersistentDataPath, "cache");

    public void Dispose()
    {
        _t.Dispose();
        // Several tests never create the data folder, so its absence is expected here. Other
        // errors still surface and fail the test.
        try { Directory.Delete(Application.PersistentDataPath, true); } catch (DirectoryNotFoundException) { }
    }

    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("  http://example.org/a?b=c  ", "http://example.org/a?b=c")]
    [InlineData("HTTPS://Example.org", "https://example.org/")]
    [InlineData("mailto:help@example.org", "mailto:help@example.org")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("market://details?id=com.sketla.game", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("example.org", null)]
    [InlineData("https://exa mple.org", null)]
    [InlineData("https://example.org/\n--help", null)]
    [InlineData("http://", null)]
    [InlineData("", null)]
    public void OnlyAbsoluteWebAndMailLinksOpen(string text, string? opened)
    {
        Assert.Equal(opened, SystemLinkOpener.AllowedAddress(text));
    }

    [Fact]
    public void TheNativeLinkActionOpensTheAddressAsOneArgumentOrRefuses()
    {
        var launched = new List<(string, string)>();
        var dialogs = new ScriptedDialogs();
        // The delegate takes the place of starting a process: it records the program and its
        // argument, so no real browser opens during the test.
        TZUtils.NativeBridge = new DesktopNativeBridge(dialogs, new SystemLinkOpener((opener, arg) => { launched.Add((opener, arg)); return true; }));
        TZUtils.OpenURL(" https://example.org/rate ", true);
        TZUtils.OpenURL("file:///etc/passwd", false);
        // Two addresses were requested but one launch is recorded, so the file address was stopped
        // before the launcher. The program name depends on the operating system, hence the check
        // against three names.
        var (program, argument) = Assert.Single(launched);
        Assert.Equal("https://example.org/rate", argument);
        Assert.Contains(program, new[] { "xdg-open", "open", "explorer.exe" });
        Assert.Contains("Link refused (only http, https and mailto open): file:///etc/passwd", _t.Logs.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void TheQuitQuestionQuitsOnYesAndStaysOnNo()
    {
        var dialogs = new ScriptedDialogs();
        TZUtils.NativeBridge = new DesktopNativeBridge(dialogs, new SystemLinkOpener((_, _) => true));

        // Action 16 only asks the question; the host keeps running until an answer arrives.
        TZUtils.CallAction_Void(16, "");
        Assert.Equal(new[] { "confirm Quit?" }, dialogs.Shown);
        dialogs.Answer(false);
        // Stepping several frames gives a wrongly requested quit time to show before the host is
        // checked.
        _t.Host.Step(3);
        Assert.True(_t.Host.IsRunning);

        // The back key again while it is open closes it.
        TZUtils.CallAction_Void(16, "");
        TZUtils.CallAction_Void(16, "");
        // The second request closes the open question instead of stacking another one, and closing
        // it this way counts as staying in the game.
        Assert.False(dialogs.IsShowing);
        _t.Host.Step(3);
        Assert.True(_t.Host.IsRunning);

        TZUtils.CallAction_Void(16, "");
        dialogs.Answer(true);
        Prefs.SetInt("probe", 1);
        // A yes takes effect while the host is stepped, so the running state is read only after
        // these frames.
        _t.Host.Step(2);
        Assert.False(_t.Host.IsRunning);
        // This text is what the absent bridge's fallback logs. Its absence shows that the desktop
        // bridge handled action 16 itself.
        Assert.DoesNotContain(_t.Logs.Lines, l => l.Contains("skipped legacy Android bridge action 16"));
    }

    [Fact]
    public void MessageBoxesShowTitleAndText()
    {
        var dialogs = new ScriptedDialogs();
        TZUtils.NativeBridge = new DesktopNativeBridge(dialogs, new SystemLinkOpener((_, _) => true));
        TZUtils.ShowMessageBox("Network", "No connection|try later");
        TZUtils.ShowMessageBox("Just a line");
        // A bar inside the body survives, so the text is not cut at it. The call with one string
        // and no bar gets an empty title, which leaves two spaces after "message".
        Assert.Equal(new[] { "message Network / No connection|try later", "message  / Just a line" }, dialogs.Shown);
        Assert.Empty(_t.Logs.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void TheOverlayDialogAnswersAfterItCloses()
    {
        var overlay = DesktopDialogOverlay.Get();
        // Nullable, so that "not called yet" can be told apart from an answer of no.
        bool? answer = null;
        overlay.Confirm("Quit?", yes => answer = yes);
        Assert.True(overlay.IsShowing);
        Assert.True(overlay.IsQuestion);
        overlay.Answer(true);
        Assert.False(overlay.IsShowing);
        // Answer hides the overlay at once but does not run the callback itself. The callback runs
        // in the next host step, so by then the overlay is no longer showing.
        Assert.Null(answer);
        _t.Host.Step();
        Assert.True(answer);
    }

    [Theory]
    [InlineData("shared")]
    [InlineData("shared/shared_text.txt")]
    [InlineData("shared/shared_image.png")]
    public void SharingNeverWritesThroughALinkInTheDataFolder(string name)
    {
        // The links are planted on Linux only; on other systems the test ends here and passes.
        if (!OperatingSystem.IsLinux()) return;
        var data = Application.PersistentDataPath;
        var outside = Directory.CreateTempSubdirectory("sketla-outside-").FullName;
        try
        {
            var target = Path.Combine(outside, "precious");
            var link = Path.Combine(data, name);
            // Two layouts are covered. Either the whole shared folder is a link to an outside
            // directory that must stay empty, or the folder is real and one file name in it is a
            // link to an existing outside file.
            if (name == "shared")
            {
                // The data folder must exist before a link can be created in it. The other branch
                // gets it as the parent of the shared folder.
                Directory.CreateDirectory(data);
                Directory.CreateSymbolicLink(link, outside);
            }
            else
            {
                File.WriteAllText(target, "keep me");
                Directory.CreateDirectory(Path.Combine(data, "shared"));
                File.CreateSymbolicLink(link, target);
            }
            var picture = Path.Combine(data, "picture.png");
            File.WriteAllBytes(picture, [1, 2, 3]);
            AndroidShare.Sheet = new FolderShareSheet(data);

            // Both a text and a picture are passed, so whichever name is linked in this row is one
            // that the share would write.
            Assert.False(AndroidShare.Share("I drew a cat", null, picture));
            var line = Assert.Single(_t.Logs.LinesAt(LogLevel.Error));
            Assert.Contains($"{link} is a symbolic link, which the game does not follow", line);
            // The directory listing catches new files created through a linked folder. The content
            // check below catches a target that was overwritten under its own name, which a
            // listing would not show.
            if (name == "shared") Assert.Empty(Directory.GetFileSystemEntries(outside));
            else Assert.Equal(["precious"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
            if (name != "shared") Assert.Equal("keep me", File.ReadAllText(target));
        }
        finally
        {
            // Runs even when an assertion fails. The outside directory lies beyond the data
            // folder, so Dispose would not remove it.
            Directory.Delete(outside, true);
        }
    }

    [Fact]
    public void SharingCopiesTheImageAndWritesTextAndImageToTheSharedFolderAndSaysWhere()
    {
        var data = Application.PersistentDataPath;
        Directory.CreateDirectory(data);
        var picture = Path.Combine(data, "picture.png");
        File.WriteAllBytes(picture, new byte[] { 1, 2, 3 });
        var told = new List<string>();
        AndroidShare.Sheet = new FolderShareSheet(data, told.Add);

        Assert.True(AndroidShare.Share("I drew a cat", "https://example.org/sketla", picture));
        var shared = Path.Combine(data, "shared");
        // Message and address are joined with one line break into a single text file.
        Assert.Equal("I drew a cat\nhttps://example.org/sketla", File.ReadAllText(Path.Combine(shared, "shared_text.txt")));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(shared, "shared_image.png")));
        // The picture ends up in two places: a copy in the cache and the one in the shared folder
        // that the player is told about.
        Assert.True(File.Exists(Path.Combine(Application.TemporaryCachePath, "sketla_share", "shared_image.png")));

        // A missing image shares the text alone and leaves no stale picture behind.
        NCUtils.ShareMore("", "https://example.org/sketla", Path.Combine(data, "none.png"));
        // The text file is replaced, not appended to: nothing of the first share's message
        // remains.
        Assert.Equal("https://example.org/sketla", File.ReadAllText(Path.Combine(shared, "shared_text.txt")));
        Assert.False(File.Exists(Path.Combine(shared, "shared_image.png")));
        // One notice is given per share. Its wording follows what was written: "Picture saved"
        // when an image went along, "Share text saved" when only the text did.
        Assert.Equal(["Picture saved to\n" + FolderShareSheet.ShownFolder(shared), "Share text saved to\n" + FolderShareSheet.ShownFolder(shared)], told);
    }

    /// <summary>
    /// The home folder is shortened only where it ends at a path separator, so /home/ann does not
    /// match /home/anna/Sketla/shared. A home of "/" shortens nothing, since otherwise any absolute
    /// path would gain a tilde.
    /// </summary>
    [Theory]
    [InlineData("/home/ann", "/home/ann/.local/share/Sketla/shared", "~/.local/share/Sketla/shared")]
    [InlineData("/home/ann", "/home/anna/Sketla/shared", "/home/anna/Sketla/shared")]
    [InlineData("/home/ann", "/tmp/s/shared", "/tmp/s/shared")]
    [InlineData("/", "/tmp/s/shared", "/tmp/s/shared")]
    public void TheShareToastNamesTheFolderWithTheHomeAsATilde(string home, string folder, string shown) =>
        Assert.Equal(shown, FolderShareSheet.ShownFolder(folder, home));

    /// <summary>
    /// The line break appears only between two non-empty parts, so a missing link leaves no
    /// trailing break. Two nulls give an empty string, not null.
    /// </summary>
    [Theory]
    [InlineData("text", "link", "text\nlink")]
    [InlineData("text", "", "text")]
    [InlineData("text", null, "text")]
    [InlineData("", "link", "link")]
    [InlineData(null, null, "")]
    public void ShareTexts(string? text, string? url, string expected) => Assert.Equal(expected, AndroidShare.BuildShareText(text, url));

    [Fact]
    public void WithoutAShareClassTheImageIsCopiedAndTheShareFails()
    {
        var data = Application.PersistentDataPath;
        Directory.CreateDirectory(data);
        var picture = Path.Combine(data, "p.png");
        File.WriteAllBytes(picture, new byte[] { 9 });
        // No sheet has been assigned in this test yet. The copy into the cache happens before the
        // sheet is needed, so it remains on disk although the share returns false and logs an
        // error.
        Assert.False(AndroidShare.Share("t", "", picture));
        Assert.Single(_t.Logs.LinesAt(LogLevel.Error));
        Assert.True(File.Exists(Path.Combine(Application.TemporaryCachePath, "sketla_share", "shared_image.png")));

        // A sheet that exists but does not open is a different failure: it is handed the text,
        // Share still returns false, and the log gets a warning instead of an error.
        var sheet = new RecordingShareSheet { Opens = false };
        AndroidShare.Sheet = sheet;
        Assert.False(AndroidShare.Share("t", "", ""));
        Assert.Equal(("t", ""), Assert.Single(sheet.Shares));
        Assert.Contains("Android Sharesheet could not be opened.", _t.Logs.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void TheInstalledDesktopWritesAnalyticsAsJsonLines()
    {
        var data = Application.PersistentDataPath;
        // Install only puts the analytics object in place. Nothing is initialised until the core
        // starts the module below and the host has been stepped.
        DesktopStandIns.Install(DesktopAdsMode.None, data);
        Assert.False(AppEventsSdk.IsInitialized);                  // the publisher core's start-up module starts it
        OspreyCore.Start([new FacebookInitialization()]);
        _t.Host.Step();
        Assert.True(AppEventsSdk.IsInitialized);
        FacebookEventHelper.TrackLevelAchievedEvent(10);
        FacebookEventHelper.TrackTutorialCompleteEvent("001", "Tutorial");

        var lines = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        // Three lines come from two tracked events, because initialisation writes the activation
        // event first. The tracked events are therefore at indexes 1 and 2.
        Assert.Equal(3, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(new[] { "fb_mobile_activate_app", "fb_mobile_level_achieved", "fb_mobile_tutorial_completion" },
            events.Select(e => e.GetProperty("event").GetString()));
        // The level is stored as the string "10", whereas fb_success further down is a JSON
        // number. Reading either with the wrong getter would throw.
        Assert.Equal("10", events[1].GetProperty("parameters").GetProperty("fb_level").GetString());
        var tutorial = events[2].GetProperty("parameters");
        Assert.Equal(1, tutorial.GetProperty("fb_success").GetInt32());
        Assert.Equal("001", tutorial.GetProperty("fb_content_id").GetString());
        Assert.Equal("Tutorial", tutorial.GetProperty("fb_content_type").GetString());
        // An event without a value still carries the property, written as JSON null; GetProperty
        // would throw if it were left out.
        Assert.Equal(JsonValueKind.Null, events[1].GetProperty("valueToSum").ValueKind);

        // "none" ads: nothing is ever ready.
        Assert.False(TZUtils.IsInterstitialReady());
        Assert.False(TZUtils.IsGetFreeRewardVideoReady(true, "getTips"));
    }

    [Fact]
    public void WithoutTheSdkEveryEventIsDroppedWithOneLine()
    {
        FacebookEventHelper.TrackLevelAchievedEvent(3);
        EventTrackingHelper.TrackEvent("custom", new Dictionary<string, string> { ["a"] = "b" });
        // An event sent before initialisation is lost, not queued. After Initialize below, only
        // the event tracked afterwards shows up in the recording.
        Assert.Equal(new[] { "Facebook SDK Has Not Initialize!", "Facebook SDK Has Not Initialize!" }, _t.Logs.Lines);

        var sdk = new RecordingAppEvents();
        AppEventsSdk.Current = sdk;
        new FacebookInitialization().Initialize();
        EventTrackingHelper.TrackEvent("custom", new Dictionary<string, string> { ["a"] = "b" });
        // Initialize itself activates the app, once, without a separate call.
        Assert.Equal(1, sdk.Activations);
        var e = Assert.Single(sdk.Events);
        Assert.Equal("custom", e.Name);
        Assert.Null(e.ValueToSum);
        Assert.Equal("b", e.Parameters["a"]);
    }

    /// <summary>
    /// Names match by exact case, so "Simulated" is not recognised. Unknown text gives null rather
    /// than a default mode, leaving the decision to the caller.
    /// </summary>
    [Theory]
    [InlineData("--ads", null)]
    [InlineData("none", DesktopAdsMode.None)]
    [InlineData("simulated", DesktopAdsMode.Simulated)]
    [InlineData("Simulated", null)]
    public void AdsModesByName(string text, DesktopAdsMode? mode) => Assert.Equal(mode, DesktopStandIns.ParseAdsMode(text));
}
