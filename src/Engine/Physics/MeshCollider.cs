using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The triangles of a mesh as a collider (both faces), in the object's local space. Ray hits report the
/// triangle and its texture coordinate. Rigid bodies do not bump into mesh colliders (rays only).
/// </summary>
public class MeshCollider : Collider
{
    /// <summary>The mesh; none: the object's mesh filter's mesh at the time of the query.</summary>
    public Mesh? SharedMesh;

    /// <summary>Recorded for callers that tell convex and concave colliders apart; rays treat both alike.</summary>
    public bool Convex;

    private LocalShapeCast? _cast;

    private Mesh? CurrentMesh => SharedMesh ?? GameObject.GetComponent<MeshFilter>()?.Mesh;

    internal override bool RaycastShape(Ray ray, out RaycastHit hit, float maxDistance) =>
        LocalRaycast(ray, maxDistance, _cast ??= CastLocal, out hit);

    private bool CastLocal(Vector3 o, Vector3 d, out float best, out Vector3 normal, out RaycastHit hit)
    {
        hit = default;
        hit.TriangleIndex = -1;
        normal = Vector3.Zero;
        best = float.PositiveInfinity;
        var mesh = CurrentMesh;
        if (mesh == null) return false;
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        var uv = mesh.Uv;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int ia = tris[i], ib = tris[i + 1], ic = tris[i + 2];
            if ((uint)ia >= v.Length || (uint)ib >= v.Length || (uint)ic >= v.Length) continue;
            var a = v[ia];
            var e1 = v[ib] - a;
            var e2 = v[ic] - a;
            var p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            float inv = 1f / det;
            var s = o - a;
            float bu = Vector3.Dot(s, p) * inv;
            if (bu < 0 || bu > 1) continue;
            var q = Vector3.Cross(s, e1);
            float bv = Vector3.Dot(d, q) * inv;
            if (bv < 0 || bu + bv > 1) continue;
            float t = Vector3.Dot(e2, q) * inv;
            if (t < 0 || t >= best) continue;
            best = t;
            var n = Vector3.Normalize(Vector3.Cross(e1, e2));
            normal = Vector3.Dot(n, d) > 0 ? -n : n;
            hit.TriangleIndex = i / 3;
            hit.BarycentricCoordinate = new Vector3(1 - bu - bv, bu, bv);
            var ua = ia < uv.Length ? uv[ia] : Vector2.Zero;
            var ub = ib < uv.Length ? uv[ib] : Vector2.Zero;
            var uc = ic < uv.Length ? uv[ic] : Vector2.Zero;
            hit.TextureCoord = ua * (1 - bu - bv) + ub * bu + uc * bv;
        }
        return best < float.PositiveInfinity;
    }

    public override Vector3 ClosestPoint(Vector3 position) => position;

    public override Bounds Bounds
    {
        get
        {
            var mesh = CurrentMesh;
            if (mesh == null || mesh.Vertices.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var m = Transform.LocalToWorldMatrix;
            var b = new Bounds(Vector3.Transform(mesh.Vertices[0], m), Vector3.Zero);
            foreach (var p in mesh.Vertices) b.Encapsulate(Vector3.Transform(p, m));
            return b;
        }
    }
}
