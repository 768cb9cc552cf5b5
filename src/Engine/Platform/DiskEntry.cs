using Microsoft.Win32.SafeHandles;

namespace Sketla.Engine;

/// <summary>
/// What sits at a path in the data folder, looked at without opening it: a FIFO at a name the game reads would
/// hold the open call for ever, and a planted link at a name it writes would send the write elsewhere. The
/// runtime's file API says neither what kind a file is nor which file a handle holds, so on Linux this asks the
/// system directly (statx, whose record is the same on every architecture); elsewhere it knows links and folders
/// only and no identities.
/// </summary>
public readonly record struct DiskEntry(DiskEntryKind Kind, ulong Device, ulong Inode, bool HasIdentity)
{
    public static readonly DiskEntry Missing = new(DiskEntryKind.Missing, 0, 0, false);

    public bool Exists => Kind != DiskEntryKind.Missing;

    /// <summary>What is at <paramref name="path"/>: the link itself unless <paramref name="followLinks"/>.</summary>
    public static DiskEntry Look(string path, bool followLinks)
    {
        if (UnixCalls.Available && UnixCalls.Stat(UnixCalls.AtFdCwd, path, followLinks ? 0 : UnixCalls.AtSymlinkNoFollow, out var entry) is { } found)
            return found ? entry : Missing;
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget != null) return new(DiskEntryKind.Link, 0, 0, false);
        if (Directory.Exists(path)) return new(DiskEntryKind.Directory, 0, 0, false);
        return File.Exists(path) ? new(DiskEntryKind.Regular, 0, 0, false) : Missing;
    }

    /// <summary>The file an open handle holds, or none where that cannot be told.</summary>
    public static DiskEntry? Of(SafeFileHandle handle)
    {
        if (!UnixCalls.Available) return null;
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            return UnixCalls.Stat(fd, "", UnixCalls.AtEmptyPath, out var entry) == true ? entry : null;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>The same file as <paramref name="other"/> (both with identities).</summary>
    public bool SameFileAs(DiskEntry other) => HasIdentity && other.HasIdentity && Device == other.Device && Inode == other.Inode;

    /// <summary>"a FIFO", "a folder", ...: what a log line calls it.</summary>
    public string Describe() => Kind switch
    {
        DiskEntryKind.Regular => "a file",
        DiskEntryKind.Directory => "a folder",
        DiskEntryKind.Link => "a symbolic link",
        DiskEntryKind.Fifo => "a FIFO",
        DiskEntryKind.Socket => "a socket",
        DiskEntryKind.CharacterDevice => "a character device",
        DiskEntryKind.BlockDevice => "a block device",
        DiskEntryKind.Missing => "missing",
        _ => "not a file",
    };

    /// <summary>
    /// Opens a file the game writes in its own folder without following a link at its name: the name must hold
    /// nothing, a plain file or a character device someone put there on purpose (/dev/null, say), never a link, a
    /// FIFO (opening it would wait for a reader for ever) or a folder; and the handle opened must hold that same
    /// file (a link swapped in between the look and the open is caught before anything is written). Never
    /// truncates on opening: callers that replace a file create it new (<see cref="FileMode.CreateNew"/> never
    /// follows a link).
    /// </summary>
    public static FileStream OpenUnfollowed(string path, FileMode mode, FileAccess access, FileShare share, int bufferSize = 4096)
    {
        if (mode is FileMode.Create or FileMode.Truncate) throw new ArgumentException("a mode that truncates on opening", nameof(mode));
        var before = Look(path, followLinks: false);
        if (before.Exists && !Openable(before.Kind)) throw new NotFollowedException(path, before);
        var stream = new FileStream(path, mode, access, share, bufferSize);
        try
        {
            if (Of(stream.SafeFileHandle) is { } held)
            {
                var now = before.Exists ? before : Look(path, followLinks: false);
                if (!Openable(held.Kind) || !held.SameFileAs(now))
                    throw new NotFollowedException(path, Openable(now.Kind) ? held : now);
            }
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Makes a new file at <paramref name="path"/> for writing, in place of a plain file there; anything else at
    /// that name (a link, a FIFO, a folder) is refused with <see cref="NotFollowedException"/>, never followed.
    /// </summary>
    public static FileStream CreateUnfollowed(string path, FileShare share = FileShare.None)
    {
        var old = Look(path, followLinks: false);
        if (old.Exists && old.Kind != DiskEntryKind.Regular) throw new NotFollowedException(path, old);
        if (old.Exists) File.Delete(path);
        return OpenUnfollowed(path, FileMode.CreateNew, FileAccess.Write, share);
    }

    private static bool Openable(DiskEntryKind kind) => kind is DiskEntryKind.Regular or DiskEntryKind.CharacterDevice;
}
