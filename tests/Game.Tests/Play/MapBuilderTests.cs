/*
 * Plays whole level screens on a headless host. A test opens a MapBuilder from a MapTemplate
 * record, presses and releases through the host, steps frames, and reads the outcome from the
 * screen, its path, GameArchives and a scripted ad network. The constructor must finish its setup
 * before OpenLevel runs, and outlines, archive values and ad readiness that a test changes are set
 * before the screen that should see them opens. Waiting is done by stepping a bounded number of
 * frames, so a state that never comes fails the test instead of hanging it.
 */
using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game.Tests.Play;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. These need that, because they replace the
/// static OspreyAds.Network and write static GameArchives values.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MapBuilderTests : IDisposable
{
    /// <summary>
    /// A power of two, so a speed of 320 times one frame is exactly 5 units, with no rounding to
    /// push a length across a threshold.
    /// </summary>
    private const float Frame = 1f / 64;
    private readonly GameTestHost _host;
    private readonly MemoryResourceProvider _files;
    /// <summary>
    /// No ad is ready unless a test says so, which keeps videos and interstitials out of the tests
    /// that are about something else.
    /// </summary>
    private readonly ScriptedAdNetwork _ads = new() { InterstitialReady = false, RewardedReady = false };

    /// <summary>
    /// xUnit makes a new instance for each test, so the host, the files in memory, the canvas and
    /// the ad script start afresh every time.
    /// </summary>
    public MapBuilderTests()
    {
        _host = PlayHost.Create(out _files);
        // The script goes in before the application component is added, so ad calls from then on
        // are recorded in its Requests.
        OspreyAds.Network = _ads;
        new GameObject("app").AddComponent<TZApplication>();
        PlayHost.Canvas();
        Assert.True(GameArchives.Init());
        Host.Step();
    }

    public void Dispose() => _host.Dispose();

    private HeadlessHost Host => _host.Host;

    /// <summary>Level 1 on the fixture square (L = 400; G1 160, G2 260, G3 340) with the given codes.</summary>
    private static MapTemplate Level(string start = "3,4", string end = "3,4", string outline = "Square") => new()
    {
        key = "1001", MapIndex = 1, MapConfigName = outline, LineOne = 0.40f, LineTwo = 0.65f, LineThree = 0.85f,
        GardeIconNamePrefix = "Map_01_", GardeIconZero = "Grade_0", GardeIconOne = "Grade_1", GardeIconTwo = "Grade_2", GardeIconThree = "Grade_3",
        GameStartManage = start, GameOverManage = end, Sequence = 0,
    };

    /// <summary>
    /// Opens the level and returns it ready for touches. A press made without the 30 steps would
    /// fall into the slide-in and be lost.
    /// </summary>
    private MapBuilder OpenLevel(MapTemplate record, bool isShowTipsBtn = true)
    {
        var screen = MapBuilder.Open(record, null, isShowTipsBtn)!;
        Host.Step(30); // the slide-in takes no touches
        return screen;
    }

    /// <summary>
    /// A retry puts a new screen beside the old one. Leaving out those being destroyed lets callers
    /// use Single to pick the successor.
    /// </summary>
    private List<MapBuilder> Screens() => EngineObject.FindObjectsOfType<MapBuilder>().Where(m => !m.IsDestroying).ToList();

    /// <summary>
    /// A missing animator gives null, so a comparison with a state name fails as an assertion and
    /// not as a null reference.
    /// </summary>
    private static string? State(Animator? a) => a?.CurrentStateName;

    /// <summary>Draws exactly <paramref name="length"/> units (five a frame) on the level.</summary>
    private void DrawExactly(MapBuilder screen, int length)
    {
        // 320 / 64 = 5 units a frame, so the length must be a multiple of 5: 260 takes 52 frames.
        // The square's sides are 100, or 20 whole frames, so no growth is cut off where a segment
        // stops at its corner.
        screen.Path.Speed = 320f;
        PlayHost.Draw(Host, length / 5, Frame);
    }

    /// <summary>
    /// The rows sit on the square's limits. 260 just reaches G2 and lights two nodes; 400 lies
    /// within 5 units of the perimeter on either side and is perfect; 405 is the first length that
    /// is too long; 150 falls short of G1 at 160. The last two both grade 0, so the remark and the
    /// over-long colour tell them apart.
    /// </summary>
    [Theory]
    // length → grade, result state, remark, lit nodes at the end (node_00..node_03), over-long colour
    [InlineData(260, 2, "victory", null, "node_jump,node_jump,node_off,node_off", false)]
    [InlineData(400, 4, "perfect", "Perfect!", "node_jump,node_jump,node_jump,node_jump", false)]
    [InlineData(405, 0, "defeated", "Too Long!", "node_off,node_off,node_off,node_off", true)]
    [InlineData(150, 0, "defeated", null, "node_off,node_off,node_off,node_off", false)]
    public void A_release_is_graded_saved_remarked_and_shown_on_the_bar(int length, int grade, string state, string? remark, string nodes, bool tooLong)
    {
        var screen = OpenLevel(Level(end: "4"));
        // The bar runs past the full perimeter by the 5-unit margin: 405 / 400 = 1.0125.
        Assert.Equal(405f / 400f, screen.slider!.MaxValue);
        // The first star stands 40 % along a 900-unit span centred on zero: 360 - 450 = -90.
        Assert.Equal(0.40f * 900 - 450, ((RectTransform)screen.mPlanControl!.mLis_An_Star[0].Transform).AnchoredPosition.X, 3);
        DrawExactly(screen, length);
        // Frame by frame: a remark sign never shows without its remark.
        for (int frame = 0; State(screen.mAn_GameOveTween) is not ("perfect" or "victory" or "defeated"); frame++)
        {
            // Ends the wait with a failure if no result state is ever reached.
            Assert.True(frame < 400);
            bool sign = screen.Path.sp_remark01!.ActiveInHierarchy || screen.Path.sp_remark02!.ActiveInHierarchy;
            Assert.False(sign && screen.mlb_remark!.Content.Length == 0, $"an empty remark sign at frame {frame}");
            Host.Step(Frame);
        }

        Assert.Equal(grade, screen.EndGarde);
        Assert.Equal(state, State(screen.mAn_GameOveTween));
        Assert.Equal(Math.Max(grade, 0), GameArchives.GetGarde("1001", 0));
        Assert.Equal(1, GameArchives.GetMapDataCollect("1001", 0)!.PlayCount);
        // Without a fixed remark in the row, any template text whose Star equals the grade will
        // do. 400 and 405 must show their own words.
        var remarks = RemarkTemplate.Lis().Where(r => r.Star == grade).Select(r => Common.GetString(r.StringTempKey));
        Assert.Contains(screen.mlb_remark!.Content, remark != null ? [remark] : remarks);
        // The nodes are read a little after the result state appears, since their animators need
        // frames to reach their own states.
        Host.Step(10);
        Assert.Equal(nodes, string.Join(",", screen.mPlanControl.mLis_An_Star.Select(State)));
        Assert.Equal(tooLong, TZUtils.FindObjectByNameInAllChildren(screen.GameObject, "color_02")!.ActiveSelf);
        // The bar shows drawn length over perimeter: 260 gives 0.65, and 405 gives the slider's
        // maximum of 1.0125.
        Assert.Equal(Math.Min(length / 400f, 405f / 400f), screen.slider.Value, 4);
    }

    /// <summary>
    /// The presses miss the drawn buttons yet still belong to them. The settings button spans 38 to
    /// 182 across and its lower edge is at 1810 - 76 = 1734, so 212 is 30 units to its right and
    /// 1700 is 34 below. The hint button's left edge is at 970 - 84 = 886, so 856 is 30 units
    /// outside.
    /// </summary>
    [Theory]
    // Presses a little beside the top buttons (centres 110 and 970 across, 110 below the top; 144 x 152 and 168 x 176)
    [InlineData(212, 1810, "btn_setting")]      // right of the settings button
    [InlineData(110, 1700, "btn_setting")]      // below it
    [InlineData(40, 1890, "btn_setting")]       // in the corner
    [InlineData(856, 1810, "btn_tips")]         // left of the hint button
    [InlineData(970, 1690, "btn_tips")]         // below it
    public void A_press_beside_a_top_button_is_the_buttons_and_starts_no_attempt(float x, float y, string button)
    {
        var screen = OpenLevel(Level());
        var clicked = new List<string>();
        screen.mBtn_Setting!.OnClick.AddListener(() => clicked.Add("btn_setting"));
        screen.mBtn_Tips!.OnClick.AddListener(() => clicked.Add("btn_tips"));
        Host.Press(new System.Numerics.Vector2(x, y));
        Host.Hold(5);
        // Checked while the finger is still down: a line wrongly started would have grown for five
        // frames by now.
        Assert.False(screen.Path.IsInputDown);
        Assert.Equal(0f, screen.Path.DarwLength);
        Host.Release();
        Host.Step(30);
        Assert.Equal(-1, screen.EndGarde);                                    // no attempt was graded
        // One entry proves both that the right button got the press and that it was clicked just
        // once.
        Assert.Equal([button], clicked);
    }

    /// <summary>
    /// The other side of the same border: 1700 under the settings button still belongs to it, while
    /// 1640, 94 units below its lower edge, belongs to the line.
    /// </summary>
    [Theory]
    [InlineData(540, 1810)]                     // between the top buttons, under the level's name
    [InlineData(110, 1640)]                     // below the settings button's strip
    public void A_press_between_the_top_buttons_or_below_their_strip_starts_the_line(float x, float y)
    {
        var screen = OpenLevel(Level());
        Host.Press(new System.Numerics.Vector2(x, y));
        Host.Hold(2);
        Assert.True(screen.Path.IsInputDown);
        Host.Release();
    }

    [Fact]
    public void The_hint_button_without_a_ready_video_says_ads_are_not_ready()
    {
        // The plain canvas from the constructor has no parent for toasts, so it is replaced by the
        // game's own. The step lets the exchange settle before a level opens on it.
        EngineObject.Destroy(GameObject.Find("Canvas")!);
        GameScene.BuildCanvas();                                              // with the toasts' parent
        Host.Step();
        var screen = OpenLevel(Level());
        Host.Tap(HeadlessHostUi.ScreenPointOf(screen.mBtn_Tips!.GameObject));
        Assert.Equal("Ads Not Ready", TZUtils.FindComponent<Text>(PopupTipsPanel.mPopupTipsPanel!.GameObject, "Text")!.Content);
        // It stands clear of the outline (which keeps to the level's picture) and of the length bar.
        Host.Step();
        var plate = ((RectTransform)PopupTipsPanel.mPopupTipsPanel.Transform.Find("Plate")!).WorldBounds;
        foreach (var part in new[] { (RectTransform)screen.Path.mMapIcon!.Transform, (RectTransform)screen.mPlanControl!.Transform })
        {
            var b = part.WorldBounds;
            // Two rectangles overlap only if they do so both across and up, so a gap in either
            // direction is enough. Edges that merely touch are allowed.
            Assert.False(plate.XMin < b.XMax && b.XMin < plate.XMax && plate.YMin < b.YMax && b.YMin < plate.YMax, $"the toast {plate} over {part.GameObject.Name} {b}");
        }

        // The failed-hint pop-up's own "not ready" stands above its card.
        var popup = GetHint.Create(Level(), null, null, null)!;
        Host.Step();
        Host.Tap(HeadlessHostUi.ScreenPointOf(popup.cchint_Button!.GameObject));
        Host.Step();
        // Looked up again after the second tap, because this message is placed differently from
        // the first.
        plate = ((RectTransform)PopupTipsPanel.mPopupTipsPanel!.Transform.Find("Plate")!).WorldBounds;
        var card = ((RectTransform)popup.Transform.Find("bg")!).WorldBounds;
        Assert.True(plate.YMin > card.YMax, $"the toast {plate} over the pop-up's card {card}");
    }

    [Fact]
    public void The_hint_button_spends_the_gifts_hints_before_it_asks_for_a_video()
    {
        EngineObject.Destroy(GameObject.Find("Canvas")!);
        GameScene.BuildCanvas();
        Host.Step();
        GameArchives.AwardTipsTimes = 1;
        // A video is made available on purpose: the empty request list below then shows that the
        // stock was preferred, not that no ad could be had.
        _ads.RewardedReady = true;
        var screen = OpenLevel(Level());
        Assert.Equal("zj_bthint", screen.mBtn_Tips!.GetComponent<Image>()!.Sprite?.Name); // no video on it

        Host.Tap(HeadlessHostUi.ScreenPointOf(screen.mBtn_Tips.GameObject));
        Host.Step(5);
        Assert.Empty(_ads.Requests);
        Assert.Equal(0, GameArchives.AwardTipsTimes);
        Assert.NotNull(screen.Path.HintLineTips);
        Assert.False(screen.mBtn_Tips.Interactable);

        // The stock spent, the next level's button asks for a video again.
        var next = OpenLevel(Level());
        Assert.Equal("zj_bthint2", next.mBtn_Tips!.GetComponent<Image>()!.Sprite?.Name);
    }

    /// <summary>
    /// A repeated corner counts once, so two equal points are too few, and a lone byte order mark
    /// reads as an empty file. Corners 1e-30 apart are distinct, but the square of that distance is
    /// zero in single precision, which leaves no perimeter to divide by.
    /// </summary>
    [Theory]
    // outline text (none: no file) → the one line logged
    [InlineData(null, "关卡配置错误=Fixture")]
    [InlineData("5,5,0|5,5,0", "关卡配置错误=Fixture: it has fewer than two distinct corners")]
    [InlineData("5,5,0", "关卡配置错误=Fixture: it has fewer than two distinct corners")]
    [InlineData("", "关卡配置错误=Fixture: it has fewer than two distinct corners")]
    [InlineData("\uFEFF", "关卡配置错误=Fixture: it has fewer than two distinct corners")]
    [InlineData("1e-30,0,0|0,0,0", "关卡配置错误=Fixture: its perimeter is zero")]
    public void A_missing_or_unplayable_outline_leaves_an_empty_path_that_takes_no_press_and_saves_nothing(string? text, string error)
    {
        // With null nothing is written, so the missing file itself is tested. The text must be
        // there before the level opens.
        if (text != null) _files.AddText("MapConfig/Fixture.txt", text);
        var screen = OpenLevel(Level(end: "4", outline: "Fixture"));
        Assert.Equal([error], _host.Logs.LinesAt(LogLevel.Error));
        Assert.Empty(screen.Path.mLis_SignPoint);
        Assert.Empty(screen.Path.mLis_LineData);
        Assert.False(screen.Path.TakesPress);
        PlayHost.Draw(Host, 40, Frame);
        // Long enough for a fold and a result to show up if the press had started an attempt after
        // all.
        Host.Step(600);
        Assert.False(screen.Path.IsInputDown);
        Assert.Equal(-1, screen.EndGarde);
        Assert.False(TZUtils.FindObjectByNameInAllChildren(screen.GameObject, "GameOveTween")!.ActiveSelf);
        Assert.Equal(0, GameArchives.GetMapDataCollect("1001", 0)!.PlayCount);
    }

    [Fact]
    public void An_outline_with_too_many_corners_is_refused_before_anything_is_built()
    {
        var sb = new System.Text.StringBuilder();
        // The loop includes MaxCorners, so it writes one corner too many. The points fill rows of
        // 500, as in 499,0 then 0,1, so all are distinct and only their number can be the reason
        // for refusal.
        for (int i = 0; i <= LinePath.MaxCorners; i++) sb.Append(i == 0 ? "" : "|").Append(i % 500).Append(',').Append(i / 500).Append(",0");
        _files.AddText("MapConfig/Fixture.txt", sb.ToString());
        var screen = OpenLevel(Level(end: "4", outline: "Fixture"));
        Assert.Equal(["关卡配置错误=Fixture: it has more than " + LinePath.MaxCorners + " corners"], _host.Logs.LinesAt(LogLevel.Error));
        Assert.Empty(screen.Path.mLis_SignPoint);
        Assert.False(screen.Path.TakesPress);
    }

    [Fact]
    public void Failures_raise_the_counters_until_the_hint_button_jumps()
    {
        _ = GameArchives.ContinuousFailureCount; // the first read on a device answers 2; take it out of the way
        var screen = OpenLevel(Level(start: "3,4", end: "0,3,4"));
        for (int failure = 1; failure <= 2; failure++)
        {
            Assert.NotEqual("tipsjump", State(screen.mBtn_Tips!.GetComponent<Animator>()));
            PlayHost.Draw(Host, 10, Frame);
            // The lambdas below need this round's screen, and the variable screen is reassigned
            // before the round ends.
            var old = screen;
            // The hint pop-up after the failure: skipped once it offers to.
            Host.StepUntil(() => GameObject.Find("GetHint/skip") != null, 600);
            Host.Tap("GetHint/skip");
            Host.StepUntil(() => Screens().Any(s => s != old), 400);
            screen = Screens().Single(s => s != old);
            Host.Step(30);
            Assert.Equal(failure, GameArchives.TipsContinuousFailureCount);
            Assert.Equal(failure, GameArchives.ContinuousFailureCount);
            Assert.True(screen.IsShowTipsBtn);
        }
        // Two failures since the last hint: the hint button jumps, the finger shows, and its first hint is free.
        Assert.Equal("tipsjump", State(screen.mBtn_Tips!.GetComponent<Animator>()));
        Assert.True(TZUtils.FindObjectByName(screen.mBtn_Tips.GameObject, "fingerTween")!.ActiveSelf);
        // No rewarded video is ready in this test, so a hint that appears now cannot have been
        // paid for with one.
        Host.Tap(HeadlessHostUi.ScreenPointOf(screen.mBtn_Tips.GameObject));
        Assert.Equal(LinePath.HintSpeed, screen.Path.Speed);
        Assert.Equal(0, GameArchives.TipsContinuousFailureCount);
        Assert.Equal(-1, Prefs.GetInt(MapBuilder.KeyBtnTips, 0));
        Assert.False(screen.IsShowTipsBtn);
    }

    [Fact]
    public void The_hold_caption_goes_with_the_press_and_a_retry_shows_it_again()
    {
        // Searches inactive children too, so a hidden caption is found and reported as hidden.
        static bool Shown(MapBuilder s) => TZUtils.FindObjectByNameInAllChildren(s.GameObject, "@1004")!.ActiveSelf;
        var screen = OpenLevel(Level(start: "", end: "4"));
        Assert.True(Shown(screen));
        Host.Script.PointerDown(PlayHost.PlayArea);
        Host.Step(Frame);
        Assert.False(Shown(screen));
        Host.Step(20);
        Host.Script.PointerUp();
        // EndGarde stays at -1 until an attempt is graded, so zero or more means the result is in.
        Host.StepUntil(() => screen.EndGarde >= 0, 400);
        Assert.False(Shown(screen));                  // through the fold and the result

        screen.OnClickResultRetry(true);
        Host.StepUntil(() => Screens().Any(s => s != screen), 60);
        Assert.True(Shown(Screens().Single(s => s != screen)));
    }

    [Fact]
    public void A_retry_without_the_hint_button_starts_with_the_hint_line()
    {
        var screen = OpenLevel(Level(), isShowTipsBtn: false);
        Assert.NotNull(screen.Path.HintLineTips);
        Assert.Equal(LinePath.HintSpeed, screen.Path.Speed);
        Assert.False(screen.mBtn_Tips!.Interactable);
        Host.Script.PointerDown(PlayHost.PlayArea);
        Host.Step(60);
        // The hint speed draws 85 units in 60 steps, still inside the first side of 100.
        Assert.Equal(85f, screen.Path.mLis_LineData[0].BarWidth, 1);

        // The hint line leaves with the strips while the picture fades in; it never stands over the picture.
        Host.Step(4 * 60 - 60);
        Host.Script.PointerUp();
        var hint = screen.Path.HintLineTips!.GetComponent<Graphic>()!;
        Host.StepUntil(() => screen.Path.EndGarde >= 0, 300);
        Host.StepUntil(() => screen.Path.mMapIcon!.Color.A >= 1f, 60);
        Assert.Equal(0f, hint.RendererAlpha);
    }

    [Theory]
    // length → the badge that shows, what takes the screen from it
    [InlineData(260, "sp_victory")]      // the result screen fades in over the level
    [InlineData(400, "sp_perfect")]
    [InlineData(150, "sp_defeated")]     // the hint pop-up opens over the level as the badge falls
    public void The_result_badge_leaves_when_the_result_screen_or_the_hint_pop_up_takes_the_screen(int length, string badgeName)
    {
        EngineObject.Destroy(GameObject.Find("Canvas")!);
        GameScene.BuildCanvas();
        Host.Step();
        GameArchives.TipsContinuousFailureCount = 0;
        var screen = OpenLevel(Level());
        var badge = TZUtils.FindComponent<Image>(screen.GameObject, badgeName)!;
        DrawExactly(screen, length);
        // A passing line leads to the result screen and a failed one to the hint pop-up; either
        // ends the wait.
        bool Next() => EngineObject.FindObjectsOfType<GameResult>().Any() || EngineObject.FindObjectOfType<GetHint>() != null;
        bool shown = false;
        for (int frame = 0; !Next(); frame++)
        {
            Assert.True(frame < 600, "nothing took the screen");
            shown |= badge.Enabled && badge.GameObject.ActiveInHierarchy;
            Host.Step(Frame);
        }
        Assert.True(shown || length < 160, "the badge showed before");    // a failure's badge is still above the screen
        // The first check falls on the very frame the next screen appears, before any step, so
        // even a single frame of overlap fails.
        for (int frame = 0; frame < 120; frame++, Host.Step(Frame))
            Assert.False(badge.Enabled && badge.GameObject.ActiveInHierarchy, $"the badge still shows {frame} frames after");
    }

    [Fact]
    public void An_interstitial_that_never_starts_hands_the_result_over_once()
    {
        _ads.InterstitialReady = true;
        _ads.NextInterstitial(new ScriptedAdNetwork.Show(Begins: false));
        // Puts the last ad a minute back, so that the time since then does not hold this one up.
        GameArchives.s_last_show_ads_time = WallClock.Now.AddSeconds(-60);
        var screen = OpenLevel(Level(end: "3,4"));
        DrawExactly(screen, 400);
        Host.StepUntil(() => State(screen.mAn_GameOveTween) == "perfect", 400);
        // Eight seconds outlast the fallback, so both ways of handing over have had their chance
        // when the results are counted.
        Host.StepSeconds(8f); // the stop event comes at once, the 5-s fallback later
        Assert.Single(_ads.Requests, r => r.StartsWith("interstitial", StringComparison.Ordinal));
        Assert.Single(EngineObject.FindObjectsOfType<GameResult>());
        Assert.Single(Screens());
    }
}
