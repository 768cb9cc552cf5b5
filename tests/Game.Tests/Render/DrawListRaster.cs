using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Render;

/// <summary>
/// A small software picture of a draw list, as the window draws it: quads as two triangles with a top-left fill
/// rule at pixel centres, textures sampled nearest, straight-alpha "over" into an 8-bit picture (rounded after
/// every blend, as a framebuffer is), clips as scissors, glyphs as boxes of their run's colour. With
/// <c>culled</c> it skips what <see cref="DrawList.HideCovered"/> hid and draws holed rectangles around their
/// holes, as the window does; with <c>smallCopies</c> it draws pictures from their small copies where the window
/// would. Samples more than 1: each pixel averages samples × samples points (a filtered picture, for comparing
/// pictures drawn at another size). Rows bottom first, like the list's coordinates.
/// </summary>
public sealed class DrawListRaster
{
    private readonly int _w, _h, _samples;
    private readonly float _scale;
    private readonly byte[] _rgba;
    private readonly Dictionary<Texture2D, byte[]?> _pixels = new();
    private bool _hasClip;
    private float _cx0, _cy0, _cx1, _cy1;

    public DrawListRaster(int width, int height, float scale = 1f, int samples = 1)
    {
        _w = width;
        _h = height;
        _scale = scale;
        _samples = samples;
        _rgba = new byte[width * height * 4];
    }

    public int Width => _w;

    public int Height => _h;

    public byte[] Rgba => _rgba;

    /// <summary>The picture of the list over an opaque black clear.</summary>
    public static DrawListRaster Of(DrawList list, bool culled, float scale = 0.5f, int samples = 1, bool smallCopies = false)
    {
        var r = new DrawListRaster((int)(list.ScreenSize.X * scale), (int)(list.ScreenSize.Y * scale), scale, samples);
        r.Draw(list, culled, smallCopies);
        return r;
    }

    /// <summary>Quads drawn from small copies in the last <see cref="Draw"/>.</summary>
    public int SmallCopiesDrawn { get; private set; }

    /// <param name="order">When given: the order to draw the commands in (indices, as <see cref="DrawList.BatchOrder"/> answers).</param>
    public void Draw(DrawList list, bool culled, bool smallCopies = false, int[]? order = null)
    {
        SmallCopiesDrawn = 0;
        for (int i = 3; i < _rgba.Length; i += 4) _rgba[i] = 255;
        _hasClip = false;
        var commands = list.Commands;
        var glyphs = list.Glyphs;
        Span<Vector4> pieces = stackalloc Vector4[4];
        for (int o = 0; o < commands.Length; o++)
        {
            var c = commands[order?[o] ?? o];
            if (culled && c.Hidden) continue;
            switch (c.Kind)
            {
                case DrawCommandKind.Quad when c.Color.A > 0f:
                    if (culled && c.HasHole)
                    {
                        int n = DrawList.HolePieces(c, pieces);
                        for (int k = 0; k < n; k++)
                        {
                            var p = pieces[k];
                            Quad(null, new(p.X, p.Y), new(p.X, p.W), new(p.Z, p.W), new(p.Z, p.Y), default, default, default, default, c.Color, false);
                        }
                        if (c.HoleAlpha > 0f)
                        {
                            var h = c.Hole;
                            Quad(null, new(h.X, h.Y), new(h.X, h.W), new(h.Z, h.W), new(h.Z, h.Y), default, default, default, default, c.Color with { A = c.HoleAlpha }, false);
                        }
                    }
                    else if (smallCopies && DrawList.TrySmallCopy(c, _scale, out var page, out var s0, out var s1, out var s2, out var s3))
                    {
                        SmallCopiesDrawn++;
                        Quad(page, c.P0, c.P1, c.P2, c.P3, s0, s1, s2, s3, c.Color, false);
                    }
                    else Quad(c.Texture, c.P0, c.P1, c.P2, c.P3, c.Uv0, c.Uv1, c.Uv2, c.Uv3, c.Color, c.Repeat);
                    break;
                case DrawCommandKind.Text when c.Color.A > 0f:
                    for (int g = c.GlyphStart; g < c.GlyphStart + c.GlyphCount; g++)
                    {
                        var pen = glyphs[g].Pen;
                        float s = c.PixelSize;
                        Vector2 a = pen + new Vector2(0, -0.2f * s), b = pen + new Vector2(0, 0.75f * s), d = pen + new Vector2(0.6f * s, 0.75f * s), e = pen + new Vector2(0.6f * s, -0.2f * s);
                        Quad(null, a, b, d, e, default, default, default, default, c.Color, false);
                    }
                    break;
                case DrawCommandKind.ClipPush:
                case DrawCommandKind.ClipPop:
                    _hasClip = c.HasClip;
                    // Scissors are whole pixels, as the window rounds them.
                    _cx0 = MathF.Round(c.Clip.X * _scale); _cx1 = MathF.Round(c.Clip.XMax * _scale);
                    _cy0 = MathF.Round(c.Clip.Y * _scale); _cy1 = MathF.Round(c.Clip.YMax * _scale);
                    break;
            }
        }
    }

