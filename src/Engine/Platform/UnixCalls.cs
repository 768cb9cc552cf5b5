using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Sketla.Engine;

/// <summary>
/// The few Linux calls the runtime's file API has no word for: what kind a file is and which file a handle
/// holds (statx, whose record has one layout on every architecture), and a lock on a folder (open and flock).
/// Elsewhere, and where libc lacks them, <see cref="Available"/> is false and callers do without.
/// </summary>
internal static class UnixCalls
{
    public const int AtFdCwd = -100;
    public const int AtSymlinkNoFollow = 0x100;
    public const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxIno = 0x100;
    private const int ENOENT = 2, ENOTDIR = 20, EWOULDBLOCK = 11, EINTR = 4;
    private const int ORdOnly = 0, OCloExec = 0x80000;
    private const int LockExclusive = 2, LockNonBlocking = 4;

    public static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try { return Stat(AtFdCwd, "/", 0, out _) == true; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    /// <summary>True when found, false when nothing is there, none when the system could not say.</summary>
    public static bool? Stat(int dirFd, string path, int flags, out DiskEntry entry)
    {
        entry = DiskEntry.Missing;
        if (statx(dirFd, path, flags, StatxType | StatxIno, out var buf) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno is ENOENT or ENOTDIR ? false : null;
        }
        var kind = (buf.Mode & 0xF000) switch
        {
            0x8000 => DiskEntryKind.Regular,
            0x4000 => DiskEntryKind.Directory,
            0xA000 => DiskEntryKind.Link,
            0x1000 => DiskEntryKind.Fifo,
            0xC000 => DiskEntryKind.Socket,
            0x2000 => DiskEntryKind.CharacterDevice,
            0x6000 => DiskEntryKind.BlockDevice,
            _ => DiskEntryKind.Other,
        };
        entry = new DiskEntry(kind, ((ulong)buf.DevMajor << 32) | buf.DevMinor, buf.Ino, true);
        return true;
    }

    public enum FolderLock { Taken, HeldElsewhere, Unavailable }

    /// <summary>
    /// An exclusive lock on the folder itself, which no one can delete from under the holder while it runs. The
    /// handle keeps it; closing the handle (or the process ending) lets it go.
    /// </summary>
    public static FolderLock TryLockFolder(string folder, out SafeFileHandle? held)
    {
        held = null;
        if (!Available) return FolderLock.Unavailable;
        int fd = open(folder, ORdOnly | OCloExec);
        if (fd < 0) return FolderLock.Unavailable;
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        int rc;
        do rc = flock(fd, LockExclusive | LockNonBlocking);
        while (rc != 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (rc == 0)
        {
            held = handle;
            return FolderLock.Taken;
        }
        int errno = Marshal.GetLastPInvokeError();
        handle.Dispose();
        return errno == EWOULDBLOCK ? FolderLock.HeldElsewhere : FolderLock.Unavailable;
    }

    // struct statx from linux/stat.h: fixed-size fields, one layout on every architecture.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(32)] public ulong Ino;
        [FieldOffset(136)] public uint DevMajor;
        [FieldOffset(140)] public uint DevMinor;
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out StatxBuffer buf);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
