namespace Sketla.Engine.Tests;

public class RoutingTests
{
    /// <summary>Writes "name.kind" for the pointer events it handles.</summary>
    private sealed class Watch : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> J = null!;
        public void OnPointerDown(PointerEventData e) => J.Add($"{Name}.down");
        public void OnPointerUp(PointerEventData e) => J.Add($"{Name}.up");
        public void OnPointerClick(PointerEventData e) => J.Add($"{Name}.click");
        public void OnPointerEnter(PointerEventData e) => J.Add($"{Name}.enter");
        public void OnPointerExit(PointerEventData e) => J.Add($"{Name}.exit");
    }

    /// <summary>The event-trigger subclass pattern of the screens' relays: the trigger's own entries first, then typed events.</summary>
    private sealed class Relay : EventTrigger
    {
        public event Action<PointerEventData>? onPointerDown;
        public event Action<PointerEventData>? onPointerUp;

        public override void OnPointerDown(PointerEventData eventData)
        {
            base.OnPointerDown(eventData);
            onPointerDown?.Invoke(eventData);
        }

        public override void OnPointerUp(PointerEventData eventData)
        {
            base.OnPointerUp(eventData);
            onPointerUp?.Invoke(eventData);
        }
    }

    private static Watch Watched(RectTransform rt, List<string> j)
    {
        var w = rt.GameObject.AddComponent<Watch>();
        w.J = j;
        return w;
    }

    private static Vector2 At(Component c) => UiKit.ScreenCenter((RectTransform)c.Transform);

    [Fact]
    public void TheTopmostTargetTakesThePressAcrossCanvasesAndGroups()
    {
        var host = UiKit.Host();
        var j = new List<string>();
        var back = UiKit.Canvas("Back", 0);
        var front = UiKit.Canvas("Front", 5);
        var under = UiKit.Image(back, "under", Vector2.Zero, new(300, 300));
        Watched(under.RectTransform, j);
        var panel = UiKit.Rect(front, "panel", Vector2.Zero, new(300, 300));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var first = UiKit.Image(panel, "first", Vector2.Zero, new(300, 300));
        var last = UiKit.Image(panel, "last", new(100, 0), new(100, 100));   // drawn after "first": on top of it
        Watched(first.RectTransform, j);
        Watched(last.RectTransform, j);
        host.Step();
        var centre = At(under);
        var ui = UiSystem.Of(host);

        Assert.Equal("first", ui.Raycast(centre).GameObject!.Name);           // the front canvas first
        Assert.Equal("last", ui.Raycast(centre + new Vector2(100, 0)).GameObject!.Name);

        last.RaycastTarget = false;                                            // seen through
        Assert.Equal("first", ui.Raycast(centre + new Vector2(100, 0)).GameObject!.Name);

        group.BlocksRaycasts = false;                                          // the whole panel lets touches through
        Assert.Equal("under", ui.Raycast(centre).GameObject!.Name);
        host.Tap(centre);
        Assert.Equal(new[] { "under.enter", "under.down", "under.up", "under.click" }, j);

        group.BlocksRaycasts = true;
        group.Alpha = 0;                                                       // invisible still takes touches
        Assert.Equal("first", ui.Raycast(centre).GameObject!.Name);

        front.Enabled = false;
        Assert.Equal("under", ui.Raycast(centre).GameObject!.Name);
        front.Enabled = true;
        front.GameObject.AddComponent<GraphicRaycaster>().Enabled = false;     // a canvas whose touches are off
        Assert.Equal("under", ui.Raycast(centre).GameObject!.Name);

        // A nested canvas that overrides sorting takes touches in its own place, above both.
        var nested = UiKit.Image(back, "nested", Vector2.Zero, new(50, 50));
        var nc = nested.GameObject.AddComponent<Canvas>();
        nc.OverrideSorting = true;
        nc.SortingOrder = 9;
        Assert.Equal("nested", ui.Raycast(centre).GameObject!.Name);
        Assert.False(ui.Raycast(new Vector2(5, 5)).IsValid);
    }

    [Fact]
    public void EventsBubbleToTheNearestHandlerAndTheReleaseGoesToThePressedObject()
    {
        var host = UiKit.Host();
        var j = new List<string>();
        var canvas = UiKit.Canvas();
        var screen = UiKit.Rect(canvas, "screen", Vector2.Zero, new(1080, 1920));
        Watched(screen, j);
        var a = UiKit.Image(screen, "a", new(-200, 0), new(200, 200));          // no handler: bubbles to "screen"
        var b = UiKit.Image(screen, "b", new(200, 0), new(200, 200));
        Watched(b.RectTransform, j);
        host.Step();

        host.Tap(At(a));
        Assert.Equal(new[] { "screen.enter", "screen.down", "screen.up", "screen.click" }, j);

        // Pressed on "b", released over "a": "b" gets its pointer-up there, and nobody a click.
        j.Clear();
        host.Press(At(b));
        host.MoveTo(At(a));
        host.Release();
        Assert.Equal(new[] { "b.enter", "b.down", "b.exit", "b.up" }, j);

        // Back over "b" before the release: the click needs only the release over the pressed object.
        j.Clear();
        host.Press(At(b));
        host.MoveTo(At(a));
        host.MoveTo(At(b));
        host.Release();
        Assert.Equal(new[] { "b.enter", "b.down", "b.exit", "b.enter", "b.up", "b.click" }, j);

        // The pressed object gets its release even when nothing is under the pointer any more.
        j.Clear();
        host.Press(At(b));
        b.RaycastTarget = false;
        host.Release();
        Assert.Equal(new[] { "b.down", "b.exit", "screen.exit", "b.up" }, j);
    }

    [Fact]
    public void TheTriggersOwnEntriesRunFirstAndListenerChangesWaitForTheNextEvent()
    {
        var host = UiKit.Host();
        var j = new List<string>();
        var canvas = UiKit.Canvas();
        var img = UiKit.Image(canvas, "screen", Vector2.Zero, new(400, 400));
        var relay = img.GameObject.AddComponent<Relay>();
        relay.AddListener(EventTriggerType.PointerDown, d => j.Add($"entry {((PointerEventData)d).PressPosition}"));
        relay.onPointerDown += _ => j.Add("first");
        relay.onPointerDown += _ => j.Add("second");
        void Late(PointerEventData _) => j.Add("late");
        void Once(PointerEventData _)
        {
            j.Add("up once");
            relay.onPointerUp -= Once;         // removed inside its own call: only later releases miss it
            relay.onPointerUp += Late;         // added inside a call: runs from the next release
        }
        relay.onPointerUp += Once;
        host.Step();

        host.Tap(new Vector2(540, 960));
        Assert.Equal(new[] { "entry <540, 960>", "first", "second", "up once" }, j);
        j.Clear();
        host.Tap(new Vector2(540, 960));
        Assert.Equal(new[] { "entry <540, 960>", "first", "second", "late" }, j);

        // The same for a button's click listeners.
        var button = UiKit.Image(canvas, "button", new(0, 500), new(100, 100)).GameObject.AddComponent<Button>();
        int clicks = 0;
        void Second() => clicks += 10;
        button.OnClick.AddListener(() => { clicks++; button.OnClick.AddListener(Second); });
        host.Tap(At(button));
        Assert.Equal(1, clicks);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Second);
        button.OnClick.RemoveListener(Second);
        host.Tap(At(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AButtonClicksOnlyWhenInteractableAndTintsItsStates()
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Rect(canvas, "panel", Vector2.Zero, new(500, 500));
        var img = UiKit.Image(panel, "btn_ok", Vector2.Zero, new(200, 100));
        var button = img.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Step();

        host.Tap("btn_ok");
        Assert.Equal(1, clicks);

        host.Press("btn_ok");
        Assert.Equal(button.Colors.PressedColor, UiSystem.Of(host).DrawList.Commands[0].Color);
        host.Release();
        Assert.Equal(button.Colors.HighlightedColor, UiSystem.Of(host).DrawList.Commands[0].Color);
        Assert.Equal(2, clicks);

        button.Interactable = false;
        host.Tap("btn_ok");
        Assert.Equal(2, clicks);
        Assert.Equal(button.Colors.DisabledColor, UiSystem.Of(host).DrawList.Commands[0].Color);

        button.Interactable = true;
        panel.GameObject.AddComponent<CanvasGroup>().Interactable = false;      // a group above switches it off too
        host.Tap("btn_ok");
        Assert.Equal(2, clicks);
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void ADragInAScrollViewMovesItsContentAndTakesTheClickFromAButtonInside()
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        var view = UiKit.Image(canvas, "Scroll View", Vector2.Zero, new(600, 600));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = UiKit.Rect(view, "Content", Vector2.Zero, new(600, 3000));
        content.AnchorMin = content.AnchorMax = new(0.5f, 1);
        content.Pivot = new(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        var itemRect = UiKit.Rect(content, "item", Vector2.Zero, new(600, 200));
        itemRect.AnchorMin = itemRect.AnchorMax = new(0.5f, 1);
        itemRect.AnchoredPosition = new(0, -150);
        itemRect.GameObject.AddComponent<Image>();
        var item = itemRect.GameObject.AddComponent<Button>();
        int clicks = 0;
        item.OnClick.AddListener(() => clicks++);
        var changes = new List<(int Frame, float Y)>();
        scroll.OnValueChanged.AddListener(v => changes.Add((Time.FrameCount, content.AnchoredPosition.Y)));
        host.Step(2);
        Assert.Empty(changes);                                                  // nothing moved, nothing raised

        host.Press(At(item));
        host.Drag(new Vector2(0, 200), steps: 4);                               // 50 px a frame, up
        Assert.Equal(200 - 50, content.AnchoredPosition.Y, 1);                  // the drag starts past the 10 px threshold
        Assert.Equal(3, changes.Count);                                         // once per frame that moved it
        Assert.Equal(changes.Select(c => c.Frame).Distinct().Count(), changes.Count);
        host.Release();
        Assert.Equal(0, clicks);                                                // a drag is no click

        // Inertia carries on after the release, and slows down; every moving frame raises the event.
        changes.Clear();
        host.Step(30);
        Assert.True(content.AnchoredPosition.Y > 300, content.AnchoredPosition.Y.ToString());
        Assert.True(changes.Count >= 20);
        host.StepUntil(() => scroll.Velocity == Vector2.Zero, 2000);
        changes.Clear();
        host.Step(3);
        Assert.Empty(changes);

        // Moved by code (or a tween), it is raised in that frame's LateUpdate, once.
        content.AnchoredPosition = new Vector2(0, 1000);
        content.AnchoredPosition = new Vector2(0, 1200);
        host.Step();
        Assert.Single(changes);
        Assert.Equal(1200, changes[0].Y);
        changes.Clear();
        content.TweenLocalPositionY(content.LocalPosition.Y + 100, 0.1f);
        host.Step(8);
        Assert.Equal(6, changes.Count);

        // Pulled past its top edge, the elastic bound brings it back.
        content.AnchoredPosition = new Vector2(0, -300);
        host.StepUntil(() => MathF.Abs(content.AnchoredPosition.Y) < 0.5f, 300);

        // A tap without moving still clicks the item.
        host.Tap(At(item));
        Assert.Equal(1, clicks);

        // The mouse wheel scrolls it down the list (the content moves up), gliding over a few frames:
        // two notches at a sensitivity of 10 are 100 units.
        scroll.ScrollSensitivity = 10;
        host.Script.MovePointer(At(view));
        host.Script.Scroll(new Vector2(0, -2));
        host.Step();
        Assert.InRange(content.AnchoredPosition.Y, 1, 99);
        host.Step(8);
        Assert.Equal(100, content.AnchoredPosition.Y, 0.5f);
        // A touchpad's fine scroll moves it in proportion; the wheel never pulls it past its top.
        host.Script.Scroll(new Vector2(0, 0.3f));
        host.Step(10);
        Assert.Equal(100 - 15, content.AnchoredPosition.Y, 0.5f);
        host.Script.Scroll(new Vector2(0, 40));
        host.Step(10);
        Assert.Equal(0, content.AnchoredPosition.Y, 0.5f);

        // Disabled, the view is frozen: a drag moves nothing.
        scroll.StopMovement();
        host.StepUntil(() => scroll.Velocity == Vector2.Zero, 600);
        scroll.Enabled = false;
        float y = content.AnchoredPosition.Y;
        host.Press(At(view));
        host.Drag(new Vector2(0, 300), steps: 3);
        host.Release();
        Assert.Equal(y, content.AnchoredPosition.Y);
    }

    [Fact]
    public void ItemsScrolledOutOfTheViewportTakeNoTouches()
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        var view = UiKit.Rect(canvas, "Scroll View", Vector2.Zero, new(400, 400));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = UiKit.Rect(view, "Content", Vector2.Zero, new(400, 400));
        scroll.Content = content;
        var outside = UiKit.Image(content, "outside", new(0, 300), new(100, 100));
        host.Step();
        Assert.False(UiSystem.Of(host).Raycast(At(outside)).IsValid);
        Assert.DoesNotContain(UiSystem.Of(host).DrawList.Commands.ToArray(), c => c.Kind == DrawCommandKind.Quad);
    }

    [Fact]
    public void KeysGoToTheSelectedObjectOnly()
    {
        var host = UiKit.Host();
        var j = new List<string>();
        var canvas = UiKit.Canvas();
        var relay = UiKit.Image(canvas, "relay", Vector2.Zero, new(100, 100)).GameObject.AddComponent<EventTrigger>();
        relay.AddListener(EventTriggerType.Cancel, _ => j.Add("cancel"));
        relay.AddListener(EventTriggerType.Select, _ => j.Add("select"));
        relay.AddListener(EventTriggerType.Deselect, _ => j.Add("deselect"));
        host.TapKey(KeyCode.Escape);
        Assert.Empty(j);
        EventSystem.Current.SetSelectedGameObject(relay.GameObject);
        host.TapKey(KeyCode.Escape);
        Assert.Equal(new[] { "select", "cancel" }, j);
        host.Tap(new Vector2(10, 10));                                           // a press elsewhere deselects
        Assert.Equal(new[] { "select", "cancel", "deselect" }, j);
        Assert.True(host.IsRunning);
    }
}
