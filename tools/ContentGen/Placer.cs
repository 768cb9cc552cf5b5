using SkiaSharp;

namespace Sketla.ContentGen;

// Fits a subject's k-corner outline into the outline rules: whole numbers, no two corners closer than 20 units,
// clockwise from a lower-left corner whose edge goes straight up for at least 60 units, perimeter within the band.
// The first edge is a real side of the picture turned upright, never an added stub; the picture then leans by at
// most MaxLean degrees (letters and digits, which read as leaning sooner, by MaxLeanText).
public static class Placer
{
    public const double MinGap = 20;
    public const double MinFirst = 60;
    // Degrees the picture may lean, all turns together, once its first side stands upright.
    const double MaxLean = 15;
    const double MaxLeanText = 8;
    // How far the contour may stray from the first side that replaces it (a share of the picture's size: about
    // 6 units at full size), and how far the spacing may move the outline off the subject's corners (units).
    const double FoldTolerance = 0.013;
    const double MaxStray = 14;
    // Units by which the first side's top corner may move over to stand the side upright (as far as the older
    // outlines moved it), and below which a side is stood up that way alone, without a turn.
    const double MaxShift = 12;
    const double SquareShift = 4;
    // A corner that turns the line by less than this many degrees is no corner to the eye.
    const double MinBend = OutlineRules.MinTurn;

    // hintTop: the highest y the hint line may reach, grown LevelScreen.Overrun past the perimeter; gap: the least
    // distance between two corners (the corner sign's width).
    public static Placed? Fit(Subject s, int k, Variant v, double targetL, double maxCoord, double minL, double maxL, double hintTop, double gap = MinGap)
    {
        var sx = (v.Mirror ? -1 : 1) * v.Stretch;
        var m0 = SKMatrix.CreateScale((float)sx, (float)(1 / v.Stretch)).PostConcat(SKMatrix.CreateRotationDegrees((float)v.RotationDeg));
        var dense = s.Dense.Select(p => Map(m0, p)).ToList();
        var corner = s.CornerMask(k);
        // A mirror runs the ring the other way round.
        if (Poly.SignedArea(dense) > 0) { dense.Reverse(); corner = corner.Reverse().ToArray(); }
        var scale = Scale(dense.Where((_, i) => corner[i]).ToList(), targetL, maxCoord);
        var lean = s.NoMirror ? MaxLeanText : MaxLean;
        foreach (var (turn, ring) in Starts(dense, corner, Stretches(s, v.Mirror), scale, -lean - v.RotationDeg, lean - v.RotationDeg).Take(8))
        {
            var placed = Place(ring, m0.PostConcat(SKMatrix.CreateRotationDegrees((float)turn)), targetL, maxCoord, minL, maxL, hintTop, gap);
            if (placed != null) return placed;
        }
        return null;
    }

    // In managed code: the native call costs more than the sum, and a fit maps hundreds of points.
    static Pt Map(SKMatrix m, Pt p) => new(m.ScaleX * p.X + m.SkewX * p.Y + m.TransX, m.SkewY * p.X + m.ScaleY * p.Y + m.TransY);

    // The scale that gives the target perimeter within the coordinate bound (before any turn).
    static double Scale(IReadOnlyList<Pt> ring, double targetL, double maxCoord)
    {
        var scale = targetL / Poly.Perimeter(ring);
        var (x0, y0, x1, y1) = Poly.Bounds(ring);
        var half = Math.Max(x1 - x0, y1 - y0) / 2 * scale;
        return half > maxCoord ? scale * maxCoord / half : scale;
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Subject, bool), (int a, int run)[]> StretchCache = new();

