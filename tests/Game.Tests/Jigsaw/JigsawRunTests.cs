/*
 * Plays whole jigsaw runs: JigsawController opens a piece screen, takes its report, and goes on to
 * the next piece, the continue pop-up or the result. The tests act as the player through the kit,
 * which waits for a piece screen, draws a winning or losing line and steps until the report has
 * arrived. They then check the run's own counters, the panels still alive and the progress stored
 * in GameArchives. What the scripted ad network has ready decides whether a loss leads to an
 * offer.
 */
using OspreyStudios;
using Sketla.Engine;
using Sketla.Game.Tests.Screens;

namespace Sketla.Game.Tests.Jigsaw;

[Collection(GameStaticsCollection.Name)]
public sealed class JigsawRunTests : IDisposable
{
    private readonly JigsawKit _k = new();

    public void Dispose() => _k.Dispose();

    private HeadlessHost Host => _k.Host;

    /// <summary>
    /// Describes the progress dots in order as sprite:animation. At the second of three pieces it
    /// gives dot_on:alphaidel,dot_on:alphadown,dot_off:alphaidel, so only the current dot plays
    /// alphadown.
    /// </summary>
    private static string Dots(JigsawController run) =>
        string.Join(",", run.mLis_Level.Select(d => d.Sprite!.Name + ":" + d.GetComponent<Animator>()!.CurrentStateName));

    /// <summary>
    /// Requests keeps growing during a test, so this is a total since the start and not the number
    /// since the last look.
    /// </summary>
    private int Interstitials => _k.Ads.Requests.Count(r => r == "interstitial_3");

    [Fact]
    public void A_puzzle_runs_from_the_list_through_its_pieces_onto_the_board_and_unlocks_the_next()
    {
        _k.Start();
        _k.Ads.InterstitialReady = true;
        // Sixty seconds is more than the 45 s required between interstitials, so one may show
        // after piece 1. Piece 2 ends too soon after it and gets none. The clock is moved on by
        // another 60 s for piece 3, which allows the second one before the result.
        GameArchives.s_last_show_ads_time = WallClock.Now.AddSeconds(-60);
        var list = _k.Settle(JigaswListPanel.Open(0));
        _k.Tap(list.mDic_JigaswModel[0].mSelect!.GameObject);
        var run = Assert.IsType<JigsawController>(JigsawKit.Controller);
        Host.Step();
        Assert.Same(JigsawKit.Puzzle(1), run.mJigaswTemplate);
        Assert.Equal(3, run.mJigsawParent!.TierParent.Length);

        var pieces = Enumerable.Range(0, 3).Select(i => JigsawKit.PieceOf(1, i)).ToList();
        for (int i = 0; i < 3; i++)
        {
            var piece = _k.Piece();
            Assert.Same(pieces[i], piece.mJigaswModelueTemplate);
            Assert.Equal([MapJigsaw.PanelName], JigsawKit.Stack());      // the list, then each piece screen, replaced
            Assert.Empty(MenuHost.Live<JigaswListPanel>());
            Assert.Equal(string.Join(",", Enumerable.Range(0, 3).Select(d =>
                (d > i ? "dot_off" : "dot_on") + ":" + (d == i ? "alphadown" : "alphaidel"))), Dots(run));
            // The third piece is drawn at once after the second: the last interstitial was less than 45 s before.
            if (i == 2) _k.Menu.Test.Clock.Advance(TimeSpan.FromSeconds(60));
            // Taken before the win, because the picture then leaves the piece screen for the board
            // and the screen itself is replaced.
            var picture = piece.mMapIcon!.RectTransform;
            _k.Win(piece);
            _k.UntilReported(piece);
            Assert.Equal(i + 1, run.mAllGarde);
            // Gives the flight to the board time to end; measured earlier, position and size would
            // still be on their way.
            Host.StepSeconds(0.6f);

            // The won picture flew onto the board: its square in board units, in the layer of its Tier.
            Assert.Same(run.mJigsawParent.GetTierParent(pieces[i].Tier), picture.Parent);
            JigsawBoard.TryParseRect(pieces[i].MapRect, out var at, out float size);
            // The picture hangs under a layer, so its world position is turned into board units
            // before it is compared with MapRect. The 0.01 tolerance absorbs the rounding of that
            // conversion.
            var onBoard = run.mJigsawParent.Transform.InverseTransformPoint(picture.Position);
            Assert.True(System.Numerics.Vector2.Distance(at, new(onBoard.X, onBoard.Y)) < 0.01f, onBoard.ToString());
            Assert.Equal(size, picture.SizeDelta.X, 3);
            Assert.Equal(size, picture.SizeDelta.Y, 3);
            Assert.Equal(0f, run.mSp_question!.RendererAlpha);
        }
        // Layers draw in Tier order: piece 1 (Tier 1) over piece 3 (Tier 0), under piece 2 (Tier 2).
        Assert.Equal([1, 2, 0], pieces.Select(p => p.Tier));
        var layers = run.mJigsawParent!.TierParent;
        Assert.True(layers[0].GetSiblingIndex() < layers[1].GetSiblingIndex() && layers[1].GetSiblingIndex() < layers[2].GetSiblingIndex());
        Assert.Equal(2, Interstitials);                                   // after piece 1, and before the result

        var result = _k.Settle(Assert.Single(MenuHost.Live<JigsawResult>()));
        // The controller is gone once the result stands, so the checks below read the result panel
        // and the archive instead of the run.
        Assert.Null(JigsawKit.Controller);
        Assert.Equal(3, result.mAllGarde);
        Assert.True(result.isWin);
        Assert.Equal(3, GameArchives.GetJigsawGarde(JigsawKit.Key(1)));
        Assert.Equal(1, GameArchives.Dic_JigsawDataCollect[JigsawKit.Key(1)].PlayCount);
        Assert.Equal(1, GameArchives.Dic_JigsawDataCollect[JigsawKit.Key(1)].Pass);
        // A stored grade of 0 means open with nothing won, while a locked puzzle reads -1, as the
        // test of a lost first piece shows.
        Assert.Equal(0, GameArchives.GetJigsawGarde(JigsawKit.Key(2)));     // the next puzzle is open
        Assert.Equal(1, GameArchives.GetJigsawPassLevelCount());

        // Next: a run of puzzle 2; its first piece screen replaces the result.
        _k.Tap(result, "btn_next");
        Assert.Same(JigsawKit.PieceOf(2, 0), _k.Piece().mJigaswModelueTemplate);
        Assert.Same(JigsawKit.Puzzle(2), JigsawKit.Controller!.mJigaswTemplate);
        Assert.Empty(MenuHost.Live<JigsawResult>());
    }

