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
}
