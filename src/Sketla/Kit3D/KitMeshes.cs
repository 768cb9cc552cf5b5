/*
 * Builds small meshes and one brush texture in code, returning a new object on each call and
 * keeping no shared state. The closed shapes and the quad are centred on the origin and one unit
 * across, while the tube stands on y = 0. Each mesh method fills vertex lists first, then writes
 * triangles as indices into them, so the order in which vertices are added and the index
 * arithmetic must change together.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.App;

/// <summary>Small procedural meshes for the 3D kit showcase: a unit cube, a ball, a quad, an open tube, and a soft round brush.</summary>
internal static class KitMeshes
{
    public static Mesh Cube()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        // Adds one side as four vertices of its own, so neighbouring sides share no normals and
        // the edges stay hard: 24 vertices and 36 indices for the six sides. The up vector must be
        // a unit vector perpendicular to the normal, or the side comes out skewed or flat.
        void Face(Vector3 normal, Vector3 up)
        {
            var right = Vector3.Cross(up, normal);
            // Taken before the corners are added, so the indices below are relative to this side;
            // the third side starts at 8.
            int b = v.Count;
            var c = normal * 0.5f;
            v.Add(c - right * 0.5f - up * 0.5f); v.Add(c - right * 0.5f + up * 0.5f);
            v.Add(c + right * 0.5f + up * 0.5f); v.Add(c + right * 0.5f - up * 0.5f);
            for (int i = 0; i < 4; i++) n.Add(normal);
            uv.Add(new(0, 0)); uv.Add(new(0, 1)); uv.Add(new(1, 1)); uv.Add(new(1, 0));
            t.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        Face(Vector3.UnitX, Vector3.UnitY); Face(-Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ); Face(-Vector3.UnitY, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitY); Face(-Vector3.UnitZ, Vector3.UnitY);
        return new Mesh { Name = "Cube", Vertices = [.. v], Normals = [.. n], Uv = [.. uv], Triangles = [.. t] };
    }

    public static Mesh Ball(int segments = 20, int rings = 14)
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        // Both loops run one past the count: the last column repeats the first position so that u
        // can reach 1 at the seam. The defaults give 15 rows of 21 vertices, 315 in all.
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                v.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * 0.5f);
                uv.Add(new Vector2(s / (float)segments, 1 - r / (float)rings));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // A row holds segments + 1 vertices, so b lies directly below a. With 20 segments,
                // r = 1 and s = 2 give a = 23 and b = 44.
                int a = r * (segments + 1) + s, b = a + segments + 1;
                t.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        var mesh = new Mesh { Name = "Ball", Vertices = [.. v], Uv = [.. uv], Triangles = [.. t] };
        // The ball is centred on the origin, so each position, scaled to length 1, is its own
        // normal.
        mesh.Normals = v.Select(Vector3.Normalize).ToArray();
        return mesh;
    }

    /// <summary>A 1 × 1 quad in the x–y plane facing −z, texture (0, 0) at its bottom-left.</summary>
    public static Mesh Quad() => new()
    {
        Name = "Quad",
        Vertices = [new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0)],
        Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        Uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    /// <summary>An open tube of radius 0.5 from y = 0 to 1, its wall a little thick, with a rim on top.</summary>
    public static Mesh Tube(int segments = 32, float thickness = 0.06f)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        float ro = 0.5f, ri = 0.5f - thickness;
        // Each step adds six vertices at only four positions: the top edges appear twice, once
        // with the wall's normal and once with the rim's, which keeps the rim's edge sharp. The
        // index offsets below rely on this order.
        for (int s = 0; s <= segments; s++)
        {
            float a = 2 * MathF.PI * s / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v.Add(d * ro); n.Add(d);                          // outer bottom
            v.Add(d * ro + Vector3.UnitY); n.Add(d);          // outer top
            v.Add(d * ri + Vector3.UnitY); n.Add(Vector3.UnitY);  // rim inner
            v.Add(d * ri); n.Add(-d);                         // inner bottom
            v.Add(d * ri + Vector3.UnitY); n.Add(-d);         // inner top
            v.Add(d * ro + Vector3.UnitY); n.Add(Vector3.UnitY);  // rim outer
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 6, b = a + 6;
            t.AddRange([a, a + 1, b + 1, a, b + 1, b]);
            t.AddRange([a + 3, b + 3, b + 4, a + 3, b + 4, a + 4]);
            t.AddRange([a + 5, a + 2, b + 2, a + 5, b + 2, b + 5]);
        }
        // The texture coordinates are all zero, one per vertex, so a texture would be sampled at a
        // single point.
        return new Mesh { Name = "Tube", Vertices = [.. v], Normals = [.. n], Uv = new Vector2[v.Count], Triangles = [.. t] };
    }

    /// <summary>A white disc whose edge fades out.</summary>
    public static Texture2D SoftBrush(int size = 32)
    {
        var tex = new Texture2D(size, size) { Name = "SoftBrush" };
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the centre in units of half the size: at size 32 the centre is
                // 15.5 and a corner gives about 1.37.
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (size / 2f);
                // Full up to d of about 0.55, then falling to 0 at d = 1. The cubic below smooths
                // both ends of the ramp: d = 0.8 gives 0.44 here and an alpha of about 0.41.
                float a = Math.Clamp((1 - d) * 2.2f, 0, 1);
                tex.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        tex.Apply();
        return tex;
    }
}
