namespace Sketla.Engine;

/// <summary>
/// A font file (TrueType or OpenType), backend-neutral: the engine lays text out through
/// <see cref="IFontMetrics"/>; the window backend rasterises glyphs from <see cref="Data"/> and keeps its own
/// object in <see cref="BackendHandle"/>. Loaded as "Fonts/&lt;name&gt;" from a .ttf or .otf file.
/// A character the font lacks is drawn with the first of <see cref="Fallbacks"/> (then the UI's fallback
/// fonts) that has it.
/// </summary>
public sealed class Font : EngineObject
{
    public Font(string name, byte[]? data = null)
    {
        Name = name;
        Data = data;
    }

    public override string Name { get; set; }

    /// <summary>The font file's bytes; none for a font made in code (headless layout needs none).</summary>
    public byte[]? Data { get; }

    /// <summary>Fonts tried in order, before the UI's own fallback fonts, for characters this one lacks.</summary>
    public List<Font> Fallbacks { get; } = new();

    /// <summary>The backend's own object for this font (a glyph atlas), owned by the backend.</summary>
    public object? BackendHandle { get; set; }
}
