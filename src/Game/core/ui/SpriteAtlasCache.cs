using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Sprites by atlas type and name. Each atlas ("UI/Atlas/" + the type's name) is loaded once per process; an atlas
/// that cannot be loaded is remembered as missing, reported once, and answers none from then on.
/// </summary>
public static class SpriteAtlasCache
{
    public enum AtlasType
    {
        Game = 0,
    }

    private static readonly Dictionary<AtlasType, SpriteAtlas?> atlas = [];

    static SpriteAtlasCache() => GameStatics.Register(ResetForTests);

    /// <summary>The sprite named <paramref name="name"/> in the atlas of <paramref name="type"/>, or none.</summary>
    public static Sprite? GetSprite(AtlasType type, string name)
    {
        if (!atlas.TryGetValue(type, out SpriteAtlas? loaded))
        {
            string path = "UI/Atlas/" + type;
            loaded = Resources.Load<SpriteAtlas>(path);
            if (loaded == null) Log.Error("SpriteAtlasCache: the atlas \"" + path + "\" could not be loaded; its sprites show as none.");
            atlas[type] = loaded;
        }
        return loaded?.GetSprite(name);
    }

    internal static void ResetForTests() => atlas.Clear();
}
