using System.Text;
using SkiaSharp;

namespace Sketla.ContentGen;

// The 100 jigsaw pictures: each a small scene whose 3-5 subjects are the pieces, fitted into the pieces' squares
// and layered by Tier. Writes "MapConfig/Jigasw_p_i" and "UI/JigaswTexture/Jigasw_Win_p_i" / "Jigasw_Lose_p_i".
public static class JigsawContent
{
    // "MapIcon" on the piece screen is S x S canvas units; the piece picture is N x N pixels.
    public const double S = 400;
    public const int N = 512;
    public const int MasterSize = 512;
    const double MaxCoord = 190;
    // Board margin kept free so the outline stroke stays inside the 256-unit picture.
    const double BoardEdge = 124;

    sealed record Theme(string Name, string[] Backdrops, string[] Objects);

    static readonly Theme[] Themes =
    [
        new("farm", ["hill"], ["cottage", "pine tree", "bull", "hare", "apple", "sun", "cloud", "dog", "goose", "mushroom"]),
        new("sea", ["wave"], ["sailboat", "fish", "little fish", "tilapia", "turtle", "anchor", "ship", "motor boat", "ferry"]),
        new("space", ["planet disc"], ["rocket", "five-point star", "crescent moon", "sparkle", "ringed planet", "atom", "globe"]),
        new("garden", ["hill"], ["flower", "blossom", "snail", "leaf", "shamrock", "potted plant", "beetle", "frog", "mushroom"]),
        new("city", ["skyline"], ["car", "police car", "fire engine", "houses", "bicycle", "truck", "pickup truck", "cottage"]),
        new("kitchen", ["plate"], ["teapot", "cup", "mug", "glass", "apple", "bell pepper", "hot pepper", "blueberries", "ice cream"]),
        new("party", ["badge"], ["gift", "balloon", "music notes", "crown", "trophy", "medal", "five-point star", "boombox"]),
        new("weather", ["cloud"], ["sun", "raindrop", "umbrella", "snowy mountain", "storm cloud", "lightning bolt", "crescent moon"]),
        new("desk", ["badge"], ["book", "pencil", "computer", "magnifier", "scissors", "letter envelope", "floppy disk", "clock"]),
        new("games", ["badge"], ["king", "knight", "rook", "bishop", "pawn", "game controller", "joystick", "heart", "spade"]),
        new("camping", ["mountain"], ["camp tent", "pine tree", "axe", "bear", "owl", "sun", "leaf"]),
        new("sports", ["badge"], ["roller skate", "ice skate", "trophy", "medal", "ballet shoes", "shorts", "t-shirt", "sandal"]),
        new("safari", ["hill"], ["elephant", "giraffe", "lion", "crocodile", "bird", "swallow", "sun", "turtle"]),
        new("travel", ["wave"], ["airplane", "small airplane", "globe", "ship", "sunglasses", "camera", "sailboat", "sun"]),
        new("workshop", ["badge"], ["gear", "nut", "hammer and pick", "key", "padlock", "ladder", "bucket", "scissors"]),
    ];

    public sealed record PiecePlan(JigsawTable.Piece Piece, Figure Figure, List<Pt> Outline);

    public static void Generate(string outDir)
    {
        var lib = Library.All.Concat(Backdrops.All).GroupBy(s => s.Name).ToDictionary(g => g.Key, g => g.First());
        var cfg = Directory.CreateDirectory(Path.Combine(outDir, "MapConfig")).FullName;
        var tex = Directory.CreateDirectory(Path.Combine(outDir, "UI", "JigaswTexture")).FullName;
        var masters = Directory.CreateDirectory(Path.Combine(Files.ArtifactDir(outDir), "jigsaw")).FullName;
        var log = new string[100];
        // The jigsaw list shows a puzzle's won pieces on its items' boards: their small copies are drawn at that size.
        Thumbnails.DrawnSize(outDir, "JigaswModel", ["something", "IconParent"], 256, out var boardScale);
        var small = new List<(string Name, SKBitmap Bitmap)>[100];
        Parallel.For(1, 101, p =>
        {
            var plans = Plan(p, lib);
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
            Files.Write(Path.Combine(masters, $"Jigsaw_Master_{p}.png"), RenderMaster(plans, MasterSize));
            log[p - 1] = $"{p}\t{Themes[(p - 1) % Themes.Length].Name}\t" +
                string.Join(",", plans.Select(x => $"{x.Piece.Index}:{x.Figure.Name}:{Poly.Perimeter(x.Outline):0}"));
        });
        Files.Write(Path.Combine(Files.ArtifactDir(outDir), "jigsaw.tsv"), Encoding.UTF8.GetBytes(string.Join("\n", log) + "\n"));
        var thumbs = new Thumbnails(1024, roundTo: 256);
        foreach (var puzzle in small)
            foreach (var (name, bmp) in puzzle) thumbs.Add(name, bmp, N, N);
        thumbs.Write(tex);
        Files.Licences(cfg); Files.Licences(tex);
    }