    [Fact]
    public void Losing_the_first_piece_without_a_video_ends_the_run_with_nothing_won()
    {
        _k.Start();
        // The kit starts with no reward video ready, and without one the run skips the continue
        // offer and goes straight to the result.
        JigsawController.Open(JigsawKit.Puzzle(1));
        var piece = _k.Piece();
        _k.Lose(piece);
        _k.UntilReported(piece);
        var result = _k.Settle(Assert.Single(MenuHost.Live<JigsawResult>()));

        Assert.Equal(0, result.mAllGarde);
        Assert.Empty(MenuHost.Live<JigsawContinue>());
        Assert.Equal(0, GameArchives.GetJigsawGarde(JigsawKit.Key(1)));
        // A lost run still counts as a play, but puzzle 2 below stays locked at -1.
        Assert.Equal(1, GameArchives.Dic_JigsawDataCollect[JigsawKit.Key(1)].PlayCount);
        Assert.Equal(-1, GameArchives.GetJigsawGarde(JigsawKit.Key(2)));
        Assert.True(JigsawKit.Shown(result, "sp_question"));
        Assert.True(JigsawKit.Shown(result, "low"));
        Assert.False(JigsawKit.Shown(result, "btn_next"));
        Assert.False(JigsawKit.Shown(result, "btn_finish"));
        // The true includes inactive objects, so a picture that is merely hidden would fail the
        // test too.
        Assert.Empty(JigsawKit.Find(result, "MapIcon").GetComponentsInChildren<RawImage>(true));
    }

