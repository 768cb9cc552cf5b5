namespace Sketla.Engine;

/// <summary>
/// The sprite toolkit's texture widget: a picture over the widget's rectangle. Our toolkit widgets draw and
/// take touches through the canvas renderer, so a texture widget is a raw image with the toolkit's names.
/// </summary>
public class UITexture : RawImage
{
    /// <summary>The texture shown; none shows nothing.</summary>
    public Texture2D? mainTexture
    {
        get => Texture;
        set => Texture = value;
    }

    public int width
    {
        get => (int)MathF.Round(RectTransform.Rect.Width);
        set => RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, value);
    }

    public int height
    {
        get => (int)MathF.Round(RectTransform.Rect.Height);
        set => RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, value);
    }

    internal override void Emit(DrawList list, float alpha)
    {
        if (Texture == null) return;
        base.Emit(list, alpha);
    }
}
