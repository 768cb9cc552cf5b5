using System.Text;
using SkiaSharp;

namespace Sketla.ContentGen;

// The 100 jigsaw pictures: each puzzle one scene (JigsawThemes) whose pieces are its ground and its cast, laid out by
// JigsawScene and fitted into the pieces' squares, layered by Tier. Writes "MapConfig/Jigasw_p_i" and
// "UI/JigaswTexture/Jigasw_Win_p_i" / "Jigasw_Lose_p_i", and under artifacts/content the finished pictures, the
// scene list (jigsaw.tsv) and contact sheets of all 100 puzzles.
public static class JigsawContent
{
    // "MapIcon" on the piece screen is S x S canvas units; the piece picture is N x N pixels.
    public const double S = JigsawScene.S;
    public const int N = 512;
    public const int MasterSize = 512;

    public sealed record PiecePlan(JigsawTable.Piece Piece, Figure Figure, List<Pt> Outline, JigsawScene.Role Role, string Name, double Height);

    public static void Generate(string outDir)
    {
        if (Environment.GetEnvironmentVariable("JIGSAW_PROBE") != null) { Probe(); return; }
        var screen = JigsawScreen.Read(outDir);
        var subjects = LoadCast();
        var planned = new List<PiecePlan>[100];
        Parallel.For(1, 101, p => planned[p - 1] = Plan(p, subjects, screen));
        var cfg = Directory.CreateDirectory(Path.Combine(outDir, "MapConfig")).FullName;
        var tex = Directory.CreateDirectory(Path.Combine(outDir, "UI", "JigaswTexture")).FullName;
        var masters = Directory.CreateDirectory(Path.Combine(Files.ArtifactDir(outDir), "jigsaw")).FullName;
        var log = new string[100];
        // The jigsaw list shows a puzzle's won pieces on its items' boards: their small copies are drawn at that size.
        Thumbnails.DrawnSize(outDir, "JigaswModel", ["something", "IconParent"], 256, out var boardScale);
        var small = new List<(string Name, SKBitmap Bitmap)>[100];
        var masterBytes = new byte[100][];
        Parallel.For(1, 101, p =>
        {
            var plans = planned[p - 1];
            small[p - 1] = [];
            foreach (var pl in plans)
            {
                var name = $"{p}_{pl.Piece.Index}";
                Files.Write(Path.Combine(cfg, $"Jigasw_{name}.txt"), Encoding.UTF8.GetBytes(Poly.Format(pl.Outline)));
                Files.Write(Path.Combine(tex, $"Jigasw_Win_{name}.png"), RenderPiece(pl.Figure, false, p * 10 + pl.Piece.Index));
                Files.Write(Path.Combine(tex, $"Jigasw_Lose_{name}.png"), RenderPiece(pl.Figure, true, p * 10 + pl.Piece.Index));
                int size = (int)Math.Ceiling(pl.Piece.Size * boardScale);
                small[p - 1].Add(($"Jigasw_Win_{name}", RenderPieceBitmap(pl.Figure, false, p * 10 + pl.Piece.Index, size)));
            }
            masterBytes[p - 1] = RenderMaster(plans, MasterSize);
            Files.Write(Path.Combine(masters, $"Jigsaw_Master_{p}.png"), masterBytes[p - 1]);
            var scene = JigsawThemes.For(p);
            log[p - 1] = $"{p}\t{scene.Name}\t" + string.Join("\t", plans.Select(x =>
                $"{x.Piece.Index}:{x.Role.ToString().ToLowerInvariant()}:{x.Name}:{x.Height.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}"));
        });
        var art = Files.ArtifactDir(outDir);
        Files.Write(Path.Combine(art, "jigsaw.tsv"), Encoding.UTF8.GetBytes(string.Join("\n", log) + "\n"));
        var thumbs = new Thumbnails(1024, roundTo: 256);
        foreach (var puzzle in small)
            foreach (var (name, bmp) in puzzle) thumbs.Add(name, bmp, N, N);
        thumbs.Write(tex);
        Files.Licences(cfg); Files.Licences(tex);
    }

