using System.Diagnostics;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Which GPU copies of textures to let go, least recently drawn first. Nothing goes while the total is within
/// the budget. Above it, copies not drawn for <see cref="IdleSeconds"/> go until the total is back within it;
/// above twice the budget (a fast scroll through many pictures) any copy not drawn this frame may go, so the
/// total stays bounded. A copy drawn this frame never goes, nor one the caller says cannot be made again.
/// Allocates nothing: the copies form a list in draw order through their own fields.
/// </summary>
internal sealed class TextureBudget
{
    private readonly Func<double> _clock;
    private readonly Predicate<GpuTexture> _canEvict;
    private GpuTexture? _newest, _oldest;
    private double _now;

    /// <param name="budgetBytes">GPU bytes kept without looking for copies to let go.</param>
    /// <param name="idleSeconds">How long a copy must go undrawn before it goes, up to twice the budget.</param>
    /// <param name="clock">Seconds, rising (a stopwatch; tests pass their own).</param>
    /// <param name="canEvict">Whether a copy can be made again on its next draw (from its file or its pixels).</param>
    public TextureBudget(long budgetBytes, double idleSeconds, Func<double> clock, Predicate<GpuTexture> canEvict)
    {
        BudgetBytes = budgetBytes;
        IdleSeconds = idleSeconds;
        _clock = clock;
        _canEvict = canEvict;
        _now = clock();
    }

    public const long DefaultBudgetBytes = 128L * 1024 * 1024;
    public const double DefaultIdleSeconds = 5.0;

    public static double StopwatchSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    public long BudgetBytes { get; }

    public double IdleSeconds { get; }

    /// <summary>The GPU bytes of every tracked copy.</summary>
    public long ResidentBytes { get; private set; }

    public int ResidentCount { get; private set; }

    /// <summary>Copies let go so far.</summary>
    public int Evictions { get; private set; }

    /// <summary>The frame being drawn; <see cref="EndFrame"/> moves to the next.</summary>
    public int Frame { get; private set; }

    /// <summary>A copy now on the GPU, costing <paramref name="bytes"/>; counts as drawn now.</summary>
    public void Track(GpuTexture g, long bytes)
    {
        if (g.Tracked) Untrack(g);
        g.Bytes = bytes;
        g.Tracked = true;
        ResidentBytes += bytes;
        ResidentCount++;
        g.LastFrame = Frame;
        g.LastDrawn = _now;
        PushNewest(g);
    }

    /// <summary>The copy is drawn this frame.</summary>
    public void Drawn(GpuTexture g)
    {
        if (!g.Tracked || g.LastFrame == Frame) return;
        g.LastFrame = Frame;
        g.LastDrawn = _now;
        if (_newest == g) return;
        Unlink(g);
        PushNewest(g);
    }

    /// <summary>The copy is gone from the GPU (its texture destroyed, or the window closing).</summary>
    public void Untrack(GpuTexture g)
    {
        if (!g.Tracked) return;
        Unlink(g);
        g.Tracked = false;
        ResidentBytes -= g.Bytes;
        ResidentCount--;
    }

    /// <summary>
    /// The next copy to let go, already untracked, or none when the total may stay (with <paramref name="incoming"/>
    /// bytes about to come). Call until it answers none, freeing each one. <paramref name="forIncoming"/>: the
    /// copy gives its place to the incoming one at once, so any copy not drawn this frame may go (the total then
    /// stays within the budget instead of passing it for a while).
    /// </summary>
    public GpuTexture? TakeVictim(long incoming = 0, bool forIncoming = false)
    {
        if (ResidentBytes + incoming <= BudgetBytes) return null;
        bool hard = forIncoming || ResidentBytes + incoming > 2 * BudgetBytes;
        for (var g = _oldest; g != null; g = g.Newer)
        {
            // In draw order: from here on everything was drawn this frame, or more recently than g.
            if (g.LastFrame == Frame) return null;
            if (!_canEvict(g)) continue;
            if (!hard && _now - g.LastDrawn < IdleSeconds) return null;
            Untrack(g);
            Evictions++;
            return g;
        }
        return null;
    }

    /// <summary>After the frame's drawing: the next frame begins, at the clock's time.</summary>
    public void EndFrame()
    {
        Frame++;
        _now = _clock();
    }

    private void PushNewest(GpuTexture g)
    {
        g.Older = _newest;
        g.Newer = null;
        if (_newest != null) _newest.Newer = g;
        _newest = g;
        _oldest ??= g;
    }

    private void Unlink(GpuTexture g)
    {
        if (g.Older != null) g.Older.Newer = g.Newer;
        else if (_oldest == g) _oldest = g.Newer;
        if (g.Newer != null) g.Newer.Older = g.Older;
        else if (_newest == g) _newest = g.Older;
        g.Older = g.Newer = null;
    }
}
