using System.Numerics;
using Raylib_cs;

namespace Sketla.Engine.Raylib;

/// <summary>The window library's raw mouse and key reads for one frame, behind a seam so tests can play them.</summary>
internal interface IRawInput
{
    /// <summary>Window pixels, origin top-left.</summary>
    Vector2 MousePosition { get; }

    bool LeftButtonDown { get; }

    /// <summary>
    /// The left button's edges since the last call, oldest first (true: it went down). A press and release that
    /// came in one event batch both show here though the button reads up; none when the library cannot tell.
    /// </summary>
    void TakeLeftButtonEdges(List<bool> into);

    /// <summary>Wheel movement this frame in notches (a touchpad's fine scroll in fractions of one).</summary>
    Vector2 Wheel { get; }

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key that went down this frame, even when it is up again; Null once there is none.</summary>
    KeyboardKey TakeKeyPressed();
}
