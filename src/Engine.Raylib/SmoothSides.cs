using System.Numerics;

namespace Sketla.Engine.Raylib;

/// <summary>
/// How a line quad (its sides P0-P3 and P1-P2, its ends P0-P1 and P3-P2) is drawn anti-aliased: widened by half a
/// pixel beyond each side, every corner carrying its distance to both sides plus half a pixel, from which the UI
/// shader takes each pixel's coverage (0 half a pixel outside a side, 1 half a pixel inside). A quad whose sides
/// run within half a pixel of a row or a column of pixels has no steps to hide and is drawn as it is.
/// </summary>
internal static class SmoothSides
{
    /// <summary>The quad's thickness across its sides, in pixels; false when there is nothing to smooth.</summary>
    public static bool Thickness(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, out float thickness)
    {
        thickness = 0f;
        // Both sides added up: twice a side's run across x and y.
        var along = p3 - p0 + (p2 - p1);
        float length = along.Length();
        if (length < 1e-5f || MathF.Min(MathF.Abs(along.X), MathF.Abs(along.Y)) < 1f) return false;
        var across = (p1 - p0 + (p2 - p3)) * 0.5f;
        thickness = MathF.Abs(along.X * across.Y - along.Y * across.X) / length;
        return thickness >= 1e-4f;
    }
}