    public static List<PiecePlan> Plan(int p, Dictionary<string, Subject> lib)
    {
        var pieces = JigsawTable.Puzzles[p - 1];
        var theme = Themes[(p - 1) % Themes.Length];
        var rng = new Rng((ulong)(p * 7919));
        var objects = theme.Objects.Where(lib.ContainsKey).OrderBy(_ => rng.Next()).ToList();
        var palettes = Palette.All.OrderBy(_ => rng.Next()).ToList();
        var plans = new List<PiecePlan>();
        var placedMasks = new List<bool[,]>();
        var oi = 0;
        // Top layers first, so lower layers can be moved to stay partly visible.
        foreach (var piece in pieces.OrderByDescending(x => x.Tier))
        {
            // A bottom layer with a big square carries the scene's backdrop; a small one is just another subject.
            var backdrop = piece.Tier == 0 && piece.Size >= 170;
            PiecePlan? plan = null;
            for (var tries = 0; plan == null && tries < objects.Count; tries++)
            {
                var subject = backdrop ? lib[theme.Backdrops[0]] : lib[objects[oi++ % objects.Count]];
                var pal = backdrop ? BackdropPalette(theme.Name) : palettes[(oi + p) % palettes.Count];
                if (!backdrop && pal.Name == subject.Palette) pal = palettes[(oi + p + 3) % palettes.Count];
                plan = Fit(piece, subject, pal, backdrop, placedMasks, p);
            }
            if (plan == null) throw new InvalidOperationException($"jigsaw {p}_{piece.Index}: nothing fits");
            plans.Add(plan);
            placedMasks.Add(Mask(plan));
        }
        return plans.OrderBy(x => x.Piece.Index).ToList();
    }

    static Palette BackdropPalette(string theme) => theme switch
    {
        "farm" or "garden" or "safari" => Palette.Named("green"),
        "sea" or "travel" => Palette.Named("sky"),
        "space" => Palette.Named("indigo"),
        "city" => Palette.Named("steel"),
        "kitchen" => Palette.Named("teal"),
        "weather" => Palette.Named("sky"),
        "camping" => Palette.Named("steel"),
        "sports" => Palette.Named("orange"),
        "games" => Palette.Named("purple"),
        "desk" => Palette.Named("brown"),
        "workshop" => Palette.Named("yellow"),
        _ => Palette.Named("pink"),
    };

