/*
 * Runs the flying hint offer through its life on a headless host that steps 60 frames a second:
 * flight in, hold, flight back and self-closing, plus its look, its tap action and its forced
 * removal. Each test builds a fresh HintScene, opens the offer through Open and then moves the
 * host on by counted frames or seconds before it reads the offer. HintEffect.Inst is static and so
 * outlives a single test, which is why the class sits in the collection whose tests run one after
 * another.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Hints;

[Collection(GameStaticsCollection.Name)]
public sealed class HintEffectTests : IDisposable
{
    private readonly HintScene _scene = new();
    /// <summary>
    /// Goes up when an offer's action runs, so a test can tell an offer that was taken (1) from one
    /// that merely went away (0).
    /// </summary>
    private int _clicks;

    public void Dispose() => _scene.Dispose();

    private HeadlessHost Host => _scene.Host;

    private HintEffect Open(bool hasVideo = true)
    {
        var offer = HintEffect.Create(() => _clicks++, hasVideo)!;
        // This step is the offer's frame 1, so a test that then steps 28 times stands at frame 29.
        Host.Step();
        return offer;
    }

    [Fact]
    public void The_offer_flies_in_wobbles_for_ten_seconds_flies_back_and_closes_after_eleven()
    {
        var offer = Open();
        var hint = offer.cchintTransform!;
        var end = offer.cchintEndTransform!.Position;
        var start = offer.pos;
        Assert.NotEqual(start, end);
        Assert.Same(offer, HintEffect.Inst);
        Assert.True(offer.ccicon!.ActiveSelf);

        // Frame 1 (the offer's first) starts the 0.5 s flight in: it arrives in frame 30, wobbles until frame
        // 630, flies back from frame 631 and is gone at the end of frame 660, 11 s after it started.
        Host.Step(28);
        // Frame 1 + 28 = 29, one short of the arrival at 0.5 s x 60 = 30.
        Assert.NotEqual(end, hint.Position);
        Assert.False(offer.cchint_Animator!.Enabled);
        Host.Step(1);
        Assert.Equal(end, hint.Position);
        Assert.True(offer.cchint_Animator.Enabled);
        Host.Step(599);
        // Frame 30 + 599 = 629, the last one of the wobble.
        Assert.Equal(end, hint.Position);
        Assert.True(offer.cchint_Animator.Enabled);
        Host.Step(1);
        Assert.False(offer.cchint_Animator.Enabled);
        Host.Step(29);
        // Frame 630 + 29 = 659: the offer converts to true while it lives, and it has not reached
        // its start point yet.
        Assert.True(offer);
        Assert.NotEqual(start, hint.Position);
        Host.Step(1);
        Assert.False(offer);
        Assert.Null(HintEffect.Inst);
        Assert.Equal(0, _clicks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_offer_does_not_look_like_the_hint_button_and_says_video_or_free(bool hasVideo)
    {
        var offer = Open(hasVideo);
        string[] hintButtons = ["zj_bthint", "zj_bthint2", "Btn_hint", "Btn_hint2"];
        var sprites = offer.GetComponentsInChildren<Image>().Select(i => i.Sprite?.Name).ToList();
        // An image without a sprite yields null, which matches none of the four names.
        Assert.DoesNotContain(sprites, hintButtons.Contains);
        Assert.Equal(hasVideo, offer.ccicon!.ActiveInHierarchy);
        Assert.Equal(!hasVideo, offer.ccfree!.ActiveInHierarchy);
        Assert.Equal("FREE", TZUtils.FindComponent<Text>(offer.ccfree, "Text")!.Content);
        // Rays turn behind it from the moment it flies in.
        var rays = TZUtils.FindObjectByNameInAllChildren(offer.GameObject, "rays")!.Transform;
        float before = rays.LocalEulerAngles.Z;
        Host.StepSeconds(0.5f);
        Assert.NotEqual(before, rays.LocalEulerAngles.Z);
    }

    [Fact]
    public void A_tap_closes_the_offer_then_runs_its_action_once_and_the_level_still_takes_presses()
    {
        var offer = Open(hasVideo: false);
        Assert.False(offer.ccicon!.ActiveSelf);
        Host.Tap(HintScene.LevelPoint);
        Assert.Equal(1, _scene.LevelPresses);
        // One frame from Open and 40 here carry the offer past its arrival in frame 30, so the
        // button stands at its end point when it is tapped.
        Host.Step(40);

        bool closedFirst = false;
        // Replaces the counting action with one that also notes whether Inst was already cleared,
        // because the order of closing and running can't be seen afterwards.
        offer.ClickHint = () => { _clicks++; closedFirst = HintEffect.Inst == null; };
        Host.Tap("hint");
        Assert.Equal(1, _clicks);
        Assert.True(closedFirst);
        Assert.False(offer);
        // The count stays at the 1 from the earlier tap: the button took this press and did not
        // let it through to the level.
        Assert.Equal(1, _scene.LevelPresses);
    }

    [Fact]
    public void Hide_removes_the_offer_without_its_action_and_a_hidden_offer_never_closes_the_next_one()
    {
        var first = Open();
        Host.Step(120); // holding
        HintEffect.Hide();
        Host.Step();
        Assert.False(first);
        Assert.Null(HintEffect.Inst);

        var second = Open();
        // Past the moment the first offer's hold and flight back would have ended.
        Host.StepSeconds(10f);
        // The first offer was removed at about frame 122, so its own frame 660 falls within these
        // 600 frames. The second is at about frame 601 by now and still holding; a leftover timer
        // of the first would show up here.
        Assert.True(second);
        Assert.Same(second, HintEffect.Inst);
        // Another 66 frames take the second offer past its own frame 660.
        Host.StepSeconds(1.1f);
        Assert.False(second);
        Assert.Null(HintEffect.Inst);
        Assert.Equal(0, _clicks);
    }
}
