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

    /// <summary>
    /// Releases every loaded resource that nothing references any more (it loads again from its file when next
    /// asked for); one still in use stays the same object.
    /// </summary>
    public static void UnloadUnusedAssets() => Host.Current.Resources.UnloadUnused();
}
