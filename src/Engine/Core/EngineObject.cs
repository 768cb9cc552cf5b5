namespace Sketla.Engine;

/// <summary>
/// Base of everything the engine owns (objects, components, loaded assets). Named so as not to collide with
/// System.Object. A destroyed engine object compares equal to null and converts to false, so game code can
/// write "if (panel)" or "panel == null" and treat a destroyed screen as none.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    internal bool _destroyed;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique within the process; never reused.</summary>
    public int InstanceId { get; }

    public abstract string Name { get; set; }

    /// <summary>True once the object has really been destroyed (at the end of the frame of its Destroy).</summary>
    public bool IsDestroyed => _destroyed;

    /// <summary>True from the moment Destroy was called (or the object is gone): it gets no further callbacks.</summary>
    public virtual bool IsDestroying => _destroyed;

    public static bool IsAlive(EngineObject? o) => o is not null && !o._destroyed;

    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNone = a is null || a._destroyed;
        bool bNone = b is null || b._destroyed;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is null ? _destroyed : ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    // ---- object services, reachable unqualified from every component ----

    /// <summary>Marks the object (or component) for destruction at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => Host.Current.World.Destroy(obj);

    /// <summary>Destroys at once, running the destroy hooks inside the call. For tools, not for screens.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Host.Current.World.DestroyImmediate(obj);

    /// <summary>Moves the object's root into the persistent scene, so it survives scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj) => Host.Current.World.DontDestroyOnLoad(obj);

    /// <summary>Clones an object tree (a loaded template or a live object) at the scene root.</summary>
    public static GameObject Instantiate(GameObject original) => Cloner.Instantiate(original, null, null, null);

    /// <summary>Clones under a parent, keeping the original's local placement.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent) => Cloner.Instantiate(original, parent, null, null);

    /// <summary>Clones at a world position and rotation, optionally under a parent.</summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Cloner.Instantiate(original, parent, position, rotation);

    /// <summary>Clones the component's object and answers the clone's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = Cloner.Instantiate(original.GameObject, parent, null, null, out var map);
        return (T)map[original];
    }

    /// <summary>The first component of type T on an active object in the loaded scenes (scene order, depth first).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Host.Current.World.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Host.Current.World.FindObjectsOfType<T>(includeInactive);
}
