using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// This frame's input, latched in the input phase and unchanged for the rest of the frame (so a key-up is seen by
/// Update and LateUpdate alike, for exactly one frame). Pointer positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();

    public InputState() => Touches = new TouchList(this);

    /// <summary>This frame's fingers (the mouse as touch 0 while no finger is injected).</summary>
    public TouchList Touches { get; }

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Mouse-wheel movement this frame in notches (positive y: away from the user, scrolls up).</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>When off, the game sees one touch at a time. Kept for callers; the desktop has one pointer.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public bool IsHeld(KeyCode k) => _held.Contains(k);

    public bool WentDown(KeyCode k) => _down.Contains(k);

    public bool WentUp(KeyCode k) => _up.Contains(k);

    public bool AnyKeyHeld => _held.Count > 0 || PointerHeld;

    public bool AnyKeyDown => _down.Count > 0 || PointerPressed;

    /// <summary>Starts a new frame: the one-frame edges are cleared.</summary>
    public void BeginFrame()
    {
        _down.Clear();
        _up.Clear();
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        ScrollDelta = Vector2.Zero;
        Touches.BeginFrame();
    }

    public void SetTouchDown(int fingerId, Vector2 position) => Touches.Down(fingerId, position);

    public void SetTouchMoved(int fingerId, Vector2 position) => Touches.Move(fingerId, position);

    public void SetTouchEnded(int fingerId, bool cancelled = false) => Touches.End(fingerId, cancelled);

    /// <summary>Whether the finger already began or ended this frame (a second edge waits for the next frame).</summary>
    public bool HasTouchEdge(int fingerId) => Touches.HasEdge(fingerId);

    public void AddScroll(Vector2 notches) => ScrollDelta += notches;

    public void SetPointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    public void SetPointerButton(bool held)
    {
        if (held == PointerHeld) return;
        PointerHeld = held;
        if (held) PointerPressed = true;
        else PointerReleased = true;
    }

    public void SetKey(KeyCode key, bool held)
    {
        if (held)
        {
            if (_held.Add(key)) _down.Add(key);
        }
        else if (_held.Remove(key))
        {
            _up.Add(key);
        }
    }

    /// <summary>Whether this frame already saw an edge of the key (a second edge waits for the next frame).</summary>
    public bool HasEdge(KeyCode key) => _down.Contains(key) || _up.Contains(key);

    public bool HasPointerEdge => PointerPressed || PointerReleased;
}
