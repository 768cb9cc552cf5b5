using System.Numerics;
using Raylib_cs;

namespace Sketla.Engine.Raylib;

/// <summary>Textured quads with four free corners, through Raylib's batching layer.</summary>
internal static class QuadPainter
{
    private static uint _batchTexture;
    private static bool _batchOpen;

    /// <summary>Draw calls issued since the counter was last reset: the batch splits on every texture change and flush.</summary>
    public static int DrawCalls { get; set; }

    /// <summary>Sends the quads batched so far; the next quad starts a new draw call.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        _batchOpen = false;
    }

    /// <summary>The batch was sent by someone else (a scissor change, the end of the frame).</summary>
    public static void Flushed() => _batchOpen = false;

    /// <summary>
    /// Corners and texture coordinates in the draw list's order (bottom-left, top-left, top-right, bottom-right
    /// of the source), already in target pixels; drawn as the triangles (0, 1, 2) and (0, 2, 3).
    /// </summary>
    public static void Quad(uint textureId, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Engine.Color color)
    {
        Count(textureId);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(uv2.X, uv2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(uv3.X, uv3.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The same quad with its sides P0-P3 and P1-P2 anti-aliased through the UI shader (<see cref="SmoothSides"/>):
    /// the distances ride in the corners' normals.
    /// </summary>
    public static void SmoothSidedQuad(uint textureId, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Engine.Color color)
    {
        if (!SmoothSides.Thickness(p0, p1, p2, p3, out float h))
        {
            Quad(textureId, p0, p1, p2, p3, uv0, uv1, uv2, uv3, color);
            return;
        }
        float t0 = -0.5f / h, t1 = 1f + 0.5f / h;
        // Thinner than a pixel, the coverage peaks at (h + 1) / 2: the colour's alpha brings it to h.
        float a = h < 1f ? color.A * 2f * h / (h + 1f) : color.A;
        Count(textureId);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Byte(color.R), Byte(color.G), Byte(color.B), Byte(a));
        Corner(p0, p1, uv0, uv1, t0, 0f, h + 1f);
        Corner(p0, p1, uv0, uv1, t1, h + 1f, 0f);
        Corner(p3, p2, uv3, uv2, t1, h + 1f, 0f);
        Corner(p3, p2, uv3, uv2, t0, 0f, h + 1f);
        Rlgl.End();
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.SetTexture(0);
    }

    // A point on one end of the quad, the fraction t of the way from its first side to its second. The window
    // library makes normals unit length: with z = 1 on every corner they all shrink alike, and z keeps the factor.
    private static void Corner(Vector2 from, Vector2 to, Vector2 uvFrom, Vector2 uvTo, float t, float d0, float d1)
    {
        Rlgl.Normal3f(d0, d1, 1f);
        var uv = Vector2.Lerp(uvFrom, uvTo, Math.Clamp(t, 0f, 1f));
        Rlgl.TexCoord2f(uv.X, uv.Y);
        var p = Vector2.Lerp(from, to, t);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // The batch splits into a new draw call on a texture change after a flush.
    private static void Count(uint textureId)
    {
        if (_batchOpen && textureId == _batchTexture) return;
        DrawCalls++;
        _batchTexture = textureId;
        _batchOpen = true;
    }

    public static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
