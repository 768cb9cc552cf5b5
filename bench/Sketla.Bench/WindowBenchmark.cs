using System.Diagnostics;
using Sketla.App;
using Sketla.Engine;
using Sketla.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Sketla.Bench;

/// <summary>
/// Frame rate of the demo template against a blank window of the same size, in one window and one run: blocks
/// of blank frames (clear only) and demo frames alternate, so both see the same machine load. Also counts the
/// bytes the demo allocates per frame once warm. Run under Xvfb:
///   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Sketla.Bench -- window
/// </summary>
public static class WindowBenchmark
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 6;
        int block = args.Length > 1 && int.TryParse(args[1], out var b) ? b : 300;
        var resources = FolderResourceProvider.Locate();
        if (resources == null) { Console.Error.WriteLine("resources/ not found"); return 1; }
        var data = Path.Combine(Path.GetTempPath(), "sketla-bench-" + Environment.ProcessId);
        var windowOptions = new WindowOptions { Uncapped = true, NoAudio = true, Resizable = false, Title = "Sketla bench" };
        var window = new WindowHost(windowOptions,
            new HostOptions { ProductName = Sketla.App.Product.Name, Identifier = Sketla.App.Product.Identifier, Resources = new FolderResourceProvider(resources), DataDirectory = data, Prefs = new MemoryPrefsStore() });
        if (!window.Open(DemoScene.Open)) return 1;
        try
        {
            for (int i = 0; i < 240; i++) window.RunFrame();   // warm: textures, glyph atlases, JIT
            Console.WriteLine($"window {window.Box.Width}x{window.Box.Height}, {rounds} rounds of {block} frames each");
            // At the game's own 60 fps target: does the demo keep the pace of an empty window?
            Measure(window, windowOptions, rounds, Math.Min(block, 120), capped: true);
            // As fast as the machine draws: what a frame of the demo costs next to a clear.
            Measure(window, windowOptions, rounds, block, capped: false);
            return 0;
        }
        finally
        {
            window.Close();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static void Measure(WindowHost window, WindowOptions options, int rounds, int block, bool capped)
    {
        options.Uncapped = !capped;
        window.RunFrame();   // applies the frame-rate target
        var blank = new List<double>();
        var demo = new List<double>();
        long allocated = 0, demoFrames = 0;
        for (int round = 0; round < rounds; round++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < block; i++)
            {
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                RL.EndDrawing();
            }
            blank.Add(block / sw.Elapsed.TotalSeconds);

            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < block; i++) window.RunFrame();
            demo.Add(block / sw.Elapsed.TotalSeconds);
            // The first round still compiles hot paths; steady state is what the later rounds see.
            if (round > 0)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                demoFrames += block;
            }
        }
        double blankFps = Median(blank), demoFps = Median(demo);
        Console.WriteLine(capped ? "-- at the 60 fps target --" : "-- uncapped --");
        Console.WriteLine($"blank window: {blankFps:0.0} fps, {1000 / blankFps:0.00} ms (median of {string.Join(", ", blank.Select(v => v.ToString("0")))})");
        Console.WriteLine($"demo:         {demoFps:0.0} fps, {1000 / demoFps:0.00} ms (median of {string.Join(", ", demo.Select(v => v.ToString("0")))})");
        Console.WriteLine($"demo / blank: {demoFps / blankFps:P0}; allocated per demo frame once warm: {allocated / (double)Math.Max(1, demoFrames):0.#} bytes");
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