    // Lists, for choosing casts, every icon of the copied sets and the sizes (240, 300, 360 units) it makes a piece at.
    static void Probe()
    {
        var all = IconSet.Sets().SelectMany(set => IconSet.Load(set).Icons.Keys.Select(i => (set, i))).ToList();
        var res = new string[all.Count];
        Parallel.For(0, all.Count, i =>
        {
            var (set, icon) = all[i];
            Subject s;
            try { s = Joined(set, icon, icon, "steel")!; } catch (InvalidOperationException) { res[i] = $"{set}:{icon} load"; return; }
            if (s == null) { res[i] = $"{set}:{icon} apart"; return; }
            var sizes = new[] { 240.0, 300, 360 }.Where(size => new[] { 14, 20 }.Select(x => Math.Clamp(x, s.MinCorners, s.MaxCorners)).Distinct()
                .Any(kk => PiecePlacer.Fit(s, kk, false, size, PiecePlacer.MaxL, 26) != null || PiecePlacer.Fit(s, kk, true, size, PiecePlacer.MaxL, 26) != null)).ToList();
            var (x0, y0, x1, y1) = Poly.Bounds(s.Dense);
            res[i] = $"{set}:{icon} fits {string.Join(",", sizes)} aspect {(x1 - x0) / (y1 - y0):0.00} corners {s.MinCorners}-{s.MaxCorners}";
        });
        foreach (var r in res) Console.WriteLine(r);
    }

    // Every subject the scenes may cast, by "set:icon"; one that does not load is left out of its scenes.
    static Dictionary<string, Subject> LoadCast()
    {
        var keys = JigsawThemes.Settings.SelectMany(s => s.Cast).GroupBy(m => m.Key).Select(g => g.First()).OrderBy(m => m.Key, StringComparer.Ordinal).ToList();
        var made = new Subject?[keys.Count];
        Parallel.For(0, keys.Count, i =>
        {
            var m = keys[i];
            try
            {
                made[i] = m.Set == "shape" ? Shape(m.Icon) : Joined(m.Set, m.Icon, m.Name, m.Palette ?? "steel");
            }
            catch (InvalidOperationException) { made[i] = null; }
        });
        var d = new Dictionary<string, Subject>();
        for (var i = 0; i < keys.Count; i++)
            if (made[i] != null) d[keys[i].Key] = made[i]!;
        return d;
    }

    // Many icons are drawn in pieces (a turtle's shell plates, a boat's sail apart from its hull). Grown by a few
    // units and joined, the pieces make one silhouette; the gaps between them stay in the picture as shaded
    // grooves. An icon whose pieces stay apart even so (a roof floating over its well) is left out.
    const float Join = 36;

    static Subject? Joined(string set, string icon, string name, string palette)
    {
        using var ink = IconSet.Shape(set, icon);
        if (OneShape(ink)) return IconSet.Subject(set, icon, name, "scene", palette);
        using var pen = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 2 * Join, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        using var grown = new SKPath();
        pen.GetFillPath(ink, grown);
        using var merged = ink.Op(grown, SKPathOp.Union);
        if (merged == null) return null;
        using var solid = merged.Simplify() ?? new SKPath(merged);
        if (!OneShape(solid)) return null;
        var gaps = solid.Op(ink, SKPathOp.Difference);
        return Subject.FromPath(name, "scene", palette, solid, false, gaps == null ? [] : [new Part(gaps, Role.Shade)], solid: true);
    }

    // The outer contour holds nearly all of the shape.
    static bool OneShape(SKPath shape)
    {
        var rings = Poly.Rings(shape, 2f);
        var tops = rings.Where(r => !rings.Any(o => o != r && Math.Abs(Poly.SignedArea(o)) > Math.Abs(Poly.SignedArea(r)) && Poly.Contains(o, r[0]))).ToList();
        if (tops.Count == 0) return false;
        var areas = tops.Select(r => Math.Abs(Poly.SignedArea(r))).OrderDescending().ToList();
        var (x0, y0, x1, y1) = Poly.Bounds(tops.OrderByDescending(r => Math.Abs(Poly.SignedArea(r))).First());
        var b = shape.Bounds;
        return areas.Skip(1).Sum() <= 0.1 * areas[0] && (x1 - x0) * (y1 - y0) >= 0.85 * b.Width * b.Height;
    }

