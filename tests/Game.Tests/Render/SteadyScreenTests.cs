using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game.Tests.Render;

/// <summary>Steady play makes no garbage: a frame of each screen, draw list included, allocates nothing once warm.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SteadyScreenTests
{
    private static readonly Vector2 PlayArea = new(540, 700);

    private static long Allocated(Action frame, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData("home", false)]
    [InlineData("settings", false)]
    [InlineData("level-idle", false)]
    [InlineData("jigsaw-run", false)]
    [InlineData("endless-run", false)]
    [InlineData("home", true)]
    [InlineData("settings", true)]
    [InlineData("level-idle", true)]
    [InlineData("jigsaw-run", true)]
    [InlineData("endless-run", true)]
    [InlineData("level-list", true)]
    [InlineData("result", false)]
    [InlineData("result", true)]
    public void A_screen_standing_still_allocates_nothing(string screen, bool simulatedAds)
    {
        using var states = new ScreenStates(simulatedAds);
        states.Reach(screen);
        states.Host.Step(600);
        // With the simulated network the banner lies over the screen, laid out every frame.
        Assert.Equal(simulatedAds, DesktopAdOverlay.Find()?.BannerShown ?? false);
        // In a full run (never alone) one frame now and then makes a single 5-8 KB block; garbage the screen makes as
        // it stands still shows in a second window of frames as well.
        long bytes = Allocated(() => states.Host.Step(), 300);
        if (bytes >= 300 * 16) bytes = Math.Min(bytes, Allocated(() => states.Host.Step(), 300));
        Assert.True(bytes < 300 * 16, $"{screen}: {bytes} bytes in 300 frames");
    }

    [Theory]
    [InlineData("level-list", false)]
    [InlineData("jigsaw-list", false)]
    [InlineData("level-list", true)]
    public void A_list_scrolling_over_every_row_allocates_nothing_once_each_picture_was_shown(string screen, bool simulatedAds)
    {
        using var states = new ScreenStates(simulatedAds);
        states.Reach(screen);
        var (content, view) = PanelManager.Panels[^1].cEffectWidget switch
        {
            MapListPanel levels => (levels.Content!, levels.mScrollRect!),
            JigaswListPanel puzzles => (puzzles.Content!, puzzles.mScrollRect!),
            var other => throw new InvalidOperationException("not a list: " + other),
        };
        float max = content.Rect.Height - view.RectTransform.Rect.Height, direction = 1f;
        int turns = 0;
        void Frame()
        {
            float y = content.AnchoredPosition.Y + direction * 40f;
            if (y >= max || y <= 0f) { direction = -direction; turns++; }
            content.AnchoredPosition = content.AnchoredPosition with { Y = Math.Clamp(y, 0f, max) };
            states.Host.Step();
        }
        while (turns < 2) Frame();
        long bytes = Allocated(Frame, 600);
        // A list refills its tiles every scrolling frame: even a few bytes a refill would show here.
        Assert.True(bytes < 600 * 2, $"{screen}: {bytes} bytes in 600 scrolling frames");
    }

    [Fact]
    public void The_line_growing_and_folding_allocates_nothing_once_a_first_attempt_ran()
    {
        using var states = new ScreenStates();
        states.Reach("level-idle");
        var host = states.Host;
        long growing = 0, folding = 0;
        int grown = 0, folded = 0;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            var level = MapBuilder.Open(MapTemplate.Tem("1137")!)!;
            host.Step(70);
            var path = level.Path;
            host.Press(PlayArea);
            host.Step(5);
            // Short of the perimeter by two frames' growth: the last side (26 units or more) still gets drawn
            // length, so the fold goes on to it instead of ending (and grading) early.
            int frames = (int)MathF.Floor((path.AllLenght - 4f) / (path.Speed / 60f)) - 2;
            long g = Allocated(() => host.Step(), frames);
            host.Release();
            host.Step();
            int n = 0;
            long f = Allocated(() => { if (path.EndGarde < 0 && path.EndTweenIndex < path.SegmentCount - 1) { host.Step(); n++; } }, 400);
            if (attempt == 0) continue;
            (growing, grown, folding, folded) = (g, frames, f, n);
        }
        Assert.True(folded > 30, $"the fold ran {folded} frames");
        Assert.True(growing < grown * 16, $"growing: {growing} bytes in {grown} frames");
        Assert.True(folding < folded * 16, $"folding: {folding} bytes in {folded} frames");
    }
}
