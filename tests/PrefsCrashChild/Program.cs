namespace Sketla.Engine.CrashChild;

/// <summary>
/// The victim of the kill tests, which the parent kills with SIGKILL:
///  PREFS_FILE: loads the store, then writes a new complete state and saves it, in a loop, printing each finished
///   save's number (the preference crash test);
///  lock PATH: takes the data-folder lock at PATH, prints "held" and waits;
///  autosave DATA_DIR FRAMES: opens the data folder as the executable does, loads the progress, writes the hint
///   stock as 7 and steps a frame, writes it as 8 (neither write saves by itself), steps FRAMES frames, prints
///   "stepped" and waits.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case [var file]:
                return CrashLoop(file);
            case ["lock", var path]:
                if (DataFolderLock.TryTake(path, out var held, out var problem) != DataFolderLock.Outcome.Taken)
                {
                    Console.Error.WriteLine($"not taken: {problem}");
                    return 3;
                }
                Console.Out.WriteLine("held");
                Console.Out.Flush();
                Thread.Sleep(Timeout.Infinite);
                GC.KeepAlive(held);
                return 0;
            case ["autosave", var dir, var frames]:
                return AutoSave(dir, int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture));
            default:
                Console.Error.WriteLine("usage: Sketla.PrefsCrashChild PREFS_FILE | lock PATH | autosave DATA_DIR FRAMES");
                return 2;
        }
    }

    private static int CrashLoop(string file)
    {
        var store = new FilePrefsStore(file);
        int n = store.GetInt("counter", 0);
        var err = CrashState.Check(store);
        if (err != null) { Console.Error.WriteLine(err); return 3; }
        while (true)
        {
            n++;
            CrashState.Write(store, n);
            store.Save();
            Console.Out.WriteLine(n);
            Console.Out.Flush();
        }
    }

    private static int AutoSave(string dir, int frames)
    {
        using var folder = Sketla.App.DataFolder.Open(dir);
        var host = new HeadlessHost(new HostOptions { Prefs = folder.Prefs, DataDirectory = dir });
        if (!Sketla.Game.GameArchives.Init()) { Console.Error.WriteLine("progress did not load"); return 3; }
        Sketla.Game.GameArchives.AwardTipsTimes = 7;
        host.Step();
        Sketla.Game.GameArchives.AwardTipsTimes = 8;
        host.Step(frames);
        Console.Out.WriteLine("stepped");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
