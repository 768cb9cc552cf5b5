namespace Sketla.App;

/// <summary>
/// The paths of the command line checked before the window opens, so that a folder or file the game cannot use
/// is one clear line (exit 2) rather than a failure later.
/// </summary>
public static class PathChecks
{
    /// <summary>Why --data-dir cannot be used: it names a file, or a folder that cannot be made. An existing folder that cannot be written is fine (the game plays without saving).</summary>
    public static string? DataDirProblem(string dir)
    {
        if (File.Exists(dir)) return $"--data-dir {dir} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"--data-dir {dir} cannot be made: {Reason(dir, ex)}";
        }
    }

    // The runtime's words, unless a folder on the way is a file (it then speaks of a part of the path not found).
    private static string Reason(string path, Exception ex)
    {
        for (var up = Path.GetDirectoryName(path); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) return $"{up} is a file";
            if (Directory.Exists(up)) break;
        }
        return ex.Message;
    }

    /// <summary>Why --screenshot cannot be written: it names a folder, its folder cannot be made, or the file cannot be written there.</summary>
    public static string? ScreenshotProblem(string file)
    {
        if (Directory.Exists(file)) return $"--screenshot {file} is a folder, not a file";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Open it for writing without changing it: an existing picture stays until the new one replaces it.
            bool existed = File.Exists(file);
            using (new FileStream(file, existed ? FileMode.Open : FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(file);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot {file} cannot be written: {Reason(file, ex)}";
        }
    }
}
