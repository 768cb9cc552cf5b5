using SkiaSharp;

namespace Sketla.ContentGen;

// One picture of the library: its outer contour (dense, y-up, centred, longest side 1), the order in which
// its corners may be dropped, and the inner parts drawn in the coloured grades.
public sealed class Subject
{
    public required string Name { get; init; }
    public required string Category { get; init; }
    public required string Palette { get; init; }
    public bool NoMirror { get; init; }
    public required List<Pt> Dense { get; init; }
    public required int[] Order { get; init; }
    public int MinCorners { get; set; }
    public int MaxCorners { get; set; }
    public List<Part> Parts { get; init; } = [];
    public bool LineArt { get; init; }
    // How much of the picture's ink lies inside its outline: an icon of several loose pieces (an ant whose legs
    // stand apart from its body) keeps only its largest piece as the outline and reads as something else.
    public double Share { get; init; } = 1;

    // 4·pi·area / perimeter² of the outline at full detail: thin, stringy outlines read badly.
    public double Compactness
    {
        get
        {
            var p = Corners(MaxCorners);
            var l = Poly.Perimeter(p);
            return 4 * Math.PI * Math.Abs(Poly.SignedArea(p)) / (l * l);
        }
    }

    public List<Pt> Corners(int k) => Poly.Keep(Dense, Order, Math.Min(k, Dense.Count));

    // Which points of the dense ring the k corners are, in ring order.
    public bool[] CornerMask(int k) => Poly.KeepMask(Dense.Count, Order, Math.Min(k, Dense.Count));

    // Fewest corners that still read as the picture, and the count past which more corners add nothing.
    public void MeasureCorners()
    {
        if (Dense.Count <= 48) { MinCorners = MaxCorners = Dense.Count; return; }
        MinCorners = MaxCorners = 0;
        for (var k = 4; k <= 46; k++)
        {
            var d = Poly.Deviation(Dense, Corners(k));
            if (MinCorners == 0 && d <= 0.045) MinCorners = k;
            if (d <= 0.016) { MaxCorners = k; break; }
        }
        if (MinCorners == 0) MinCorners = 99;
        if (MaxCorners == 0) MaxCorners = 46;
        MaxCorners = Math.Max(MaxCorners, MinCorners);
    }

    public static Subject FromGlyph(string name, string category, string palette, SKTypeface face, int codepoint, bool noMirror, bool holesLight = false, bool solid = false)
    {
        using var font = new SKFont(face, 1000);
        var glyph = font.GetGlyph(codepoint);
        if (glyph == 0) throw new InvalidOperationException($"{name}: U+{codepoint:X} missing");
        using var raw = font.GetGlyphPath(glyph) ?? throw new InvalidOperationException($"{name}: no path");
        using var flipped = new SKPath(raw);
        flipped.Transform(SKMatrix.CreateScale(1, -1));
        using var simple = flipped.Simplify() ?? new SKPath(flipped);
        return FromPath(name, category, palette, simple, noMirror, null, holesLight, solid);
    }

    // Letters and digits keep their counters light, like paper showing through.
    // seams: thin shaded lines drawn over the picture (an icon's cuts between its pieces), in the ink's coordinates.
    public static Subject FromPath(string name, string category, string palette, SKPath ink, bool noMirror, IEnumerable<Part>? extra = null, bool holesLight = false, bool solid = false, SKPath? seams = null)
    {
        var rings = Poly.Rings(ink, 2f);
        // The outer contour is the largest ring that no other ring contains.
        List<Pt>? outer = null; double best = 0;
        foreach (var r in rings)
        {
            var a = Math.Abs(Poly.SignedArea(r));
            if (a > best && !rings.Any(o => o != r && Math.Abs(Poly.SignedArea(o)) > a && Poly.Contains(o, r[0]))) { best = a; outer = r; }
        }
        if (outer == null) throw new InvalidOperationException($"{name}: empty glyph");
        var (x0, y0, x1, y1) = Poly.Bounds(outer);
        var k = 1 / Math.Max(x1 - x0, y1 - y0);
        var m = SKMatrix.CreateTranslation((float)(-(x0 + x1) / 2), (float)(-(y0 + y1) / 2)).PostConcat(SKMatrix.CreateScale((float)k, (float)k));
        Pt Norm(Pt p) => new((p.X - (x0 + x1) / 2) * k, (p.Y - (y0 + y1) / 2) * k);

        var unitInk = new SKPath(ink); unitInk.Transform(m);
        var outerUnit = Poly.Clockwise(outer.Select(Norm).ToList());
        var dense = Resample(outerUnit, 480);
        using var outerPath = Poly.ToPath(dense);
        var inkRatio = Coverage(unitInk, outerPath);
        var share = InkShare(unitInk, outerPath);
        var lineArt = inkRatio < 0.5 && !holesLight && !solid;
        // The glyph's own holes (rings at odd depth inside the outer contour), minus the islands inside them.
        // Hand-made shapes bring their own parts.
        var regions = extra == null ? HoleRegions(rings.Where(r => r != outer && Poly.Contains(outer, r[0])).Select(r => r.Select(Norm).ToList()).ToList()) : [];
        var parts = new List<Part>();
        var rank = 0;
        foreach (var (path, area) in regions.OrderByDescending(r => r.area))
        {
            Role role;
            if (holesLight)
                role = Role.Light;
            else if (lineArt)
                role = area < 0.004 ? Role.Light : rank++ switch { 0 => Role.Main, 1 => Role.Second, 2 => Role.Accent, var r => r % 2 == 0 ? Role.Light : Role.Second };
            else
                role = area < 0.05 ? Role.Light : (rank++ % 3) switch { 0 => Role.Second, 1 => Role.Light, _ => Role.Accent };
            parts.Add(new Part(path, role));
        }
        if (lineArt) parts.Add(new Part(unitInk, Role.Ink));
        else unitInk.Dispose();
        if (seams != null)
        {
            var q = new SKPath(seams);
            q.Transform(m);
            parts.Add(new Part(q, Role.Shade));
        }
        foreach (var e in extra ?? [])
        {
            var q = new SKPath(e.Path);
            q.Transform(m);
            parts.Add(new Part(q, e.Role));
        }

        var s = new Subject
        {
            Name = name, Category = category, Palette = palette, NoMirror = noMirror,
            Dense = dense, Order = Poly.EliminationOrder(dense), Parts = parts, LineArt = lineArt, Share = share,
        };
        s.MeasureCorners();
        return s;
    }