    static Subject Shape(string name) => name switch
    {
        // A cloud with a flat base and a short upright left end.
        "cloud" => Subject.FromCorners("cloud", "scene", "sky",
            [new(-0.5, -0.26), new(-0.5, -0.04), new(-0.41, 0.08), new(-0.29, 0.12), new(-0.2, 0.23), new(-0.05, 0.27), new(0.1, 0.21),
             new(0.19, 0.11), new(0.32, 0.15), new(0.44, 0.06), new(0.5, -0.08), new(0.5, -0.26)],
            [new Part(Shapes.Oval(-0.12, 0.08, 0.16, 0.06), Role.Light), new Part(Shapes.Oval(0.28, 0.02, 0.1, 0.04), Role.Light)]),
        // A longer cloud with two crowns.
        "cloud2" => Subject.FromCorners("cloud", "scene", "sky",
            [new(-0.5, -0.2), new(-0.5, 0.0), new(-0.38, 0.1), new(-0.26, 0.09), new(-0.16, 0.2), new(0.0, 0.21), new(0.1, 0.12),
             new(0.22, 0.18), new(0.36, 0.14), new(0.46, 0.04), new(0.5, -0.2)],
            [new Part(Shapes.Oval(-0.08, 0.06, 0.14, 0.05), Role.Light), new Part(Shapes.Oval(0.3, 0.0, 0.09, 0.035), Role.Light)]),
        // A five-pointed star, its inner corners at 0.45 of the tips.
        _ => Subject.FromCorners("star", "scene", "yellow", Enumerable.Range(0, 10).Select(i =>
        {
            var a = (90 - 36.0 * i) * Math.PI / 180; var r = i % 2 == 0 ? 1.0 : 0.45;
            return new Pt(r * Math.Cos(a), r * Math.Sin(a));
        }).ToList(), []),
    };

    // Corners a piece may have: more as the puzzles go on, enough from the start for a picture to read.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int, double), bool> FitCache = new();

    public static double Step(double size) => Math.Round(size / 8) * 8;

    static int Budget(int p) => 14 + (p - 1) / 25 * 4;

    public static List<PiecePlan> Plan(int p, Dictionary<string, Subject> subjects, JigsawScreen screen)
    {
        var scene = JigsawThemes.For(p);
        var k = Budget(p);
        var cast = scene.Cast.Where(m => subjects.ContainsKey(m.Key)).Select(m =>
        {
            var s = subjects[m.Key];
            var kk = Math.Min(k, s.MaxCorners);
            var (x0, y0, x1, y1) = Poly.Bounds(s.Dense);
            return new JigsawScene.Cast(m, s, Poly.Perimeter(s.Corners(kk)), (x1 - x0) / (y1 - y0));
        }).ToList();
        // Whether a member fits at a size (units, in steps of 8): the layouts only use sizes that do.
        bool Fits(JigsawScene.Cast c, double size) => FitCache.GetOrAdd((c.Member.Key, k, Step(size)), key =>
        {
            var s = c.Subject;
            return new[] { k }.Select(x => Math.Min(x, s.MaxCorners))
                .Any(kk => PiecePlacer.Fit(s, kk, false, key.Item3, PiecePlacer.MaxL, screen.SignWidth) != null
                    || (!s.NoMirror && PiecePlacer.Fit(s, kk, true, key.Item3, PiecePlacer.MaxL, screen.SignWidth) != null));
        });
        var tried = 0;
        for (var relax = 0; relax < 5; relax++)
        {
        var banned = new HashSet<string>();
        for (var round = 0; round < 6; round++)
        {
            var failed = new Dictionary<string, int>();
            foreach (var layout in JigsawScene.Plan(p, scene, cast.Where(x => !banned.Contains(x.Member.Key)).ToList(), screen.TipLimit, relax, Fits).Take(10))
            {
                tried++;
                var plans = Fit(p, scene, layout, screen, k, out var culprit);
                if (plans != null)
                {
                    return plans.OrderBy(x => x.Piece.Index).ToList();
                }
                if (culprit != null) failed[culprit] = failed.GetValueOrDefault(culprit) + 1;
            }
            // A member that would not fit where the layouts put it is left out of this puzzle.
            if (failed.Count == 0) break;
            banned.Add(failed.OrderByDescending(f => f.Value).ThenBy(f => f.Key, StringComparer.Ordinal).First().Key);
        }
        }
        throw new InvalidOperationException($"jigsaw {p}: none of {tried} layouts fits");
    }

