using System.Numerics;
using Raylib_cs;

namespace Sketla.Engine.Raylib;

/// <summary>
/// The window's mouse and keys as the game's input: the left button is the finger (touch 0), positions are
/// game pixels with the origin at the bottom-left of the letterboxed picture, and the wheel scrolls.
/// A click or key tap shorter than a frame still reaches the game as a press on one frame and a release on
/// the next: the button's edges are played one per frame.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private const int MaxPendingEdges = 8;

    private readonly Func<Letterbox> _box;
    private readonly IRawInput _raw;
    private readonly List<bool> _edges = new();
    private readonly Queue<bool> _pending = new();
    private readonly bool[] _keyUpNextFrame = new bool[RaylibKeys.Map.Length];
    private readonly HashSet<KeyboardKey> _keysPressed = new();

    public RaylibInput(WindowHost window) : this(() => window.Box, new RaylibRawInput())
    {
    }

    internal RaylibInput(Func<Letterbox> box, IRawInput raw)
    {
        _box = box;
        _raw = raw;
    }

    public void Poll(InputState state)
    {
        state.SetPointer(_box().ToScreen(_raw.MousePosition));
        PollButton(state);

        var wheel = _raw.Wheel;
        if (wheel != Vector2.Zero) state.AddScroll(wheel);

        _keysPressed.Clear();
        for (var k = _raw.TakeKeyPressed(); k != KeyboardKey.Null; k = _raw.TakeKeyPressed()) _keysPressed.Add(k);
        var map = RaylibKeys.Map;
        for (int i = 0; i < map.Length; i++)
        {
            var (ours, theirs) = map[i];
            bool held = _raw.IsKeyDown(theirs);
            if (_keyUpNextFrame[i]) _keyUpNextFrame[i] = false;
            else if (!held && _keysPressed.Contains(theirs) && !state.IsHeld(ours)) { held = true; _keyUpNextFrame[i] = true; }
            state.SetKey(ours, held);
        }
    }

    private void PollButton(InputState state)
    {
        _edges.Clear();
        _raw.TakeLeftButtonEdges(_edges);
        foreach (var e in _edges) _pending.Enqueue(e);
        // A flood of clicks faster than the frames keeps only the latest ones.
        while (_pending.Count > MaxPendingEdges) _pending.Dequeue();
        while (_pending.Count > 0)
        {
            bool edge = _pending.Dequeue();
            if (edge == state.PointerHeld) continue;
            state.SetPointerButton(edge);
            return;
        }
        // Nothing queued: the button's own state (all the library tells when edges cannot be followed).
        state.SetPointerButton(_raw.LeftButtonDown);
    }
}
