namespace Sketla.Engine.Raylib;

/// <summary>The window's side of one engine font: its parsed tables and its glyph atlases by pixel size.</summary>
internal sealed class FontBackend
{
    public FontBackend(Font font, TrueTypeFace? face)
    {
        Font = font;
        Face = face;
    }

    public Font Font { get; }

    /// <summary>None when the font's file is missing or damaged (its text then measures like headless text).</summary>
    public TrueTypeFace? Face { get; }

    /// <summary>Every codepoint drawn with this font so far; each atlas holds all of them.</summary>
    public HashSet<int> Codepoints { get; } = new();

    public Dictionary<int, GlyphAtlas> Atlases { get; } = new();

    /// <summary>Sizes drawn without an atlas of their own, and the frame that last asked for each.</summary>
    public Dictionary<int, int> Misses { get; } = new();
}
