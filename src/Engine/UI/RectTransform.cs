using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The placement of a UI object inside its parent's rectangle: anchors (normalised points of the parent rect),
/// a pivot (normalised point of this rect), the anchored position (pivot relative to the anchor reference point)
/// and the size delta (size minus the anchors' span). All values are current whenever they are read: a change
/// updates this rect and, when its size or pivot moved, the children at once; there is no layout pass.
///
/// The maths, per axis, with P the parent's rect (its own size and pivot; none counts as size 0):
///   size          = P.size * (anchorMax - anchorMin) + sizeDelta
///   anchorRef     = P.min + P.size * (anchorMin + (anchorMax - anchorMin) * pivot)
///   localPosition = anchorRef + anchoredPosition
///   offsetMin     = anchoredPosition - sizeDelta * pivot;  offsetMax = anchoredPosition + sizeDelta * (1 - pivot)
///   rect          = (-pivot * size, size) in local space.
/// Writing LocalPosition or Position directly is allowed; the anchored position follows on the next read.
/// </summary>
public class RectTransform : Transform
{
    // Named m_... so that templates set them through the properties, which keep the layout current.
    [SerializeField] internal Vector2 m_AnchorMin = new(0.5f, 0.5f);
    [SerializeField] internal Vector2 m_AnchorMax = new(0.5f, 0.5f);
    [SerializeField] internal Vector2 m_Pivot = new(0.5f, 0.5f);
    [SerializeField] internal Vector2 m_AnchoredPosition;
    [SerializeField] internal Vector2 m_SizeDelta = new(100f, 100f);
    // Layout state, saved too so a copy (Instantiate, nested templates) is consistent before anything recomputes.
    [SerializeField] internal Vector2 m_RectSize = new(100f, 100f);
    [SerializeField] internal Vector2 m_LastAnchorRef;
    [SerializeField] internal Vector2 m_WrittenLocal;
    [SerializeField] internal Vector2 m_LayoutPivot = new(0.5f, 0.5f);
    // How many scroll views use this rect as their clipping viewport (not saved: each view adds itself).
    internal int _clipRefs;

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Edge
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set { if (m_AnchorMin == value) return; Adopt(); m_AnchorMin = value; Apply(false); }
    }

    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set { if (m_AnchorMax == value) return; Adopt(); m_AnchorMax = value; Apply(false); }
    }

    public Vector2 Pivot
    {
        get => m_Pivot;
        set { if (m_Pivot == value) return; Adopt(); m_Pivot = value; Apply(false); }
    }

    public Vector2 AnchoredPosition
    {
        get { Adopt(); return m_AnchoredPosition; }
        set { Adopt(); if (m_AnchoredPosition == value) return; m_AnchoredPosition = value; Apply(false); }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vector3(a.X, a.Y, _localPosition.Z); }
        set
        {
            Adopt();
            if (_localPosition.Z != value.Z)
            {
                _localPosition.Z = value.Z;
                MarkDirty();
            }
            AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    public Vector2 SizeDelta
    {
        get => m_SizeDelta;
        set { if (m_SizeDelta == value) return; Adopt(); m_SizeDelta = value; Apply(false); }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Adopt(); return m_AnchoredPosition - m_SizeDelta * m_Pivot; }
        set
        {
            Adopt();
            var offset = value - (m_AnchoredPosition - m_SizeDelta * m_Pivot);
            m_SizeDelta -= offset;
            m_AnchoredPosition += offset * (Vector2.One - m_Pivot);
            Apply(false);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Adopt(); return m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot); }
        set
        {
            Adopt();
            var offset = value - (m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot));
            m_SizeDelta += offset;
            m_AnchoredPosition += offset * m_Pivot;
            Apply(false);
        }
    }

    /// <summary>The rectangle in local space: its pivot is at the local origin.</summary>
    public Rect Rect => new(-m_Pivot.X * m_RectSize.X, -m_Pivot.Y * m_RectSize.Y, m_RectSize.X, m_RectSize.Y);

    /// <summary>Width and height of the rect.</summary>
    public Vector2 Size => m_RectSize;

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta changes).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var sd = m_SizeDelta;
        if (axis == Axis.Horizontal) sd.X = size - parentSize.X * (m_AnchorMax.X - m_AnchorMin.X);
        else sd.Y = size - parentSize.Y * (m_AnchorMax.Y - m_AnchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> from it, with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Adopt();
        bool vertical = edge is Edge.Top or Edge.Bottom;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        if (vertical)
        {
            m_AnchorMin.Y = m_AnchorMax.Y = anchor;
            m_SizeDelta.Y = size;
            m_AnchoredPosition.Y = end ? -inset - size * (1f - m_Pivot.Y) : inset + size * m_Pivot.Y;
        }
        else
        {
            m_AnchorMin.X = m_AnchorMax.X = anchor;
            m_SizeDelta.X = size;
            m_AnchoredPosition.X = end ? -inset - size * (1f - m_Pivot.X) : inset + size * m_Pivot.X;
        }
        Apply(false);
    }

    /// <summary>The rect's corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>The rect's corners in world space (screen pixels under an overlay canvas), in the order of GetLocalCorners.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The axis-aligned bounds of the world corners.</summary>
    public Rect WorldBounds
    {
        get
        {
            GetWorldQuad(out var a, out var b, out var c, out var d);
            return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        }
    }

    /// <summary>The world corners' x and y (bottom-left, top-left, top-right, bottom-right) without an array.</summary>
    internal void GetWorldQuad(out Vector2 bl, out Vector2 tl, out Vector2 tr, out Vector2 br)
    {
        var r = Rect;
        var m = LocalToWorldMatrix;
        bl = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        tl = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        tr = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        br = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>Kept for callers that force a layout; values are always current, so it does nothing.</summary>
    public void ForceUpdateRectTransforms()
    {
    }

    // ---- layout ----

    private RectTransform? ParentRect => _parent as RectTransform;

    private Vector2 ParentSize() => ParentRect?.m_RectSize ?? Vector2.Zero;

    private Vector2 AnchorReference()
    {
        var p = ParentRect;
        if (p == null) return Vector2.Zero;
        var ps = p.m_RectSize;
        var pmin = -p.m_Pivot * ps;
        return pmin + ps * (m_AnchorMin + (m_AnchorMax - m_AnchorMin) * m_Pivot);
    }

    /// <summary>Takes in a local position written directly (LocalPosition, Position, a tween of them).</summary>
    private void Adopt()
    {
        if (_localPosition.X == m_WrittenLocal.X && _localPosition.Y == m_WrittenLocal.Y) return;
        m_AnchoredPosition = new Vector2(_localPosition.X, _localPosition.Y) - m_LastAnchorRef;
        m_WrittenLocal = new Vector2(_localPosition.X, _localPosition.Y);
    }

    /// <summary>Recomputes size and local position from the stored values; children follow when this rect changed.</summary>
    private void Apply(bool forceChildren)
    {
        var oldSize = m_RectSize;
        var oldPivot = m_LayoutPivot;
        m_LayoutPivot = m_Pivot;
        m_RectSize = ParentSize() * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
        var aref = AnchorReference();
        var local = aref + m_AnchoredPosition;
        m_LastAnchorRef = aref;
        m_WrittenLocal = local;
        if (_localPosition.X != local.X || _localPosition.Y != local.Y)
        {
            _localPosition.X = local.X;
            _localPosition.Y = local.Y;
            MarkDirty();
        }
        // The children depend on this rect's size and pivot only.
        if (forceChildren || oldSize != m_RectSize || oldPivot != m_Pivot)
        {
            var children = _children;
            for (int i = 0; i < children.Count; i++)
                if (children[i] is RectTransform rt) rt.ParentLayoutChanged(forceChildren);
        }
    }

    private void ParentLayoutChanged(bool force)
    {
        Adopt();
        Apply(force);
    }

    protected override void OnParentChanged(bool worldPositionStays)
    {
        if (worldPositionStays)
        {
            // The world placement was kept: the new local position defines the anchored position.
            m_RectSize = ParentSize() * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
            var aref = AnchorReference();
            m_AnchoredPosition = new Vector2(_localPosition.X, _localPosition.Y) - aref;
            m_LastAnchorRef = aref;
            m_WrittenLocal = new Vector2(_localPosition.X, _localPosition.Y);
        }
        else
        {
            Adopt();
        }
        Apply(true);
    }

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        // A plain transform becomes a rect: its local position defines the anchored position.
        m_RectSize = ParentSize() * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
        var aref = AnchorReference();
        m_AnchoredPosition = new Vector2(_localPosition.X, _localPosition.Y) - aref;
        m_LastAnchorRef = aref;
        m_WrittenLocal = new Vector2(_localPosition.X, _localPosition.Y);
        Apply(true);
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // The saved layout state came with the copy; recompute in case the source had a pending direct write.
        Adopt();
        Apply(false);
    }
}
