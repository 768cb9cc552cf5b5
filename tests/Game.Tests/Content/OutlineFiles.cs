using System.Globalization;

namespace Sketla.Game.Tests.Content;

// Reads the generated outline texts ("x,y,z" points joined by "|") and checks them against the rules the
// play screens rely on: point 0 at the lower left with the first edge straight up, clockwise, edges of at
// least 20 units, perimeter in its band, the hint line's end on screen.
internal static class OutlineFiles
{
    public readonly record struct P(double X, double Y);

    public static string MapConfig => Path.Combine(UiAssetFiles.Resources, "MapConfig");

    // Parses like the play screens do, and also reports what the loader would read differently.
    public static List<P> Parse(string text, List<string> problems)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') problems.Add("byte-order mark");
        if (text.Contains('\n') || text.Contains('\r')) problems.Add("line break");
        var pts = new List<P>();
        foreach (var token in text.TrimStart('\uFEFF').Split('|'))
        {
            var f = token.Split(',');
            if (f.Length < 3) { problems.Add($"point '{token}' has fewer than three numbers"); continue; }
            var v = new double[3];
            for (var i = 0; i < 3; i++)
            {
                if (!double.TryParse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]))
                    problems.Add($"'{f[i]}' is not an invariant number");
                else if (v[i].ToString("R", CultureInfo.InvariantCulture) != f[i])
                    problems.Add($"'{f[i]}' is not in shortest form");
            }
            if (v[2] != 0) problems.Add($"z is {v[2]}");
            pts.Add(new P(v[0], v[1]));
        }
        if (pts.Count < 3) problems.Add($"{pts.Count} points");
        return pts;
    }

    public static double Perimeter(IReadOnlyList<P> p)
    {
        double l = 0;
        for (var i = 0; i < p.Count; i++) l += Dist(p[i], p[(i + 1) % p.Count]);
        return l;
    }

    public static double Dist(P a, P b) => Math.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));

    // The two corners nearest each other (by index) and their distance.
    public static (int, int, double) ClosestCorners(IReadOnlyList<P> p)
    {
        var best = (0, 0, double.MaxValue);
        for (var i = 0; i < p.Count; i++)
        for (var j = i + 1; j < p.Count; j++)
            if (Dist(p[i], p[j]) < best.Item3) best = (i, j, Dist(p[i], p[j]));
        return best;
    }

    public static double SignedArea(IReadOnlyList<P> p)
    {
        double a = 0;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a / 2;
    }

    // The shared geometric rules; maxCoord bounds |x| and |y|.
    public static void CheckGeometry(IReadOnlyList<P> p, double maxCoord, List<string> problems)
    {
        if (p.Count < 3) return;
        for (var i = 0; i < p.Count; i++)
        {
            var e = Dist(p[i], p[(i + 1) % p.Count]);
            if (e == 0) problems.Add($"zero-length segment {i}" + (i == p.Count - 1 ? " (repeated closing point)" : ""));
            else if (e < 20) problems.Add($"segment {i} is {e:0.#} long");
            if (Math.Abs(p[i].X) > maxCoord || Math.Abs(p[i].Y) > maxCoord) problems.Add($"point {i} ({p[i].X},{p[i].Y}) outside ±{maxCoord}");
        }
        if (SignedArea(p) >= 0) problems.Add("not clockwise");
        if (!(p[1].X == p[0].X && p[1].Y > p[0].Y)) problems.Add("first edge does not go straight up");
        if (p.Any(q => q.X < p[0].X && q.Y < p[0].Y)) problems.Add("a corner lies lower and further left than point 0");
        if (!IsSimple(p)) problems.Add("edges cross");
        var l = Perimeter(p);
        if (l < 500 || l > 1300) problems.Add($"perimeter {l:0} outside 500..1300");
        // "SignParent" is at canvas y -300; the hint line rises L from point 0 and must end by y 820.
        if (-300 + p[0].Y + l > 820) problems.Add($"hint line ends at {-300 + p[0].Y + l:0}, above 820");
    }

    static double Cross(P o, P a, P b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    static bool IsSimple(IReadOnlyList<P> p)
    {
        var n = p.Count;
        for (var i = 0; i < n; i++)
        for (var j = i + 2; j < n; j++)
        {
            if (i == 0 && j == n - 1) continue;
            P a = p[i], b = p[(i + 1) % n], c = p[j], d = p[(j + 1) % n];
            double d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
            if (d1 * d2 < 0 && d3 * d4 < 0) return false;
        }
        return true;
    }

    public static bool Contains(IReadOnlyList<P> ring, P q)
    {
        var inside = false;
        for (int i = 0, j = ring.Count - 1; i < ring.Count; j = i++)
            if ((ring[i].Y > q.Y) != (ring[j].Y > q.Y) &&
                q.X < (ring[j].X - ring[i].X) * (q.Y - ring[i].Y) / (ring[j].Y - ring[i].Y) + ring[i].X)
                inside = !inside;
        return inside;
    }

    // Signed distance to the outline: negative inside.
    public static double Distance(IReadOnlyList<P> ring, P q)
    {
        var best = double.MaxValue;
        for (var i = 0; i < ring.Count; i++)
        {
            P a = ring[i], b = ring[(i + 1) % ring.Count];
            double dx = b.X - a.X, dy = b.Y - a.Y, l2 = dx * dx + dy * dy;
            var t = l2 == 0 ? 0 : Math.Clamp(((q.X - a.X) * dx + (q.Y - a.Y) * dy) / l2, 0, 1);
            best = Math.Min(best, Dist(q, new P(a.X + dx * t, a.Y + dy * t)));
        }
        return Contains(ring, q) ? -best : best;
    }

    public static string Report(string what, IEnumerable<string> failures)
    {
        var list = failures.ToList();
        return $"{list.Count} {what}:\n" + string.Join("\n", list.Take(15));
    }
}
