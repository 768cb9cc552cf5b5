using System.Diagnostics;
using System.Numerics;
using Sketla.Engine;
using Sketla.Game;

namespace Sketla.Bench;

/// <summary>
/// One headless frame of the level screen (level 600, 30-odd corners, with the draw list built as a window
/// would) while the finger holds and the line grows, and while the released line folds corner by corner. Prints
/// the time and the bytes allocated per frame of each phase:
///   dotnet run -c Release --project bench/Sketla.Bench -- level
/// Compare with the engine frame benchmark ("-- frame").
/// </summary>
public static class LevelScreenBenchmark
{
    public static int Run(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], out var l) ? l : 600;
        var resources = FolderResourceProvider.Locate();
        if (resources == null) { Console.Error.WriteLine("resources/ not found"); return 1; }
        var host = new HeadlessHost(new HostOptions
        {
            Resources = new FolderResourceProvider(resources),
            Prefs = new MemoryPrefsStore(),
            DataDirectory = Path.Combine(Path.GetTempPath(), "sketla-bench-" + Environment.ProcessId),
        });
        host.AddSystem(new AudioSystem(new NullAudioBackend()));
        SettingReader.ConnectTables();
        GameScene.BuildCanvas();
        PanelManager.Initialize();
        GameArchives.Init();
        host.Step();
        var record = MapTemplate.Tem((1000 + level).ToString(System.Globalization.CultureInfo.InvariantCulture))!;
        var screen = MapBuilder.Open(record)!;
        host.Step(40);
        var path = screen.Path;
        Console.WriteLine($"level {level}: {path.SegmentCount} segments, perimeter {path.AllLenght:0}");

        host.Script.PointerDown(new Vector2(540, 700));
        host.Step(20);
        // Growth: hold until the whole perimeter is drawn.
        var (growUs, growBytes, growFrames) = Measure(host, () => Drawn(path) < path.AllLenght);
        host.Script.PointerUp();
        host.Step();
        // Folding, up to the frame before the last step ends; that frame grades and loads the grade picture.
        bool ended = false;
        path.FoldEnded += () => ended = true;
        var (foldUs, foldBytes, foldFrames) = Measure(host, () => !ended && path.EndTweenIndex < path.SegmentCount - 1);
        Console.WriteLine($"growing: {growUs:0.0} µs and {growBytes:0} B per frame over {growFrames} frames");
        Console.WriteLine($"folding: {foldUs:0.0} µs and {foldBytes:0} B per frame over {foldFrames} frames (each step starts a routine and a tween)");
        return 0;
    }

    private static float Drawn(LinePath path)
    {
        float sum = 0f;
        foreach (var d in path.mLis_LineData) sum += d.BarWidth;
        return sum;
    }

    private static (double Us, double Bytes, int Frames) Measure(HeadlessHost host, Func<bool> go, int maxFrames = 100000)
    {
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        int n = 0;
        while (n < maxFrames && go())
        {
            host.Step();
            n++;
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        return n == 0 ? (0, 0, 0) : (sw.Elapsed.TotalMilliseconds * 1000 / n, (double)bytes / n, n);
    }
}
