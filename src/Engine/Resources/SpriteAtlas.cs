namespace Sketla.Engine;

/// <summary>A page texture with named sprites, loaded from "&lt;path&gt;.atlas.json".</summary>
public sealed class SpriteAtlas : EngineObject
{
    private readonly Dictionary<string, Sprite> _sprites;

    internal SpriteAtlas(string name, Texture2D page, Dictionary<string, Sprite> sprites)
    {
        Name = name;
        Page = page;
        _sprites = sprites;
    }

    public override string Name { get; set; }

    public Texture2D Page { get; }

    public int SpriteCount => _sprites.Count;

    public IEnumerable<string> SpriteNames => _sprites.Keys;

    /// <summary>The sprite of that name, or none (never throws).</summary>
    public Sprite? GetSprite(string? name) => name != null && _sprites.TryGetValue(name, out var s) ? s : null;
}
