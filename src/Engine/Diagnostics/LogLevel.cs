/*
 * Tags each LogEntry; its text shows the name, as in "[Warning]".
 */
namespace Sketla.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
