using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A camera that looks along its +z axis (x right, y up), perspective or orthographic, over the whole screen.
/// Cameras draw the meshes of their culling mask before the overlay canvases, in depth order (higher draws
/// later, on top of lower cameras); the overlay UI needs none, so an overlay's press camera is none.
/// Clear flags: SolidColor fills the screen with <see cref="BackgroundColor"/> first; the others keep what lies
/// below (there is no sky, and there is no depth buffer: a camera's meshes draw far to near).
/// </summary>
public class Camera : Behaviour
{
    /// <summary>Draw order among cameras (higher draws later).</summary>
    public float Depth;

    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;

    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;

    public bool Orthographic;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize = 5f;

    public float NearClipPlane = 0.3f;

    public float FarClipPlane = 1000f;

    /// <summary>The layers whose meshes this camera draws, one bit per layer.</summary>
    public int CullingMask = -1;

    internal int _serial;

    /// <summary>The first active camera, or none.</summary>
    public static Camera? Main => FindObjectOfType<Camera>();

    protected override void OnEnable() => UiSystem.Of(Host.Current).AddCamera(this);

    protected override void OnDisable() => UiSystem.Of(Host.Current).RemoveCamera(this);

    /// <summary>Screen width over height (1 when the host has no screen size).</summary>
    public float Aspect
    {
        get
        {
            var h = Host.Current;
            return h.ScreenWidth > 0 && h.ScreenHeight > 0 ? h.ScreenWidth / (float)h.ScreenHeight : 1f;
        }
    }

    /// <summary>World to the camera's own axes (scale ignored, as a camera's view is).</summary>
    private Matrix4x4 WorldToCamera
    {
        get
        {
            var toWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(toWorld, out var inv);
            return inv;
        }
    }

    /// <summary>A point in the camera's own axes as viewport coordinates (0..1 across the screen) with the distance as z.</summary>
    internal Vector3 CameraToViewport(Vector3 v)
    {
        float halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad) * v.Z;
        float halfW = halfH * Aspect;
        if (halfH == 0 || halfW == 0) return new Vector3(0.5f, 0.5f, v.Z);
        return new Vector3(0.5f + v.X / (2 * halfW), 0.5f + v.Y / (2 * halfH), v.Z);
    }

    internal Vector3 WorldToCameraPoint(Vector3 world) => Vector3.Transform(world, WorldToCamera);

    /// <summary>Viewport coordinates (0..1, origin bottom-left) with z the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => CameraToViewport(WorldToCameraPoint(world));

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float z = viewport.Z;
        float halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad) * z;
        float halfW = halfH * Aspect;
        var local = new Vector3((viewport.X * 2 - 1) * halfW, (viewport.Y * 2 - 1) * halfH, z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>Screen pixels (origin bottom-left) with z the distance in front of the camera.</summary>
    public virtual Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var h = Host.Current;
        return new Vector3(v.X * h.ScreenWidth, v.Y * h.ScreenHeight, v.Z);
    }

    /// <summary>The world point under screen pixel (x, y) at distance z in front of the camera.</summary>
    public virtual Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var h = Host.Current;
        float w = Math.Max(1, h.ScreenWidth), hh = Math.Max(1, h.ScreenHeight);
        return ViewportToWorldPoint(new Vector3(screen.X / w, screen.Y / hh, screen.Z));
    }
}
