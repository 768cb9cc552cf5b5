using SkiaSharp;
using static Sketla.ContentGen.JigsawThemes;

namespace Sketla.ContentGen;

// Lays out one puzzle as a picture: one piece becomes the ground (a field, a beach, a table top, the sea ...) and
// the others the scene's cast, each filling its piece's square, standing on the ground's top edge, floating on
// the water, swimming in it, or up in the sky, drawn at one scale (taller things taller) and kept apart.
public static class JigsawScene
{
    // "MapIcon" on the piece screen is S units across; outlines keep 10 units inside it for the stroke.
    public const double S = 400;
    public const double Half = 190;
    // The outline stays this far inside the 256-unit picture.
    public const double BoardEdge = 124;
    // The least share of the square a cast member's longer side takes.
    const double MinFill = 0.62;
    // Taller things stay taller: drawn height over real height may differ by this factor across the cast.
    const double ScaleSpread = 2.3;

    public enum Role { Ground, Stand, Sky, Float, Under }

    public sealed record Cast(Member Member, Subject Subject, double Ratio, double Aspect);

    // A plan for one piece: its role, and for the cast its centre and longer side in board units.
    public sealed record Slot(JigsawTable.Piece Piece, Role Role, Cast? Cast, double Cx, double Cy, double Size, double Bottom);

    public sealed record Layout(Slot Ground, List<Slot> Cast, double Line, double X0, double X1, double Bottom, double Score, double[] Top);

    static double Unit(JigsawTable.Piece q) => S / q.Size;

    // The ground's top edge at board x: a line at `line` with the scene's gentle waves.
    static double Interp(double[] top, double x0, double x1, double x)
    {
        var t = Math.Clamp((x - x0) / (x1 - x0), 0, 1) * (top.Length - 1);
        var i = Math.Min((int)t, top.Length - 2);
        return top[i] + (top[i + 1] - top[i]) * (t - i);
    }

    // Every workable layout, best first.
    public static IEnumerable<Layout> Plan(int p, Scene scene, List<Cast> cast, double tipLimit, int relax, Func<Cast, double, bool> fits)
    {
        var pieces = JigsawTable.Puzzles[p - 1];
        var all = new List<Layout>();
        foreach (var g in pieces)
        {
            double gx0 = Math.Max(-BoardEdge, g.X - g.Size * Half / S), gx1 = Math.Min(BoardEdge, g.X + g.Size * Half / S);
            var gb = Math.Max(-BoardEdge, g.Y - g.Size * Half / S);
            if (gb > -88 + 12 * relax || gx1 - gx0 < 96 - 10 * relax) continue;
            var gTop = Math.Min(BoardEdge, g.Y + g.Size * Half / S);
            // The ground's outline: 2 (width + height) plus its waves, within the hint line's reach from its foot.
            var footU = (gb - g.Y) * Unit(g);
            var budget = (tipLimit - 5 - footU) / 2 - 30;
            var fullU = (gx1 - gx0) * Unit(g);
            foreach (var share in new[] { 1.0, 0.82, 0.68 })
            {
                var wU = Math.Min(fullU * share, budget - 70);
                if (wU < 250 && share < 1) continue;
                var keep = wU / Unit(g);
                foreach (var mid in new[] { Math.Clamp(g.X, gx0 + keep / 2, Math.Max(gx0 + keep / 2, gx1 - keep / 2)), gx0 + keep / 2, Math.Max(gx0 + keep / 2, gx1 - keep / 2) }.Distinct())
                {
                double x0 = mid - keep / 2, x1 = mid + keep / 2;
                var maxThick = Math.Min(budget - wU, 2 * Half) / Unit(g);
                var minThick = 70 / Unit(g);
                for (var line = gb + minThick; line <= Math.Min(gb + maxThick, gTop - 8); line += 7)
                {
                    var top = Waves(p, scene.Ground, x0, x1, line, g);
                    var l = Greedy(p, scene, cast, pieces, g, x0, x1, gb, line, top, tipLimit, relax, fits);
                    if (l != null) all.Add(l with { Score = l.Score + 20 * (1 - share) });
                }
                }
            }
        }
        return all.OrderBy(l => l.Score).ThenBy(l => l.Ground.Piece.Index).ThenBy(l => l.Line);
    }

