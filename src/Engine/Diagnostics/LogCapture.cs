namespace Sketla.Engine;

/// <summary>Keeps every line in memory so tests can assert what was logged, and in which order.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    public void Write(in LogEntry entry)
    {
        lock (_gate) _entries.Add(entry);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    /// <summary>The messages, in order.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _entries.Select(e => e.Message).ToArray(); }
    }

    public IReadOnlyList<string> LinesAt(LogLevel level)
    {
        lock (_gate) return _entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();
    }

    public bool Contains(string message)
    {
        lock (_gate) return _entries.Any(e => e.Message == message);
    }

    public bool Contains(LogLevel level, string message)
    {
        lock (_gate) return _entries.Any(e => e.Level == level && e.Message == message);
    }

    /// <summary>Index of the first line equal to the message, or -1.</summary>
    public int IndexOf(string message)
    {
        lock (_gate) return _entries.FindIndex(e => e.Message == message);
    }

    public IReadOnlyList<LogEntry> Exceptions
    {
        get { lock (_gate) return _entries.Where(e => e.Level == LogLevel.Exception).ToArray(); }
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}
