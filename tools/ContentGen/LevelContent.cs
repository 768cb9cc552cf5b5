using System.Text;
using SkiaSharp;

namespace Sketla.ContentGen;

// The 640 level outlines "MapConfig/Map_n" and their grade pictures "UI/MapTexture/Map_NN_Grade_0..3".
public static class LevelContent
{
    public const int Levels = 640;
    public const int PictureSize = 512;
    public const double MaxCoord = 236;
    // "SignParent" sits at canvas y -300 and the hint line must end at or below 820: L <= 1120 - y of point 0.
    public const double HintBase = 1120;

    public sealed record Plan(int Level, Subject Subject, int Corners, Variant Variant, double TargetLength, Palette Palette);

    public sealed record Level(Plan Plan, Placed Placed);

    // Corner budget by level: a handful at first, rising smoothly to thirty at the end. More would crowd the dots
    // on the perimeters the screen has room for.
    public static int CornerTarget(int n)
    {
        if (n <= 3) return 5;
        var t = (n - 1) / (double)(Levels - 1);
        var jitter = (int)Math.Floor(Rng.Hash(n, 7) * 3) - 1;
        return Math.Clamp((int)Math.Round(5 + 25 * Math.Pow(t, 0.7)) + jitter, 4, 30);
    }

    // How far a level's corner count may miss its budget.
    public static int Slack(int corners) => Math.Max(1, (int)Math.Round(corners * 0.1));

    public static List<Level> Build()
    {
        var lib = Library.All.Where(s => s.MinCorners <= 40).ToList();
        // The most corners each subject's outline keeps once the fit has spaced them: none is asked for more.
        var most = new int[lib.Count];
        Parallel.For(0, lib.Count, i => most[i] = Placer.Fit(lib[i], MostCorners(lib[i]), new Variant(false, 1, 0), 1200, MaxCoord, 500, 1300, HintBase)?.Outline.Count ?? MostCorners(lib[i]));
        var capacity = lib.Select((s, i) => (s, i)).ToDictionary(x => x.s, x => most[x.i]);
        var uses = new Dictionary<Subject, int>();
        var lastUsed = new Dictionary<Subject, int>();
        var result = new List<Level>();
        Subject? prev = null; Palette? prevPal = null;
        for (var n = 1; n <= Levels; n++)
        {
            var c = CornerTarget(n);
            var ranked = n == 1
                ? lib.Where(s => s.Name == "house").ToList()
                : lib.Where(s => capacity[s] >= c - Slack(c))
                    .OrderBy(s => Score(s, n, c, uses, lastUsed, prev)).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
            // The best-ranked subject that fits; a batch of them is tried at once.
            Level? made = null;
            for (var at = 0; at < ranked.Count && made == null; at += Batch)
            {
                var batch = ranked.Skip(at).Take(Batch).ToList();
                var tried = new Level?[batch.Count];
                var before = prevPal;
                Parallel.For(0, batch.Count, i => tried[i] = Try(n, c, batch[i], uses.GetValueOrDefault(batch[i]), before));
                made = tried.FirstOrDefault(t => t != null);
            }
            if (made == null) throw new InvalidOperationException($"level {n}: nothing fits");
            result.Add(made);
            var chosen = made.Plan.Subject;
            uses[chosen] = uses.GetValueOrDefault(chosen) + 1;
            lastUsed[chosen] = n;
            prev = chosen; prevPal = made.Plan.Palette;
        }
        return result;
    }

    const int Batch = 16;

    // Level n made of the subject: its first variant that fits with about c corners.
    static Level? Try(int n, int c, Subject s, int use, Palette? prevPal)
    {
        var pal = PickPalette(s, use, prevPal);
        foreach (var v in Variants(s, n, use))
        {
            var target = TargetLength(n, s);
            var (fit, countMissed) = FitCorners(s, c, v, target);
            // Another turn or mirror keeps about the same corners: a count that missed misses again.
            if (countMissed) return null;
            if (fit is var (k, placed)) return new Level(new Plan(n, s, k, v, target, pal), placed);
        }
        return null;
    }

    // The subject's outline with about c corners: the fit drops corners that would crowd, so it asks for more
    // (or fewer) until the count lands within the slack.
    static ((int k, Placed placed)? fit, bool countMissed) FitCorners(Subject s, int c, Variant v, double target)
    {
        var k = Math.Clamp(c, s.MinCorners, MostCorners(s));
        for (var tries = 0; tries < 3; tries++)
        {
            var placed = Placer.Fit(s, k, v, target, MaxCoord, 500, 1300, HintBase);
            if (placed == null) return (null, false);
            var miss = placed.Outline.Count - c;
            if (Math.Abs(miss) <= Slack(c)) return ((k, placed), false);
            var next = Math.Clamp(k - miss, s.MinCorners, MostCorners(s));
            if (next == k) break;
            k = next;
        }
        return (null, true);
    }

    static double Score(Subject s, int n, int c, Dictionary<Subject, int> uses, Dictionary<Subject, int> lastUsed, Subject? prev)
    {
        double score = 0;
        if (s.MinCorners > c + 1) score += 1000 + 50 * (s.MinCorners - c);
        if (MostCorners(s) < c) score += 8 * (c - MostCorners(s));
        score += 22 * uses.GetValueOrDefault(s);
        if (lastUsed.TryGetValue(s, out var at) && n - at < 60) score += 400 - 5 * (n - at);
        if (prev != null && prev.Category == s.Category) score += 25;
        if (n <= 3 && s.Category is "letter" or "digit") score += 60;
        score += Rng.Hash(n, Stable(s.Name)) * 6;
        return score;
    }

