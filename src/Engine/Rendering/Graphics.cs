namespace Sketla.Engine;

/// <summary>Textured quads drawn by code into the active render texture, on its pixels, at once.</summary>
public static class Graphics
{
    /// <summary>
    /// Draws the texture into the rectangle (in the space GL.LoadPixelMatrix set, else the target's pixels from
    /// the bottom-left) of the active render texture, each covered pixel mixed by the material's pixel routine
    /// (none: laid over). Nothing happens without an active render texture.
    /// </summary>
    public static void DrawTexture(Rect screenRect, Texture2D? texture, Material? material)
    {
        var target = RenderTexture.Active;
        if (target == null || target.IsDestroyed) return;
        var px = target.GetPixelBuffer();
        int w = target.Width, h = target.Height;
        var space = GL.Pixels;
        float l = 0, r = w, b = 0, t = h;
        if (space.Set) (l, r, b, t) = (space.Left, space.Right, space.Bottom, space.Top);
        // Rect corners in target pixels (x right, y up from the bottom row).
        float x0 = (screenRect.X - l) / (r - l) * w, x1 = (screenRect.XMax - l) / (r - l) * w;
        float y0 = (screenRect.Y - b) / (t - b) * h, y1 = (screenRect.YMax - b) / (t - b) * h;
        if (x0 > x1) (x0, x1) = (x1, x0);
        if (y0 > y1) (y0, y1) = (y1, y0);
        int ix0 = Math.Max(0, (int)MathF.Ceiling(x0 - 0.5f)), ix1 = Math.Min(w - 1, (int)MathF.Ceiling(x1 - 0.5f) - 1);
        int iy0 = Math.Max(0, (int)MathF.Ceiling(y0 - 0.5f)), iy1 = Math.Min(h - 1, (int)MathF.Ceiling(y1 - 0.5f) - 1);
        if (ix1 < ix0 || iy1 < iy0 || x1 - x0 <= 0 || y1 - y0 <= 0) return;
        var shader = material?.Shader;
        var tint = material?.Color ?? Color.White;
        bool cover = shader?.CoversWithoutTexture == true;
        bool readable = texture != null && texture.IsReadable;
        for (int y = iy0; y <= iy1; y++)
        {
            // Texture rows run bottom-up like the target's, so the picture stands upright whichever way the space runs.
            float tv = (y + 0.5f - y0) / (y1 - y0);
            for (int x = ix0; x <= ix1; x++)
            {
                int i = (y * w + x) * 4;
                var dst = new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f);
                Color src;
                if (cover || !readable) src = tint;
                else src = texture!.GetPixelBilinear((x + 0.5f - x0) / (x1 - x0), tv) * tint;
                var result = shader?.Pixel != null ? shader.Pixel(src, dst, material!) : Shader.Over(src, dst);
                px[i] = ToByte(result.R);
                px[i + 1] = ToByte(result.G);
                px[i + 2] = ToByte(result.B);
                px[i + 3] = ToByte(result.A);
            }
        }
        target.MarkChanged();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
