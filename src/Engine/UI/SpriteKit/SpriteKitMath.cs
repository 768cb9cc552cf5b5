using System.Numerics;

namespace Sketla.Engine;

/// <summary>Geometry over toolkit widget trees.</summary>
public static class SpriteKitMath
{
    /// <summary>
    /// The box around the rects of every active, enabled widget of <paramref name="content"/>'s tree (the object
    /// itself included), in <paramref name="relativeTo"/>'s space; an empty box at the origin when there is none.
    /// </summary>
    public static Bounds CalculateRelativeWidgetBounds(Transform relativeTo, Transform content)
    {
        ArgumentNullException.ThrowIfNull(relativeTo);
        ArgumentNullException.ThrowIfNull(content);
        var toLocal = relativeTo.WorldToLocalMatrix;
        bool any = false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Span<Vector3> corners = stackalloc Vector3[4];
        Walk(content, toLocal, ref any, ref min, ref max, corners);
        if (!any) return new Bounds(Vector3.Zero, Vector3.Zero);
        return new Bounds((min + max) / 2f, max - min);
    }

    /// <summary>The widgets' box of a tree in its own root's space.</summary>
    public static Bounds CalculateRelativeWidgetBounds(Transform t) => CalculateRelativeWidgetBounds(t, t);

    private static void Walk(Transform t, in Matrix4x4 toLocal, ref bool any, ref Vector3 min, ref Vector3 max, Span<Vector3> corners)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroying) return;
        var w = go.GetComponent<UIWidget>();
        if (w != null && w.Enabled && t is RectTransform rt)
        {
            var m = rt.LocalToWorldMatrix * toLocal;
            var r = rt.Rect;
            corners[0] = new Vector3(r.XMin, r.YMin, 0);
            corners[1] = new Vector3(r.XMin, r.YMax, 0);
            corners[2] = new Vector3(r.XMax, r.YMax, 0);
            corners[3] = new Vector3(r.XMax, r.YMin, 0);
            for (int i = 0; i < 4; i++)
            {
                var p = Vector3.Transform(corners[i], m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            any = true;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], toLocal, ref any, ref min, ref max, corners);
    }
}
