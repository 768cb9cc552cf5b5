using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Sketla.Bench;

/// <summary>
/// The real game's screens in a 540×960 window, each in a process of its own (the game's state is
/// process-wide), then start-up. Run under Xvfb:
///   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Sketla.Bench -- screens [OUT]
///     [--only NAME,NAME] [--rounds R] [--block FRAMES] [--cpu SECONDS] [--starts N] [--plain] [--ads simulated|none|both]
/// Prints one line per screen (see <see cref="ScreenRun"/>) and the start-up lines; screenshots go to OUT
/// (artifacts/screens by default). --plain draws as the window did before it left out covered commands, kept
/// the picture of unchanged ones, drew small copies or drew commands of one texture together, for comparing.
/// Under each screen's line: the frame split, and what the frames over 1.5 × the median did (uploads, textures
/// let go, GCs, slow presents), with the ten worst.
/// Each screen runs as the game ships, with the simulated ad network ("screen NAME: ..."), then without ads
/// ("screen NAME --ads none: ...", left out where its picture is the same); --ads runs one of them only.
/// </summary>
public static class ScreensBenchmark
{
    public static int Run(string[] args)
    {
        var outDir = Path.GetFullPath(args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "artifacts/screens");
        string? only = Option(args, "--only");
        int starts = int.TryParse(Option(args, "--starts"), out var s) ? s : 3;
        var pass = new List<string>();
        foreach (var name in new[] { "--rounds", "--block", "--cpu" })
            if (Option(args, name) is { } v) pass.AddRange([name, v]);
        if (args.Contains("--plain")) pass.Add("--plain");
        Directory.CreateDirectory(outDir);
        (_pass, _outDir) = (pass.ToArray(), outDir);
        var names = only == null ? ScreenRun.Names : only.Split(',', StringSplitOptions.RemoveEmptyEntries);
        string ads = Option(args, "--ads") ?? "both";
        if (ads is not ("both" or "simulated" or "none")) { Console.Error.WriteLine("--ads takes simulated, none or both"); return 2; }
        int failures = 0;
        foreach (var name in names)
        {
            if (name == "startup") continue;
            if (ads != "none" && !Screen(name, "simulated", echo: true)) failures++;
            if (ads == "simulated") continue;
            var (ok, lines) = ScreenLines(name, "none", echo: ads == "none");
            if (!ok) failures++;
            if (ads == "none") continue;
            if (ok && SamePicture(Path.Combine(outDir, ShotName(name)), Path.Combine(outDir, ShotName($"{name} --ads none"))))
                Console.WriteLine($"screen {name} --ads none: the same picture as with the ads");
            else foreach (var line in lines) Console.WriteLine(line);
        }
        if (only == null || only.Contains("startup", StringComparison.Ordinal)) failures += StartUp(starts);
        return failures == 0 ? 0 : 1;
    }

    private static string[] _pass = [];
    private static string _outDir = "";

    private static bool Screen(string name, string ads, bool echo) => ScreenLines(name, ads, echo).Ok;

    private static (bool Ok, List<string> Lines) ScreenLines(string name, string ads, bool echo)
    {
        var (code, lines) = RunChild(["screen-child", name, _outDir, .. _pass, "--ads", ads], echo);
        if (code == 0 && lines.Any(l => l.StartsWith("screen ", StringComparison.Ordinal))) return (true, lines);
        string label = ads == "simulated" ? name : $"{name} --ads {ads}";
        Console.WriteLine($"screen {label}: FAILED (exit {code})");
        return (false, lines);
    }

    /// <summary>The screenshot's file name for a screen's line ("level-list --ads none" → level-list-ads-none.png).</summary>
    internal static string ShotName(string label) => label.Replace(" --", "-", StringComparison.Ordinal).Replace(' ', '-') + ".png";

    private static unsafe bool SamePicture(string a, string b)
    {
        if (!File.Exists(a) || !File.Exists(b)) return false;
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var x = Raylib_cs.Raylib.LoadImage(a);
        var y = Raylib_cs.Raylib.LoadImage(b);
        try
        {
            if (x.Width != y.Width || x.Height != y.Height || x.Format != y.Format) return false;
            int bytes = Raylib_cs.Raylib.GetPixelDataSize(x.Width, x.Height, x.Format);
            return new ReadOnlySpan<byte>(x.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(y.Data, bytes));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(x);
            Raylib_cs.Raylib.UnloadImage(y);
        }
    }

    /// <summary>
    /// Process start to the first drawn frame and to the first home frame, beside a blank window's process start
    /// to its first frame, alternating, median of <paramref name="n"/> each.
    /// </summary>
    private static int StartUp(int n)
    {
        var first = new List<double>();
        var home = new List<double>();
        var blank = new List<double>();
        var afterSplash = new List<double>();
        // A returning player: the first start (not timed) makes the preferences, as a first launch does.
        var data = Path.Combine(Path.GetTempPath(), "sketla-startup-" + Environment.ProcessId);
        if (Timed(["startup-child", "game", data]) == null) { Console.WriteLine("startup: FAILED"); return 1; }
        for (int i = 0; i < n; i++)
        {
            var b = Timed(["startup-child", "blank"]);
            var g = Timed(["startup-child", "game", data]);
            if (b == null || g == null || !b.ContainsKey("first-frame") || !g.ContainsKey("first-frame") || !g.ContainsKey("home"))
            {
                Console.WriteLine("startup: FAILED");
                return 1;
            }
            blank.Add(b["first-frame"]);
            first.Add(g["first-frame"]);
            home.Add(g["home"]);
            afterSplash.Add(g["home"] - g["first-frame"] - StartupChild.SplashSeconds * 1000);
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
        double f = Median(first), h = Median(home), bl = Median(blank), a = Median(afterSplash);
        if (Environment.GetEnvironmentVariable("SKETLA_STARTUP_MARKS") != null)
            foreach (var (name, ms) in _lastMarks.OrderBy(kv => kv.Value)) Console.WriteLine($"  {name}: {ms:0} ms");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup: first frame {f:0} ms, home {h:0} ms ({a:0} ms after the splash's {StartupChild.SplashSeconds:0} s from the first frame), blank window first frame {bl:0} ms, first frame / blank {f / bl * 100:0} %"));
        return 0;
    }

    /// <summary>Milliseconds from the child's start to each mark it prints ("mark NAME").</summary>
    private static Dictionary<string, double> _lastMarks = new();

    private static Dictionary<string, double>? Timed(string[] args)
    {
        var marks = new Dictionary<string, double>();
        var psi = Child(args);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi);
        if (p == null) return null;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("mark ", StringComparison.Ordinal)) marks[line[5..].Trim()] = sw.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        _lastMarks = marks;
        return p.ExitCode == 0 ? marks : null;
    }

    private static (int Code, List<string> Lines) RunChild(string[] args, bool echo)
    {
        var lines = new List<string>();
        using var p = Process.Start(Child(args));
        if (p == null) return (-1, lines);
        p.ErrorDataReceived += (_, e) => { if (e.Data != null && echo) Console.Error.WriteLine(e.Data); };
        p.BeginErrorReadLine();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            lines.Add(line);
            if (echo) Console.WriteLine(line);
        }
        p.WaitForExit();
        return (p.ExitCode, lines);
    }

    private static ProcessStartInfo Child(string[] args)
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through "dotnet Sketla.Bench.dll" or through the app host, as the parent was.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    internal static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    internal static double Median(List<double> v)
    {
        if (v.Count == 0) return 0;
        var sorted = v.OrderBy(x => x).ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
