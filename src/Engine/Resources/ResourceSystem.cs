/*
 * Turns a type and a path into a loaded resource, keeping one object per pair. A load looks in the
 * cache, then among released objects still alive, and only then goes to LoadCore, which finds the
 * file and picks the reader. Atlases, templates and data assets come back here for the resources
 * they name, so loads nest. Readers report damage by throwing ResourceFormatException; the private
 * LoadUntyped turns that into a problem, which the public one logs and LoadQuietly hands back.
 */
using System.Numerics;
using System.Text.Json;

namespace Sketla.Engine;

/// <summary>
/// Loads resources of one host by path without extension, picking the file by the requested type, and caches
/// them. A missing resource answers none with one log line; a damaged one logs its file and line. Never throws.
/// </summary>
public sealed class ResourceSystem
{
    /// <summary>
    /// The type is part of the key, so a Texture2D and a Sprite of one path are separate entries.
    /// </summary>
    private readonly Dictionary<(Type, string), object> _cache = new();
    // Resources let go by UnloadUnused: kept while something still holds them, loaded again once collected.
    private readonly Dictionary<(Type, string), WeakReference<object>> _released = new();
    /// <summary>
    /// Paths of templates being read right now, outermost to innermost; meeting one again means a
    /// template contains itself.
    /// </summary>
    private readonly HashSet<string> _loadingTemplates = new(StringComparer.Ordinal);
    // The small copies of each folder's pictures; none for a folder without them.
    private readonly Dictionary<string, ThumbnailPages?> _thumbnails = new(StringComparer.Ordinal);

    public ResourceSystem(IResourceProvider provider) => Provider = provider;

    /// <summary>
    /// Assigning another provider leaves the caches alone: resources already loaded keep being
    /// handed out until ClearCache.
    /// </summary>
    public IResourceProvider Provider { get; set; }

    public void ClearCache()
    {
        // Unlike UnloadUnused, this also forgets objects still in use, so the next load makes a
        // second object beside the old one.
        _cache.Clear();
        _released.Clear();
        _thumbnails.Clear();
    }

    /// <summary>
    /// Lets go of every cached resource and collects garbage: what nothing else holds is gone and loads again
    /// from its file; what something still holds is handed out again, the same object, on the next load.
    /// </summary>
    public void UnloadUnused()
    {
        // The order matters: the strong references must be gone before the collection, and only
        // after it do the weak ones tell what survived.
        ReleaseAll();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var dead = new List<(Type, string)>();
        foreach (var (key, weak) in _released)
            if (!weak.TryGetTarget(out _)) dead.Add(key);
        foreach (var key in dead) _released.Remove(key);
    }

    // Apart, so that no local of this frame still holds a resource while the collection runs.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void ReleaseAll()
    {
        // From here the cache no longer keeps these objects alive; only holders elsewhere do.
        foreach (var (key, value) in _cache) _released[key] = new WeakReference<object>(value);
        _cache.Clear();
    }

    public T? Load<T>(string path) where T : class => (T?)LoadUntyped(typeof(T), path);

    public object? LoadUntyped(Type type, string path)
    {
        var result = LoadUntyped(type, path, out var problem);
        if (problem != null) Log.Write(problem.Value.Level, problem.Value.Line);
        return result;
    }

    /// <summary>Loads as <see cref="Load{T}"/> does, answering the line it would log (why not) instead of logging it.</summary>
    private T? LoadQuietly<T>(string path, out string? why) where T : class
    {
        var result = (T?)LoadUntyped(typeof(T), path, out var problem);
        why = problem?.Reason;
        return result;
    }

