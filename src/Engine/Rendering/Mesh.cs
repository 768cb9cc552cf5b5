using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Triangles over vertices in local space, with texture coordinates ((0, 0) the texture's bottom-left), and
/// optional per-vertex colours and normals. Setting any array (the same one again included, after writing into
/// it) bumps <see cref="Version"/>, so a window uploads the mesh again.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private Vector3[] _normals = [];

    public override string Name { get; set; } = "";

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; Version++; } }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles { get => _triangles; set { _triangles = value ?? []; Version++; } }

    /// <summary>One per vertex; missing ones read as (0, 0).</summary>
    public Vector2[] Uv { get => _uv; set { _uv = value ?? []; Version++; } }

    /// <summary>One per vertex; none: white.</summary>
    public Color[] Colors { get => _colors; set { _colors = value ?? []; Version++; } }

    /// <summary>One per vertex; none: lit as facing up.</summary>
    public Vector3[] Normals { get => _normals; set { _normals = value ?? []; Version++; } }

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Kept for callers that say a mesh changes every frame (every mesh is drawn from its arrays).</summary>
    public void MarkDynamic() { }

    public void Clear()
    {
        _vertices = [];
        _triangles = [];
        _uv = [];
        _colors = [];
        _normals = [];
        Version++;
    }

    /// <summary>Smooth normals: each vertex the normalised sum of its triangles' face normals (area weighted).</summary>
    public void RecalculateNormals()
    {
        var v = _vertices;
        var n = _normals.Length == v.Length ? _normals : new Vector3[v.Length];
        Array.Clear(n);
        var t = _triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) continue;
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        Normals = n;
    }
}
