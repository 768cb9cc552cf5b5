using System.Numerics;
using Sketla.Engine.Raylib;

namespace Sketla.Engine.Tests.UI;

public class LayerCacheTests
{
    private static readonly Texture2D Picture = new(4, 4) { Name = "picture" };

    // A background over the whole 100 × 100 window and a small quad at x, moving from frame to frame.
    private static DrawList Frame(float x, float backgroundAlpha = 1f)
    {
        var list = new DrawList();
        list.AddQuad(Picture, new(0, 0), new(0, 100), new(100, 100), new(100, 0), new(0, 1), Vector2.Zero, new(1, 0), Vector2.One, new Color(1, 1, 1, backgroundAlpha));
        list.AddQuad(null, new(10, 10), new(10, 20), new(20, 20), new(20, 10), default, default, default, default, Color.White);
        list.AddQuad(null, new(x, 50), new(x, 60), new(x + 10, 60), new(x + 10, 50), default, default, default, default, Color.White);
        return list;
    }

    [Fact]
    public void The_leading_commands_that_hold_for_three_frames_and_paint_half_the_window_are_kept()
    {
        var cache = new LayerCache();
        // The moving quad changes every frame: the two before it settle and go into the picture on the third.
        Assert.Equal((0, 0), cache.Plan(Frame(30), 100, 100, 0));
        Assert.Equal((0, 0), cache.Plan(Frame(31), 100, 100, 0));
        Assert.Equal((0, 0), cache.Plan(Frame(32), 100, 100, 0));
        Assert.Equal((0, 2), cache.Plan(Frame(33), 100, 100, 0));
    }

    [Fact]
    public void A_change_among_them_or_a_texture_changed_in_code_starts_the_count_again()
    {
        var cache = new LayerCache();
        cache.Plan(Frame(30), 100, 100, 0);
        cache.Plan(Frame(31), 100, 100, 0);
        Picture.Apply();
        Assert.Equal((0, 0), cache.Plan(Frame(32), 100, 100, 0));
        Assert.Equal((0, 0), cache.Plan(Frame(33, backgroundAlpha: 0.5f), 100, 100, 0));
        cache.Plan(Frame(34, backgroundAlpha: 0.5f), 100, 100, 0);
        cache.Plan(Frame(35, backgroundAlpha: 0.5f), 100, 100, 0);
        Assert.Equal((0, 2), cache.Plan(Frame(36, backgroundAlpha: 0.5f), 100, 100, 0));
    }

    [Fact]
    public void Leading_commands_that_paint_little_of_the_window_are_not_worth_a_picture()
    {
        var cache = new LayerCache();
        DrawList Small(float x)
        {
            var list = new DrawList();
            list.AddQuad(null, new(10, 10), new(10, 20), new(20, 20), new(20, 10), default, default, default, default, Color.White);
            list.AddQuad(null, new(x, 50), new(x, 60), new(x + 10, 60), new(x + 10, 50), default, default, default, default, Color.White);
            return list;
        }
        for (int i = 0; i < 6; i++) Assert.Equal((0, 0), cache.Plan(Small(30 + i), 100, 100, 0));
    }
}
