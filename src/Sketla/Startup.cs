using Sketla.Engine;

namespace Sketla.App;

/// <summary>
/// What the executable runs once the window and the host exist: the game's scenes, from the first one with its
/// splash (or the engine demo with --demo).
/// </summary>
public static class Startup
{
    public static void Run(Host host, CommandLine options)
    {
        Sketla.Game.DesktopStandIns.Install(options.Ads, host.App.PersistentDataPath);
        if (options.Demo) DemoScene.Open(host);
        else if (options.Kit3D) Kit3DScene.Open(host);
        else if (options.Kit) KitScene.Open(host);
        else
        {
            // The publisher core initialises its modules (app events, the privacy-policy notice) at application start.
            OspreyStudios.OspreyCore.Start();
            if (options.Open != null && DevShowcase.IsKnown(options.Open)) DevShowcase.ShowWhenReady(options.Open);
            else if (options.Open != null) DevScreenLauncher.OpenWhenReady(options.Open, options.Level);
            else if (options.Level > 0) DevLevelLauncher.OpenWhenReady(options.Level);
            if (options.Jigsaw is { } puzzle) DevLevelLauncher.OpenJigsawWhenReady(puzzle);
            Sketla.Game.GameScenes.Boot(host);
        }
    }
}
