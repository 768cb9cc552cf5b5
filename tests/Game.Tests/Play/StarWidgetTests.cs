/*
 * Drives the star widget and the node plan through real frames and checks what a player would see:
 * animator states, star scales and sprites. Each test has its own game host; a small prefab goes
 * into the in-memory files laid over the real resources, is loaded and instantiated, and the host
 * is then stepped so that animators and timed jumps advance. A prefab's text must be added before
 * Resources.Load asks for its path. The collection attribute keeps these tests from running in
 * parallel with others of that collection, since the game keeps static state.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Play;

[Collection(GameStaticsCollection.Name)]
public sealed class StarWidgetTests : IDisposable
{
    private readonly GameTestHost _host;
    private readonly MemoryResourceProvider _files;

    public StarWidgetTests() => _host = PlayHost.Create(out _files);

    public void Dispose() => _host.Dispose();

    private static string Star(int i) =>
        $$"""{ "name": "star_0{{i}}", "transform": { "type": "RectTransform" }, "components": [ { "type": "Image" } ], "children": [ { "name": "on", "transform": { "type": "RectTransform" }, "components": [ { "type": "Image" } ] } ] }""";

    /// <summary>
    /// Builds a widget whose children are star_00, star_01 and so on, each with an "on" child. With
    /// an animator the controller drives the stars; without one NeedPlayTween is false and the
    /// sprites are what changes.
    /// </summary>
    private StarControl Widget(bool animator, int stars)
    {
        string components = animator
            ? """[ { "type": "Animator", "controller": "UI/Anim/StarControl" }, { "type": "StarControl" } ]"""
            : """[ { "type": "StarControl", "NeedPlayTween": false } ]""";
        _files.AddText("Test/Stars.prefab.json", $$"""
            { "name": "Stars", "transform": { "type": "RectTransform" }, "components": {{components}},
              "children": [ {{string.Join(",", Enumerable.Range(0, stars).Select(Star))}} ] }
            """);
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("Test/Stars")!, PlayHost.Canvas().Transform);
        return go.GetComponent<StarControl>()!;
    }

    [Fact]
    public void Stars_pop_up_one_after_another_and_never_go_down()
    {
        var stars = Widget(animator: true, stars: 3);
        _host.Host.Step();
        // All three calls land before the next frame. The later 2 must not lower the 3 already
        // asked for, so the animator's integer stays at 3.
        stars.PopupStarCount(1);
        stars.PopupStarCount(3);
        stars.PopupStarCount(2);
        Assert.Equal(3, stars.MainAnimator!.GetInteger(StarControl.StarParameter));
        _host.Host.StepSeconds(1.2f);
        Assert.Equal("star_3", stars.MainAnimator.CurrentStateName);
        Assert.All(stars.mLis_Star, s => Assert.Equal(1f, s.Transform.FindChild("on")!.LocalScale.X, 3));
        // Reset is the one way down here: one frame later the animator is in star_00 and each "on"
        // child is scaled to zero.
        stars.ResetStar();
        _host.Host.Step();
        Assert.Equal("star_00", stars.MainAnimator.CurrentStateName);
        Assert.All(stars.mLis_Star, s => Assert.Equal(0f, s.Transform.FindChild("on")!.LocalScale.X, 3));
    }

    [Fact]
    public void Image_mode_shows_lit_and_unlit_sprites_and_a_missing_star_is_reported_once()
    {
        var stars = Widget(animator: false, stars: 2);
        // Two stars are fewer than the widget looks for. It logs a single error while being
        // instantiated and carries on with the two it found.
        Assert.Single(_host.Logs.LinesAt(LogLevel.Error), StarControl.MissingStarLog);
        Assert.Equal(2, stars.mLis_Star.Count);
        stars.SetStarCount(1);
        Assert.Equal(["Star_On", "Star_Off"], stars.mLis_Star.Select(s => s.Sprite!.Name));
        stars.SetStarCount(0);
        // An unlit star is an opaque Star_Off sprite, not a hidden or faded one, hence the alpha
        // of 1.
        Assert.All(stars.mLis_Star, s => Assert.Equal(("Star_Off", 1f), (s.Sprite!.Name, s.Color.A)));
    }

    /// <summary>
    /// Columns are the count asked for, the frame of the last jump and the nodes that jumped. A
    /// tenth of a second is six frames of 1/60 s, so two nodes end at frame 12 and four at frame
    /// 24; with none the frame list is empty and LastOrDefault gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 12, 2)]
    [InlineData(4, 24, 4)]
    public void Reached_nodes_jump_a_tenth_of_a_second_apart(int count, int lastFrame, int jumped)
    {
        var screen = PlayHost.OpenPathScreen(LinePathOptions.Level(null), "Square");
        _files.AddText("Test/Nodes.prefab.json", """
            { "name": "StarControl", "transform": { "type": "RectTransform" }, "components": [ { "type": "PlanControl" } ],
              "children": [
                { "name": "node_00", "transform": { "type": "RectTransform" }, "components": [ { "type": "Image" }, { "type": "Animator", "controller": "UI/Anim/PlanNode" } ] },
                { "name": "node_01", "transform": { "type": "RectTransform" }, "components": [ { "type": "Image" }, { "type": "Animator", "controller": "UI/Anim/PlanNode" } ] },
                { "name": "node_02", "transform": { "type": "RectTransform" }, "components": [ { "type": "Image" }, { "type": "Animator", "controller": "UI/Anim/PlanNode" } ] },
                { "name": "node_03", "transform": { "type": "RectTransform" }, "components": [ { "type": "Image" }, { "type": "Animator", "controller": "UI/Anim/PlanNodeCrown" } ] } ] }
            """);
        var plan = EngineObject.Instantiate(Resources.Load<GameObject>("Test/Nodes")!, screen.Transform).GetComponent<PlanControl>()!;
        _host.Host.Step();
        plan.PopupStarCount(0); // no such node: nothing happens
        plan.PopupStarEnd(count);
        var frames = new List<int>();
        // Forty frames run well past frame 24, so a jump too many or too late would be caught. A
        // frame is noted when more nodes are in node_jump after the step than before it.
        for (int f = 1; f <= 40; f++)
        {
            int before = plan.mLis_An_Star.Count(a => a.CurrentStateName == "node_jump");
            _host.Host.Step(); // 1/60 s
            if (plan.mLis_An_Star.Count(a => a.CurrentStateName == "node_jump") > before) frames.Add(f);
        }
        Assert.Equal(jumped, plan.mLis_An_Star.Count(a => a.CurrentStateName == "node_jump"));
        Assert.Equal(lastFrame, frames.LastOrDefault());
        // Five is beyond the four nodes. One frame later all of them are in node_off, including
        // those that had jumped.
        plan.PopupStarCount(5);
        _host.Host.Step();
        Assert.All(plan.mLis_An_Star, a => Assert.Equal("node_off", a.CurrentStateName));
    }
}
