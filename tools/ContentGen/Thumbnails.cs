using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Sketla.ContentGen;

// Small copies of a folder's pictures, drawn by the same code at the size a list shows them, packed in order
// into a few pages: "<folder>/Thumbs/Thumbs_NNN.png" and the index "<folder>/Thumbs/Thumbs.json", which lists
// the pages with their sizes, then each picture's name, page, place there (top-left origin, without the
// 2-pixel border of repeated edge texels that keeps filtering from reaching a neighbour) and full size.
// roundTo: page sides are rounded up to a multiple of it (up to the page size), so pages come in a few sizes and
// the window can move one page's texture to the next.
public sealed class Thumbnails(int pageSize, int roundTo = 1)
{
    public const int Gutter = 2;

    public sealed record Entry(string Name, SKBitmap Bitmap, int FullWidth, int FullHeight, bool NewPage);

    readonly List<Entry> _entries = [];
    bool _newPage;

    public void Add(string name, SKBitmap bitmap, int fullWidth, int fullHeight)
    {
        _entries.Add(new Entry(name, bitmap, fullWidth, fullHeight, _newPage));
        _newPage = false;
    }

    // The next picture starts a page of its own.
    public void Break() => _newPage = _entries.Count > 0;

    // Shelf packing in the order added, so that neighbours in a list share a page.
    public void Write(string folder)
    {
        var dir = Directory.CreateDirectory(Path.Combine(folder, "Thumbs")).FullName;
        var pages = new List<List<(Entry E, int X, int Y)>>();
        List<(Entry, int, int)>? page = null;
        int x = 0, y = 0, shelf = 0;
        foreach (var e in _entries)
        {
            int w = e.Bitmap.Width + 2 * Gutter, h = e.Bitmap.Height + 2 * Gutter;
            if (w > pageSize || h > pageSize) throw new InvalidOperationException($"{e.Name}: {w}x{h} does not fit a {pageSize} page");
            if (page != null && x + w > pageSize) { x = 0; y += shelf; shelf = 0; }
            if (page == null || y + h > pageSize || e.NewPage)
            {
                page = [];
                pages.Add(page);
                x = y = shelf = 0;
            }
            page.Add((e, x + Gutter, y + Gutter));
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var names = pages.Select((_, i) => $"Thumbs_{i:000}").ToArray();
        var sizes = new (int W, int H)[pages.Count];
        Parallel.For(0, pages.Count, i => Files.Write(Path.Combine(dir, names[i] + ".png"), Page(pages[i], pageSize, roundTo, out sizes[i])));

        var json = new StringBuilder();
        json.Append("{\n  \"pages\": [\n").AppendJoin(",\n", names.Select((n, i) => $"    [\"{n}\", {sizes[i].W}, {sizes[i].H}]")).Append("\n  ],\n");
        json.Append("  \"pictures\": [\n");
        for (int p = 0; p < pages.Count; p++)
            for (int k = 0; k < pages[p].Count; k++)
            {
                var (e, px, py) = pages[p][k];
                bool last = p == pages.Count - 1 && k == pages[p].Count - 1;
                json.Append($"    [{JsonSerializer.Serialize(e.Name)}, {p}, {px}, {py}, {e.Bitmap.Width}, {e.Bitmap.Height}, {e.FullWidth}, {e.FullHeight}]")
                    .Append(last ? "\n" : ",\n");
            }
        json.Append("  ]\n}\n");
        Files.Write(Path.Combine(dir, "Thumbs.json"), Encoding.UTF8.GetBytes(json.ToString()));
        foreach (var stale in Directory.GetFiles(dir, "Thumbs_*.png"))
            if (!names.Contains(Path.GetFileNameWithoutExtension(stale))) File.Delete(stale);
        foreach (var e in _entries) e.Bitmap.Dispose();
        Files.Licences(dir);
    }

    // The page as tight as its contents (rounded up), each picture with its edge texels repeated into its border.
    static byte[] Page(List<(Entry E, int X, int Y)> items, int pageSize, int roundTo, out (int W, int H) size)
    {
        static int Round(int v, int to, int most) => Math.Min(most, Math.Max(v, (v + to - 1) / to * to));
        int w = Round(items.Max(i => i.X + i.E.Bitmap.Width + Gutter), roundTo, pageSize);
        int h = Round(items.Max(i => i.Y + i.E.Bitmap.Height + Gutter), roundTo, pageSize);
        size = (w, h);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        var px = new byte[w * h * 4];
        foreach (var (e, x0, y0) in items)
        {
            var src = e.Bitmap;
            if (src.ColorType != SKColorType.Rgba8888 || src.AlphaType != SKAlphaType.Premul) throw new InvalidOperationException(e.Name + ": not premultiplied RGBA");
            var s = MemoryMarshal.AsBytes(src.GetPixelSpan());
            int sw = src.Width, sh = src.Height;
            for (int y = -Gutter; y < sh + Gutter; y++)
            {
                int sy = Math.Clamp(y, 0, sh - 1);
                for (int x = -Gutter; x < sw + Gutter; x++)
                {
                    int sx = Math.Clamp(x, 0, sw - 1);
                    s.Slice((sy * sw + sx) * 4, 4).CopyTo(px.AsSpan(((y0 + y) * w + x0 + x) * 4, 4));
                }
            }
        }
        using var bmp = new SKBitmap();
        var handle = GCHandle.Alloc(px, GCHandleType.Pinned);
        try
        {
            bmp.InstallPixels(info, handle.AddrOfPinnedObject(), info.RowBytes);
            return Art.Png(bmp);
        }
        finally
        {
            handle.Free();
        }
    }

    // The size, in reference-canvas pixels, a template gives the object at the end of a path of child names,
    // with the parents' scales; the default when the template or the object is not found.
    public static double DrawnSize(string resources, string template, string[] path, double fallback, out double scale)
    {
        scale = 1;
        var file = Path.Combine(resources, "UI", "Prefab", template + ".prefab.json");
        if (!File.Exists(file)) return fallback;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        var node = doc.RootElement;
        foreach (var name in path)
        {
            if (!node.TryGetProperty("children", out var children)) return fallback;
            var next = children.EnumerateArray().FirstOrDefault(c => c.TryGetProperty("name", out var n) && n.GetString() == name);
            if (next.ValueKind != JsonValueKind.Object) return fallback;
            node = next;
            if (node.TryGetProperty("transform", out var t) && t.TryGetProperty("scale", out var s))
                scale *= s.ValueKind == JsonValueKind.Number ? s.GetDouble() : s[0].GetDouble();
        }
        if (!node.TryGetProperty("transform", out var tr) || !tr.TryGetProperty("sizeDelta", out var size)) return fallback;
        return Math.Max(size[0].GetDouble(), size[1].GetDouble());
    }
}
