namespace Sketla.Engine;

/// <summary>
/// Everything the game loads, by path under resources/ without extension; the type picks the file:
/// TextAsset .txt/.json/.bytes, Texture2D and Sprite .png, SpriteAtlas .atlas.json, AudioClip .wav/.ogg,
/// GameObject (template) .prefab.json, any other class .asset.json (a data asset). Missing: none and a log line.
/// </summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Host.Current.Resources.Load<T>(path);

    public static bool Exists<T>(string path) where T : class => Host.Current.Resources.Exists(typeof(T), path);

    /// <summary>Forgets cached resources (they load again on the next request).</summary>
    public static void UnloadUnusedAssets() => Host.Current.Resources.ClearCache();
}
