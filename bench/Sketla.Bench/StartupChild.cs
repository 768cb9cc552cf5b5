using Raylib_cs;
using Sketla.App;
using Sketla.Engine;
using Sketla.Engine.Raylib;
using Sketla.Game;
using RL = Raylib_cs.Raylib;

namespace Sketla.Bench;

/// <summary>
/// A child of the start-up measurement: "game [DATA]" starts the game as the executable does (in the data
/// folder DATA, a fresh one without it; the 60 fps cap) and prints "mark first-frame" after its first frame is shown and "mark home" after the first
/// frame that draws the home screen; "blank" opens a window of the same size and flags, shows one cleared frame
/// and prints "mark first-frame". The parent times the marks from the process start.
/// </summary>
public static class StartupChild
{
    /// <summary>How long the start-up splash stays at least.</summary>
    public const double SplashSeconds = 5;

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "blank")
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
            RL.InitWindow(540, 960, "Sketla blank");
            if (!RL.IsWindowReady()) return 1;
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            RL.EndDrawing();
            Console.WriteLine("mark first-frame");
            RL.CloseWindow();
            return 0;
        }
        // As the executable's Main does.
        var resources = FolderResourceProvider.Locate();
        if (resources == null) return 1;
        // A returning player's data folder (the parent makes it with a first start, not timed), or a fresh one.
        var data = args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "sketla-startup-" + Environment.ProcessId);
        bool fresh = args.Length <= 1;
        Directory.CreateDirectory(data);
        var hostOptions = new HostOptions { ProductName = Sketla.App.Product.Name, Identifier = Sketla.App.Product.Identifier, Resources = new FolderResourceProvider(resources), DataDirectory = data };
        var window = new WindowHost(new WindowOptions { NoAudio = true }, hostOptions);
        try
        {
            Console.WriteLine("mark main");
            if (!window.Open(host =>
                {
                    Console.WriteLine("mark window-open");
                    Startup.Run(host, Sketla.App.CommandLine.Parse([]));
                    Console.WriteLine("mark started");
                }, beforeHost: () => hostOptions.Prefs = FilePrefsStore.InFolder(data))) return 1;
            window.RunFrame();
            Console.WriteLine("mark first-frame");
            for (int i = 0; i < 3000 && window.RunFrame(); i++)
            {
                if (GameHome.Inst == null || !GameHome.Inst.GameObject.ActiveInHierarchy) continue;
                Console.WriteLine("mark home");
                return 0;
            }
            return 1;
        }
        finally
        {
            window.Close();
            if (fresh) try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
