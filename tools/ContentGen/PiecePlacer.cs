using SkiaSharp;

namespace Sketla.ContentGen;

// Fits a jigsaw piece's outline: whole numbers, edges of at least 20 units, clockwise from a lower-left corner
// whose edge goes straight up, perimeter within the band. A piece fits a small square, where few subjects keep an
// upright side long enough for the levels' start (Placer): a leaning one gets a short upright stub instead.
public static class PiecePlacer
{
    public const double MinEdge = 20;

    public static Placed? Fit(Subject s, int k, Variant v, double targetL, double maxCoord, double minL, double maxL, double hintBase)
    {
        var corners = s.Corners(k);
        var sx = (v.Mirror ? -1 : 1) * v.Stretch;
        var m0 = SKMatrix.CreateScale((float)sx, (float)(1 / v.Stretch)).PostConcat(SKMatrix.CreateRotationDegrees((float)v.RotationDeg));
        var tc = corners.Select(p => { var q = m0.MapPoint((float)p.X, (float)p.Y); return new Pt(q.X, q.Y); }).ToList();
        var scale = targetL / Poly.Perimeter(tc);
        for (var attempt = 0; attempt < 16; attempt++)
        {
            var pts = Poly.Centred(tc, ref scale, maxCoord, out var cx, out var cy);
            pts = Dedupe(pts);
            pts = EnforceMinEdge(pts, MinEdge);
            if (pts.Count < 3) return null;
            var o = StartLowerLeft(Poly.Clockwise(pts));
            if (o == null) return null;
            var l = Poly.Perimeter(o);
            var ok = o.All(p => Math.Abs(p.X) <= maxCoord && Math.Abs(p.Y) <= maxCoord) && ShortestEdge(o) >= MinEdge;
            if (ok && l <= maxL && l <= hintBase - o[0].Y)
            {
                if (l < minL) return null;
                var m = m0.PostConcat(SKMatrix.CreateScale((float)scale, (float)scale)).PostConcat(SKMatrix.CreateTranslation((float)cx, (float)cy));
                return new Placed(o, m, l);
            }
            scale *= 0.965;
        }
        return null;
    }

    static double ShortestEdge(IReadOnlyList<Pt> p)
    {
        var m = double.MaxValue;
        for (var i = 0; i < p.Count; i++) m = Math.Min(m, (p[(i + 1) % p.Count] - p[i]).Len);
        return m;
    }

    static List<Pt> Dedupe(List<Pt> p)
    {
        var r = new List<Pt>();
        foreach (var q in p) if (r.Count == 0 || r[^1] != q) r.Add(q);
        while (r.Count > 1 && r[0] == r[^1]) r.RemoveAt(r.Count - 1);
        return r;
    }

    // Drops corners until every edge is at least minEdge long, removing the corner that matters least.
    static List<Pt> EnforceMinEdge(List<Pt> p, double minEdge)
    {
        var r = new List<Pt>(p);
        while (r.Count > 3)
        {
            var worst = -1; var wl = double.MaxValue;
            for (var i = 0; i < r.Count; i++)
            {
                var l = (r[(i + 1) % r.Count] - r[i]).Len;
                if (l < wl) { wl = l; worst = i; }
            }
            if (wl >= minEdge) break;
            var n = r.Count;
            int i0 = worst, i1 = (worst + 1) % n;
            double TriAt(int i) => Math.Abs(Poly.Cross(r[(i + n - 1) % n], r[i], r[(i + 1) % n]));
            r.RemoveAt(TriAt(i0) <= TriAt(i1) ? i0 : i1);
        }
        return r;
    }

    // Start at a lower-left corner whose next edge goes straight up; the ring must be clockwise.
    // A nearly upright edge is made upright by moving the corner after the start sideways; a leaning one gets a
    // short upright stub (a new corner 24 units above the start). Returns null when no corner suits.
    static List<Pt>? StartLowerLeft(List<Pt> cw, double maxTilt = 0.6)
    {
        var n = cw.Count;
        var cands = new List<(double score, int i, bool stub)>();
        for (var i = 0; i < n; i++)
        {
            Pt a = cw[i], b = cw[(i + 1) % n];
            var d = b - a;
            if (d.Y <= 0) continue;
            var dominated = false;
            for (var j = 0; j < n && !dominated; j++)
                if (cw[j].X < a.X && cw[j].Y < a.Y) dominated = true;
            if (dominated) continue;
            var tilt = Math.Abs(d.X) / d.Y;
            if (tilt <= maxTilt && Math.Abs(d.X) <= 12) cands.Add((a.X + a.Y + 300 * tilt, i, false));
            cands.Add((a.X + a.Y + 400, i, true));
        }
        foreach (var (_, i, stub) in cands.OrderBy(c => c.score).ThenBy(c => c.i))
        {
            var r = new List<Pt>(n + 1);
            for (var k = 0; k < n; k++) r.Add(cw[(i + k) % n]);
            if (stub) r.Insert(1, new Pt(r[0].X, r[0].Y + 24));
            else r[1] = new Pt(r[0].X, r[1].Y);
            if (Poly.IsSimple(r) && Poly.SignedArea(r) < 0) return r;
        }
        return null;
    }
}
