/*
 * Gives a ball its ray, closest-point and overlap tests, all computed in world space from
 * WorldCenter and WorldRadius, which follow the object's transform on each call.
 */
using System.Numerics;

namespace Sketla.Engine;

/// <summary>A ball around a local centre; its radius grows with the object's largest scale.</summary>
public class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>
    /// Absolute values keep mirrored objects positive: radius 0.5 at scale (1, -3, 2) gives 1.5.
    /// </summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    internal override bool RaycastShape(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        hit.TriangleIndex = -1;
        var c = WorldCenter;
        float r = WorldRadius;
        var oc = ray.Origin - c;
        float b = Vector3.Dot(oc, ray.Direction);
        float cc = Vector3.Dot(oc, oc) - r * r;
        if (cc <= 0) return false;           // starting inside: the surface faces away
        // Quadratic for a unit direction: from 5 away, aimed at the centre of a ball of radius 1,
        // b = -5, cc = 24, disc = 1 and t = 4, the nearer crossing.
        float disc = b * b - cc;
        if (disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        // A negative t means the ball lies behind the origin.
        if (t < 0 || t > maxDistance) return false;
        hit.Point = ray.GetPoint(t);
        hit.Normal = Vector3.Normalize(hit.Point - c);
        hit.Distance = t;
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var c = WorldCenter;
        var d = position - c;
        float r = WorldRadius;
        return d.LengthSquared() <= r * r ? position : c + Vector3.Normalize(d) * r;
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius * 2));

    internal override bool Penetration(Vector3 point, out Vector3 normal, out float depth)
    {
        var d = point - WorldCenter;
        float r = WorldRadius, len = d.Length();
        normal = len > 1e-9f ? d / len : Vector3.UnitY;
        depth = r - len;
        // A point exactly on the surface counts as touching, with depth 0.
        return depth >= 0;
    }
}
