/*
 * Plants a symbolic link at the log's path and checks that analytics events leave the link's
 * target unchanged. The headless host must exist before the events object runs, because the
 * expected warning is read back from that host's captured logs.
 */
using Sketla.Engine;

namespace Sketla.Game.Tests.Bridge;

/// <summary>The desktop analytics log in the data folder never writes through a link planted at its name.</summary>
public sealed class AnalyticsLinkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sketla-analytics-").FullName;

    public void Dispose()
    {
        // An IOException during cleanup is swallowed so that a leftover temporary folder does not
        // fail the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void ALinkAtTheAnalyticsFileIsRefusedWithOneLineAndItsTargetUntouched()
    {
        if (!OperatingSystem.IsLinux()) return;
        var target = Path.Combine(_dir, "elsewhere");
        File.WriteAllText(target, "keep me\n");
        Directory.CreateDirectory(Path.Combine(_dir, "data"));
        var link = Path.Combine(_dir, "data", JsonLinesAppEvents.FileName);
        File.CreateSymbolicLink(link, target);
        var host = new HeadlessHost();
        var events = new JsonLinesAppEvents(link);
        events.Init();
        // Init and two activations all run against the linked path, yet a single warning is
        // expected, so the refusal must not be repeated per event.
        events.ActivateApp();
        events.ActivateApp();
        Assert.Equal("keep me\n", File.ReadAllText(target));
        var line = Assert.Single(host.Logs.LinesAt(LogLevel.Warning));
        Assert.Contains($"{link} is a symbolic link, which the game does not follow", line);
    }
}
