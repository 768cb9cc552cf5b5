namespace Sketla.Engine;

/// <summary>
/// One process's exclusive hold on a data folder, so that two copies of the game never save over each other's
/// progress: a lock file kept open under an OS lock. The OS drops the lock when the process ends, however it
/// ends, so a lock file left behind by a killed copy never blocks the next start. The file is never deleted
/// (deleting it would let two copies lock two different files of the same name). Since someone else may delete
/// it, the folder itself is locked too where the system allows it (Linux): a folder cannot be deleted from under
/// the copy that holds it, so the guard holds whatever happens to the file. The lock file is opened without
/// following a link at its name: a planted link is refused, as a file that cannot be made.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Taken,

        /// <summary>Another process holds it.</summary>
        HeldElsewhere,

        /// <summary>The lock file cannot be made or opened here (a folder that cannot be written).</summary>
        Unavailable,
    }

    private readonly FileStream _file;
    private readonly Microsoft.Win32.SafeHandles.SafeFileHandle? _folder;

    private DataFolderLock(FileStream file, Microsoft.Win32.SafeHandles.SafeFileHandle? folder, string path)
    {
        _file = file;
        _folder = folder;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Tries to take the lock file at <paramref name="path"/>; never waits.</summary>
    public static Outcome TryTake(string path, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        path = Path.GetFullPath(path);
        var folderLock = UnixCalls.TryLockFolder(Path.GetDirectoryName(path)!, out var folder);
        if (folderLock == UnixCalls.FolderLock.HeldElsewhere) return Outcome.HeldElsewhere;
        try
        {
            // Unbuffered, so that nothing is left to write (and fail, on a full disk) when it closes.
            var file = DiskEntry.OpenUnfollowed(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            try
            {
                // Who holds it, for a person looking at the folder.
                file.SetLength(0);
                file.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            }
            catch (IOException)
            {
            }
            held = new DataFolderLock(file, folder, path);
            return Outcome.Taken;
        }
        catch (IOException ex) when (IsHeldByAnother(ex))
        {
            folder?.Dispose();
            return Outcome.HeldElsewhere;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            folder?.Dispose();
            problem = ex.Message;
        }
        // A folder that cannot be written may still hold a lock file that another copy holds.
        try
        {
            if (DiskEntry.Look(path, followLinks: false).Kind == DiskEntryKind.Regular) new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None).Dispose();
        }
        catch (IOException ex) when (IsHeldByAnother(ex))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        return Outcome.Unavailable;
    }

    // The runtime reports a file that another process holds locked as an IOException carrying the OS's code:
    // EWOULDBLOCK (11 on Linux, 35 on the BSDs and macOS), or a sharing or lock violation on Windows.
    private static bool IsHeldByAnother(IOException ex) =>
        ex.GetType() == typeof(IOException) && ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        try { _file.Dispose(); }
        catch (IOException) { }
        _folder?.Dispose();
    }
}
