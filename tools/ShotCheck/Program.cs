using Sketla.Engine;

namespace Sketla.Tools;

/// <summary>
/// CI's look at a screenshot: fails when the PNG is missing, unreadable, or one colour all over (nothing drawn).
/// Usage: ShotCheck FILE [MIN_COLOURS]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1) { Console.Error.WriteLine("usage: ShotCheck FILE [MIN_COLOURS]"); return 2; }
        var path = args[0];
        int minColours = args.Length > 1 && int.TryParse(args[1], out var m) ? m : 2;
        if (!File.Exists(path)) { Console.Error.WriteLine($"ShotCheck: {path} is missing"); return 1; }
        byte[] px;
        int w, h;
        try { px = PictureCodec.Decode(File.ReadAllBytes(path), out w, out h); }
        catch (FormatException ex) { Console.Error.WriteLine($"ShotCheck: {path} is not a readable picture: {ex.Message}"); return 1; }
        var colours = new HashSet<int>();
        for (int i = 0; i < px.Length && colours.Count < 100_000; i += 4)
            colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
        Console.WriteLine($"ShotCheck: {path}: {w}x{h}, {colours.Count} colours");
        if (colours.Count < minColours) { Console.Error.WriteLine($"ShotCheck: {path} is blank (fewer than {minColours} colours)"); return 1; }
        return 0;
    }
}
