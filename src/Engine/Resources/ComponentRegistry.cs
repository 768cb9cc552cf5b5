using System.Collections.Concurrent;
using System.Reflection;

namespace Sketla.Engine;

/// <summary>
/// Component types by the name templates use. Registered names win; otherwise a name is looked up once among
/// the loaded assemblies' component classes (by simple name, then full name) and remembered.
/// </summary>
public static class ComponentRegistry
{
    private static readonly ConcurrentDictionary<string, Type> s_types = new(StringComparer.Ordinal);

    public static void Register<T>(string? name = null) where T : Component => Register(typeof(T), name);

    public static void Register(Type type, string? name = null)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type");
        s_types[name ?? type.Name] = type;
    }

    /// <summary>Registers every concrete component class of an assembly under its simple name.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        foreach (var t in SafeTypes(assembly))
            if (t.IsClass && !t.IsAbstract && typeof(Component).IsAssignableFrom(t) && !t.IsGenericTypeDefinition)
                s_types.TryAdd(t.Name, t);
    }

    public static Type? Resolve(string name)
    {
        if (s_types.TryGetValue(name, out var t)) return t;
        var found = new List<Type>();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            foreach (var c in SafeTypes(asm))
                if (c.IsClass && !c.IsAbstract && !c.IsGenericTypeDefinition && typeof(Component).IsAssignableFrom(c) && (c.Name == name || c.FullName == name))
                    found.Add(c);
        }
        if (found.Count != 1) return null;
        s_types[name] = found[0];
        return found[0];
    }

    private static Type[] SafeTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { return ex.Types.Where(t => t != null).ToArray()!; }
    }
}
