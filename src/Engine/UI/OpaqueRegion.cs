using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Whether every texel a quad samples between <paramref name="uvMin"/> and <paramref name="uvMax"/> (draw-list
/// texture coordinates, (0, 0) at the top-left) is fully opaque, filtering included. Answers false when unsure.
/// </summary>
public delegate bool OpaqueRegion(Texture2D texture, Vector2 uvMin, Vector2 uvMax);