    // The ground's top edge sampled at its corners (board units): a hill's broad crown, the sea's waves, dunes,
    // a flat table or road.
    public static double[] Waves(int p, Ground ground, double x0, double x1, double line, JigsawTable.Piece g)
    {
        var u = g.Size / S; // board units per piece unit
        var widthU = (x1 - x0) / u;
        switch (ground)
        {
            case Ground.Table:
            case Ground.Floor:
            case Ground.Road:
                return [line, line];
            case Ground.Hill:
            case Ground.Night:
            {
                var n = Math.Clamp((int)(widthU / 70), 3, 9);
                var crown = 16 * u;
                return Enumerable.Range(0, n + 1).Select(i =>
                {
                    var t = i / (double)n * 2 - 1;
                    return line - crown * t * t + crown * 0.5;
                }).ToArray();
            }
            default:
            {
                var n = Math.Clamp((int)(widthU / 46), 4, 9);
                var amp = (ground == Ground.Sea ? 7 : 5) * u;
                return Enumerable.Range(0, n + 1).Select(i => line + (i % 2 == 0 ? amp : -amp) * (0.7 + 0.3 * Rng.Hash(p, i))).ToArray();
            }
        }
    }

    sealed record Box(double X0, double Y0, double X1, double Y1)
    {
        public double Area => Math.Max(0, X1 - X0) * Math.Max(0, Y1 - Y0);
        public double Inter(Box o) => Math.Max(0, Math.Min(X1, o.X1) - Math.Max(X0, o.X0)) * Math.Max(0, Math.Min(Y1, o.Y1) - Math.Max(Y0, o.Y0));
    }

    // The foot (middle of the lower edge) of a lies on or in b, above b's own foot.
    static bool Foot(Box a, Box b)
    {
        var x = (a.X0 + a.X1) / 2;
        return x > b.X0 && x < b.X1 && a.Y0 > b.Y0 + 4 && a.Y0 < b.Y1;
    }

    static bool Stacked(Box a, Box b)
    {
        var across = Math.Min(a.X1, b.X1) - Math.Max(a.X0, b.X0);
        if (across < 0.2 * Math.Min(a.X1 - a.X0, b.X1 - b.X0)) return false;
        return Math.Abs(a.Y0 - b.Y0) > 0.2 * Math.Min(a.Y1 - a.Y0, b.Y1 - b.Y0);
    }

