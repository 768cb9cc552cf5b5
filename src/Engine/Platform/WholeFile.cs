namespace Sketla.Engine;

/// <summary>A file written in one go, whose failure is a reason to tell rather than an exception.</summary>
public static class WholeFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> (its folder made when missing): null when written,
    /// else why not, with nothing half-written left behind. A plain file that was opened and then could not be
    /// written (a full disk) is removed, so that no empty or cut-short picture stands for the real one; anything
    /// else at that name (a device) is left as it was.
    /// </summary>
    public static string? TryWrite(string path, ReadOnlySpan<byte> bytes)
    {
        bool opened = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            opened = true;
            file.Write(bytes);
            file.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (opened && DiskEntry.Look(path, followLinks: false).Kind == DiskEntryKind.Regular)
            {
                try { File.Delete(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            var why = (ex as UnauthorizedAccessException)?.InnerException?.Message ?? ex.Message;
            // The runtime ends its words with the path, which the caller names already.
            return why.EndsWith($" : '{path}'", StringComparison.Ordinal) ? why[..^(path.Length + 5)] : why;
        }
    }
}
