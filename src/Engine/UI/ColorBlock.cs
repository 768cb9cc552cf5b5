/*
 * Groups four state tints and a multiplier as a plain value, so assigning a block copies it and
 * changing the copy leaves the source alone.
 */
namespace Sketla.Engine;

/// <summary>The tints of a button's states (multiplied into its target graphic).</summary>
[Serializable]
public struct ColorBlock
{
    public Color NormalColor;
    public Color HighlightedColor;
    public Color PressedColor;
    public Color DisabledColor;
    public float ColorMultiplier;

    /// <summary>
    /// Built anew on each read; default(ColorBlock) differs, with its ColorMultiplier at 0.
    /// </summary>
    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(245 / 255f, 245 / 255f, 245 / 255f),
        PressedColor = new Color(200 / 255f, 200 / 255f, 200 / 255f),
        DisabledColor = new Color(200 / 255f, 200 / 255f, 200 / 255f, 128 / 255f),
        ColorMultiplier = 1f,
    };
}
