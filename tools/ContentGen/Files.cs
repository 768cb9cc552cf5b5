namespace Sketla.ContentGen;

public static class Files
{
    // Writes only when the bytes differ, so unchanged outputs keep their time stamps.
    public static void Write(string path, byte[] bytes)
    {
        if (File.Exists(path))
        {
            var old = File.ReadAllBytes(path);
            if (old.AsSpan().SequenceEqual(bytes)) return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    // Not shipped: contact sheets and reference pictures for the tests, beside resources/ under artifacts/.
    public static string ArtifactDir(string outDir) =>
        Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(outDir).TrimEnd('/'))!, "artifacts", "content")).FullName;

    // The pictures are drawn from the fonts' glyphs and the icon sets' shapes, so their licences travel with them.
    public static void Licences(string dir)
    {
        foreach (var f in new[] { "LICENSE-Noto.txt", "LICENSE-DejaVu.txt" })
            Write(Path.Combine(dir, f), File.ReadAllBytes(Path.Combine(Library.FontDir, f)));
        foreach (var set in IconSet.Sets())
            Write(Path.Combine(dir, $"LICENSE-{set}.txt"), File.ReadAllBytes(Path.Combine(IconSet.Dir, set + ".LICENSE.txt")));
    }
}
