using SkiaSharp;

namespace Sketla.ContentGen;

// Fits a jigsaw piece's outline with the levels' placer (whole numbers, clockwise from a lower-left corner whose
// real side stands straight up for at least 60 units), then tidies it to the rules a piece screen reads well
// with: corner signs never overlap, no corner crowds a side that is not its own, every corner is a visible turn
// and none a spike.
public static class PiecePlacer
{
    public const double MinFirst = 60;
    public const double MinL = 500;
    public const double MaxL = 1300;

    // Degrees a picture may lean once its first side stands upright, and units the side's top corner may move.
    const double MaxLean = 15;
    const double MaxShift = 12;
    // How far (units) the picture's contour may stray from the straight first side that replaces it.
    const double FoldUnits = 8;

    // The subject at `size` units across (its longer side), centred on its box: its k-corner outline started on a
    // real side of its own, stood upright by turning the picture a little (or by moving that side's top corner a
    // few units), then tidied. Null when no side suits.
    public static Placed? Fit(Subject s, int k, bool mirror, double size, double maxL, double sign)
    {
        var c = s.Corners(k);
        if (mirror) { c = c.Select(q => new Pt(-q.X, q.Y)).ToList(); c.Reverse(); }
        if (Poly.SignedArea(c) > 0) c.Reverse();
        var n = c.Count;
        var lean = s.NoMirror ? 8 : MaxLean;
        var options = new List<(double cost, int i, int run, double turn)>();
        var (bx0, by0, bx1, by1) = Poly.Bounds(c);
        var sc = size / Math.Max(bx1 - bx0, by1 - by0);
        for (var i = 0; i < n; i++)
        for (var run = 1; run < n - 2; run++)
        {
            // A side of the picture: the corners it passes stay within a few units of it.
            var d = c[(i + run) % n] - c[i];
            var straight = true;
            for (var f = 1; f < run && straight; f++) straight = Poly.SegDist(c[(i + f) % n], c[i], c[(i + run) % n]) * sc <= FoldUnits;
            if (!straight) break;
            if (d.Y <= 0 || d.Len * sc < MinFirst * 1.08) continue;
            var theta = Math.Atan2(d.X, d.Y) * 180 / Math.PI;
            var shiftOnly = Math.Abs(d.X) * sc <= MaxShift;
            if (!shiftOnly && Math.Abs(theta) > lean) continue;
            var turn = shiftOnly ? 0 : theta;
            options.Add((Math.Abs(turn) + 0.02 * (c[i].X - bx0 + c[i].Y - by0) * sc - 0.01 * d.Len * sc + 2 * (run - 1), i, run, turn));
        }
        if (options.Count == 0) return ByLevelPlacer(s, k, mirror, size, maxL, sign);
        foreach (var (_, i, run, turn) in options.OrderBy(o => o.cost).ThenBy(o => o.i).Take(10))
        {
            var rot = SKMatrix.CreateRotationDegrees((float)turn);
            var ring = new[] { 0 }.Concat(Enumerable.Range(run, n - run)).Select(j => Map(rot, c[(i + j) % n])).ToList();
            var (x0, y0, x1, y1) = Poly.Bounds(ring);
            var scale = size / Math.Max(x1 - x0, y1 - y0);
            for (var attempt = 0; attempt < 10; attempt++, scale *= 0.96)
            {
                double cx = -(x0 + x1) / 2 * scale, cy = -(y0 + y1) / 2 * scale;
                var pts = Poly.Rounded(ring.Select(q => new Pt(q.X * scale + cx, q.Y * scale + cy)));
                pts[1] = new Pt(pts[0].X, pts[1].Y);
                if (pts.Skip(1).Any(q => q.X < pts[0].X && q.Y < pts[0].Y)) break;
                var o = Tidy(pts, sign);
                if (o == null) break;
                if (Problems(o, sign).Count > 0) break;
                var l = Poly.Perimeter(o);
                if (l > Math.Min(MaxL, maxL)) continue;
                if (l < MinL) break;
                var m0 = SKMatrix.CreateScale(mirror ? -1 : 1, 1).PostConcat(rot)
                    .PostConcat(SKMatrix.CreateScale((float)scale, (float)scale)).PostConcat(SKMatrix.CreateTranslation((float)cx, (float)cy));
                if (!Faithful(s, m0, o, size)) break;
                return new Placed(o, m0, l);
            }
        }
        return ByLevelPlacer(s, k, mirror, size, maxL, sign);
    }

