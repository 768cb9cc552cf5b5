namespace Sketla.Engine;

/// <summary>
/// The engine log (named so as not to collide with System.Diagnostics.Debug). Lines go to the current host's
/// sinks; before any host exists they go to the console.
/// </summary>
public static class Log
{
    private static readonly Logger s_fallback = CreateFallback();

    private static Logger CreateFallback()
    {
        var l = new Logger();
        l.AddSink(new ConsoleLogSink());
        return l;
    }

    private static Logger Target => Host.CurrentOrNull?.Logger ?? s_fallback;

    public static void Info(string message) => Target.Write(new LogEntry(LogLevel.Info, message));

    public static void Warning(string message) => Target.Write(new LogEntry(LogLevel.Warning, message));

    public static void Error(string message) => Target.Write(new LogEntry(LogLevel.Error, message));

    public static void Exception(Exception ex) => Target.Write(new LogEntry(LogLevel.Exception, $"{ex.GetType().Name}: {ex.Message}", ex));

    public static void Exception(Exception ex, string context) => Target.Write(new LogEntry(LogLevel.Exception, $"{context}: {ex.GetType().Name}: {ex.Message}", ex));

    public static void Write(LogLevel level, string message) => Target.Write(new LogEntry(level, message));
}
