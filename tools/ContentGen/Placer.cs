using SkiaSharp;

namespace Sketla.ContentGen;

// Fits a subject's k-corner outline into the outline rules: whole numbers, edges of at least 20 units,
// clockwise from a lower-left corner whose edge goes straight up, perimeter within the band.
public static class Placer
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
            var (x0, y0, x1, y1) = Poly.Bounds(tc);
            var half = Math.Max(x1 - x0, y1 - y0) / 2 * scale;
            if (half > maxCoord) scale *= maxCoord / half;
            double cx = -(x0 + x1) / 2 * scale, cy = -(y0 + y1) / 2 * scale;
            var pts = Poly.Rounded(tc.Select(p => new Pt(p.X * scale + cx, p.Y * scale + cy)));
            pts = Dedupe(pts);
            pts = Poly.EnforceMinEdge(pts, MinEdge);
            if (pts.Count < 3) return null;
            var o = Poly.StartLowerLeft(Poly.Clockwise(pts));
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

    public static double ShortestEdge(IReadOnlyList<Pt> p)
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
}
