namespace Sketla.ContentGen;

// Regenerates every generated resource under resources/. Deterministic: same code, same bytes.
// usage: dotnet run --project tools/ContentGen -c Release -- [--out resources] [levels|jigsaw|ui|audio|kit|sheets|library ...]
// "sheets" and "library" write contact sheets under artifacts/content/ for looking the pictures over.
public static class Program
{
    public static int Main(string[] args)
    {
        var outDir = "resources";
        var parts = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else if (args[i] == "--show" && i + 1 < args.Length)
            {
                // Prints one library subject's corners and its fitted outline, for checking a shape by hand.
                var name = args[++i];
                // "set/icon" shows an icon of Icons/ as a subject.
                var s = name.Split('/') is [var set, var icon] ? IconSet.Subject(set, icon, icon, "icon", "steel") : Library.All.First(x => x.Name == name);
                Console.WriteLine(Poly.Format(s.Corners(s.MaxCorners)));
                var screen = LevelScreen.Read("resources");
                var p = Placer.Fit(s, s.MaxCorners, new Variant(false, 1, 0), 1100, 236, 300, 1300, screen.HintTop, screen.SignWidth);
                Console.WriteLine(p == null ? "no fit" : Poly.Format(p.Outline));
                foreach (var part in s.Parts) Console.WriteLine($"part {part.Role} bounds {part.Path.Bounds} contours {Poly.Rings(part.Path, 0.01f).Count} fill {part.Path.FillType}");
                return 0;
            }
            else if (args[i] == "--probe" && i + 1 < args.Length)
            {
                // Tries every icon of a candidate folder (set JSON files as in Icons/) as a level subject: prints
                // which corner counts and perimeters fit, and draws the fitting ones on sheets under the folder.
                Sheets.Probe(args[++i]);
                return 0;
            }
            else parts.Add(args[i]);
        }
        if (parts.Count == 0) parts.AddRange(["levels", "jigsaw", "ui", "audio", "kit"]);
        outDir = Path.GetFullPath(outDir);
        foreach (var part in parts)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            switch (part)
            {
                case "levels": LevelContent.Generate(outDir); break;
                case "jigsaw": JigsawContent.Generate(outDir); break;
                case "ui": UiContent.Generate(outDir); break;
                case "audio": AudioContent.Generate(outDir); break;
                case "kit": KitContent.Generate(outDir); break;
                case "sheets": Sheets.Generate(outDir); break;
                case "library": Sheets.LibrarySheet(outDir); break;
                default: Console.Error.WriteLine($"unknown part '{part}'"); return 2;
            }
            Console.WriteLine($"{part}: {watch.Elapsed.TotalSeconds:0.0} s");
        }
        return 0;
    }
}
