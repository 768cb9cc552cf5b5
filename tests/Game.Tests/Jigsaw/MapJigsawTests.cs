/*
 * Checks the single piece screen, MapJigsaw, without a run around it. The constructor builds the
 * application object, the canvas and the archives itself, and Open creates the screen with a
 * callback that stores its reports in _reports. Draw then plays a line of an exact length on a
 * square path, and the tests step until the report arrives. They cover the pass band, the layout
 * of the result, the developer key and the ways to get the hint line.
 */
using System.Numerics;
using OspreyStudios;
using Sketla.Engine;
using Sketla.Game.Tests.Play;
using Sketla.Game.Tests.Screens;

namespace Sketla.Game.Tests.Jigsaw;

[Collection(GameStaticsCollection.Name)]
public sealed class MapJigsawTests : IDisposable
{
    /// <summary>
    /// At 1/64 s a frame, a speed of 5 / Frame is 320 units a second, and both numbers are exact in
    /// binary. A line therefore grows by exactly 5 units a frame and can land on the limits 300 and
    /// 405 without rounding errors.
    /// </summary>
    private const float Frame = JigsawKit.Frame;
    private readonly GameTestHost _host;
    private readonly ScriptedAdNetwork _ads = new() { InterstitialReady = false, RewardedReady = false };
    /// <summary>
    /// A list and not a single value, so that a screen reporting twice is noticed.
    /// </summary>
    private readonly List<(int Grade, RectTransform? Picture, bool Tips)> _reports = [];

    public MapJigsawTests()
    {
        _host = PlayHost.Create(out _);
        OspreyAds.Network = _ads;
        new GameObject("app").AddComponent<TZApplication>();
        GameScene.BuildCanvas();
        Assert.True(GameArchives.Init());
        Host.Step();
    }

    public void Dispose() => _host.Dispose();

    private HeadlessHost Host => _host.Host;

    /// <summary>Piece 2 of a puzzle on the fixture square: L = 400, G3 = 300, the pass band 300 ≤ D &lt; 405.</summary>
    private static readonly JigaswModelueTemplate Square = new()
    {
        key = "111999", MapIndex = 2, Tier = 1, LineOne = 0.75f, LineTwo = 0.75f, LineThree = 0.75f, MapRect = "10,-20,200",
        MapConfigName = "Square", WinTexture = "Jigasw_Win_1_2", LoseTexture = "Jigasw_Lose_1_2", GameOverManage = "0",
    };

    private MapJigsaw Open(bool tips = false, JigaswModelueTemplate? piece = null)
    {
        var screen = PanelManager.Create<MapJigsaw>(MapJigsaw.PanelName, EffectWidget.FindRootCanvas(), s =>
        {
            s.IsShowTipsLine = tips;
            s.mJigaswModelueTemplate = piece ?? Square;
            s.mJigsawEndCallback = (grade, picture, isTips) => _reports.Add((grade, picture, isTips));
        }, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine)!;
        // Steps through the slide-in, so that the screen is in place before a test presses on it.
        Host.Step(MenuHost.SlideFrames);
        return screen;
    }

    private void Draw(MapJigsaw screen, int length)
    {
        screen.Path.Speed = 5f / Frame;
        // Whole-number division: 295 gives 59 frames, and a length that is not a multiple of five
        // would be cut down to one.
        PlayHost.Draw(Host, length / 5, Frame);
    }

    private static string Remark(MapJigsaw screen) => screen.mlb_remark!.Content;

