using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Sketla.ContentGen;

// Polygon helpers for outlines. Coordinates are y-up (canvas units under "SignParent").
public static class Poly
{
    public static double SignedArea(IReadOnlyList<Pt> p)
    {
        double a = 0;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a / 2;
    }

    public static double Perimeter(IReadOnlyList<Pt> p)
    {
        double l = 0;
        for (var i = 0; i < p.Count; i++) l += (p[(i + 1) % p.Count] - p[i]).Len;
        return l;
    }

    public static (double minX, double minY, double maxX, double maxY) Bounds(IReadOnlyList<Pt> p)
    {
        double a = double.MaxValue, b = double.MaxValue, c = double.MinValue, d = double.MinValue;
        foreach (var q in p) { a = Math.Min(a, q.X); b = Math.Min(b, q.Y); c = Math.Max(c, q.X); d = Math.Max(d, q.Y); }
        return (a, b, c, d);
    }

    public static List<Pt> Clockwise(List<Pt> p)
    {
        if (SignedArea(p) > 0) { var r = new List<Pt>(p); r.Reverse(); return r; }
        return p;
    }

    // Visvalingam-Whyatt elimination order on a closed ring: returns the indices in the order they are removed.
    // Keeping the last k removed (plus never-removed) points gives the k-corner simplification.
    public static int[] EliminationOrder(IReadOnlyList<Pt> p)
    {
        var n = p.Count;
        var prev = new int[n];
        var next = new int[n];
        var area = new double[n];
        var alive = new bool[n];
        for (var i = 0; i < n; i++) { prev[i] = (i + n - 1) % n; next[i] = (i + 1) % n; alive[i] = true; }
        double Tri(int i)
        {
            Pt a = p[prev[i]], b = p[i], c = p[next[i]];
            return Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        for (var i = 0; i < n; i++) area[i] = Tri(i);
        var order = new List<int>(n);
        var left = n;
        var heap = new PriorityQueue<int, (double, int)>();
        for (var i = 0; i < n; i++) heap.Enqueue(i, (area[i], i));
        while (left > 3 && heap.TryDequeue(out var i, out var key))
        {
            if (!alive[i] || key.Item1 != area[i]) continue;
            alive[i] = false; left--; order.Add(i);
            int a = prev[i], c = next[i];
            next[a] = c; prev[c] = a;
            // Classic VW: a neighbour's effective area never drops below the one just removed.
            area[a] = Math.Max(Tri(a), key.Item1); heap.Enqueue(a, (area[a], a));
            area[c] = Math.Max(Tri(c), key.Item1); heap.Enqueue(c, (area[c], c));
        }
        for (var i = 0; i < n; i++) if (alive[i]) order.Add(i);
        return order.ToArray();
    }

    public static List<Pt> Keep(IReadOnlyList<Pt> p, int[] order, int k)
    {
        k = Math.Clamp(k, 3, p.Count);
        var keep = KeepMask(p.Count, order, k);
        var r = new List<Pt>(k);
        for (var i = 0; i < p.Count; i++) if (keep[i]) r.Add(p[i]);
        return r;
    }

    public static bool[] KeepMask(int count, int[] order, int k)
    {
        k = Math.Clamp(k, 3, count);
        var keep = new bool[count];
        for (var j = order.Length - k; j < order.Length; j++) keep[order[j]] = true;
        return keep;
    }

    // Largest distance from the dense ring to the simplified ring.
    public static double Deviation(IReadOnlyList<Pt> dense, IReadOnlyList<Pt> simple)
    {
        double worst = 0;
        for (var d = 0; d < dense.Count; d += 2)
        {
            var best = double.MaxValue;
            for (var i = 0; i < simple.Count; i++) best = Math.Min(best, SegDist(dense[d], simple[i], simple[(i + 1) % simple.Count]));
            worst = Math.Max(worst, best);
        }
        return worst;
    }

    public static double SegDist(Pt p, Pt a, Pt b)
    {
        var ab = b - a; var l2 = ab.X * ab.X + ab.Y * ab.Y;
        var t = l2 == 0 ? 0 : Math.Clamp(((p.X - a.X) * ab.X + (p.Y - a.Y) * ab.Y) / l2, 0, 1);
        return (p - (a + ab * t)).Len;
    }

    public static double Cross(Pt o, Pt a, Pt b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    static bool SegmentsCross(Pt a, Pt b, Pt c, Pt d)
    {
        double d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        bool On(Pt p, Pt q, Pt r) => Math.Min(p.X, q.X) <= r.X && r.X <= Math.Max(p.X, q.X) && Math.Min(p.Y, q.Y) <= r.Y && r.Y <= Math.Max(p.Y, q.Y);
        if (d1 == 0 && On(c, d, a)) return true;
        if (d2 == 0 && On(c, d, b)) return true;
        if (d3 == 0 && On(a, b, c)) return true;
        if (d4 == 0 && On(a, b, d)) return true;
        return false;
    }

    public static bool IsSimple(IReadOnlyList<Pt> p)
    {
        var n = p.Count;
        if (n < 3) return false;
        for (var i = 0; i < n; i++)
        {
            Pt a = p[i], b = p[(i + 1) % n];
            for (var j = i + 1; j < n; j++)
            {
                if (j == i || (j + 1) % n == i || j == (i + 1) % n) continue;
                if (SegmentsCross(a, b, p[j], p[(j + 1) % n])) return false;
            }
        }
        // Adjacent edges folding back onto each other also make a degenerate ring.
        for (var i = 0; i < n; i++)
        {
            Pt a = p[(i + n - 1) % n], b = p[i], c = p[(i + 1) % n];
            var u = b - a; var v = c - b;
            if (Math.Abs(u.X * v.Y - u.Y * v.X) < 1e-9 && u.X * v.X + u.Y * v.Y < 0) return false;
        }
        return true;
    }

    // Drops corners until no two are closer than the gap: of the closest pair, the one that matters least (the
    // smaller triangle with its neighbours). The start and the corner after it stay; null when one of them would go.
    public static List<Pt>? Spaced(List<Pt> p, double gap)
    {
        var r = new List<Pt>(p);
        while (true)
        {
            int a = -1, b = -1;
            var best = gap;
            for (var i = 0; i < r.Count; i++)
            for (var j = i + 1; j < r.Count; j++)
            {
                var d = (r[j] - r[i]).Len;
                if (d < best) { best = d; a = i; b = j; }
            }
            if (a < 0) return r;
            if (r.Count <= 3) return null;
            var n = r.Count;
            double Tri(int i) => Math.Abs(Cross(r[(i + n - 1) % n], r[i], r[(i + 1) % n]));
            var drop = a <= 1 ? b : Tri(a) <= Tri(b) ? a : b;
            if (drop <= 1) return null;
            r.RemoveAt(drop);
        }
    }

    // Drops the corners (but the first two) where the outline turns by less than the angle.
    public static List<Pt> Unbent(List<Pt> p, double degrees)
    {
        var r = new List<Pt>(p);
        for (var i = r.Count - 1; i >= 2 && r.Count > 3; i--)
        {
            Pt u = r[i] - r[i - 1], w = r[(i + 1) % r.Count] - r[i];
            var turn = Math.Abs(Math.Atan2(u.X * w.Y - u.Y * w.X, u.X * w.X + u.Y * w.Y)) * 180 / Math.PI;
            if (turn < degrees) r.RemoveAt(i);
        }
        return r;
    }

    // How far the corners of a ring lie from a simplified ring: the most any of them moved.
    public static double Stray(IReadOnlyList<Pt> before, IReadOnlyList<Pt> after)
    {
        double worst = 0;
        foreach (var q in before)
        {
            var best = double.MaxValue;
            for (var i = 0; i < after.Count; i++) best = Math.Min(best, SegDist(q, after[i], after[(i + 1) % after.Count]));
            worst = Math.Max(worst, best);
        }
        return worst;
    }

    // The ring scaled (the scale shrunk so that |x| and |y| stay within the bound) and centred on the origin, in
    // whole numbers; the offset that centred it.
    public static List<Pt> Centred(IReadOnlyList<Pt> ring, ref double scale, double maxCoord, out double cx, out double cy)
    {
        var (x0, y0, x1, y1) = Bounds(ring);
        var half = Math.Max(x1 - x0, y1 - y0) / 2 * scale;
        if (half > maxCoord) scale *= maxCoord / half;
        double s = scale, ox = -(x0 + x1) / 2 * s, oy = -(y0 + y1) / 2 * s;
        cx = ox; cy = oy;
        return Rounded(ring.Select(p => new Pt(p.X * s + ox, p.Y * s + oy)));
    }

    public static List<Pt> Rounded(IEnumerable<Pt> p) => p.Select(q => new Pt(Math.Round(q.X), Math.Round(q.Y))).ToList();

    public static string Format(IReadOnlyList<Pt> p)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < p.Count; i++)
        {
            if (i > 0) sb.Append('|');
            sb.Append(Num(p[i].X)).Append(',').Append(Num(p[i].Y)).Append(",0");
        }
        return sb.ToString();
    }

