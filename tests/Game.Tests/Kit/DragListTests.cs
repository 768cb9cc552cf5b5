using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class DragListTests : IDisposable
{
    private readonly KitUi _k = new();

    public void Dispose() => _k.Dispose();

    /// <summary>A drag container of 200 x 200 at the screen's centre with items at the given x positions.</summary>
    private KRScrollview View(params float[] xs)
    {
        var go = UITools.AddChild(_k.Root.GameObject, "DragList");
        go.SetActive(false);
        var grid = UITools.AddChild(go, KRScrollview.GridName);
        foreach (var x in xs) Item(grid, x);
        var view = go.AddComponent<KRScrollview>();
        view.ContainerSize = new Vector2(200, 200);
        go.SetActive(true);
        _k.Host.Step();
        return view;
    }

    private GameObject Item(GameObject parent, float x)
    {
        var item = TZSpriteKitTools.AddSprite(parent, _k.GameAtlas, "tile_open", 1).GameObject;
        item.Transform.LocalPosition = new Vector3(x, 0, 0);
        UITouchCollider.AddBox(item, new Vector3(100, 100, 0));
        item.AddComponent<KRScrollviewDragItem>();
        return item;
    }

    private static float GridX(KRScrollview v) => v.SubGrid!.Transform.LocalPosition.X;

    [Fact]
    public void A_finger_drags_the_grid_which_follows_its_pull_point_and_springs_back_inside_on_release()
    {
        var view = View(-150, 0, 150);
        Assert.Equal((new Vector2(300, 0), Vector2.Zero, Vector2.Zero), (view.SubGridSize, view.SubGridOffset, view.PullPoint));
        var steps = new List<Vector2>();
        view.OnScrolling += (s, d) => steps.Add(d);
        _k.Host.Press(KitUi.Centre);
        Assert.True(view.IsDragging);
        Assert.False(view.IsAutoScroll);
        _k.Host.MoveTo(KitUi.Centre + new Vector2(30, 0));                      // one drag step: the pull point moves with the finger
        Assert.Equal(30, view.PullPoint.X, 3);
        Assert.Equal(30f / 6, GridX(view), 3);                                 // a sixth of the gap per frame while dragging
        _k.Host.MoveTo(KitUi.Centre + new Vector2(50, 0));
        Assert.Equal(50, view.PullPoint.X, 3);

        // A second finger pressing an item meanwhile changes nothing.
        var first = UICamera.CurrentTouch;
        UICamera.CurrentTouch = new UITouch { TouchId = 5 };
        view.Press(true);
        view.Press(false);
        UICamera.CurrentTouch = first;
        Assert.True(view.IsDragging);
        Assert.Equal(50, view.PullPoint.X, 3);

        // Release: thrown on by the last step (20), then pulled back so the content covers the container: 70 -> 50.
        _k.Host.Release();
        Assert.False(view.IsDragging);
        Assert.Equal(50, view.PullPoint.X, 3);
        float before = GridX(view);
        _k.Host.Step();
        Assert.Equal(before + (50 - before) * 3f / 60f, GridX(view), 3);       // a twentieth after the release
        _k.Host.StepSeconds(4f);
        Assert.Equal(50, GridX(view), 1);
        Assert.True(steps.Count > 200);
        Assert.True(steps[^1].Length() < 1e-4f);                               // raised every frame, also with (next to) no step
    }

    [Fact]
    public void The_pull_point_is_restricted_by_the_container_and_the_moves_act_on_x()
    {
        (float[] items, float pull, float restricted)[] cases =
        [
            ([-150, 0, 150], -70, -50),        // larger, a gap at the right: the right edges meet
            ([-150, 0, 150], 80, 50),          // a gap at the left
            ([-150, 0, 150], 20, 20),          // covering: stays
            ([-50, 50], 20, 20),               // smaller and inside: stays
            ([-50, 50], 80, 50),               // sticking out right: just inside
            ([-50, 50], -130, -50),
        ];
        foreach (var (items, pull, restricted) in cases)
        {
            var view = View(items);
            view.PullPoint = new Vector2(pull, 7);
            view.RemoveEventFocus();                                            // a cancel restricts too
            Assert.Equal(restricted, view.PullPoint.X, 3);
            EngineObject.Destroy(view.GameObject);
            _k.Host.Step();
        }

        var wide = View(-250, 250);
        wide.PullPoint = new Vector2(0, 30);
        wide.MoveToTop();
        Assert.Equal(new Vector2(150, 30), wide.PullPoint);
        wide.MoveToBottom();
        Assert.Equal(new Vector2(-150, 30), wide.PullPoint);

        // Items added later count after a refresh, and the grid glides back to its origin.
        Item(wide.SubGrid!, 400);
        wide.SubGrid!.Transform.LocalPosition = new Vector3(-80, 0, 0);
        wide.Refresh();
        Assert.Equal((new Vector2(650, 0), new Vector2(75, 0)), (wide.SubGridSize, wide.SubGridOffset));
        _k.Host.StepSeconds(5f);
        Assert.Equal(0, GridX(wide), 1);
    }

    [Fact]
    public void A_wheel_notch_moves_the_pull_point_one_item_along_the_strip_within_the_container()
    {
        var view = View(-150, 0, 150, 300, 450);                              // 600 wide in a container 200 wide
        view.MoveToTop();
        _k.Host.Step(60);
        float start = view.PullPoint.X;
        _k.Host.Script.MovePointer(KitUi.Centre);
        _k.Host.Script.Scroll(new Vector2(0, -1));
        _k.Host.Step();
        Assert.Equal(start - 150, view.PullPoint.X, 1);                       // one item's pitch: the strip moves left
        _k.Host.Script.Scroll(new Vector2(0, -20));
        _k.Host.Step();
        Assert.Equal(view.ContainerSize.X / 2 - view.SubGridSize.X / 2, view.PullPoint.X, 1);   // its right end at the container's
        _k.Host.Step(40);
        Assert.Equal(view.PullPoint.X, view.ContentCenter.X, 0);              // the grid has followed, smoothly
    }

    [Fact]
    public void Cancelling_ends_the_gesture_and_an_item_without_a_container_ignores_touches()
    {
        var view = View(-150, 0, 150);
        _k.Host.Press(KitUi.Centre);
        _k.Host.MoveTo(KitUi.Centre + new Vector2(40, 0));
        view.RemoveEventFocus();
        Assert.False(view.IsDragging);
        Assert.False(view.IsAutoScroll);                                        // settles at the dragging rate
        _k.Host.MoveTo(KitUi.Centre + new Vector2(80, 0));
        Assert.Equal(40, view.PullPoint.X, 3);                                  // the rest of the gesture reaches nobody
        _k.Host.Release();

        var loose = Item(UITools.AddChild(_k.Root.GameObject, "loose"), 0);
        loose.Transform.Position = new Vector3(KitUi.Centre + new Vector2(0, 400), 0);
        _k.Host.Step();
        _k.Host.Press(KitUi.Centre + new Vector2(0, 400));
        _k.Host.MoveTo(KitUi.Centre + new Vector2(40, 400));
        _k.Host.Release();
        Assert.Null(loose.GetComponent<KRScrollviewDragItem>()!.ScrollView);
    }
}
