namespace Sketla.Engine.Tests;

public class SpriteKitTests
{
    private static readonly Color A = new(1, 0, 0), B = new(0, 1, 0), C = new(0, 0, 1), D = new(1, 1, 0), E = new(0, 1, 1);

    [Fact]
    public void Panels_draw_and_take_touches_by_depth_not_by_tree_order()
    {
        var k = new KitScene();
        var root = k.Root.GameObject;
        var red = k.Sprite(root, "red", 5);
        red.Color = A;
        var label = UITools.AddChild<Text>(red.GameObject);           // a canvas text under a sprite draws right after it
        label.Content = "x";
        label.RaycastTarget = false;
        k.Sprite(root, "blue", 1).Color = B;
        var popup = UITools.AddChild<UIPanel>(root);
        popup.Depth = 10;
        k.Sprite(popup.GameObject, "blue", -3).Color = C;             // a low depth in a high panel still draws over the root
        var under = UITools.AddChild<UIPanel>(root);
        under.Depth = -5;
        k.Sprite(under.GameObject, "red", 100).Color = D;
        k.Host.Step();

        var commands = UiSystem.Of(k.Host).BuildDrawList().Commands.ToArray();
        var order = commands.Select(c => c.Kind == DrawCommandKind.Text ? "text" : c.Color == A ? "A" : c.Color == B ? "B" : c.Color == C ? "C" : c.Color == D ? "D" : "?").ToArray();
        Assert.Equal(["D", "B", "A", "text", "C"], order);

        // Touches: the collider of the highest depth under the point wins, then the later one in the tree.
        var low = k.Collider(root, "low", Vector2.Zero, new(200, 200));
        k.Sprite(low.GameObject, "red", 3);                            // a collider's depth: the lowest widget below it
        var high = k.Collider(root, "high", Vector2.Zero, new(200, 200));
        var highWidget = high.GameObject.AddComponent<UIWidget>();
        highWidget.Depth = 7;
        var before = k.Collider(root, "tie", new(300, 0), new(100, 100));
        k.Sprite(before.GameObject, "red", 7);
        var after = k.Collider(root, "tie2", new(300, 0), new(100, 100));
        k.Sprite(after.GameObject, "red", 7);
        var centre = new Vector2(540, 960);
        string HitAt(Vector2 p) => UiSystem.Of(k.Host).Raycast(p).GameObject?.Name ?? "none";
        Assert.Equal("high", HitAt(centre));
        highWidget.Depth = 2;
        Assert.Equal("low", HitAt(centre));
        high.GameObject.AddComponent<UIWidget>();                      // a second widget changes nothing: the first counts
        high.GameObject.SetActive(false);
        Assert.Equal("low", HitAt(centre));
        Assert.Equal("tie2", HitAt(centre + new Vector2(300, 0)));
        Assert.Equal("none", HitAt(centre + new Vector2(151, 0)));   // box edges: 100 .. 200 and 250 .. 350
        Assert.Equal("low", HitAt(centre + new Vector2(100, 100)));   // edges count

        // A collider of a higher panel covers everything below it; a clipping panel takes touches only inside its region.
        var mask = k.Collider(popup.GameObject, "mask", Vector2.Zero, new(9999, 9999));
        Assert.Equal("mask", HitAt(centre));
        mask.GameObject.SetActive(false);
        popup.ClippingKind = UIPanel.Clipping.SoftClip;
        popup.BaseClipRegion = new Vector4(0, 0, 100, 100);
        var clipped = k.Collider(popup.GameObject, "clipped", Vector2.Zero, new(800, 400));
        Assert.Equal("clipped", HitAt(centre + new Vector2(40, 0)));
        Assert.Equal("tie2", HitAt(centre + new Vector2(300, 0)));
        popup.ClipOffset = new Vector2(300, 0);                        // the region moves: now it covers "tie2"
        Assert.Equal("clipped", HitAt(centre + new Vector2(300, 0)));
        Assert.Equal("low", HitAt(centre));
        _ = clipped;
    }

    [Fact]
    public void A_clipping_panel_draws_inside_its_region_only_and_fades_as_a_whole()
    {
        var k = new KitScene();
        var panel = UITools.AddChild<UIPanel>(k.Root.GameObject);
        panel.ClippingKind = UIPanel.Clipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 300, 200);
        panel.Alpha = 0.5f;
        var inside = k.Sprite(panel.GameObject, "red", 0);
        inside.Color = A with { A = 0.5f };
        k.Sprite(panel.GameObject, "red", 1, new(1000, 0));            // wholly outside: culled
        k.Host.Step();

