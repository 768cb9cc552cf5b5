/*
 * Draws PNG overviews of the content for checking by eye. Generate works from files already on
 * disk under outDir (level pictures, map configs, jigsaw images), so it has to run after they are
 * written; it passes them to Grid, which tiles pictures, and Outlines, which draws corner lists.
 * Probe and LibrarySheet read no finished pictures: they fit subjects with Placer, then place and
 * render them on the spot. All sheets fill row by row, with the row count rounded up so that a
 * part-filled last row still gets its space.
 */
using SkiaSharp;

namespace Sketla.ContentGen;

// Contact sheets for looking the content over (not shipped): written under artifacts/content/.
public static class Sheets
{
    /// <summary>
    /// Each access loads the font file again, so callers read it once per sheet or page, not once
    /// per label.
    /// </summary>
    internal static SKTypeface Label => SKTypeface.FromFile(Path.Combine(Library.FontDir, "DejaVuSans.ttf"));

    public static void Generate(string outDir)
    {
        var art = Files.ArtifactDir(outDir);
        var tex = Path.Combine(outDir, "UI", "MapTexture");
        Grid(Path.Combine(art, "levels_grade3.png"), Enumerable.Range(1, LevelContent.Levels)
            .Select(n => (Path.Combine(tex, LevelContent.PictureName(n, 3) + ".png"), n.ToString())).ToList(), 20, 120);
        // Eighty levels a page, each labelled with its subject (from levels.tsv), to be looked over one by one.
        var tsv = Path.Combine(art, "levels.tsv");
        // Skips the header row, then maps the level number in the first column to the name in the
        // second. Without the file the map is empty and labels fall back to the bare number; a
        // repeated level number throws.
        var names = File.Exists(tsv) ? File.ReadAllLines(tsv).Skip(1).Select(l => l.Split('\t')).ToDictionary(f => int.Parse(f[0]), f => f[1]) : [];
        string Name(int n) => names.TryGetValue(n, out var s) ? $"{n} {s}" : n.ToString();
        // Page 0 holds levels 1 to 80 and page 7 holds 561 to 640. The eight pages are fixed here
        // and don't follow LevelContent.Levels.
        for (var page = 0; page < 8; page++)
            Grid(Path.Combine(art, $"levels_grade3_part{page + 1}.png"), Enumerable.Range(1 + page * 80, 80)
                .Select(n => (Path.Combine(tex, LevelContent.PictureName(n, 3) + ".png"), Name(n))).ToList(), 10, 150);
        var cfg = Path.Combine(outDir, "MapConfig");
        for (var page = 0; page < 8; page++)
            Outlines(Path.Combine(art, $"levels_outlines_part{page + 1}.png"), cfg, Enumerable.Range(1 + page * 80, 80).ToList(), 10, 240);
        // Four grades in four columns, so each row shows one level from grade 0 to grade 3.
        var some = new[] { 1, 2, 7, 25, 60, 150, 300, 452, 600, 640 };
        Grid(Path.Combine(art, "levels_grades.png"), some.SelectMany(n => Enumerable.Range(0, 4)
            .Select(g => (Path.Combine(tex, LevelContent.PictureName(n, g) + ".png"), $"{n} g{g}"))).ToList(), 4, 256);
        var masters = Path.Combine(art, "jigsaw");
        if (Directory.Exists(masters))
            Grid(Path.Combine(art, "jigsaw_finished.png"), Enumerable.Range(1, 100)
                .Select(p => (Path.Combine(masters, $"Jigsaw_Master_{p}.png"), p.ToString())).ToList(), 10, 200);
        var jt = Path.Combine(outDir, "UI", "JigaswTexture");
        if (Directory.Exists(jt))
        {
            // Win and lose pieces are added in pairs; with an even number of columns a pair always
            // stays side by side in one row.
            var cells = new List<(string, string)>();
            foreach (var p in new[] { 1, 2, 17, 20, 38, 60, 75, 100 })
                for (var i = 1; i <= JigsawTable.Count(p); i++)
                {
                    cells.Add((Path.Combine(jt, $"Jigasw_Win_{p}_{i}.png"), $"W {p}_{i}"));
                    cells.Add((Path.Combine(jt, $"Jigasw_Lose_{p}_{i}.png"), $"L {p}_{i}"));
                }
            Grid(Path.Combine(art, "jigsaw_pieces.png"), cells, 10, 160);
        }
        JigsawSheets.Write(outDir);
    }

