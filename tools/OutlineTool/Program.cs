using Sketla.Engine;
using Sketla.Game;

// Turns the marker pictures of a folder into level outline files, for developers:
//   dotnet run --project tools/OutlineTool -- [--root DIR] PICTURES OUTLINES
// Both folders are relative to the root (default: the current folder) and must lie inside it. The outline
// folder is emptied first (its .meta files stay); then each picture, in the order of the number after the first
// "_" of its name, gives the outline file of the same name. See TestImage for the marker convention.

string root = ".";
var rest = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--root" && i + 1 < args.Length) root = args[++i];
    else rest.Add(args[i]);
}
if (rest.Count != 2)
{
    Console.Error.WriteLine("usage: OutlineTool [--root DIR] PICTURES OUTLINES");
    return 2;
}

var host = new HeadlessHost(new HostOptions { Resources = new MemoryResourceProvider() });
var go = new GameObject("TestImage");
go.AddComponent<RectTransform>();
go.AddComponent<Image>();
var tool = go.AddComponent<TestImage>();
tool.ProjectRoot = Path.GetFullPath(root);
tool.MapSpritePath = rest[0];
tool.MapConfig = rest[1];
tool.InitUI();
tool.Refresh();
if (host.Logs.LinesAt(LogLevel.Error).Count > 0)
{
    foreach (string line in host.Logs.LinesAt(LogLevel.Error)) Console.Error.WriteLine(line);
    return 1;
}

string pictures = Path.GetFullPath(Path.Combine(tool.ProjectRoot, rest[0]));
var files = Directory.Exists(pictures) ? Directory.GetFiles(pictures, "*", SearchOption.AllDirectories) : [];
foreach (string name in tool.AllSpriteName.ToList())
{
    string? file = files.FirstOrDefault(f => Path.GetFileName(f).Split('.')[0] == name && !f.EndsWith(".meta", StringComparison.Ordinal));
    var texture = file != null ? Texture2D.DecodePng(name, File.ReadAllBytes(file)) : null;
    if (texture == null)
    {
        // The names after it would take the wrong pictures: stop here.
        Console.Error.WriteLine($"{name}: not a readable PNG picture; stopped.");
        return 1;
    }
    tool.GetImagePixels(Sprite.Whole(texture));
    Console.WriteLine($"{name}: {tool.TagObj.Length} points");
}
foreach (var entry in host.Logs.Entries.Where(e => e.Level >= LogLevel.Warning)) Console.Error.WriteLine(entry.Message);
return host.Logs.Entries.Any(e => e.Level >= LogLevel.Error) ? 1 : 0;
