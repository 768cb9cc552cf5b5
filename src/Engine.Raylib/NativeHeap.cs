using System.Runtime.InteropServices;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Pictures come and go on the GPU as the player scrolls; with a software GL driver their memory is the C
/// heap's. glibc raises its mmap threshold each time a large block is freed, after which decode buffers and
/// texture stores land in the heap, fragment it, and the freed space is never given back. A fixed threshold keeps
/// every large block in its own mapping, returned to the system when freed.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;   // M_MMAP_THRESHOLD
    private const int LargeBlockBytes = 256 * 1024;

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);

    public static void KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { mallopt(MmapThreshold, LargeBlockBytes); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