    // The straight stretches of the subject's contour (mirrored or not, clockwise) that could make a first side:
    // from each point, as far as all the points after it stay within FoldTolerance of the chord, when the chord
    // is long enough at the largest scale a level's fit can take (the picture's longest side across the whole
    // box), with room for a variant's stretch. Stretches and turns keep a stretch nearly straight.
    static (int a, int run)[] Stretches(Subject s, bool mirror) => StretchCache.GetOrAdd((s, mirror), key =>
    {
        var ring = key.Item1.Dense.Select(p => new Pt(key.Item2 ? -p.X : p.X, p.Y)).ToList();
        if (Poly.SignedArea(ring) > 0) ring.Reverse();
        var n = ring.Count;
        var least = MinFirst / (2 * LevelContent.MaxCoord) / 1.15;
        var found = new List<(int, int)>();
        for (var a = 0; a < n; a++)
        {
            var run = 0;
            for (var step = 1; step < n - 2; step++)
            {
                var b = (a + step) % n;
                var straight = true;
                for (var f = 1; f < step && straight; f++) straight = Poly.SegDist(ring[(a + f) % n], ring[a], ring[b]) <= FoldTolerance;
                if (!straight) break;
                run = step;
            }
            if (run > 0 && (ring[(a + run) % n] - ring[a]).Len >= least) found.Add((a, run));
        }
        return found.ToArray();
    });

    // Ways to start the outline, best first. A start is a straight stretch of the subject's own contour long
    // enough for the first side; its two ends become the first two corners, the corners on it fold into it, and
    // the picture turns so that it stands upright. No corner may then lie lower and further left than the start.
    // Cheaper: less turn, ends on real corners, further down-left. Starts sharing a stretch with a better one are
    // skipped.
    static IEnumerable<(double turn, List<Pt> ring)> Starts(List<Pt> dense, bool[] corner, (int a, int run)[] stretches, double scale, double minTurn, double maxTurn)
    {
        var slack = Math.Tan(Math.Max(Math.Abs(minTurn), Math.Abs(maxTurn)) * Math.PI / 180);
        var n = dense.Count;
        var least = MinFirst * 1.05 / scale;
        var plans = new List<(double cost, int a, int run, double turn)>();
        var corners = dense.Where((_, i) => corner[i]).ToList();
        foreach (var (a, run) in stretches)
        {
            var side = dense[(a + run) % n] - dense[a];
            if (side.Len < least) continue;
            var upright = 90 - Math.Atan2(side.Y, side.X) * 180 / Math.PI;
            if (upright > 180) upright -= 360;
            // The picture turns as far as it may; what that leaves, the side's top corner moves over. A side that
            // leans by a few units is not turned at all, so a box keeps square.
            var turn = Math.Clamp(upright, minTurn, maxTurn);
            double Shift(double t) => Math.Abs(Math.Sin((upright - t) * Math.PI / 180)) * side.Len * scale;
            if (Shift(0) <= SquareShift) turn = 0;
            var shift = Shift(turn);
            if (shift > MaxShift || Beneath(dense[a], corners, slack)) continue;
            var ring = Ring(dense, corner, a, run, turn);
            if (ring.Count < 3 || Dominated(ring)) continue;
            var flat = (corner[a] ? 0 : 1) + (corner[(a + run) % n] ? 0 : 1);
            plans.Add((Math.Abs(turn) + 0.5 * shift + 3 * flat + 0.005 * (ring[0].X + ring[0].Y) * scale, a, run, turn));
        }
        var taken = new List<(int a, int run)>();
        foreach (var (_, a, run, turn) in plans.OrderBy(p => p.cost).ThenBy(p => p.a))
        {
            if (taken.Any(t => Overlap(t.a, t.run, a, run, n))) continue;
            taken.Add((a, run));
            yield return (turn, Ring(dense, corner, a, run, turn));
        }
    }

    // A corner lies lower and further left of the point by more than the largest allowed turn (its tangent, the
    // slack) can undo: no start there.
    static bool Beneath(Pt p, List<Pt> corners, double slack)
    {
        foreach (var q in corners)
        {
            double dx = p.X - q.X, dy = p.Y - q.Y;
            if (dx > 0 && dy > 0 && dy > dx * slack && dx > dy * slack) return true;
        }
        return false;
    }

