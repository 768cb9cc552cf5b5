namespace Sketla.Engine;

/// <summary>
/// Draws a texture (or a flat colour without one) over the rect. The uv rect is normalised with (0, 0) at
/// the texture's bottom-left; values outside 0..1 repeat the texture.
/// </summary>
public class RawImage : Graphic
{
    [SerializeField] private Texture2D? _texture;
    [SerializeField] private Rect _uvRect = new(0, 0, 1, 1);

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

    public override void SetNativeSize()
    {
        if (_texture == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize(_texture, _uvRect);
    }

    /// <summary>The pixels of the texture's uv part (shared with the sprite toolkit's texture widget).</summary>
    internal static System.Numerics.Vector2 NativeSize(Texture2D texture, Rect uv) => new(texture.Width * uv.Width, texture.Height * uv.Height);

    internal override void Emit(DrawList list, float alpha) => EmitTexture(this, list, _texture, _uvRect, FinalColor(alpha));

    /// <summary>The texture's uv part over the graphic's rect (shared with the sprite toolkit's texture widget).</summary>
    internal static void EmitTexture(Graphic g, DrawList list, Texture2D? texture, Rect uv, Color color)
    {
        var rt = (RectTransform)g.Transform;
        var r = rt.Rect;
        bool repeat = uv.X < 0 || uv.Y < 0 || uv.XMax > 1 || uv.YMax > 1;
        // Draw-list coordinates count v from the top.
        g.EmitRect(list, rt.LocalToWorldMatrix, texture, r.XMin, r.YMin, r.XMax, r.YMax, uv.X, 1f - uv.Y, uv.XMax, 1f - uv.YMax, color, repeat, g.SmoothSides);
    }
}
