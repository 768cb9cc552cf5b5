namespace Sketla.Engine;

/// <summary>Font style of a text. Bold picks the bold face when the UI has one; italic draws upright.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}