    // Each icon of a candidate folder as a level subject: a line per icon (set, icon, compactness, ink share,
    // corner range, the corner counts that fit at three perimeters) in probe.tsv, and its fitted picture on
    // probe_N.png, for choosing new subjects by eye.
    public static void Probe(string dir)
    {
        // Has to come before the sets are listed and loaded below. It is shared state and stays
        // changed after Probe returns.
        IconSet.Dir = dir;
        var screen = LevelScreen.Read("resources");
        var items = IconSet.Sets().SelectMany(set => IconSet.Load(set).Icons.Keys.Select(icon => (set, icon))).ToList();
        // One slot per icon: each parallel step writes only its own index, so no lock is needed
        // and the report keeps the order of items whichever step ends first.
        var lines = new string[items.Count];
        var pics = new (Subject s, Placed p)?[items.Count];
        Parallel.For(0, items.Count, i =>
        {
            var (set, icon) = items[i];
            Subject s;
            // An icon that can't be built gets an error line and no picture, and the rest of the
            // run goes on.
            try { s = IconSet.Subject(set, icon, icon, "icon", "steel"); }
            catch (Exception e) { lines[i] = $"{set}\t{icon}\terror {e.Message}"; return; }
            var fits = new List<string>();
            // Icons with thin outlines or too much loose ink skip the costly fitting, but still
            // get a line, with a fit count of 0.
            if (s.Compactness >= 0.11 && s.Share >= 0.93)
                foreach (var k in new[] { 5, 8, 11, 14, 17, 20 })
                    foreach (var len in new[] { 950.0, 1100, 1190 })
                    {
                        // A count just below the minimum is raised to it, and lower ones are
                        // skipped. With MinCorners = 9, k = 5 is skipped and k = 8 is fitted with
                        // 9 corners, though still reported as 8. A MinCorners of 99, set when no
                        // tested count came close enough to the outline, rules out every k.
                        if (k < s.MinCorners - 1) continue;
                        // The second try switches the variant's first flag on, unless the subject
                        // sets NoMirror; then it repeats the first try.
                        var p = Placer.Fit(s, Math.Max(k, s.MinCorners), new Variant(false, 1, 0), len, LevelContent.MaxCoord, 500, 1300, screen.HintTop, screen.SignWidth)
                            ?? Placer.Fit(s, Math.Max(k, s.MinCorners), new Variant(!s.NoMirror, 1, 0), len, LevelContent.MaxCoord, 500, 1300, screen.HintTop, screen.SignWidth);
                        if (p == null) continue;
                        fits.Add($"{k}@{len:0}:{p.Outline.Count}");
                        // Keeps the fit with the most corners for the picture; on a tie the
                        // earlier one stays.
                        if (pics[i] == null || p.Outline.Count > pics[i]!.Value.p.Outline.Count) pics[i] = (s, p);
                    }
            lines[i] = $"{set}\t{icon}\t{s.Compactness:0.00}\t{s.Share:0.00}\t{s.MinCorners}-{s.MaxCorners}\t{fits.Count}\t{string.Join(' ', fits)}";
        });
        File.WriteAllLines(Path.Combine(dir, "probe.tsv"), lines);
        var ok = Enumerable.Range(0, items.Count).Where(i => pics[i] != null).ToList();
        const int cell = 150, cols = 10, perPage = 100;
        for (var page = 0; page * perPage < ok.Count; page++)
        {
            var idx = ok.Skip(page * perPage).Take(perPage).ToList();
            // Rounds up: 23 icons in 10 columns give (23 + 9) / 10 = 3 rows.
            var rows = (idx.Count + cols - 1) / cols;
            using var bmp = new SKBitmap(cols * cell, rows * cell);
            using var c = new SKCanvas(bmp);
            c.Clear(new SKColor(0xF4, 0xF1, 0xEA));
            using var font = new SKFont(Label, 11);
            using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
            for (var j = 0; j < idx.Count; j++)
            {
                var (s, p) = pics[idx[j]]!.Value;
                var x = j % cols * cell; var y = j / cols * cell;
                var fig = Figure.Place(s, p.Outline, p.UnitToCanvas, Palette.Named("blue"));
                using var pic = LevelContent.RenderBitmap(fig, 3, 96);
                // The 96-pixel picture is drawn at its own size, with 27 pixels free on either
                // side of the 150-pixel cell and room for two text lines below.
                c.DrawBitmap(pic, new SKRect(x + 27, y + 5, x + 123, y + 101));
                c.DrawText($"{items[idx[j]].set[0]}:{items[idx[j]].icon}", x + 3, y + 118, font, ink);
                c.DrawText($"{p.Outline.Count} corners", x + 3, y + 132, font, ink);
            }
            File.WriteAllBytes(Path.Combine(dir, $"probe_{page + 1}.png"), Art.Png(bmp));
        }
        Console.WriteLine($"probe: {items.Count} icons, {ok.Count} fit");
    }

