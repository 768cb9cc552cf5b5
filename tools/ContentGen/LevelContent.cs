using System.Text;
using SkiaSharp;

namespace Sketla.ContentGen;

// The 640 level outlines "MapConfig/Map_n" and their grade pictures "UI/MapTexture/Map_NN_Grade_0..3".
public static class LevelContent
{
    public const int Levels = 640;
    public const int PictureSize = 512;
    public const double MaxCoord = 236;
    // Letters and digits are quick to draw but say little: on a few levels only.
    public const int MaxLetters = 32;
    // There are fewer pictures that keep every outline rule than levels: a picture comes back at most this
    // often, a few hundred levels later, as another shape (mirrored, stretched or with other corners).
    public const int MaxUses = 3;

    public sealed record Plan(int Level, Subject Subject, int Corners, Variant Variant, double TargetLength, Palette Palette);

    public sealed record Level(Plan Plan, Placed Placed);

    // Corner budget by level: a handful at first, rising smoothly to about twenty at the end. More would crowd
    // the dots on the perimeters the screen has room for.
    // Corners the budget adds from the first level to the last. Corner signs must not touch (26 units apart on
    // the level screen) and the hint line must stay below the length bar, which caps the perimeter: few pictures
    // keep more than about twenty readable corners there.
    const int Rise = 15;

    public static int CornerTarget(int n)
    {
        if (n <= 3) return 5;
        var t = (n - 1) / (double)(Levels - 1);
        // Neighbouring levels differ by a corner or two, in pairs (one up, the next down), so a group of twenty
        // keeps its budget on average and the groups rise without a dip.
        var jitter = ((n - 1) % 2 == 0 ? 1 : -1) * (int)Math.Floor(Rng.Hash((n - 1) / 2, 7) * 2);
        return Math.Clamp((int)Math.Round(5 + Rise * Math.Pow(t, 0.7)) + jitter, 4, 5 + Rise);
    }

    // How far a level's corner count may miss its budget.
    public static int Slack(int corners) => Math.Max(1, (int)Math.Round(corners * 0.07));

    public static List<Level> Build(LevelScreen screen)
    {
        var lib = Library.ForLevels.Where(s => s.MinCorners <= 40).ToList();
        // The most corners each subject's outline keeps once the fit has spaced them: none is asked for more.
        var most = new int[lib.Count];
        Parallel.For(0, lib.Count, i =>
        {
            for (var k = MostCorners(lib[i]); k >= lib[i].MinCorners && most[i] == 0; k -= Math.Max(3, k / 4))
                most[i] = Placer.Fit(lib[i], k, new Variant(false, 1, 0), 1200, MaxCoord, 500, 1300, screen.HintTop, screen.SignWidth)?.Outline.Count ?? 0;
            // No fit upright or mirrored: a turn may still find one, so the subject stays on the list.
            if (most[i] == 0) most[i] = MostCorners(lib[i]);
        });
        var capacity = lib.Select((s, i) => (s, i)).ToDictionary(x => x.s, x => most[x.i]);
        var uses = new Dictionary<Subject, int>();
        var lastUsed = new Dictionary<Subject, int>();
        var result = new List<Level>();
        Subject? prev = null; Palette? prevPal = null;
        var letters = 0;
        // Subjects (at a use count) that found no fit for a corner count, and the level where that last happened.
        var failed = new Dictionary<(Subject, int, int), int>();
        var shapes = new List<List<Pt>>();
        for (var n = 1; n <= Levels; n++)
        {
            // Each subject once; only when none is left that fits does one come back, at most MaxUses times in
            // all. When none fits, the level takes a corner or two more or fewer than its budget.
            Level? made = null;
            var target = CornerTarget(n);
            // Subjects that failed at a count lately are tried last: a longer or shorter level may still take one.
            foreach (var c in new[] { target, target + 1, target - 1, target + 2, target - 2 })
            {
                if (made != null) break;
                made = Pick(n, c, lib, capacity, uses, lastUsed, prev, prevPal, letters, failed, shapes, screen, true)
                    ?? Pick(n, c, lib, capacity, uses, lastUsed, prev, prevPal, letters, failed, shapes, screen, false);
            }
            if (made == null) throw new InvalidOperationException($"level {n}: nothing fits");
            result.Add(made);
            shapes.Add(Shape(made.Placed.Outline));
            var chosen = made.Plan.Subject;
            if (chosen.Category is "letter" or "digit") letters++;
            uses[chosen] = uses.GetValueOrDefault(chosen) + 1;
            lastUsed[chosen] = n;
            prev = chosen; prevPal = made.Plan.Palette;
        }
        var again = uses.Values.Sum(u => u - 1);
        if (again > 0) Console.WriteLine($"levels: {uses.Count} subjects, {again} levels take a subject again");
        return result;
    }

    const int Batch = 16;
    const int MaxTries = 20 * Batch;
    // Levels after which a subject that found no fit for a corner count is tried for it again.
    const int Retry = 40;

