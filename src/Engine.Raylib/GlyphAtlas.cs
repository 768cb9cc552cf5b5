namespace Sketla.Engine.Raylib;

/// <summary>One font rasterised at one pixel size for a set of codepoints, packed into one texture.</summary>
internal sealed class GlyphAtlas
{
    /// <summary>Empty space kept around each glyph, so bilinear sampling never picks up a neighbour.</summary>
    public const int Padding = 2;

    public uint TextureId;
    public int TextureWidth, TextureHeight;
    public bool HasTexture;

    /// <summary>Codepoint to its glyph's place in the texture (without padding) and its offsets.</summary>
    public readonly Dictionary<int, GlyphSlot> Slots = new();

    /// <summary>The size the glyphs were rasterised at: the font's ascent-to-descent height in atlas pixels.</summary>
    public int PixelHeight;

    /// <summary>Atlas pixels from the top of a line to its baseline, as the rasteriser placed the glyph offsets.</summary>
    public int Baseline;

    public int LastUsedFrame;
}
