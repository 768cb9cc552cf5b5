using Sketla.Engine;
using Sketla.Engine.Raylib;

namespace Sketla.App;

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
        var dataDir = cl.DataDir ?? DataFolders.DefaultDataDirectory();
        Directory.CreateDirectory(dataDir);

        IResourceProvider resources = new FolderResourceProvider(resourcesDir);
        if (cl.Language != null) resources = new LanguageOverrideProvider(resources, cl.Language);

        var hostOptions = new HostOptions
        {
            DataDirectory = dataDir,
            DevMode = cl.Dev,
            Resources = resources,
            Prefs = FilePrefsStore.InFolder(dataDir),
            EchoLogToConsole = true,
            RandomSeed = null,
        };
        var window = new WindowOptions
        {
            Width = cl.Width,
            Height = cl.Height,
            Frames = cl.Frames,
            ScreenshotPath = cl.ScreenshotPath,
        };
        using var logFile = new FileLogSink(Path.Combine(dataDir, "Sketla.log"));
        return new WindowHost(window, hostOptions).Run(host =>
        {
            host.Logger.AddSink(logFile);
            host.App.StreamingAssetsPath = Path.Combine(resourcesDir, "StreamingAssets");
            Startup.Run(host, cl);
        });
    }
}
