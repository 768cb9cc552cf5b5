using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A region of a texture. Rect is in texture pixels with its origin at the page's top-left (as atlas indexes
/// write it); Pivot is normalised with (0, 0) at the bottom-left; Border holds the 9-slice insets in pixels in
/// the order left, bottom, right, top.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name, Texture2D texture, Rect rect, Vector2 pivot, Vector4 border)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
    }

    public override string Name { get; set; }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The sprite's size in pixels.</summary>
    public Vector2 Size => Rect.Size;

    public static Sprite Whole(Texture2D texture) => new(texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), Vector4.Zero);
}
