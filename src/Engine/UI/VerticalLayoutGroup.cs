using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Stacks the active children of its rect from the top down, with padding and spacing, before every touch
/// test and every drawing (and at once on <see cref="SetLayoutVertical"/>). A child's height is its preferred
/// height (a <see cref="LayoutElement"/>'s, else a text's wrapped height, else its current height) when the group
/// controls heights, else its current height; with force-expand, room left over is shared out equally. Widths
/// fill the padded rect when the group controls them and expands, else keep theirs and follow the alignment.
/// A disabled group leaves its children where they are. Children are anchored top-left while laid out.
/// </summary>
public class VerticalLayoutGroup : UIBehaviour
{
    public float PaddingLeft, PaddingRight, PaddingTop, PaddingBottom;
    public float Spacing;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;
    public bool ChildControlWidth = true;
    public bool ChildControlHeight = true;
    public bool ChildForceExpandWidth = true;
    public bool ChildForceExpandHeight;

    private readonly List<(RectTransform Rect, float Height)> _items = new();

    protected override void OnEnable() => Ui.AddLayoutGroup(this);

    protected override void OnDisable() => Ui.RemoveLayoutGroup(this);

    /// <summary>The height the children need with the padding and spacing.</summary>
    public float PreferredHeight
    {
        get
        {
            Collect();
            float h = PaddingTop + PaddingBottom + Math.Max(0, _items.Count - 1) * Spacing;
            foreach (var (_, height) in _items) h += height;
            _items.Clear();
            return h;
        }
    }

    /// <summary>Lays the children out now.</summary>
    public void SetLayoutVertical()
    {
        if (!IsActiveAndEnabled) return;
        var rect = RectTransform.Rect;
        Collect();
        int n = _items.Count;
        if (n == 0) return;
        float innerW = Math.Max(0, rect.Width - PaddingLeft - PaddingRight);
        float innerH = Math.Max(0, rect.Height - PaddingTop - PaddingBottom);
        float total = (n - 1) * Spacing;
        foreach (var (_, height) in _items) total += height;
        float extra = ChildForceExpandHeight && total < innerH ? (innerH - total) / n : 0f;
        int vAlign = (int)ChildAlignment / 3, hAlign = (int)ChildAlignment % 3;
        float free = Math.Max(0, innerH - total - extra * n);
        float y = PaddingTop + (vAlign == 0 ? 0 : vAlign == 1 ? free / 2 : free);
        foreach (var (child, height) in _items)
        {
            float slot = height + extra;
            float h = ChildControlHeight ? slot : height;
            float w = ChildControlWidth && ChildForceExpandWidth ? innerW : child.Rect.Width;
            float x = PaddingLeft + (hAlign == 0 ? 0 : hAlign == 1 ? (innerW - w) / 2 : innerW - w);
            float inSlot = slot - h;
            float top = y + (vAlign == 0 ? 0 : vAlign == 1 ? inSlot / 2 : inSlot);
            var pivot = child.Pivot;
            child.AnchorMin = new Vector2(0, 1);
            child.AnchorMax = new Vector2(0, 1);
            child.SizeDelta = new Vector2(w, h);
            // Anchors at the group's top-left corner; the group's own pivot does not move its children.
            child.AnchoredPosition = new Vector2(x + pivot.X * w, -(top + (1 - pivot.Y) * h));
            y += slot + Spacing;
        }
        _items.Clear();
    }

    private void Collect()
    {
        _items.Clear();
        var children = Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.GameObject._activeInHierarchy || child.GameObject._markedForDestroy) continue;
            var element = child.GameObject.GetComponent<LayoutElement>();
            if (element is { Enabled: true, IgnoreLayout: true }) continue;
            _items.Add((child, ChildControlHeight ? Preferred(child, element) : child.Rect.Height));
        }
    }

    private float Preferred(RectTransform child, LayoutElement? element)
    {
        if (element is { Enabled: true } && element.PreferredHeight >= 0) return element.PreferredHeight;
        var text = child.GameObject.GetComponent<Text>();
        if (text is { Enabled: true })
        {
            // Wrapped at the width the child will have.
            float w = ChildControlWidth && ChildForceExpandWidth ? Math.Max(0, RectTransform.Rect.Width - PaddingLeft - PaddingRight) : child.Rect.Width;
            if (MathF.Abs(child.Rect.Width - w) > 0.01f)
            {
                child.AnchorMin = new Vector2(0, 1);
                child.AnchorMax = new Vector2(0, 1);
                child.SizeDelta = new Vector2(w, child.Rect.Height);
            }
            return text.PreferredHeight;
        }
        var group = child.GameObject.GetComponent<VerticalLayoutGroup>();
        if (group is { Enabled: true }) return group.PreferredHeight;
        return child.Rect.Height;
    }
}