    static bool Overlap(int a0, int r0, int a1, int r1, int n)
    {
        var d = ((a1 - a0) % n + n) % n;
        return d <= r0 || n - d <= r1;
    }

    // The outline from dense point a: the stretch's two ends, then the corners after it, turned by the angle.
    static List<Pt> Ring(List<Pt> dense, bool[] corner, int a, int run, double turn)
    {
        var m = SKMatrix.CreateRotationDegrees((float)turn);
        var n = dense.Count;
        var r = new List<Pt> { Map(m, dense[a]), Map(m, dense[(a + run) % n]) };
        for (var k = run + 1; k < n; k++)
            if (corner[(a + k) % n]) r.Add(Map(m, dense[(a + k) % n]));
        return r;
    }

    static bool Dominated(IReadOnlyList<Pt> r) => r.Skip(1).Any(q => q.X < r[0].X && q.Y < r[0].Y);

    // Scales and centres a start's ring into whole numbers, shrinking until it fits its bounds, the perimeter band
    // and the hint line's room; a picture too tall for that room moves down first, as far as its bounds allow.
    static Placed? Place(List<Pt> ring, SKMatrix turned, double targetL, double maxCoord, double minL, double maxL, double hintTop, double gap)
    {
        var scale = targetL / Poly.Perimeter(ring);
        for (var attempt = 0; attempt < 16; attempt++)
        {
            var pts = Poly.Centred(ring, ref scale, maxCoord, out var cx, out var cy);
            // Rounding (or a side that leans a little) may leave the first side off upright: stand it up.
            pts[1] = new Pt(pts[0].X, pts[1].Y);
            if (pts[1].Y - pts[0].Y < MinFirst) return null;
            var o = Readable(pts, gap);
            if (o == null || o.Count < 3 || Dominated(o) || !Poly.IsSimple(o) || Poly.SignedArea(o) >= 0 || Poly.Stray(pts, o) > MaxStray) return null;
            var l = Poly.Perimeter(o);
            var lowest = o.Min(p => p.Y);
            var down = Math.Min(Math.Ceiling(o[0].Y + l + LevelScreen.Overrun - hintTop), Math.Floor(lowest + maxCoord));
            if (down > 0)
            {
                o = o.Select(p => new Pt(p.X, p.Y - down)).ToList();
                cy -= down;
            }
            if (o.All(p => Math.Abs(p.X) <= maxCoord && Math.Abs(p.Y) <= maxCoord) && l <= maxL && o[0].Y + l + LevelScreen.Overrun <= hintTop)
            {
                if (l < minL || OutlineRules.Problem(o, gap) != null) return null;
                var m = turned.PostConcat(SKMatrix.CreateScale((float)scale, (float)scale)).PostConcat(SKMatrix.CreateTranslation((float)cx, (float)cy));
                return new Placed(o, m, l);
            }
            scale *= 0.965;
        }
        return null;
    }

    // The corners spaced by the gap, without the ones that turn the line too little to see or fold it back on
    // itself (the start and the corner after it stay): dropping one changes its neighbours' turns, so until none is left.
    static List<Pt>? Readable(List<Pt> pts, double gap)
    {
        var o = Poly.Spaced(Poly.Unbent(pts, MinBend), gap);
        for (var round = 0; o != null && round < 8; round++)
        {
            var drop = -1;
            for (var i = 2; i < o.Count && drop < 0; i++)
            {
                var t = OutlineRules.Turn(o, i);
                if (t < OutlineRules.MinTurn || t > OutlineRules.MaxTurn) drop = i;
            }
            if (drop < 0 || o.Count <= 3) break;
            o.RemoveAt(drop);
            o = Poly.Spaced(o, gap);
        }
        return o;
    }

    public static double ClosestCorners(IReadOnlyList<Pt> p)
    {
        var m = double.MaxValue;
        for (var i = 0; i < p.Count; i++)
        for (var j = i + 1; j < p.Count; j++) m = Math.Min(m, (p[j] - p[i]).Len);
        return m;
    }
}
