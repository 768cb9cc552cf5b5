/*
 * Checks the rules by which PanelManager stacks, replaces and closes panels, and the slides and
 * fades of the panels themselves. PanelKit supplies in-memory templates whose full-screen "hit"
 * button shows who takes touches, and ProbePanel records its hooks and callbacks in a journal.
 * Tests open panels, step the host by frames, then read the stack keys, the tier, the CanvasGroup
 * and the journal. Because transitions run over frames, what is checked before a step is the
 * immediate effect and what is checked after it is the finished one.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Framework;

/// <summary>
/// PanelManager keeps its stack, tier and other-panel slot in statics, so these tests must not run
/// in parallel with others that use them.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PanelStackTests : IDisposable
{
    /// <summary>
    /// The middle of the 1080 by 1920 design area, covered by the "hit" button of any panel at
    /// rest.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    private const int Slide = 18; // 0.3 s at 60 frames per second

    /// <summary>
    /// Only the keys listed in PanelKit have templates here; a test below relies on "MapListPanel"
    /// having none.
    /// </summary>
    private readonly GameTestHost _t = new(PanelKit.Resources());
    private readonly GameObject _canvas;

    public PanelStackTests()
    {
        _canvas = GameScene.BuildCanvas();
        // One frame lets the canvas settle before a panel takes its width for a slide.
        _t.Host.Step();
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_panel_opens_by_name_with_its_setup_between_the_hooks_and_slides_in_without_touches()
    {
        // The setup records the panel's x to show when it runs: it still sees 0, and right after
        // Create the panel stands at 1080, one canvas width to the right.
        var panel = PanelManager.Create<ProbePanel>("GameHome", _canvas, p => p.Journal.Add("setup " + p.Transform.LocalPosition.X),
            PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine, p => p.Journal.Add("end"))!;

        Assert.Same(_canvas.Transform, panel.Transform.Parent);
        // "start" is absent because that hook waits for the first frame, while "awake" and the
        // setup run inside Create.
        Assert.Equal(["awake", "setup 0"], panel.Journal);                 // the slide starts after the setup
        Assert.Equal(1080, panel.Transform.LocalPosition.X);
        Assert.False(panel.CanvasGroup.BlocksRaycasts);
        Assert.Equal("Tap to start", panel.Transform.Find("@1001")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(0, PanelManager.NowPanelTier);
        Assert.Equal(["GameHome"], PanelKit.StackKeys());

        _t.Host.Tap(Centre);                                                // mid-slide: nobody takes it
        Assert.Equal(0, panel.Clicks);
        // The tap has already run some frames of the slide, so 16 more are enough to complete its
        // 18.
        _t.Host.Step(Slide - 2);
        Assert.Equal(["awake", "setup 0", "start", "end"], panel.Journal);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        Assert.True(panel.CanvasGroup.BlocksRaycasts);
        _t.Host.Tap(Centre);
        Assert.Equal(1, panel.Clicks);
    }

    [Fact]
    public void An_unknown_key_opens_nothing_quietly_and_a_failing_creation_reaches_the_caller()
    {
        PanelKit.Open("GameHome", _canvas);
        // An unknown key is an ordinary null result, unlike the cases below, which throw.
        Assert.Null(PanelManager.Create<ProbePanel>("NoSuchPanel", _canvas));
        Assert.DoesNotContain(_t.Logs.Entries, e => e.Level >= LogLevel.Warning);

        (string key, GameObject? parent, ED_1Param<ProbePanel>? setup)[] failing =
        [
            ("MapListPanel", _canvas, null),                                       // no template
            ("MapClassPanel", null, null),                                         // no parent
            ("MapBuilder", _canvas, _ => throw new InvalidOperationException("setup failed")),
        ];
        foreach (var (key, parent, setup) in failing)
        {
            // Each failure is tried on the stack and on the other-panel slot. Neither may keep a
            // half-made panel: MapBuilder would raise the tier to 3 and MapClassPanel to 2, so a
            // tier still at 0 shows that nothing was pushed.
            Assert.ThrowsAny<Exception>(() => PanelManager.Create<ProbePanel>(key, parent, setup));
            Assert.ThrowsAny<Exception>(() => PanelManager.CreateOtherPanel<ProbePanel>(key, parent, setup));
            Assert.Equal(["GameHome"], PanelKit.StackKeys());
            Assert.Equal(0, PanelManager.NowPanelTier);
            Assert.Null(PanelManager.OtherPanel);
        }
    }

    /// <summary>
    /// Each row lists the keys opened in order, the keys left on the stack, the final tier and the
    /// panels destroyed. GuidePanel strides: over MapBuilder it leaves both stacked and the tier at
    /// 3. A panel that does not stride clears the others: MapClassPanel after GameHome and
    /// GuidePanel is left alone at tier 2. A second MapBuilder replaces the first.
    /// </summary>
    [Fact]
    public void Tiers_strides_and_panel_names_decide_what_stays_stacked()
    {
        (string[] opened, string[] stacked, int tier, string[] slidOut)[] cases =
        [
            (["GameHome", "MapClassPanel"], ["MapClassPanel"], 2, ["GameHome"]),
            (["MapBuilder", "GuidePanel"], ["MapBuilder", "GuidePanel"], 3, []),
            (["MapBuilder", "MapBuilder"], ["MapBuilder"], 3, ["MapBuilder"]),
            (["SettingPanel"], ["SettingPanel"], 7, []),                                    // a stride panel alone sets the tier
            (["MapBuilder", "SettingPanel", "SettingPanelModu"], ["SettingPanelModu"], 7, ["MapBuilder", "SettingPanel"]), // one PanelName
            (["GameHome", "GuidePanel", "MapClassPanel"], ["MapClassPanel"], 2, ["GameHome", "GuidePanel"]),
        ];
        foreach (var (opened, stacked, tier, slidOut) in cases)
        {
            // Each case gets its own host and canvas, so the panels of one row do not count in the
            // next.
            using var t = new GameTestHost(PanelKit.Resources());
            var canvas = GameScene.BuildCanvas();
            var panels = new List<(string key, ProbePanel panel)>();
            foreach (string key in opened)
            {
                panels.Add((key, PanelKit.Open(key, canvas)));
                // Two frames beyond the slide leave time for a replaced panel to be destroyed
                // after it has moved out.
                t.Host.Step(Slide + 2);
            }
            string label = string.Join(" > ", opened);

            Assert.True(stacked.SequenceEqual(PanelKit.StackKeys()), label);
            Assert.Equal(tier, PanelManager.NowPanelTier);
            // A destroyed engine object converts to false although the C# reference remains, which
            // is how the panels that left are picked out.
            string[] gone = [.. panels.Where(p => !p.panel).Select(p => p.key)];
            Assert.True(slidOut.SequenceEqual(gone), label + ": slid out " + string.Join(",", gone));
            // Only the top panel takes touches once everything has settled.
            ProbePanel top = panels[^1].panel;
            // Destroyed panels are filtered out first, as their CanvasGroup is gone with them.
            Assert.All(panels.Where(p => p.panel), p => Assert.Equal(ReferenceEquals(p.panel, top), p.panel.CanvasGroup.BlocksRaycasts));
        }
    }

    [Fact]
    public void Touches_go_back_to_the_panel_below_as_soon_as_the_one_above_starts_closing()
    {
        var level = PanelKit.Open("MapBuilder", _canvas);
        _t.Host.Step(Slide);
        var guide = PanelKit.Open("GuidePanel", _canvas);   // another tier, may stride
        // The lower panel loses touches in the moment the upper one opens, before any frame has
        // run.
        Assert.False(level.CanvasGroup.BlocksRaycasts);
        _t.Host.Step(Slide);
        _t.Host.Tap(Centre);
        Assert.Equal((0, 1), (level.Clicks, guide.Clicks));

        var closed = 0;
        PanelManager.ClosePanel(guide, callback: () => closed++);
        Assert.True(level.CanvasGroup.BlocksRaycasts);      // at once, while the guide slides away
        _t.Host.Tap(Centre);
        // The second tap lands while the guide is still sliding out, and it reaches the level: the
        // guide keeps its single click from before.
        Assert.Equal((1, 1), (level.Clicks, guide.Clicks));
        // The callback and the destruction both wait for the end of the slide.
        _t.Host.Step(Slide);
        Assert.False(guide);
        Assert.Equal(1, closed);
        Assert.Equal(["MapBuilder"], PanelKit.StackKeys());

        // A closing panel of the current tier is passed over: the one below comes back, not the one leaving.
        var result = PanelKit.Open("GameResult", _canvas, PanelManager.CloseType.FadeIn);
        _t.Host.Step(Slide);
        PanelManager.ClosePanel(result, PanelManager.CloseType.FadeOutAndDestroy);
        Assert.True(level.CanvasGroup.BlocksRaycasts);
        Assert.False(result.CanvasGroup.BlocksRaycasts);
        _t.Host.Tap(Centre);
        // The level takes its second click during the fade. The result panel covers the same spot
        // but has its touches switched off.
        Assert.Equal((2, 0), (level.Clicks, result.Clicks));
    }

    [Fact]
    public void A_faded_out_panel_takes_touches_again_at_the_end_and_a_plain_fade_in_keeps_them()
    {
        var level = PanelKit.Open("MapBuilder", _canvas);
        var guide = PanelKit.Open("GuidePanel", _canvas);
        _t.Host.Step(Slide);
        var faded = 0;
        bool touchesAtCallback = false;
        // The touch state is captured inside the callback, because reading it after the step could
        // not tell whether touches came back before or after the callback.
        guide.FadeOut(callback: () => { faded++; touchesAtCallback = guide.CanvasGroup.BlocksRaycasts; });
        Assert.False(guide.CanvasGroup.BlocksRaycasts);      // none while it fades
        _t.Host.Step(Slide);
        Assert.Equal(1, faded);
        // FadeOut leaves the panel alive and invisible, in contrast to FadeOutAndDestroy, so it
        // can be faded in again.
        Assert.Equal(0f, guide.CanvasGroup.Alpha);
        Assert.True(touchesAtCallback);                       // on again at the end, before the callback

        // A plain fade-in leaves the touch switch alone: the panel comes back answering touches.
        guide.FadeIn();
        _t.Host.Step(Slide);
        Assert.Equal(1f, guide.CanvasGroup.Alpha);
        _t.Host.Tap(Centre);
        // The guide lies above the level and answers again, so the level gets nothing.
        Assert.Equal((0, 1), (level.Clicks, guide.Clicks));
    }

    [Fact]
    public void A_new_transition_cancels_the_running_one_without_its_end_step()
    {
        // No transition: the panel shows as its template left it, and the end callback never runs.
        var still = PanelKit.Open("MapBuilder", _canvas, PanelManager.CloseType.None);
        // Waits longer than a full slide, so that a late end callback would have shown up in the
        // journal.
        _t.Host.Step(Slide + 2);
        Assert.Equal(Vector3.Zero, still.Transform.LocalPosition);
        Assert.True(still.CanvasGroup.BlocksRaycasts);
        Assert.DoesNotContain("end", still.Journal);

        // A fade-in during a fade-out-and-destroy keeps the panel alive.
        var destroyed = 0;
        still.FadeOutAndDestroy(callback: () => destroyed++);
        // Five of the fade's frames pass, so the fade-in starts from a panel that is partly faded
        // and bound for destruction.
        _t.Host.Step(5);
        still.FadeIn<ProbePanel>(callback: p => p.Journal.Add("in"));
        _t.Host.Step(Slide + 2);
        Assert.True(still);
        // Alpha is back at 1 and the destroy callback has not run: the new transition took the
        // place of the old one together with its end step.
        Assert.Equal((1f, 0), (still.CanvasGroup.Alpha, destroyed));
        Assert.Equal("in", still.Journal[^1]);

        // A close-all that catches a panel sliding in: it slides out, and its end callback never runs.
        var home = PanelKit.Open("GameHome", _canvas);
        // GameHome is stopped 5 frames into its 18-frame slide. Opening MapClassPanel, which
        // belongs to another tier, then sends it out.
        _t.Host.Step(5);
        PanelKit.Open("MapClassPanel", _canvas);
        _t.Host.Step(Slide + 2);
        Assert.False(home);
        // The slide-in was cut short, so its "end" must not appear even though the panel has moved
        // out and been destroyed.
        Assert.DoesNotContain("end", home.Journal);
    }

    [Fact]
    public void Slides_use_the_width_of_the_scene_root_canvas_never_a_panels_own_child_named_Canvas()
    {
        using var t = new GameTestHost(PanelKit.Resources());
        // The width has to be set before the canvas is built and stepped. The result differs from
        // both the 1080 of the panel and the 500 of its child "Canvas", so a slide distance taken
        // from either would fail the checks below.
        t.Host.ScreenWidth = 1440;                           // a 3:4 screen: the root canvas is 1247 wide
        var canvas = GameScene.BuildCanvas();
        t.Host.Step();
        float width = ((RectTransform)canvas.Transform).Rect.Width;
        Assert.InRange(width, 1246f, 1248f);

        var panel = PanelKit.Open("MapBuilder", canvas);
        Assert.Equal(width, panel.Transform.LocalPosition.X, 2);
        t.Host.Step(Slide);
        float end = 0;
        // The final position is read in the callback, since the panel is destroyed once it is out.
        // It leaves to the left, at minus one width, opposite to the side it enters from.
        panel.MoveOutAndDestroy(callback: () => end = panel.Transform.LocalPosition.X);
        t.Host.Step(Slide);
        Assert.Equal(-width, end, 2);
    }

    [Fact]
    public void The_other_panel_slot_lives_beside_the_stack()
    {
        var home = PanelKit.Open("GameHome", _canvas);
        var first = PanelManager.CreateOtherPanel<ProbePanel>("JigsawController", _canvas, null, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine, p => p.Journal.Add("end"))!;
        _t.Host.Step(Slide);
        Assert.Equal("end", first.Journal[^1]);
        // A second panel in the slot replaces the first at once as OtherPanel, while the first is
        // still sliding out.
        var second = PanelManager.CreateOtherPanel<ProbePanel>("JigsawController", _canvas)!;

        Assert.Same(second, PanelManager.OtherPanel);
        Assert.Equal(["GameHome"], PanelKit.StackKeys());   // tier, stack and touch rules ignore the slot
        Assert.Equal(0, PanelManager.NowPanelTier);
        Assert.True(home);
        // One frame more than the slide lets the destruction of the first panel take effect.
        _t.Host.Step(Slide + 1);
        Assert.False(first);                                 // slid out while the new one came in
        Assert.Equal(Vector3.Zero, second.Transform.LocalPosition);

        // Destroyed directly, without PanelManager; the slot must still read as null afterwards
        // rather than hold a dead panel.
        EngineObject.Destroy(second.GameObject);
        _t.Host.Step();
        Assert.Null(PanelManager.OtherPanel);
    }

    [Fact]
    public void Closing_rules_destroy_at_once_ignore_strangers_and_unstack_on_opening_types()
    {
        var level = PanelKit.Open("MapBuilder", _canvas);
        _t.Host.Step(Slide);
        // Shared by every close in this test and expected to stay 0: neither the opening types,
        // nor a stranger, nor CloseType.None runs the callback.
        var calls = 0;

        // An opening type leaves the panel on screen as it is, but takes it off the stack; the one below takes touches.
        foreach (var type in new[] { PanelManager.CloseType.MoveIn, PanelManager.CloseType.FadeIn })
        {
            var overlay = PanelKit.Open("GuidePanel", _canvas);
            _t.Host.Step(Slide);
            PanelManager.ClosePanel(overlay, type, callback: () => calls++);
            Assert.True(level.CanvasGroup.BlocksRaycasts);
            Assert.Equal(["MapBuilder"], PanelKit.StackKeys());
            _t.Host.Step(Slide + 2);
            Assert.True(overlay);
            Assert.Equal((Vector3.Zero, 1f), (overlay.Transform.LocalPosition, overlay.CanvasGroup.Alpha));
            // None would destroy a stacked panel at once, as the guide further down shows. This
            // overlay has left the stack, so the call must not touch it.
            PanelManager.ClosePanel(overlay, PanelManager.CloseType.None);   // no longer stacked: left alone
            _t.Host.Step();
            Assert.True(overlay);
            // The overlay is still on screen and has to be removed by hand before the next round
            // opens another.
            EngineObject.Destroy(overlay.GameObject);
        }
        Assert.DoesNotContain(_t.Logs.Entries, e => e.Level >= LogLevel.Warning);
        var guide = PanelKit.Open("GuidePanel", _canvas);
        _t.Host.Step(Slide);

        // This panel was not opened through PanelManager, so closing it must leave it alive and
        // the stack as it was.
        var stranger = new GameObject("stranger").AddComponent<ProbePanel>();
        PanelManager.ClosePanel(stranger, callback: () => calls++);
        Assert.True(stranger);

        PanelManager.ClosePanel(guide, PanelManager.CloseType.None, callback: () => calls++);
        _t.Host.Step();
        Assert.False(guide);
        Assert.Equal(0, calls);
        Assert.True(level.CanvasGroup.BlocksRaycasts);
        Assert.Equal(["MapBuilder"], PanelKit.StackKeys());
    }

    [Fact]
    public void Loading_a_scene_drops_the_stack_but_keeps_the_tier_until_the_next_push()
    {
        // Called twice to show that a repeated call adds no second manager object; the count is
        // checked below.
        PanelManager.Initialize();
        PanelManager.Initialize();
        PanelKit.Open("MapBuilder", _canvas);
        SceneManager.Register("Next", () => GameScene.BuildCanvas());

        PanelManager.LoadScene("Next");
        // The stack is empty as soon as LoadScene returns, before any frame, whereas the tier
        // still holds the 3 of MapBuilder.
        Assert.Empty(PanelManager.Panels);
        Assert.Equal(3, PanelManager.NowPanelTier);
        _t.Host.Step();
        // Passing true searches inactive objects too, so a panel that was merely hidden would be
        // found.
        Assert.Empty(EngineObject.FindObjectsOfType<ProbePanel>(true));
        var managers = _t.Host.PersistentScene.RootObjects.Where(g => g.Name == PanelManager.ObjectName).ToList();
        Assert.Single(managers);
        Assert.Equal(HideFlags.HideAndDontSave, managers[0].HideFlags);

        // The canvas from the constructor went with the old scene, so the root canvas of the new
        // one is looked up. This push brings the tier to GameHome's 0.
        PanelKit.Open("GameHome", EffectWidget.FindRootCanvas()!);
        Assert.Equal(0, PanelManager.NowPanelTier);
    }
}