    /// <summary>
    /// The rows sit on both sides of the two limits: 295 fails and 300 passes, 400 passes and 405
    /// fails. The last row lifts the finger with nothing drawn, which must still end in a report.
    /// "Too Long!" is expected from the 410 row only.
    /// </summary>
    [Theory]
    // drawn length → grade, picture, remarks it may show
    [InlineData(295, 0, "Jigasw_Lose_1_2", "You Can Do It!|Too Short!")]
    [InlineData(300, 1, "Jigasw_Win_1_2", "Nice!|Awesome!")]
    [InlineData(400, 1, "Jigasw_Win_1_2", "Nice!|Awesome!")]
    [InlineData(405, 0, "Jigasw_Lose_1_2", "You Can Do It!|Too Short!")]
    [InlineData(410, 0, "Jigasw_Lose_1_2", "Too Long!")]
    [InlineData(0, 0, "Jigasw_Lose_1_2", "You Can Do It!|Too Short!")]
    public void A_piece_passes_from_G3_up_to_L_plus_5_and_reports_once(int length, int grade, string picture, string remarks)
    {
        var screen = Open();
        Assert.Equal("Step 2", screen.mMapName!.Content);
        Assert.Equal(400f, screen.Path.AllLenght);
        Assert.Equal(300f, screen.Path.Grade_Three);
        Assert.True(screen.mBtn_Setting!.Interactable);
        Draw(screen, length);
        Assert.False(screen.mBtn_Setting.Interactable);               // the press locks the settings
        Host.StepUntil(() => _reports.Count > 0, 600);
        // Two more seconds or so after the report, to catch a second one.
        Host.Step(120);

        var report = Assert.Single(_reports);
        Assert.Equal(grade, report.Grade);
        Assert.Same(screen.mMapIcon!.Transform, report.Picture);
        Assert.False(report.Tips);
        Assert.Equal(grade, screen.EndGarde);
        Assert.Equal(picture, screen.mMapIcon.Texture!.Name);
        Assert.Contains(Remark(screen), remarks.Split('|'));
        Assert.Equal(grade > 0 ? "victory" : "defeated", screen.mAn_GameOveTween!.CurrentStateName);
        Assert.Equal(grade > 0, screen.Path.Firework != null);
        // A failure takes the outline and the picture away before the run moves on; nothing is saved either way.
        Assert.Equal(grade > 0, TZUtils.FindObjectByNameInAllChildren(screen.GameObject, "SignParent")!.ActiveSelf);
        Assert.Equal(0, GameArchives.GetJigsawGarde("101001"));
    }

    /// <summary>
    /// 300 passes and 100 fails, so both the victory and the defeat badge are measured.
    /// </summary>
    [Theory]
    [InlineData(300)]
    [InlineData(100)]
    public void The_result_badge_and_the_remark_sign_never_touch_and_stay_above_the_banner(int length)
    {
        var screen = Open();
        Draw(screen, length);
        var canvas = EffectWidget.FindRootCanvas()!.Transform;
        // The canvas has its origin at the centre, so its lower edge is -960. The banner is 50/360
        // of a width of 1080, which is 150, and ends at -810.
        float bannerTop = -1920f / 2 + 150f;                         // the banner: 50 of every 360 units of width
        var corners = new Vector3[4];
        // World corners are turned into canvas units, so scaling or movement by the animations
        // counts in the lowest and highest point.
        float Lowest(RectTransform r) { r.GetWorldCorners(corners); return corners.Min(c => canvas.InverseTransformPoint(c).Y); }
        float Highest(RectTransform r) { r.GetWorldCorners(corners); return corners.Max(c => canvas.InverseTransformPoint(c).Y); }
        int together = 0;
        for (int frame = 0; frame < 400 && _reports.Count == 0; frame++)
        {
            Host.Step(Frame);
            var badge = new[] { "sp_victory", "sp_defeated" }.Select(n => (RectTransform)TZUtils.FindObjectByNameInAllChildren(screen.GameObject, n)!.Transform)
                .FirstOrDefault(r => r.GameObject.ActiveInHierarchy);
            var sign = new[] { screen.Path.sp_remark01!, screen.Path.sp_remark02! }.Select(g => (RectTransform)g.Transform).FirstOrDefault(r => r.GameObject.ActiveInHierarchy);
            if (sign != null) Assert.True(Lowest(sign) >= bannerTop, $"the remark sign reaches under the banner at frame {frame}");
            if (badge == null || sign == null) continue;
            together++;
            Assert.True(Lowest(badge) > Highest(sign), $"the badge touches the remark sign at frame {frame}");
        }
        // Guards against an empty success: if badge and sign were hardly ever visible together,
        // the comparison in the loop would prove nothing.
        Assert.True(together > 30);
    }

