using System.Collections;
using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Base of everything a canvas draws (Image, RawImage, Text): a colour, a raycast-target switch and the
/// renderer alpha that <see cref="CrossFadeAlpha"/> animates. The colour drawn is
/// Color x tint (buttons) x renderer alpha x the canvas groups' alpha.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _raycastTarget = true;
    [SerializeField] private bool _smoothSides;
    private float _rendererAlpha = 1f;
    internal Color _tint = Color.White;
    private Coroutine? _fade;

    public virtual Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether this graphic takes touches (even when fully transparent).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    /// <summary>
    /// A line along the rect's x: its two long sides are drawn anti-aliased, so it shows no stair steps at any
    /// angle; its ends stay hard, so pieces laid end to end meet without a seam. Simple images and raw images.
    /// </summary>
    public bool SmoothSides
    {
        get => _smoothSides;
        set => _smoothSides = value;
    }

    /// <summary>The renderer's alpha, separate from the colour; CrossFadeAlpha changes it.</summary>
    public float RendererAlpha
    {
        get => _rendererAlpha;
        set => _rendererAlpha = value;
    }

    /// <summary>The colour after tint and renderer alpha, before the canvas groups.</summary>
    public Color DrawColor
    {
        get
        {
            var c = _color * _tint;
            return c with { A = c.A * _rendererAlpha };
        }
    }

    /// <summary>
    /// Fades the renderer alpha from its current value to <paramref name="alpha"/> over the duration (unscaled
    /// time with <paramref name="ignoreTimeScale"/>). It runs on this graphic's own routine: a newer fade
    /// replaces an older one, and deactivating the object stops it. On an inactive object, or with no
    /// duration, the alpha is set at once.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        if (_fade != null)
        {
            StopCoroutine(_fade);
            _fade = null;
        }
        if (_rendererAlpha == alpha) return;
        if (GameObject.IsAsset || !GameObject.ActiveInHierarchy || IsDestroying || duration <= 0f)
        {
            _rendererAlpha = alpha;
            return;
        }
        _fade = StartCoroutine(Fade(_rendererAlpha, alpha, duration, ignoreTimeScale));
    }

    private IEnumerator Fade(float from, float to, float duration, bool unscaled)
    {
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            _rendererAlpha = Mathx.Lerp(from, to, elapsed / duration);
            yield return null;
        }
        _rendererAlpha = to;
        _fade = null;
    }

    /// <summary>Sizes the rect to the content's natural size (a sprite's or texture's pixels).</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>Asks for the geometry to be rebuilt; geometry is rebuilt every frame, so this only notifies subclasses.</summary>
    public virtual void SetVerticesDirty()
    {
    }

    public virtual void SetAllDirty() => SetVerticesDirty();

    /// <summary>A further test after the rect contains the point (a link hit test, an alpha test).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) => true;

    /// <summary>Adds this graphic's geometry to the list; <paramref name="alpha"/> is the canvas groups' alpha.</summary>
    internal abstract void Emit(DrawList list, float alpha);

    /// <summary>The colour to draw with: DrawColor times the groups' alpha.</summary>
    protected Color FinalColor(float groupAlpha)
    {
        var c = DrawColor;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>A sprite's region as texture coordinates (v from the page's top); the whole texture without one.</summary>
    internal static void SpriteUv(Sprite? sprite, out float u0, out float u1, out float vTop, out float vBottom)
    {
        u0 = 0; u1 = 1; vTop = 0; vBottom = 1;
        var tex = sprite?.Texture;
        if (sprite == null || tex == null || tex.Width <= 0 || tex.Height <= 0) return;
        var sr = sprite.Rect;
        u0 = sr.X / tex.Width;
        u1 = sr.XMax / tex.Width;
        vTop = sr.Y / tex.Height;
        vBottom = sr.YMax / tex.Height;
    }

    /// <summary>Emits a quad of local-space corners (x0, y0)-(x1, y1) with texture coordinates u0..u1, v0..v1 (v from the top).</summary>
    internal void EmitRect(DrawList list, in Matrix4x4 m, Texture2D? tex, float x0, float y0, float x1, float y1, float u0, float vBottom, float u1, float vTop, Color color, bool repeat = false, bool smoothSides = false)
    {
        if (x1 <= x0 || y1 <= y0) return;
        list.AddQuad(tex,
            Vector2.Transform(new Vector2(x0, y0), m), Vector2.Transform(new Vector2(x0, y1), m),
            Vector2.Transform(new Vector2(x1, y1), m), Vector2.Transform(new Vector2(x1, y0), m),
            new Vector2(u0, vBottom), new Vector2(u0, vTop), new Vector2(u1, vTop), new Vector2(u1, vBottom),
            color, repeat, smoothSides);
    }
}
