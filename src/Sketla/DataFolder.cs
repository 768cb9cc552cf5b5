using Sketla.Engine;

namespace Sketla.App;

/// <summary>
/// The executable's data folder, opened before the window: the lock that keeps a second copy of the game off
/// it, the preference store (saving dirty values at most once a second), and the log file. Opening never throws:
/// a folder that cannot be written gives a game that plays from what it can read and says so once, and a log
/// that cannot be written leaves the console only.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "Sketla.lock";
    public const string LogFileName = "Sketla.log";
    public const string AlreadyRunning = "Sketla is already running with this data folder";

    private readonly DataFolderLock? _lock;

    private DataFolder(string path, DataFolderLock? held, FilePrefsStore? prefs, FileLogSink? log, string? cannotSave)
    {
        FolderPath = path;
        _lock = held;
        Prefs = prefs;
        Log = log;
        CannotSave = cannotSave;
    }

    public string FolderPath { get; }

    /// <summary>Another copy of the game holds the folder: nothing was opened.</summary>
    public bool HeldElsewhere => Prefs == null;

    /// <summary>The folder's preference store; none when another copy holds the folder.</summary>
    public FilePrefsStore? Prefs { get; }

    /// <summary>The log file when it could be opened.</summary>
    public FileLogSink? Log { get; }

    /// <summary>Why progress cannot be saved here, or none.</summary>
    public string? CannotSave { get; }

    /// <summary>Opens the folder (made when missing). <paramref name="console"/> hears of a log that cannot be written.</summary>
    public static DataFolder Open(string path, TextWriter? console = null)
    {
        console ??= Console.Error;
        path = Path.GetFullPath(path);
        string? cannotSave = null;
        DataFolderLock? held = null;
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            cannotSave = $"the data folder {path} cannot be made ({ex.Message})";
        }
        if (cannotSave == null)
        {
            switch (DataFolderLock.TryTake(Path.Combine(path, LockFileName), out held, out var problem))
            {
                case DataFolderLock.Outcome.HeldElsewhere:
                    return new DataFolder(path, null, null, null, null);
                case DataFolderLock.Outcome.Unavailable:
                    // Without the lock a second copy could save over this one's progress: nothing is saved.
                    cannotSave = WriteProblem(path) is { } unwritable
                        ? $"the data folder {path} cannot be written ({unwritable})"
                        : $"its lock file cannot be made ({problem})";
                    break;
                default:
                    if (WriteProblem(path) is { } why) cannotSave = $"the data folder {path} cannot be written ({why})";
                    break;
            }
        }

        var log = new FileLogSink(Path.Combine(path, LogFileName), console);
        if (!log.IsOpen)
        {
            console.WriteLine($"Sketla: the log {log.FilePath} cannot be written ({log.Problem}); log lines go to the console only");
            log = null;
        }
        var prefs = FilePrefsStore.InFolder(path);
        prefs.ReadOnly = cannotSave != null;
        Sketla.Game.GameArchives.EnableCoalescedAutoSave(prefs);
        return new DataFolder(path, held, prefs, log, cannotSave);
    }

    /// <summary>Says, once the game's log is up, that progress will not be saved (when it will not).</summary>
    public void Announce()
    {
        if (CannotSave != null) Engine.Log.Error($"[Prefs] Progress cannot be saved: {CannotSave}. The game plays on from what it holds.");
    }

    /// <summary>Why nothing can be made in an existing folder (a read-only or immutable folder), or none.</summary>
    public static string? WriteProblem(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (ex as UnauthorizedAccessException)?.InnerException?.Message ?? ex.Message;
        }
    }

    public void Dispose()
    {
        Log?.Dispose();
        _lock?.Dispose();
    }
}
