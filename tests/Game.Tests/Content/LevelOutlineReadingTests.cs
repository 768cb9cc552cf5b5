using System.Collections.Concurrent;
using System.Text.Json;
using Sketla.Game;

namespace Sketla.Game.Tests.Content;

// The generated level outlines against what the level screen shows of them: the hint line's tip (the perfect point)
// in the play area below the length bar, corner signs apart, corners that read as corners, and each level its own
// picture. Positions come from the level screen's template, as the game lays it out.
public class LevelOutlineReadingTests
{
    static List<MapTemplate> Levels => MapTemplate.Lis().Where(m => !m.IsNull).ToList();

    static List<OutlineFiles.P> Outline(MapTemplate m) =>
        OutlineFiles.Parse(File.ReadAllText(Path.Combine(OutlineFiles.MapConfig, m.MapConfigName + ".txt")), []);

    // The level screen's template: where the outline's parent sits, how wide a corner sign is, where the length
    // bar (with its star nodes) ends at the bottom. Canvas units, y up from the centre.
    internal sealed record Screen(double SignParentY, double SignWidth, double BarBottom)
    {
        public static Screen Read()
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(UiAssetFiles.Resources, "UI", "Prefab", "MapBuilder.prefab.json")));
            var root = doc.RootElement;
            var height = root.GetProperty("transform").GetProperty("sizeDelta")[1].GetDouble();
            var sign = Child(root, "SignParent");
            var (s0, s1) = Span(sign, 0, height);
            var bar = Child(root, "StarControl");
            var (b0, b1) = Span(bar, 0, height);
            var bottom = b0;
            foreach (var node in bar.GetProperty("children").EnumerateArray()) bottom = Math.Min(bottom, Span(node, (b0 + b1) / 2, b1 - b0).Lo);
            var point = Child(sign, "SignPoint").GetProperty("transform").GetProperty("sizeDelta");
            return new Screen((s0 + s1) / 2, Math.Max(point[0].GetDouble(), point[1].GetDouble()), bottom);
        }

        static JsonElement Child(JsonElement node, string name) =>
            node.GetProperty("children").EnumerateArray().Single(c => c.GetProperty("name").GetString() == name);

        static (double Lo, double Hi) Span(JsonElement node, double parentY, double parentH)
        {
            var t = node.GetProperty("transform");
            double Get(string key, double fallback) => t.TryGetProperty(key, out var v) ? v[1].GetDouble() : fallback;
            double lo = parentY - parentH / 2 + Get("anchorMin", 0.5) * parentH, hi = parentY - parentH / 2 + Get("anchorMax", 0.5) * parentH;
            var h = hi - lo + Get("sizeDelta", 0);
            var pivot = Get("pivot", 0.5);
            var y0 = lo + (hi - lo) * pivot + Get("anchoredPosition", 0) - pivot * h;
            return (y0, y0 + h);
        }
    }

    static double Turn(IReadOnlyList<OutlineFiles.P> o, int i)
    {
        var n = o.Count;
        OutlineFiles.P a = o[(i + n - 1) % n], b = o[i], c = o[(i + 1) % n];
        double ux = b.X - a.X, uy = b.Y - a.Y, wx = c.X - b.X, wy = c.Y - b.Y;
        return Math.Abs(Math.Atan2(ux * wy - uy * wx, ux * wx + uy * wy)) * 180 / Math.PI;
    }

    static double SegDist(OutlineFiles.P p, OutlineFiles.P a, OutlineFiles.P b)
    {
        double dx = b.X - a.X, dy = b.Y - a.Y, l2 = dx * dx + dy * dy;
        var t = l2 == 0 ? 0 : Math.Clamp(((p.X - a.X) * dx + (p.Y - a.Y) * dy) / l2, 0, 1);
        return OutlineFiles.Dist(p, new OutlineFiles.P(a.X + dx * t, a.Y + dy * t));
    }

    static void EveryLevel(Func<MapTemplate, List<OutlineFiles.P>, IEnumerable<string>> check, string what)
    {
        var failures = new ConcurrentBag<string>();
        Assert.Equal(640, Levels.Count);
        Parallel.ForEach(Levels, m =>
        {
            foreach (var f in check(m, Outline(m))) failures.Add($"{m.MapConfigName}: {f}");
        });
        Assert.True(failures.IsEmpty, OutlineFiles.Report(what, failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    [Fact]
    public void ThePerfectPointAndTheLineFivePastItStayFortyUnitsBelowTheLengthBar()
    {
        var screen = Screen.Read();
        var top = screen.BarBottom - 40;
        EveryLevel((_, o) =>
        {
            // The hint line rises straight up from point 0 for the perimeter; a line grown five past it still shows.
            var tip = screen.SignParentY + o[0].Y + OutlineFiles.Perimeter(o) + 5;
            return tip > top ? [$"the line grown to L + 5 ends at canvas y {tip:0}, above {top:0}"] : [];
        }, "hint tips out of the play area");
    }

    [Fact]
    public void CornerSignsDoNotOverlap()
    {
        var width = Screen.Read().SignWidth;
        EveryLevel((_, o) => OutlineFiles.ClosestCorners(o) is var (i, j, d) && d < width
            ? [$"corners {i} and {j} are {d:0.#} apart, under the sign's {width:0}"] : [], "overlapping corner signs");
    }

    [Fact]
    public void EveryCornerTurnsVisiblyWithoutFoldingBackAndKeepsClearOfOtherSides()
    {
        EveryLevel((_, o) =>
        {
            var problems = new List<string>();
            var n = o.Count;
            for (var i = 0; i < n; i++)
            {
                var t = Turn(o, i);
                if (t < 5 || t > 170) problems.Add($"corner {i} turns {t:0.##} degrees");
                for (var j = 0; j < n; j++)
                {
                    if (j == i || (j + 1) % n == i) continue;
                    var d = SegDist(o[i], o[j], o[(j + 1) % n]);
                    if (d < 10) problems.Add($"corner {i} is {d:0.#} from side {j}");
                }
            }
            return problems;
        }, "corners that do not read");
    }

    [Fact]
    public void OutlinesHaveRealCornersNotRingsOfDots()
    {
        // On a near-circle every corner turns a little; a picture turns sharply at some of them.
        EveryLevel((_, o) =>
        {
            var sharp = Enumerable.Range(0, o.Count).Count(i => Turn(o, i) >= 30);
            var needed = Math.Max(3, (int)Math.Ceiling(o.Count / 4.0));
            return sharp < needed ? [$"{sharp} of {o.Count} corners turn by 30 degrees or more, fewer than {needed}"] : [];
        }, "rings of dots");
    }

    [Fact]
    public void NoTwoLevelsShowTheSameShapeAtAnotherScale()
    {
        // Centred on their mean corner and scaled to a perimeter of 1, two outlines of one shape coincide corner by corner.
        var shapes = Levels.Select(m => (m.MapConfigName, Pts: Normalised(Outline(m)))).ToList();
        var failures = new List<string>();
        foreach (var group in shapes.GroupBy(s => s.Pts.Count))
        {
            var list = group.ToList();
            for (var a = 0; a < list.Count; a++)
            for (var b = a + 1; b < list.Count; b++)
                if (list[a].Pts.Zip(list[b].Pts).All(p => OutlineFiles.Dist(p.First, p.Second) < 0.004))
                    failures.Add($"{list[a].MapConfigName} and {list[b].MapConfigName}");
        }
        Assert.True(failures.Count == 0, OutlineFiles.Report("outlines of one shape", failures));
    }

    static List<OutlineFiles.P> Normalised(List<OutlineFiles.P> o)
    {
        double cx = o.Average(p => p.X), cy = o.Average(p => p.Y), l = OutlineFiles.Perimeter(o);
        return o.Select(p => new OutlineFiles.P((p.X - cx) / l, (p.Y - cy) / l)).ToList();
    }

    [Fact]
    public void PicturesComeBackRarelyAndLettersAndDigitsAreFew()
    {
        // The generator's list of what each level shows, written beside the content it made.
        var list = Path.Combine(UiAssetFiles.RepoRoot, "artifacts", "content", "levels.tsv");
        Assert.True(File.Exists(list), $"{list} is missing: generate the levels");
        var rows = File.ReadAllLines(list).Skip(1).Select(l => l.Split('\t')).ToList();
        Assert.Equal(640, rows.Count);
        var letters = rows.Count(r => r[2] is "letter" or "digit");
        Assert.True(letters <= 32, $"{letters} levels show a letter or a digit");
        // Nearly every level has a picture of its own; the few that come back come back once.
        var subjects = rows.Select(r => r[1]).Distinct().Count();
        Assert.True(subjects >= 509, $"{subjects} different pictures on 640 levels");
        var most = rows.GroupBy(r => r[1]).OrderByDescending(g => g.Count()).First();
        Assert.True(most.Count() <= 2, $"'{most.Key}' is the picture of {most.Count()} levels: {string.Join(", ", most.Select(r => r[0]))}");
        // A picture that comes back is never a neighbour of itself.
        var near = rows.Zip(rows.Skip(1)).Where(p => p.First[1] == p.Second[1]).Select(p => p.First[0]).ToList();
        Assert.True(near.Count == 0, $"levels {string.Join(", ", near)} show the picture of the next level");
    }

    [Fact]
    public void PerimetersGrowOverTheGroups()
    {
        var means = Levels.GroupBy(m => m.Sequence).OrderBy(g => g.Key).Select(g => g.Average(m => OutlineFiles.Perimeter(Outline(m)))).ToList();
        Assert.Equal(32, means.Count);
        // Level to level the lengths vary; by eights of groups they rise.
        var eighths = Enumerable.Range(0, 8).Select(k => means.Skip(4 * k).Take(4).Average()).ToList();
        for (var k = 1; k < 8; k++)
            Assert.True(eighths[k] >= eighths[k - 1] - 5, $"groups {4 * k}-{4 * k + 3}: perimeter {eighths[k]:0} after {eighths[k - 1]:0}");
        Assert.True(eighths[7] > eighths[0] + 60, $"last groups' perimeter {eighths[7]:0}, first groups' {eighths[0]:0}");
    }
}
