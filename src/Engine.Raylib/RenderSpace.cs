using System.Numerics;

namespace Sketla.Engine.Raylib;

/// <summary>
/// From game screen pixels (origin bottom-left, y up) to the pixels of what is drawn into (the window or an
/// off-screen target: origin top-left, y down), with a uniform scale for targets of another size.
/// </summary>
internal readonly record struct RenderSpace(float OffsetX, float OffsetY, float Scale, float ScreenHeight, int TargetWidth, int TargetHeight)
{
    public Vector2 Map(Vector2 p) => new(OffsetX + p.X * Scale, OffsetY + (ScreenHeight - p.Y) * Scale);

    /// <summary>A screen-pixel rectangle (bottom-left origin) as whole target pixels, clipped to the drawn area.</summary>
    public (int X, int Y, int W, int H) MapRect(Rect r, int areaX, int areaY, int areaW, int areaH)
    {
        float x0 = OffsetX + r.X * Scale, x1 = OffsetX + r.XMax * Scale;
        float y0 = OffsetY + (ScreenHeight - r.YMax) * Scale, y1 = OffsetY + (ScreenHeight - r.Y) * Scale;
        int ix0 = Math.Max(areaX, (int)MathF.Round(x0)), ix1 = Math.Min(areaX + areaW, (int)MathF.Round(x1));
        int iy0 = Math.Max(areaY, (int)MathF.Round(y0)), iy1 = Math.Min(areaY + areaH, (int)MathF.Round(y1));
        return (ix0, iy0, Math.Max(0, ix1 - ix0), Math.Max(0, iy1 - iy0));
    }
}
