namespace Sketla.Engine;

/// <summary>
/// A toolkit widget that shows one named image of an atlas over its rect, times its colour: stretched
/// (Simple) or as a 9-slice by the image's border (Sliced; 1 image pixel = 1 toolkit unit). A name the atlas
/// lacks, or no atlas, draws nothing.
/// </summary>
public class UISprite : UIWidget
{
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
    }

    [SerializeField] private SpriteAtlas? _atlas;
    [SerializeField] private string _spriteName = "";
    [SerializeField] private Type _type;
    [SerializeField] private bool _fillCenter = true;

    /// <summary>The atlas the image comes from; the name is kept when it changes.</summary>
    public SpriteAtlas? Atlas
    {
        get => _atlas;
        set => _atlas = value;
    }

    public string SpriteName
    {
        get => _spriteName;
        set => _spriteName = value ?? "";
    }

    public Type SpriteType
    {
        get => _type;
        set => _type = value;
    }

    public bool FillCenter
    {
        get => _fillCenter;
        set => _fillCenter = value;
    }

    /// <summary>The image shown, or none.</summary>
    public Sprite? Sprite => _atlas ? _atlas!.GetSprite(_spriteName) : null;

    /// <summary>Sizes the widget to its image's pixels.</summary>
    public override void MakePixelPerfect()
    {
        var s = Sprite;
        if (s == null) return;
        Width = (int)MathF.Round(s.Size.X);
        Height = (int)MathF.Round(s.Size.Y);
    }

    internal override void Emit(DrawList list, float alpha)
    {
        var sprite = Sprite;
        if (sprite == null) return;
        var rt = (RectTransform)Transform;
        var r = rt.Rect;
        if (r.Width == 0 || r.Height == 0) return;
        var m = rt.LocalToWorldMatrix;
        var color = FinalColor(alpha);
        var tex = sprite.Texture;
        if (_type == Type.Sliced && sprite.HasBorder)
        {
            Image.EmitSliced(this, list, m, r, sprite, tex, color, 1f, _fillCenter);
            return;
        }
        SpriteUv(sprite, out float u0, out float u1, out float vTop, out float vBottom);
        EmitRect(list, m, tex, r.XMin, r.YMin, r.XMax, r.YMax, u0, vBottom, u1, vTop, color);
    }
}
