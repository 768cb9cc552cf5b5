using System.Numerics;

namespace Sketla.Engine;

/// <summary>The topmost graphic under a screen point: its object, its canvas, and where the point was.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    public Graphic? Graphic;
    public Canvas? Canvas;
    public Vector2 ScreenPosition;

    public readonly bool IsValid => GameObject is not null;

    public void Clear() => this = default;
}