    static List<PiecePlan>? Fit(int p, JigsawThemes.Scene scene, JigsawScene.Layout layout, JigsawScreen screen, int k, out string? culprit)
    {
        culprit = null;
        var ground = JigsawScene.GroundFigure(layout, scene, screen.TipLimit, screen.SignWidth, out var gOutline);
        if (ground == null) return null;
        var plans = new List<PiecePlan> { new(layout.Ground.Piece, ground, gOutline, JigsawScene.Role.Ground, ground.Name, 0) };
        var gBoard = ToBoard(gOutline, layout.Ground.Piece);
        foreach (var slot in layout.Cast)
        {
            var pl = FitSlot(p, slot, screen, k, gBoard);
            if (pl == null) { culprit = slot.Cast!.Member.Key; return null; }
            plans.Add(pl);
        }
        // Nothing stands on another thing: no foot lies on another piece of the cast.
        var cast = plans.Skip(1).Select(x => (x, Board: ToBoard(x.Outline, x.Piece))).ToList();
        foreach (var (a, ab) in cast)
        {
            var foot = Foot(ab);
            foreach (var (b, bb) in cast)
                if (a != b && !(a.Role == JigsawScene.Role.Sky && b.Role == JigsawScene.Role.Sky) && Depth(bb, foot) < -2) return null;
        }
        return plans;
    }

    static Pt Foot(List<Pt> board) => board.OrderBy(q => q.Y).ThenBy(q => q.X).First();

    // Distance from a point to a ring's outline, negative inside.
    static double Depth(List<Pt> ring, Pt q)
    {
        var best = double.MaxValue;
        for (var i = 0; i < ring.Count; i++) best = Math.Min(best, Poly.SegDist(q, ring[i], ring[(i + 1) % ring.Count]));
        return Poly.Contains(ring, q) ? -best : best;
    }

    // Where the fitted piece lands keeps its role: a foot on the ground, a swimmer in the water, the sky clear of it.
    static bool Keeps(JigsawScene.Role role, List<Pt> board, List<Pt> ground) => role switch
    {
        JigsawScene.Role.Stand or JigsawScene.Role.Float => Depth(ground, Foot(board)) <= 6,
        JigsawScene.Role.Under => board.All(q => Depth(ground, q) <= 1),
        JigsawScene.Role.Sky => Depth(ground, Foot(board)) >= -6,
        _ => true,
    };

    static PiecePlan? FitSlot(int p, JigsawScene.Slot slot, JigsawScreen screen, int k, List<Pt> ground)
    {
        var q = slot.Piece;
        var c = slot.Cast!;
        var s = c.Subject;
        var u = S / q.Size;
        foreach (var kk in new[] { k, k - 4, k - 8 }.Select(x => Math.Min(x, s.MaxCorners)).Distinct())
        {
            // The corner budget holds whatever the placer made of the start.
            for (var less = 0; less < 3; less++)
            {
                var pl = FitSlot(p, slot, screen, kk - less, s, c, q, u, ground);
                if (pl != null && pl.Outline.Count <= k) return pl;
            }
        }
        return null;
    }

