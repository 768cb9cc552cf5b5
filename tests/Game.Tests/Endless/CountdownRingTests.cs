/*
 * Steps a headless host through time and reads an Image's FillAmount to check two countdowns, on
 * FullMarkPanel and on GameContinue. Offer opens the first panel with a callback that appends to
 * _answers, so that list shows both what was answered and how often. The continue test has no such
 * list: it watches the fill, the recorded ad requests and whether a result appeared. The scene
 * supplies the host and canvas, so it must exist before a panel is created.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Endless;

/// <summary>The 10-second rings of the full-mark offer and the endless continue.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CountdownRingTests : IDisposable
{
    private readonly EndlessScene _scene = new();
    private readonly List<bool> _answers = [];

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    private static MapTemplate Level12() => EndlessScene.Square(mapIndex: 12);

    private FullMarkPanel Offer(bool withCallback = true)
    {
        var panel = FullMarkPanel.Create(Level12(), withCallback ? (_, play) => _answers.Add(play) : null!)!;
        Host.Step();
        return panel;
    }

    private static Image Ring(FullMarkPanel p) => TZUtils.FindComponent<Image>(p.GameObject, "playAds")!;

    [Fact]
    public void The_offers_ring_empties_in_ten_seconds_after_a_short_wait_and_then_answers_no()
    {
        var panel = Offer();
        Assert.Equal("Level 12", TZUtils.FindComponent<Text>(panel.GameObject, "map_name")!.Content);
        Host.StepSeconds(0.25f);
        // The 0.25 s and the one step in Offer still lie inside the 0.3-s wait, so the fill is
        // exactly full.
        Assert.Equal(1f, Ring(panel).FillAmount);
        Host.StepSeconds(5.05f);                              // 5 s of the 10 after the 0.3-s wait
        Assert.InRange(Ring(panel).FillAmount, 0.49f, 0.51f);
        Assert.Empty(_answers);
        // Brings the total to 10.4 s, just past the end at 0.3 + 10 = 10.3 s.
        Host.StepSeconds(5.1f);
        Assert.Equal([false], _answers);
        Assert.True(panel);                                   // the creator closes it
    }

    [Fact]
    public void Play_answers_yes_once_and_the_ring_never_answers_after_it()
    {
        var panel = Offer();
        Host.StepSeconds(9.9f);
        Host.Tap("playAds");
        // Runs on to 11.9 s, where a ring still counting would have added a false.
        Host.StepSeconds(2f);
        Assert.Equal([true], _answers);
        Assert.False(panel);                                  // slid out by itself
    }

    [Fact]
    public void A_close_answers_no_at_once_and_the_ring_answers_no_again_if_the_panel_stays()
    {
        var panel = Offer();
        Host.Step(30);
        Host.Tap("btn_close");
        Host.Tap("btn_bcak");
        // Both close buttons answer, and the first answer does not silence the second.
        Assert.Equal([false, false], _answers);
        Host.StepSeconds(11f);
        Assert.Equal([false, false, false], _answers);
        Assert.True(panel);
    }

    [Fact]
    public void Without_a_callback_only_the_play_button_does_something()
    {
        var panel = Offer(withCallback: false);
        Host.Step(30);
        Host.Tap("btn_close");
        Host.StepSeconds(11f);
        Assert.True(panel);
        // The button still closes the panel after its countdown has run out.
        Host.Tap("playAds");
        Host.StepSeconds(1f);
        Assert.False(panel);
    }

    [Fact]
    public void The_continue_ring_empties_linearly_and_stops_at_the_continue_button()
    {
        EndlessScorePanel.StartEndlessGame(false);
        var offer = PanelManager.Create<GameContinue>(MapEndless.ContinuePanelName, EffectWidget.FindRootCanvas(),
            o => o.mMapTemplate = EndlessScene.Square(), PanelManager.CloseType.FadeIn, 0.3f, Ease.InOutSine)!;
        Host.Step();
        Host.StepSeconds(2.5f);
        // This ring has no wait before it: 2.5 s of 10 leaves 0.75, and the same time again leaves
        // 0.5.
        Assert.InRange(offer.mProgress!.FillAmount, 0.74f, 0.76f);
        Host.StepSeconds(2.5f);
        Assert.InRange(offer.mProgress.FillAmount, 0.49f, 0.51f);
        // The reward comes after 300 frames, so the 4 s stepped below (about 240 frames) end while
        // the video is still open.
        _scene.Ads.NextRewarded(new OspreyStudios.ScriptedAdNetwork.Show(RewardAfterFrames: 300, CloseAfterFrames: 301));
        Host.Tap("Btn_Continue");
        float at = offer.mProgress.FillAmount;
        Host.StepSeconds(4f);
        Assert.Equal(at, offer.mProgress.FillAmount);          // the video plays; the offer waits
        Assert.Null(EndlessScene.Live<GameResultE>());
        Host.Tap("Btn_Continue");                              // a second tap asks for no second video
        Assert.Single(_scene.Ads.Requests, r => r == "rewarded_getLife");
    }
}
