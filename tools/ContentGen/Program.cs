namespace Sketla.ContentGen;

// Regenerates every generated resource under resources/. Deterministic: same code, same bytes.
// usage: dotnet run --project tools/ContentGen -c Release -- [--out resources] [levels|jigsaw|ui|audio ...]
public static class Program
{
    public static int Main(string[] args)
    {
        var outDir = "resources";
        var parts = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else parts.Add(args[i]);
        }
        if (parts.Count == 0) parts.AddRange(["levels", "jigsaw", "ui", "audio"]);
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
                default: Console.Error.WriteLine($"unknown part '{part}'"); return 2;
            }
            Console.WriteLine($"{part}: {watch.Elapsed.TotalSeconds:0.0} s");
        }
        return 0;
    }
}
