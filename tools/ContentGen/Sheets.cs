using SkiaSharp;

namespace Sketla.ContentGen;

// Contact sheets for looking the content over (not shipped): written under artifacts/content/.
public static class Sheets
{
    static SKTypeface Label => SKTypeface.FromFile(Path.Combine(Library.FontDir, "DejaVuSans.ttf"));

    public static void Generate(string outDir)
    {
        var art = Files.ArtifactDir(outDir);
        var tex = Path.Combine(outDir, "UI", "MapTexture");
        Grid(Path.Combine(art, "levels_grade3.png"), Enumerable.Range(1, LevelContent.Levels)
            .Select(n => (Path.Combine(tex, LevelContent.PictureName(n, 3) + ".png"), n.ToString())).ToList(), 20, 120);
        for (var page = 0; page < 4; page++)
            Grid(Path.Combine(art, $"levels_grade3_part{page + 1}.png"), Enumerable.Range(1 + page * 160, 160)
                .Select(n => (Path.Combine(tex, LevelContent.PictureName(n, 3) + ".png"), n.ToString())).ToList(), 16, 110);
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
            var cells = new List<(string, string)>();
            foreach (var p in new[] { 1, 2, 17, 20, 38, 60, 75, 100 })
                for (var i = 1; i <= JigsawTable.Count(p); i++)
                {
                    cells.Add((Path.Combine(jt, $"Jigasw_Win_{p}_{i}.png"), $"W {p}_{i}"));
                    cells.Add((Path.Combine(jt, $"Jigasw_Lose_{p}_{i}.png"), $"L {p}_{i}"));
                }
            Grid(Path.Combine(art, "jigsaw_pieces.png"), cells, 10, 160);
        }
    }

    public static void LibrarySheet(string outDir)
    {
        var lib = Library.All;
        const int cell = 180, cols = 8, perPage = 48;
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
                var k = Math.Min(s.MaxCorners, 40);
                var placed = Placer.Fit(s, k, new Variant(false, 1, 0), 1100, 236, 300, 1300, 1120);
                var x = i % cols * cell; var y = i / cols * cell;
                if (placed != null)
                {
                    var fig = Figure.Place(s, placed.Outline, placed.UnitToCanvas, Palette.Named(s.Palette));
                    using var pic = SKBitmap.Decode(LevelContent.Render(fig, 3, 256));
                    c.DrawBitmap(pic, new SKRect(x + 15, y, x + cell - 15, y + cell - 30));
                }
                c.DrawText($"{s.Name}{(placed == null ? " FAIL" : "")}", x + 3, y + cell - 18, font, ink);
                c.DrawText($"{s.MinCorners}-{s.MaxCorners} c{s.Compactness:0.00}{(s.LineArt ? " line" : "")}", x + 3, y + cell - 4, font, ink);
            }
            File.WriteAllBytes(Path.Combine(Files.ArtifactDir(outDir), $"library_{page + 1}.png"), Art.Png(bmp));
        }
    }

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
                c.DrawImage(img, new SKRect(x + 2, y + 2, x + cell - 2, y + cell - 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            }
            c.DrawText(cells[i].label, x + 4, y + cell + 12, font, ink);
        }
        File.WriteAllBytes(file, Art.Png(bmp));
    }
}
