using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Text for the window: font metrics from the font files (the same numbers layout used), and glyphs drawn from
/// atlases built for the codepoints the texts use, at the pixel size they are drawn at, so text is crisp. A size
/// that stays gets its own atlas; one that changes every frame (animations) borrows the nearest, scaled, so it
/// does not stall; atlases unused for a while are freed.
/// An atlas made again mid-frame gets a new texture: the old one is let go only when the next frame begins,
/// because quads queued earlier in the frame still name it (its name, handed out again at once, would show
/// them the new atlas's glyphs in their old places: text in shreds).
/// </summary>
internal sealed unsafe class RaylibFonts : IFontMetrics
{
    private readonly IGlyphGpu _gpu;
    private readonly List<uint> _retired = new();

    public RaylibFonts(IGlyphGpu? gpu = null) => _gpu = gpu ?? RaylibGlyphGpu.Instance;

    private const int MinPixelHeight = 6, MaxPixelHeight = 400;
    private const int KeepFrames = 600;
    private readonly Dictionary<Font, FontBackend> _fonts = new();
    private readonly List<int> _scratch = new();
    private readonly List<int> _evict = new();
    private int _frame;
    private int _builtThisFrame;
    private const int MaxBuildsPerFrame = 2;

    // ---- metrics ----

    public bool HasGlyph(Font font, int codepoint)
    {
        var face = Backend(font).Face;
        // A font file that could not be read has no glyph to draw: its text goes to the fallback fonts.
        if (face == null) return font.Data == null && HeadlessFontMetrics.Instance.HasGlyph(font, codepoint);
        return face.HasGlyph(codepoint);
    }

    public float GetAdvance(Font font, int codepoint, float fontSize)
    {
        var face = Backend(font).Face;
        if (face == null) return HeadlessFontMetrics.Instance.GetAdvance(font, codepoint, fontSize);
        return face.Advance(codepoint) * fontSize / face.UnitsPerEm;
    }

    public FontLineMetrics GetLineMetrics(Font font, float fontSize)
    {
        var face = Backend(font).Face;
        if (face == null) return HeadlessFontMetrics.Instance.GetLineMetrics(font, fontSize);
        float k = fontSize / face.UnitsPerEm;
        return new FontLineMetrics(face.Ascender * k, -face.Descender * k, (face.Ascender - face.Descender + face.LineGap) * k);
    }

    private FontBackend Backend(Font font)
    {
        if (font.BackendHandle is FontBackend b) return b;
        TrueTypeFace? face = null;
        if (font.Data != null)
        {
            try { face = new TrueTypeFace(font.Data); }
            catch (Exception ex) when (ex is FormatException or ArgumentOutOfRangeException or IndexOutOfRangeException)
            {
                Log.Error($"Font '{font.Name}' could not be read: {ex.Message}");
            }
        }
        b = new FontBackend(font, face);
        font.BackendHandle = b;
        _fonts[font] = b;
        return b;
    }

    // ---- drawing ----

    public void BeginFrame()
    {
        _frame++;
        _builtThisFrame = 0;
        // Last frame's batches have been sent: nothing queued names these any more.
        foreach (var id in _retired) _gpu.Release(id);
        _retired.Clear();
        if (_frame % 120 == 0) Evict();
    }

    /// <summary>Bumped whenever an atlas is made, made again or let go: runs drawn before may look otherwise now.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// What drawing the run would do to the atlases, without drawing it: a run kept in a picture of earlier
    /// frames keeps its atlas alive and gets its exact size built, as if it were drawn.
    /// </summary>
    public void Touch(in DrawCommand cmd, ReadOnlySpan<DrawGlyph> glyphs, in RenderSpace space) => Prepare(cmd, glyphs, space, out _, out _);

    // The atlas the run draws from (made or grown as needed) and the font's units per target pixel; false when nothing draws.
    private bool Prepare(in DrawCommand cmd, ReadOnlySpan<DrawGlyph> glyphs, in RenderSpace space, out GlyphAtlas atlas, out float unitsToPixels)
    {
        atlas = null!;
        unitsToPixels = 0f;
        if (cmd.Font == null || glyphs.Length == 0 || cmd.Color.A <= 0f) return false;
        var b = Backend(cmd.Font);
        var face = b.Face;
        if (face == null) return false;
        int faceHeight = face.Ascender - face.Descender;
        unitsToPixels = cmd.PixelSize * space.Scale / face.UnitsPerEm;
        if (unitsToPixels <= 0f || !float.IsFinite(unitsToPixels)) return false;
        int wanted = Math.Clamp((int)MathF.Round(unitsToPixels * faceHeight), MinPixelHeight, MaxPixelHeight);

        foreach (var g in glyphs)
            if (Drawable(face, g.Codepoint)) b.Codepoints.Add(g.Codepoint);
        if (b.Codepoints.Count == 0) return false;

        atlas = AtlasFor(b, wanted);
        foreach (var g in glyphs)
            if (!atlas.Slots.ContainsKey(g.Codepoint) && Drawable(face, g.Codepoint)) { Rebuild(b, atlas); break; }
        atlas.LastUsedFrame = _frame;
        return atlas.HasTexture;
    }

