/*
 * Compares the jigsaw piece table with the outline and picture files that it names. The first test
 * parses the outlines and maps their points onto the board, the second holds the piece pictures
 * against those outlines, and the third layers a puzzle's Win pictures in software and compares
 * the result with the finished picture. Rect supplies a piece's place on the board to the first
 * and third. Pieces and puzzles run in parallel, so failures go into a ConcurrentBag, which has no
 * fixed order and is sorted before it is reported.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Sketla.Game;

namespace Sketla.Game.Tests.Content;

// The 337 generated jigsaw piece outlines and their Win and Lose pictures, checked against the piece table.
public class JigsawContentTests
{
    const double S = 400; // the piece screen's "MapIcon" side in canvas units

    static string Tex(string name) => Path.Combine(UiAssetFiles.Resources, "UI", "JigaswTexture", name + ".png");

    /// <summary>
    /// MapRect holds the centre and side of the piece's square in board units, with the origin in
    /// the middle of the picture and y upwards.
    /// </summary>
    static (double X, double Y, double Size) Rect(JigaswModelueTemplate m)
    {
        var f = m.MapRect.Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        return (f[0], f[1], f[2]);
    }

    [Fact]
    public void EveryPieceOutlineParsesFollowsTheRulesAndStaysInsideItsSquareAndThePicture()
    {
        var failures = new ConcurrentBag<string>();
        var pieces = JigaswModelueTemplate.Dic().Values.ToList();
        Assert.Equal(337, pieces.Count);
        Parallel.ForEach(pieces, m =>
        {
            var path = Path.Combine(OutlineFiles.MapConfig, m.MapConfigName + ".txt");
            if (!File.Exists(path)) { failures.Add($"{m.MapConfigName}: missing"); return; }
            var problems = new List<string>();
            var pts = OutlineFiles.Parse(File.ReadAllText(path), problems);
            // Outline units are board units relative to the square, scaled to S: the square is ±200.
            OutlineFiles.CheckGeometry(pts, S / 2, problems);
            var (x, y, size) = Rect(m);
            foreach (var p in pts)
            {
                // With x = 50 and size = 100, an outline point at X = 200 lands at 50 + 200 * 100
                // / 400 = 100, within the limit of 128.
                double bx = x + p.X * size / S, by = y + p.Y * size / S;
                if (Math.Abs(bx) > 128 || Math.Abs(by) > 128) { problems.Add($"board point ({bx:0.#},{by:0.#}) outside the 256 picture"); break; }
            }
            foreach (var p in problems) failures.Add($"{m.MapConfigName}: {p}");
        });
        Assert.True(failures.IsEmpty, OutlineFiles.Report("outline problems", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    [Fact]
    public void EveryPieceHasWinAndLosePicturesTransparentOutsideItsShape()
    {
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(JigaswModelueTemplate.Dic().Values, m =>
        {
            var outline = OutlineFiles.Parse(File.ReadAllText(Path.Combine(OutlineFiles.MapConfig, m.MapConfigName + ".txt")), []);
            foreach (var name in new[] { m.WinTexture, m.LoseTexture })
            {
                if (!File.Exists(Tex(name))) { failures.Add($"{name}: missing"); continue; }
                var pic = PictureFiles.Read(Tex(name));
                // The scale passed below, S / 512 = 0.78125 outline units a pixel, holds only for
                // this size, so other sizes are reported and skipped.
                if (pic.Width != 512 || pic.Height != 512) { failures.Add($"{name}: {pic.Width}x{pic.Height}"); continue; }
                foreach (var f in PictureFiles.Silhouette(pic, outline, S / 512, 1.5, 1.5, true, name)) failures.Add(f);
            }
        });
        Assert.True(failures.IsEmpty, OutlineFiles.Report("picture problems", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    // Drawing a puzzle's Win pictures at their squares in Tier order gives its finished picture.
    [Fact]
    public void EveryPuzzleComposesFromItsWinPicturesInTierOrder()
    {
        const int n = 128; // board pixels for the 256-unit picture
        var failures = new ConcurrentBag<string>();
        var puzzles = JigaswTemplate.Lis().Where(j => !j.IsNull).ToList();
        Assert.Equal(100, puzzles.Count);
        Parallel.ForEach(puzzles, j =>
        {
            var master = Path.Combine(UiAssetFiles.RepoRoot, "artifacts", "content", "jigsaw", $"Jigsaw_Master_{j.JigaswIndex}.png");
            if (!File.Exists(master)) { failures.Add($"{master}: missing"); return; }
            // Both pictures sampled at 4 × 4 points a board pixel: the pieces laid over each other in Tier order
            // ("over", premultiplied), and the finished picture.
            const int ss = 4;
            var pieces = j.ModuleMapKey.Split(',').Select(key => JigaswModelueTemplate.Tem(key)!).OrderBy(m => m.Tier).Select(m =>
            {
                var (x, y, size) = Rect(m);
                // Moves the origin to the top left corner and turns y downwards: x = 0, y = 64,
                // size = 64 gives Left 48, Top 16 and Side 32.
                return (Pic: PictureFiles.Read(Tex(m.WinTexture)), Left: (x - size / 2 + 128) * n / 256, Top: (128 - y - size / 2) * n / 256, Side: size * n / 256);
            }).ToList();
            var whole = PictureFiles.Read(master);
            var a = new float[n * n * 4];
            var b = new float[n * n * 4];
            for (int py = 0; py < n; py++)
            for (int px = 0; px < n; px++)
            for (int sy = 0; sy < ss; sy++)
            for (int sx = 0; sx < ss; sx++)
            {
                // Samples sit at the centres of their cells, at 0.125, 0.375, 0.625 and 0.875 of a
                // pixel.
                double bx = px + (sx + 0.5) / ss, by = py + (sy + 0.5) / ss;
                float r = 0, g = 0, bl = 0, al = 0;
                foreach (var p in pieces)
                {
                    double u = (bx - p.Left) / p.Side, v = (by - p.Top) / p.Side;
                    if (u < 0 || u >= 1 || v < 0 || v >= 1) continue;
                    var t = p.Pic.At(u, v);
                    // A piece covers what lies below it by its own alpha, so the loop must run
                    // from the lowest Tier up.
                    r = t.R + r * (1 - t.A); g = t.G + g * (1 - t.A); bl = t.B + bl * (1 - t.A); al = t.A + al * (1 - t.A);
                }
                var w = whole.At(bx / n, by / n);
                int i = (py * n + px) * 4;
                a[i] += r; a[i + 1] += g; a[i + 2] += bl; a[i + 3] += al;
                b[i] += w.R; b[i + 1] += w.G; b[i + 2] += w.B; b[i + 3] += w.A;
            }
            double sum = 0; var bad = 0;
            for (var i = 0; i < a.Length; i++)
            {
                // Each entry is a sum of 16 samples, so dividing by ss * ss gives the pixel's
                // mean: a summed gap of 4 is 63.75 of 255.
                var d = Math.Abs(a[i] - b[i]) * 255 / (ss * ss);
                sum += d;
                if (d > 80) bad++;
            }
            var mean = sum / (double)a.Length;
            // There are 128 * 128 * 4 = 65,536 channels, so up to 327 may be off by more than 80.
            if (mean > 3 || bad > a.Length / 200) failures.Add($"puzzle {j.JigaswIndex}: mean difference {mean:0.00}, {bad} channels off by more than 80");
        });
        Assert.True(failures.IsEmpty, OutlineFiles.Report("puzzles that do not compose", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }
}
