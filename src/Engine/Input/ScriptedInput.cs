using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Input injected by tests (and tools). Events queue up and are applied in order at the next input phase; a
/// second edge of the same button, key or finger in one frame waits for the following frame, so a press and a
/// release queued together give one frame down and the next frame up (a finger's move waits out its down frame).
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Event> _queue = new();
    private readonly object _gate = new();

    private readonly record struct Event(int Kind, Vector2 Position, KeyCode Key, bool Held);

    public void MovePointer(Vector2 position) => Enqueue(new Event(0, position, KeyCode.None, false));

    public void PointerDown(Vector2 position) => Enqueue(new Event(1, position, KeyCode.None, true));

    public void PointerUp() => Enqueue(new Event(2, default, KeyCode.None, false));

    public void KeyDown(KeyCode key) => Enqueue(new Event(3, default, key, true));

    public void KeyUp(KeyCode key) => Enqueue(new Event(3, default, key, false));

    /// <summary>Turns the mouse wheel by some notches (positive y scrolls up).</summary>
    public void Scroll(Vector2 notches) => Enqueue(new Event(4, notches, KeyCode.None, false));

    /// <summary>Puts a finger down (several fingers may be down at once; while any is, the mouse is no touch).</summary>
    public void TouchDown(int fingerId, Vector2 position) => Enqueue(new Event(5, position, (KeyCode)fingerId, true));

    public void TouchMove(int fingerId, Vector2 position) => Enqueue(new Event(6, position, (KeyCode)fingerId, true));

    public void TouchUp(int fingerId) => Enqueue(new Event(7, default, (KeyCode)fingerId, false));

    public void TouchCancel(int fingerId) => Enqueue(new Event(8, default, (KeyCode)fingerId, false));

    public bool HasPending
    {
        get { lock (_gate) return _queue.Count > 0; }
    }

    private void Enqueue(Event e)
    {
        lock (_gate) _queue.Enqueue(e);
    }

    public void Poll(InputState state)
    {
        lock (_gate)
        {
            while (_queue.Count > 0)
            {
                var e = _queue.Peek();
                switch (e.Kind)
                {
                    case 0:
                        state.SetPointer(e.Position);
                        break;
                    case 1:
                        if (state.HasPointerEdge) return;
                        state.SetPointer(e.Position);
                        state.SetPointerButton(true);
                        break;
                    case 2:
                        if (state.HasPointerEdge) return;
                        state.SetPointerButton(false);
                        break;
                    case 3:
                        if (state.HasEdge(e.Key)) return;
                        state.SetKey(e.Key, e.Held);
                        break;
                    case 4:
                        state.AddScroll(e.Position);
                        break;
                    case 5:
                    case 7:
                    case 8:
                        if (state.HasTouchEdge((int)e.Key)) return;
                        if (e.Kind == 5) state.SetTouchDown((int)e.Key, e.Position);
                        else state.SetTouchEnded((int)e.Key, e.Kind == 8);
                        break;
                    case 6:
                        // A move waits until the finger's down or up frame is over, so it shows as a move.
                        if (state.HasTouchEdge((int)e.Key)) return;
                        state.SetTouchMoved((int)e.Key, e.Position);
                        break;
                }
                _queue.Dequeue();
            }
        }
    }
}