    /// <summary>Draws one run: glyph pens are on the baseline, in game screen pixels.</summary>
    public void DrawRun(in DrawCommand cmd, ReadOnlySpan<DrawGlyph> glyphs, in RenderSpace space)
    {
        if (!Prepare(cmd, glyphs, space, out var atlas, out float unitsToPixels)) return;
        var face = Backend(cmd.Font!).Face!;
        int faceHeight = face.Ascender - face.Descender;
        float k = unitsToPixels * faceHeight / atlas.PixelHeight;   // target pixels per atlas pixel
        bool upright = cmd.Angle == 0f;
        bool snap = upright && MathF.Abs(k - 1f) < 0.02f;
        float rad = -cmd.Angle * (MathF.PI / 180f);                   // counter-clockwise on screen is clockwise in y-down
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float tw = atlas.TextureWidth, th = atlas.TextureHeight;
        const int pad = GlyphAtlas.Padding;
        var c = cmd.Color;
        uint id = atlas.TextureId;

        foreach (var g in glyphs)
        {
            if (!atlas.Slots.TryGetValue(g.Codepoint, out var slot) || slot.Width <= 0 || slot.Height <= 0) continue;
            var pen = space.Map(g.Pen);
            if (snap) pen = new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y));
            float x0 = (slot.OffsetX - pad) * k, y0 = (slot.OffsetY - atlas.Baseline - pad) * k;
            float w = (slot.Width + 2 * pad) * k, h = (slot.Height + 2 * pad) * k;
            Vector2 tl = new(x0, y0), bl = new(x0, y0 + h), tr = new(x0 + w, y0), br = new(x0 + w, y0 + h);
            if (!upright)
            {
                tl = Rotate(tl, cos, sin); bl = Rotate(bl, cos, sin); tr = Rotate(tr, cos, sin); br = Rotate(br, cos, sin);
            }
            float u0 = (slot.X - pad) / tw, v0 = (slot.Y - pad) / th;
            float u1 = (slot.X + slot.Width + pad) / tw, v1 = (slot.Y + slot.Height + pad) / th;
            _gpu.Quad(id, pen + bl, pen + tl, pen + tr, pen + br,
                new Vector2(u0, v1), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), c);
        }
    }

    private static Vector2 Rotate(Vector2 p, float cos, float sin) => new(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);

    private static bool Drawable(TrueTypeFace face, int cp) => cp > 32 && cp != 0x3000 && cp != 0xA0 && face.HasGlyph(cp);

    /// <summary>Build every size at once (a one-off off-screen picture must not show a scaled stand-in).</summary>
    public bool ExactSizes { get; set; }

    private GlyphAtlas AtlasFor(FontBackend b, int pixelHeight)
    {
        if (b.Atlases.TryGetValue(pixelHeight, out var exact)) return exact;
        // A size that holds for two frames running gets its own atlas; one that changes every frame (a text in
        // a scale animation) borrows the nearest, scaled, so the animation never waits on the rasteriser.
        bool steady = b.Misses.TryGetValue(pixelHeight, out int lastMiss) && lastMiss == _frame - 1;
        if (b.Atlases.Count == 0 || ExactSizes || (steady && _builtThisFrame < MaxBuildsPerFrame))
        {
            _builtThisFrame++;
            b.Misses.Remove(pixelHeight);
            var atlas = new GlyphAtlas { PixelHeight = pixelHeight };
            Rebuild(b, atlas);
            b.Atlases[pixelHeight] = atlas;
            return atlas;
        }
        b.Misses[pixelHeight] = _frame;
        GlyphAtlas? nearest = null;
        foreach (var a in b.Atlases.Values)
            if (nearest == null || Math.Abs(a.PixelHeight - pixelHeight) < Math.Abs(nearest.PixelHeight - pixelHeight)) nearest = a;
        return nearest!;
    }

    // Rasterises every codepoint of the font at the atlas's size and packs the glyphs in shelves, in a texture
    // as large as they need (Raylib's own packer guesses a size and drops glyphs that do not fit). The atlas
    // changes only once the new texture is made; a font that cannot be rasterised keeps the old one.
    private void Rebuild(FontBackend b, GlyphAtlas atlas)
    {
        Generation++;
        _scratch.Clear();
        foreach (var cp in b.Codepoints) _scratch.Add(cp);
        _scratch.Sort();
        var cps = _scratch.ToArray();
        var face = b.Face!;
        var data = b.Font.Data!;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* p = cps)
            glyphs = RL.LoadFontData(d, data.Length, atlas.PixelHeight, p, cps.Length, FontType.Default);
        if (glyphs == null) { Log.Error($"Font '{b.Font.Name}' could not be rasterised"); return; }
        try
        {
            const int pad = GlyphAtlas.Padding;
            long area = 0;
            var order = new int[cps.Length];
            for (int i = 0; i < cps.Length; i++)
            {
                order[i] = i;
                area += (long)(glyphs[i].Image.Width + 2 * pad) * (glyphs[i].Image.Height + 2 * pad);
            }
            int width = 256;
            while (width < 4096 && (long)width * width < area * 2) width *= 2;
            Array.Sort(order, (x, y) => glyphs[y].Image.Height.CompareTo(glyphs[x].Image.Height));
            var places = new (int X, int Y)[cps.Length];
            int penX = 0, penY = 0, shelf = 0;
            foreach (int i in order)
            {
                int w = glyphs[i].Image.Width + 2 * pad, h = glyphs[i].Image.Height + 2 * pad;
                if (penX + w > width) { penX = 0; penY += shelf; shelf = 0; }
                places[i] = (penX + pad, penY + pad);
                penX += w;
                shelf = Math.Max(shelf, h);
            }
            int height = Math.Max(1, penY + shelf);
            var pixels = new byte[width * height * 4];
            var slots = new Dictionary<int, GlyphSlot>(cps.Length);
            for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = 255; pixels[i + 1] = 255; pixels[i + 2] = 255; }
            for (int i = 0; i < cps.Length; i++)
            {
                var img = glyphs[i].Image;
                var src = (byte*)img.Data;
                if (src != null && img.Format == PixelFormat.UncompressedGrayscale)
                    for (int y = 0; y < img.Height; y++)
                        for (int x = 0; x < img.Width; x++)
                            pixels[((places[i].Y + y) * width + places[i].X + x) * 4 + 3] = src[y * img.Width + x];
                slots[glyphs[i].Value] = new GlyphSlot(places[i].X, places[i].Y, img.Width, img.Height, glyphs[i].OffsetX, glyphs[i].OffsetY);
            }
            uint id = _gpu.Upload(pixels, width, height);
            Retire(atlas);
            atlas.TextureId = id;
            atlas.TextureWidth = width;
            atlas.TextureHeight = height;
            atlas.HasTexture = true;
            foreach (var (cp, slot) in slots) atlas.Slots[cp] = slot;
            float scale = atlas.PixelHeight / (float)(face.Ascender - face.Descender);
            atlas.Baseline = (int)(face.Ascender * scale);
        }
        finally
        {
            RL.UnloadFontData(glyphs, cps.Length);
        }
    }

    // The atlas's texture is let go when the next frame begins.
    private void Retire(GlyphAtlas atlas)
    {
        if (atlas.HasTexture) _retired.Add(atlas.TextureId);
        atlas.HasTexture = false;
        atlas.Slots.Clear();
    }

    private void Evict()
    {
        foreach (var b in _fonts.Values)
        {
            b.Misses.Clear();
            if (b.Atlases.Count <= 1) continue;
            _evict.Clear();
            foreach (var (size, a) in b.Atlases)
                if (_frame - a.LastUsedFrame > KeepFrames) _evict.Add(size);
            foreach (var size in _evict)
            {
                if (b.Atlases.Count <= 1) break;
                Generation++;
                Retire(b.Atlases[size]);
                b.Atlases.Remove(size);
            }
        }
    }

    public void Shutdown()
    {
        foreach (var b in _fonts.Values)
        {
            foreach (var a in b.Atlases.Values) Retire(a);
            b.Atlases.Clear();
            b.Font.BackendHandle = null;
        }
        _fonts.Clear();
        foreach (var id in _retired) _gpu.Release(id);
        _retired.Clear();
    }
}