    // The levels' placer, whose starts come from the dense contour, tidied the same way.
    static Placed? ByLevelPlacer(Subject s, int k, bool mirror, double size, double maxL, double sign)
    {
        var placed = Placer.Fit(s, k, new Variant(mirror, 1, 0), 6000, size / 2, MinL, Math.Min(MaxL, maxL), 1e6);
        if (placed == null) return null;
        var o = Tidy(placed.Outline, sign);
        if (o == null || Problems(o, sign).Count > 0) return null;
        var l = Poly.Perimeter(o);
        return l < MinL || l > Math.Min(MaxL, maxL) || !Faithful(s, placed.UnitToCanvas, o, size) ? null : new Placed(o, placed.UnitToCanvas, l);
    }

    // The outline still draws the picture: its contour strays from it by at most 6 % of the size, and it keeps
    // most of the picture's area.
    static bool Faithful(Subject s, SKMatrix m, List<Pt> o, double size)
    {
        var dense = s.Dense.Select(q => Map(m, q)).ToList();
        if (Poly.Stray(dense, o) > 0.06 * size) return false;
        var a = Math.Abs(Poly.SignedArea(dense));
        var b = Math.Abs(Poly.SignedArea(o));
        return b > 0.86 * a && b < 1.12 * a;
    }

    static Pt Map(SKMatrix m, Pt p) => new(m.ScaleX * p.X + m.SkewX * p.Y + m.TransX, m.SkewY * p.X + m.ScaleY * p.Y + m.TransY);

    // Drops corners until the rules hold; the start and the corner above it stay (null when one of them would go).
    public static List<Pt>? Tidy(List<Pt> outline, double sign)
    {
        var r = new List<Pt>(outline);
        for (var guard = 0; guard < 200; guard++)
        {
            if (r.Count < 4) return null;
            var drop = Offender(r, sign);
            if (drop < 0) return Poly.IsSimple(r) && Poly.SignedArea(r) < 0 ? r : null;
            if (drop <= 1) return null;
            r.RemoveAt(drop);
        }
        return null;
    }

    static double Tri(List<Pt> r, int i)
    {
        var n = r.Count;
        return Math.Abs(Poly.Cross(r[(i + n - 1) % n], r[i], r[(i + 1) % n]));
    }

    // The corner to drop for the first rule broken, or -1.
    static int Offender(List<Pt> r, double sign)
    {
        var n = r.Count;
        for (var i = 0; i < n; i++)
        {
            var t = OutlineRules.Turn(r, i);
            // At the start or the corner above it, the neighbour beyond goes instead.
            if (t < OutlineRules.MinTurn || t > OutlineRules.MaxTurn) return i == 0 ? n - 1 : i == 1 ? 2 : i;
        }
        for (var i = 0; i < n; i++)
        for (var j = i + 1; j < n; j++)
            if ((r[j] - r[i]).Len < sign)
                return i <= 1 ? j : j <= 1 ? i : Tri(r, i) <= Tri(r, j) ? i : j;
        for (var i = 0; i < n; i++)
        for (var e = 0; e < n; e++)
        {
            if (e == i || (e + 1) % n == i) continue;
            if (Poly.SegDist(r[i], r[e], r[(e + 1) % n]) < OutlineRules.MinClearance)
            {
                // Of the crowding corner and the side's ends, drop the one that matters least.
                int a = e, b = (e + 1) % n;
                var c = new[] { i, a, b }.Where(x => x > 1).OrderBy(x => Tri(r, x)).ToList();
                return c.Count == 0 ? 0 : c[0];
            }
        }
        return -1;
    }

    // Every outline rule a piece keeps, apart from its bounds and its hint line (which depend on where it sits).
    public static List<string> Problems(IReadOnlyList<Pt> o, double sign)
    {
        var p = new List<string>();
        var n = o.Count;
        if (n < 3) { p.Add("fewer than 3 corners"); return p; }
        if (o[1].X != o[0].X || o[1].Y - o[0].Y < MinFirst) p.Add("first side not upright for 60");
        if (Poly.SignedArea(o) >= 0) p.Add("not clockwise");
        if (!Poly.IsSimple(o)) p.Add("sides cross");
        if (o.Skip(1).Any(q => q.X < o[0].X && q.Y < o[0].Y)) p.Add("a corner lower-left of the start");
        for (var i = 0; i < n; i++)
        {
            var t = OutlineRules.Turn(o, i);
            if (t < OutlineRules.MinTurn || t > OutlineRules.MaxTurn) p.Add($"corner {i} turns {t:0.#}");
            for (var j = i + 1; j < n; j++)
                if ((o[j] - o[i]).Len < sign) p.Add($"corners {i},{j} {(o[j] - o[i]).Len:0.#} apart");
            for (var e = 0; e < n; e++)
                if (e != i && (e + 1) % n != i && Poly.SegDist(o[i], o[e], o[(e + 1) % n]) < OutlineRules.MinClearance) p.Add($"corner {i} near side {e}");
        }
        return p;
    }
}
