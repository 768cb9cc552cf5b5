/*
 * Drives the game's start-up on a headless host, from boot through the splash to the game scene
 * and the home screen. Most tests call GameScenes.Boot, which already does the creation work, then
 * step the host frame by frame and read the result from process-wide statics, the scene objects
 * and the captured log. Whatever a test wants to replace, such as the preference store or the
 * native bridge, therefore has to be in place before the boot call. Those statics are also why the
 * tests run in a collection of their own and build a fresh host per test.
 */
using System.Numerics;
using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game.Tests.Framework;

[Collection(GameStaticsCollection.Name)]
public sealed class StartupTests : IDisposable
{
    private const int SplashFrames = 300; // 5 s at 60 frames per second

    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The longer prefix leaves out other "[Boot]" messages, such as the missing logo warning.
    /// Entries keep their log order, so comparing the whole array checks the order of the stages as
    /// well as their presence.
    /// </summary>
    private string[] BootLines() => [.. _t.Logs.Entries.Select(e => e.Message).Where(m => m.StartsWith("[Boot] BOOT_", StringComparison.Ordinal))];

    /// <summary>
    /// Works only while the splash object exists: once the game scene has opened, Find gives null
    /// and this throws.
    /// </summary>
    private static GameObject Splash() => TZApplication.AppInstance!.Transform.Find(ApplicationScene.SplashName)!.GameObject;

    /// <summary>
    /// Follows one normal start on a single time line. Frames are counted from the boot call, so
    /// the checks before the first Step see what creation alone has done.
    /// </summary>
    [Fact]
    public void The_splash_runs_its_five_seconds_then_the_game_scene_opens_and_the_home_slides_in()
    {
        GameScenes.Boot(_t.Host);

        // The application object, its splash and the services, all during creation.
        var app = (ApplicationScene)TZApplication.AppInstance!;
        Assert.Equal(TZApplication.CallbackObjectName, app.GameObject.Name);
        Assert.NotNull(app.GetComponent<TZSound2D>());
        Assert.Same(_t.Host.PersistentScene, app.GameObject.Scene);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(["[Boot] BOOT_SPLASH_STARTED", "[Boot] BOOT_APPLICATION_LOADED"], BootLines());
        Assert.True(ApplicationScene.ServicesStarted);
        Assert.True(OspreyAdsRemoteConfigHandler.Current!.BidOptimization.Enabled);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, _t.Prefs.GetInt("isFirstRunAfterInstall2", -1));
        Assert.False(Input.MultiTouchEnabled);
        Assert.Contains(_t.Logs.Lines, l => l.StartsWith("CallAction_Void: 21,", StringComparison.Ordinal));   // the more-games update

        GameObject splash = Splash();
        var canvas = splash.GetComponent<Canvas>()!;
        var scaler = splash.GetComponent<CanvasScaler>()!;
        Assert.Equal(32767, canvas.SortingOrder);
        Assert.Equal((new Vector2(1080, 1920), 0.5f), (scaler.ReferenceResolution, scaler.MatchWidthOrHeight));
        var background = splash.Transform.Find("Background")!.GameObject.GetComponent<Image>()!;
        Assert.True(background.RaycastTarget);
        Assert.Equal(Color.White, background.Color);
        var logo = (RectTransform)splash.Transform.Find("Osprey Logo")!;
        var logoImage = logo.GameObject.GetComponent<Image>()!;
        var group = logo.GameObject.GetComponent<CanvasGroup>()!;
        Assert.NotNull(logoImage.Sprite);
        Assert.True(logoImage.PreserveAspect);
        Assert.False(logoImage.RaycastTarget);
        Assert.Equal(new Vector2(512, 512), logo.SizeDelta);
        // No frame has run yet, so this is the starting pose: fully transparent and slightly
        // small.
        Assert.Equal((0f, 0.95f), (group.Alpha, logo.LocalScale.X));

        // Fade in over 0.75 s, hold, fade out over the last 0.5 s; the logo grows from 0.95 to 1 in real time.
        (int frame, float alpha, float scale)[] samples = [(45, 1f, 0.9575f), (150, 1f, 0.975f), (276, 0.8f, 0.996f), (288, 0.4f, 0.998f)];
        // The samples hold absolute frames while Step takes a count, so the frames already run are
        // subtracted: steps of 45, 105, 126 and 12.
        int at = 0;
        foreach (var (frame, alpha, scale) in samples)
        {
            _t.Host.Step(frame - at);
            at = frame;
            // Frame 276 is 4.6 s, 0.1 s into the fade-out that begins at 4.5 s, so alpha is 1 -
            // 0.1 / 0.5 = 0.8. The scale there is 0.95 + 0.05 * 276 / 300 = 0.996.
            Assert.True(Math.Abs(alpha - group.Alpha) < 0.01f, $"alpha {group.Alpha} at frame {frame}");
            Assert.True(Math.Abs(scale - logo.LocalScale.X) < 0.001f, $"scale {logo.LocalScale.X} at frame {frame}");
        }
        Assert.Equal(GameScenes.FirstSceneName, SceneManager.ActiveSceneName);

