namespace Sketla.Engine;

/// <summary>
/// A page texture with named sprites, loaded from "&lt;path&gt;.atlas.json". Damage costs only what is damaged: an
/// entry that cannot be used is left out (said once, when the atlas loads), and a page that cannot be read leaves
/// every sprite out; the names of those left out are kept, so that a template naming one takes it as none rather
/// than failing as a whole.
/// </summary>
public sealed class SpriteAtlas : EngineObject
{
    private readonly Dictionary<string, Sprite> _sprites;
    private readonly HashSet<string> _damaged;

    internal SpriteAtlas(string name, Texture2D? page, Dictionary<string, Sprite> sprites, HashSet<string>? damaged = null)
    {
        Name = name;
        Page = page;
        _sprites = sprites;
        _damaged = damaged ?? [];
    }

    public override string Name { get; set; }

    /// <summary>The page, or none when it could not be read.</summary>
    public Texture2D? Page { get; }

    /// <summary>The atlas lists a sprite of this name that was left out as damaged (said when it loaded).</summary>
    public bool IsDamaged(string name) => _damaged.Contains(name);

    public int SpriteCount => _sprites.Count;

    public IEnumerable<string> SpriteNames => _sprites.Keys;

    /// <summary>The sprite of that name, or none (never throws).</summary>
    public Sprite? GetSprite(string? name) => name != null && _sprites.TryGetValue(name, out var s) ? s : null;
}
