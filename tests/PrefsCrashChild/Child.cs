using System.Diagnostics;

namespace Sketla.Engine.CrashChild;

/// <summary>The crash child started in one of its modes, for a test that kills it at a point it reports.</summary>
public sealed class Child : IDisposable
{
    private readonly Process _process;
    private readonly TaskCompletionSource<string?> _said = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly string _awaited;

    private Child(Process process, string awaited)
    {
        _process = process;
        _awaited = awaited;
    }

    /// <summary>Starts the child with these arguments and waits (at most a minute) until it prints <paramref name="line"/>.</summary>
    public static Child StartAndWaitFor(string line, params string[] args)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host)) host = "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(Child).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var child = new Child(Process.Start(psi)!, line);
        child._process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || e.Data == child._awaited) child._said.TrySetResult(e.Data);
        };
        child._process.BeginOutputReadLine();
        var stderr = child._process.StandardError.ReadToEndAsync();
        if (!child._said.Task.Wait(TimeSpan.FromMinutes(1)) || child._said.Task.Result == null)
        {
            child.Kill();
            throw new InvalidOperationException($"the child never said '{line}': {stderr.Result.Trim()}");
        }
        return child;
    }

    /// <summary>SIGKILL, and waits until it is gone.</summary>
    public void Kill()
    {
        try { _process.Kill(); }
        catch (InvalidOperationException) { }
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
