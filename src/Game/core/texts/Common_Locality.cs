using Sketla.Engine;

namespace Sketla.Game;

/// <summary>Textures by folder: level pictures, other pictures (home, categories) and jigsaw pictures. None when missing, without a log line.</summary>
public static class Common_Locality
{
    // The list refills tiles every scrolling frame; remembering each name's path (or its absence) keeps those
    // lookups free of string building and disk checks.
    private static readonly Folder sMapTextures = new("UI/MapTexture/");
    private static readonly Folder sOtherTextures = new("UI/Texture/");
    private static readonly Folder sJigaswTextures = new("UI/JigaswTexture/");

    static Common_Locality() => GameStatics.Register(ResetForTests);

    public static Texture2D? GetTexture(string name) => sMapTextures.Load(name);

    public static Texture2D? GetOtherTexture(string name) => sOtherTextures.Load(name);

    public static Texture2D? GetJigaswTexture(string name) => sJigaswTextures.Load(name);

    internal static void ResetForTests()
    {
        sMapTextures.Clear();
        sOtherTextures.Clear();
        sJigaswTextures.Clear();
    }

    private sealed class Folder(string prefix)
    {
        private readonly Dictionary<string, string?> _paths = new(StringComparer.Ordinal);
        private ResourceSystem? _resources;

        public Texture2D? Load(string name)
        {
            var resources = Host.Current.Resources;
            if (!ReferenceEquals(resources, _resources))
            {
                _paths.Clear();
                _resources = resources;
            }
            if (!_paths.TryGetValue(name, out var path))
            {
                path = prefix + name;
                if (!Resources.Exists<Texture2D>(path)) path = null;
                _paths[name] = path;
            }
            return path == null ? null : Resources.Load<Texture2D>(path);
        }

        public void Clear()
        {
            _paths.Clear();
            _resources = null;
        }
    }
}