    static string Num(double v)
    {
        if (v == 0) return "0";
        return v.ToString("R", CultureInfo.InvariantCulture);
    }

    public static SKPath ToPath(IReadOnlyList<Pt> p)
    {
        var path = new SKPath();
        path.MoveTo((float)p[0].X, (float)p[0].Y);
        for (var i = 1; i < p.Count; i++) path.LineTo((float)p[i].X, (float)p[i].Y);
        path.Close();
        return path;
    }

    // Samples every contour of a path into rings (y as in the path).
    public static List<List<Pt>> Rings(SKPath path, float step)
    {
        var rings = new List<List<Pt>>();
        using var m = new SKPathMeasure(path, true);
        do
        {
            var len = m.Length;
            if (len < step * 3) continue;
            var ring = new List<Pt>();
            var count = Math.Max(8, (int)(len / step));
            for (var i = 0; i < count; i++)
            {
                m.GetPosition(len * i / count, out var pos);
                ring.Add(new Pt(pos.X, pos.Y));
            }
            rings.Add(ring);
        } while (m.NextContour());
        return rings;
    }

    public static bool Contains(IReadOnlyList<Pt> ring, Pt q)
    {
        var inside = false;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
        {
            if ((ring[i].Y > q.Y) != (ring[j].Y > q.Y) &&
                q.X < (ring[j].X - ring[i].X) * (q.Y - ring[i].Y) / (ring[j].Y - ring[i].Y) + ring[i].X)
                inside = !inside;
        }
        return inside;
    }
}
