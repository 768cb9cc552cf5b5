using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Draws a sprite (a region of an atlas page) multiplied by the colour, or a flat colour without one.
/// Simple: the sprite fills the rect (with preserveAspect, the largest rect of the sprite's shape inside it,
/// placed by the pivot). Sliced: a 9-slice by the sprite's border (1 sprite pixel = 1 canvas unit), borders
/// shrunk to fit a rect smaller than them. Filled: horizontal and vertical fills by fillAmount, and the
/// full-turn radial fill (a fan from the centre, from the origin side, clockwise or not); the quarter and half
/// radial fills draw whole for now.
/// </summary>
public class Image : Graphic
{
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    [SerializeField] private Sprite? _sprite;
    [SerializeField] private Type _type;
    [SerializeField] private bool _preserveAspect;
    [SerializeField] private bool _fillCenter = true;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public Type ImageType
    {
        get => _type;
        set => _type = value;
    }

    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    public bool FillCenter
    {
        get => _fillCenter;
        set => _fillCenter = value;
    }

    public FillMethod Method
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathx.Clamp01(value);
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>Sprite pixels per canvas unit for the 9-slice borders.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => _pixelsPerUnitMultiplier = Math.Max(0.01f, value);
    }

    public bool HasBorder => _sprite != null && _sprite.HasBorder;

    public override void SetNativeSize()
    {
        if (_sprite == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = _sprite.Size;
    }

    internal override void Emit(DrawList list, float alpha)
    {
        var rt = (RectTransform)Transform;
        var r = rt.Rect;
        if (r.Width == 0 || r.Height == 0) return;
        var m = rt.LocalToWorldMatrix;
        var color = FinalColor(alpha);
        var sprite = _sprite;
        var tex = sprite?.Texture;
        SpriteUv(sprite, out float u0, out float u1, out float vTop, out float vBottom);
        switch (_type)
        {
            case Type.Sliced when sprite != null && sprite.HasBorder:
                EmitSliced(this, list, m, r, sprite, tex, color, _pixelsPerUnitMultiplier, _fillCenter);
                return;
            case Type.Filled when _fillMethod is FillMethod.Horizontal or FillMethod.Vertical:
                EmitFilled(list, m, r, tex, u0, u1, vTop, vBottom, color);
                return;
            case Type.Filled when _fillMethod == FillMethod.Radial360 && _fillAmount < 1f:
                EmitRadial360(list, m, r, tex, u0, u1, vTop, vBottom, color);
                return;
        }
        if (_preserveAspect && sprite != null) r = Preserve(r, sprite.Size, rt.Pivot);
        EmitRect(list, m, tex, r.XMin, r.YMin, r.XMax, r.YMax, u0, vBottom, u1, vTop, color, smoothSides: SmoothSides);
    }

    private static Rect Preserve(Rect r, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0) return r;
        float spriteRatio = spriteSize.X / spriteSize.Y;
        float rectRatio = r.Width / r.Height;
        if (spriteRatio > rectRatio)
        {
            float h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    private void EmitFilled(DrawList list, in Matrix4x4 m, Rect r, Texture2D? tex, float u0, float u1, float vTop, float vBottom, Color color)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        float x0 = r.XMin, x1 = r.XMax, y0 = r.YMin, y1 = r.YMax;
        if (_fillMethod == FillMethod.Horizontal)
        {
            if (_fillOrigin == 1) { x0 = x1 - r.Width * f; u0 = u1 - (u1 - u0) * f; }
            else { x1 = x0 + r.Width * f; u1 = u0 + (u1 - u0) * f; }
        }
        else
        {
            if (_fillOrigin == 1) { y0 = y1 - r.Height * f; vBottom = vTop + (vBottom - vTop) * f; }
            else { y1 = y0 + r.Height * f; vTop = vBottom - (vBottom - vTop) * f; }
        }
        EmitRect(list, m, tex, x0, y0, x1, y1, u0, vBottom, u1, vTop, color, smoothSides: SmoothSides);
    }

    /// <summary>
    /// The part of the rect swept by fillAmount of a full turn about its centre, starting from the middle of the
    /// origin side (0 bottom, 1 right, 2 top, 3 left): a fan of triangles whose outer points lie on the rect's
    /// edge, split at the corners so each triangle stays on one edge.
    /// </summary>
    private void EmitRadial360(DrawList list, in Matrix4x4 m, Rect r, Texture2D? tex, float u0, float u1, float vTop, float vBottom, Color color)
    {
        float f = _fillAmount;
        if (f <= 0f) return;
        float hw = r.Width / 2f, hh = r.Height / 2f;
        float start = (_fillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float turn = _fillClockwise ? -1f : 1f;
        float sweep = f * 360f;
        Span<float> stops = stackalloc float[6];
        int n = 0;
        stops[n++] = 0f;
        Span<float> corners = [Deg(hh, hw), Deg(hh, -hw), Deg(-hh, -hw), Deg(-hh, hw)];
        foreach (float corner in corners)
        {
            float offset = ((corner - start) * turn % 360f + 360f) % 360f;
            if (offset > 0f && offset < sweep) stops[n++] = offset;
        }
        stops[1..n].Sort();
        stops[n++] = sweep;
        var centre = new Vector2(r.XMin + hw, r.YMin + hh);
        for (int i = 0; i + 1 < n; i++)
        {
            Vector2 a = Edge(start + turn * stops[i]), b = Edge(start + turn * stops[i + 1]);
            Vector2 pc = Vector2.Transform(centre, m), pa = Vector2.Transform(a, m), pb = Vector2.Transform(b, m);
            Vector2 uc = Uv(centre), ua = Uv(a), ub = Uv(b);
            list.AddQuad(tex, pc, pa, pb, pb, uc, ua, ub, ub, color);
        }

        static float Deg(float y, float x) => MathF.Atan2(y, x) * (180f / MathF.PI);

        // Where the ray from the centre at this angle leaves the rect.
        Vector2 Edge(float degrees)
        {
            float rad = degrees * (MathF.PI / 180f);
            float cx = MathF.Cos(rad), cy = MathF.Sin(rad);
            float tx = MathF.Abs(cx) > 1e-6f ? hw / MathF.Abs(cx) : float.MaxValue;
            float ty = MathF.Abs(cy) > 1e-6f ? hh / MathF.Abs(cy) : float.MaxValue;
            float t = MathF.Min(tx, ty);
            return centre + new Vector2(cx * t, cy * t);
        }

        Vector2 Uv(Vector2 p) => new(
            u0 + (p.X - r.XMin) / r.Width * (u1 - u0),
            vBottom + (p.Y - r.YMin) / r.Height * (vTop - vBottom));
    }

    /// <summary>A 9-slice of the sprite over the rect (shared with the sprite toolkit's sprites).</summary>
    internal static void EmitSliced(Graphic g, DrawList list, in Matrix4x4 m, Rect r, Sprite sprite, Texture2D? tex, Color color, float pixelsPerUnit, bool fillCenter)
    {
        // Border: left, bottom, right, top in sprite pixels; canvas units divide by the multiplier.
        var b = sprite.Border / pixelsPerUnit;
        float l = b.X, bo = b.Y, ri = b.Z, t = b.W;
        if (r.Width < l + ri && l + ri > 0) { float k = r.Width / (l + ri); l *= k; ri *= k; }
        if (r.Height < bo + t && bo + t > 0) { float k = r.Height / (bo + t); bo *= k; t *= k; }
        Span<float> xs = [r.XMin, r.XMin + l, r.XMax - ri, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bo, r.YMax - t, r.YMax];
        var sr = sprite.Rect;
        float tw = tex is { Width: > 0 } ? tex.Width : 1, th = tex is { Height: > 0 } ? tex.Height : 1;
        var pb = sprite.Border;
        Span<float> us = [sr.X / tw, (sr.X + pb.X) / tw, (sr.XMax - pb.Z) / tw, sr.XMax / tw];
        // v from the top: the bottom edge of the sprite is at YMax on the page.
        Span<float> vs = [sr.YMax / th, (sr.YMax - pb.Y) / th, (sr.Y + pb.W) / th, sr.Y / th];
        for (int yi = 0; yi < 3; yi++)
            for (int xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !fillCenter) continue;
                g.EmitRect(list, m, tex, xs[xi], ys[yi], xs[xi + 1], ys[yi + 1], us[xi], vs[yi], us[xi + 1], vs[yi + 1], color);
            }
    }
}
