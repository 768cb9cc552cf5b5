using OspreyStudios;
using Sketla.Engine;

namespace Sketla.Game.Tests.Endless;

/// <summary>Endless runs played frame by frame: levels with combos, the continue, and the way to the result.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EndlessRunTests : IDisposable
{
    private readonly EndlessScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    private static string Text(GameObject root, string name) => TZUtils.FindComponent<Text>(root, name)!.Content;

    private static bool HoldCaptionShown(MapEndless screen) => TZUtils.FindObjectByNameInAllChildren(screen.GameObject, "@1004")!.ActiveSelf;

    [Fact]
    public void A_run_scores_its_levels_with_combos_and_ends_on_a_new_best()
    {
        MapEndless.StartRun();
        var overlay = EndlessScorePanel.Live!;
        Assert.Equal(1, GameArchives.AllEndlessCount);
        var played = new List<MapTemplate>();

        // 3 stars: 6 points, added at once; the next random level opens, named after its outline.
        var screen = _scene.Ready();
        played.Add(screen.mMapTemplate!);
        var next = _scene.Pass(3);
        Assert.Equal("+6", screen.mlb_remark!.Content);
        Assert.Equal(1, EndlessScorePanel.UltimatelyPassLevel);
        Assert.Equal(6, EndlessScorePanel.EndlessScore);
        Assert.Equal(next.mMapTemplate!.MapConfigName, next.GameObject.Name);

        // 3 stars again: a combo. Its 12 points come with the combo label, and the next level waits for the count.
        screen = next;
        played.Add(screen.mMapTemplate!);
        Host.App.DevMode = true;
        _scene.Draw(screen, EndlessScene.LengthFor(screen, 3));
        Host.StepUntil(() => screen.isPlayVictoryResult, 600);
        Assert.Equal("+12", screen.mlb_remark!.Content);
        Assert.Equal("combomovein", EndlessScorePanel.LabelAnimator!.CurrentStateName);
        Assert.Equal(6, EndlessScorePanel.EndlessScore);     // not before the label's "DoubleScore"
        Host.StepSeconds(1.2f);                              // past the victory clip's end
        Host.Script.KeyDown(KeyCode.L);                      // the developer's skip waits too
        Host.Step();
        Host.Script.KeyUp(KeyCode.L);
        Assert.Equal(18, EndlessScorePanel.EndlessScore);
        Assert.Same(screen, EndlessScene.Screen());
        Assert.Equal(1, EndlessScorePanel.UltimatelyPassLevel);
        var label = EndlessScorePanel.mScoreJumpy!;
        Host.StepUntil(() => EndlessScene.Screens().Any(s => s != screen), 600);
        Assert.Equal("18", label.GetComponent<Text>()!.Content); // the level opened only once the label got there
        Assert.Equal(2, EndlessScorePanel.UltimatelyPassLevel);

        played.Add(_scene.Ready().mMapTemplate!);
        _scene.Pass(4);                                      // perfect in the streak: 20
        played.Add(_scene.Ready().mMapTemplate!);
        _scene.Pass(2);                                      // 3, and the streak ends
        Assert.Equal(41, EndlessScorePanel.EndlessScore);
        Assert.Equal(1, EndlessScorePanel.PerfectCount);
        Assert.Equal(2, EndlessScorePanel.MaxDoubleHitCount);
        Assert.Equal(0, EndlessScorePanel.sDoubleHit);
        Assert.Same(overlay, EndlessScorePanel.Live);        // one overlay for the whole run

        // A failure with no reward video ready ends the run on the result.
        _scene.Ads.RewardedReady = false;
        screen = _scene.Ready();
        played.Add(screen.mMapTemplate!);
        _scene.Draw(screen, EndlessScene.LengthFor(screen, 0));
        Host.StepUntil(() => EndlessScene.Live<GameResultE>() != null, 600);
        Assert.Equal("+0", screen.mlb_remark!.Content);
        var result = EndlessScene.Live<GameResultE>()!;
        Host.Step(30);
        Assert.False(overlay);                               // slid out and gone
        Assert.Null(EndlessScene.Live<GameContinue>());
        Assert.Equal("41", Text(result.GameObject, "score"));
        Assert.Equal(Common.GetString("@1043"), Text(result.GameObject, "highscore"));
        Assert.Equal(41, GameArchives.EndlessHigScore);
        Assert.Equal(41, Prefs.GetInt("GA-EndlessHigScore", 0));
        Assert.Equal(["submit " + PlatformGameServices.AndroidScoreLeaderboard + " 41"], _scene.Services.Calls);
        Assert.True(TZUtils.FindComponent<ParticleSystem>(result.GameObject, "StageFirework")!.IsPlaying);
        Assert.Equal(1, Prefs.GetInt("30 score reached", 0));
        Assert.Equal(0, Prefs.GetInt("10 score reached", 0));
        // Nothing of the run's levels was saved.
        Assert.All(played, r => Assert.Equal(0, GameArchives.GetMapDataCollect(r.key, r.Sequence)?.PlayCount ?? 0));

        // A tap anywhere starts the next run from nothing; the result and the failed level go.
        Host.Tap(HeadlessHostUi.ScreenPointOf(TZUtils.FindObjectByNameInAllChildren(result.GameObject, "mask")!) + new System.Numerics.Vector2(0, -300));
        _scene.Ready();
        Host.Step(30);
        Assert.False(result);
        Assert.Equal(2, GameArchives.AllEndlessCount);
        Assert.Equal((0, 0), (EndlessScorePanel.EndlessScore, EndlessScorePanel.UltimatelyPassLevel));
        Assert.NotNull(EndlessScorePanel.Live);
        Assert.Equal("0", EndlessScorePanel.mScoreJumpy!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_continue_replays_the_failed_level_with_the_score_kept_once_per_run()
    {
        MapEndless.StartRun();
        _scene.Pass(3);
        var failed = _scene.Ready();
        Assert.True(HoldCaptionShown(failed));
        _scene.Draw(failed, EndlessScene.LengthFor(failed, 0));
        Assert.False(HoldCaptionShown(failed));                           // gone from the press on
        Host.StepUntil(() => EndlessScene.Live<GameContinue>() != null, 600);
        var offer = EndlessScene.Live<GameContinue>()!;
        Host.Step(30);
        Assert.Equal("6", Text(offer.GameObject, "score"));
        Assert.Equal("BEST 0", Text(offer.GameObject, "highscore"));
        Assert.Equal(0f, EndlessScorePanel.Live!.CanvasGroup.Alpha);      // the score waits, hidden
        Assert.Same(failed, EndlessScene.Screen());                        // the failed level stays under the offer

        Host.StepSeconds(2f);
        float ring = offer.mProgress!.FillAmount;
        var elsewhere = Tweens.Timer(60f);                                 // any tween running when the video pays
        Host.Tap("Btn_Continue");
        Assert.Contains("rewarded_getLife", _scene.Ads.Requests);
        Host.StepUntil(() => EndlessScene.Screens().Any(s => s != failed), 120);
        Assert.False(elsewhere.IsActive || elsewhere.IsComplete);          // every running tween was stopped
        var again = _scene.Ready();
        Assert.True(HoldCaptionShown(again));
        Host.Step(30);
        Assert.Equal(ring, offer.mProgress!.FillAmount, 2);                // the countdown stopped at the tap
        Assert.False(offer);
        Assert.Equal(failed.mMapTemplate!.key, again.mMapTemplate!.key);  // the same level, not a new draw
        Assert.True(EndlessScorePanel.IsPopupContinue);
        Assert.Equal((6, 1), (EndlessScorePanel.BeforeScore, EndlessScorePanel.BeforePassLevel));
        Assert.Equal(1f, EndlessScorePanel.Live!.CanvasGroup.Alpha);
        Assert.True(EndlessScorePanel.Live!.CanvasGroup.BlocksRaycasts);  // faded back, and answering touches again
        Assert.Equal((6, 1), (EndlessScorePanel.EndlessScore, EndlessScorePanel.UltimatelyPassLevel));

        // Passing it counts once; the next failure goes straight to the result, video or not.
        _scene.Pass(1);
        Assert.Equal((7, 2), (EndlessScorePanel.EndlessScore, EndlessScorePanel.UltimatelyPassLevel));
        var last = _scene.Ready();
        _scene.Draw(last, EndlessScene.LengthFor(last, 0));
        Host.StepUntil(() => EndlessScene.Live<GameResultE>() != null, 600);
        Assert.Null(EndlessScene.Live<GameContinue>());
        Assert.Equal(["rewarded_getLife"], _scene.Ads.Requests.Where(r => r.StartsWith("rewarded", StringComparison.Ordinal)));
    }

    public enum Way { FirstLevel, NotReady, NoReward, Countdown, CountdownAndMask }

    [Fact]
    public void The_defeat_ribbon_falls_in_front_of_the_score_box_and_leaves_when_the_result_comes()
    {
        MapEndless.StartRun();
        var failed = _scene.Ready();
        var ribbon = TZUtils.FindComponent<Image>(failed.GameObject, "sp_defeated")!;
        _scene.Draw(failed, EndlessScene.LengthFor(failed, 0));
        Host.StepUntil(() => ribbon.GameObject.ActiveInHierarchy, 300);
        // It comes down from above the screen across the score box: drawn after it.
        var own = TZUtils.FindComponent<Canvas>(failed.GameObject, "GameOveTween")!;
        var box = EndlessScorePanel.Live!.GetComponent<Canvas>()!;
        Assert.True(own.OverrideSorting && own.SortingOrder > box.SortingOrder, $"the ribbon at {own.SortingOrder}, the score box at {box.SortingOrder}");
        Host.StepUntil(() => EndlessScene.Live<GameResultE>() != null, 600);
        Assert.False(ribbon.Enabled && ribbon.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Way.FirstLevel)]        // the first level of a run never offers it, even with a video ready
    [InlineData(Way.NotReady)]          // no video ready: no offer
    [InlineData(Way.NoReward)]          // a video without its reward ends the run
    [InlineData(Way.Countdown)]         // the ring runs out after 10 s
    [InlineData(Way.CountdownAndMask)]  // the ring ends as the player taps beside the card: still one result
    public void Without_the_continue_the_run_ends_on_one_result(Way way)
    {
        MapEndless.StartRun();
        if (way != Way.FirstLevel) _scene.Pass(2);
        if (way == Way.NotReady) _scene.Ads.RewardedReady = false;
        if (way == Way.NoReward) _scene.Ads.NextRewarded(new ScriptedAdNetwork.Show(Rewards: false));
        var failed = _scene.Ready();
        _scene.Draw(failed, EndlessScene.LengthFor(failed, 0));
        bool offered = way is Way.NoReward or Way.Countdown or Way.CountdownAndMask;
        Host.StepUntil(() => EndlessScene.Live<GameResultE>() != null || EndlessScene.Live<GameContinue>() != null, 600);
        Assert.Equal(offered, EndlessScene.Live<GameContinue>() != null);
        if (offered)
        {
            var offer = EndlessScene.Live<GameContinue>()!;
            Host.Step(30);
            switch (way)
            {
                case Way.NoReward:
                    Host.Tap("Btn_Continue");
                    break;
                case Way.Countdown:
                    Host.StepSeconds(9f);
                    Assert.Null(EndlessScene.Live<GameResultE>());
                    Assert.InRange(offer.mProgress!.FillAmount, 0.03f, 0.08f); // 0.5 s left of 10
                    break;
                case Way.CountdownAndMask:
                    Host.StepUntil(() => offer.mProgress!.FillAmount < 0.004f, 700);
                    offer.ToGameResultE();                     // the tap and the ring's end meet
                    break;
            }
            Host.StepUntil(() => EndlessScene.Live<GameResultE>() != null, 700);
        }
        Host.StepSeconds(1f);
        Assert.Single(EngineObject.FindObjectsOfType<GameResultE>());
        Assert.Null(EndlessScene.Live<GameContinue>());
        Assert.Same(failed, EndlessScene.Screen());
        Assert.Null(EndlessScorePanel.Live);
        int score = way == Way.FirstLevel ? 0 : 3;
        Assert.Equal(score.ToString(), Text(EndlessScene.Live<GameResultE>()!.GameObject, "score"));
    }

    [Theory]
    // drawn length on the fixture square (L 400, G1 160) → stars shown, grade, remark
    [InlineData(155, false, 0, "+0")]
    [InlineData(160, true, 1, "+1")]     // exactly G1
    [InlineData(400, true, 4, "+10")]
    [InlineData(405, true, 0, "+0")]     // exactly L + 5: the stars show, the attempt fails
    [InlineData(410, false, 0, "+0")]
    public void The_stars_show_for_a_line_from_G1_up_to_L_plus_5(int length, bool stars, int grade, string remark)
    {
        EndlessScorePanel.StartEndlessGame(false);
        var screen = MapEndless.Open(EndlessScene.Square())!;
        _scene.Ready();
        screen.Path.Speed = 320f;
        Play.PlayHost.Draw(Host, length / 5, 1f / 64);
        Assert.Equal(length, screen.Path.DarwLength, 3);
        Assert.Equal(stars, screen.mStarControl!.GameObject.ActiveSelf);
        Host.StepUntil(() => screen.mlb_remark!.Content.Length > 0, 600);
        Assert.Equal(grade, screen.EndGarde);
        Assert.Equal(remark, screen.mlb_remark!.Content);
        Assert.Equal(grade == 0 ? "defeated" : grade == 4 ? "perfect" : "victory", screen.mAn_GameOveTween!.CurrentStateName);
    }
}
