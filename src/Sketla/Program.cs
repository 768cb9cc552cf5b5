using Sketla.Engine;
using Sketla.Engine.Raylib;

namespace Sketla.App;

/// <summary>
/// The executable. Exit codes: 0 when the game ends, 2 for a command line it cannot use (one line, then a hint
/// to --help), 1 when it cannot run here (no resources, no display, another copy on the same data folder).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args);
        if (cl.Error != null)
        {
            Console.Error.WriteLine($"Sketla: {cl.Error}");
            Console.Error.WriteLine("Try 'Sketla --help' for the options.");
            return 2;
        }
        // Paths the game cannot use: one line before the window opens.
        var problem = (cl.DataDir != null ? PathChecks.DataDirProblem(cl.DataDir) : null)
            ?? (cl.ScreenshotPath != null ? PathChecks.ScreenshotProblem(cl.ScreenshotPath) : null);
        if (problem != null)
        {
            Console.Error.WriteLine($"Sketla: {problem}");
            return 2;
        }
        if (cl.Help)
        {
            CommandLine.WriteHelp(Console.Out);
            return 0;
        }
        if (cl.Version)
        {
            Console.WriteLine(CommandLine.GameVersion);
            return 0;
        }
        var resourcesDir = FolderResourceProvider.Locate();
        if (resourcesDir == null)
        {
            Console.Error.WriteLine("Sketla: the resources folder was not found next to the program or above the working folder");
            return 1;
        }
        // The lock and the log before the window; the preferences are read while it opens.
        using var data = DataFolder.Take(cl.DataDir ?? DataFolders.DefaultDataDirectory(Product.Name));
        if (data.HeldElsewhere)
        {
            Console.Error.WriteLine($"{DataFolder.AlreadyRunning}: {data.FolderPath}");
            return 1;
        }

        IResourceProvider resources = new FolderResourceProvider(resourcesDir);
        if (cl.Language != null) resources = new LanguageOverrideProvider(resources, cl.Language);

        var hostOptions = new HostOptions
        {
            ProductName = Product.Name,
            Identifier = Product.Identifier,
            DataDirectory = data.FolderPath,
            DevMode = cl.Dev,
            Resources = resources,
            EchoLogToConsole = true,
            RandomSeed = null,
        };
        var window = new WindowOptions
        {
            Title = Product.Name,
            Width = cl.Width,
            Height = cl.Height,
            Frames = cl.Frames,
            ScreenshotPath = cl.ScreenshotPath,
            // The splash's paper, which the first frame shows.
            OpeningColor = Color.White,
        };
        return new WindowHost(window, hostOptions).Run(host =>
        {
            if (data.Log != null) host.Logger.AddSink(data.Log);
            data.Announce();
            host.App.Version = CommandLine.GameVersion;
            host.App.StreamingAssetsPath = Path.Combine(resourcesDir, "StreamingAssets");
            Startup.Run(host, cl);
        }, beforeHost: () => hostOptions.Prefs = data.ReadPrefs());
    }
}
