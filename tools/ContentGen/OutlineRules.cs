namespace Sketla.ContentGen;

// The rules an outline keeps so that it reads on the play screens, beyond whole numbers and the start: every
// corner turns the line by a visible angle but does not fold it back on itself, no corner comes near a side that
// is not its own (two strips would lie on one another), and an outline with many corners has real corners, not a
// ring of evenly spaced dots on a curve.
public static class OutlineRules
{
    public const double MinTurn = 5;
    public const double MaxTurn = 170;
    public const double MinClearance = 10;
    // Real corners: at least this many of them (and a quarter of all) turn the line by SharpTurn degrees or more.
    public const double SharpTurn = 30;
    public const int MinSharp = 3;

    // Degrees the line turns at corner i.
    public static double Turn(IReadOnlyList<Pt> o, int i)
    {
        var n = o.Count;
        Pt u = o[i] - o[(i + n - 1) % n], w = o[(i + 1) % n] - o[i];
        return Math.Abs(Math.Atan2(u.X * w.Y - u.Y * w.X, u.X * w.X + u.Y * w.Y)) * 180 / Math.PI;
    }

    // The least distance from a corner to a side that does not end at it.
    public static double Clearance(IReadOnlyList<Pt> o)
    {
        var n = o.Count;
        var best = double.MaxValue;
        for (var i = 0; i < n; i++)
        for (var j = 0; j < n; j++)
        {
            if (j == i || (j + 1) % n == i) continue;
            best = Math.Min(best, Poly.SegDist(o[i], o[j], o[(j + 1) % n]));
        }
        return best;
    }

    public static int Sharp(IReadOnlyList<Pt> o) => Enumerable.Range(0, o.Count).Count(i => Turn(o, i) >= SharpTurn);

    public static int SharpNeeded(int corners) => Math.Max(MinSharp, (int)Math.Ceiling(corners / 4.0));

    // Null when the outline keeps every rule, else the first it breaks.
    public static string? Problem(IReadOnlyList<Pt> o, double gap)
    {
        for (var i = 0; i < o.Count; i++)
        {
            var t = Turn(o, i);
            if (t < MinTurn || t > MaxTurn) return $"corner {i} turns {t:0.#} degrees";
        }
        if (Placer.ClosestCorners(o) < gap) return "corner signs overlap";
        if (Clearance(o) < MinClearance) return "a corner comes near another side";
        if (Sharp(o) < SharpNeeded(o.Count)) return "a ring of dots";
        return null;
    }
}
