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
        if (!_batchOpen || textureId != _batchTexture)
        {
            DrawCalls++;
            _batchTexture = textureId;
            _batchOpen = true;
        }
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

    public static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
