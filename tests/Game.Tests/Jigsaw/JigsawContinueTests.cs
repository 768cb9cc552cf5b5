/*
 * Checks the pop-up that offers to replay a lost jigsaw piece, opened here directly instead of by
 * a run. Open fills in the panel's fields and collects what it reports in _answers: true after a
 * rewarded video, false after a refusal or the end of the countdown. Time moves only as the
 * headless host is stepped, so the delays below are simulated. Because _answers is a list,
 * comparing it whole catches a second answer as well as a wrong one.
 */
using System.Numerics;
using OspreyStudios;
using Sketla.Engine;
using Sketla.Game.Tests.Screens;

namespace Sketla.Game.Tests.Jigsaw;

[Collection(GameStaticsCollection.Name)]
public sealed class JigsawContinueTests : IDisposable
{
    private readonly JigsawKit _k = new();
    private readonly List<bool> _answers = [];

    public JigsawContinueTests() => _k.Start();

    public void Dispose() => _k.Dispose();

    private HeadlessHost Host => _k.Host;

    /// <summary>The pop-up after losing piece <paramref name="lost"/> (1-based) of puzzle 20 (five pieces).</summary>
    private JigsawContinue Open(int lost)
    {
        // The lambda fills the fields from one number: losing piece 3 means 2 pieces won and the
        // piece at index 2, because PieceOf counts from 0.
        var popup = PanelManager.Create<JigsawContinue>(JigsawContinue.PanelName, EffectWidget.FindRootCanvas(), p =>
        {
            p.mAllGarde = lost - 1;
            p.mJigaswTemplate = JigsawKit.Puzzle(20);
            p.mJigaswModelueTemplate = JigsawKit.PieceOf(20, lost - 1);
            p.Event_Continue = _answers.Add;
        }, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine)!;
        return _k.Settle(popup);
    }

    private static readonly Vector2 BesideTheCard = new(540, 1850);

    [Fact]
    public void The_board_shows_the_pieces_won_in_their_layers_and_the_countdown_answers_no_once_after_ten_seconds()
    {
        var popup = Open(lost: 3);
        Assert.Equal("Step 3", TZUtils.FindComponent<Text>(popup.GameObject, "plan")!.Content);
        Assert.False(JigsawKit.Shown(popup, "sp_question"));
        var board = JigsawKit.Find(popup, "MapIconParent").Transform;
        // Comparing the whole child list of a layer also proves that nothing else lies there. It
        // relies on won and lost pieces of puzzle 20 having different Tiers, or a lost piece's
        // layer would not be empty.
        for (int i = 0; i < 5; i++)
        {
            var piece = JigsawKit.PieceOf(20, i);
            var layer = board.FindChild(piece.Tier.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            var shown = layer.Children.Select(c => c.GameObject.Name).ToList();
            Assert.Equal(i < 2 ? [piece.key] : [], shown);
            if (i >= 2) continue;
            var raw = layer.GetChild(0).GetComponent<RawImage>()!;
            Assert.Equal(piece.WinTexture, raw.Texture!.Name);
            JigsawBoard.TryParseRect(piece.MapRect, out var at, out float size);
            Assert.Equal(at, raw.RectTransform.AnchoredPosition);
            Assert.Equal(new Vector2(size, size), raw.RectTransform.SizeDelta);
        }

        // "Touch to skip" grows in from 1.5 s (the slide took 0.33 s of it) and is full size at 2.0 s.
        var skip = TZUtils.FindObjectByName(popup.GameObject, "@1041")!;
        Assert.Equal("Touch to skip", skip.GetComponent<Text>()!.Content);
        // Counted from the opening, the steps reach 1.45 s here, then 1.55 s, 2.05 s, 7.05 s (ring
        // near 0.3) and 10.05 s, just past the end of the countdown.
        Host.StepSeconds(1.5f - MenuHost.SlideFrames / 60f - 0.05f);
        Assert.False(skip.ActiveSelf);
        Host.StepSeconds(0.1f);
        Assert.True(skip.ActiveSelf);
        Host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, skip.Transform.LocalScale);

        // The ring empties over ten seconds; then one "no", and a later tap beside the card adds nothing.
        Host.StepSeconds(5f);
        Assert.InRange(popup.mProgress!.FillAmount, 0.2f, 0.45f);
        Assert.Empty(_answers);
        Host.StepSeconds(3f);
        Assert.Equal([false], _answers);
        Assert.Equal(0f, popup.mProgress.FillAmount);
        Host.Tap(BesideTheCard);
        Assert.Equal([false], _answers);
    }

    [Fact]
    public void A_tap_beside_the_card_answers_no_and_the_countdown_then_adds_nothing()
    {
        var popup = Open(lost: 1);
        Assert.True(JigsawKit.Shown(popup, "sp_question"));
        Host.Tap(JigsawKit.Centre);                                     // on the card: nothing
        Assert.Empty(_answers);
        Host.Tap(BesideTheCard);
        // Eleven seconds outlast the ten-second countdown, so one left running would add a second
        // false.
        Host.StepSeconds(11f);
        Assert.Equal([false], _answers);
    }

    [Fact]
    public void Continue_stops_the_countdown_plays_one_video_and_a_reward_answers_yes_after_stopping_every_tween()
    {
        _k.Ads.RewardedReady = true;
        _k.Ads.NextRewarded(new ScriptedAdNetwork.Show(RewardAfterFrames: 20, CloseAfterFrames: 30));
        var popup = Open(lost: 2);
        var button = JigsawKit.Find(popup, "Btn_Continue");
        _k.Tap(button);
        _k.Tap(button);                                                // a second tap while the video plays does nothing
        Assert.Single(_k.Ads.Requests, r => r == "rewarded_getJigsawLife_101020;2");
        float ring = popup.mProgress!.FillAmount;
        // A running countdown would empty 0.02 of the ring in 0.2 s, so equality shows that it
        // stands still.
        Host.StepSeconds(0.2f);
        Assert.Equal(ring, popup.mProgress.FillAmount);                   // the countdown stopped

        var watcher = new GameObject("tweened");
        float kept = 0f;
        // This tween belongs to an unrelated object and lasts 5 s, so it cannot end by itself
        // within the 40 frames stepped next. It has to start before the reward arrives, or the
        // stop would miss it and ActiveCount would stay at 1.
        Tweens.To(() => kept, v => kept = v, 1f, 5f).SetTarget(watcher);
        Host.Step(40);
        Assert.Equal([true], _answers);
        Assert.Equal(0, Tweens.ActiveCount);
        Host.StepSeconds(11f);
        Assert.Equal([true], _answers);
    }
}
