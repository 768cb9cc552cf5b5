/*
 * These tests drive the promotion button prefabs on a headless host and judge them by the native
 * calls, log lines and textures they leave behind. The constructor builds a canvas, Button puts a
 * prefab under it, and TapReleasingIn times a tap so that its release lands in an exact frame. The
 * frame number matters throughout, because tap windows and icon changes follow multiples of the
 * frame counter and not the time since the button was made. Offline tests use the built-in icon,
 * while the others route a list on the loopback server before the button is created.
 */
using System.Numerics;
using KORVEL;
using MoreGame;
using Sketla.Engine;
using Sketla.Engine.Tests;

namespace Sketla.Game.Tests.Online;

[Collection(GameStaticsCollection.Name)]
public class MoreGameButtonTests : IDisposable
{
    /// <summary>
    /// Action numbers as the scripted native side records them; Calls counts the recorded calls by
    /// these.
    /// </summary>
    private const int ShowDialog = 25, ReportShow = 145, ReportClick = 146;
    /// <summary>
    /// With real resources the host reads the game's own prefabs and icons, so the 96-pixel icon
    /// that OnlineHost adds to its memory provider is not the one seen here.
    /// </summary>
    private readonly OnlineHost _o = new(realResources: true);
    private readonly Canvas _canvas;