    static Layout? Greedy(int p, Scene scene, List<Cast> cast, IReadOnlyList<JigsawTable.Piece> pieces, JigsawTable.Piece g,
        double gx0, double gx1, double gb, double line, double[] top, double tipLimit, int relax, Func<Cast, double, bool> fits)
    {
        var used = new HashSet<string>();
        var slots = new List<Slot>();
        var boxes = new List<(Box box, int tier, Role role)>();
        var scales = new List<double>();
        double score = 0;
        var lay0 = new Layout(new Slot(g, Role.Ground, null, 0, 0, 0, gb), [], line, gx0, gx1, gb, 0, top);
        foreach (var q in pieces.Where(x => x != g).OrderByDescending(x => x.Size).ThenBy(x => x.Index))
        {
            Slot? bestSlot = null; double bestCost = double.MaxValue; Box? bestBox = null; double bestScale = 0;
            for (var ci = 0; ci < cast.Count; ci++)
            {
                var c = cast[ci];
                // Late on, a scene may have two of a kind (two sheep, two boats).
                if (used.Contains(c.Member.Key) && (relax < 3 || slots.Count(x => x.Cast!.Member.Key == c.Member.Key) > 1)) continue;
                var role = c.Member.Place switch { Place.Sky => Role.Sky, Place.Float => Role.Float, Place.Under => Role.Under, _ => Role.Stand };
                // Each telling of a setting leans to its own quarter of the cast, so the four differ.
                var noise = 14 * Rng.Hash(p, ci, 77) + (ci % 4 == scene.Variant ? 0 : 16);
                foreach (var fill in new[] { 0.95, 0.84, 0.73, 0.67, 0.62 })
                {
                    // Clouds and suns stay modest beside what stands below them.
                    if (role == Role.Sky && fill > 0.75) continue;
                    var d = fill * q.Size; // longer side, board units
                    double w = c.Aspect >= 1 ? d : d * c.Aspect, h = c.Aspect >= 1 ? d / c.Aspect : d;
                    var room = q.Size * Half / S;
                    double cxLo = Math.Max(q.X - room + w / 2, -BoardEdge + w / 2), cxHi = Math.Min(q.X + room - w / 2, BoardEdge - w / 2);
                    double cyLo = Math.Max(q.Y - room + h / 2, -BoardEdge + h / 2), cyHi = Math.Min(q.Y + room - h / 2, BoardEdge - h / 2);
                    if (cxLo > cxHi + 1e-9 || cyLo > cyHi + 1e-9) continue;
                    cxHi = Math.Max(cxLo, cxHi); cyHi = Math.Max(cyLo, cyHi);
                    foreach (var fx in new[] { 0.5, 0.0, 1.0 })
                    {
                        var cx = cxLo + (cxHi - cxLo) * fx;
                        double cy, cost = noise + 50 * (0.95 - fill);
                        var groundY = Interp(top, gx0, gx1, cx);
                        switch (role)
                        {
                            case Role.Stand:
                            case Role.Float:
                            {
                                if (cx < gx0 + 6 || cx > gx1 - 6) { cy = double.NaN; break; }
                                var sink = role == Role.Float ? 0.22 * h : 4;
                                var want = groundY - sink + h / 2;
                                cy = Math.Clamp(want, cyLo, cyHi);
                                var off = want - cy; // > 0: the object hangs below the line
                                var bottom = cy - h / 2;
                                if (bottom < gb + 4) { cy = double.NaN; break; }
                                // Behind the ground, an object must sit on its edge; in front it may stand nearer.
                                if (off < -5 || (q.Tier < g.Tier ? off > 6 + 4 * relax : off > (role == Role.Float ? 0.12 * h : 0.45 * (line - gb)) + 10 * relax))
                                { cy = double.NaN; break; }
                                cost += 0.8 * Math.Abs(off);
                                break;
                            }
                            case Role.Sky:
                            {
                                // As high as the hint line allows.
                                var reach = q.Y + (tipLimit - 6 - c.Ratio * d * S / q.Size * 1.03) * q.Size / S - 0.12 * h + h / 2;
                                cy = Math.Min(cyHi, reach);
                                if (cy < cyLo) { cy = double.NaN; break; }
                                if (cy - h / 2 < groundY + 10 - 4 * relax) { cy = double.NaN; break; }
                                break;
                            }
                            default:
                            {
                                // In the water: in front of it, inside it.
                                if (q.Tier < g.Tier) { cy = double.NaN; break; }
                                cy = Math.Clamp((gb + line) / 2, cyLo, cyHi);
                                if (cy + h / 2 > line - 8 || cy - h / 2 < gb + 4 || cx - w / 2 < gx0 + 4 || cx + w / 2 > gx1 - 4) cy = double.NaN;
                                break;
                            }
                        }
                        if (double.IsNaN(cy)) continue;
                        // The hint line from the foot must stay in reach.
                        var u = S / q.Size;
                        var footU = (cy - h / 2 - q.Y) * u + 0.12 * h * u;
                        var lU = c.Ratio * d * u;
                        if (footU + lU * 1.03 > tipLimit - 5 || lU < PiecePlacer.MinL * 1.02) continue;
                        var box = new Box(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
                        // Pieces may overlap a little; more only where the one in front is the smaller and stands nearer.
                        var worst = 0.0;
                        foreach (var (b, tier, _) in boxes)
                        {
                            var ov = b.Inter(box) / Math.Min(b.Area, box.Area);
                            var (front, back) = q.Tier > tier ? (box, b) : (b, box);
                            var nearer = front.Area < back.Area && front.Y0 <= back.Y0 + 3;
                            if (ov > (nearer ? 0.72 : 0.42) + 0.15 * relax) { worst = 9; break; }
                            worst = Math.Max(worst, nearer ? ov * 0.6 : ov);
                        }
                        if (worst > 1) continue;
                        cost += 70 * worst;
                        // Nothing stands on another thing (nor seems to): a foot inside another piece's box is refused; things in the
                        // sky may pass before one another.
                        if (boxes.Any(b => (role != Role.Sky || b.role != Role.Sky) && (Foot(box, b.box) || Foot(b.box, box)))) continue;
                        // Two things on the ground that overlap stand at about one depth, or one seems to stand on the other.
                        if (relax < 4 && role is Role.Stand or Role.Float && boxes.Any(b => b.role is Role.Stand or Role.Float && Stacked(box, b.box))) continue;
                        // The sky takes the small squares; the large ones go to the cast on the ground.
                        if (role == Role.Sky) cost += 0.25 * q.Size;
                        double sc = 0;
                        if (role is Role.Stand or Role.Float)
                        {
                            sc = h / c.Member.Height;
                            if (scales.Count > 0 && (Math.Max(scales.Max(), sc) / Math.Min(scales.Min(), sc) > ScaleSpread + 0.1 * relax)) continue;
                        }
                        if (cost < bestCost && fits(c, d * u))
                        {
                            bestCost = cost; bestBox = box; bestScale = sc;
                            bestSlot = new Slot(q, role, c, cx, cy, d, cy - h / 2);
                        }
                    }
                }
            }
            if (bestSlot == null) return null;
            slots.Add(bestSlot); used.Add(bestSlot.Cast!.Member.Key);
            boxes.Add((bestBox!, q.Tier, bestSlot.Role));
            if (bestSlot.Role is Role.Stand or Role.Float) scales.Add(bestScale);
            score += bestCost;
        }
        // A scene wants something standing on its ground.
        if (!slots.Any(s => s.Role is Role.Stand or Role.Float)) score += 60;
        return lay0 with { Cast = slots, Score = score };
    }

    // The ground piece's outline in its own units (clockwise from its lower-left corner, the left side going up)
    // and its picture: the body in the scene's colour with bands, tufts, waves or planks.
    public static Figure? GroundFigure(Layout l, Scene scene, double tipLimit, double sign, out List<Pt> outline)
    {
        var g = l.Ground.Piece;
        var u = S / g.Size;
        double U(double bx) => Math.Round((bx - g.X) * u);
        double V(double by) => Math.Round((by - g.Y) * u);
        var pts = new List<Pt> { new(U(l.X0), V(l.Bottom)) };
        for (var i = 0; i < l.Top.Length; i++)
            pts.Add(new Pt(U(l.X0 + (l.X1 - l.X0) * i / (l.Top.Length - 1)), V(l.Top[i])));
        pts.Add(new Pt(U(l.X1), V(l.Bottom)));
        outline = pts;
        var tidy = PiecePlacer.Tidy(pts, sign);
        if (tidy == null) return null;
        outline = tidy;
        var per = Poly.Perimeter(outline);
        if (PiecePlacer.Problems(outline, sign).Count > 0 || per < PiecePlacer.MinL || per > PiecePlacer.MaxL || outline[0].Y + per + 5 > tipLimit) return null;
        var pal = Palette.Named(scene.GroundPalette);
        var parts = new List<Part>();
        double x0 = U(l.X0), x1 = U(l.X1), y0 = V(l.Bottom), y1 = V(l.Line);
        var h = y1 - y0;
        var rng = new Rng((ulong)(g.Puzzle * 131 + 7));
        switch (scene.Ground)
        {
            case Ground.Table:
                parts.Add(new Part(RectPath(x0, y1 - h * 0.28, x1, y1 - h * 0.16), Sketla.ContentGen.Role.Light));
                parts.Add(new Part(RectPath(x0, y0, x1, y0 + h * 0.3), Sketla.ContentGen.Role.Shade));
                for (var x = x0 + 40; x < x1 - 20; x += 70) parts.Add(new Part(RectPath(x, y0 + h * 0.3, x + 4, y1 - h * 0.3), Sketla.ContentGen.Role.Shade));
                break;
            case Ground.Floor:
                for (var y = y0 + h * 0.25; y < y1 - 10; y += h * 0.25) parts.Add(new Part(RectPath(x0, y, x1, y + 4), Sketla.ContentGen.Role.Shade));
                parts.Add(new Part(RectPath(x0, y1 - 14, x1, y1), Sketla.ContentGen.Role.Light));
                break;
            case Ground.Road:
                parts.Add(new Part(RectPath(x0, y1 - 18, x1, y1), Sketla.ContentGen.Role.Light));
                for (var x = x0 + 20; x < x1 - 30; x += 70) parts.Add(new Part(RectPath(x, y0 + h * 0.4, x + 36, y0 + h * 0.4 + 10), Sketla.ContentGen.Role.Second));
                break;
            case Ground.Sea:
                for (var i = 0; i < 6; i++) parts.Add(new Part(Shapes.Oval(rng.Range(x0 + 30, x1 - 30), rng.Range(y0 + 15, y1 - 25), rng.Range(16, 30), 4), Sketla.ContentGen.Role.Light));
                parts.Add(new Part(RectPath(x0, y0, x1, y0 + h * 0.35), Sketla.ContentGen.Role.Shade));
                break;
            default:
                parts.Add(new Part(RectPath(x0, y0, x1, y0 + h * 0.4), Sketla.ContentGen.Role.Shade));
                for (var i = 0; i < 7; i++)
                {
                    var r = rng.Range(5, 10);
                    parts.Add(new Part(Shapes.Oval(rng.Range(x0 + 20, x1 - 20), rng.Range(y0 + h * 0.45, y1 - 24), r * 1.6, r),
                        i % 2 == 0 ? Sketla.ContentGen.Role.Light : Sketla.ContentGen.Role.Second));
                }
                break;
        }
        return new Figure(outline, parts, pal, scene.Ground.ToString().ToLowerInvariant());
    }

    static SKPath RectPath(double x0, double y0, double x1, double y1)
    {
        var p = new SKPath();
        p.AddRect(new SKRect((float)x0, (float)y0, (float)x1, (float)y1));
        return p;
    }
}
