namespace Sketla.Engine;

/// <summary>
/// The sprite toolkit's text label. Our toolkit widgets draw and take touches through the canvas renderer, so a
/// label is a canvas text with the toolkit's names.
/// </summary>
public class UILabel : Text
{
    /// <summary>The label's text.</summary>
    public string text
    {
        get => Content;
        set => Content = value;
    }
}