    // Past its full-detail count a curved subject can still take more corners (its curves get finer, the
    // level harder); a hand-made polygon cannot.
    static int MostCorners(Subject s) => s.Dense.Count > 48 ? Math.Min(44, s.MaxCorners + 14) : s.MaxCorners;

    public static int Stable(string s)
    {
        var h = 17;
        foreach (var ch in s) h = unchecked(h * 31 + ch);
        return h;
    }

    static double TargetLength(int n, Subject s)
    {
        var t = (n - 1) / (double)(Levels - 1);
        return Math.Clamp(1000 + 200 * t + (Rng.Hash(n, 3) - 0.5) * 200, 700, 1280);
    }

    static Palette PickPalette(Subject s, int use, Palette? prev)
    {
        // Hands keep skin tones; everything else may take any colour family on a repeat.
        var all = s.Category == "body"
            ? Palette.All.Where(p => p.Name is "orange" or "brown" or "pink" or "yellow" || p.Name == s.Palette).ToArray()
            : Palette.All;
        var baseIdx = Array.FindIndex(all, p => p.Name == s.Palette);
        for (var step = 0; step < all.Length; step++)
        {
            var p = all[(baseIdx + use * 5 + step) % all.Length];
            if (p != prev) return p;
        }
        return all[baseIdx];
    }

    static IEnumerable<Variant> Variants(Subject s, int n, int use)
    {
        var late = n > 120;
        var mirror = !s.NoMirror && use % 2 == 1;
        var stretch = n <= 3 ? 1 : 1 + (Rng.Hash(n, 11) - 0.5) * 0.24;
        var rot = late && !s.NoMirror ? (Rng.Hash(n, 13) - 0.5) * 14 : 0;
        yield return new Variant(mirror, stretch, rot);
        foreach (var r in new[] { 4.0, -4, 8, -8, 12, -12 })
            yield return new Variant(mirror, stretch, rot + r);
        yield return new Variant(!mirror && !s.NoMirror, stretch, rot);
        foreach (var r in new[] { 6.0, -6, 15, -15 })
            yield return new Variant(!mirror && !s.NoMirror, 1, r);
    }

    public static string PictureName(int n, int grade) => $"Map_{n:00}_Grade_{grade}";

    public static void Generate(string outDir)
    {
        var levels = Build();
        var cfg = Directory.CreateDirectory(Path.Combine(outDir, "MapConfig")).FullName;
        var tex = Directory.CreateDirectory(Path.Combine(outDir, "UI", "MapTexture")).FullName;
        // The level list shows the pictures on its tiles' icons: their small copies are drawn at that size.
        var icon = Thumbnails.DrawnSize(outDir, "MapListPanel", ["GardeModel", "something", "Icon"], 184, out var iconScale);
        int thumb = (int)Math.Ceiling(icon * iconScale);
        var small = new SKBitmap[levels.Count, 4];
        Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var lv = levels[i];
            var n = lv.Plan.Level;
            Files.Write(Path.Combine(cfg, $"Map_{n}.txt"), Encoding.UTF8.GetBytes(Poly.Format(lv.Placed.Outline)));
            var fig = Figure.Place(lv.Plan.Subject, lv.Placed.Outline, lv.Placed.UnitToCanvas, lv.Plan.Palette);
            for (var g = 0; g < 4; g++)
            {
                Files.Write(Path.Combine(tex, PictureName(n, g) + ".png"), Render(fig, g, PictureSize));
                small[i, g] = RenderBitmap(fig, g, thumb);
            }
        });
        // A page per grade and run of levels: a tile shows its level's own grade, and its neighbours are the next levels.
        var thumbs = new Thumbnails(ThumbPage(thumb));
        for (var g = 0; g < 4; g++, thumbs.Break())
            for (var i = 0; i < levels.Count; i++)
                thumbs.Add(PictureName(levels[i].Plan.Level, g), small[i, g], PictureSize, PictureSize);
        thumbs.Write(tex);
        var sb = new StringBuilder("level\tsubject\tcategory\tcorners\tlength\tpalette\tfirst side\tclosest corners\n");
        foreach (var lv in levels)
        {
            var o = lv.Placed.Outline;
            sb.Append($"{lv.Plan.Level}\t{lv.Plan.Subject.Name}\t{lv.Plan.Subject.Category}\t{o.Count}\t{lv.Placed.Length:0}\t{lv.Plan.Palette.Name}\t{(o[1] - o[0]).Len:0}\t{Placer.ClosestCorners(o):0.0}\n");
        }
        Files.Write(Path.Combine(Files.ArtifactDir(outDir), "levels.tsv"), Encoding.UTF8.GetBytes(sb.ToString()));
        Files.Licences(cfg); Files.Licences(tex);
    }

    // Three by three small copies a page: three rows of the list's tiles, so a scroll holds little it does not show.
    static int ThumbPage(int thumb) => 3 * (thumb + 2 * Thumbnails.Gutter);

    public static byte[] Render(Figure fig, int grade, int size)
    {
        using var bmp = RenderBitmap(fig, grade, size);
        return Art.Png(bmp);
    }

    public static SKBitmap RenderBitmap(Figure fig, int grade, int size)
    {
        var bmp = Art.NewBitmap(size);
        using (var c = new SKCanvas(bmp))
        {
            c.Scale(size / (float)PictureSize);
            c.Translate(PictureSize / 2f, PictureSize / 2f);
            c.Scale(1, -1);
            if (grade == 3) Art.Disc(c, fig.Palette, 0, 0, 250);
            Art.Draw(c, fig, grade switch { 0 => Look.Grey, 1 => Look.Flat, 2 => Look.Detailed, _ => Look.Finished }, 1);
        }
        return bmp;
    }
}