    public MoreGameButtonTests()
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        _canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
    }

    public void Dispose() => _o.Dispose();

    private GameObject Button(string template = "UI/Prefab/MoreGameButton") => Common.InstantiateDump(template, _canvas.GameObject)!;

    private int Calls(int action) => _o.Native.Calls.Count(c => c.Action == action);

    /// <summary>
    /// Does nothing when the frame is already reached or past, so a target in the past goes
    /// unnoticed here; TapReleasingIn asserts the frame for that reason.
    /// </summary>
    private void StepTo(int frame)
    {
        while (Time.FrameCount < frame) OnlineHost.Frame(_o.Host);
    }

    /// <summary>A tap whose release (the click) falls in the given frame.</summary>
    private void TapReleasingIn(int frame, Vector2 at)
    {
        // The press takes one frame and the release the next: for frame 61 this steps to 59,
        // presses in 60 and releases in 61.
        StepTo(frame - 2);
        _o.Host.Script.PointerDown(at);
        _o.Host.Step();
        _o.Host.Script.PointerUp();
        _o.Host.Step();
        Assert.Equal(frame, Time.FrameCount);
    }

    private static Vector2 CentreOf(GameObject go) => ((RectTransform)go.Transform).WorldBounds.Center;

    /// <summary>
    /// Windows are cut at multiples of 60: releases in 59 and 61 are two frames apart yet both
    /// count, while 121 and 179 are 58 apart and count once.
    /// </summary>
    [Fact]
    public void TheIconButtonStartsTheServiceReportsItsShowAndOpensTheDialogOncePerSixtyFrames()
    {
        // Being offline keeps the list from arriving, which gives both the fallback icon and the
        // missing click report below.
        _o.Reachable = false;
        var button = Button();
        Assert.NotNull(KRSingleton<PromoteManager>.Instance);                    // made at the button's creation
        _o.Host.Step();
        Assert.True(_o.Native.Calls.Contains((ReportShow, "moregame_butt_main_entry")), string.Join("\n", _o.T.Logs.Lines) + string.Join(";", _o.Native.Calls));
        var icon = button.Transform.Find("Icon")!.GetComponent<UITexture>()!;
        Assert.Equal(256, icon.mainTexture!.Width);                              // the built-in fallback icon
        var at = CentreOf(icon.GameObject);

        TapReleasingIn(59, at);
        TapReleasingIn(61, at);
        Assert.Equal(2, Calls(ShowDialog));                                      // frame 60 re-armed it
        Assert.Contains((ShowDialog, ","), _o.Native.Calls);
        TapReleasingIn(121, at);
        TapReleasingIn(179, at);
        Assert.Equal(3, Calls(ShowDialog));                                      // 121 and 179 share one window
        Assert.Equal(0, Calls(ReportClick));                                     // no list: no click report
        Assert.True(button.GetComponent<SpriteTouchRelay>() != null);            // the tap target is the parent

        // The wiggle turns the parent and every pass ends where it began.
        float Turn() { float z = button.Transform.LocalEulerAngles.Z; return z > 180 ? z - 360 : z; }
        StepTo(360);
        Assert.Equal(0f, Turn(), 1);
        // Turn reads angles above 180 as negative, so 353 becomes -7 and counts as 7 wide. The
        // peak is sampled once per frame, hence a range and not one value.
        float widest = 0;
        for (int i = 0; i < 90; i++) { _o.Host.Step(); widest = Math.Max(widest, Math.Abs(Turn())); }
        Assert.InRange(widest, 6f, 8.5f);
    }

    [Fact]
    public void WithTheTapOnTheIconItselfTheRestOfTheParentTakesNoTaps()
    {
        _o.Reachable = false;
        var parent = UiKitRect("Holder", new Vector2(600, 600));
        parent.GameObject.AddComponent<Image>();
        var iconRect = UiKitRect("Icon", new Vector2(150, 150), parent);
        iconRect.GameObject.AddComponent<UITexture>();
        var script = iconRect.GameObject.AddComponent<EmbededMoreGameScript>();
        // Both switches are set before the first step, so they are in place when the script runs
        // its first frame.
        script.mAddDragToParent = false;
        script.mTipTween = false;
        _o.Host.Step();
        // An offset of 200 on each axis is inside the 600-wide holder, whose edge is 300 from the
        // centre, but outside the 150-wide icon, whose edge is 75 away.
        TapReleasingIn(70, CentreOf(parent.GameObject) + new Vector2(200, 200));
        Assert.Equal(0, Calls(ShowDialog));
        // Frame 130 is in a later 60-frame window than 70, so the first tap cannot hold this one
        // back.
        TapReleasingIn(130, CentreOf(iconRect.GameObject));
        Assert.Equal(1, Calls(ShowDialog));
    }

    [Fact]
    public void TheIconChangesEverySixHundredFramesAndAClickIsReportedOnceTheListIsReady()
    {
        _o.Server.Route("/promote_app/more/icon_info/v1", OnlineHost.Json($"{{\"act\":1,\"data\":{{\"appInfo\":[{{\"lowIconUrl\":\"{_o.Server.Url("/none.png")}\",\"appLaunchUrl\":\"https://apps.example/x\"}}]}}}}"));
        // The icon address gets a 404, so the list is ready while its picture never loads; picks
        // and click reports must work all the same.
        _o.Server.Default = LoopbackServer.Reply.Text(404, "");
        TZUtils.InitPromote();
        var pm = KRSingleton<PromoteManager>.Instance!;
        _o.StepUntil(() => pm.IsEntryDataReady);
        // Creating the button in frame 590 puts its first pick in 591, only nine frames before the
        // change in 600. A timer counted from creation would wait until 1191 and fail here.
        StepTo(590);
        var button = Button();
        _o.Host.Step();                                                          // its first frame (591)
        // The list holds a single app, so each random pick from it logs this same line and
        // counting the lines counts the picks.
        int Picks() => _o.T.Logs.Lines.Count(l => l == "MoreGame Internal Get Random:https://apps.example/x");
        Assert.Equal(1, Picks());
        StepTo(599);
        Assert.Equal(1, Picks());
        _o.Host.Step();
        Assert.Equal(2, Picks());                                                // frame 600
        StepTo(1199);
        Assert.Equal(2, Picks());
        _o.Host.Step();
        Assert.Equal(3, Picks());

        TapReleasingIn(1230, CentreOf(button.Transform.Find("Icon")!.GameObject));
        Assert.Contains((ReportClick, "moregame_butt_main_entry"), _o.Native.Calls);
    }

    [Fact]
    public void AJpegIconFromTheServiceShowsOnTheButton()
    {
        var jpeg = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "icon.jpg"));   // 100x80, red left, blue right
        string url = _o.Server.Url("/icons/game.jpg");
        // Both sizes share one address, so the outcome does not depend on which of the two the
        // button picks.
        _o.Server.Route("/promote_app/more/icon_info/v1", OnlineHost.Json($"{{\"act\":1,\"data\":{{\"appInfo\":[{{\"highIconUrl\":\"{url}\",\"lowIconUrl\":\"{url}\",\"appLaunchUrl\":\"https://apps.example/j\"}}]}}}}"));
        _o.Server.Route("/icons/game.jpg", LoopbackServer.Reply.Bytes(jpeg, "image/jpeg"));
        TZUtils.InitPromote();
        var pm = KRSingleton<PromoteManager>.Instance!;
        _o.StepUntil(() => pm.CachedTextures.ContainsKey(url));
        var button = Button();
        _o.Host.Step();
        var shown = button.Transform.Find("Icon")!.GetComponent<UITexture>()!.mainTexture!;
        Assert.Equal((100, 80), (shown.Width, shown.Height));
        // JPEG is lossy, so the colours are checked against thresholds, at one point well inside
        // each half.
        Assert.True(shown.GetPixel(10, 40).R > 0.75f && shown.GetPixel(90, 40).B > 0.7f);
        Assert.DoesNotContain(_o.T.Logs.Lines, l => l.Contains("REQUEST:", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBigButtonLooksOnceBeforeItsFirstFrame()
    {
        // The stall keeps the answer away during the early button's first frame. That frame uses
        // Host.Step, because OnlineHost.Frame would first wait for the exchange to end.
        _o.Server.Route("/promote_app/more/icon_info/v1", _ => OnlineHost.Json("{\"act\":1,\"data\":{\"appInfo\":[{\"lowIconUrl\":\"\"}]}}") with { StallSeconds = 0.3 });
        var early = Button("UI/Prefab/MoreGameBigButton");
        _o.Host.Step();
        Assert.False(early.ActiveSelf);                                          // before the list: hidden for good
        var pm = KRSingleton<PromoteManager>.Instance!;
        _o.StepUntil(() => pm.IsEntryDataReady);
        // Five more frames with the list ready show that the hidden button does not look again.
        _o.Host.Step(5);
        Assert.False(early.ActiveSelf);

        var late = Button("UI/Prefab/MoreGameBigButton");
        _o.Host.Step();
        Assert.True(late.ActiveSelf);
        Assert.True(late.Transform.Find("en")!.GameObject.ActiveSelf);
        Assert.False(late.Transform.Find("zh")!.GameObject.ActiveSelf);

        // The manager was made before this reply existed, yet it holds Chinese afterwards, so the
        // language is not fixed for good when the manager starts.
        _o.Native.Replies[1402] = "chinese";
        var chinese = Button("UI/Prefab/MoreGameBigButton");
        _o.Host.Step();
        Assert.True(chinese.Transform.Find("zh")!.GameObject.ActiveSelf);
        Assert.False(chinese.Transform.Find("en")!.GameObject.ActiveSelf);
        Assert.Equal(SystemLanguage.Chinese, pm.mLanguage);
    }

    /// <summary>
    /// Puts a rect of the given size under the parent, or directly under the canvas when none is
    /// given.
    /// </summary>
    private RectTransform UiKitRect(string name, Vector2 size, Component? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent((parent ?? _canvas).Transform, false);
        rt.SizeDelta = size;
        return rt;
    }
}
