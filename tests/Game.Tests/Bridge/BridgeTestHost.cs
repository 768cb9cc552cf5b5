using Sketla.Engine;

namespace Sketla.Game.Tests.Bridge;

/// <summary>
/// A headless host with the bridge's statics back at their first-use state. The statics are process-wide, so
/// every test class using this belongs to the non-parallel <see cref="GameStaticsCollection"/>.
/// </summary>
public sealed class BridgeTestHost : IDisposable
{
    public BridgeTestHost(HostOptions? options = null)
    {
        Host = new HeadlessHost(options);
        TZUtils.ResetForTests();
        Common.ResetAdsForTests();
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs => Host.Logs;

    public void Dispose()
    {
        TZUtils.ResetForTests();
        Common.ResetAdsForTests();
    }
}
