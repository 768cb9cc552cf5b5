namespace Sketla.Engine;

/// <summary>Fans log lines out to sinks. Safe to call from any thread.</summary>
public sealed class Logger
{
    private ILogSink[] _sinks = [];
    private readonly object _gate = new();

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    public void Write(in LogEntry entry)
    {
        foreach (var s in _sinks)
        {
            try { s.Write(entry); }
            catch { /* a failing sink must not take the game down */ }
        }
    }
}
