using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A sprite-toolkit widget: a rectangle (its rect transform's size and pivot) with a depth, a colour and an
/// alpha. A plain widget draws nothing; sprites, labels and textures derive from it. Toolkit widgets draw
/// through the canvas renderer: under a <see cref="UIPanel"/> they are drawn and hit in depth order (equal
/// depths in tree order), elsewhere in tree order like any graphic.
///
/// Alpha is the widget's and its subtree's: it lives on its object's canvas group (added at creation), so a
/// widget fades everything under it, as the toolkit's widgets do. The colour's alpha is that same alpha; its
/// red, green and blue tint only this widget. Widgets take no touches themselves: touches go to colliders
/// (<see cref="UITouchCollider"/>), unless a collider was fitted to the widgets (raycastTarget on).
/// </summary>
public class UIWidget : Graphic
{
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private int _depth;
    private SubtreeAlpha _subtree;

    public UIWidget()
    {
        RaycastTarget = false;
    }

    /// <summary>Drawing order within the widget's panel (higher on top).</summary>
    public int Depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>The alpha of the widget and everything under it.</summary>
    public float Alpha
    {
        get => _subtree.Get(this, _alpha);
        set => _subtree.Set(this, ref _alpha, value);
    }

    /// <summary>Red, green and blue of this widget, with <see cref="Alpha"/> as its alpha.</summary>
    public override Color Color
    {
        get => base.Color with { A = Alpha };
        set
        {
            base.Color = value with { A = 1f };
            Alpha = value.A;
        }
    }

    /// <summary>Width in toolkit units (the rect's width, rounded).</summary>
    public int Width
    {
        get => (int)MathF.Round(RectTransform.Rect.Width);
        set => RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Math.Max(0, value));
    }

    public int Height
    {
        get => (int)MathF.Round(RectTransform.Rect.Height);
        set => RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Math.Max(0, value));
    }

    /// <summary>The rect's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector3[] WorldCorners
    {
        get
        {
            var corners = new Vector3[4];
            RectTransform.GetWorldCorners(corners);
            return corners;
        }
    }

    /// <summary>Sizes the widget to its content's natural size (a sprite's or texture's pixels); nothing for a plain widget.</summary>
    public virtual void MakePixelPerfect()
    {
    }

    public override void SetNativeSize() => MakePixelPerfect();


    protected override void Awake()
    {
        base.Awake();
        // A template may give the colour an alpha: it is the widget's alpha.
        var c = base.Color;
        if (c.A != 1f)
        {
            _alpha = Math.Clamp(_alpha * c.A, 0f, 1f);
            base.Color = c with { A = 1f };
        }
        _subtree.Set(this, ref _alpha, _alpha);
    }

    internal override void Emit(DrawList list, float alpha)
    {
    }
}
