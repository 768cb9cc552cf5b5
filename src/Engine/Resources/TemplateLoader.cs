/*
 * Turns template JSON into a tree of asset objects, in two passes that share one loader instance
 * and its list of pending references. Load parses the bytes and calls Build, which recurses
 * through the children, starting each node as a new object or as a clone of a nested template, and
 * writes names, transforms and component fields through Apply. References between objects are only
 * collected during that pass. ResolveRefs fills them in afterwards, when the whole tree exists.
 * Bad input throws and abandons the load, so the caller gets a complete tree or an exception.
 */
using System.Text.Json;

namespace Sketla.Engine;

/// <summary>Builds a template asset (an object tree outside any scene) from "&lt;path&gt;.prefab.json". See resources/README.md.</summary>
internal sealed class TemplateLoader
{
    /// <summary>
    /// Shared by nodes and overrides, which accept different subsets: Build rejects "path" on a
    /// node, and the override loop rejects "children", "prefab" and "overrides".
    /// </summary>
    private static readonly HashSet<string> s_nodeKeys = ["name", "active", "layer", "transform", "components", "children", "prefab", "overrides", "path"];
    private readonly string _file;
    private readonly ResourceSystem _resources;
    private readonly JsonValues _values;
    /// <summary>
    /// Assignments still to be made: the JSON reference, the type of the field that receives it,
    /// and the setter to call with the found object. The list belongs to one load, so a loader must
    /// not be reused for a second template.
    /// </summary>
    private readonly List<(JNode node, Type type, Action<object?> set)> _refs = new();

    private TemplateLoader(string file, ResourceSystem resources)
    {
        _file = file;
        _resources = resources;
        _values = new JsonValues(file, resources) { DeferRef = (n, t, set) => _refs.Add((n, t, set)) };
    }

    public static GameObject Load(byte[] bytes, string file, ResourceSystem resources)
    {
        var loader = new TemplateLoader(file, resources);
        var rootNode = JNode.Parse(bytes, file);
        if (rootNode.Kind != JsonValueKind.Object) throw new ResourceFormatException(file, rootNode.Line, "a template is a JSON object");
        var root = loader.Build(rootNode, null);
        // Must follow Build: a reference in the first child may name the last one, which does not
        // exist until the recursion ends.
        loader.ResolveRefs(root);
        return root;
    }

    private GameObject Build(JNode node, Transform? parent)
    {
        if (node.Kind != JsonValueKind.Object) throw _values.Error(node, "an object node is a JSON object");
        foreach (var (key, value) in node.Props!)
            if (!s_nodeKeys.Contains(key) || key == "path") throw _values.Error(value, $"unknown key '{key}' (name, active, layer, transform, components, children, prefab, overrides)");
        GameObject go;
        bool nested = false;
        if (node.Get("prefab") is { } pf)
        {
            if (pf.Kind != JsonValueKind.String) throw _values.Error(pf, "prefab is a template path");
            var asset = _resources.LoadTemplateForNesting(pf.Text!, out var error);
            if (asset == null) throw _values.Error(pf, error ?? $"template '{pf.Text}' not found");
            // The changes below go to a clone, so this node's name, components and overrides do
            // not alter the template it nests.
            go = Cloner.CloneAsset(asset);
            nested = true;
        }
        else
        {
            go = new GameObject("GameObject", null, asset: true);
        }
        if (parent != null) go.Transform.SetParent(parent, false);
        // Passing nested as merge makes a listed component adjust the one the nested template
        // brought; on a new object it adds one.
        Apply(node, go, nested);
        if (node.Get("children") is { } children)
        {
            if (children.Kind != JsonValueKind.Array) throw _values.Error(children, "children is an array");
            // Children listed here come in addition to those a nested template already has.
            foreach (var c in children.Items!) Build(c, go.Transform);
        }
        // Overrides run after the children, so a path can reach objects from the nested template
        // as well as those just built. Paths start at this node: "Panel/Title" is Title under its
        // child Panel, while "" or "." is the node itself.
        if (node.Get("overrides") is { } overrides)
        {
            if (overrides.Kind != JsonValueKind.Array) throw _values.Error(overrides, "overrides is an array");
            foreach (var o in overrides.Items!)
            {
                var path = o.Get("path") ?? throw _values.Error(o, "an override names its object with \"path\"");
                var target = path.Text is { Length: > 0 } p && p != "." ? go.Transform.Find(p) : go.Transform;
                if (target == null) throw _values.Error(path, $"no object '{path.Text}' under '{go.Name}'");
                foreach (var (key, value) in o.Props!)
                    if (key is "children" or "prefab" or "overrides" || !s_nodeKeys.Contains(key)) throw _values.Error(value, $"'{key}' is not allowed in an override");
                Apply(o, target.GameObject, merge: true);
            }
        }
        return go;
    }

    /// <summary>
    /// Keys that are absent leave the object as it was, which is what lets an override change only
    /// the layer, say. The transform goes before the components because its "type" may replace the
    /// object's transform.
    /// </summary>
    private void Apply(JNode node, GameObject go, bool merge)
    {
        if (node.Get("name") is { } name) go.Name = name.Kind == JsonValueKind.String ? name.Text! : throw _values.Error(name, "name is a string");
        if (node.Get("active") is { } active) go._activeSelf = (bool)_values.Convert(active, typeof(bool))!;
        if (node.Get("layer") is { } layer) go.Layer = (int)_values.Convert(layer, typeof(int))!;
        if (node.Get("transform") is { } tr) ApplyTransform(tr, go);
        if (node.Get("components") is { } comps)
        {
            if (comps.Kind != JsonValueKind.Array) throw _values.Error(comps, "components is an array");
            foreach (var spec in comps.Items!) ApplyComponent(spec, go, merge);
        }
    }

