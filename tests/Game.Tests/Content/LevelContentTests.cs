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
            // The line starts on a real side, not a stub, and no two corner dots run into one blot.
            if (pts.Count >= 2 && OutlineFiles.Dist(pts[0], pts[1]) < 60) problems.Add($"first segment is {OutlineFiles.Dist(pts[0], pts[1]):0.#} long, under 60");
            if (OutlineFiles.ClosestCorners(pts) is var (i, j, d) && d < 20) problems.Add($"corners {i} and {j} are {d:0.#} apart, under 20");
            var l = OutlineFiles.Perimeter(pts);
            // Grade 3 must exist: the band G3 .. L - 5 is not empty.
            if (l * (1 - m.LineThree) <= 5) problems.Add($"perimeter {l:0} leaves no three-star band");
            foreach (var p in problems) failures.Add($"{m.MapConfigName}: {p}");
        });
        Assert.True(failures.IsEmpty, OutlineFiles.Report("outline problems", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    [Fact]
    public void CornerCountsRiseSmoothlyOverTheGroupsOfTwentyWithoutCrowding()
    {
        var groups = Levels.GroupBy(m => m.Sequence).OrderBy(g => g.Key)
            .Select(g => g.Select(m => OutlineFiles.Parse(File.ReadAllText(Path.Combine(OutlineFiles.MapConfig, m.MapConfigName + ".txt")), [])).ToList())
            .ToList();
        Assert.Equal(32, groups.Count);
        var failures = new List<string>();
        double before = 0;
        for (var g = 0; g < groups.Count; g++)
        {
            var counts = groups[g].Select(p => p.Count).ToList();
            // Each group a little harder than the last, its levels alike.
            if (counts.Average() < before - 0.5) failures.Add($"group {g}: {counts.Average():0.0} corners on average after {before:0.0}");
            if (counts.Max() - counts.Min() > 6) failures.Add($"group {g}: from {counts.Min()} to {counts.Max()} corners");
            before = counts.Average();
            // Room between the dots: on average a corner every 36 units of the line or more.
            foreach (var p in groups[g].Where(p => OutlineFiles.Perimeter(p) / p.Count < 36))
                failures.Add($"group {g}: {p.Count} corners on a perimeter of {OutlineFiles.Perimeter(p):0}");
        }
        Assert.True(failures.Count == 0, OutlineFiles.Report("corner count problems", failures));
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
        Assert.True(Corners(541) > 2 * Corners(1) && Corners(541) >= 18, $"{Corners(1):0.0} corners early, {Corners(541):0.0} late");
    }
}
