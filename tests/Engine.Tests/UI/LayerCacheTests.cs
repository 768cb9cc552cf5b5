using System.Numerics;
using Sketla.Engine.Raylib;

namespace Sketla.Engine.Tests.UI;

public class LayerCacheTests
{
    private static readonly Texture2D Picture = new(4, 4) { Name = "picture" };

    private static void Box(DrawList list, float x, float y, float size) =>
        list.AddQuad(null, new(x, y), new(x, y + size), new(x + size, y + size), new(x + size, y), default, default, default, default, Color.White);

    // A background over the whole 100 × 100 window, a still box, the box at x that moves from frame to frame,
    // then a still box beside the mover's path and one on it.
    private static DrawList Frame(float x, float backgroundAlpha = 1f)
    {
        var list = new DrawList();
        list.AddQuad(Picture, new(0, 0), new(0, 100), new(100, 100), new(100, 0), new(0, 1), Vector2.Zero, new(1, 0), Vector2.One, new Color(1, 1, 1, backgroundAlpha));
        Box(list, 10, 10, 10);
        Box(list, x, 50, 10);
        Box(list, 10, 80, 10);
        Box(list, 35, 45, 10);
        return list;
    }

    // A frame as the window runs it: the list compared with the last, then the picture planned.
    private static (bool Reuse, bool Bake) Plan(LayerCache cache, DrawList list)
    {
        cache.Compare(list);
        return cache.Plan(list, 100, 100, 0);
    }

    private static bool[] Settle(LayerCache cache, Func<int, DrawList> frame)
    {
        for (int i = 0; i < 10; i++)
        {
            var (reuse, bake) = Plan(cache, frame(i));
            Assert.False(reuse);
            if (bake) return cache.Kept.ToArray();
        }
        return [];
    }

    [Fact]
    public void What_holds_for_three_frames_and_no_change_before_it_reaches_is_kept()
    {
        var cache = new LayerCache();
        // Kept: the background, the still box, the box beside the path; drawn over the picture: the mover and
        // the box on its path (drawing that one first would put it under the mover).
        Assert.Equal([true, true, false, true, false], Settle(cache, i => Frame(30 + i)));
    }

    [Fact]
    public void A_change_among_them_or_a_texture_changed_in_code_starts_the_count_again()
    {
        var cache = new LayerCache();
        Plan(cache, Frame(30));
        Plan(cache, Frame(31));
        Picture.Apply();
        Assert.Equal((false, false), Plan(cache, Frame(32)));
        Assert.Equal((false, false), Plan(cache, Frame(33, backgroundAlpha: 0.5f)));
        Assert.Equal([true, true, false, true, false], Settle(cache, i => Frame(34 + i, backgroundAlpha: 0.5f)));
    }

    // A scrolling list: the background, a still box, then inside its viewport (y 20 to 70) more rows than the
    // changed boxes kept apart, moving, and a row more or less from frame to frame; after it a header above the
    // viewport, and a box that overlaps the viewport.
    private static DrawList Scrolling(int frame)
    {
        var list = new DrawList();
        list.AddQuad(Picture, new(0, 0), new(0, 100), new(100, 100), new(100, 0), new(0, 1), Vector2.Zero, new(1, 0), Vector2.One, Color.White);
        Box(list, 2, 2, 10);
        list.AddClip(DrawCommandKind.ClipPush, true, new Rect(0, 20, 100, 50));
        for (int r = 0; r < 150 + frame % 3 * 2; r++) Box(list, r % 90, 15 + (r * 7 + frame) % 60, 4);
        list.AddClip(DrawCommandKind.ClipPop, false, default);
        Box(list, 10, 80, 15);
        Box(list, 60, 65, 10);
        return list;
    }

    [Fact]
    public void What_follows_a_list_whose_rows_come_and_go_is_kept_by_its_place_from_the_end()
    {
        var cache = new LayerCache();
        var kept = Settle(cache, Scrolling);
        Assert.NotEmpty(kept);
        int n = kept.Length;
        Assert.True(kept[0] && kept[1], "the background and the still box");
        Assert.True(kept[n - 2], "the header beside the viewport, after hundreds of changed rows and a length that changes");
        Assert.False(kept[n - 1], "the box the rows reach");
        Assert.DoesNotContain(true, kept[3..^3]);
        // The next frames, rows more or fewer each: the kept flags follow the header to its new place, and only
        // it (no row takes the place the header had).
        int count = kept.Count(k => k);
        foreach (int f in new[] { 10, 12, 11, 13, 15, 14 })
        {
            var list = Scrolling(f);
            cache.Compare(list);
            var now = cache.Kept.ToArray();
            Assert.Equal(list.Commands.Length, now.Length);
            Assert.True(now[0] && now[1] && now[^2] && !now[^1], $"frame {f}");
            Assert.Equal(count, now.Count(k => k));
        }
    }

    [Fact]
    public void What_paints_little_of_the_window_is_not_worth_a_picture()
    {
        var cache = new LayerCache();
        Assert.Empty(Settle(cache, i =>
        {
            var list = new DrawList();
            Box(list, 10, 10, 10);
            Box(list, 30 + i, 50, 10);
            return list;
        }));
    }
}
