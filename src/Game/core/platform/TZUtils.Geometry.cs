using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

// Plane geometry, a whole-degree sine table and unit conversions for the widget kit.
public static partial class TZUtils
{
    // sin(i degrees) to 5 decimals, so per-frame animation avoids trigonometric calls.
    private static readonly float[] s_sin_values = BuildSinTable();

    private static float[] BuildSinTable()
    {
        var t = new float[360];
        for (int i = 0; i < 360; i++) t[i] = (float)Math.Round(Math.Sin(i * Math.PI / 180.0), 5);
        return t;
    }

    /// <summary>The sine of the whole degrees of <paramref name="angle"/> (the fraction is dropped).</summary>
    public static float HighPerformanceSin(float angle)
    {
        int i = (int)angle % 360;
        return i >= 0 ? s_sin_values[i] : -s_sin_values[-i];
    }

    public static float HighPerformanceCos(float angle) => HighPerformanceSin(angle + 90f);

    /// <summary>The signed angle in degrees from one vector to the other; counter-clockwise is positive.</summary>
    public static float CalcIncludedAngle(Vector2 from, Vector2 to)
    {
        float c = from.X * to.Y - from.Y * to.X;
        float p = (from.X * from.X + from.Y * from.Y) * (to.X * to.X + to.Y * to.Y);
        if (p < 1e-30f) return 0f;
        float q = Math.Clamp(Vector2.Dot(from, to) / MathF.Sqrt(p), -1f, 1f);
        float a = MathF.Acos(q) * 57.29578f;
        return c > 0 ? a : -a;
    }

    /// <summary>The signed angle in the horizontal (x, z) plane.</summary>
    public static float CalcIncludedAngle(Vector3 from, Vector3 to) =>
        CalcIncludedAngle(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));

    /// <summary>
    /// The foot of the perpendicular from <paramref name="point"/> when it lies on the segment (true), else the
    /// nearer end, linePt2 on a tie (false); <paramref name="d"/> is the distance to the answer.
    /// </summary>
    public static bool ClosestPointOnLine(Vector2 linePt1, Vector2 linePt2, Vector2 point, out Vector2 retPoint, out float d)
    {
        float angle = CalcIncludedAngle(new Vector2(1, 0), linePt2 - linePt1) * MathF.PI / 180f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        Vector2 ToFrame(Vector2 v) { var r = v - linePt1; return new Vector2(r.X * cos + r.Y * sin, -r.X * sin + r.Y * cos); }
        var p = ToFrame(point);
        var e = ToFrame(linePt2);
        if (p.X > 0 && p.X <= e.X)
        {
            retPoint = linePt1 + new Vector2(p.X * cos, p.X * sin);
            d = MathF.Abs(p.Y);
            return true;
        }
        float d1 = Vector2.Distance(point, linePt1), d2 = Vector2.Distance(point, linePt2);
        if (d1 < d2) { retPoint = linePt1; d = d1; }
        else { retPoint = linePt2; d = d2; }
        return false;
    }

    /// <summary>Even-odd rule; an empty polygon contains nothing.</summary>
    public static bool IsPointInPoly(Vector2 testPoint, IReadOnlyList<Vector2>? poly)
    {
        if (poly == null || poly.Count == 0) return false;
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > testPoint.Y) != (b.Y > testPoint.Y))
            {
                float x = (b.X - a.X) * (testPoint.Y - a.Y) / (b.Y - a.Y) + a.X;
                if (testPoint.X > x) inside = !inside;
            }
        }
        return inside;
    }

    public static float Dp2Pixel(float dp)
    {
        float dpi = Screen.Dpi;
        return dpi == 0 ? dp : dp * (dpi / 160f);
    }

    public static Vector2 Dp2Pixel(Vector2 dp) => new(Dp2Pixel(dp.X), Dp2Pixel(dp.Y));

    public static Vector3 Dp2Pixel(Vector3 dp) => new(Dp2Pixel(dp.X), Dp2Pixel(dp.Y), Dp2Pixel(dp.Z));

    /// <summary>
    /// Pixels in the sprite toolkit's UI units. This game has no sprite-toolkit UI root, so the value is answered
    /// unchanged, as the toolkit does when none is active.
    /// </summary>
    public static float PixelToSpriteKit(float pixel)
    {
        Log.Info("PixelToSpriteKit: no active UI root found.");
        return pixel;
    }

    public static Vector2 PixelToSpriteKit(Vector2 pixel) => new(PixelToSpriteKit(pixel.X), PixelToSpriteKit(pixel.Y));

    public static Vector3 PixelToSpriteKit(Vector3 pixel) => new(PixelToSpriteKit(pixel.X), PixelToSpriteKit(pixel.Y), PixelToSpriteKit(pixel.Z));
}
