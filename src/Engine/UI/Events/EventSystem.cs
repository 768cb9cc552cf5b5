using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Routes the host's pointer and keys to the UI, once per frame in the input phase (before Update).
/// The pointer is the mouse, as touch 0. Each frame, in this order:
///  1. the topmost raycast target under the pointer is found (canvases from the highest sorting order down;
///     within a canvas the last-drawn graphic first, a toolkit panel's by depth; toolkit box colliders count as
///     targets; subtrees of a canvas group that blocks no raycasts and parts outside a clipping rect are skipped);
///  2. exit and enter go to the objects the pointer left and entered (each object of the chain, bottom up);
///  3. a press: pointer-down goes to the nearest ancestor-or-self of the hit that handles it (else the press
///     belongs to the nearest click handler); the nearest drag handler is prepared for a drag;
///  4. a release: pointer-up goes to the object that took the press, wherever the pointer is; a click follows
///     only when the release is over that same object (its nearest click handler is the pressed object);
///     a drag in progress gets a drop on the object under the pointer and then its end;
///  5. a move while held: past the drag threshold the drag begins (the pressed object, if it is not the
///     dragged one, gets its pointer-up and no click), then drag events go to the dragged object;
///  6. the mouse wheel scrolls the nearest scroll handler under the pointer;
///  7. keys for the selected object (set only by code): Return submits, Escape cancels, arrows move, and it
///     gets an update-selected event every frame.
/// Keys themselves are latched by the host per frame: a key's down and up are seen for exactly one frame, the
/// same in Update and LateUpdate (Input.GetKeyDown / GetKeyUp).
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem _ui;
    private readonly PointerEventData _pointer;
    private readonly BaseEventData _base;
    private readonly AxisEventData _axis;
    private readonly List<GameObject> _scratch = new();
    private GameObject? _selected;
    private bool _selecting;
    private bool _pointerSeen;

    internal EventSystem(UiSystem ui)
    {
        _ui = ui;
        _pointer = new PointerEventData(this);
        _base = new BaseEventData(this);
        _axis = new AxisEventData(this);
    }

    /// <summary>The event system of the current host.</summary>
    public static EventSystem Current => UiSystem.Of(Host.Current).Events;

    /// <summary>Off: no UI events at all.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Screen pixels the pointer must move from the press before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>
    /// Canvas units a scroll view moves per notch of the mouse wheel, times its sensitivity: the lists' 40 make a
    /// notch 200 units, two thirds of a level-list row.
    /// </summary>
    public float ScrollUnitsPerNotch { get; set; } = 5f;

    /// <summary>Return, Escape and the arrows go to the selected object.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    public GameObject? CurrentSelectedGameObject => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>The pointer's state as the UI sees it.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>Whether the pointer is over a raycast target.</summary>
    public bool IsPointerOverGameObject() => _pointer.PointerEnter is { IsDestroyed: false };

    /// <summary>The topmost raycast target under a screen point (pixels, origin bottom-left).</summary>
    public RaycastResult Raycast(Vector2 screenPoint) => _ui.Raycast(screenPoint);

    public void SetSelectedGameObject(GameObject? selected)
    {
        if (_selecting)
        {
            Log.Error($"Attempting to select '{selected?.Name}' while already selecting an object");
            return;
        }
        if (selected == _selected) return;
        _selecting = true;
        try
        {
            _base.Reset();
            ExecuteEvents.Execute(_selected, _base, EventTriggerType.Deselect);
            _selected = selected;
            _base.Reset();
            ExecuteEvents.Execute(_selected, _base, EventTriggerType.Select);
        }
        finally
        {
            _selecting = false;
        }
    }

    internal void Process(InputState input)
    {
        if (!Enabled) return;
        ProcessKeys(input);
        ProcessPointer(input);
    }

    private void ProcessKeys(InputState input)
    {
        var selected = CurrentSelectedGameObject;
        if (selected == null) return;
        _base.Reset();
        ExecuteEvents.Execute(selected, _base, EventTriggerType.UpdateSelected);
        if (!SendNavigationEvents) return;
        var dir = input.WentDown(KeyCode.LeftArrow) ? MoveDirection.Left
            : input.WentDown(KeyCode.RightArrow) ? MoveDirection.Right
            : input.WentDown(KeyCode.UpArrow) ? MoveDirection.Up
            : input.WentDown(KeyCode.DownArrow) ? MoveDirection.Down
            : MoveDirection.None;
        if (dir != MoveDirection.None)
        {
            _axis.Reset();
            _axis.MoveDir = dir;
            _axis.MoveVector = dir switch
            {
                MoveDirection.Left => -Vector2.UnitX,
                MoveDirection.Right => Vector2.UnitX,
                MoveDirection.Up => Vector2.UnitY,
                _ => -Vector2.UnitY,
            };
            ExecuteEvents.Execute(selected, _axis, EventTriggerType.Move);
        }
        if (input.WentDown(KeyCode.Return))
        {
            _base.Reset();
            ExecuteEvents.Execute(selected, _base, EventTriggerType.Submit);
        }
        if (input.WentDown(KeyCode.Escape))
        {
            _base.Reset();
            ExecuteEvents.Execute(selected, _base, EventTriggerType.Cancel);
        }
    }

    private void ProcessPointer(InputState input)
    {
        var p = _pointer;
        if (input.PointerPressed || input.PointerReleased || input.PointerHeld || input.PointerDelta != Vector2.Zero || input.ScrollDelta != Vector2.Zero)
            _pointerSeen = true;
        // Until the pointer shows up, (0, 0) is no place to hover.
        if (!_pointerSeen) return;

        p.Reset();
        var pos = input.PointerPosition;
        p.Delta = pos - p.Position;
        p.Position = pos;
        p.Button = InputButton.Left;
        p.PointerId = 0;
        p.ScrollDelta = input.ScrollDelta * ScrollUnitsPerNotch;
        var hit = _ui.Raycast(pos);
        p.PointerCurrentRaycast = hit;
        var over = hit.GameObject;

        HandleExitAndEnter(p, over);
        if (input.PointerPressed) Press(p, over, hit);
        if (input.PointerReleased) Release(p, over);
        else Drag(p);
        if (p.IsScrolling())
        {
            p.Reset();
            ExecuteEvents.ExecuteHierarchy(over, p, EventTriggerType.Scroll);
        }
    }

    private void Press(PointerEventData p, GameObject? over, RaycastResult hit)
    {
        p.EligibleForClick = true;
        p.Delta = Vector2.Zero;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = hit;
        p.PressEventCamera = null;

        var selectHandler = ExecuteEvents.GetEventHandler(over, EventTriggerType.Select);
        if (selectHandler != CurrentSelectedGameObject) SetSelectedGameObject(null);

        p.Reset();
        var pressed = ExecuteEvents.ExecuteHierarchy(over, p, EventTriggerType.PointerDown)
                      ?? ExecuteEvents.GetEventHandler(over, EventTriggerType.PointerClick);
        float now = Time.UnscaledTime;
        if (pressed != null && pressed == p.LastPress && now - p.ClickTime < 0.3f) p.ClickCount++;
        else p.ClickCount = 1;
        p.ClickTime = now;
        p.PointerPress = pressed;
        p.RawPointerPress = over;
        p.PointerDrag = ExecuteEvents.GetEventHandler(over, EventTriggerType.Drag);
        if (p.PointerDrag != null)
        {
            p.Reset();
            ExecuteEvents.Execute(p.PointerDrag, p, EventTriggerType.InitializePotentialDrag);
        }
    }

    private void Release(PointerEventData p, GameObject? over)
    {
        p.Reset();
        ExecuteEvents.Execute(p.PointerPress, p, EventTriggerType.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler(over, EventTriggerType.PointerClick);
        if (p.PointerPress is { IsDestroying: false } && p.PointerPress == clickHandler && p.EligibleForClick)
        {
            p.Reset();
            ExecuteEvents.Execute(p.PointerPress, p, EventTriggerType.PointerClick);
        }
        else if (p.PointerDrag != null && p.Dragging)
        {
            p.Reset();
            ExecuteEvents.ExecuteHierarchy(over, p, EventTriggerType.Drop);
        }
        p.EligibleForClick = false;
        if (p.PointerDrag != null && p.Dragging)
        {
            p.Reset();
            ExecuteEvents.Execute(p.PointerDrag, p, EventTriggerType.EndDrag);
        }
        p.Dragging = false;
        if (p.PointerPress != null) p.LastPress = p.PointerPress;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
    }

    private void Drag(PointerEventData p)
    {
        if (p.PointerDrag == null || !p.IsPointerMoving()) return;
        if (!p.Dragging)
        {
            float threshold = PixelDragThreshold;
            if (p.UseDragThreshold && (p.PressPosition - p.Position).LengthSquared() < threshold * threshold) return;
            p.Reset();
            ExecuteEvents.Execute(p.PointerDrag, p, EventTriggerType.BeginDrag);
            p.Dragging = true;
        }
        if (p.PointerPress != p.PointerDrag)
        {
            if (p.PointerPress != null)
            {
                p.Reset();
                ExecuteEvents.Execute(p.PointerPress, p, EventTriggerType.PointerUp);
            }
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        p.Reset();
        ExecuteEvents.Execute(p.PointerDrag, p, EventTriggerType.Drag);
    }

    private void HandleExitAndEnter(PointerEventData p, GameObject? enter)
    {
        var hovered = p.Hovered;
        if (enter == null || p.PointerEnter == null)
        {
            // Exit from the innermost object outwards.
            _scratch.Clear();
            for (var t = p.PointerEnter?.Transform; t != null; t = t._parent)
                if (hovered.Contains(t.GameObject)) _scratch.Add(t.GameObject);
            foreach (var h in hovered)
                if (!_scratch.Contains(h)) _scratch.Add(h);
            hovered.Clear();
            for (int i = 0; i < _scratch.Count; i++)
            {
                p.Reset();
                ExecuteEvents.Execute(_scratch[i], p, EventTriggerType.PointerExit);
            }
            _scratch.Clear();
            if (enter == null)
            {
                p.PointerEnter = null;
                return;
            }
        }
        if (p.PointerEnter == enter) return;
        var common = CommonRoot(p.PointerEnter, enter);
        if (p.PointerEnter != null)
        {
            for (var t = p.PointerEnter.Transform; t != null; t = t._parent)
            {
                if (common != null && t == common.Transform) break;
                p.Reset();
                ExecuteEvents.Execute(t.GameObject, p, EventTriggerType.PointerExit);
                hovered.Remove(t.GameObject);
            }
        }
        p.PointerEnter = enter;
        for (var t = enter.Transform; t != null && t.GameObject != common; t = t._parent)
        {
            p.Reset();
            ExecuteEvents.Execute(t.GameObject, p, EventTriggerType.PointerEnter);
            hovered.Add(t.GameObject);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null) return null;
        for (var ta = a.Transform; ta != null; ta = ta._parent)
            for (var tb = b.Transform; tb != null; tb = tb._parent)
                if (ta == tb) return ta.GameObject;
        return null;
    }
}