    /// <summary>
    /// Fits and draws every subject of Library.ForLevels in its own palette, 48 to a page. A
    /// subject without a fit keeps its cell, marked FAIL, and is counted in the closing message.
    /// </summary>
    public static void LibrarySheet(string outDir)
    {
        var lib = Library.ForLevels;
        const int cell = 180, cols = 8, perPage = 48;
        var failed = 0;
        var screen = LevelScreen.Read("resources");
        for (var page = 0; page * perPage < lib.Count; page++)
        {
            var items = lib.Skip(page * perPage).Take(perPage).ToList();
            var rows = (items.Count + cols - 1) / cols;
            using var bmp = new SKBitmap(cols * cell, rows * cell);
            using var c = new SKCanvas(bmp);
            c.Clear(new SKColor(0xF4, 0xF1, 0xEA));
            using var font = new SKFont(Label, 12);
            using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
            for (var i = 0; i < items.Count; i++)
            {
                var s = items[i];
                // Asks for the fullest outline, up to 40 corners: a subject with MaxCorners = 46
                // is tried with 40. Just one variant and one length are tried, so FAIL speaks for
                // this setting alone.
                var k = Math.Min(s.MaxCorners, 40);
                var placed = Placer.Fit(s, k, new Variant(false, 1, 0), 1100, 236, 300, 1300, screen.HintTop, screen.SignWidth);
                var x = i % cols * cell; var y = i / cols * cell;
                if (placed == null) failed++;
                if (placed != null)
                {
                    var fig = Figure.Place(s, placed.Outline, placed.UnitToCanvas, Palette.Named(s.Palette));
                    using var pic = SKBitmap.Decode(LevelContent.Render(fig, 3, 256));
                    // Scales the picture to 150 by 150 and leaves the lowest 30 pixels of the cell
                    // to the two label lines.
                    c.DrawBitmap(pic, new SKRect(x + 15, y, x + cell - 15, y + cell - 30));
                }
                c.DrawText($"{s.Name}{(placed == null ? " FAIL" : "")}", x + 3, y + cell - 18, font, ink);
                c.DrawText($"{s.MinCorners}-{s.MaxCorners} c{s.Compactness:0.00} s{s.Share:0.00}{(s.LineArt ? " line" : "")}", x + 3, y + cell - 4, font, ink);
            }
            File.WriteAllBytes(Path.Combine(Files.ArtifactDir(outDir), $"library_{page + 1}.png"), Art.Png(bmp));
        }
        Console.WriteLine($"library: {lib.Count} subjects, {failed} without a fit");
    }