    // The best-ranked subject that fits level n with about c corners; a batch of them is tried at once, MaxTries
    // at most. A subject that found no fit for a corner count is not tried for it again for a while (the
    // lengths of neighbouring levels differ little).
    static Level? Pick(int n, int c, List<Subject> lib, Dictionary<Subject, int> capacity, Dictionary<Subject, int> uses, Dictionary<Subject, int> lastUsed,
        Subject? prev, Palette? prevPal, int letters, Dictionary<(Subject, int, int), int> failed, List<List<Pt>> shapes, LevelScreen screen, bool skipFailed)
    {
        var ranked = n == 1
            ? lib.Where(s => s.Name == "house").ToList()
            : lib.Where(s => capacity[s] >= c - Slack(c) && uses.GetValueOrDefault(s) < MaxUses && !(lastUsed.TryGetValue(s, out var last) && n - last < 40) && (letters < MaxLetters || s.Category is not ("letter" or "digit"))
                    && !(skipFailed && failed.TryGetValue((s, c, uses.GetValueOrDefault(s)), out var at) && n - at < Retry))
                .OrderBy(s => uses.GetValueOrDefault(s))
                .ThenBy(s => Score(s, n, c, capacity[s], uses, lastUsed, prev)).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        for (var at = 0; at < (skipFailed ? Math.Min(ranked.Count, MaxTries) : ranked.Count); at += Batch)
        {
            var batch = ranked.Skip(at).Take(Batch).ToList();
            var tried = new Level?[batch.Count];
            Parallel.For(0, batch.Count, i => tried[i] = Try(n, c, batch[i], uses.GetValueOrDefault(batch[i]), prevPal, screen, shapes));
            for (var i = 0; i < batch.Count && tried[i] == null; i++) failed[(batch[i], c, uses.GetValueOrDefault(batch[i]))] = n;
            if (tried.FirstOrDefault(t => t != null) is { } made) return made;
        }
        return null;
    }

    // Level n made of the subject: its first variant that fits with about c corners.
    // An outline centred on its mean corner and scaled to a perimeter of 1: two outlines of one shape at two scales
    // coincide corner by corner.
    static List<Pt> Shape(List<Pt> o)
    {
        double cx = o.Average(p => p.X), cy = o.Average(p => p.Y), l = Poly.Perimeter(o);
        return o.Select(p => new Pt((p.X - cx) / l, (p.Y - cy) / l)).ToList();
    }

    static bool SameShape(List<Pt> a, List<Pt> b) => a.Count == b.Count && a.Zip(b).All(p => (p.First - p.Second).Len < 0.01);

    static Level? Try(int n, int c, Subject s, int use, Palette? prevPal, LevelScreen screen, List<List<Pt>> shapes)
    {
        var pal = PickPalette(s, use, prevPal);
        foreach (var v in Variants(s, n, use))
        {
            var target = TargetLength(n, s);
            var (fit, countMissed) = FitCorners(s, c, v, target, screen);
            // Another turn or mirror keeps about the same corners: a count that missed misses again.
            if (countMissed) return null;
            // No two levels of one shape (two icons may share a silhouette; a subject that comes back must come
            // back as another shape).
            if (fit is var (k, placed))
            {
                var shape = Shape(placed.Outline);
                if (!shapes.Any(o => SameShape(o, shape))) return new Level(new Plan(n, s, k, v, target, pal), placed);
            }
        }
        return null;
    }

    // The subject's outline with about c corners: the fit drops corners that would crowd, so it asks for more
    // (or fewer) until the count lands within the slack.
    static ((int k, Placed placed)? fit, bool countMissed) FitCorners(Subject s, int c, Variant v, double target, LevelScreen screen)
    {
        var k = Math.Clamp(c, s.MinCorners, MostCorners(s));
        for (var tries = 0; tries < 3; tries++)
        {
            var placed = Placer.Fit(s, k, v, target, MaxCoord, 500, 1300, screen.HintTop, screen.SignWidth);
            if (placed == null) return (null, false);
            var miss = placed.Outline.Count - c;
            if (Math.Abs(miss) <= Slack(c)) return ((k, placed), false);
            var next = Math.Clamp(k - miss, s.MinCorners, MostCorners(s));
            if (next == k) break;
            k = next;
        }
        return (null, true);
    }

    static double Score(Subject s, int n, int c, int capacity, Dictionary<Subject, int> uses, Dictionary<Subject, int> lastUsed, Subject? prev)
    {
        double score = 0;
        // A subject that can take many more corners is kept for a later, harder level: each serves one.
        score += 4 * Math.Max(0, capacity - c - 4);
        if (s.MinCorners > c + 1) score += 1000 + 50 * (s.MinCorners - c);
        if (MostCorners(s) < c) score += 8 * (c - MostCorners(s));
        score += 300 * uses.GetValueOrDefault(s);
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

    // Asked for more than the late levels' room below the bar gives: a picture that keeps a long line takes it,
    // so the lengths still rise when every level has a picture of its own.
    static double TargetLength(int n, Subject s)
    {
        var t = (n - 1) / (double)(Levels - 1);
        return Math.Clamp(1000 + 320 * t + (Rng.Hash(n, 3) - 0.5) * 200, 700, 1280);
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
        var levels = Build(LevelScreen.Read(outDir));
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
