using System.Numerics;

namespace Sketla.Engine;

/// <summary>Triangles over vertices in local space, with texture coordinates ((0, 0) the texture's bottom-left).</summary>
public sealed class Mesh : EngineObject
{
    public override string Name { get; set; } = "";

    public Vector3[] Vertices { get; set; } = [];

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get; set; } = [];

    /// <summary>One per vertex; missing ones read as (0, 0).</summary>
    public Vector2[] Uv { get; set; } = [];
}
