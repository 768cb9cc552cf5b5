using System.Text.Json;
using SkiaSharp;

namespace Sketla.ContentGen;

// The open icon sets copied into Icons/: "<set>.json" holds the path data of the chosen icons (SVG "d" strings in
// the set's own view box, y down) and "<set>.LICENSE.txt" the set's licence. An icon becomes a subject the way a
// font glyph does: its filled shape, y up, at 1000 units across; the subject takes its outer contour as the
// outline (flattened, simplified to the corner budget by Subject.Corners, started and turned by the placers) and
// its holes as the picture's parts.
public static class IconSet
{
    public const float Size = 1000;

    // Boxes: the icons whose view box differs from the set's (width, height).
    public sealed record Set(string Name, float Width, float Height, IReadOnlyDictionary<string, string> Icons, IReadOnlyDictionary<string, (float W, float H)>? Boxes = null);

    // A candidate folder may stand in for it when icons are tried out ("--probe").
    public static string Dir { get; set; } = Path.Combine(AppContext.BaseDirectory, "Icons");

    static readonly Dictionary<string, Set> Loaded = [];
    static readonly Lock Gate = new();

    // Every set in the folder, by name (the file name without ".json").
    public static IReadOnlyList<string> Sets() =>
        Directory.GetFiles(Dir, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToList();

    public static Set Load(string set)
    {
        lock (Gate)
        {
            if (Loaded.TryGetValue(set, out var s)) return s;
            var file = Path.Combine(Dir, set + ".json");
            if (!File.Exists(Path.Combine(Dir, set + ".LICENSE.txt"))) throw new FileNotFoundException($"{set}: no licence beside the icons");
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = doc.RootElement;
            var icons = new SortedDictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in root.GetProperty("icons").EnumerateObject()) icons[p.Name] = p.Value.GetString()!;
            var boxes = new Dictionary<string, (float, float)>(StringComparer.Ordinal);
            if (root.TryGetProperty("boxes", out var b))
                foreach (var p in b.EnumerateObject()) boxes[p.Name] = (p.Value[0].GetSingle(), p.Value[1].GetSingle());
            s = new Set(set, root.GetProperty("width").GetSingle(), root.GetProperty("height").GetSingle(), icons, boxes);
            Loaded[set] = s;
            return s;
        }
    }

    // The icon's filled shape, y up, its view box scaled to Size across and centred on the origin, overlaps
    // resolved (so every contour bounds ink on one side only).
    public static SKPath Shape(string set, string icon)
    {
        var s = Load(set);
        if (!s.Icons.TryGetValue(icon, out var d)) throw new InvalidOperationException($"{set}: no icon '{icon}'");
        using var raw = SKPath.ParseSvgPathData(d) ?? throw new InvalidOperationException($"{set}/{icon}: path data does not parse");
        var (w, h) = s.Boxes != null && s.Boxes.TryGetValue(icon, out var box) ? box : (s.Width, s.Height);
        var k = Size / Math.Max(w, h);
        raw.Transform(SKMatrix.CreateTranslation(-w / 2, -h / 2).PostConcat(SKMatrix.CreateScale(k, -k)));
        return raw.Simplify() ?? new SKPath(raw);
    }

    // A library subject made of the icon (see Subject.FromPath): outline from its outer contour, parts from its holes.
    // Icons draw their details as thin cuts that split the shape into pieces (a teapot's lid apart from its
    // body): cuts narrower than twice this (in Size units) are closed for the outline and drawn as shaded lines.
    public const float Seam = 24;

    public static Subject Subject(string set, string icon, string name, string category, string palette, bool noMirror = false, bool solid = false)
    {
        using var shape = Shape(set, icon);
        using var closed = Closed(shape, Seam);
        using var seams = closed.Op(shape, SKPathOp.Difference) ?? new SKPath();
        return ContentGen.Subject.FromPath(name, category, palette, closed, noMirror, null, false, solid, seams);
    }

    // The shape grown by r and shrunk back: gaps narrower than 2r close, the rest keeps its outline.
    public static SKPath Closed(SKPath shape, float r)
    {
        using var pen = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 2 * r, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, IsAntialias = true };
        using var rim = new SKPath();
        pen.GetFillPath(shape, rim);
        using var grown = shape.Op(rim, SKPathOp.Union) ?? new SKPath(shape);
        using var rim2 = new SKPath();
        pen.GetFillPath(grown, rim2);
        return grown.Op(rim2, SKPathOp.Difference) ?? new SKPath(grown);
    }
}
