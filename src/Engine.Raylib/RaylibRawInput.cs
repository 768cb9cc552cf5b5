using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>The open window's raw reads; button edges come from <see cref="MouseButtonHook"/> when it could be set.</summary>
internal sealed class RaylibRawInput : IRawInput
{
    public RaylibRawInput() => MouseButtonHook.Install();

    public Vector2 MousePosition => RL.GetMousePosition();

    public bool LeftButtonDown => RL.IsMouseButtonDown(MouseButton.Left);

    public void TakeLeftButtonEdges(List<bool> into) => MouseButtonHook.TakeLeftEdges(into);

    public Vector2 Wheel => RL.GetMouseWheelMoveV();

    public bool IsKeyDown(KeyboardKey key) => RL.IsKeyDown(key);

    public KeyboardKey TakeKeyPressed() => (KeyboardKey)RL.GetKeyPressed();
}
