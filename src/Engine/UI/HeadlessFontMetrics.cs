namespace Sketla.Engine;

/// <summary>
/// Deterministic metrics for runs without a window: every font has every glyph; a wide (CJK, full-width)
/// character advances one font size, a space a quarter, anything else half; the ascent is 0.8 of the size,
/// the descent 0.2 and the line height exactly the size.
/// </summary>
public sealed class HeadlessFontMetrics : IFontMetrics
{
    public static readonly HeadlessFontMetrics Instance = new();

    public bool HasGlyph(Font font, int codepoint) => true;

    public float GetAdvance(Font font, int codepoint, float fontSize)
    {
        if (codepoint == ' ') return fontSize * 0.25f;
        return TextLayout.IsWide(codepoint) ? fontSize : fontSize * 0.5f;
    }

    public FontLineMetrics GetLineMetrics(Font font, float fontSize) => new(fontSize * 0.8f, fontSize * 0.2f, fontSize);
}
