namespace Sketla.Engine;

/// <summary>
/// File operations inside one root folder for names that come from outside (a server's file names, a
/// manifest's paths). A relative path is '/'-separated plain names; anything rooted, any "." or "..", a
/// backslash, a drive colon, a control character or another odd character is refused, and every resolved path
/// is checked to lie under the root. Writes go through a temporary file and a rename.
/// </summary>
public sealed class SafeFolder
{
    public const int MaxNameLength = 128;
    public const int MaxDepth = 8;

    public SafeFolder(string root)
    {
        if (string.IsNullOrEmpty(root)) throw new ArgumentException("a root folder is needed", nameof(root));
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    public string Root { get; }

    /// <summary>One plain file or folder name: letters, digits and "-_.+() ", not starting with a dot.</summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name[0] == '.' || name[^1] == ' ' || name[^1] == '.') return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '+' or '(' or ')' or ' ')) return false;
        return true;
    }

    /// <summary>A '/'-separated path of safe names (see <see cref="IsSafeName"/>), at most <see cref="MaxDepth"/> deep.</summary>
    public static bool IsSafeRelativePath(string? path)
    {
        if (string.IsNullOrEmpty(path)) return false;
        var parts = path.Split('/');
        if (parts.Length > MaxDepth) return false;
        foreach (var p in parts) if (!IsSafeName(p)) return false;
        return true;
    }

    /// <summary>The full path of a safe relative path under the root; false for anything else.</summary>
    public bool TryResolve(string? relative, out string fullPath)
    {
        fullPath = "";
        if (!IsSafeRelativePath(relative)) return false;
        var full = Path.GetFullPath(Path.Combine(Root, relative!.Replace('/', Path.DirectorySeparatorChar)));
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return false;
        fullPath = full;
        return true;
    }

    /// <summary>The full path, or an <see cref="ArgumentException"/> naming the refused path.</summary>
    public string Resolve(string? relative) =>
        TryResolve(relative, out var full) ? full : throw new ArgumentException($"'{relative}' is not a plain path under {Root}", nameof(relative));

    /// <summary>Whether a full path lies strictly inside the root (for paths this folder handed out earlier).</summary>
    public bool Contains(string? fullPath)
    {
        if (string.IsNullOrEmpty(fullPath)) return false;
        var full = Path.GetFullPath(fullPath);
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    public bool FileExists(string relative) => TryResolve(relative, out var f) && File.Exists(f);

    public DateTime LastWriteTime(string relative) => File.GetLastWriteTime(Resolve(relative));

    public byte[] ReadAllBytes(string relative) => File.ReadAllBytes(Resolve(relative));

    /// <summary>Up to <paramref name="count"/> bytes from the start of the file (fewer when it is shorter).</summary>
    public byte[] ReadFirstBytes(string relative, int count)
    {
        using var s = new FileStream(Resolve(relative), FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[count];
        int n = s.ReadAtLeast(buffer, count, throwOnEndOfStream: false);
        return n == count ? buffer : buffer[..n];
    }

    /// <summary>Writes the bytes through a temporary file beside the target, then renames it over the target.</summary>
    public string WriteAllBytes(string relative, byte[] data)
    {
        var full = Resolve(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".part";
        // Never through a link planted at the temporary name; the rename then replaces whatever is at the target.
        using (var s = DiskEntry.CreateUnfollowed(temp))
        {
            s.Write(data);
            s.Flush(true);
        }
        File.Move(temp, full, overwrite: true);
        return full;
    }

    /// <summary>Moves a file over another inside the root, replacing it.</summary>
    public void MoveReplace(string fromRelative, string toRelative) => File.Move(Resolve(fromRelative), Resolve(toRelative), overwrite: true);

    public void DeleteFile(string relative)
    {
        var full = Resolve(relative);
        if (File.Exists(full)) File.Delete(full);
    }

    public string EnsureFolder(string relative)
    {
        var full = Resolve(relative);
        Directory.CreateDirectory(full);
        return full;
    }

    /// <summary>Deletes a folder inside the root with everything in it (never the root itself).</summary>
    public void DeleteFolder(string relative)
    {
        var full = Resolve(relative);
        if (Directory.Exists(full)) Directory.Delete(full, recursive: true);
    }
}