    [Fact]
    public void A_rewarded_continue_replays_the_lost_piece_with_the_hint_line_and_is_offered_once_per_run()
    {
        _k.Start();
        // Has to be set before the loss, since the run offers the continue only when a video is
        // ready.
        _k.Ads.RewardedReady = true;
        var run = JigsawController.Open(JigsawKit.Puzzle(1))!;
        var first = _k.Piece();
        _k.Win(first);
        _k.UntilReported(first);
        var second = _k.Piece();
        _k.Lose(second);
        _k.UntilReported(second);

        // The continue: the controller fades away, the pop-up shows piece 1 on its board and names step 2.
        var popup = _k.Settle(Assert.Single(MenuHost.Live<JigsawContinue>()));
        // The flag drops when the offer is made, and a later loss in the same run then finds it
        // used up.
        Assert.False(run.isFirstOver);
        Assert.Equal(0f, run.CanvasGroup.Alpha);
        Assert.Equal([JigsawContinue.PanelName], JigsawKit.Stack());
        Assert.Equal("Step 2", TZUtils.FindComponent<Text>(popup.GameObject, "plan")!.Content);
        Assert.False(JigsawKit.Shown(popup, "sp_question"));
        var onBoard = JigsawKit.Find(popup, "MapIconParent").Transform;
        var layer = onBoard.FindChild(JigsawKit.PieceOf(1, 0).Tier.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
        Assert.Equal(JigsawKit.PieceOf(1, 0).key, Assert.Single(layer.Children).GameObject.Name);
        Assert.True(JigsawKit.Shown(popup, "continueB"));

        // No show was scripted with NextRewarded, so the network plays its default one, which
        // grants the reward.
        _k.Tap(popup, "Btn_Continue");
        Assert.Contains("rewarded_getJigsawLife_101001;2", _k.Ads.Requests);
        var again = _k.Piece();
        Assert.True(run.IsContinue);
        Assert.Same(JigsawKit.PieceOf(1, 1), again.mJigaswModelueTemplate);
        Assert.True(again.IsShowTipsLine);
        Assert.NotNull(again.Path.HintLineTips);
        // The index stays on the lost piece and the piece won earlier still counts, so the final
        // grade below is 1 and not 0.
        Assert.Equal(1, run.mMapIndex);
        Assert.Equal(1f, run.CanvasGroup.Alpha);

        // A second loss goes straight to the result: no second offer, although a video is ready.
        _k.Lose(again);
        _k.UntilReported(again);
        var result = _k.Settle(Assert.Single(MenuHost.Live<JigsawResult>()));
        Assert.Equal(1, result.mAllGarde);
        Assert.Equal(1, GameArchives.GetJigsawGarde(JigsawKit.Key(1)));
        // Two losses but only one rewarded request: the single match would fail on a second offer
        // that was accepted.
        Assert.Single(_k.Ads.Requests, r => r.StartsWith("rewarded_", StringComparison.Ordinal));
    }

    /// <summary>
    /// The three ways to get no reward: refusing, watching a video that grants nothing, and tapping
    /// when the video is no longer available. They must all end alike, in a result with nothing
    /// won.
    /// </summary>
    [Theory]
    [InlineData("mask")]
    [InlineData("no reward")]
    [InlineData("video gone")]
    public void A_declined_continue_ends_the_run_as_a_loss_without_a_video(string how)
    {
        _k.Start();
        _k.Ads.RewardedReady = true;
        JigsawController.Open(JigsawKit.Puzzle(1));
        var piece = _k.Piece();
        _k.Lose(piece);
        _k.UntilReported(piece);
        var popup = _k.Settle(Assert.Single(MenuHost.Live<JigsawContinue>()));
        switch (how)
        {
            case "mask":
                Host.Tap(new System.Numerics.Vector2(540, 1850));          // beside the card
                break;
            case "no reward":
                _k.Ads.NextRewarded(new ScriptedAdNetwork.Show(Rewards: false));
                _k.Tap(popup, "Btn_Continue");
                break;
            default:
                // The video was ready when the pop-up opened and is withdrawn only now, so the tap
                // itself has to cope with its absence.
                _k.Ads.RewardedReady = false;
                _k.Tap(popup, "Btn_Continue");
                break;
        }
        // The three ways take different numbers of frames to answer, so the test waits for the
        // result instead of stepping a fixed time.
        Host.StepUntil(() => MenuHost.Live<JigsawResult>().Count == 1, 60);
        var result = _k.Settle(Assert.Single(MenuHost.Live<JigsawResult>()));
        Assert.Equal(0, result.mAllGarde);
        Assert.True(popup.HasAnswered);
        Assert.Empty(MenuHost.Live<MapJigsaw>());
    }

    [Fact]
    public void Leaving_through_the_settings_keeps_the_pieces_won_and_opens_the_list()
    {
        _k.Start();
        var run = JigsawController.Open(JigsawKit.Puzzle(1))!;
        var first = _k.Piece();
        _k.Win(first);
        _k.UntilReported(first);
        var second = _k.Piece();
        // The settings button works only until the first press on the line, so it is tapped before
        // anything is drawn.
        _k.Tap(second, "btn_setting");
        var settings = _k.Settle(Assert.Single(MenuHost.Live<SettingPanel>()));
        Assert.False(JigsawKit.Shown(settings, "btn_guide"));
        // Settings lie on top of the piece screen instead of replacing it, unlike the step from
        // one piece to the next.
        Assert.Equal([MapJigsaw.PanelName, "SettingPanel"], JigsawKit.Stack());
        _k.Tap(settings, "btn_tomaplist");

        var list = _k.Settle(Assert.Single(MenuHost.Live<JigaswListPanel>()));
        Assert.Equal(2, list.FromType);
        Assert.Equal(1, GameArchives.GetJigsawGarde(JigsawKit.Key(1)));
        Assert.Null(JigsawKit.Controller);
        // The controller may still be marked for destruction or already be destroyed, in which
        // case it tests as false; either shows that the run is over.
        Assert.True(run.IsDestroying || !run);
        Assert.Empty(MenuHost.Live<MapJigsaw>());
        // The list shows the piece won.
        var item = list.mDic_JigaswModel.Values.Single(m => m.mJigaswTemplate?.key == JigsawKit.Key(1));
        Assert.Equal(1, item.mGarde);
    }
}
