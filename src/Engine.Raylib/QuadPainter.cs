using System.Numerics;
using Raylib_cs;

namespace Sketla.Engine.Raylib;

/// <summary>Textured quads with four free corners, through Raylib's batching layer.</summary>
internal static class QuadPainter
{
    /// <summary>
    /// Corners and texture coordinates in the draw list's order (bottom-left, top-left, top-right, bottom-right
    /// of the source), already in target pixels; drawn as the triangles (0, 1, 2) and (0, 2, 3).
    /// </summary>
    public static void Quad(uint textureId, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Engine.Color color)
    {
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
    /// The same quad with its sides P0-P3 and P1-P2 anti-aliased (<see cref="SmoothSides"/>): three bands across
    /// it, the outer two fading to nothing half a pixel outside each side. Texture coordinates stop at the
    /// quad's own, so the fringe never samples beyond its sprite.
    /// </summary>
    public static void SmoothSidedQuad(uint textureId, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Engine.Color color)
    {
        Span<float> rows = stackalloc float[4];
        if (!SmoothSides.Rows(p0, p1, p2, p3, rows, out float coverage))
        {
            Quad(textureId, p0, p1, p2, p3, uv0, uv1, uv2, uv3, color);
            return;
        }
        byte r = Byte(color.R), g = Byte(color.G), b = Byte(color.B), a = Byte(color.A * coverage);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int band = 0; band < 3; band++)
        {
            float t0 = rows[band], t1 = rows[band + 1];
            byte a0 = band == 0 ? (byte)0 : a, a1 = band == 2 ? (byte)0 : a;
            Corner(p0, p1, uv0, uv1, t0, r, g, b, a0);
            Corner(p0, p1, uv0, uv1, t1, r, g, b, a1);
            Corner(p3, p2, uv3, uv2, t1, r, g, b, a1);
            Corner(p3, p2, uv3, uv2, t0, r, g, b, a0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // A point on one end of the quad, the fraction t of the way from its first side to its second.
    private static void Corner(Vector2 from, Vector2 to, Vector2 uvFrom, Vector2 uvTo, float t, byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        var uv = Vector2.Lerp(uvFrom, uvTo, Math.Clamp(t, 0f, 1f));
        Rlgl.TexCoord2f(uv.X, uv.Y);
        var p = Vector2.Lerp(from, to, t);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
