using System.Collections.Concurrent;
using System.Reflection;

namespace Sketla.Engine;

/// <summary>
/// The saved state of a component type: its public instance fields and its [SerializeField] fields, down to
/// (not including) Component, minus delegates and [NonSerialized] ones. Templates set them; cloning copies them.
/// </summary>
internal static class SavedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_cache = new();

    public static FieldInfo[] Of(Type t) => s_cache.GetOrAdd(t, Compute);

    private static FieldInfo[] Compute(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                bool saved = f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute));
                if (saved) list.Add(f);
            }
        }
        return list.ToArray();
    }

    /// <summary>Finds a saved field by name, ignoring case, also with an "m"/"_" prefix dropped on either side.</summary>
    public static FieldInfo? Find(Type t, string name)
    {
        foreach (var f in Of(t))
            if (string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase)) return f;
        foreach (var f in Of(t))
            if (string.Equals(f.Name.TrimStart('_'), name.TrimStart('_'), StringComparison.OrdinalIgnoreCase)) return f;
        return null;
    }
}
