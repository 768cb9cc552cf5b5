/*
 * Draws PNG contact sheets for checking the jigsaw content by eye, from what already lies on disk:
 * the masters and their log for four scene pages, then the outline files for four pad pages. Write
 * does it all in one run, and the two halves share only the font and the ink. The scene half needs
 * each of its inputs and throws without one, while the pad half carries on past a missing outline.
 * Masters, log and outlines must therefore be written before it is called.
 */
using System.Globalization;
using SkiaSharp;

namespace Sketla.ContentGen;

// Contact sheets of the 100 finished puzzles (not shipped), under artifacts/content: jigsaw_scenes_1..4 show each
// finished picture with its scene and cast; jigsaw_pads_1..4 each piece's outline on its pad as the piece screen
// shows it, with the hint line up to its tip and the line it must stay under.
public static class JigsawSheets
{
    public static void Write(string outDir)
    {
        var art = Files.ArtifactDir(outDir);
        var cfg = Path.Combine(outDir, "MapConfig");
        var screen = JigsawScreen.Read(outDir);
        var tsv = Path.Combine(art, "jigsaw.tsv");
        // Without the log neither kind of sheet is made, though the pads never read it. The screen
        // templates are read before this test, so they must exist even then.
        if (!File.Exists(tsv)) return;
        var log = File.ReadAllLines(tsv);
        var masters = Enumerable.Range(1, 100).Select(p => File.ReadAllBytes(Path.Combine(art, "jigsaw", $"Jigsaw_Master_{p}.png"))).ToArray();
        const int cols = 5, cell = 300, per = 25;
        using var face = Sheets.Label;
        using var font = new SKFont(face, 13);
        using var ink = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        for (var page = 0; page < 4; page++)
        {
            using var bmp = new SKBitmap(cols * cell, per / cols * (cell + 44));
            using (var c = new SKCanvas(bmp))
            {
                c.Clear(new SKColor(0xF4, 0xF1, 0xEA));
                for (var i = 0; i < per; i++)
                {
                    // Page 0 shows puzzles 1 to 25 and page 3 ends at 3 * 25 + 24 + 1 = 100. Line
                    // p - 1 of the log belongs to puzzle p, so the log can have no header line.
                    var p = page * per + i + 1;
                    float x = i % cols * cell, y = i / cols * (cell + 44);
                    using var pic = SKBitmap.Decode(masters[p - 1]);
                    using var img = SKImage.FromBitmap(pic);
                    using var frame = new SKPaint { Color = new SKColor(0xE2, 0xEC, 0xF4) };
                    c.DrawRect(new SKRect(x + 4, y + 4, x + cell - 4, y + cell - 4), frame);
                    c.DrawImage(img, new SKRect(x + 4, y + 4, x + cell - 4, y + cell - 4), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                    var f = log[p - 1].Split('\t');
                    c.DrawText($"{p}: {f[1]}", x + 6, y + cell + 14, font, ink);
                    c.DrawText(string.Join(", ", f.Skip(2).Select(e => e.Split(':')[2])), x + 6, y + cell + 32, font, ink);
                }
            }
            Files.Write(Path.Combine(art, $"jigsaw_scenes_{page + 1}.png"), Art.Png(bmp));
        }
        // Pads: the 620-unit pad at a quarter, the hint line from the start, the limit as a red line.
        const float k = 0.25f;
        const int padCell = 170, padCols = 15;
        var pieces = JigsawTable.Puzzles.SelectMany(x => x).ToList();
        // Rounded up so that four pages hold every piece: 402 pieces give 101 a page and 99 on the
        // last.
        var perPage = (pieces.Count + 3) / 4;
        for (var page = 0; page < 4; page++)
        {
            var list = pieces.Skip(page * perPage).Take(perPage).ToList();
            var rows = (list.Count + padCols - 1) / padCols;
            // The 130 pixels take what lies outside the stretch from limit to origin: 10 above the
            // limit line, 77.5 for the pad's lower half (310 * k) and the label 16 below that.
            var rowH = (int)(screen.TipLimit * k) + 130;
            using var bmp = new SKBitmap(padCols * padCell, rows * rowH);
            using (var c = new SKCanvas(bmp))
            {
                c.Clear(new SKColor(0xF4, 0xF1, 0xEA));
                using var pad = new SKPaint { Color = new SKColor(0xF2, 0xE8, 0xE4), IsAntialias = true };
                using var strip = new SKPaint { Color = new SKColor(0x6A, 0x70, 0x80), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
                using var hint = new SKPaint { Color = new SKColor(0x4F, 0xD6, 0xE8), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
                using var limit = new SKPaint { Color = SKColors.Red, StrokeWidth = 1 };
                using var dot = new SKPaint { Color = new SKColor(0x3A, 0x3F, 0x58), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
                for (var i = 0; i < list.Count; i++)
                {
                    var q = list[i];
                    float cx = i % padCols * padCell + padCell / 2f, top = i / padCols * rowH;
                    // The outline's origin sits at the pad's centre; the cell reaches up to the limit.
                    var oy = top + 10 + (float)screen.TipLimit * k;
                    c.DrawRect(new SKRect(cx - 310 * k, oy - 310 * k, cx + 310 * k, oy + 310 * k), pad);
                    var ly = oy - (float)screen.TipLimit * k;
                    c.DrawLine(cx - padCell / 2f + 4, ly, cx + padCell / 2f - 4, ly, limit);
                    var file = Path.Combine(cfg, $"Jigasw_{q.Puzzle}_{q.Index}.txt");
                    // The pad and its limit line are already drawn, so a piece without a file
                    // shows as an empty pad with no label.
                    if (!File.Exists(file)) continue;
                    var pts = File.ReadAllText(file).Split('|').Select(t => t.Split(','))
                        .Select(v => new Pt(double.Parse(v[0], CultureInfo.InvariantCulture), double.Parse(v[1], CultureInfo.InvariantCulture))).ToList();
                    // The outline's y grows upwards and the canvas's downwards, hence the minus.
                    SKPoint At(Pt v) => new(cx + (float)v.X * k, oy - (float)v.Y * k);
                    using var path = new SKPath();
                    path.MoveTo(At(pts[0]));
                    foreach (var v in pts.Skip(1)) path.LineTo(At(v));
                    path.Close();
                    c.DrawPath(path, strip);
                    // Each circle is as wide as a corner sign, so two that overlap mark corners
                    // whose signs would touch.
                    foreach (var v in pts) c.DrawCircle(At(v), (float)screen.SignWidth / 2 * k, dot);
                    var l = Poly.Perimeter(pts);
                    // The hint line rises from the first corner by the whole perimeter plus 5
                    // units. With that corner at y = -200 and a perimeter of 1000 the tip is at
                    // 805, which stays under a limit of 910.
                    c.DrawLine(At(pts[0]), At(new Pt(pts[0].X, pts[0].Y + l + 5)), hint);
                    c.DrawText($"{q.Puzzle}_{q.Index}", cx - padCell / 2f + 4, oy + 310 * k + 16, font, ink);
                }
            }
            Files.Write(Path.Combine(art, $"jigsaw_pads_{page + 1}.png"), Art.Png(bmp));
        }
    }
}