    [Fact]
    public void The_developer_key_reports_a_pass_once()
    {
        // With developer mode on, D reports a pass without any line drawn. The second key press
        // must add nothing.
        Host.App.DevMode = true;
        var screen = Open();
        Host.TapKey(KeyCode.D);
        Host.TapKey(KeyCode.D);
        Assert.Equal([(1, screen.mMapIcon!.Transform as RectTransform, false)], _reports);
    }

    [Fact]
    public void A_continue_starts_with_the_hint_line_and_no_hint_button_and_still_clears_the_retry_flag()
    {
        // Both statics are set to values that the opening screen has to reset; left at their
        // defaults, the checks below would pass without any reset.
        MapJigsaw.IsShowHintEffect = true;
        GameArchives.TipsContinuousFailureCount = 3;
        var screen = Open(tips: true);
        Assert.NotNull(screen.Path.HintLineTips);
        Assert.Equal(400f, screen.Path.HintLineTips!.SizeDelta.X);
        Assert.Equal(LinePath.HintSpeed, screen.Path.Speed);
        Assert.Equal(0, GameArchives.TipsContinuousFailureCount);
        Assert.False(JigsawKit.Shown(screen, "hint"));
        Assert.False(MapJigsaw.IsShowHintEffect);

        // The hint line fades out with the strips at the end.
        screen.Path.Speed = 5f / Frame;
        PlayHost.Draw(Host, 70, Frame);
        Host.StepUntil(() => _reports.Count > 0, 600);
        Assert.Equal([(1, screen.mMapIcon!.Transform as RectTransform, true)], _reports);
        Assert.Equal(0f, screen.Path.HintLineTips.GetComponent<Graphic>()!.RendererAlpha);
    }

    [Fact]
    public void After_a_jigsaw_retry_the_hint_button_sells_the_hint_line_for_a_video()
    {
        // Stands in for the retry button of the result screen; without this flag the screen would
        // not show the hint button.
        MapJigsaw.IsShowHintEffect = true;
        var screen = Open();
        Assert.False(MapJigsaw.IsShowHintEffect);
        var hint = JigsawKit.Find(screen, "hint");
        Assert.True(hint.ActiveInHierarchy);

        // No video ready: the toast, and the button stays.
        Host.Tap(HeadlessHostUi.ScreenPointOf(hint));
        Assert.Equal("Ads Not Ready", MenuHost.Toast());
        Assert.True(hint.ActiveSelf);
        Assert.Null(screen.Path.HintLineTips);

        // A video that closes without reward: the button is gone, no hint line.
        _ads.RewardedReady = true;
        // The script covers one show only, so the later request in this test falls back to the
        // default show, which grants the reward.
        _ads.NextRewarded(new ScriptedAdNetwork.Show(Rewards: false));
        Host.Tap(HeadlessHostUi.ScreenPointOf(hint));
        Host.Step(5);
        Assert.False(hint.ActiveSelf);
        Assert.Null(screen.Path.HintLineTips);
        Assert.Contains("rewarded_" + MapJigsaw.TipsLockKey, _ads.Requests);

        // On the next piece screen of the run the button is not offered; a rewarded tap there would show the line.
        var next = Open();
        Assert.False(JigsawKit.Shown(next, "hint"));
        // The screen does not offer the button itself, so the test sets the field, shows the
        // button and calls HasHint directly to reach the rewarded path.
        next.hint = TZUtils.FindComponent<Button>(next.GameObject, "hint");
        next.hint!.GameObject.SetActive(true);
        next.HasHint();
        Host.Step(5);
        Assert.Equal(LinePath.HintSpeed, next.Path.Speed);
        Assert.NotNull(next.Path.HintLineTips);
    }
}
