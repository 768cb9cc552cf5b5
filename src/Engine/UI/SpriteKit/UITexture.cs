namespace Sketla.Engine;

/// <summary>
/// The sprite toolkit's texture widget: a whole texture (or the part of it the uv rect names, (0, 0) at its
/// bottom-left; values outside 0..1 repeat it) over the widget's rect, times its colour. No texture: nothing.
/// </summary>
public class UITexture : UIWidget
{
    [SerializeField] private Texture2D? _texture;
    [SerializeField] private Rect _uvRect = new(0, 0, 1, 1);

    /// <summary>The texture shown; none shows nothing.</summary>
    public Texture2D? mainTexture
    {
        get => _texture;
        set => _texture = value;
    }

    public Texture2D? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    public Rect UvRect
    {
        get => _uvRect;
        set => _uvRect = value;
    }

    /// <summary>Sizes the widget to the texture's pixels (of the uv rect's part).</summary>
    public override void MakePixelPerfect()
    {
        if (_texture == null) return;
        var size = RawImage.NativeSize(_texture, _uvRect);
        Width = (int)MathF.Round(size.X);
        Height = (int)MathF.Round(size.Y);
    }

    internal override void Emit(DrawList list, float alpha)
    {
        if (_texture) RawImage.EmitTexture(this, list, _texture, _uvRect, FinalColor(alpha));
    }
}