        var list = UiSystem.Of(k.Host).BuildDrawList().Commands.ToArray();
        Assert.Equal([DrawCommandKind.ClipPush, DrawCommandKind.Quad, DrawCommandKind.ClipPop], list.Select(c => c.Kind).ToArray());
        Assert.Equal(Rect.MinMax(540 - 150, 960 - 100, 540 + 150, 960 + 100), list[0].Clip);
        Assert.Equal(0.25f, list[1].Color.A, 4);                      // the panel's alpha times the widget's
        Assert.Equal(0.5f, inside.Alpha);
        Assert.Equal(A with { A = 0.5f }, inside.Color);
    }

    [Fact]
    public void Touches_reach_colliders_as_the_toolkits_messages_with_the_current_touch()
    {
        var k = new KitScene();
        var rec = k.Collider(k.Root.GameObject, "target", Vector2.Zero, new(400, 400));
        var seen = new List<string>();
        rec.Then = what =>
        {
            var t = UICamera.CurrentTouch!;
            seen.Add($"{what}@{t.Pos.X},{t.Pos.Y} total {t.TotalDelta.X} pressed {t.Pressed?.Name}");
        };
        var centre = new Vector2(540, 960);

        k.Host.Tap(centre);
        k.Host.Tap(centre);                                           // 2 frames later: a double click
        Assert.Equal(["press", "release", "click", "press", "release", "click", "double"], rec.Log);
        Assert.Null(UICamera.CurrentTouch);                           // only set while a message is delivered

        rec.Log.Clear();
        seen.Clear();
        k.Host.Step(30);
        k.Host.Press(centre);
        k.Host.MoveTo(centre + new Vector2(6, 0));                     // within the drag threshold
        k.Host.MoveTo(centre + new Vector2(30, 0));
        k.Host.MoveTo(centre + new Vector2(50, 0));
        k.Host.Release();
        Assert.Equal(["press", "dragstart", "drag 24,0", "drag 20,0", "release", "dragend"], rec.Log);
        Assert.Equal("drag 20,0@590,960 total 50 pressed target", seen[3]);

        // Taking the focus away at the press: the rest of the gesture reaches nobody.
        rec.Log.Clear();
        k.Host.Step(30);
        rec.Then = what => { if (what == "press") UICamera.RemoveEventFocus(); };
        k.Host.Press(centre);
        var touch = UICamera.GetTouch(0)!;                            // the finger's record while it is down
        Assert.Equal((false, null, null, null), (touch.DragStarted, touch.Pressed, touch.Dragged, touch.Current));
        k.Host.MoveTo(centre + new Vector2(40, 0));
        k.Host.Release();
        Assert.Equal(["press"], rec.Log);
        Assert.Null(UICamera.GetTouch(0));                            // gone with the finger

        // ... and in the middle of a drag.
        rec.Log.Clear();
        k.Host.Step(30);
        rec.Then = what => { if (what.StartsWith("drag ", StringComparison.Ordinal)) UICamera.RemoveEventFocus(); };
        k.Host.Press(centre);
        k.Host.MoveTo(centre + new Vector2(40, 0));
        k.Host.MoveTo(centre + new Vector2(80, 0));
        k.Host.Release();
        Assert.Equal(["press", "dragstart", "drag 40,0"], rec.Log);
    }

    private sealed class Handler : Behaviour
    {
        public readonly List<string> Calls = new();

        public void OnTap() => Calls.Add("tap " + UIButton.Current?.Name);

        private void Hidden() => Calls.Add("hidden");

        public void WithArgument(int x) => Calls.Add("arg " + x);

        protected override void OnDisable() => Calls.Add("disabled");
    }

    [Fact]
    public void A_buttons_click_list_calls_only_its_targets_own_methods_with_the_current_button_set()
    {
        var k = new KitScene();
        var go = UITools.AddChild(k.Root.GameObject, "btn_ok");
        UITouchCollider.AddBox(go, new Vector3(200, 100, 0));
        var face = k.Sprite(go, "red", 0);
        var button = go.AddComponent<UIButton>();
        button.TweenTarget = face.GameObject;
        var handler = new GameObject("handler").AddComponent<Handler>();
        foreach (var m in new[] { "OnTap", "Hidden", "WithArgument", "StopAllCoroutines", "CancelInvoke", "get_Enabled", "Destroy", "OnDisable", "" })
            button.onClick.Add(new EventDelegate(handler, m));
        EventDelegate.Add(button.onClick, handler, "OnTap");          // already there: not added twice

        var centre = new Vector2(540, 960);
        k.Host.Press(centre);
        Assert.NotEqual(Color.White, face._tint);                    // pressed: the colour target darkens
        k.Host.Release();
        Assert.Equal(Color.White, face._tint);
        Assert.Equal(["tap btn_ok", "hidden"], handler.Calls);
        Assert.Null(UIButton.Current);
        // Parameters, the engine's base methods and the hooks a class overrides, accessors and statics are out of reach.
        Assert.Equal(6, k.Host.Logs.Entries.Count(e => e.Message.StartsWith("Click list: Handler has no method", StringComparison.Ordinal)));

        k.Host.Step(30);
        k.Host.Tap(centre);                                           // each bad name is logged once
        Assert.Equal(6, k.Host.Logs.Entries.Count(e => e.Message.StartsWith("Click list:", StringComparison.Ordinal)));

        button.IsEnabled = false;
        handler.Calls.Clear();
        k.Host.Step(30);
        k.Host.Tap(centre);
        Assert.Empty(handler.Calls);
        EngineObject.Destroy(handler.GameObject);
        button.IsEnabled = true;
        k.Host.Step(30);
        k.Host.Tap(centre);                                           // a destroyed target is skipped quietly
    }

    [Fact]
    public void Anchors_follow_their_side_of_the_screen_and_the_root_scales_units_to_pixels()
    {
        var k = new KitScene(1000, 2000);
        (UIAnchor.Side side, Vector2 expected)[] cases =
        [
            (UIAnchor.Side.BottomLeft, new(10, 20)), (UIAnchor.Side.Left, new(10, 1020)), (UIAnchor.Side.TopLeft, new(10, 2020)),
            (UIAnchor.Side.Top, new(510, 2020)), (UIAnchor.Side.TopRight, new(1010, 2020)), (UIAnchor.Side.Right, new(1010, 1020)),
            (UIAnchor.Side.BottomRight, new(1010, 20)), (UIAnchor.Side.Bottom, new(510, 20)), (UIAnchor.Side.Center, new(510, 1020)),
        ];
        foreach (var (side, expected) in cases)
        {
            var go = UITools.AddChild(k.Root.GameObject, "Screen_" + side);
            var anchor = go.AddComponent<UIAnchor>();
            anchor.AnchorSide = side;
            anchor.PixelOffset = new Vector2(10, 20);
            var p = go.Transform.Position;
            Assert.True(Vector2.Distance(expected, new Vector2(p.X, p.Y)) < 1e-3f, $"{side}: {p}");
        }
        // 1920 units over 2000 pixels: a 100-unit sprite is 104.17 pixels wide; after a resize to 500 x 1000, 52.08.
        var s = k.Sprite(k.Root.GameObject, "red", 0);
        k.Host.Step();
        Assert.Equal(1920f / 2000f, k.Root.PixelSizeAdjustment, 5);
        Assert.Equal(100 * 2000f / 1920f, k.Quads()[0].P3.X - k.Quads()[0].P0.X, 3);
        k.Host.ScreenWidth = 500;
        k.Host.ScreenHeight = 1000;
        k.Host.Step();
        Assert.Equal(100 * 1000f / 1920f, k.Quads()[0].P3.X - k.Quads()[0].P0.X, 3);
        var corner = GameObject.Find("UI Root/Screen_TopRight")!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(510, 1020), new Vector2(corner.X, corner.Y)) < 1e-3f, corner.ToString());
        _ = s;
    }

    [Fact]
    public void Widget_bounds_and_constrain_offsets()
    {
        var k = new KitScene();
        var holder = UITools.AddChild(k.Root.GameObject, "holder");
        holder.Transform.LocalPosition = new Vector3(50, 50, 0);
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), SpriteKitMath.CalculateRelativeWidgetBounds(holder.Transform));
        k.Sprite(holder, "red", 0, new(10, 5));                         // 100 x 80 about (10, 5)
        var far = k.Sprite(holder, "blue", 0, new(-100, 0));           // 60 x 40 about (-100, 0)
        var scaled = UITools.AddChild(holder, "scaled");
        scaled.Transform.LocalScale = new Vector3(2, 2, 1);
        k.Sprite(scaled, "blue", 0, new(0, 50));                        // 120 x 80 about (0, 100)
        var b = SpriteKitMath.CalculateRelativeWidgetBounds(holder.Transform);
        Assert.Equal(new Vector3(-130, -35, 0), b.Min);
        Assert.Equal(new Vector3(60, 140, 0), b.Max);
        far.GameObject.SetActive(false);                               // inactive widgets do not count
        Assert.Equal(-60, SpriteKitMath.CalculateRelativeWidgetBounds(holder.Transform).Min.X);

        var panel = UITools.AddChild<UIPanel>(k.Root.GameObject);
        panel.ClippingKind = UIPanel.Clipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 200, 200);
        (Vector2 min, Vector2 max, Vector2 offset)[] cases =
        [
            (new(-220, -50), new(80, 50), new(20, 0)),      // larger, gap at the right: right edges meet
            (new(-30, -50), new(70, 50), Vector2.Zero),     // smaller and inside: stays
            (new(60, -50), new(160, 50), new(-60, 0)),      // smaller, sticking out right: just inside
            (new(-300, -300), new(300, 300), Vector2.Zero), // covering: stays
            (new(-100, -250), new(100, 50), new(0, 50)),    // taller, gap at the top
        ];
        foreach (var (min, max, offset) in cases) Assert.Equal(offset, panel.CalculateConstrainOffset(min, max));
    }

    [Fact]
    public void A_scroll_view_moves_its_content_through_a_fixed_region_resets_restricts_and_springs()
    {
        var k = new KitScene();
        var go = UITools.AddChild(k.Root.GameObject, "Scroll View");
        var panel = go.AddComponent<UIPanel>();
        panel.ClippingKind = UIPanel.Clipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 600, 400);
        var view = go.AddComponent<UIScrollView>();
        view.MovementKind = UIScrollView.Movement.Vertical;
        for (int i = 0; i < 10; i++) k.Sprite(go, "red", i, new(0, -100 * i));  // 80 tall rows from y = 40 down to -940

        view.ResetPosition();
        var region = panel.ScreenClip;
        Assert.Equal(new Vector3(0, 160, 0), go.Transform.LocalPosition);        // the top row's top meets the region's top
        Assert.Equal(new Vector2(0, -160), panel.ClipOffset);
        Assert.Equal(region, Rect.MinMax(240, 760, 840, 1160));
        var top = k.Quads()[0];
        Assert.Equal(1160, top.P1.Y, 3);

        view.MoveRelative(new Vector3(0, 500, 0));
        Assert.Equal(region, panel.ScreenClip);                                    // the region stays, the content moves
        Assert.False(view.RestrictWithinBounds(true));                            // still covering the region
        view.MoveRelative(new Vector3(0, 900, 0));
        Assert.True(view.RestrictWithinBounds(true));                             // bottom row's bottom back at the region's bottom
        Assert.Equal(760, k.Quads()[^1].P0.Y, 3);

        // The spring: most of the way in 0.3 s, landed within about 1 s, the region unchanged.
        view.MoveRelative(new Vector3(0, 300, 0));
        Assert.True(view.RestrictWithinBounds(false));
        k.Host.StepSeconds(0.3f);
        Assert.InRange(k.Quads()[^1].P0.Y, 760 + 1, 760 + 300 * 0.03f);
        k.Host.StepSeconds(1f);
        Assert.Equal(760, k.Quads()[^1].P0.Y, 2);
        Assert.False(go.GetComponent<SpringPanel>()!.Enabled);
        Assert.Equal(region, panel.ScreenClip);

        // Dragging a collider with a drag-scroll component scrolls the view; the release springs it inside again.
        view.ResetPosition();
        var grip = UITools.AddChild(go, "grip");
        UITouchCollider.AddBox(grip, new Vector3(600, 2000, 0));
        grip.AddComponent<UIDragScrollView>();
        var centre = new Vector2(540, 960);
        k.Host.Press(centre);
        for (int i = 1; i <= 5; i++) k.Host.MoveTo(centre + new Vector2(0, -40 * i));   // pulled down past the top
        Assert.True(go.Transform.LocalPosition.Y < 160 - 50);                           // past the edge at half pace
        Assert.True(go.Transform.LocalPosition.Y > 160 - 200);
        k.Host.Release();
        k.Host.StepSeconds(1.5f);
        Assert.Equal(160, go.Transform.LocalPosition.Y, 1);
        Assert.Equal(region, panel.ScreenClip);
    }

    [Fact]
    public void Widget_kit_tweens_turn_the_short_way_and_move_relatively()
    {
        var host = UiKit.Host();
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, -5);
        Tweens.RotateZTo(t, 0f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        host.StepSeconds(0.5f);
        Assert.Equal(355f, t.LocalEulerAngles.Z, 2);                  // waits out its delay
        host.StepSeconds(0.5f);
        Assert.Equal(357.5f, t.LocalEulerAngles.Z, 1);                // halfway, turning up through 357.5, not down through 180
        host.StepSeconds(0.6f);
        Assert.Equal(0f, t.LocalEulerAngles.Z, 3);

        t.LocalPosition = new Vector3(10, -220, 0);
        t.TweenLocalMoveBy(new Vector3(0, 220, 0), 1f).SetEase(Ease.Linear);
        t.TweenLocalMoveBy(new Vector3(100, 0, 0), 1f).SetEase(Ease.Linear);   // relative moves add up
        host.StepSeconds(1.1f);
        Assert.True(Vector3.Distance(new Vector3(110, 0, 0), t.LocalPosition) < 1e-3f, t.LocalPosition.ToString());
    }
}
