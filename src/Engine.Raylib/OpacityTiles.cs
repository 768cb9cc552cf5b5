using System.Numerics;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Which 16 × 16 texel tiles of a texture are fully opaque, taken from its pixels at upload: enough to tell
/// whether a sprite cut from an atlas covers what lies under it.
/// </summary>
internal sealed class OpacityTiles
{
    private const int Tile = 16;
    private readonly bool[] _opaque;
    private readonly int _cols, _rows, _width, _height;

    private OpacityTiles(int width, int height)
    {
        _width = width;
        _height = height;
        _cols = (width + Tile - 1) / Tile;
        _rows = (height + Tile - 1) / Tile;
        _opaque = new bool[_cols * _rows];
    }

    /// <summary>Every texel fully opaque.</summary>
    public bool All { get; private set; }

    /// <summary>From RGBA pixels, top row first; <paramref name="reuse"/> is filled again when it has the size.</summary>
    public static OpacityTiles FromRgba(ReadOnlySpan<byte> rgba, int width, int height, OpacityTiles? reuse = null)
    {
        var t = reuse != null && reuse._width == width && reuse._height == height ? reuse : new OpacityTiles(width, height);
        Array.Fill(t._opaque, true);
        int stride = width * 4;
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, stride);
            int tileRow = y / Tile * t._cols;
            for (int tx = 0; tx < t._cols; tx++)
            {
                if (!t._opaque[tileRow + tx]) continue;
                int end = Math.Min(width, (tx + 1) * Tile);
                for (int x = tx * Tile; x < end; x++)
                {
                    if (row[x * 4 + 3] == 255) continue;
                    t._opaque[tileRow + tx] = false;
                    break;
                }
            }
        }
        t.All = Array.IndexOf(t._opaque, false) < 0;
        return t;
    }

    /// <summary>A picture without an alpha channel.</summary>
    public static OpacityTiles Solid(int width, int height)
    {
        var t = new OpacityTiles(width, height);
        Array.Fill(t._opaque, true);
        t.All = true;
        return t;
    }

    /// <summary>Whether every texel a bilinear sample between the coordinates can reach (one texel beyond) is opaque.</summary>
    public bool Covers(Vector2 uvMin, Vector2 uvMax)
    {
        if (All) return true;
        int x0 = Math.Max(0, (int)MathF.Floor(uvMin.X * _width) - 1), x1 = Math.Min(_width - 1, (int)MathF.Ceiling(uvMax.X * _width));
        int y0 = Math.Max(0, (int)MathF.Floor(uvMin.Y * _height) - 1), y1 = Math.Min(_height - 1, (int)MathF.Ceiling(uvMax.Y * _height));
        if (x1 < x0 || y1 < y0) return false;
        for (int ty = y0 / Tile; ty <= y1 / Tile; ty++)
            for (int tx = x0 / Tile; tx <= x1 / Tile; tx++)
                if (!_opaque[ty * _cols + tx]) return false;
        return true;
    }
}