    private object? LoadUntyped(Type type, string path, out (LogLevel Level, string Line, string Reason)? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(path)) { problem = (LogLevel.Warning, $"Resources.Load: empty path for {type.Name}", "has an empty path"); return null; }
        if (_cache.TryGetValue((type, path), out var cached))
        {
            // A destroyed engine object counts as not cached: its entry is dropped and the load
            // goes on to the file.
            if (cached is not EngineObject eo || !eo.IsDestroyed) return cached;
            _cache.Remove((type, path));
        }
        // Remove takes the entry out whatever follows: a live object moves back to the cache, a
        // collected or destroyed one is forgotten and read anew.
        if (_released.Remove((type, path), out var weak) && weak.TryGetTarget(out var held) && (held is not EngineObject heldObject || !heldObject.IsDestroyed))
        {
            _cache[(type, path)] = held;
            return held;
        }
        object? result;
        try
        {
            result = LoadCore(type, path, out var error);
            if (result == null)
            {
                problem = (LogLevel.Warning, error ?? $"Resources.Load: no {type.Name} at '{path}'", error ?? "not found");
                return null;
            }
        }
        catch (ResourceFormatException ex)
        {
            // The message carries file and line for the log; the reason is worded to follow a
            // name, as in LoadAtlas's "page image 'x' cannot be used (...)".
            problem = (LogLevel.Error, ex.Message, $"cannot be used ({ex.Reason})");
            return null;
        }
        catch (Exception ex)
        {
            problem = (LogLevel.Error, $"Resources.Load: '{path}' ({type.Name}) could not be read: {ex.Message}", $"cannot be read ({ex.Message})");
            return null;
        }
        // Only successes are remembered, so a missing or damaged resource is looked for, and
        // reported, again at the next load.
        _cache[(type, path)] = result;
        return result;
    }

    /// <summary>Whether a resource of that type exists at the path (no loading, no log line).</summary>
    public bool Exists(Type type, string path) => FindFile(Extensions(type), path) != null;

    private static string[] Extensions(Type type)
    {
        // A registered loader wins over the built-in extensions of its type. The order in each
        // list matters too, since FindFile takes the first that exists: "a.txt" hides "a.json".
        if (ResourceLoaders.TryGet(type, out var custom)) return custom.Extensions;
        if (type == typeof(TextAsset)) return [".txt", ".json", ".bytes"];
        if (type == typeof(Texture2D) || type == typeof(Sprite)) return [".png"];
        if (type == typeof(SpriteAtlas)) return [".atlas.json"];
        if (type == typeof(AudioClip)) return [".wav", ".ogg"];
        if (type == typeof(GameObject)) return [".prefab.json"];
        // Any type not named above is treated as a data asset.
        return [".asset.json"];
    }

    private string? FindFile(string[] exts, string path)
    {
        foreach (var e in exts)
            if (Provider.Exists(path + e)) return path + e;
        return null;
    }

    private object? LoadCore(Type type, string path, out string? error)
    {
        error = null;
        var exts = Extensions(type);
        var file = FindFile(exts, path);
        if (file == null) return null;
        var name = Path.GetFileName(path);
        // A picture with a small copy: its file is read only if it is ever drawn larger than that.
        if (type == typeof(Texture2D) && ThumbnailsOf(path) is { } small)
        {
            // The local pins the provider used now; the lambda may run later, when the property
            // could hold another one.
            var provider = Provider;
            if (small.TryMake(name, () => provider.ReadBytes(file), out var picture)) return picture;
        }
        var bytes = Provider.ReadBytes(file);
        if (bytes == null) return null;

        if (ResourceLoaders.TryGet(type, out var custom)) return custom.Load(file, bytes);
        if (type == typeof(TextAsset)) return new TextAsset(name, bytes);
        if (type == typeof(Texture2D))
            return Texture2D.FromPng(name, bytes) ?? throw new ResourceFormatException(file, 1, "not a PNG image");
        if (type == typeof(Sprite))
        {
            // Loaded through the cache, so the sprite shares its texture with direct loads of the
            // same path.
            var tex = Load<Texture2D>(path);
            return tex == null ? null : Sprite.Whole(tex);
        }
        if (type == typeof(AudioClip))
        {
            if (file.EndsWith(".wav", StringComparison.Ordinal))
                return AudioClip.FromWav(name, bytes, out var why) ?? throw new ResourceFormatException(file, 1, $"not a usable WAV file: {why}");
            return AudioClip.FromOgg(name, bytes) ?? throw new ResourceFormatException(file, 1, "not a 16-bit PCM WAV or Ogg Vorbis file");
        }
        if (type == typeof(SpriteAtlas)) return LoadAtlas(file, path, bytes);
        if (type == typeof(GameObject)) return LoadTemplate(path, file, bytes);
        return LoadDataAsset(type, file, name, bytes);
    }

    private ThumbnailPages? ThumbnailsOf(string path)
    {
        int slash = path.LastIndexOf('/');
        // Pictures directly at the root have no folder part and so no small copies.
        if (slash <= 0) return null;
        var folder = path[..slash];
        // A stored null is an answer too: the folder is known to have no usable set, and its index
        // is not looked for again.
        if (_thumbnails.TryGetValue(folder, out var known)) return known;
        ThumbnailPages? set = null;
        var index = FindFile([".json"], folder + "/" + ThumbnailPages.IndexName);
        if (index != null && Provider.ReadBytes(index) is { } bytes)
        {
            var provider = Provider;
            // A damaged index costs only the small copies; null is stored below and the pictures
            // load from their own files.
            try { set = ThumbnailPages.Parse(folder, index, bytes, provider.ReadBytes, provider.ReadInto); }
            catch (ResourceFormatException ex) { Log.Error(ex.Message + " (the pictures show at full size)"); }
        }
        _thumbnails[folder] = set;
        return set;
    }

    private GameObject LoadTemplate(string path, string file, byte[] bytes)
    {
        // Add answers false when the path is already being read, as when a nests b and b nests a.
        if (!_loadingTemplates.Add(path)) throw new ResourceFormatException(file, 1, "the template nests itself");
        try
        {
            var root = TemplateLoader.Load(bytes, file, this);
            return root;
        }
        finally
        {
            // Must run after a failure too, or the next load of this path would be taken for
            // self-nesting.
            _loadingTemplates.Remove(path);
        }
    }

    /// <summary>Loads a nested template; format errors of the inner file propagate with its own file and line.</summary>
    internal GameObject? LoadTemplateForNesting(string path, out string? error)
    {
        error = null;
        if (_cache.TryGetValue((typeof(GameObject), path), out var cached) && cached is GameObject g && !g.IsDestroyed) return g;
        // Checked before LoadTemplate, which would throw, so that the caller gets the reason as
        // text.
        if (_loadingTemplates.Contains(path)) { error = $"template '{path}' nests itself"; return null; }
        var file = FindFile([".prefab.json"], path);
        if (file == null) { error = $"template '{path}' not found"; return null; }
        var root = LoadTemplate(path, file, Provider.ReadBytes(file)!);
        // Stored under the same key as a direct load, so both share one object, and it stays
        // cached even if the outer template fails later.
        _cache[(typeof(GameObject), path)] = root;
        return root;
    }

    private SpriteAtlas LoadAtlas(string file, string path, byte[] bytes)
    {
        var root = JNode.Parse(bytes, file);
        var values = new JsonValues(file, this);
        var pageNode = root.Get("page") ?? throw values.Error(root, "an atlas names its \"page\" image");
        if (pageNode.Kind != JsonValueKind.String) throw values.Error(pageNode, "page is a file name");
        // The page is named relative to the atlas and loaded without extension: atlas "ui/main"
        // with page "main.png" gives "ui/main".
        var dir = path.Contains('/') ? path[..path.LastIndexOf('/')] + "/" : "";
        var pagePath = dir + (pageNode.Text!.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? pageNode.Text[..^4] : pageNode.Text);
        var list = root.Get("sprites") ?? throw values.Error(root, "an atlas lists its \"sprites\"");
        if (list.Kind != JsonValueKind.Array) throw values.Error(list, "sprites is an array");
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var damaged = new HashSet<string>(StringComparer.Ordinal);
        // Without its page no sprite can be drawn: they are all left out, in one line (the page's own load said why).
        var page = LoadQuietly<Texture2D>(pagePath, out var pageProblem);
        if (page == null)
        {
            // The names are kept as damaged so that JsonValues can tell a sprite lost with its
            // page, which becomes none, from a name the atlas never had, which is an error.
            foreach (var s in list.Items!)
                if (s.Get("name")?.Text is { } name) damaged.Add(name);
            Log.Error(values.Error(pageNode, $"page image '{pageNode.Text}' {pageProblem ?? "not found"}; its {damaged.Count} sprites show as none").Message);
            return new SpriteAtlas(Path.GetFileName(path), null, sprites, damaged);
        }
        foreach (var s in list.Items!)
        {
            var n = s.Get("name")?.Text;
            try
            {
                if (n == null) throw values.Error(s, "a sprite needs a \"name\"");
                // Convert answers a boxed double, which must be unboxed as double before it can be
                // narrowed to float.
                float F(string key) => (float)(double)(values.Convert(s.Get(key) ?? throw values.Error(s, $"sprite '{n}' needs \"{key}\""), typeof(double)))!;
                var rect = new Rect(F("x"), F("y"), F("w"), F("h"));
                // Touching the page's edge is allowed: on a page 64 wide, x 48 with w 16 ends at
                // 64 and fits.
                if (rect.X < 0 || rect.Y < 0 || rect.XMax > page.Width || rect.YMax > page.Height || rect.Width <= 0 || rect.Height <= 0)
                    throw values.Error(s, $"sprite '{n}' lies outside its {page.Width}x{page.Height} page");
                var pivot = s.Get("pivot") is { } pv ? (Vector2)values.Convert(pv, typeof(Vector2))! : new Vector2(0.5f, 0.5f);
                var border = s.Get("border") is { } bd ? (Vector4)values.Convert(bd, typeof(Vector4))! : Vector4.Zero;
                // The first sprite of a name stays usable; the repeat is only logged, and the name
                // is not marked damaged.
                if (!sprites.TryAdd(n, new Sprite(n, page, rect, pivot, border))) throw values.Error(s, $"sprite '{n}' appears twice");
            }
            catch (ResourceFormatException ex)
            {
                // A damaged entry costs only its own sprite.
                if (n != null && !sprites.ContainsKey(n)) damaged.Add(n);
                // Errors from the conversions do not say which sprite they belong to, so its name
                // is added unless the reason already quotes it.
                bool named = n == null || ex.Reason.Contains($"'{n}'", StringComparison.Ordinal);
                Log.Error(named ? $"{ex.Message}; left out" : $"{ex.Message} in sprite '{n}'; left out");
            }
        }
        return new SpriteAtlas(Path.GetFileName(path), page, sprites, damaged);
    }

    private object? LoadDataAsset(Type type, string file, string name, byte[] bytes)
    {
        // A type that cannot be created answers null, which is reported as not found.
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) == null) return null;
        var root = JNode.Parse(bytes, file);
        // DeferRef stays unset here, so a {"ref"} value in a data asset is refused with an error.
        var values = new JsonValues(file, this);
        if (root.Kind != JsonValueKind.Object) throw values.Error(root, "a data asset is a JSON object of its fields");
        var asset = values.ConvertObject(root, type);
        // A name given in the file wins over the one taken from the path.
        if (asset is EngineObject eo && eo.Name.Length == 0) eo.Name = name;
        return asset;
    }
}
