using System.Diagnostics;
using System.Globalization;
using Sketla.App;
using Sketla.Engine;
using Sketla.Engine.Raylib;
using Sketla.Game;

namespace Sketla.Bench;

/// <summary>
/// What drawing the lines anti-aliased costs: the real game in a 540 x 960 window on level N's screen with its
/// strips, the hint line and the line half folded onto the outline, held still (LEVEL 0: the home screen, which
/// has no lines but blends through the same shader). Blocks of frames with hard-edged
/// and with smooth-sided lines alternate in one window and one run, in ABBA order so neither is favoured, and each
/// round's pair is compared on its own. Saves one screenshot of each into OUT. Run under Xvfb:
///   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Sketla.Bench -- lines [LEVEL] [ROUNDS] [FRAMES] [OUT]
/// </summary>
public static class LinesWindowBenchmark
{
    public static int Run(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], out var l) ? l : 512;
        int rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 40;
        int block = args.Length > 2 && int.TryParse(args[2], out var b) ? b : 100;
        var outDir = Path.GetFullPath(args.Length > 3 ? args[3] : "artifacts/lines");
        Directory.CreateDirectory(outDir);
        var resources = FolderResourceProvider.Locate();
        if (resources == null) { Console.Error.WriteLine("resources/ not found"); return 1; }
        var data = Path.Combine(Path.GetTempPath(), "sketla-lines-" + Environment.ProcessId);
        var window = new WindowHost(new WindowOptions { Uncapped = true, NoAudio = true, Resizable = false, Title = "Sketla lines bench" },
            new HostOptions { ProductName = Sketla.App.Product.Name, Identifier = Sketla.App.Product.Identifier, Resources = new FolderResourceProvider(resources), DataDirectory = data, Prefs = new MemoryPrefsStore() });
        if (!window.Open(host => Startup.Run(host, Sketla.App.CommandLine.Parse(["--ads", "none"])))) return 1;
        try
        {
            // The splash and the loading run on the clock: wait for the first panel, however fast the frames are.
            var boot = Stopwatch.StartNew();
            while (boot.Elapsed.TotalSeconds < 60 && !(GameArchives.IsInitialized && PanelManager.Panels.Count > 0)) window.RunFrame();
            if (level > 0 && !HoldLevel(window, level)) return 1;
            Time.TimeScale = 0f;
            for (int i = 0; i < 120; i++) window.RunFrame();
            int smooth = 0;
            foreach (ref readonly var c in UiSystem.Of(window.Host).DrawList.Commands) if (c.SmoothSides) smooth++;
            Console.WriteLine($"{(level > 0 ? $"level {level}" : "home screen")}: {smooth} smooth-sided quads of {UiSystem.Of(window.Host).DrawList.Count} commands; " +
                $"window {window.Box.Width}x{window.Box.Height}, {rounds} rounds of {block} frames each way");

            var renderer = window.Renderer;
            foreach (var on in new[] { false, true })
            {
                renderer.SmoothLines = on;
                window.RunFrame();
                window.ScreenshotNextFrame(Path.Combine(outDir, $"{(level > 0 ? $"level-{level}" : "home")}-{(on ? "smooth" : "hard")}.png"));
                window.RunFrame();
            }
            // Wall time per frame, and the process's processor time per frame (the software rasteriser's threads
            // included), which a loaded machine disturbs less; each round pairs one block of each.
            var wall = (hard: new List<double>(), soft: new List<double>());
            var cpu = (hard: new List<double>(), soft: new List<double>());
            var ratios = (wall: new List<double>(), cpu: new List<double>());
            var process = Process.GetCurrentProcess();
            for (int round = 0; round < rounds; round++)
            {
                bool softFirst = round % 2 == 1;
                double hw = 0, sw = 0, hc = 0, sc = 0;
                for (int k = 0; k < 2; k++)
                {
                    bool on = softFirst == (k == 0);
                    renderer.SmoothLines = on;
                    window.RunFrame();
                    process.Refresh();
                    var cpu0 = process.TotalProcessorTime;
                    var clock = Stopwatch.StartNew();
                    for (int i = 0; i < block; i++) window.RunFrame();
                    double w = clock.Elapsed.TotalMilliseconds / block;
                    process.Refresh();
                    double c = (process.TotalProcessorTime - cpu0).TotalMilliseconds / block;
                    if (on) { sw = w; sc = c; } else { hw = w; hc = c; }
                }
                wall.hard.Add(hw); wall.soft.Add(sw); cpu.hard.Add(hc); cpu.soft.Add(sc);
                ratios.wall.Add(sw / hw); ratios.cpu.Add(sc / hc);
            }
            Console.WriteLine($"wall time per frame:      hard {Median(wall.hard):0.000} ms, smooth {Median(wall.soft):0.000} ms; median of the rounds' smooth / hard {Median(ratios.wall):P1}");
            Console.WriteLine($"processor time per frame: hard {Median(cpu.hard):0.000} ms, smooth {Median(cpu.soft):0.000} ms; median of the rounds' smooth / hard {Median(ratios.cpu):P1}");
            Console.WriteLine($"screenshots in {outDir}");
            return 0;
        }
        finally
        {
            Time.TimeScale = 1f;
            window.Close();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    // Level n's screen with the whole perimeter grown, released, and half its segments folded.
    private static bool HoldLevel(WindowHost window, int level)
    {
        var record = MapTemplate.Tem((1000 + level).ToString(CultureInfo.InvariantCulture));
        var screen = record == null ? null : MapBuilder.Open(record);
        if (screen == null) { Console.Error.WriteLine($"level {level} did not open"); return false; }
        for (int i = 0; i < 90; i++) window.RunFrame();
        var path = screen.Path;
        Time.TimeScale = 4f;
        path.OnTouchScreenBegin(null);
        for (int i = 0; i < 20000 && Drawn(path) < path.AllLenght; i++) window.RunFrame();
        path.OnTouchScreenEnd(null);
        path.InitTips();
        for (int i = 0; i < 20000 && path.EndTweenIndex < path.SegmentCount / 2; i++) window.RunFrame();
        return true;
    }

    private static float Drawn(LinePath path)
    {
        float sum = 0f;
        foreach (var d in path.mLis_LineData) sum += d.BarWidth;
        return sum;
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
