using System.Diagnostics;
using System.Numerics;
using Sketla.App;
using Sketla.Engine;
using Sketla.Engine.Raylib;
using Sketla.Game;

namespace Sketla.Bench;

/// <summary>
/// The real game in a window with every level passed (grades 1 to 4 in turn), its level list scrolled from the
/// first level to the last and back, so every grade picture is shown once on the way down and again on the way
/// up. Prints the process's resident memory, the managed heap and the window's textures as it goes, and the
/// bytes allocated per frame while scrolling; saves screenshots into the given folder. Run under Xvfb:
///   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Sketla.Bench -- levellist [OUT] [UNITS_PER_FRAME]
/// </summary>
public static class LevelListWindowBenchmark
{
    public static int Run(string[] args)
    {
        var outDir = Path.GetFullPath(args.Length > 0 ? args[0] : "artifacts/levellist");
        float step = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 40f;
        Directory.CreateDirectory(outDir);
        var resources = FolderResourceProvider.Locate();
        if (resources == null) { Console.Error.WriteLine("resources/ not found"); return 1; }
        var data = Path.Combine(Path.GetTempPath(), "sketla-levellist-" + Environment.ProcessId);
        var prefs = Sketla.Testing.SeasonedProgress.Prefs();
        var window = new WindowHost(new WindowOptions { NoAudio = true, Resizable = false, Title = "Sketla level list bench" },
            new HostOptions { ProductName = Sketla.App.Product.Name, Identifier = Sketla.App.Product.Identifier, Resources = new FolderResourceProvider(resources), DataDirectory = data, Prefs = prefs });
        if (!window.Open(host => Startup.Run(host, Sketla.App.CommandLine.Parse(["--ads", "none"])))) return 1;
        try
        {
            Report(window, "booting");
            for (int i = 0; i < 600 && !(GameArchives.IsInitialized && PanelManager.Panels.Count > 0); i++) window.RunFrame();
            for (int i = 0; i < 120; i++) window.RunFrame();
            Report(window, "home");
            var panel = MapListPanel.Open("1001", null);
            if (panel?.Content == null || panel.mScrollRect == null) { Console.Error.WriteLine("the level list did not open"); return 1; }
            for (int i = 0; i < 120; i++) window.RunFrame();
            Report(window, "list opened");
            window.ScreenshotNextFrame(Path.Combine(outDir, "top-first.png"));
            window.RunFrame();

            var content = panel.Content;
            float max = Math.Max(0f, content.Rect.Height - panel.mScrollRect.RectTransform.Rect.Height);
            long allocated = 0, frames = 0;
            double peakRss = 0;
            foreach (float direction in new[] { 1f, -1f })
            {
                var sw = Stopwatch.StartNew();
                int frame = 0;
                while (true)
                {
                    float y = Math.Clamp(content.AnchoredPosition.Y + direction * step, 0f, max);
                    content.AnchoredPosition = content.AnchoredPosition with { Y = y };
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    window.RunFrame();
                    if (frame > 60) { allocated += GC.GetAllocatedBytesForCurrentThread() - before; frames++; }
                    if (++frame % 300 == 0)
                    {
                        peakRss = Math.Max(peakRss, Report(window, $"{(direction > 0 ? "down" : "up")} at {y:0} of {max:0}"));
                        if (direction > 0 && frame == 900) window.ScreenshotNextFrame(Path.Combine(outDir, "scrolling.png"));
                    }
                    if (direction > 0 ? y >= max : y <= 0f) break;
                }
                for (int i = 0; i < 60; i++) window.RunFrame();
                peakRss = Math.Max(peakRss, Report(window, $"{(direction > 0 ? "bottom" : "top")} after {sw.Elapsed.TotalSeconds:0.0} s"));
            }
            window.ScreenshotNextFrame(Path.Combine(outDir, "top-again.png"));
            window.RunFrame();
            // Standing still past the idle time: what stays resident once the scrolling is over.
            for (int i = 0; i < 480; i++) window.RunFrame();
            double settled = Report(window, "top, 8 s later");
            Console.WriteLine($"peak resident {peakRss:0} MB, settled {settled:0} MB; allocated per scrolling frame: {allocated / (double)Math.Max(1, frames):0.#} bytes over {frames} frames");
            // The pictures at the top were let go on the way down and uploaded again on the way up.
            bool same = File.ReadAllBytes(Path.Combine(outDir, "top-first.png")).AsSpan()
                .SequenceEqual(File.ReadAllBytes(Path.Combine(outDir, "top-again.png")));
            Console.WriteLine($"the top of the list {(same ? "looks the same" : "DIFFERS")} before and after the scroll; screenshots in {outDir}");
            return 0;
        }
        finally
        {
            window.Close();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static double Report(WindowHost window, string when)
    {
        double rss = ResidentMegabytes();
        var t = window.Renderer.Textures;
        Console.WriteLine($"{when,-28} resident {rss,6:0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0,5:0} MB, " +
            $"window textures {t.Count,4} known, {t.Budget.ResidentCount,4} on the GPU ({t.Budget.ResidentBytes / 1048576.0:0} MB), {t.Budget.Evictions} let go");
        return rss;
    }

    /// <summary>VmRSS of this process, in MB (0 where /proc is not there).</summary>
    private static double ResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) / 1024.0;
        }
        catch (IOException) { }
        return 0;
    }
}
