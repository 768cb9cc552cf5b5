using System.IO.Compression;

namespace Sketla.Engine;

/// <summary>
/// A package of data assets in one file: a zip archive whose entries follow the resources' conventions
/// (templates "name.prefab.json", textures "name.png", atlases, text and data assets). Assets load by name and
/// type from the bundle alone; entries under "Scenes/" become scenes by their name, each built from its
/// template. A bundle holds data only: no entry is ever run as code. Entry names must be plain relative paths,
/// and the archive is capped in entries and unpacked size.
/// </summary>
public sealed class AssetBundle
{
    public const int MaxEntries = 4096;
    public const long MaxUnpackedBytes = 256L * 1024 * 1024;
    private const string ScenePrefix = "Scenes/";
    private const string TemplateSuffix = ".prefab.json";

    private readonly MemoryResourceProvider _files;
    private readonly ResourceSystem _resources;
    private readonly List<string> _scenes = new();
    private readonly List<EngineObject> _loaded = new();
    private bool _unloaded;

    private AssetBundle(string name, MemoryResourceProvider files, IEnumerable<string> names)
    {
        Name = name;
        _files = files;
        _resources = new ResourceSystem(files);
        Entries = names.ToArray();
    }

    public string Name { get; }

    /// <summary>The archive's entry names.</summary>
    public IReadOnlyList<string> Entries { get; }

    public IReadOnlyList<string> SceneNames => _scenes;

    public bool IsUnloaded => _unloaded;

    /// <summary>Opens a bundle file; none (logged) when it is missing, not a bundle, or breaks the caps.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        try
        {
            using var zip = ZipFile.OpenRead(path);
            if (zip.Entries.Count > MaxEntries) throw new InvalidDataException("too many entries");
            var files = new MemoryResourceProvider();
            var names = new List<string>();
            long total = 0;
            foreach (var e in zip.Entries)
            {
                if (e.FullName.EndsWith('/')) continue;
                if (!SafeFolder.IsSafeRelativePath(e.FullName)) throw new InvalidDataException($"entry '{e.FullName}' is not a plain path");
                total += e.Length;
                if (e.Length < 0 || total > MaxUnpackedBytes) throw new InvalidDataException("the bundle unpacks too large");
                using var s = e.Open();
                using var ms = new MemoryStream((int)e.Length);
                s.CopyTo(ms);
                if (ms.Length != e.Length) throw new InvalidDataException($"entry '{e.FullName}' is damaged");
                files.Add(e.FullName, ms.ToArray());
                names.Add(e.FullName);
            }
            var bundle = new AssetBundle(Path.GetFileNameWithoutExtension(path), files, names);
            bundle.RegisterScenes();
            return bundle;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"AssetBundle: '{path}' could not be opened: {ex.Message}");
            return null;
        }
    }

    /// <summary>The asset of that type and name (a path inside the bundle, without extension), or none.</summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        if (_unloaded || string.IsNullOrEmpty(name)) return null;
        var asset = _resources.Load<T>(name);
        if (asset is EngineObject eo && !_loaded.Contains(eo)) _loaded.Add(eo);
        return asset;
    }

    public bool Contains<T>(string name) where T : class => !_unloaded && _resources.Exists(typeof(T), name);

    /// <summary>
    /// Closes the bundle: it hands out nothing more. With <paramref name="unloadAllLoadedObjects"/> the assets it
    /// loaded are let go as well (pictures and other objects destroyed; templates are never destroyed, only
    /// forgotten, so their instances stay as they are).
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (_unloaded) return;
        _unloaded = true;
        if (unloadAllLoadedObjects)
            foreach (var o in _loaded)
                if (o is not GameObject && !o.IsDestroyed) EngineObject.DestroyImmediate(o);
        _loaded.Clear();
        _resources.ClearCache();
    }

    private void RegisterScenes()
    {
        foreach (var entry in Entries)
        {
            if (!entry.StartsWith(ScenePrefix, StringComparison.Ordinal) || !entry.EndsWith(TemplateSuffix, StringComparison.Ordinal)) continue;
            var template = entry[..^TemplateSuffix.Length];
            var scene = template[ScenePrefix.Length..];
            if (scene.Contains('/')) continue;
            _scenes.Add(scene);
            SceneManager.Register(scene, () =>
            {
                if (_unloaded)
                {
                    Log.Error($"Scene '{scene}' couldn't be built: its bundle '{Name}' was unloaded");
                    return;
                }
                var root = _resources.Load<GameObject>(template);
                if (root != null) EngineObject.Instantiate(root);
            });
        }
    }
}