    private void ApplyTransform(JNode spec, GameObject go)
    {
        if (spec.Kind != JsonValueKind.Object) throw _values.Error(spec, "transform is an object");
        if (spec.Get("type") is { } typeNode)
        {
            var type = ResolveType(typeNode);
            if (!typeof(Transform).IsAssignableFrom(type)) throw _values.Error(typeNode, $"{typeNode.Text} is not a transform type");
            if (go.Transform.GetType() != type)
            {
                go.AddComponentInstance((Component)Activator.CreateInstance(type)!);
                // A rect made from a template node starts at its anchors, as a fresh rect does; taking over the
                // plain transform's placement would shift it by the parent's pivot offset.
                if (go.Transform is RectTransform rect) rect.AnchoredPosition = System.Numerics.Vector2.Zero;
            }
        }
        // Read only after the possible swap above, so the values go to the transform now in place,
        // wherever "type" stands in the JSON.
        var t = go.Transform;
        foreach (var (key, value) in spec.Props!)
        {
            switch (key)
            {
                case "type":
                    continue;
                case "position":
                    t.LocalPosition = (System.Numerics.Vector3)_values.Convert(value, typeof(System.Numerics.Vector3))!;
                    continue;
                case "rotation":
                    t.LocalRotation = value.Kind == JsonValueKind.Number
                        ? Rotations.FromZ((float)value.Number)
                        : (System.Numerics.Quaternion)_values.Convert(value, typeof(System.Numerics.Quaternion))!;
                    continue;
                case "scale":
                    // One number scales the three axes alike: 2 gives (2, 2, 2).
                    t.LocalScale = value.Kind == JsonValueKind.Number
                        ? new System.Numerics.Vector3((float)value.Number)
                        : (System.Numerics.Vector3)_values.Convert(value, typeof(System.Numerics.Vector3))!;
                    continue;
            }
            // The cases above continue the loop, so only keys other than those four arrive here,
            // as members of the transform's actual type.
            SetMember(t, key, value);
        }
    }

    private void ApplyComponent(JNode spec, GameObject go, bool merge)
    {
        if (spec.Kind != JsonValueKind.Object) throw _values.Error(spec, "a component is an object with a \"type\"");
        var typeNode = spec.Get("type") ?? throw _values.Error(spec, "a component needs a \"type\"");
        var type = ResolveType(typeNode);
        if (typeof(Transform).IsAssignableFrom(type)) throw _values.Error(typeNode, "transforms go under \"transform\"");
        Component? c = null;
        // Takes the first component of exactly this type; a subclass does not match. When merging,
        // two entries of one type therefore land on the same component, while without merge they
        // make two.
        if (merge)
            foreach (var existing in go._components)
                if (existing.GetType() == type) { c = existing; break; }
        c ??= go.AddComponentInstance((Component)Activator.CreateInstance(type)!);
        foreach (var (key, value) in spec.Props!)
        {
            if (key == "type") continue;
            // On a component that is not a Behaviour, "enabled" is treated as an ordinary member
            // name and fails if there is none.
            if (key == "enabled" && c is Behaviour b)
            {
                b.SetEnabledSilently((bool)_values.Convert(value, typeof(bool))!);
                continue;
            }
            SetMember(c, key, value);
        }
    }

    private void SetMember(Component c, string key, JNode value)
    {
        var member = JsonValues.FindMember(c.GetType(), key) ?? throw _values.Error(value, $"{c.GetType().Name} has no field '{key}'");
        // The setter captures the component and member, so it can still be called from ResolveRefs
        // once the tree is complete.
        _values.SetDeferred(value, member.Type, v => member.Set(c, v));
    }

    private Type ResolveType(JNode typeNode)
    {
        if (typeNode.Kind != JsonValueKind.String) throw _values.Error(typeNode, "type is a component type name");
        return ComponentRegistry.Resolve(typeNode.Text!) ?? throw _values.Error(typeNode, $"unknown component type '{typeNode.Text}'");
    }

    /// <summary>
    /// Paths are looked up from the template's root, not from the object holding the reference. So
    /// "Body/Arm" means the same object wherever it is written, and "" or "." is the root.
    /// </summary>
    private void ResolveRefs(GameObject root)
    {
        foreach (var (node, type, set) in _refs)
        {
            var refNode = node.Get("ref")!;
            if (refNode.Kind != JsonValueKind.String) throw _values.Error(refNode, "ref is a path inside the template");
            var path = refNode.Text!;
            var target = path is "" or "." ? root.Transform : root.Transform.Find(path);
            if (target == null) throw _values.Error(refNode, $"no object '{path}' in this template");
            object? value;
            // An explicit "type" picks the component, which must also fit the field. Without it
            // the field's type decides: a GameObject, EngineObject or object field takes the
            // object itself, a transform field its transform, and other fields a component of
            // their own type.
            if (node.Get("type") is { } tn)
            {
                var ct = ResolveType(tn);
                value = target.GameObject.GetComponent(ct) ?? throw _values.Error(tn, $"'{path}' has no {tn.Text}");
                if (!type.IsInstanceOfType(value)) throw _values.Error(tn, $"a {tn.Text} does not fit a {type.Name} field");
            }
            else if (type == typeof(GameObject) || type == typeof(EngineObject) || type == typeof(object)) value = target.GameObject;
            else if (typeof(Transform).IsAssignableFrom(type)) value = type.IsInstanceOfType(target) ? target : throw _values.Error(refNode, $"'{path}' has no {type.Name}");
            else value = target.GameObject.GetComponent(type) ?? throw _values.Error(refNode, $"'{path}' has no {type.Name}");
            set(value);
        }
    }
}
