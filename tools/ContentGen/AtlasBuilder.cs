/*
 * Builds a sprite atlas in three steps that must run in order. Add and AddCopy collect sprites
 * with their own bitmaps, Pack gives each one a place and copies its pixels to the page, and
 * IndexJson then writes those places out. The positions live in the sprites themselves, so before
 * Pack they are still zero, and a sprite added later needs another Pack.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Sketla.ContentGen;

// Collects sprites drawn one by one, packs them on one page (shelves, tallest first) and writes the
// page PNG plus its JSON index. Each sprite is padded and its edge pixels extruded so that filtering
// at the region's edge never picks up a neighbour.
public sealed class AtlasBuilder
{
    public sealed record Sprite(string Name, SKBitmap Pixels, int[] Border, float[] Pivot, string Group, string Use)
    {
        /// <summary>
        /// Page position of the sprite's own top left pixel, inside the padding; Pack sets it.
        /// </summary>
        public int X { get; set; }
        public int Y { get; set; }
    }

    const int Pad = 2;
    readonly List<Sprite> _sprites = [];
    public IReadOnlyList<Sprite> Sprites => _sprites;
    public int PageWidth { get; private set; }
    public int PageHeight { get; private set; }

    // border: left, bottom, right, top (9-slice insets); draw works in sprite pixels, y down.
    public void Add(string name, int w, int h, Action<SKCanvas> draw, string group, string use, int[]? border = null, float[]? pivot = null)
    {
        // The index identifies sprites by name, so a second sprite of the same name is refused
        // before anything is drawn.
        if (_sprites.Any(s => s.Name == name)) throw new InvalidOperationException($"sprite {name} twice");
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        _sprites.Add(new Sprite(name, bmp, border ?? [0, 0, 0, 0], pivot ?? [0.5f, 0.5f], group, use));
    }

    public void AddCopy(string name, string of, string use)
    {
        // Single throws when the source has not been added yet, so the order of calls matters.
        var src = _sprites.Single(s => s.Name == of);
        _sprites.Add(src with { Name = name, Pixels = src.Pixels.Copy(), Use = use });
    }

    public SKBitmap Pack(int width)
    {
        PageWidth = width;
        // With the tallest first, the first sprite on a shelf sets its height and the rest fit
        // under it. The final ordering by name settles ties, so the layout does not depend on the
        // order of adding.
        var order = _sprites.OrderByDescending(s => s.Pixels.Height).ThenByDescending(s => s.Pixels.Width).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        int x = 0, y = 0, shelf = 0;
        foreach (var s in order)
        {
            var w = s.Pixels.Width + Pad * 2;
            var h = s.Pixels.Height + Pad * 2;
            // The padding counts: on a page 1024 wide a sprite may be at most 1020 wide.
            if (w > width) throw new InvalidOperationException($"sprite {s.Name} wider than the page");
            if (x + w > width) { y += shelf; x = 0; shelf = 0; }
            s.X = x + Pad;
            s.Y = y + Pad;
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var height = y + shelf;
        // Rounds up to a multiple of 4: 101 becomes 104, and 100 stays.
        height = (height + 3) / 4 * 4;
        PageHeight = height;
        var page = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        page.Erase(SKColors.Transparent);
        foreach (var s in _sprites) Blit(page, s);
        return page;
    }

    static void Blit(SKBitmap page, Sprite s)
    {
        var src = s.Pixels.GetPixelSpan();
        var dst = page.GetPixelSpan();
        int w = s.Pixels.Width, h = s.Pixels.Height, pw = page.Width;
        for (var yy = -Pad; yy < h + Pad; yy++)
        for (var xx = -Pad; xx < w + Pad; xx++)
        {
            // Clamping repeats the nearest edge pixel in the padding: in a 10 by 5 sprite, yy = -1
            // and xx = 11 read row 0, column 9. Both bitmaps hold 4 bytes per pixel, which the
            // offsets rely on.
            var si = (Math.Clamp(yy, 0, h - 1) * w + Math.Clamp(xx, 0, w - 1)) * 4;
            var di = ((s.Y + yy) * pw + s.X + xx) * 4;
            src.Slice(si, 4).CopyTo(dst.Slice(di, 4));
        }
    }

    public string IndexJson(string pageName)
    {
        var sb = new StringBuilder();
        sb.Append("{\"page\":\"").Append(pageName).Append("\",\"sprites\":[\n");
        // Sorted by name, so the text does not change with the order in which sprites were added.
        var list = _sprites.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        for (var i = 0; i < list.Count; i++)
        {
            var s = list[i];
            sb.Append(CultureInfo.InvariantCulture, $"{{\"name\":\"{s.Name}\",\"x\":{s.X},\"y\":{s.Y},\"w\":{s.Pixels.Width},\"h\":{s.Pixels.Height},");
            sb.Append(CultureInfo.InvariantCulture, $"\"pivot\":[{F(s.Pivot[0])},{F(s.Pivot[1])}],\"border\":[{s.Border[0]},{s.Border[1]},{s.Border[2]},{s.Border[3]}]}}");
            sb.Append(i + 1 < list.Count ? ",\n" : "\n");
        }
        sb.Append("]}\n");
        return sb.ToString();
    }

    /// <summary>
    /// At most three decimals and a point in each culture: 0.5 gives "0.5" and 1 gives "1".
    /// </summary>
    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
