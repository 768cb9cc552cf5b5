using System.Reflection;

namespace Sketla.App;

/// <summary>
/// Loads the game's types on a thread of its own while the main thread reads the saved data and opens the window
/// (which mostly waits on the window system), so that the game's start-up and first frame find them loaded.
/// Loading a type runs none of its code (no static constructor), so the game does exactly what it did, sooner.
/// </summary>
public static class StartupWarmUp
{
    public static void Begin() =>
        new Thread(LoadTypes) { IsBackground = true, Name = "start-up warm-up" }.Start();

    private static void LoadTypes()
    {
        Assembly[] assemblies =
        [
            typeof(Sketla.Game.GameScenes).Assembly,
            typeof(Sketla.Engine.Host).Assembly,
            typeof(Sketla.Engine.Raylib.WindowHost).Assembly,
            typeof(StartupWarmUp).Assembly,
        ];
        foreach (var assembly in assemblies)
        {
            try { assembly.GetTypes(); }
            catch (ReflectionTypeLoadException) { }
        }
    }
}
