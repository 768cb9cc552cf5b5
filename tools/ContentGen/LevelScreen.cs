using System.Text.Json;

namespace Sketla.ContentGen;

// What the outlines must fit on the level screen, read from its template (resources/UI/Prefab/MapBuilder):
// the outline's parent ("SignParent"), the corner sign's width ("SignPoint") and the length bar ("StarControl"
// with its nodes). The hint line rises from the start corner; the perfect point at its tip, and the line grown five
// units past it, must stay in the play area: at least Margin canvas units below the bar's lower edge.
public sealed record LevelScreen(double SignParentY, double SignWidth, double BarBottom)
{
    public const double Margin = 40;
    // How far a finished line may run past the perimeter and still be drawn.
    public const double Overrun = 5;

    // The highest outline y (in the outline's own units, y up from "SignParent") the hint line may reach.
    public double HintTop => BarBottom - Margin - SignParentY;

    public static LevelScreen Read(string resources)
    {
        var file = Path.Combine(resources, "UI", "Prefab", "MapBuilder.prefab.json");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        var root = doc.RootElement;
        var h = root.GetProperty("transform").GetProperty("sizeDelta")[1].GetDouble();
        var sign = Child(root, "SignParent");
        var (s0, s1) = Span(sign, 0, h);
        var bar = Child(root, "StarControl");
        var (b0, b1) = Span(bar, 0, h);
        double lo = b0;
        foreach (var c in bar.GetProperty("children").EnumerateArray())
        {
            var (c0, c1) = Span(c, (b0 + b1) / 2, b1 - b0);
            lo = Math.Min(lo, c0);
        }
        var point = Child(sign, "SignPoint").GetProperty("transform").GetProperty("sizeDelta");
        return new LevelScreen((s0 + s1) / 2, Math.Max(point[0].GetDouble(), point[1].GetDouble()), lo);
    }

    static JsonElement Child(JsonElement node, string name) =>
        node.GetProperty("children").EnumerateArray().First(c => c.GetProperty("name").GetString() == name);

    // The node's vertical extent (y up, canvas units) inside a parent centred at parentY with the given height.
    static (double lo, double hi) Span(JsonElement node, double parentY, double parentH)
    {
        var t = node.GetProperty("transform");
        double Get(string key, int i, double fallback) => t.TryGetProperty(key, out var v) ? v[i].GetDouble() : fallback;
        double aMin = Get("anchorMin", 1, 0.5), aMax = Get("anchorMax", 1, 0.5), pivot = Get("pivot", 1, 0.5);
        double pos = Get("anchoredPosition", 1, 0), size = Get("sizeDelta", 1, 0);
        var bottom = parentY - parentH / 2;
        double lo = bottom + aMin * parentH, hi = bottom + aMax * parentH;
        var height = hi - lo + size;
        var y0 = lo + (hi - lo) * pivot + pos - pivot * height;
        return (y0, y0 + height);
    }
}
