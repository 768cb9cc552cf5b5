/*
 * Copies a GameObject tree in two passes. CloneObject first builds the objects and components,
 * recording each original with its copy in a CloneMap and a pair list; CopyFields then fills each
 * copy from its source. Fields wait for the second pass because a component may refer to an object
 * further along the tree, which has no copy until the first pass ends. Instantiate wraps both
 * passes in the world's BeginBuild and EndBuild, and runs OnCloned and the placement before it
 * ends the build; CloneAsset runs the passes alone, with no world.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Sketla.Engine;

/// <summary>
/// Instantiate: copies an object tree (a template asset or a live object) with its saved component fields.
/// References to objects and components inside the copied tree point at their copies; references outside stay.
/// Nothing wakes until the whole copy is built and placed; then Awake runs depth first, parent before child.
/// </summary>
internal static class Cloner
{
    public static GameObject Instantiate(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
        => Instantiate(original, parent, position, rotation, out _);

    public static GameObject Instantiate(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation, out CloneMap map)
    {
        // The checks come before BeginBuild, so a rejected argument leaves no build open.
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"'{original.Name}' is destroyed and cannot be cloned");
        if (parent is not null && parent.IsDestroyed) throw new ArgumentException("the parent is destroyed");
        var world = Host.Current.World;
        map = new CloneMap();
        world.BeginBuild();
        GameObject root = null!;
        try
        {
            var pairs = new List<(Component src, Component dst)>();
            root = CloneObject(original, world, map, pairs);
            foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
            // A separate loop, so each OnCloned sees a tree whose fields are all filled; one that
            // throws is logged and the rest still run.
            foreach (var (src, dst) in pairs)
            {
                try { dst.OnCloned(src, map); }
                catch (Exception ex) { Log.Exception(ex); }
            }
            // Placement follows the field copy, so a given position or rotation wins over the
            // copied one.
            var t = root.Transform;
            if (parent != null) t.SetParent(parent, false);
            if (position.HasValue) t.Position = position.Value;
            if (rotation.HasValue) t.Rotation = rotation.Value;
        }
        finally
        {
            // Root is still null only when CloneObject threw; a later failure still ends the build
            // with the root that exists.
            if (root != null) world.EndBuild(root);
            else world.EndBuildAborted();
        }
        return root;
    }

    /// <summary>Copies a template asset into another template being loaded (nesting); nothing wakes.</summary>
    public static GameObject CloneAsset(GameObject asset)
    {
        var map = new CloneMap();
        var pairs = new List<(Component src, Component dst)>();
        var root = CloneObject(asset, null, map, pairs);
        foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
        return root;
    }

    private static GameObject CloneObject(GameObject src, World? world, CloneMap map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.Name, world, asset: world == null, building: true)
        {
            Layer = src.Layer,
            HideFlags = src.HideFlags,
        };
        // Written to the field because SetActive would call the world's RefreshActive on a
        // half-built object.
        dst._activeSelf = src._activeSelf;
        map.Add(src, dst);
        var srcT = src.Transform;
        // Adding a specialised transform replaces the plain one, so this must precede the map and
        // pair entries, which need the final transform.
        if (srcT.GetType() != typeof(Transform))
            dst.AddComponentInstance((Component)Activator.CreateInstance(srcT.GetType())!);
        map.Add(srcT, dst.Transform);
        pairs.Add((srcT, dst.Transform));
        foreach (var c in src._components)
        {
            if (c is Transform || c._destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            // Set before attaching, so the world already sees the right flag when
            // AddComponentInstance reports the behaviour.
            if (c is Behaviour sb) ((Behaviour)copy).SetEnabledSilently(sb.Enabled);
            dst.AddComponentInstance(copy);
            map.Add(c, copy);
            pairs.Add((c, copy));
        }
        foreach (var child in srcT._children)
        {
            var cc = CloneObject(child.GameObject, world, map, pairs);
            cc.Transform.SetParent(dst.Transform, false);
        }
        return dst;
    }

    public static void CopyFields(Component src, Component dst, CloneMap map)
    {
        foreach (var f in SavedFields.Of(src.GetType()))
            f.SetValue(dst, CloneValue(f.GetValue(src), map));
        // Reflection writes past the property setters, so the transform is marked dirty by hand.
        if (dst is Transform t) t.MarkDirty();
    }

    /// <summary>
    /// Lists, arrays and serializable objects are copied recursively, so clone and original share
    /// no container. With a child inside the tree and an outsider, the list [child, outsider, null]
    /// becomes a new list [child's clone, outsider, null].
    /// </summary>
    private static object? CloneValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGet(eo, out var c) ? c : eo;
            case string:
                return value;
            case Array arr:
                {
                    var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                    for (int i = 0; i < arr.Length; i++) copy.SetValue(CloneValue(arr.GetValue(i), map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(CloneValue(item, map));
                    return copy;
                }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        // Only serializable classes with a public parameterless constructor are copied field by
        // field; any other class instance stays shared with the original.
        if (type.IsDefined(typeof(SerializableAttribute)) && type.GetConstructor(Type.EmptyTypes) != null)
        {
            var copy = Activator.CreateInstance(type)!;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                f.SetValue(copy, CloneValue(f.GetValue(value), map));
            }
            return copy;
        }
        return value;
    }
}
