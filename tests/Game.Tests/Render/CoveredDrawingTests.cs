using Sketla.Engine;

namespace Sketla.Game.Tests.Render;

/// <summary>
/// Leaving out what later opaque quads paint over, and drawing dimmers around the opaque boxes over them, keeps
/// every screen's picture exactly as it was.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CoveredDrawingTests
{
    public static TheoryData<string> Screens() => [.. ScreenStates.Names];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Leaving_out_what_is_painted_over_changes_no_pixel(string screen)
    {
        using var states = new ScreenStates();
        states.Reach(screen);
        var list = states.List;
        var before = DrawListRaster.Of(list, culled: false);
        int hidden = list.HideCovered(new TestOpacity().Region, 1f);
        var after = DrawListRaster.Of(list, culled: true);

        var (pixels, max) = before.Compare(after);
        if (pixels > 0)
        {
            before.Save(Path.Combine(Path.GetTempPath(), $"sketla-culling-{screen}-before.png"));
            after.Save(Path.Combine(Path.GetTempPath(), $"sketla-culling-{screen}-after.png"));
        }
        Assert.True(pixels == 0, $"{screen}: {pixels} pixels differ (by up to {max}) once {hidden} commands are left out");
        // Every screen stands on the scene's background under its own: something is always left out.
        Assert.True(hidden > 0, $"{screen}: nothing was left out");
        // The hint offer's dimmer is drawn around the offer's opaque box.
        if (screen == "fail-and-hint") Assert.Contains(list.Commands.ToArray(), c => c.HasHole);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Drawing_commands_of_one_texture_together_changes_no_pixel(string screen)
    {
        using var states = new ScreenStates();
        states.Reach(screen);
        var list = states.List;
        list.HideCovered(new TestOpacity().Region, 1f);
        // As the window keys them: a tile's picture by the page of its small copy, a text by its font.
        const float scale = 0.5f;
        BatchKey key = (in DrawCommand c) => c.Kind == DrawCommandKind.Text ? c.Font
            : DrawList.TrySmallCopy(c, scale, out var page, out _, out _, out _, out _) ? page : c.Texture;
        var order = list.BatchOrder(key).ToArray();
        Assert.Equal(Enumerable.Range(0, list.Count), order.Order());

        var inOrder = new DrawListRaster((int)(list.ScreenSize.X * scale), (int)(list.ScreenSize.Y * scale), scale);
        inOrder.Draw(list, culled: true, smallCopies: true);
        var batched = new DrawListRaster(inOrder.Width, inOrder.Height, scale);
        batched.Draw(list, culled: true, smallCopies: true, order);
        var (pixels, max) = inOrder.Compare(batched);
        if (pixels > 0)
        {
            inOrder.Save(Path.Combine(Path.GetTempPath(), $"sketla-batching-{screen}-before.png"));
            batched.Save(Path.Combine(Path.GetTempPath(), $"sketla-batching-{screen}-after.png"));
        }
        Assert.True(pixels == 0, $"{screen}: {pixels} pixels differ (by up to {max}) in batch order");

        // The lists' tiles alternate the frames' atlas and the pictures' pages: together, far fewer switches.
        int before = Switches(list, key, Enumerable.Range(0, list.Count).ToArray()), after = Switches(list, key, order);
        Assert.True(after <= before, $"{screen}: {before} texture switches in list order, {after} in batch order");
        if (screen is "level-list" or "jigsaw-list") Assert.True(after * 3 < before * 2, $"{screen}: {before} texture switches in list order, {after} in batch order");
    }

    // Changes of key from one drawn command to the next.
    private static int Switches(DrawList list, BatchKey key, int[] order)
    {
        int n = 0;
        object? last = null;
        bool first = true;
        foreach (int i in order)
        {
            var c = list.Commands[i];
            if (c.Hidden || c.Kind is not (DrawCommandKind.Quad or DrawCommandKind.Text) || c.Color.A <= 0f) continue;
            var k = key(c);
            if (first || !ReferenceEquals(k, last)) n++;
            (last, first) = (k, false);
        }
        return n;
    }
}