    static PiecePlan? Fit(JigsawTable.Piece piece, Subject s, Palette pal, bool backdrop, List<bool[,]> above, int p)
    {
        var f = S / piece.Size; // S units per board unit
        // Room inside both the piece square and the board, in S units around the piece centre.
        double uMin = Math.Max(-MaxCoord, (-BoardEdge - piece.X) * f), uMax = Math.Min(MaxCoord, (BoardEdge - piece.X) * f);
        double vMin = Math.Max(-MaxCoord, (-BoardEdge - piece.Y) * f), vMax = Math.Min(MaxCoord, (BoardEdge - piece.Y) * f);
        var room = Math.Min(uMax - uMin, vMax - vMin);
        var wantBoard = backdrop ? Math.Min(236, 0.95 * piece.Size) : Math.Clamp(0.55 * piece.Size + 18, 76, 160) * (0.9 + 0.2 * Rng.Hash(p, piece.Index));
        var k = Math.Clamp(10 + p / 6, s.MinCorners, s.MaxCorners);
        for (var shrink = 1.0; shrink > 0.3; shrink *= 0.92)
        {
            var side = Math.Min(wantBoard * f, room) * shrink;
            var unit = s.Corners(k);
            var per = Poly.Perimeter(unit);
            var target = Math.Clamp(per * side, 520, 1280);
            var mirror = Rng.Hash(p, piece.Index, 5) < 0.4 && !s.NoMirror;
            Placed? placed = null;
            foreach (var rot in new[] { 0.0, 5, -5, 10, -10 })
            {
                placed = PiecePlacer.Fit(s, k, new Variant(mirror, 1, rot), target, Math.Min(MaxCoord, room / 2), 500, 1300, LevelContent.HintBase);
                if (placed != null) break;
            }
            if (placed == null) continue;
            var best = BestOffset(placed, piece, uMin, uMax, vMin, vMax, above, backdrop);
            if (best == null) continue;
            var (ox, oy) = best.Value;
            var outline = placed.Outline.Select(q => new Pt(q.X + ox, q.Y + oy)).ToList();
            var m = placed.UnitToCanvas.PostConcat(SKMatrix.CreateTranslation(ox, oy));
            var fig = Figure.Place(s, outline, m, pal);
            return new PiecePlan(piece, fig, outline);
        }
        return null;
    }

    // Integer offsets in S units that keep the outline in its room and the hint line on screen,
    // choosing the one that hides least under the layers above.
    static (int, int)? BestOffset(Placed placed, JigsawTable.Piece piece, double uMin, double uMax, double vMin, double vMax, List<bool[,]> above, bool backdrop)
    {
        var (x0, y0, x1, y1) = Poly.Bounds(placed.Outline);
        int lo = (int)Math.Ceiling(uMin - x0), hi = (int)Math.Floor(uMax - x1);
        int vlo = (int)Math.Ceiling(vMin - y0), vhi = (int)Math.Floor(vMax - y1);
        if (lo > hi || vlo > vhi) return null;
        var l = placed.Length;
        (int, int)? best = null; var bestScore = double.MaxValue;
        var f = piece.Size / S;
        var step = Math.Max(1, Math.Max(hi - lo, vhi - vlo) / 14);
        for (var ox = lo; ox <= hi; ox += step)
        for (var oy = vlo; oy <= vhi; oy += step)
        {
            if (l > LevelContent.HintBase - (placed.Outline[0].Y + oy)) continue;
            // Board position of the shape's centre: stay near the square's centre, and near the board's for the backdrop.
            double cx = piece.X + (ox + (x0 + x1) / 2) * f, cy = piece.Y + (oy + (y0 + y1) / 2) * f;
            var score = backdrop ? Math.Abs(cx) + Math.Abs(cy) : 0.25 * (Math.Abs(cx - piece.X) + Math.Abs(cy - piece.Y));
            if (!backdrop && above.Count > 0)
                score += 300 * Covered(placed.Outline, ox, oy, piece, above);
            if (score < bestScore) { bestScore = score; best = (ox, oy); }
        }
        return best;
    }

    const int MaskN = 64;

    static bool[,] Mask(PiecePlan plan)
    {
        var m = new bool[MaskN, MaskN];
        var board = ToBoard(plan.Outline, plan.Piece);
        for (var r = 0; r < MaskN; r++)
        for (var c = 0; c < MaskN; c++)
            m[r, c] = Poly.Contains(board, new Pt((c + 0.5) * 256.0 / MaskN - 128, 128 - (r + 0.5) * 256.0 / MaskN));
        return m;
    }

    // Share of the shape's cells already taken by layers above it.
    static double Covered(List<Pt> outline, int ox, int oy, JigsawTable.Piece piece, List<bool[,]> above)
    {
        var board = ToBoard(outline.Select(q => new Pt(q.X + ox, q.Y + oy)).ToList(), piece);
        int all = 0, hidden = 0;
        for (var r = 0; r < MaskN; r += 2)
        for (var c = 0; c < MaskN; c += 2)
        {
            if (!Poly.Contains(board, new Pt((c + 0.5) * 256.0 / MaskN - 128, 128 - (r + 0.5) * 256.0 / MaskN))) continue;
            all++;
            if (above.Any(a => a[r, c])) hidden++;
        }
        return all == 0 ? 1 : hidden / (double)all;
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
