using System.Diagnostics;

namespace Sketla.Engine.CrashChild;

/// <summary>
/// Runs the crash test: chains of trials, each starting the child on the same store, killing it with SIGKILL
/// after a random delay, then loading the store and checking that it holds a complete state no older than the
/// last save the child reported finished.
/// </summary>
public static class CrashTrials
{
    public sealed record Result(int Trials, int Saves, List<string> Failures, TimeSpan Elapsed);

    public static Result Run(int trials, int parallel, int seed, string workDir, int maxDelayMs = 120)
    {
        var sw = Stopwatch.StartNew();
        var failures = new List<string>();
        int saves = 0;
        int chains = Math.Max(1, Math.Min(parallel, trials));
        var tasks = new List<Task>();
        for (int c = 0; c < chains; c++)
        {
            int chain = c;
            int count = trials / chains + (chain < trials % chains ? 1 : 0);
            tasks.Add(Task.Run(() =>
            {
                var rng = new System.Random(seed * 1000 + chain);
                var file = Path.Combine(workDir, $"chain{chain}", "prefs.json");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                int lastFinished = 0;
                for (int t = 0; t < count; t++)
                {
                    var (printed, error) = OneTrial(file, rng.Next(0, maxDelayMs));
                    if (error != null) { lock (failures) failures.Add($"chain {chain} trial {t}: {error}"); break; }
                    if (printed > 0) lastFinished = printed;
                    Interlocked.Add(ref saves, printed > 0 ? 1 : 0);
                    // After the kill the store must load, whole, and not be older than a finished save.
                    var store = new FilePrefsStore(file);
                    var bad = CrashState.Check(store);
                    int n = store.GetInt("counter", 0);
                    if (bad == null && n < lastFinished) bad = $"lost finished save {lastFinished}: store holds {n}";
                    if (bad == null && store.LastDamagedCopy != null) bad = $"a file was damaged: {store.LastDamagedCopy}";
                    if (bad != null) { lock (failures) failures.Add($"chain {chain} trial {t}: {bad}"); break; }
                    lastFinished = n;
                }
            }));
        }
        Task.WaitAll(tasks.ToArray());
        return new Result(trials, saves, failures, sw.Elapsed);
    }

    private static (int lastPrinted, string? error) OneTrial(string file, int delayMs)
    {
        var dll = typeof(CrashTrials).Assembly.Location;
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host)) host = "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(file);
        using var p = Process.Start(psi)!;
        int last = 0;
        var stdoutDone = new TaskCompletionSource();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) { stdoutDone.TrySetResult(); return; }
            if (int.TryParse(e.Data, out var v)) Volatile.Write(ref last, v);
        };
        var stderr = p.StandardError.ReadToEndAsync();
        p.BeginOutputReadLine();
        // Wait until the child has started saving, then a random extra delay, then SIGKILL.
        var deadline = Stopwatch.StartNew();
        while (Volatile.Read(ref last) == 0 && !p.HasExited && deadline.ElapsedMilliseconds < 5000) Thread.Sleep(1);
        Thread.Sleep(delayMs);
        try { p.Kill(); } catch (InvalidOperationException) { }
        p.WaitForExit();
        stdoutDone.Task.Wait(2000);
        if (p.ExitCode == 3 || (p.ExitCode != 137 && p.ExitCode != -1 && p.ExitCode != 0 && !string.IsNullOrEmpty(stderr.Result)))
            return (last, $"child failed ({p.ExitCode}): {stderr.Result.Trim()}");
        return (Volatile.Read(ref last), null);
    }
}
