using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// The window's mouse and keys as the game's input: the left button is the finger (touch 0), positions are
/// game pixels with the origin at the bottom-left of the letterboxed picture, and the wheel scrolls.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly WindowHost _window;
    private bool _releaseNextFrame;
    private readonly bool[] _keyUpNextFrame = new bool[RaylibKeys.Map.Length];

    public RaylibInput(WindowHost window) => _window = window;

    public void Poll(InputState state)
    {
        var box = _window.Box;
        state.SetPointer(box.ToScreen(RL.GetMousePosition()));

        // A click shorter than a frame shows as pressed and released at once: give it one frame down.
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        if (_releaseNextFrame)
        {
            _releaseNextFrame = false;
            state.SetPointerButton(down);
        }
        else if (RL.IsMouseButtonPressed(MouseButton.Left) && !down)
        {
            state.SetPointerButton(true);
            _releaseNextFrame = true;
        }
        else
        {
            state.SetPointerButton(down);
        }

        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) state.AddScroll(wheel);

        var map = RaylibKeys.Map;
        for (int i = 0; i < map.Length; i++)
        {
            var (ours, theirs) = map[i];
            bool held = RL.IsKeyDown(theirs);
            if (_keyUpNextFrame[i]) _keyUpNextFrame[i] = false;
            else if (!held && RL.IsKeyPressed(theirs)) { held = true; _keyUpNextFrame[i] = true; }
            state.SetKey(ours, held);
        }
    }
}
