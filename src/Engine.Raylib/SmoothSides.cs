using System.Numerics;

namespace Sketla.Engine.Raylib;

/// <summary>
/// The geometry of a quad whose sides P0-P3 and P1-P2 are anti-aliased: four rows across it, from half a pixel
/// outside one side to half a pixel outside the other, coverage 0 on the outer rows and full on the inner ones.
/// A quad thinner than a pixel keeps its area: a plateau one pixel wide at its thickness's coverage.
/// </summary>
internal static class SmoothSides
{
    /// <summary>
    /// Fractions of the way from side P0-P3 to side P1-P2 of the four rows (outside the quad below 0 and above 1),
    /// and the coverage of the inner two. False when the quad has no length or no thickness to smooth.
    /// </summary>
    public static bool Rows(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Span<float> rows, out float coverage)
    {
        coverage = 1f;
        var along = p3 - p0 + (p2 - p1);
        float length = along.Length();
        if (length < 1e-5f) return false;
        var across = (p1 - p0 + (p2 - p3)) * 0.5f;
        float thickness = MathF.Abs(along.X * across.Y - along.Y * across.X) / length;
        if (thickness < 1e-4f) return false;
        float inner = MathF.Abs(thickness - 1f) * 0.5f, outer = (thickness + 1f) * 0.5f;
        rows[0] = 0.5f - outer / thickness;
        rows[1] = 0.5f - inner / thickness;
        rows[2] = 0.5f + inner / thickness;
        rows[3] = 0.5f + outer / thickness;
        coverage = MathF.Min(thickness, 1f);
        return true;
    }
}
