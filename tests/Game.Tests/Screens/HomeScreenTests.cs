/*
 * Drives the home screen headlessly: the tap to play, the settings group, the service buttons and
 * the layout on tall screens. OpenHome starts the menu host, creates the panel and lets it settle;
 * the tests then step past the opening animation, which arms the tap to play, before they tap by
 * object name. Outside services are replaced by scripted ones through static properties, and their
 * recorded calls are what the tests compare. Screen size and native replies are set before
 * OpenHome, while the game, share and consent services are swapped in afterwards.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Screens;

[Collection(GameStaticsCollection.Name)]
public sealed class HomeScreenTests : IDisposable
{
    private readonly MenuHost _m = new();
    /// <summary>
    /// A native action without a scripted reply is answered with an empty string, so a test lists
    /// just the replies it cares about.
    /// </summary>
    private readonly ScriptedNativeBridge _native = new() { AnswerUnlisted = "" };

    /// <summary>
    /// Field initialisers run before the constructor body, so the menu host already exists when the
    /// scripted bridge is installed, and the bridge is in place before a test opens the screen.
    /// </summary>
    public HomeScreenTests() => TZUtils.NativeBridge = _native;

    public void Dispose() => _m.Dispose();

    private HeadlessHost Host => _m.Host;

    private GameHome OpenHome()
    {
        _m.Start();
        return _m.Settle(PanelManager.Create<GameHome>("GameHome", _m.Canvas));
    }

    /// <summary>
    /// Looks at the whole chain of parents, so an object that is active itself but sits in a hidden
    /// group counts as not shown.
    /// </summary>
    private static bool Shown(GameHome home, string name) => MenuHost.Find(home, name).ActiveInHierarchy;

    private static string Sprite(GameHome home, string name) => MenuHost.Find(home, name).GetComponent<Image>()!.Sprite!.Name;

    /// <summary>
    /// Filters the whole call history of the bridge when enumerated, so the parameters of earlier
    /// calls of the same action come back too. Calls made through other methods than "void" are
    /// left out.
    /// </summary>
    private IEnumerable<string?> Sent(int action) => _native.Calls.Where(c => c.Action == action && c.Method == "void").Select(c => c.Param);

    [Fact]
    public void The_leaderboard_button_on_the_desktop_signs_a_local_player_in_and_shows_the_scores_kept_here()
    {
        // A grade of 4 is worth three stars and a crown, so the five levels add up to 3 + 3 + 3 +
        // 2 + 0 = 11 stars and 2 crowns, the values expected on the leaderboard.
        _m.Grades(4, 4, 3, 2, 0);                             // 3 + 3 + 3 + 2 stars, two crowns
        var home = OpenHome();
        var games = new LocalGameServices();
        PlatformGameServices.Client = games;
        GameArchives.EndlessHigScore = 5600;
        Host.Step(45);

        _m.Tap(home, "GameCenter");
        Host.Step(3);                                         // the sign-in answers on the next frame
        // Finds the overlay and its row again at each call, so the same helper reads the fresh
        // value after the overlay has been closed and reopened.
        string Row(string row) =>
            TZUtils.FindComponent<Text>(TZUtils.FindObjectByNameInAllChildren(GameObject.Find(DesktopLeaderboardOverlay.ObjectName)!, row), "Value")!.Content;
        Assert.True(games.IsAuthenticated);
        Assert.True(DesktopLeaderboardOverlay.Get().IsShowing);
        Assert.Equal(("11", "2", "5,600"), (Row("Stars"), Row("Crowns"), Row("Endless")));

        Host.Tap(HeadlessHostUi.ScreenPointOf(GameObject.Find("Player")!));   // the card itself keeps it open
        Assert.True(DesktopLeaderboardOverlay.Get().IsShowing);
        Host.Tap("btn_close");
        Host.Step();
        Assert.False(DesktopLeaderboardOverlay.Get().IsShowing);
        Assert.Contains("Google Play Games leaderboard UI closed with status: Valid", _m.Test.Logs.Lines);

        // Reported while the overlay is closed. Opening it again has to show 7,200 in place of
        // 5,600.
        PlatformGameServices.ReportEndlessScore(7200);         // a later best shows the next time
        _m.Tap(home, "GameCenter");
        Host.Step(2);
        Assert.Equal("7,200", Row("Endless"));
        Host.Tap(new System.Numerics.Vector2(20, 20));        // a tap on the dim around it closes it too
        Assert.False(DesktopLeaderboardOverlay.Get().IsShowing);
    }

    [Fact]
    public void A_tap_opens_one_mode_chooser_once_the_opening_animation_has_armed_it()
    {
        var home = OpenHome();
        int closed = 0;
        home.onClose = () => closed++;
        _m.Tap(home, "PerfectLine");                          // before "AddToPlayEvent" (at about 1 s): nothing
        Assert.Empty(MenuHost.Live<MapClassPanel>());

        Host.Step(45);
        // Raises the animation's event by hand a second time. Were the handler added twice, one
        // tap could open two choosers or close the home screen twice.
        home.GetComponent<AnimationEventRelay>()!.DoCallBackEvent("AddToPlayEvent");   // armed twice: still one handler
        _m.Tap(home, "PerfectLine");
        // The second tap falls on a screen that is already leaving: the chooser must stay single
        // and the close callback must have run once.
        _m.Tap(home, "taptoplay");
        Assert.Single(MenuHost.Live<MapClassPanel>());
        Assert.Equal(1, closed);
        var chooser = _m.Settle(MenuHost.Live<MapClassPanel>()[0]);
        Assert.Equal(1, chooser.FromType);
        // The home screen is destroyed once the chooser has settled, which leaves the chooser as
        // the sole entry on the panel stack.
        Assert.False(home);
        Assert.Equal(["MapClassPanel"], PanelManager.Panels.Select(i => i.tPanelTemplate.key));
    }

    [Fact]
    public void The_settings_group_folds_out_flips_the_stored_switches_and_a_press_beside_it_folds_it_away()
    {
        var home = OpenHome();
        Host.Step(60);                                        // armed: the press beside the group must still not play

        _m.Tap(home, "Setting");
        Assert.True(home.IsSettingOpened);
        Assert.True(Shown(home, "SettingMask") && Shown(home, "AllSettingBtn"));
        // Folded out, the group leaves the "Tap to start" line whole.
        Host.StepSeconds(0.3f);
        var caption = MenuHost.Find(home, "@1001").GetComponent<Text>()!;
        Rect line = ((RectTransform)caption.Transform).WorldBounds;
        // The text may be narrower than its box, so its own width is scaled from local to world
        // units. A text 400 wide in a box of 600 that spans 1200 in the world has a scale of 2,
        // which gives a half width of 400.
        float half = caption.PreferredWidth / 2 * line.Width / ((RectTransform)caption.Transform).Rect.Width;
        var drawn = new Rect(line.Center.X - half, line.Y, 2 * half, line.Height);
        var group = ((RectTransform)MenuHost.Find(home, "AllSettingBtn").Transform).WorldBounds;
        // Two rectangles are apart when one lies wholly left, right, below or above the other, so
        // a single true term is enough.
        Assert.True(group.XMax < drawn.X || group.X > drawn.XMax || group.YMax < drawn.Y || group.Y > drawn.YMax,
            $"the settings group {group} covers the caption {drawn}");
        (string button, string off, string on, Func<bool> stored)[] switches =
        [
            ("sound", "Setting_Mute", "Setting_Unmute", () => Common.IsHaveSoundEffect),
            ("music", "Icon_musicoff", "Icon_musicon", () => TZSound2D.MuteBackground),
        ];
        // Both stored values read true when the sound is off, whatever their names suggest: false
        // goes with the "on" picture before the tap, true with the "off" picture after it.
        foreach (var (button, off, on, stored) in switches)
        {
            Assert.Equal((false, on), (stored(), Sprite(home, button)));
            _m.Tap(home, button);
            Assert.Equal((true, off), (stored(), Sprite(home, button)));
            Assert.True(home.IsSettingOpened);
        }
        Assert.Equal(1, _m.Prefs.GetInt("IsHaveSoundEffect", 0));
        Assert.Equal(1, _m.Prefs.GetInt("isSound2DMuteBackground", 0));

        // The tap to play is armed by now, so the missing chooser proves that the mask took the
        // press and used it to fold the group.
        _m.Tap(home, "PerfectLine");                          // lies under the mask now
        Assert.False(home.IsSettingOpened);
        Assert.False(Shown(home, "SettingMask") || Shown(home, "AllSettingBtn"));
        Assert.Empty(MenuHost.Live<MapClassPanel>());

        _m.Tap(home, "music");                                // folded away: its button takes no tap
        // The loop above left the music muted. A tap that still reached the button would have
        // flipped this back to false.
        Assert.True(TZSound2D.MuteBackground);
    }

    [Fact]
    public void Leaderboards_share_consent_and_the_channel_buttons_reach_their_services()
    {
        // The scripted reply to native action 126 is what brings up the Contact and OppoMoreGame
        // buttons, so it is set before the screen opens.
        _native.Replies[126] = "OPPO";
        var home = OpenHome();
        var games = new ScriptedGameServices();
        PlatformGameServices.Client = games;
        var sheet = new RecordingShareSheet();
        AndroidShare.Sheet = sheet;
        Host.Step(45);                                        // the opening animation pops the buttons in

        _m.Tap(home, "GameCenter");
        Assert.Contains("manual", games.Calls);                 // signed out: the sign-in comes first

        _m.Tap(home, "Share");
        var (text, image) = Assert.Single(sheet.Shares);
        Assert.Equal("I am playing #Sketla! Let's play together!\n" + Common.SHARE_URL, text);
        Assert.True(File.Exists(Common.SnapShootPath));
        Assert.NotEqual("", image);
        // The buttons and the tap hint have to be visible again after the snapshot for the share.
        Assert.True(Shown(home, "Buttons") && Shown(home, "taptoplay"));

        var cmp = new ScriptedCmp();
        OspreyStudios.CmpService.Current = cmp;
        var opened = new List<string>();
        Host.App.UrlOpener = url => { opened.Add(url); return true; };
        _m.Tap(home, "gdpr");                                 // the consent flow completes: nothing more
        cmp.Complete();
        _m.Test.Host.Step();
        Assert.Equal(1, cmp.Shown);
        Assert.Empty(opened);
        _m.Tap(home, "gdpr");                                 // it fails: the privacy page opens in the browser
        // The first round completed without an error and opened no page. This one passes an error,
        // which is logged as a warning and sends the player to the privacy page instead.
        cmp.Complete(new OspreyStudios.CmpError(OspreyStudios.CmpErrorCode.FormUnavailable, "offline"));
        _m.Test.Host.Step();
        Assert.Contains("[Privacy] CMP failed: offline / FormUnavailable", _m.Test.Logs.LinesAt(LogLevel.Warning));
        Assert.Equal([OnlineSettings.Current.PrivacyPolicyUrl], opened);

        Assert.True(Shown(home, "Contact") && Shown(home, "OppoMoreGame"));
        _m.Tap(home, "Contact");
        Assert.Equal([GameHome.FeedbackAddress + "|Feedback about Sketla!(Android) V"], Sent(2));
        _m.Tap(home, "OppoMoreGame");
        Assert.Equal([""], Sent(GameHome.ActionOppoMoreGame));
        // The tap to play was armed throughout, so this also checks that none of the button taps
        // fell through to it.
        Assert.Empty(MenuHost.Live<MapClassPanel>());
    }

    /// <summary>
    /// On a width of 1080 the limit lies at about 1974 pixels of height. 1970 gives a ratio of
    /// about 1.824 and keeps the normal places, while 2340 gives about 2.167 and moves both down.
    /// </summary>
    [Theory]
    // screen pixels → the button row's and the tap hint's y: a screen longer than 1.8277777 its width sits lower
    [InlineData(1080, 1920, -300f, -230f)]
    [InlineData(1080, 1970, -300f, -230f)]
    [InlineData(1080, 2340, -355f, -287.5f)]
    public void A_tall_screen_puts_the_buttons_and_the_tap_hint_lower(int width, int height, float buttons, float hint)
    {
        // The size has to be set before the screen opens, since the test reads the positions
        // straight after OpenHome.
        Host.ScreenWidth = width;
        Host.ScreenHeight = height;
        var home = OpenHome();
        Assert.Equal(new System.Numerics.Vector2(-0.2f, buttons), ((RectTransform)MenuHost.Find(home, "Buttons").Transform).AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(-0.2f, hint), ((RectTransform)MenuHost.Find(home, "taptoplay").Transform).AnchoredPosition);
    }
}