    private void Quad(Texture2D? tex, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color color, bool repeat)
    {
        byte[]? px = null;
        if (tex != null)
        {
            if (!_pixels.TryGetValue(tex, out px))
            {
                px = tex.IsReadable ? tex.Pixels : null;
                _pixels[tex] = px;
            }
            if (px == null) return;
        }
        p0 *= _scale; p1 *= _scale; p2 *= _scale; p3 *= _scale;
        if (_samples == 1)
        {
            Triangle(tex, px, p0, p1, p2, t0, t1, t2, color, repeat);
            Triangle(tex, px, p0, p2, p3, t0, t2, t3, color, repeat);
        }
        else Supersampled(tex, px, p0, p1, p2, p3, t0, t1, t2, t3, color, repeat);
    }

    private (int X0, int Y0, int X1, int Y1) Span(float minX, float minY, float maxX, float maxY)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), y0 = Math.Max(0, (int)MathF.Floor(minY));
        int x1 = Math.Min(_w - 1, (int)MathF.Ceiling(maxX)), y1 = Math.Min(_h - 1, (int)MathF.Ceiling(maxY));
        if (_hasClip)
        {
            x0 = Math.Max(x0, (int)_cx0); y0 = Math.Max(y0, (int)_cy0);
            x1 = Math.Min(x1, (int)_cx1 - 1); y1 = Math.Min(y1, (int)_cy1 - 1);
        }
        return (x0, y0, x1, y1);
    }

    private void Triangle(Texture2D? tex, byte[]? px, Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc, Color color, bool repeat)
    {
        var setup = new Setup(a, b, c, ta, tb, tc);
        if (!setup.Valid) return;
        var (x0, y0, x1, y1) = Span(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)),
            MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
        if (x1 < x0 || y1 < y0) return;
        var texture = tex == null ? null : new Texels(px!, tex.Width, tex.Height, repeat);
        if ((long)(y1 - y0 + 1) * (x1 - x0 + 1) < 1 << 14)
        {
            for (int y = y0; y <= y1; y++) TriangleRow(y, x0, x1, setup, texture, color);
            return;
        }
        Parallel.For(y0, y1 + 1, y => TriangleRow(y, x0, x1, setup, texture, color));
    }

    private void TriangleRow(int y, int x0, int x1, Setup setup, Texels? texture, Color color)
    {
        for (int x = x0; x <= x1; x++)
        {
            if (!setup.Hit(x + 0.5f, y + 0.5f, out float u, out float v)) continue;
            var src = color;
            if (texture != null)
            {
                int i = texture.Index(u, v);
                byte[] t = texture.Pixels;
                src = new Color(color.R * (t[i] / 255f), color.G * (t[i + 1] / 255f), color.B * (t[i + 2] / 255f), color.A * (t[i + 3] / 255f));
            }
            Blend(x, y, src, 1f);
        }
    }

    // Whole screens of pixels, samples² points each: the points are tested and sampled in plain arithmetic (the
    // operations of the vector maths, in the same order, so the pictures do not change) and large shapes go row by
    // row on several threads (each pixel is blended once per shape).
    private void Supersampled(Texture2D? tex, byte[]? px, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color color, bool repeat)
    {
        var (x0, y0, x1, y1) = Span(MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)),
            MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X)), MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y)));
        if (x1 < x0 || y1 < y0) return;
        var first = new Setup(p0, p1, p2, t0, t1, t2);
        var second = new Setup(p0, p2, p3, t0, t2, t3);
        int n = _samples;
        var offsets = new float[n];
        for (int k = 0; k < n; k++) offsets[k] = (k + 0.5f) / n;
        var texture = tex == null ? null : new Texels(px!, tex.Width, tex.Height, repeat);
        if ((long)(y1 - y0 + 1) * (x1 - x0 + 1) * n * n < 1 << 16)
        {
            for (int y = y0; y <= y1; y++) SupersampledRow(y, x0, x1, first, second, offsets, texture, color);
            return;
        }
        Parallel.For(y0, y1 + 1, y => SupersampledRow(y, x0, x1, first, second, offsets, texture, color));
    }

    private void SupersampledRow(int y, int x0, int x1, Setup first, Setup second, float[] offsets, Texels? texture, Color color)
    {
        int n = offsets.Length;
        float cr = color.R, cg = color.G, cb = color.B, ca = color.A;
        for (int x = x0; x <= x1; x++)
        {
            float sumX = 0f, sumY = 0f, sumZ = 0f, sumW = 0f;
            int hits = 0;
            for (int sy = 0; sy < n; sy++)
            for (int sx = 0; sx < n; sx++)
            {
                float px = x + offsets[sx], py = y + offsets[sy];
                float u, v;
                if (!first.Hit(px, py, out u, out v) && !second.Hit(px, py, out u, out v)) continue;
                float r = cr, g = cg, b = cb, a = ca;
                if (texture != null)
                {
                    int i = texture.Index(u, v);
                    byte[] t = texture.Pixels;
                    r = cr * (t[i] / 255f); g = cg * (t[i + 1] / 255f); b = cb * (t[i + 2] / 255f); a = ca * (t[i + 3] / 255f);
                }
                // Averaged premultiplied, so a transparent texel's colour does not bleed.
                sumX += r * a; sumY += g * a; sumZ += b * a; sumW += a;
                hits++;
            }
            if (hits == 0) continue;
            float cover = hits / (float)(n * n);
            float alpha = sumW / hits;
            var avg = alpha > 0f ? new Color(sumX / sumW, sumY / sumW, sumZ / sumW, alpha) : new Color(0, 0, 0, 0);
            Blend(x, y, avg, cover);
        }
    }

    /// <summary>A texture's pixels, sampled nearest (rows bottom first in its coordinates, top first in its bytes).</summary>
    private sealed class Texels(byte[] pixels, int width, int height, bool repeat)
    {
        public byte[] Pixels { get; } = pixels;

        public int Index(float u, float v)
        {
            if (repeat) { u -= MathF.Floor(u); v -= MathF.Floor(v); }
            int x = Math.Clamp((int)MathF.Floor(u * width), 0, width - 1);
            int yTop = Math.Clamp((int)MathF.Floor(v * height), 0, height - 1);
            return ((height - 1 - yTop) * width + x) * 4;
        }
    }

    /// <summary>A triangle ready for point tests: wound counter-clockwise, with its edges' tie rules (<see cref="Inside"/>).</summary>
    private readonly struct Setup
    {
        private readonly float _ax, _ay, _bx, _by, _cx, _cy, _area;
        private readonly float _tax, _tay, _tbx, _tby, _tcx, _tcy;
        private readonly bool _tieA, _tieB, _tieC;

        public Setup(Vector2 a, Vector2 b, Vector2 c, Vector2 ta, Vector2 tb, Vector2 tc)
        {
            float area = Cross(b - a, c - a);
            Valid = area != 0f;
            if (area < 0f) { (b, c) = (c, b); (tb, tc) = (tc, tb); area = -area; }
            (_ax, _ay, _bx, _by, _cx, _cy, _area) = (a.X, a.Y, b.X, b.Y, c.X, c.Y, area);
            (_tax, _tay, _tbx, _tby, _tcx, _tcy) = (ta.X, ta.Y, tb.X, tb.Y, tc.X, tc.Y);
            _tieA = Inside(0f, b, c);
            _tieB = Inside(0f, c, a);
            _tieC = Inside(0f, a, b);
        }

        /// <summary>False for a triangle of no area, which covers nothing.</summary>
        public bool Valid { get; }

        public bool Hit(float px, float py, out float u, out float v)
        {
            u = v = 0f;
            if (!Valid) return false;
            float wa = (_cx - _bx) * (py - _by) - (_cy - _by) * (px - _bx);
            if (!(wa > 0f || (!(wa < 0f) && _tieA))) return false;
            float wb = (_ax - _cx) * (py - _cy) - (_ay - _cy) * (px - _cx);
            if (!(wb > 0f || (!(wb < 0f) && _tieB))) return false;
            float wc = (_bx - _ax) * (py - _ay) - (_by - _ay) * (px - _ax);
            if (!(wc > 0f || (!(wc < 0f) && _tieC))) return false;
            u = (_tax * wa + _tbx * wb + _tcx * wc) / _area;
            v = (_tay * wa + _tby * wb + _tcy * wc) / _area;
            return true;
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => Cross(b - a, p - a);

    // Counter-clockwise, y up: a pixel centre on an edge counts for left edges (going down) and bottom edges
    // (going right), so two shapes sharing an edge draw each pixel on it once.
    private static bool Inside(float w, Vector2 a, Vector2 b)
    {
        if (w > 0f) return true;
        if (w < 0f) return false;
        float dy = b.Y - a.Y, dx = b.X - a.X;
        return dy < 0f || (dy == 0f && dx > 0f);
    }

    private void Blend(int x, int y, Color s, float cover)
    {
        int i = (y * _w + x) * 4;
        float a = Math.Clamp(s.A * cover, 0f, 1f);
        _rgba[i] = Mix(_rgba[i], s.R, a);
        _rgba[i + 1] = Mix(_rgba[i + 1], s.G, a);
        _rgba[i + 2] = Mix(_rgba[i + 2], s.B, a);
        _rgba[i + 3] = (byte)Math.Clamp((int)MathF.Round(255f * a + _rgba[i + 3] * (1f - a)), 0, 255);
    }

    private static byte Mix(byte dst, float src, float a) =>
        (byte)Math.Clamp((int)MathF.Round(Math.Clamp(src, 0f, 1f) * 255f * a + dst * (1f - a)), 0, 255);

    /// <summary>Pixels whose channels differ by more than <paramref name="tolerance"/>, and the largest difference.</summary>
    public (int Pixels, int MaxDifference) Compare(DrawListRaster other, int tolerance = 0)
    {
        int count = 0, max = 0;
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            int d = 0;
            for (int k = 0; k < 4; k++) d = Math.Max(d, Math.Abs(_rgba[i + k] - other._rgba[i + k]));
            max = Math.Max(max, d);
            if (d > tolerance) count++;
        }
        return (count, max);
    }

    /// <summary>The mean channel difference inside a rectangle of picture pixels.</summary>
    public double MeanDifference(DrawListRaster other, int x0, int y0, int x1, int y1)
    {
        long sum = 0, n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(_h, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(_w, x1); x++)
        {
            int i = (y * _w + x) * 4;
            for (int k = 0; k < 3; k++) sum += Math.Abs(_rgba[i + k] - other._rgba[i + k]);
            n += 3;
        }
        return n == 0 ? 0 : sum / (double)n;
    }

    /// <summary>The picture as a PNG, top row first (for looking at a failure).</summary>
    public void Save(string path)
    {
        var tex = new Texture2D(_w, _h);
        Buffer.BlockCopy(_rgba, 0, tex.Pixels!, 0, _rgba.Length);
        File.WriteAllBytes(path, tex.EncodeToPng());
    }
}
