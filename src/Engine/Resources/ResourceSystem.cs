namespace Sketla.Engine;

/// <summary>Loads and caches resources of one host. See Resources for the conventions.</summary>
public sealed class ResourceSystem
{
    private readonly Dictionary<(Type, string), object?> _cache = new();

    public ResourceSystem(IResourceProvider provider) => Provider = provider;

    public IResourceProvider Provider { get; set; }

    internal Dictionary<(Type, string), object?> Cache => _cache;

    public void ClearCache() => _cache.Clear();
}
