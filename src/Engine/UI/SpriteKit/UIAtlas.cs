namespace Sketla.Engine;

/// <summary>The sprite toolkit's atlas on an object (for example one made from a bundle's template): its sprites by name.</summary>
public class UIAtlas : Behaviour
{
    public SpriteAtlas? atlas;

    public Sprite? GetSprite(string name) => atlas?.GetSprite(name);
}
