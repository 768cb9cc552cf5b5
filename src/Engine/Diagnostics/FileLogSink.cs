using System.Text;

namespace Sketla.Engine;

/// <summary>
/// Appends log lines to a file (UTF-8), one per line with a time stamp, each written through at once (nothing is
/// held back to fail later). It never throws: a log that cannot be opened leaves <see cref="Problem"/> set and
/// writes nothing, and a line that cannot be written (a full disk) is dropped, with one line on the console the
/// first time only.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly FileStream? _stream;
    private readonly TextWriter _console;
    private readonly string _speaker;
    private readonly object _gate = new();
    private bool _dropping;
    private bool _disposed;

    /// <param name="path">The log file, created with its folder when missing.</param>
    /// <param name="console">Where the one line about dropped lines goes (the standard error by default).</param>
    /// <param name="productName">Who says that line (it starts with the name and a colon), or none.</param>
    public FileLogSink(string path, TextWriter? console = null, string? productName = null)
    {
        FilePath = Path.GetFullPath(path);
        _console = console ?? Console.Error;
        _speaker = productName != null ? productName + ": " : "";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // Never through a link planted at the log's name: the log would be appended to a file elsewhere.
            _stream = DiskEntry.OpenUnfollowed(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Problem = (ex as UnauthorizedAccessException)?.InnerException?.Message ?? ex.Message;
        }
    }

    public string FilePath { get; }

    /// <summary>Why the file could not be opened; none when it is open.</summary>
    public string? Problem { get; }

    public bool IsOpen => _stream != null;

    public void Write(in LogEntry entry)
    {
        if (_stream == null) return;
        var bytes = Encoding.UTF8.GetBytes($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {entry}\n");
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                _stream.Write(bytes);
            }
            catch (IOException ex)
            {
                if (_dropping) return;
                _dropping = true;
                _console.WriteLine($"{_speaker}the log {FilePath} cannot be written ({ex.Message}); lines that fail are dropped");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            try { _stream?.Dispose(); }
            catch (IOException) { }
        }
    }
}
