namespace Sketla.Engine;

/// <summary>One log line. The message is kept exactly as given.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception = null)
{
    public override string ToString() => Exception == null ? $"[{Level}] {Message}" : $"[{Level}] {Message}\n{Exception}";
}
