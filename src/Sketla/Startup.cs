using Sketla.Engine;

namespace Sketla.App;

/// <summary>
/// What the executable runs once the window and the host exist. The game's own start-up plugs in here: it
/// registers its scenes and loads the first one. Until that exists, the demo template opens.
/// </summary>
public static class Startup
{
    public static void Run(Host host, CommandLine options)
    {
        Sketla.Game.DesktopStandIns.Install(options.Ads, host.App.PersistentDataPath);
        DemoScene.Open(host);
    }
}