    // The outlines as a play screen shows them at the default window (half a pixel per unit): grey strips, corner
    // dots and the start in green; labelled with the level, its corner count and its first side's length.
    static void Outlines(string file, string cfg, List<int> levels, int cols, int cell)
    {
        var rows = (levels.Count + cols - 1) / cols;
        using var bmp = new SKBitmap(cols * cell, rows * (cell + 16));
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0xF7, 0xF4, 0xEC));
        using var font = new SKFont(Label, 12);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        using var strip = new SKPaint { Color = new SKColor(0xC4, 0xCA, 0xD4), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8 };
        using var dot = new SKPaint { Color = new SKColor(0x3A, 0x3F, 0x58), IsAntialias = true };
        using var start = new SKPaint { Color = new SKColor(0x7A, 0xCC, 0x3E), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        for (var i = 0; i < levels.Count; i++)
        {
            var file1 = Path.Combine(cfg, $"Map_{levels[i]}.txt");
            // A level without a config leaves its cell wholly blank, with no label either.
            if (!File.Exists(file1)) continue;
            // The text is x,y pairs split by bars. A byte order mark left at the front would make
            // the first number fail to parse, and the invariant culture keeps the decimal point
            // independent of the machine's settings.
            var pts = File.ReadAllText(file1).TrimStart('\uFEFF').Split('|')
                .Select(t => t.Split(',')).Select(f => new Pt(double.Parse(f[0], System.Globalization.CultureInfo.InvariantCulture), double.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();
            float x = i % cols * cell + cell / 2f, y = i / cols * (cell + 16) + cell / 2f;
            // Puts the outline's origin at the cell's centre and flips y, since the canvas runs
            // downwards. For i = 12 in 10 columns of 240 the centre is (600, 376), so the point
            // (100, -40) lands at (650, 396).
            SKPoint At(Pt p) => new(x + (float)p.X * 0.5f, y - (float)p.Y * 0.5f);
            using var path = new SKPath();
            path.MoveTo(At(pts[0]));
            foreach (var p in pts.Skip(1)) path.LineTo(At(p));
            path.Close();
            c.DrawPath(path, strip);
            // Drawn after the strip and before the dots, so the start side covers the grey while
            // its two corners stay visible. It needs at least two points.
            c.DrawLine(At(pts[0]), At(pts[1]), start);
            foreach (var p in pts) c.DrawCircle(At(p), 6.5f, dot);
            c.DrawText($"{levels[i]}: {pts.Count} corners, first {(pts[1] - pts[0]).Len:0}", i % cols * cell + 4, i / cols * (cell + 16) + cell + 12, font, ink);
        }
        File.WriteAllBytes(file, Art.Png(bmp));
    }

    /// <summary>
    /// Tiles image files into a sheet, each above a 16-pixel strip for its label. A missing file
    /// leaves an empty cell that is still labelled, so gaps show up and later cells keep their
    /// places.
    /// </summary>
    static void Grid(string file, List<(string path, string label)> cells, int cols, int cell)
    {
        var rows = (cells.Count + cols - 1) / cols;
        using var bmp = new SKBitmap(cols * cell, rows * (cell + 16));
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0xF4, 0xF1, 0xEA));
        using var font = new SKFont(Label, 12);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        using var sampling = new SKPaint { IsAntialias = true };
        for (var i = 0; i < cells.Count; i++)
        {
            var x = i % cols * cell; var y = i / cols * (cell + 16);
            if (File.Exists(cells[i].path))
            {
                using var pic = SKBitmap.Decode(cells[i].path);
                using var img = SKImage.FromBitmap(pic);
                // Mipmaps average the pixels when a large picture shrinks to a small cell (116
                // pixels wide in a cell of 120), where plain linear filtering would skip fine
                // lines.
                c.DrawImage(img, new SKRect(x + 2, y + 2, x + cell - 2, y + cell - 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            }
            c.DrawText(cells[i].label, x + 4, y + cell + 12, font, ink);
        }
        File.WriteAllBytes(file, Art.Png(bmp));
    }
}
