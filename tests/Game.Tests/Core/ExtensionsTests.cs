/*
 * Pins down the general helpers: fitting a picture into a box, object paths, cutting from an
 * atlas, collection shortcuts and parsing number lists. Each test is independent and compares
 * results with values worked out by hand, with most of the weight on edge input such as empty
 * boxes, null lists and malformed text. Tests that need engine services create a HeadlessHost
 * first.
 */
using KORVEL;
using Sketla.Engine;

namespace Sketla.Game.Tests.Core;

public sealed class ExtensionsTests
{
    [Fact]
    public void BestFit_centres_the_picture_in_the_box()
    {
        // For a 200 x 100 picture the smaller box ratio wins: a 100 x 100 box gives 100 x 50 at y
        // = 25. Rotation swaps the sides before fitting, and scale shrinks the result about the
        // centre. A width of zero or less is left out of the ratio but still used for centring:
        // width -10 and height 50 give 100 x 50 at x = (-10 - 100) / 2 = -55.
        var wide = new Texture2D(200, 100);
        (float w, float h, float scale, bool rotate, Rect fit)[] cases =
        [
            (100, 100, 1, false, new Rect(0, 25, 100, 50)),
            (100, 100, 1, true, new Rect(25, 0, 50, 100)),
            (400, 100, 1, false, new Rect(100, 0, 200, 100)),
            (100, 100, 0.5f, false, new Rect(25, 37.5f, 50, 25)),
            (0, 100, 1, false, new Rect(-100, 0, 200, 100)),
            (-10, 50, 1, false, new Rect(-55, 0, 100, 50)),
        ];
        foreach (var (w, h, scale, rotate, fit) in cases)
            Assert.Equal(fit, Extensions.BestFit(wide, w, h, scale, rotate));
    }

    [Fact]
    public void Hierarchy_paths_round_trip_in_the_object_form_only()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Canvas");
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(root.Transform, false);
        var label = new GameObject("Label");
        label.Transform.SetParent(panel.Transform, false);
        // A second "Panel" under another root, so a search by bare name would have something to
        // find.
        var decoy = new GameObject("Other");
        new GameObject("Panel").Transform.SetParent(decoy.Transform, false);

        Assert.Equal("Canvas/Panel/Label", label.GetHierarchyPath());
        Assert.Equal("/Canvas/Panel/Label", label.Transform.GetHierarchyPath());
        Assert.Same(label.Transform, Extensions.FindByHierarchyPath(label.GetHierarchyPath()));
        // The Transform form starts with a slash and is not accepted by the search. The first
        // segment must name a root object, so "Panel" alone fails too.
        Assert.Null(Extensions.FindByHierarchyPath(label.Transform.GetHierarchyPath()));
        Assert.Null(Extensions.FindByHierarchyPath("Panel"));
        Assert.Null(Extensions.FindByHierarchyPath("Canvas/Missing"));
        Assert.Null(Extensions.FindByHierarchyPath(""));
        Assert.Same(root.Transform, Extensions.FindByHierarchyPath("Canvas"));
        GC.KeepAlive(host);
    }

    [Fact]
    public void Cutting_from_an_atlas_clamps_to_its_edges()
    {
        _ = new HeadlessHost();
        var atlas = new Texture2D(4, 3);
        // Every pixel gets its own colour, so equal colours prove equal positions.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                atlas.SetPixel(x, y, new Color(x / 10f, y / 10f, 0, 1));

        Assert.Null(Extensions.CreateTextureFromAtlas(atlas, new Rect(0, 0, -1, 2), 4, 3));
        Assert.Null(Extensions.CreateTextureFromAtlas(atlas, new Rect(0, 0, 0, 2), 4, 3));
        Assert.Null(Extensions.CreateTextureFromAtlas(atlas, new Rect(0, 0, 2, -2), 4, 3));

        // The fractional left edge 1.7 is cut down to column 1, not rounded to 2.
        Texture2D cut = Extensions.CreateTextureFromAtlas(atlas, new Rect(1.7f, 1, 2, 2), 4, 3)!;
        Assert.Equal((2, 2), (cut.Width, cut.Height));
        Assert.Equal(atlas.GetPixel(1, 1), cut.GetPixel(0, 0));
        Assert.Equal(atlas.GetPixel(2, 2), cut.GetPixel(1, 1));

        // Past the right and top edges the last column and row repeat.
        Texture2D edge = Extensions.CreateTextureFromAtlas(atlas, new Rect(3, 2, 3, 3), 4, 3)!;
        Assert.Equal((3, 3), (edge.Width, edge.Height));
        Assert.All(new[] { (0, 0), (2, 0), (0, 2), (2, 2) }, p => Assert.Equal(atlas.GetPixel(3, 2), edge.GetPixel(p.Item1, p.Item2)));
    }

    [Fact]
    public void Collection_helpers()
    {
        // The class name selects this DistinctBy and not LINQ's own. The first item of each key is
        // kept, so "ac" falls to "ab".
        Assert.Equal([1, 2, 3], Extensions.DistinctBy(new[] { 1, 2, 1, 3 }, x => x));
        Assert.Equal(["ab", "b"], Extensions.DistinctBy(new[] { "ab", "ac", "b" }, s => s[0]));
        Assert.True(((List<int>?)null).IsEmpty());
        Assert.False(((List<int>?)null).IsNotEmpty());
        Assert.True(new int[0].IsEmpty());
        Assert.True(new[] { 1 }.IsNotEmpty());
        Assert.True(Enumerable.Range(0, 3).Where(i => i > 1).IsNotEmpty());

        // Lazy: nothing is read until the result is walked.
        int reads = 0;
        IEnumerable<int> Source() { reads++; yield return 1; }
        var distinct = Extensions.DistinctBy(Source(), x => x);
        Assert.Equal(0, reads);
        Assert.Single(distinct);

        _ = new HeadlessHost();
        Assert.Null(new List<string>().GetRandom());
        // With 200 even draws from three items, missing one is practically impossible.
        var picks = Enumerable.Range(0, 200).Select(_ => new[] { "a", "b", "c" }.GetRandom()).ToHashSet();
        Assert.Equal(3, picks.Count);

        var tex = new Texture2D(1, 1);
        // Entries that are not textures become null and keep their place, so indexes still match
        // the input.
        Assert.Equal([tex, null, null], Extensions.ToTextureArray(new List<object?> { tex, "x", null }));
    }

    [Fact]
    public void Number_lists_from_text()
    {
        var host = new HeadlessHost();
        Assert.Equal([1, 2], StringUtils.ToIntArray("1,2", ",")!);
        // Each parsed piece is logged with its separator. The check comes before the later calls,
        // which could add lines of their own.
        Assert.Equal(["===>1    with ,", "===>2    with ,"], host.Logs.LinesAt(LogLevel.Info));
        Assert.Equal([1.5f, -2f, 3f], StringUtils.ToFloatArray("1.5|-2|3", '|')!);
        // One empty or unreadable piece rejects the whole list; no partial array is returned.
        Assert.Null(StringUtils.ToFloatArray("1,,2", ","));
        Assert.Null(StringUtils.ToIntArray("1,x", ','));
    }
}