        // Continues from frame 288, so adding the steps taken gives the total since boot. The two
        // frames of slack allow for the scene change itself.
        int frames = at + _t.Host.StepUntil(() => SceneManager.ActiveSceneName == GameScene.SceneName, 30);
        Assert.InRange(frames, SplashFrames, SplashFrames + 2);
        Assert.Equal("[Boot] BOOT_STARTING_GAME", BootLines()[^1]);
        Assert.Null(app.StartupSplash);

        // The game scene: root canvas with the toast parent drawn over later panels, the controller, no home yet.
        GameObject root = EffectWidget.FindRootCanvas()!;
        var tips = root.Transform.Find(GameScene.TipsParentName)!.GameObject.GetComponent<Canvas>()!;
        Assert.True(tips.OverrideSorting);
        Assert.Equal(900, tips.SortingOrder);
        var controller = EngineObject.FindObjectOfType<GameScene>()!;
        // The home screen is made one frame after the scene opens, so the next Step must come
        // before it is read.
        Assert.Null(GameHome.Inst);

        _t.Host.Step();
        GameHome home = GameHome.Inst!;
        Assert.Same(root.Transform, home.Transform.Parent);
        Assert.Equal(["GameHome"], PanelKit.StackKeys());
        Assert.Equal(0, PanelManager.NowPanelTier);
        Assert.InRange(home.Transform.LocalPosition.X, 1000f, 1080f);      // one frame into its slide from the right
        // While the screen slides it takes no pointer hits; they are switched on when it comes to
        // rest, checked below.
        Assert.False(home.CanvasGroup.BlocksRaycasts);
        Assert.True(controller.IsInvoking(PBase.BannerStep));
        Assert.NotNull(TopTipsPanel.sTopTipsPanel);
        Assert.True(TZSound2D.Instance!.MusicSource!.IsPlaying);

