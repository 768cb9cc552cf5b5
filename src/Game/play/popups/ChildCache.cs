using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The children of a template bound by name: each is searched once anywhere under the root (direct children
/// first, then child by child) and kept, and so is each of its components. The pop-ups build their cc… properties
/// on it. A child that is not there is searched again on the next ask; a destroyed one too.
/// </summary>
public sealed class ChildCache
{
    private readonly GameObject mRoot;
    private readonly Dictionary<string, GameObject> mObjects = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Name, Type Kind), Component> mComponents = new();

    public ChildCache(GameObject root) => mRoot = root;

    /// <summary>The root itself.</summary>
    public GameObject Root => mRoot;

    /// <summary>The child of that name anywhere under the root, or none.</summary>
    public GameObject? Get(string name)
    {
        if (mObjects.TryGetValue(name, out var kept) && kept) return kept;
        var found = TZUtils.FindObjectByNameInAllChildren(mRoot, name);
        if (found != null) mObjects[name] = found;
        else mObjects.Remove(name);
        return found;
    }

    public Transform? GetTransform(string name) => Get(name)?.Transform;

    /// <summary>The component <typeparamref name="T"/> of the named child, or none.</summary>
    public T? Get<T>(string name) where T : Component
    {
        if (mComponents.TryGetValue((name, typeof(T)), out var kept) && kept) return (T)kept;
        var found = Get(name)?.GetComponent<T>();
        if (found != null) mComponents[(name, typeof(T))] = found;
        return found;
    }
}
