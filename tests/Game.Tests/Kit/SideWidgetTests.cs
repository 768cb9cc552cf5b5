/*
 * Checks a component that parks a UI element at a screen side and moves, fades or scales it in and
 * out. The constructor creates one named anchor object for each side value, and PlaceToSide
 * attaches the element to the matching one, so the anchors must exist and have been stepped into
 * position first. Positions are then local to the anchor, with the screen edge at zero. The
 * animation test runs one element through a chain of effects and uses the list of callbacks to
 * show which of them finished and which were cancelled.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class SideWidgetTests : IDisposable
{
    private readonly KitUi _k = new();

    public SideWidgetTests()
    {
        // The object names matter: the placement test expects the parent to be called "Screen_"
        // plus the side.
        foreach (UIAnchor.Side side in Enum.GetValues<UIAnchor.Side>())
            UITools.AddChild(_k.Root.GameObject, "Screen_" + side).AddComponent<UIAnchor>().AnchorSide = side;
        _k.Host.Step();
    }

    public void Dispose() => _k.Dispose();

    /// <summary>A side widget whose widgets span 200 x 100 about <paramref name="centre"/>.</summary>
    private KeepSideWidget Widget(Vector2 centre, bool ownWidget = true)
    {
        var go = UITools.AddChild(_k.Root.GameObject, "Side");
        // A centred widget sits on the object itself, which fading needs. An off-centre one goes
        // on a child, leaving the object without a widget of its own.
        if (ownWidget && centre == Vector2.Zero)
        {
            var w = go.AddComponent<UIWidget>();
            w.Width = 200;
            w.Height = 100;
        }
        else
        {
            var child = UITools.AddChild<UIWidget>(go);
            child.Width = 200;
            child.Height = 100;
            child.Transform.LocalPosition = new Vector3(centre, 0);
        }
        return go.AddComponent<KeepSideWidget>();
    }

    private static Vector2 Local(Component c) => new(c.Transform.LocalPosition.X, c.Transform.LocalPosition.Y);

    [Fact]
    public void Each_side_shows_the_widget_just_inside_the_edge_and_hides_it_just_beyond()
    {
        (UIAnchor.Side side, Vector2 centre, Vector2 shown, Vector2 hidden)[] cases =
        [
            (UIAnchor.Side.TopRight, Vector2.Zero, new(-100, -50), new(-100, 50)),
            (UIAnchor.Side.Left, new(10, 5), new(90, -5), new(-110, -5)),
            (UIAnchor.Side.BottomLeft, Vector2.Zero, new(100, 50), new(100, -50)),
            (UIAnchor.Side.Top, Vector2.Zero, new(0, -50), new(0, 50)),
            (UIAnchor.Side.Bottom, Vector2.Zero, new(0, 50), new(0, -50)),
            (UIAnchor.Side.Right, Vector2.Zero, new(-100, 0), new(100, 0)),
            (UIAnchor.Side.BottomRight, Vector2.Zero, new(-100, 50), new(-100, -50)),
            (UIAnchor.Side.TopLeft, Vector2.Zero, new(100, -50), new(100, 50)),
            (UIAnchor.Side.Center, new(10, 5), Vector2.Zero, Vector2.Zero),
        ];
        // For Left with centre (10, 5) the content spans x from -90 to 110. Shown at x = 90 its
        // left edge meets the screen edge at 0, and hidden at x = -110 its right edge does; y = -5
        // cancels the offset. Corner sides hide vertically only, and Center leaves the object at
        // zero in both states.
        foreach (var (side, centre, shown, hidden) in cases)
        {
            var w = Widget(centre);
            w.PlaceToSide(side, true);
            Assert.Equal("Screen_" + side, w.Transform.Parent!.GameObject.Name);
            Assert.Equal(shown, Local(w));
            // The hidden position is asked for while the widget is shown, so it must not depend on
            // where the widget currently is.
            Assert.Equal(hidden, w.CalcHideLocalPosition());
            w.PlaceToSide(side, false);
            Assert.Equal(hidden, Local(w));
        }
        // Shown at the top-right corner, the widget's top-right corner is the screen's.
        var tr = Widget(Vector2.Zero);
        tr.PlaceToSide(UIAnchor.Side.TopRight, true);
        var corners = tr.GetComponent<UIWidget>()!.WorldCorners;
        Assert.Equal(new Vector3(1080, 1920, 0), corners[2]);
    }

    [Fact]
    public void Moves_fades_and_bounces_call_back_once_and_a_new_one_cancels_the_old()
    {
        var w = Widget(Vector2.Zero);
        w.PlaceToSide(UIAnchor.Side.Right, false);
        var calls = new List<string>();
        w.MoveIn(0.5f, Ease.Linear, s => calls.Add("in"), 0.2f);
        _k.Host.StepSeconds(0.15f);
        Assert.Equal(new Vector2(100, 0), Local(w));                   // still waiting out its delay
        w.MoveOut(0.5f, Ease.OutQuad, s => calls.Add("out"), 0f);      // cancels the move in: its callback never runs
        // The clock reaches 0.75 s, past the 0.7 s at which the delayed move in would have ended,
        // so a missing "in" proves the cancellation.
        _k.Host.StepSeconds(0.6f);
        Assert.Equal(["out"], calls);
        Assert.Equal(new Vector2(100, 0), Local(w));

        var widget = w.GetComponent<UIWidget>()!;
        w.FadeIn(0.3f, Ease.Linear, s => calls.Add("fade in"), 0f);    // from 1 to 1, and still calls back
        _k.Host.StepSeconds(0.35f);
        Assert.Equal(["out", "fade in"], calls);
        w.FadeOut(0.4f, Ease.Linear, s => calls.Add("fade out"));
        _k.Host.StepSeconds(0.2f);
        // Halfway through a linear 0.4 s fade the alpha is about 0.5; the range leaves room for
        // frame timing.
        Assert.InRange(widget.Alpha, 0.4f, 0.6f);
        w.SetAlpha(0.8f);                                               // cancels the fade
        // Runs beyond the end of the cancelled fade, which would otherwise have changed the alpha
        // and added its callback.
        _k.Host.StepSeconds(0.4f);
        Assert.Equal(0.8f, widget.Alpha);
        Assert.Equal(["out", "fade in"], calls);

        w.BounceIn(0.2f, Ease.OutBack, s => calls.Add("bounce"), 0.3f);
        _k.Host.StepSeconds(0.2f);
        Assert.Equal(new Vector3(0.3f), w.Transform.LocalScale);        // shrunk at once, through the delay
        // In total 0.6 s have passed, more than the 0.3 s delay plus the 0.2 s bounce, so the
        // scale is back at exactly one.
        _k.Host.StepSeconds(0.4f);
        Assert.Equal(Vector3.One, w.Transform.LocalScale);
        w.BounceOut(0.2f, Ease.Linear, s => calls.Add("small"), 0f);
        _k.Host.StepSeconds(0.3f);
        Assert.Equal(new Vector3(0.3f), w.Transform.LocalScale);        // stays visible, small
        Assert.True(w.GameObject.ActiveSelf);
        // The callback still runs although the object is destroyed at the end, as the list below
        // shows.
        w.FadeOutAndDestroy(0.2f, Ease.Linear, s => calls.Add("gone"));
        _k.Host.StepSeconds(0.3f);
        Assert.True(w.IsDestroyed);
        Assert.Equal(["out", "fade in", "bounce", "small", "gone"], calls);

        // Without a widget or a panel on the object there is nothing to fade: no callback either.
        var bare = Widget(new Vector2(10, 5), ownWidget: false);
        bare.PlaceToSide(UIAnchor.Side.Left, true);
        bare.FadeOut(0.1f, Ease.Linear, s => calls.Add("bare"));
        bare.SetAlpha(0.5f);
        _k.Host.StepSeconds(0.3f);
        Assert.DoesNotContain("bare", calls);
        // Moving needs only the transform, so unlike the fade it works on the bare object, calls
        // back and destroys it.
        bare.MoveOutAndDestroy(0.1f, Ease.Linear, s => calls.Add("bare out"), 0f);
        _k.Host.StepSeconds(0.2f);
        Assert.True(bare.IsDestroyed);
        Assert.Equal("bare out", calls[^1]);
    }
}
