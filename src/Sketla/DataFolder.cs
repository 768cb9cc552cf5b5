using Sketla.Engine;

namespace Sketla.App;

/// <summary>
/// The executable's data folder, taken before the window: the lock that keeps a second copy of the game off
/// it and the log file; then the preference store (saving dirty values at most once a second), which the
/// executable reads while the window opens. Opening never throws:
/// a folder that cannot be written gives a game that plays from what it can read and says so once, and a log
/// that cannot be written leaves the console only.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "Sketla.lock";
    public const string LogFileName = "Sketla.log";
    public const string AlreadyRunning = "Sketla is already running with this data folder";

    private readonly DataFolderLock? _lock;

    private DataFolder(string path, bool heldElsewhere, DataFolderLock? held, FileLogSink? log, string? cannotSave)
    {
        FolderPath = path;
        HeldElsewhere = heldElsewhere;
        _lock = held;
        Log = log;
        CannotSave = cannotSave;
    }

    public string FolderPath { get; }

    /// <summary>Another copy of the game holds the folder: nothing was opened.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>The folder's preference store once read; none when another copy holds the folder.</summary>
    public FilePrefsStore? Prefs { get; private set; }

    /// <summary>The log file when it could be opened.</summary>
    public FileLogSink? Log { get; }

    /// <summary>Why progress cannot be saved here, or none.</summary>
    public string? CannotSave { get; }

    /// <summary>Opens the folder (made when missing) and reads its preferences. <paramref name="console"/> hears of a log that cannot be written.</summary>
    public static DataFolder Open(string path, TextWriter? console = null)
    {
        var folder = Take(path, console);
        if (!folder.HeldElsewhere) folder.ReadPrefs();
        return folder;
    }

    /// <summary>Takes the folder (made when missing) and opens its log, without reading the preferences (<see cref="ReadPrefs"/>).</summary>
    public static DataFolder Take(string path, TextWriter? console = null)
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
                    return new DataFolder(path, true, null, null, null);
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

        var log = new FileLogSink(Path.Combine(path, LogFileName), console, Product.Name);
        if (!log.IsOpen)
        {
            console.WriteLine($"Sketla: the log {log.FilePath} cannot be written ({log.Problem}); log lines go to the console only");
            log = null;
        }
        return new DataFolder(path, false, held, log, cannotSave);
    }

    /// <summary>Reads the folder's preference store (once; any thread, before anything uses it).</summary>
    public FilePrefsStore ReadPrefs()
    {
        if (HeldElsewhere) throw new InvalidOperationException("another copy of the game holds the data folder");
        if (Prefs != null) return Prefs;
        var prefs = FilePrefsStore.InFolder(FolderPath, Product.PrefsFormat);
        prefs.ReadOnly = CannotSave != null;
        Sketla.Game.GameArchives.EnableCoalescedAutoSave(prefs);
        return Prefs = prefs;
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
            // Made new, never through a link planted at its name; a plain file left by a copy that was killed goes.
            if (DiskEntry.Look(probe, followLinks: false).Kind == DiskEntryKind.Regular) File.Delete(probe);
            using (DiskEntry.OpenUnfollowed(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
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
