using BenchmarkDotNet.Running;
using Sketla.Engine.CrashChild;

namespace Sketla.Bench;

/// <summary>
/// dotnet run -c Release --project bench/Sketla.Bench -- frame     (the frame benchmark)
/// dotnet run -c Release --project bench/Sketla.Bench -- crash [N] (N SIGKILL trials of the preference store, 1000 by default)
/// dotnet run -c Release --project bench/Sketla.Bench -- level [N]   (one frame of level N's screen growing and folding)
/// dotnet run -c Release --project bench/Sketla.Bench -- window [ROUNDS] [FRAMES] (demo against a blank window; under Xvfb)
/// dotnet run -c Release --project bench/Sketla.Bench -- levellist [OUT] [STEP] (memory while the level list scrolls; under Xvfb)
/// dotnet run -c Release --project bench/Sketla.Bench -- alloc list|grow|fold|home [FRAMES] (where a screen's garbage comes from)
/// dotnet run -c Release --project bench/Sketla.Bench -- screens [OUT] (every screen's frame against its floor, and start-up; under Xvfb)
/// dotnet run -c Release --project bench/Sketla.Bench -- lines [LEVEL] [ROUNDS] [FRAMES] [OUT] (hard against smooth lines; under Xvfb)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "crash")
        {
            int n = args.Length > 1 && int.TryParse(args[1], out var v) ? v : 1000;
            var dir = Path.Combine(Path.GetTempPath(), "sketla-crash-" + Guid.NewGuid().ToString("N"));
            try
            {
                var r = CrashTrials.Run(n, Math.Max(2, Environment.ProcessorCount / 2), seed: Environment.TickCount, workDir: dir);
                Console.WriteLine($"{r.Trials} trials, {r.Saves} with finished saves, {r.Failures.Count} failures, {r.Elapsed.TotalSeconds:0.0} s");
                foreach (var f in r.Failures) Console.WriteLine(f);
                return r.Failures.Count == 0 ? 0 : 1;
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
        if (args.Length > 0 && args[0] == "window") return WindowBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "levellist") return LevelListWindowBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "screens") return ScreensBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "screen-child") return ScreenRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "startup-child") return StartupChild.Run(args[1..]);
        if (args.Length > 0 && args[0] == "alloc") return AllocationProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == "lines") return LinesWindowBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == "level") return LevelScreenBenchmark.Run(args[1..]);
        var rest = args.Length > 0 && args[0] == "frame" ? args[1..] : args;
        if (!rest.Contains("--filter")) rest = ["--filter", "*", .. rest];
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(rest);
        return 0;
    }
}
