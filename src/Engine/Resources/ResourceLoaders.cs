namespace Sketla.Engine;

/// <summary>
/// Loaders for resource types beyond the built-in ones (animator controllers, particle templates, ...): a type,
/// the file extensions tried in order, and a function from the file's bytes to the resource.
/// </summary>
public static class ResourceLoaders
{
    internal static readonly Dictionary<Type, (string[] Extensions, Func<string, byte[], object?> Load)> Custom = new();
    private static readonly object s_gate = new();

    public static void Register<T>(string[] extensions, Func<string, byte[], T?> load) where T : class
    {
        lock (s_gate) Custom[typeof(T)] = (extensions, (p, b) => load(p, b));
    }

    internal static bool TryGet(Type t, out (string[] Extensions, Func<string, byte[], object?> Load) loader)
    {
        lock (s_gate) return Custom.TryGetValue(t, out loader);
    }
}
