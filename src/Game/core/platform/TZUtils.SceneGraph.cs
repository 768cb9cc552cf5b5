using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

// Finding and creating objects in the scene graph. Screens find their children by name with these.
public static partial class TZUtils
{
    /// <summary>The first direct child of <paramref name="parent"/> with exactly this name.</summary>
    public static GameObject? FindObjectByName(GameObject? parent, string name)
    {
        if (parent == null) return null;
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name == name) return child;
        }
        return null;
    }

    /// <summary>Direct children first, then each child's subtree in order: a nearer match wins along each branch.</summary>
    public static GameObject? FindObjectByNameInAllChildren(GameObject? parent, string name)
    {
        if (parent == null) return null;
        var direct = FindObjectByName(parent, name);
        if (direct != null) return direct;
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindObjectByNameInAllChildren(t.GetChild(i).GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public static T? FindComponent<T>(GameObject? go, string name) where T : class =>
        FindObjectByNameInAllChildren(go, name)?.GetComponent<T>();

    /// <summary>Attaches <paramref name="child"/> under <paramref name="parent"/> with a reset local placement.</summary>
    public static GameObject AddChild(GameObject parent, GameObject child, bool layerFollowParent)
    {
        if (layerFollowParent) child.Layer = parent.Layer;
        var t = child.Transform;
        t.SetParent(parent.Transform, false);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        t.LocalPosition = Vector3.Zero;
        return child;
    }

    /// <summary>A new instance of the template at <paramref name="path"/>, or none (the loader logs the miss).</summary>
    public static GameObject? InstantiatePrefab(string path)
    {
        var template = Resources.Load<GameObject>(path);
        return template == null ? null : EngineObject.Instantiate(template);
    }

    public static GameObject? InstantiatePrefab(string path, GameObject? parent)
    {
        var template = Resources.Load<GameObject>(path);
        return template == null ? null : EngineObject.Instantiate(template, parent?.Transform);
    }

    public static GameObject? InstantiatePrefab(string path, Vector3 position, Quaternion rotation, GameObject? parent)
    {
        var template = Resources.Load<GameObject>(path);
        return template == null ? null : EngineObject.Instantiate(template, position, rotation, parent?.Transform);
    }
}
