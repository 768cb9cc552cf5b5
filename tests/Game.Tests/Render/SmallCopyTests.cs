using Sketla.Engine;

namespace Sketla.Game.Tests.Render;

/// <summary>
/// The lists draw their pictures from small copies made at the size they are shown: the picture a player sees
/// stays the same, within what filtering a picture to a smaller size changes anyway.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SmallCopyTests
{
    [Theory]
    [InlineData("level-list", 15)]
    [InlineData("jigsaw-list", 12)]
    public void A_list_drawn_from_small_copies_looks_as_it_does_from_the_full_pictures(string screen, int leastCopies)
    {
        using var states = new ScreenStates();
        states.Reach(screen);
        var list = states.List;
        // Filtered pictures (4 × 4 samples a pixel) at the reference size, where the copies are drawn 1:1.
        var full = DrawListRaster.Of(list, culled: false, scale: 1f, samples: 4);
        var small = DrawListRaster.Of(list, culled: false, scale: 1f, samples: 4, smallCopies: true);
        Assert.True(small.SmallCopiesDrawn >= leastCopies, $"{screen}: {small.SmallCopiesDrawn} pictures drawn from small copies");

        double mean = full.MeanDifference(small, 0, 0, full.Width, full.Height);
        var (far, max) = full.Compare(small, tolerance: 48);
        if (mean > 0.5 || far > full.Width * full.Height / 2000)
        {
            full.Save(Path.Combine(Path.GetTempPath(), $"sketla-small-{screen}-full.png"));
            small.Save(Path.Combine(Path.GetTempPath(), $"sketla-small-{screen}-small.png"));
        }
        Assert.True(mean <= 0.5, $"{screen}: the channels differ by {mean:0.00} on average");
        Assert.True(far <= full.Width * full.Height / 2000, $"{screen}: {far} pixels differ by more than 48 (at most {max})");
    }

    [Fact]
    public void The_level_screen_shows_its_picture_at_full_size()
    {
        using var states = new ScreenStates();
        states.Reach("result");
        var list = states.List;
        foreach (var c in list.Commands)
            if (c.Kind == DrawCommandKind.Quad && c.Texture?.Name.StartsWith("Map_", StringComparison.Ordinal) == true)
                Assert.False(DrawList.TrySmallCopy(c, 1f, out _, out _, out _, out _, out _), $"{c.Texture.Name} is drawn larger than its small copy");
    }
}
