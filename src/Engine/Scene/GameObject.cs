namespace Sketla.Engine;

/// <summary>
/// A named node of the scene tree: an active flag, a layer, components (the first is always its Transform) and,
/// through the transform, a parent and ordered children (child order is draw order).
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    internal readonly List<Component> _components = new(4);
    internal Transform _transform;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _markedForDestroy;
    internal Scene? _scene;          // set on root objects only; children take their root's
    internal readonly World? _world;  // null for template assets: no lifecycle ever runs on them

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public GameObject(string name = "New Game Object") : this(name, Host.Current.World, false)
    {
    }

    /// <summary>Creates an object and adds the given components in order (Awake runs for each as it is added).</summary>
    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    internal GameObject(string name, World? world, bool asset, bool building = false)
    {
        _name = name;
        _world = asset ? null : world;
        _transform = new Transform();
        _transform._gameObject = this;
        _components.Add(_transform);
        if (_world != null)
        {
            _scene = _world.CreationScene;
            _scene.AddRoot(this);
            // While a clone is being built nothing wakes; the build's end activates the whole tree.
            _activeInHierarchy = !building;
        }
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public Transform Transform => _transform;

    public int Layer { get; set; }

    public HideFlags HideFlags { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True for objects of a loaded template (not in any scene; clone them with Instantiate).</summary>
    public bool IsAsset => _world == null;

    public override bool IsDestroying => _destroyed || _markedForDestroy;

    /// <summary>The scene this object's root belongs to (none for template assets).</summary>
    public Scene? Scene => _transform.Root.GameObject._scene;

    internal World World => _world ?? throw new InvalidOperationException($"'{_name}' is a template asset; instantiate it first");

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        _world?.RefreshActive(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component c)
    {
        if (_destroyed) throw new InvalidOperationException($"'{_name}' is destroyed");
        if (c is Transform t)
        {
            // A specialised transform (a RectTransform) replaces the plain one, keeping its place in the tree.
            if (_transform.GetType() == t.GetType()) return _transform;
            if (!_transform.GetType().IsAssignableFrom(t.GetType()))
                throw new InvalidOperationException($"'{_name}' already has a {_transform.GetType().Name}");
            ReplaceTransform(t);
            return t;
        }
        c._gameObject = this;
        _components.Add(c);
        if (c is Behaviour b)
        {
            if (_world != null) _world.OnBehaviourAdded(b);
        }
        return c;
    }

    private void ReplaceTransform(Transform t)
    {
        var old = _transform;
        t._gameObject = this;
        t.TakeOver(old);
        _components[0] = t;
        _transform = t;
        old._gameObject = this;
        old._destroyed = true;
    }

    /// <summary>The first component assignable to T (subclasses and interfaces match), or none.</summary>
    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T found && !list[i]._destroyed) return found;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T found && !c._destroyed) into.Add(found);
    }

    /// <summary>Depth first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch()) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        foreach (var child in _transform._children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(result, includeInactive);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForSearch()) return;
        GetComponents(into);
        foreach (var child in _transform._children)
            child.GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = _transform; t != null; t = t._parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    private bool IsActiveForSearch() => _world == null ? _activeSelf : _activeInHierarchy;

    // ---- finders ----

    /// <summary>
    /// Finds an active object by name, or by a path "a/b" whose first part is found the same way. Scene roots are
    /// looked at first (so "Canvas" is the root canvas even when a panel holds its own "Canvas"), then the
    /// shallower objects before the deeper ones.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => Host.Current.World.Find(nameOrPath);

    public override string ToString() => _name;
}
