using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Draws and hit-tests one toolkit panel: the graphics and drawn components below it (not those of nested
/// panels or canvases that sort on their own) in depth order, equal depths in tree order. A graphic that is no
/// toolkit widget (a canvas text under a sprite) takes the depth of the nearest widget above it, so it draws
/// right after that widget. A collider's depth is its object's widget's, else the lowest of the widgets below
/// it, else the one above it. Masks inside a panel do not clip; the panel's own clip region does.
/// </summary>
internal sealed class PanelRenderer
{
    private struct Entry
    {
        public Graphic? Graphic;
        public IUiDrawn? Drawn;
        public float Alpha;
        public int Depth;
        public int Order;
    }

    private readonly List<Entry> _entries = new();

    private static readonly Comparison<Entry> s_byDepth = static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order);

    public void Draw(DrawList list, UIPanel panel, float alpha)
    {
        _entries.Clear();
        int order = 0;
        Collect(panel.Transform, alpha, 0, true, ref order);
        if (_entries.Count > 1) _entries.Sort(s_byDepth);
        bool clips = panel.Clips;
        var clip = clips ? panel.ScreenClip : default;
        if (clips) list.AddClip(DrawCommandKind.ClipPush, true, clip);
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            try
            {
                if (e.Graphic != null)
                {
                    if (!clips || Overlaps((RectTransform)e.Graphic.Transform, clip)) e.Graphic.Emit(list, e.Alpha);
                }
                else e.Drawn!.Draw(list, e.Alpha);
            }
            catch (Exception ex) { Log.Exception(ex); }
        }
        if (clips) list.AddClip(DrawCommandKind.ClipPop, false, default);
        _entries.Clear();
    }

    private void Collect(Transform t, float alpha, int depth, bool slotRoot, ref int order)
    {
        var go = t.GameObject;
        if (!go._activeInHierarchy || go._markedForDestroy) return;
        Graphic? graphic = null;
        IUiDrawn? drawn = null;
        var comps = go._components;
        for (int i = 1; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case Canvas c when !slotRoot && c.Enabled && c.OverrideSorting:
                    return;
                case Graphic gr when graphic == null && gr.Enabled && !gr._destroyed:
                    graphic = gr;
                    break;
                case IUiDrawn d when drawn == null:
                    drawn = d;
                    break;
            }
        }
        if (alpha <= 0f) return;
        if (graphic is UIWidget w) depth = w.Depth;
        if (graphic != null && t is RectTransform) _entries.Add(new Entry { Graphic = graphic, Alpha = alpha, Depth = depth, Order = order++ });
        if (drawn != null) _entries.Add(new Entry { Drawn = drawn, Alpha = alpha, Depth = depth, Order = order++ });
        var children = t._children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], alpha, depth, false, ref order);
    }

    private static bool Overlaps(RectTransform rt, Rect clip)
    {
        var b = rt.WorldBounds;
        return b.XMax > clip.XMin && b.XMin < clip.XMax && b.YMax > clip.YMin && b.YMin < clip.YMax;
    }

    // ---- touches ----

    private struct Hit
    {
        public Component? Target;
        public int Depth;
        public int Order;
    }

    /// <summary>The topmost touch target of the panel under the screen point: a raycast graphic or a collider.</summary>
    public Component? Raycast(UIPanel panel, Vector2 p)
    {
        if (panel.Clips)
        {
            var clip = panel.ScreenClip;
            if (p.X < clip.XMin || p.X > clip.XMax || p.Y < clip.YMin || p.Y > clip.YMax) return null;
        }
        var best = new Hit { Depth = int.MinValue, Order = -1 };
        int order = 0;
        HitNode(panel.Transform, p, 0, true, ref order, ref best);
        return best.Target;
    }

    private static void HitNode(Transform t, Vector2 p, int depth, bool slotRoot, ref int order, ref Hit best)
    {
        var go = t.GameObject;
        if (!go._activeInHierarchy || go._markedForDestroy) return;
        Graphic? graphic = null;
        IUiHitArea? area = null;
        var comps = go._components;
        for (int i = 1; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g when g.Enabled && !g.BlocksRaycasts:
                    return;
                case Canvas c when !slotRoot && c.Enabled && c.OverrideSorting:
                    return;
                case Graphic gr when graphic == null && gr.Enabled && !gr._destroyed:
                    graphic = gr;
                    break;
                case IUiHitArea h when area == null:
                    area = h;
                    break;
            }
        }
        int inherited = depth;
        if (graphic is UIWidget w) depth = w.Depth;
        int mine = order++;
        if (graphic != null && graphic.RaycastTarget && t is RectTransform rt && UiSystem.Contains(rt, p) && graphic.IsRaycastLocationValid(p, null))
            Offer(ref best, graphic, depth, mine);
        if (area != null && area.HitTest(p))
            Offer(ref best, (Component)area, graphic is UIWidget ? depth : LowestWidgetDepth(t, inherited), mine);
        var children = t._children;
        for (int i = 0; i < children.Count; i++) HitNode(children[i], p, depth, false, ref order, ref best);
    }

    private static void Offer(ref Hit best, Component target, int depth, int order)
    {
        if (depth > best.Depth || (depth == best.Depth && order > best.Order)) best = new Hit { Target = target, Depth = depth, Order = order };
    }

    /// <summary>The lowest depth of the enabled widgets below an object, or the fallback when it has none.</summary>
    private static int LowestWidgetDepth(Transform t, int fallback)
    {
        int lowest = int.MaxValue;
        Lowest(t, ref lowest);
        return lowest == int.MaxValue ? fallback : lowest;
    }

    private static void Lowest(Transform t, ref int lowest)
    {
        var comps = t.GameObject._components;
        for (int i = 1; i < comps.Count; i++)
            if (comps[i] is UIWidget w && w.Enabled && !w._destroyed && w.Depth < lowest) lowest = w.Depth;
        var children = t._children;
        for (int i = 0; i < children.Count; i++) Lowest(children[i], ref lowest);
    }
}
