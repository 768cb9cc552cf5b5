/*
 * Maps resource paths to files below one root folder. Exists, ReadBytes and ReadInto first pass
 * the path to Resolve, which answers a full path or null, and they treat null like a missing file.
 * ReadInto replaces the interface's default so that bytes go straight from the file into the
 * caller's buffer. Locate stands apart: it searches for a folder that can serve as a root.
 */
namespace Sketla.Engine;

/// <summary>Resources from a folder (the game's resources/). Paths never leave the folder.</summary>
public sealed class FolderResourceProvider : IResourceProvider
{
    private readonly string _root;

    public FolderResourceProvider(string root)
    {
        _root = Path.GetFullPath(root);
    }

    public string Root => _root;

    private string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\0')) return null;
        var full = Path.GetFullPath(Path.Combine(_root, path.Replace('\\', '/')));
        // The separator keeps a sibling folder with the same prefix out: with root /g/resources,
        // "../resources2/a" becomes /g/resources2/a, which does not start with "/g/resources/".
        var rootWithSep = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    public bool Exists(string path)
    {
        var full = Resolve(path);
        return full != null && File.Exists(full);
    }

    public byte[]? ReadBytes(string path)
    {
        var full = Resolve(path);
        if (full == null || !File.Exists(full)) return null;
        return File.ReadAllBytes(full);
    }

    public int ReadInto(string path, ref byte[] buffer)
    {
        var full = Resolve(path);
        if (full == null || !File.Exists(full)) return -1;
        using var handle = File.OpenHandle(full);
        long length = RandomAccess.GetLength(handle);
        if (length > Array.MaxLength) throw new IOException($"'{path}' is too large to read");
        // The buffer only grows, so it may be longer than the file; the returned count says how
        // much of it is valid.
        if (buffer.Length < length) buffer = new byte[length];
        int read = 0;
        while (read < length)
        {
            int n = RandomAccess.Read(handle, buffer.AsSpan(read, (int)length - read), read);
            // Zero bytes means the file ended before the length measured above, so the count stays
            // at what was really read.
            if (n == 0) break;
            read += n;
        }
        return read;
    }

    public string Describe(string path) => Resolve(path) ?? path;

    /// <summary>Finds resources/ next to the executable or in a parent folder of the working directory.</summary>
    public static string? Locate(string? start = null)
    {
        foreach (var dir in new[] { AppContext.BaseDirectory, start ?? Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "resources");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}