        // Stays -1 until the animation event fires; if it never did, the difference checked below
        // would be negative and out of range.
        int armed = -1;
        home.GetComponent<AnimationEventRelay>()!.SetCallBackEvent("AddToPlayEvent", () => armed = Time.FrameCount);
        int opened = Time.FrameCount;
        // Together with the step above, this is 18 frames, or 0.3 s, by which time the slide must
        // have ended exactly at zero.
        _t.Host.Step(17);
        Assert.Equal(Vector3.Zero, home.Transform.LocalPosition);
        Assert.True(home.CanvasGroup.BlocksRaycasts);
        _t.Host.StepUntil(() => armed >= 0, 90);
        Assert.InRange(armed - opened, 55, 62);               // the opening animation arms the tap at about 1 s
    }

    /// <summary>
    /// The first number is how many loads of the progress key fail. With 3, the load at creation
    /// and two retries fail and the third retry succeeds; 99 outlasts the four attempts there are.
    /// </summary>
    [Theory]
    [InlineData(1, true)]    // the load at creation fails, the first retry after the splash works
    [InlineData(3, true)]    // the third retry works
    [InlineData(99, false)]  // nothing works: three retries, then the splash stays
    public void A_failed_load_is_retried_after_the_splash_one_frame_apart(int failures, bool opens)
    {
        var store = new FailingPrefsStore(_t.Prefs, "GA-IsOpenJigsaw", failures);
        // Has to replace the host's store before the boot, because the first load happens during
        // creation.
        _t.Host.Prefs = store;
        GameScenes.Boot(_t.Host);
        Assert.Contains("[Boot] Initial saved progression load failed. It will be retried after the splash.", _t.Logs.LinesAt(LogLevel.Error));
        Assert.False(ApplicationScene.ServicesStarted);
        Assert.True(Input.MultiTouchEnabled);

        _t.Host.Step(SplashFrames + 10);
        // The first failure belongs to creation; the rest are the frames of failed retries. With
        // one failure this is empty, so the pair check has nothing to compare and the range check
        // falls back to SplashFrames and passes.
        int[] retries = [.. store.FailedAt.Skip(1)];
        Assert.Equal(Math.Min(failures, 4), store.FailedAt.Count);
        // Pairs each failed retry with the one after it: they must lie on consecutive frames.
        Assert.All(retries.Zip(retries.Skip(1)), pair => Assert.Equal(pair.First + 1, pair.Second));
        Assert.InRange(retries.FirstOrDefault(SplashFrames), SplashFrames, SplashFrames + 2);

        Assert.Equal(opens, SceneManager.ActiveSceneName == GameScene.SceneName);
        // The services start only with a load at creation: after a retry that works the game opens without them
        // (no native version, no more-games update, no ads configuration, multi-touch left on) until the next launch.
        Assert.False(ApplicationScene.ServicesStarted);
        Assert.Null(OspreyAdsRemoteConfigHandler.Current);
        Assert.True(Input.MultiTouchEnabled);
        Assert.DoesNotContain(_t.Logs.Lines, l => l.StartsWith("CallAction_Void: 21,", StringComparison.Ordinal) || l.Contains("action 136:", StringComparison.Ordinal));
        if (opens)
        {
            Assert.NotNull(GameHome.Inst);
            return;
        }
        Assert.Contains("[Boot] Saved progression could not be initialized. GameScene will not be loaded.", _t.Logs.LinesAt(LogLevel.Error));
        Assert.True(Splash().ActiveSelf);
        // Two more seconds show that the retries have ended: the count stays at four.
        _t.Host.Step(120);
        Assert.Equal(4, store.FailedAt.Count);
        _t.Host.RequestQuit();                                // the window's close button still ends the game
        _t.Host.Step();
        Assert.False(_t.Host.IsRunning);
    }

    /// <summary>
    /// Builds the application by hand instead of booting, so that the splash duration can be set
    /// before creation runs.
    /// </summary>
    [Fact]
    public void With_no_splash_time_the_game_is_requested_during_creation_and_the_services_still_start()
    {
        GameScenes.Register();
        var go = new GameObject("App");
        // Adding the component to an active object would run its creation at once, with the
        // default duration. Inactive, it waits for SetActive(true) below.
        go.SetActive(false);
        go.AddComponent<ApplicationScene>().ospreySplashDuration = -1f;
        go.SetActive(true);

        // The game is requested in the middle of creation, so its line comes before the one that
        // ends creation. The scene itself changes on the next step.
        Assert.Equal(["[Boot] BOOT_SPLASH_STARTED", "[Boot] BOOT_STARTING_GAME", "[Boot] BOOT_APPLICATION_LOADED"], BootLines());
        Assert.Contains("[Boot] No Osprey splash logo assigned.", _t.Logs.LinesAt(LogLevel.Warning));
        Assert.True(ApplicationScene.ServicesStarted);
        ApplicationScene.StartGame();                         // a second request loads nothing more
        _t.Host.Step();
        Assert.Equal(GameScene.SceneName, SceneManager.ActiveSceneName);
        Assert.Single(_t.Logs.Entries, e => e.Message == "[Boot] BOOT_STARTING_GAME");
    }

    /// <summary>
    /// The refusal happens inside AddComponent, with no frame stepped. The single "loaded" line
    /// shows that the second object stops before creation is complete, and the first stays the
    /// application instance.
    /// </summary>
    [Fact]
    public void A_second_application_object_is_refused_and_gets_no_sound_player_or_splash()
    {
        GameScenes.Boot(_t.Host);
        var first = TZApplication.AppInstance;
        var other = new GameObject("other").AddComponent<ApplicationScene>();

        Assert.Contains(_t.Logs.Entries, e => e.Level >= LogLevel.Error && e.Message.Contains(TZApplication.SingleInstanceError));
        Assert.Same(first, TZApplication.AppInstance);
        Assert.Null(other.GetComponent<TZSound2D>());
        Assert.Null(other.Transform.Find(ApplicationScene.SplashName));
        Assert.Single(_t.Logs.Entries, e => e.Message == "[Boot] BOOT_APPLICATION_LOADED");
    }

    [Fact]
    public void The_back_key_and_the_menu_key_ask_the_native_side_on_the_splash_and_at_home_and_its_yes_quits()
    {
        var dialogs = new ScriptedDialogs();
        TZUtils.NativeBridge = new DesktopNativeBridge(dialogs, new SystemLinkOpener());
        GameScenes.Boot(_t.Host);

        _t.Host.TapKey(KeyCode.Escape);                        // the splash has no scene controller: the application asks
        Assert.Equal(["confirm " + DesktopNativeBridge.QuitQuestion], dialogs.Shown);
        // A "no" closes the question and leaves the game running, so the next key press must raise
        // a new one and the count goes up by one.
        dialogs.Answer(false);
        _t.Host.TapKey(KeyCode.Menu);
        Assert.Equal(2, dialogs.Shown.Count);
        dialogs.Answer(false);
        _t.Host.Step(SplashFrames + 30);
        Assert.NotNull(GameHome.Inst);

        _t.Host.TapKey(KeyCode.Escape);                        // asked once, by the screen's controller
        Assert.Equal(3, dialogs.Shown.Count);
        Assert.True(dialogs.IsShowing);
        dialogs.Answer(true);
        _t.Host.Step(3);
        Assert.False(_t.Host.IsRunning);
    }

    /// <summary>
    /// Uses the overlay drawn by the game's own UI rather than scripted answers, so drawing order
    /// and pointer hits are tested too.
    /// </summary>
    [Fact]
    public void The_quit_question_asked_during_the_splash_lies_over_it_and_can_be_answered()
    {
        TZUtils.NativeBridge = new DesktopNativeBridge(DesktopDialogOverlay.Get(), new SystemLinkOpener());
        GameScenes.Boot(_t.Host);
        _t.Host.Step(60);
        _t.Host.TapKey(KeyCode.Escape);
        Assert.True(DesktopDialogOverlay.Get().IsShowing);
        var no = _t.Host.Named("btn_no");
        // The splash background is itself a raycast target and would take this hit if it lay on
        // top. The hit may land on a child of the button, hence the parent check.
        Assert.True(UiSystem.Of(_t.Host).Raycast(HeadlessHostUi.ScreenPointOf(no)).GameObject!.Transform.IsChildOf(no.Transform));
        // The splash canvas sorts at 32767, so the overlay has to go beyond that value.
        Assert.True(no.GetComponentInParent<Canvas>()!.SortingOrder > Splash().GetComponent<Canvas>()!.SortingOrder);
        _t.Host.Tap("btn_no");
        _t.Host.Step(2);
        Assert.False(DesktopDialogOverlay.Get().IsShowing);
        Assert.True(_t.Host.IsRunning);
        Assert.True(Splash().ActiveSelf);                      // the splash runs on
    }

    [Fact]
    public void Every_frame_from_the_splash_to_the_home_screen_covers_the_screen_never_leaving_it_black()
    {
        GameScenes.Boot(_t.Host);
        var screen = new Vector2(_t.Host.ScreenWidth, _t.Host.ScreenHeight);
        // True when one opaque, unclipped quad spans the whole screen. Several smaller quads that
        // cover it together do not count.
        bool Covered()
        {
            foreach (var c in UiSystem.Of(_t.Host).DrawList.Commands)
            {
                if (c.Kind != DrawCommandKind.Quad || c.Color.A < 0.999f || c.HasClip) continue;
                // Taking bounds over all four corners makes the result independent of corner
                // order, as with a mirrored quad. The half pixel below absorbs rounding at the
                // edges.
                var min = Vector2.Min(Vector2.Min(c.P0, c.P1), Vector2.Min(c.P2, c.P3));
                var max = Vector2.Max(Vector2.Max(c.P0, c.P1), Vector2.Max(c.P2, c.P3));
                if (min.X <= 0.5f && min.Y <= 0.5f && max.X >= screen.X - 0.5f && max.Y >= screen.Y - 0.5f) return true;
            }
            return false;
        }
        int home = -1;
        for (int frame = 1; frame <= SplashFrames + 20; frame++)
        {
            _t.Host.Step();
            Assert.True(Covered(), $"frame {frame} ({SceneManager.ActiveSceneName}) leaves the screen uncovered");
            // Keeps the first frame on which the home screen exists; later frames leave it alone.
            if (home < 0 && GameHome.Inst != null) home = frame;
        }
        Assert.InRange(home, SplashFrames, SplashFrames + 3);
        Assert.Null(TZApplication.AppInstance!.Transform.Find(ApplicationScene.SplashName));   // gone with the change
    }

    [Fact]
    public void Focus_changes_log_the_time_spent_in_the_background()
    {
        GameScenes.Boot(_t.Host);
        // These 12 seconds pass in the foreground and must not be counted: the line below reports
        // 90.5 seconds, not 102.5. The test clock moves only when advanced, so the figure is
        // exact.
        _t.Clock.Advance(TimeSpan.FromSeconds(12));
        _t.Host.SetFocus(false);
        Assert.Contains(_t.Logs.Entries, e => e.Message.StartsWith("ApplicationScene--------进入后台 ", StringComparison.Ordinal));
        _t.Clock.Advance(TimeSpan.FromSeconds(90.5));
        _t.Host.SetFocus(true);
        Assert.Contains("Background Time : 90.5seconds", _t.Logs.LinesAt(LogLevel.Info));

        // The native side's foreground notice is marked by a line of 33 hyphens at error level.
        TZApplication.AppInstance!.ApplicationWillEnterForeground();
        Assert.Contains(new string('-', 33), _t.Logs.LinesAt(LogLevel.Error));
    }
}
