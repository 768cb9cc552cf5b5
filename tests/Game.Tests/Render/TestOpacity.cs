using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Render;

/// <summary>
/// The headless answer to "is this texture region opaque": decoded pixels summed into a table of translucent
/// texels, so that any region is answered exactly (one texel beyond it included, as filtering reaches).
/// </summary>
public sealed class TestOpacity
{
    private readonly Dictionary<Texture2D, int[]?> _tables = new();

    public OpaqueRegion Region => IsOpaque;

    private bool IsOpaque(Texture2D tex, Vector2 min, Vector2 max)
    {
        if (!_tables.TryGetValue(tex, out var table))
        {
            table = Table(tex);
            _tables[tex] = table;
        }
        if (table == null) return false;
        int w = tex.Width, h = tex.Height;
        int x0 = Math.Max(0, (int)MathF.Floor(min.X * w) - 1), x1 = Math.Min(w, (int)MathF.Ceiling(max.X * w) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(min.Y * h) - 1), y1 = Math.Min(h, (int)MathF.Ceiling(max.Y * h) + 1);
        if (x1 <= x0 || y1 <= y0) return false;
        int stride = w + 1;
        int translucent = table[y1 * stride + x1] - table[y0 * stride + x1] - table[y1 * stride + x0] + table[y0 * stride + x0];
        return translucent == 0;
    }

    // Rows counted from the top, as texture coordinates are.
    private static int[]? Table(Texture2D tex)
    {
        if (!tex.IsReadable) return null;
        var px = tex.Pixels!;
        int w = tex.Width, h = tex.Height, stride = w + 1;
        var t = new int[(h + 1) * stride];
        for (int y = 0; y < h; y++)
        {
            int rowSum = 0;
            int src = (h - 1 - y) * w * 4;
            for (int x = 0; x < w; x++)
            {
                if (px[src + x * 4 + 3] != 255) rowSum++;
                t[(y + 1) * stride + x + 1] = t[y * stride + x + 1] + rowSum;
            }
        }
        return t;
    }
}
