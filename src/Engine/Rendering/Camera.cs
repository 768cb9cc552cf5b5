using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A camera that looks along its +z axis (x right, y up), perspective or orthographic, over the whole screen.
/// Cameras draw the meshes of their culling mask before the overlay canvases, in depth order (higher draws
/// later, on top of lower cameras); the overlay UI needs none, so an overlay's press camera is none. A camera
/// set <see cref="AboveCanvases"/> draws after the canvases instead, over the whole UI.
/// Clear flags: SolidColor fills the screen with <see cref="BackgroundColor"/> first; the others keep what lies
/// below (there is no sky, and there is no depth buffer: a camera's meshes draw far to near).
/// </summary>
public class Camera : Behaviour
{
    /// <summary>Draw order among cameras (higher draws later).</summary>
    public float Depth;

    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;

    /// <summary>Draws after the overlay canvases, over the whole UI (a splash that must hide everything).</summary>
    public bool AboveCanvases;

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

    /// <summary>Where the camera draws: none for the screen, or a render texture (drawn every frame, before the screen).</summary>
    public RenderTexture? TargetTexture
    {
        get => _target is { IsDestroyed: false } ? _target : null;
        set
        {
            _target = value;
            if (value != null) value.IsCameraTarget = true;
        }
    }

    private RenderTexture? _target;

    /// <summary>Extra pictures the camera's shaders may read (kept for shaders that want the scene's depth).</summary>
    public DepthTextureMode DepthTextureMode;

    /// <summary>Recorded for callers that copy it; every camera here draws its meshes one way.</summary>
    public RenderingPath RenderingPath = RenderingPath.UsePlayerSettings;

    internal int _serial;
    internal bool _renderRequested;

    /// <summary>Draws the camera once more this frame even if it is disabled (its target gets this frame's picture).</summary>
    public void Render()
    {
        _renderRequested = true;
        UiSystem.Of(Host.Current).AddCamera(this);
    }

    /// <summary>Pixels of what the camera draws into: its target texture, or the screen.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Math.Max(1, Host.Current.ScreenWidth);

    public int PixelHeight => TargetTexture?.Height ?? Math.Max(1, Host.Current.ScreenHeight);

    /// <summary>The world's axes as the camera's own (x right, y up, z forward): the view matrix, scale ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix => WorldToCamera;

    /// <summary>
    /// From the camera's own axes to clip space for a GPU (x, y and z in -1..1 after the divide, z = -1 at the
    /// near plane, +z forward): perspective or orthographic as set.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane;
            if (f <= n) f = n + 0.01f;
            float halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
            float halfW = halfH * Aspect;
            if (Orthographic)
                return new Matrix4x4(1 / halfW, 0, 0, 0, 0, 1 / halfH, 0, 0, 0, 0, 2 / (f - n), 0, 0, 0, -(f + n) / (f - n), 1);
            // Row-vector form: w = z (the distance in front), z maps near..far to -1..1.
            return new Matrix4x4(1 / halfW, 0, 0, 0, 0, 1 / halfH, 0, 0, 0, 0, (f + n) / (f - n), 1, 0, 0, -2 * f * n / (f - n), 0);
        }
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom-left; z ignored), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, 0));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    /// <summary>The ray through a viewport point (0..1, origin bottom-left), starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        var dir = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, dir);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The first active camera that draws to the screen (in the order cameras came to life), or none.</summary>
    public static Camera? Main => UiSystem.Of(Host.Current).MainCamera ?? FindObjectOfType<Camera>();

    protected override void OnEnable() => UiSystem.Of(Host.Current).AddCamera(this);

    protected override void OnDisable() => UiSystem.Of(Host.Current).RemoveCamera(this);

    /// <summary>Screen width over height (1 when the host has no screen size).</summary>
    public float Aspect
    {
        get
        {
            if (TargetTexture is { } t) return t.Width / (float)t.Height;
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
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point under screen pixel (x, y) at distance z in front of the camera.</summary>
    public virtual Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        return ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));
    }
}
