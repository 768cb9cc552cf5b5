using System.Numerics;

namespace Sketla.Engine;

/// <summary>A vertex drawn by GL calls after a camera rendered: position in the pass's projection space, colour and texture coordinate.</summary>
public readonly record struct SceneVertex(Vector3 Position, Color Color, Vector2 Uv);
