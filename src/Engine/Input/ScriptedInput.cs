using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Input injected by tests (and tools). Events queue up and are applied in order at the next input phase; a
/// second edge of the same button or key in one frame waits for the following frame, so a press and a release
/// queued together give one frame down and the next frame up.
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
                }
                _queue.Dequeue();
            }
        }
    }
}
