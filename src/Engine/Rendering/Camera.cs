using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A camera. The UI is drawn by overlay canvases, which need none: their world space is the screen (pixels,
/// origin bottom-left), so an overlay's press camera is none and every conversion below is the identity.
/// </summary>
public class Camera : Behaviour
{
    /// <summary>Draw order among cameras (higher draws later).</summary>
    public float Depth;

    /// <summary>The first active camera, or none.</summary>
    public static Camera? Main => FindObjectOfType<Camera>();

    public virtual Vector3 WorldToScreenPoint(Vector3 world) => world;

    public virtual Vector3 ScreenToWorldPoint(Vector3 screen) => screen;
}
