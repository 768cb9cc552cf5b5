using System.Diagnostics;

namespace Sketla.Engine;

/// <summary>
/// How much the engine is running off the main thread (HTTP exchanges, worker threads). A test host waits here
/// before each frame, so that an exchange with a local server ends in the next frame however loaded the machine
/// is, instead of racing the frame clock.
/// </summary>
public static class BackgroundWork
{
    private static int s_running;

    /// <summary>Exchanges and worker functions started and not yet ended.</summary>
    public static int Running => Volatile.Read(ref s_running);

    internal static void Begin() => Interlocked.Increment(ref s_running);

    internal static void End() => Interlocked.Decrement(ref s_running);

    /// <summary>Blocks until nothing runs (true), or at most <paramref name="limit"/> (false). Tests and tools.</summary>
    public static bool WaitIdle(TimeSpan limit)
    {
        if (Running == 0) return true;
        var clock = Stopwatch.StartNew();
        while (Running > 0)
        {
            if (clock.Elapsed >= limit) return false;
            Thread.Sleep(1);
        }
        return true;
    }
}
