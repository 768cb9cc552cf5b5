using System.Collections.Concurrent;
using Sketla.Game;

namespace Sketla.Game.Tests.Content;

// The 640 generated level outlines and their 2,560 grade pictures, read from resources/ as the game loads them.
public class LevelContentTests
{
    static List<MapTemplate> Levels => MapTemplate.Lis().Where(m => !m.IsNull).ToList();

    static string Texture(MapTemplate m, string grade) => Path.Combine(UiAssetFiles.Resources, "UI", "MapTexture", m.GardeIconNamePrefix + grade + ".png");

    [Fact]
    public void EveryLevelOutlineParsesAndFollowsTheOutlineRules()
    {
        var failures = new ConcurrentBag<string>();
        Assert.Equal(640, Levels.Count);
        Parallel.ForEach(Levels, m =>
        {
            var path = Path.Combine(OutlineFiles.MapConfig, m.MapConfigName + ".txt");
            if (!File.Exists(path)) { failures.Add($"{m.MapConfigName}: missing"); return; }
            var problems = new List<string>();
            var pts = OutlineFiles.Parse(File.ReadAllText(path), problems);
            OutlineFiles.CheckGeometry(pts, 236, problems);
            if (pts.Any(p => p.X != Math.Round(p.X) || p.Y != Math.Round(p.Y))) problems.Add("coordinates are not whole numbers");
            var l = OutlineFiles.Perimeter(pts);
            // Grade 3 must exist: the band G3 .. L - 5 is not empty.
            if (l * (1 - m.LineThree) <= 5) problems.Add($"perimeter {l:0} leaves no three-star band");
            foreach (var p in problems) failures.Add($"{m.MapConfigName}: {p}");
        });
        Assert.True(failures.IsEmpty, OutlineFiles.Report("outline problems", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    [Fact]
    public void EveryLevelHasFourSquareGradePicturesWhoseSilhouetteIsItsOutline()
    {
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(Levels, m =>
        {
            var outline = OutlineFiles.Parse(File.ReadAllText(Path.Combine(OutlineFiles.MapConfig, m.MapConfigName + ".txt")), []);
            foreach (var grade in new[] { m.GardeIconZero, m.GardeIconOne, m.GardeIconTwo, m.GardeIconThree })
            {
                var path = Texture(m, grade);
                if (!File.Exists(path)) { failures.Add($"{Path.GetFileName(path)}: missing"); continue; }
                var size = UiAssetFiles.PngSize(path);
                if (size != (512, 512)) failures.Add($"{Path.GetFileName(path)}: {size}");
            }
            // Grade 0 is the bare silhouette with its outline stroke (about 6 px outside the corners' polygon);
            // grade 3 sits on a disc, so only its inside and its transparent corners are checked.
            var g0 = PictureFiles.Read(Texture(m, m.GardeIconZero));
            foreach (var f in PictureFiles.Silhouette(g0, outline, 1, 9, 2, true, m.GardeIconNamePrefix + m.GardeIconZero)) failures.Add(f);
            var g3 = PictureFiles.Read(Texture(m, m.GardeIconThree));
            foreach (var f in PictureFiles.Silhouette(g3, outline, 1, 9, 2, false, m.GardeIconNamePrefix + m.GardeIconThree)) failures.Add(f);
            if (g3.Alpha(0, 0) != 0 || g3.Alpha(511, 511) != 0) failures.Add($"{m.GardeIconNamePrefix}{m.GardeIconThree}: corners are not transparent");
        });
        Assert.True(failures.IsEmpty, OutlineFiles.Report("picture problems", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    [Fact]
    public void LevelOneIsAPlainShapeAndNeighbouringLevelsDiffer()
    {
        var one = OutlineFiles.Parse(File.ReadAllText(Path.Combine(OutlineFiles.MapConfig, "Map_1.txt")), []);
        Assert.InRange(one.Count, 4, 6);
        string Shape(int n) => File.ReadAllText(Path.Combine(OutlineFiles.MapConfig, $"Map_{n}.txt"));
        for (var n = 2; n <= 640; n++) Assert.NotEqual(Shape(n - 1), Shape(n));
        // Difficulty rises: the last hundred levels have far more corners than the first hundred.
        double Corners(int from) => Enumerable.Range(from, 100).Average(n => Shape(n).Split('|').Length);
        Assert.True(Corners(541) > 2 * Corners(1) && Corners(541) >= 24, $"{Corners(1):0.0} corners early, {Corners(541):0.0} late");
    }
}
