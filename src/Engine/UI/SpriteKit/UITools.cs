namespace Sketla.Engine;

/// <summary>The sprite toolkit's building helpers: new children on the parent's layer with a fresh local placement.</summary>
public static class UITools
{
    /// <summary>A new active child of the parent (its layer, local position zero, no rotation, scale one).</summary>
    public static GameObject AddChild(GameObject parent, string name = "GameObject")
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        return go;
    }

    /// <summary>A new child carrying a component of the type, named after it.</summary>
    public static T AddChild<T>(GameObject parent) where T : Component, new() => AddChild(parent, typeof(T).Name).AddComponent<T>();

    /// <summary>A new child widget of the type, above the widgets already under the parent's panel (one more than the deepest).</summary>
    public static T AddWidget<T>(GameObject parent) where T : UIWidget, new()
    {
        int depth = NextDepth(parent);
        var w = AddChild<T>(parent);
        w.Depth = depth;
        return w;
    }

    /// <summary>One more than the highest depth of the widgets in the tree of the parent's panel (0 when there are none).</summary>
    public static int NextDepth(GameObject go)
    {
        var root = go.GetComponentInParent<UIPanel>()?.GameObject ?? go;
        int highest = -1;
        foreach (var w in root.GetComponentsInChildren<UIWidget>(includeInactive: true)) highest = Math.Max(highest, w.Depth);
        return highest + 1;
    }
}
