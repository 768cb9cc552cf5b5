using System.Collections.Concurrent;
using System.Globalization;
using SkiaSharp;
using Sketla.Game;

namespace Sketla.Game.Tests.Content;

// The 337 generated jigsaw piece outlines and their Win and Lose pictures, checked against the piece table.
public class JigsawContentTests
{
    const double S = 400; // the piece screen's "MapIcon" side in canvas units

    static string Tex(string name) => Path.Combine(UiAssetFiles.Resources, "UI", "JigaswTexture", name + ".png");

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
            using var composed = new SKBitmap(new SKImageInfo(n, n, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var expected = new SKBitmap(new SKImageInfo(n, n, SKColorType.Rgba8888, SKAlphaType.Premul));
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            using (var c = new SKCanvas(composed))
            {
                c.Clear(SKColors.Transparent);
                var k = n / 256f;
                foreach (var m in j.ModuleMapKey.Split(',').Select(key => JigaswModelueTemplate.Tem(key)!).OrderBy(m => m.Tier))
                {
                    var (x, y, size) = Rect(m);
                    using var img = SKImage.FromEncodedData(Tex(m.WinTexture));
                    var left = (float)((x - size / 2 + 128) * k);
                    var top = (float)((128 - y - size / 2) * k);
                    c.DrawImage(img, new SKRect(left, top, left + (float)size * k, top + (float)size * k), sampling);
                }
            }
            using (var c = new SKCanvas(expected))
            {
                c.Clear(SKColors.Transparent);
                using var img = SKImage.FromEncodedData(master);
                c.DrawImage(img, new SKRect(0, 0, n, n), sampling);
            }
            var a = composed.GetPixelSpan();
            var b = expected.GetPixelSpan();
            long sum = 0; var bad = 0;
            for (var i = 0; i < a.Length; i++)
            {
                var d = Math.Abs(a[i] - b[i]);
                sum += d;
                if (d > 80) bad++;
            }
            var mean = sum / (double)a.Length;
            if (mean > 3 || bad > a.Length / 200) failures.Add($"puzzle {j.JigaswIndex}: mean difference {mean:0.00}, {bad} channels off by more than 80");
        });
        Assert.True(failures.IsEmpty, OutlineFiles.Report("puzzles that do not compose", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }
}
