namespace Sketla.Engine;

/// <summary>Originals to their clones (objects, transforms, components) for one Instantiate.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject original, EngineObject clone) => _map[original] = clone;

    public EngineObject this[EngineObject original] => _map[original];

    public bool TryGet(EngineObject original, out EngineObject? clone) => _map.TryGetValue(original, out clone);

    /// <summary>The clone of an object inside the cloned tree; anything else is answered unchanged.</summary>
    public T? Remap<T>(T? value) where T : class
    {
        if (value is EngineObject eo && _map.TryGetValue(eo, out var c)) return (T)(object)c;
        return value;
    }
}