    static PiecePlan? FitSlot(int p, JigsawScene.Slot slot, JigsawScreen screen, int kk, Subject s, JigsawScene.Cast c, JigsawTable.Piece q, double u, List<Pt> ground)
    {
        var mirror0 = !s.NoMirror && Rng.Hash(p, q.Index, 5) < 0.4;
        var pal = Palette.Named(c.Member.Palette ?? s.Palette);
        for (var shrink = 1.0; slot.Size * shrink >= 0.6 * q.Size; shrink -= 0.03)
        foreach (var mirror in s.NoMirror ? [false] : new[] { mirror0, !mirror0 })
        {
            var placed = PiecePlacer.Fit(s, kk, mirror, Step(slot.Size * u * shrink), PiecePlacer.MaxL, screen.SignWidth);
            if (placed == null) continue;
            var (x0, y0, x1, y1) = Poly.Bounds(placed.Outline);
            var cx = (slot.Cx - q.X) * u;
            var ox = Math.Round(cx - (x0 + x1) / 2);
            double oy = slot.Role is JigsawScene.Role.Stand or JigsawScene.Role.Float
                ? Math.Round((slot.Bottom - q.Y) * u - y0)
                : Math.Round((slot.Cy - q.Y) * u - (y0 + y1) / 2);
            // Kept inside the piece's square and the picture.
            double lo(double a, double b) => Math.Max(a, b);
            var minX = lo(-JigsawScene.Half, (-JigsawScene.BoardEdge - q.X) * u) - x0;
            var maxX = Math.Min(JigsawScene.Half, (JigsawScene.BoardEdge - q.X) * u) - x1;
            var minY = lo(-JigsawScene.Half, (-JigsawScene.BoardEdge - q.Y) * u) - y0;
            var maxY = Math.Min(JigsawScene.Half, (JigsawScene.BoardEdge - q.Y) * u) - y1;
            if (minX > maxX || minY > maxY) continue;
            ox = Math.Clamp(ox, Math.Ceiling(minX), Math.Floor(maxX));
            oy = Math.Clamp(oy, Math.Ceiling(minY), Math.Floor(maxY));
            // Something in the sky may come down a little to keep its hint line in reach.
            var over = placed.Outline[0].Y + oy + placed.Length + 5 - screen.TipLimit;
            if (over > 0 && slot.Role == JigsawScene.Role.Sky && oy - Math.Ceiling(over) >= minY) oy -= Math.Ceiling(over);
            var outline = placed.Outline.Select(v => new Pt(v.X + ox, v.Y + oy)).ToList();
            if (outline[0].Y + placed.Length + 5 > screen.TipLimit) continue;
            var (fx0, fy0, fx1, fy1) = Poly.Bounds(outline);
            if (Math.Max(fx1 - fx0, fy1 - fy0) < 0.6 * S) continue;
            if (!Keeps(slot.Role, ToBoard(outline, q), ground)) continue;
            var m = placed.UnitToCanvas.PostConcat(SKMatrix.CreateTranslation((float)ox, (float)oy));
            return new PiecePlan(q, Figure.Place(s, outline, m, pal), outline, slot.Role, c.Member.Name, c.Member.Height);
        }
        return null;
    }

    public static List<Pt> ToBoard(List<Pt> outline, JigsawTable.Piece piece) =>
        outline.Select(q => new Pt(piece.X + q.X * piece.Size / S, piece.Y + q.Y * piece.Size / S)).ToList();

    const float PieceUnitsPerPixel = (float)(S / N);

    public static byte[] RenderPiece(Figure fig, bool lose, int seed)
    {
        using var bmp = RenderPieceBitmap(fig, lose, seed, N);
        return Art.Png(bmp);
    }

    // At another size the same drawing scales whole, its strokes and shading included.
    public static SKBitmap RenderPieceBitmap(Figure fig, bool lose, int seed, int size)
    {
        var bmp = Art.NewBitmap(size);
        using (var c = new SKCanvas(bmp))
        {
            c.Scale(size / (float)N);
            c.Translate(N / 2f, N / 2f);
            c.Scale((float)(N / S), (float)(-N / S));
            if (!lose) Art.Draw(c, fig, Look.Piece, PieceUnitsPerPixel);
            else
            {
                using var grey = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(Desaturate) };
                c.SaveLayer(grey);
                Art.Draw(c, fig, Look.Piece, PieceUnitsPerPixel);
                c.Restore();
                Art.Cracks(c, fig, new Rng((ulong)seed), PieceUnitsPerPixel);
            }
        }
        return bmp;
    }

    static readonly float[] Desaturate =
    [
        0.25f, 0.55f, 0.12f, 0, 0.02f,
        0.25f, 0.55f, 0.12f, 0, 0.02f,
        0.27f, 0.57f, 0.14f, 0, 0.04f,
        0, 0, 0, 1, 0,
    ];

    // The finished picture: every piece drawn at its square in Tier order (what the board shows when complete).
    public static byte[] RenderMaster(List<PiecePlan> plans, int size)
    {
        using var bmp = Art.NewBitmap(size);
        using (var c = new SKCanvas(bmp))
        {
            var k = size / 256f;
            foreach (var pl in plans.OrderBy(x => x.Piece.Tier))
            {
                c.Save();
                c.Translate((float)((pl.Piece.X + 128) * k), (float)((128 - pl.Piece.Y) * k));
                var f = (float)(pl.Piece.Size / S) * k;
                c.Scale(f, -f);
                Art.Draw(c, pl.Figure, Look.Piece, PieceUnitsPerPixel);
                c.Restore();
            }
        }
        return Art.Png(bmp);
    }
}
