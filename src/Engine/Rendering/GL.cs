using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Immediate drawing, as after a camera has rendered (OnPostRender): LoadOrtho makes (0, 0) the bottom-left and
/// (1, 1) the top-right of the camera's picture; Begin(TRIANGLES or LINES), Color, Vertex3, End add to the
/// frame's scene list with the material of the last SetPass. Into a render texture made active by code, use
/// LoadPixelMatrix and Graphics.DrawTexture (drawn on its pixels at once); GL triangles outside a camera's
/// render go nowhere.
/// </summary>
public static class GL
{
    public const int TRIANGLES = 4;
    public const int LINES = 1;

    [ThreadStatic] private static SceneList? t_recording;
    [ThreadStatic] private static Material? t_material;
    [ThreadStatic] private static Matrix4x4 t_projection;
    [ThreadStatic] private static Sketla.Engine.Color t_color;
    [ThreadStatic] private static bool t_inBegin;
    [ThreadStatic] private static PixelSpace t_pixels;
    [ThreadStatic] private static PixelSpace[]? t_stack;
    [ThreadStatic] private static int t_depth;

    /// <summary>A 2D pixel space (left, right, bottom, top) loaded by LoadPixelMatrix, or none.</summary>
    internal readonly record struct PixelSpace(bool Set, float Left, float Right, float Bottom, float Top, Matrix4x4 Projection);

    internal static Material? CurrentMaterial
    {
        get => t_material;
        set => t_material = value;
    }

    internal static PixelSpace Pixels => t_pixels;

    /// <summary>The scene list GL calls add to while a camera's post-render runs (none otherwise).</summary>
    internal static SceneList? Recording
    {
        get => t_recording;
        set
        {
            t_recording = value;
            t_material = null;
            t_projection = Matrix4x4.Identity;
            t_pixels = default;
            t_depth = 0;
        }
    }

    public static void PushMatrix()
    {
        t_stack ??= new PixelSpace[16];
        if (t_depth < t_stack.Length) t_stack[t_depth] = t_pixels with { Projection = t_projection };
        t_depth++;
    }

    public static void PopMatrix()
    {
        if (t_depth == 0) return;
        t_depth--;
        if (t_stack != null && t_depth < t_stack.Length)
        {
            t_pixels = t_stack[t_depth];
            t_projection = t_pixels.Projection;
        }
    }

    /// <summary>(0, 0) bottom-left to (1, 1) top-right of the picture, z from -1 to 1.</summary>
    public static void LoadOrtho()
    {
        t_projection = Matrix4x4.CreateOrthographicOffCenter(0, 1, 0, 1, -1, 1);
        t_pixels = default;
    }

    /// <summary>A pixel space for the active render texture: x from left to right, y from bottom to top of the target.</summary>
    public static void LoadPixelMatrix(float left, float right, float bottom, float top)
    {
        t_projection = Matrix4x4.CreateOrthographicOffCenter(left, right, bottom, top, -1, 1);
        t_pixels = new PixelSpace(true, left, right, bottom, top, t_projection);
    }

    public static void Begin(int mode)
    {
        t_color = Sketla.Engine.Color.White;
        t_inBegin = t_recording != null;
        if (t_inBegin) t_recording!.BeginBatch(t_material, mode == LINES, t_projection);
    }

    public static void Color(Sketla.Engine.Color c) => t_color = c;

    public static void Vertex3(float x, float y, float z)
    {
        if (t_inBegin) t_recording!.AddVertex(new SceneVertex(new Vector3(x, y, z), t_color, Vector2.Zero));
    }

    public static void Vertex(Vector3 v) => Vertex3(v.X, v.Y, v.Z);

    public static void End() => t_inBegin = false;
}
