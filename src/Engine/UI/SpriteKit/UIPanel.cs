using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A sprite-toolkit panel: it draws the widgets below it (down to the next panel) in depth order, equal depths
/// in tree order, and takes touches the same way, topmost depth first. Panels draw in their own slot of the
/// canvas order, by <see cref="Depth"/> (a canvas whose sorting order is the depth). With clipping, only the
/// clip region is drawn and touched: <see cref="BaseClipRegion"/> (centre x, y and size w, h in the panel's
/// own space) moved by <see cref="ClipOffset"/>; a scroll view moves the panel and shifts the offset back,
/// so the region stays put while the content moves. Alpha fades the whole panel.
/// </summary>
public class UIPanel : Canvas
{
    public enum Clipping
    {
        None = 0,
        SoftClip = 1,
    }

    [SerializeField] private float _alpha = 1f;
    [SerializeField] private Clipping _clipping;
    [SerializeField] private Vector4 _baseClipRegion = new(0, 0, 300, 200);
    [SerializeField] private Vector2 _clipOffset;
    private SubtreeAlpha _subtree;

    public UIPanel()
    {
        OverrideSorting = true;
    }

    public int Depth
    {
        get => SortingOrder;
        set => SortingOrder = value;
    }

    public float Alpha
    {
        get => _subtree.Get(this, _alpha);
        set => _subtree.Set(this, ref _alpha, value);
    }

    public Clipping ClippingKind
    {
        get => _clipping;
        set => _clipping = value;
    }

    public bool Clips => _clipping != Clipping.None;

    /// <summary>Centre (x, y) and size (z, w) of the clip region in the panel's space, before the offset.</summary>
    public Vector4 BaseClipRegion
    {
        get => _baseClipRegion;
        set => _baseClipRegion = value;
    }

    public Vector2 ClipOffset
    {
        get => _clipOffset;
        set => _clipOffset = value;
    }

    /// <summary>The clip region in force: centre moved by the offset.</summary>
    public Vector4 FinalClipRegion
    {
        get
        {
            if (Clips) return new Vector4(_baseClipRegion.X + _clipOffset.X, _baseClipRegion.Y + _clipOffset.Y, _baseClipRegion.Z, _baseClipRegion.W);
            var size = ViewSize;
            return new Vector4(_clipOffset.X, _clipOffset.Y, size.X, size.Y);
        }
    }

    /// <summary>The visible size: the clip region's, or without clipping the screen's in toolkit units.</summary>
    public Vector2 ViewSize
    {
        get
        {
            if (Clips) return new Vector2(_baseClipRegion.Z, _baseClipRegion.W);
            var host = Host.Current;
            float adjust = UIRoot.GetActive()?.PixelSizeAdjustment ?? 1f;
            return new Vector2(host.ScreenWidth, host.ScreenHeight) * adjust;
        }
    }

    public float Width => ViewSize.X;

    public float Height => ViewSize.Y;

    /// <summary>
    /// The visible region's corners in world space, bottom-left, top-left, top-right, bottom-right: the clip
    /// region's, or without clipping the screen's.
    /// </summary>
    public Vector3[] WorldCorners
    {
        get
        {
            if (!Clips)
            {
                var h = Host.Current;
                return [Vector3.Zero, new Vector3(0, h.ScreenHeight, 0), new Vector3(h.ScreenWidth, h.ScreenHeight, 0), new Vector3(h.ScreenWidth, 0, 0)];
            }
            var r = FinalClipRegion;
            float x0 = r.X - r.Z / 2, x1 = r.X + r.Z / 2, y0 = r.Y - r.W / 2, y1 = r.Y + r.W / 2;
            var t = Transform;
            return [t.TransformPoint(new Vector3(x0, y0, 0)), t.TransformPoint(new Vector3(x0, y1, 0)), t.TransformPoint(new Vector3(x1, y1, 0)), t.TransformPoint(new Vector3(x1, y0, 0))];
        }
    }

    /// <summary>The clip region on screen (pixels, bottom-left origin), for drawing and touches.</summary>
    internal Rect ScreenClip
    {
        get
        {
            var c = WorldCorners;
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>
    /// How far content spanning <paramref name="min"/>..<paramref name="max"/> (panel space) must move to sit in
    /// the clip region: content larger than the region is moved to leave no gap at its edges, smaller content to
    /// lie wholly inside. Zero when it already does.
    /// </summary>
    public Vector2 CalculateConstrainOffset(Vector2 min, Vector2 max)
    {
        var r = FinalClipRegion;
        return new Vector2(
            Constrain(min.X, max.X, r.X - r.Z / 2, r.X + r.Z / 2),
            Constrain(min.Y, max.Y, r.Y - r.W / 2, r.Y + r.W / 2));
    }

    private static float Constrain(float cmin, float cmax, float amin, float amax)
    {
        if (cmax - cmin > amax - amin)
        {
            if (cmin > amin) return amin - cmin;
            if (cmax < amax) return amax - cmax;
            return 0f;
        }
        if (cmin < amin) return amin - cmin;
        if (cmax > amax) return amax - cmax;
        return 0f;
    }


    protected override void Awake()
    {
        base.Awake();
        OverrideSorting = true;
        _subtree.Set(this, ref _alpha, _alpha);
    }
}
