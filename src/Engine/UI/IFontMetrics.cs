namespace Sketla.Engine;

/// <summary>
/// Text measurement for layout. The window backend implements it from the real font files; headless runs use
/// <see cref="HeadlessFontMetrics"/>, so layout and tests need no window. Sizes are font sizes in canvas units.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Whether the font itself (not its fallbacks) has a glyph for the codepoint.</summary>
    bool HasGlyph(Font font, int codepoint);

    /// <summary>How far the pen moves after the codepoint, at the size.</summary>
    float GetAdvance(Font font, int codepoint, float fontSize);

    /// <summary>Ascent above the baseline, descent below it (positive) and the distance between baselines.</summary>
    FontLineMetrics GetLineMetrics(Font font, float fontSize);
}
