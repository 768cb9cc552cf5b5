using System.Text.Json;

namespace Sketla.ContentGen;

// What the piece screen's templates say about room for an outline: the corner sign's width, and how high above
// the outline's origin the hint line may reach (40 units below the lowest of the title, the buttons and the
// progress dots that stand above the pad), read from MapJigsaw and JigsawController themselves.
public sealed record JigsawScreen(double SignWidth, double TipLimit)
{
    public const double Clearance = 40;

    public static JigsawScreen Read(string resources)
    {
        var piece = Load(resources, "MapJigsaw");
        var run = Load(resources, "JigsawController");
        var sign = Find(piece, "SignPoint") is { } sp ? Rect(sp).W : 26;
        var origin = Find(piece, "SignParent") is { } so ? Rect(so).Y : -300;
        var lowest = double.MaxValue;
        foreach (var name in new[] { "MapName", "btn_setting", "hint" })
            if (Find(piece, name) is { } n) lowest = Math.Min(lowest, Bottom(n));
        if (Find(run, "plan") is { } plan) lowest = Math.Min(lowest, Bottom(plan));
        if (lowest == double.MaxValue) lowest = 650;
        return new JigsawScreen(sign, lowest - Clearance - origin);
    }

    static JsonElement Load(string resources, string template)
    {
        var file = Path.Combine(resources, "UI", "Prefab", template + ".prefab.json");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.Clone();
    }

    static JsonElement? Find(JsonElement node, string name)
    {
        if (node.TryGetProperty("name", out var n) && n.GetString() == name) return node;
        if (!node.TryGetProperty("children", out var children)) return null;
        foreach (var c in children.EnumerateArray())
            if (Find(c, name) is { } f) return f;
        return null;
    }

    // Position (y, centre-anchored or top-anchored on the 1920-unit-high screen) and size of a rectangle.
    static (double Y, double W, double H, double AnchorY, double Pivot) Rect(JsonElement node)
    {
        var t = node.GetProperty("transform");
        double y = t.TryGetProperty("anchoredPosition", out var ap) ? ap[1].GetDouble() : 0;
        double w = 0, h = 0;
        if (t.TryGetProperty("sizeDelta", out var sd)) { w = sd[0].GetDouble(); h = sd[1].GetDouble(); }
        double anchor = t.TryGetProperty("anchorMin", out var am) ? am[1].GetDouble() : 0.5;
        double pivot = t.TryGetProperty("pivot", out var pv) ? pv[1].GetDouble() : 0.5;
        return (y, w, h, anchor, pivot);
    }

    // Lower edge in canvas units from the screen's centre (the screen is 1920 units high).
    static double Bottom(JsonElement node)
    {
        var (y, _, h, anchor, pivot) = Rect(node);
        return (anchor - 0.5) * 1920 + y - h * pivot;
    }
}
