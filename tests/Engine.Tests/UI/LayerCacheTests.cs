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