    // A hand-made subject: exact corners (any scale, y-up) and parts in the same coordinates.
    public static Subject FromCorners(string name, string category, string palette, IReadOnlyList<Pt> corners, IEnumerable<Part> parts, bool noMirror = false)
    {
        var (x0, y0, x1, y1) = Poly.Bounds(corners);
        var k = 1 / Math.Max(x1 - x0, y1 - y0);
        var m = SKMatrix.CreateTranslation((float)(-(x0 + x1) / 2), (float)(-(y0 + y1) / 2)).PostConcat(SKMatrix.CreateScale((float)k, (float)k));
        var ring = Poly.Clockwise(corners.Select(p => new Pt((p.X - (x0 + x1) / 2) * k, (p.Y - (y0 + y1) / 2) * k)).ToList());
        var unitParts = parts.Select(p => { var q = new SKPath(p.Path); q.Transform(m); return new Part(q, p.Role); }).ToList();
        var s = new Subject
        {
            Name = name, Category = category, Palette = palette, NoMirror = noMirror,
            Dense = ring, Order = Poly.EliminationOrder(ring), Parts = unitParts,
        };
        s.MinCorners = s.MaxCorners = ring.Count;
        return s;
    }

    static List<Pt> Resample(List<Pt> ring, int count)
    {
        var per = Poly.Perimeter(ring);
        var step = per / count;
        var r = new List<Pt>(count);
        double acc = 0; var next = 0.0; var i = 0;
        while (r.Count < count && i < ring.Count)
        {
            Pt a = ring[i], b = ring[(i + 1) % ring.Count];
            var l = (b - a).Len;
            while (next <= acc + l && r.Count < count)
            {
                var t = l == 0 ? 0 : (next - acc) / l;
                r.Add(a + (b - a) * t);
                next += step;
            }
            acc += l; i++;
        }
        return r;
    }

    static double Coverage(SKPath ink, SKPath outer)
    {
        const int n = 128;
        using var a = Mask(outer, n);
        using var inside = outer.Op(ink, SKPathOp.Intersect) ?? new SKPath();
        using var b = Mask(inside, n);
        long ca = 0, cb = 0;
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            if (a.GetPixel(x, y).Alpha > 127) ca++;
            if (b.GetPixel(x, y).Alpha > 127) cb++;
        }
        return ca == 0 ? 0 : (double)cb / ca;
    }

    static double InkShare(SKPath ink, SKPath outer)
    {
        const int n = 128;
        using var a = Mask(ink, n);
        using var b = Mask(outer, n);
        long ca = 0, cb = 0;
        for (var y = 0; y < n; y++)
        for (var x = 0; x < n; x++)
        {
            if (a.GetPixel(x, y).Alpha <= 127) continue;
            ca++;
            if (b.GetPixel(x, y).Alpha > 127) cb++;
        }
        return ca == 0 ? 0 : (double)cb / ca;
    }

    static SKBitmap Mask(SKPath p, int n)
    {
        var bmp = new SKBitmap(n, n, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        c.Translate(n / 2f, n / 2f);
        c.Scale(n * 0.98f, n * 0.98f);
        using var paint = new SKPaint { Color = SKColors.Black, IsAntialias = false };
        c.DrawPath(p, paint);
        return bmp;
    }

    static List<(SKPath path, double area)> HoleRegions(List<List<Pt>> inner)
    {
        var depth = inner.Select(r => inner.Count(o => o != r && Poly.Contains(o, r[0]))).ToList();
        var result = new List<(SKPath, double)>();
        for (var i = 0; i < inner.Count; i++)
        {
            if (depth[i] % 2 != 0) continue;
            var p = new SKPath { FillType = SKPathFillType.EvenOdd };
            AddRing(p, inner[i]);
            var area = Math.Abs(Poly.SignedArea(inner[i]));
            for (var j = 0; j < inner.Count; j++)
                if (depth[j] == depth[i] + 1 && Poly.Contains(inner[i], inner[j][0]))
                {
                    AddRing(p, inner[j]);
                    area -= Math.Abs(Poly.SignedArea(inner[j]));
                }
            result.Add((p, area));
        }
        return result;
    }

    static void AddRing(SKPath p, List<Pt> ring)
    {
        p.MoveTo((float)ring[0].X, (float)ring[0].Y);
        for (var i = 1; i < ring.Count; i++) p.LineTo((float)ring[i].X, (float)ring[i].Y);
        p.Close();
    }
}
