/*
 * Answers ray, nearest-point and depth queries in the object's local space, where the box is
 * axis-aligned, then carries the results back to world space. Rays pass through the base class's
 * LocalRaycast, which calls CastLocal and converts its hit. No shape data is cached, so a changed
 * Center or Size counts from the next query.
 */
using System.Numerics;

namespace Sketla.Engine;

/// <summary>A box in the object's local space (turned and scaled with it). A size of 0 along an axis makes a flat, two-sided rectangle.</summary>
public class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    /// <summary>
    /// Created on the first ray and kept, so later rays allocate no new delegate.
    /// </summary>
    private LocalShapeCast? _cast;

    internal override bool RaycastShape(Ray ray, out RaycastHit hit, float maxDistance) =>
        LocalRaycast(ray, maxDistance, _cast ??= CastLocal, out hit);

    /// <summary>
    /// The direction need not be of unit length, so t counts multiples of d; LocalRaycast measures
    /// the world distance itself.
    /// </summary>
    private bool CastLocal(Vector3 o, Vector3 d, out float t, out Vector3 normal, out RaycastHit hit)
    {
        hit = default;
        hit.TriangleIndex = -1;
        normal = Vector3.Zero;
        t = 0;
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        // The ray is inside the box from its latest entry into a pair of faces to its earliest
        // exit. For a unit box at the origin, a ray from X = -2 along +X gives 1.5 and 2.5: it
        // hits at t = 1.5 with normal (-1, 0, 0).
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int nearAxis = -1;
        float nearSign = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float oo = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float dd = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            // A ray parallel to these faces never crosses them, and dividing by zero could give
            // NaN, so only the origin's position decides.
            if (MathF.Abs(dd) < 1e-12f)
            {
                if (oo < lo || oo > hi) return false;
                continue;
            }
            float t1 = (lo - oo) / dd, t2 = (hi - oo) / dd;
            float sign = -1;
            // Moving towards negative values, the ray enters by the high face, whose outward
            // normal is positive.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            if (t1 > tNear) { tNear = t1; nearAxis = axis; nearSign = sign; }
            if (t2 < tFar) tFar = t2;
            // Strict, so a flat box, where entry equals exit, can still be hit.
            if (tNear > tFar) return false;
        }
        if (tFar < 0) return false;
        // A ray starting inside hits nothing (the outside of the box faces away from it).
        if (tNear < 0 || nearAxis < 0) return false;
        t = tNear;
        normal = nearAxis switch { 0 => new Vector3(nearSign, 0, 0), 1 => new Vector3(0, nearSign, 0), _ => new Vector3(0, 0, nearSign) };
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var local = Transform.InverseTransformPoint(position);
        var half = Size * 0.5f;
        var clamped = Vector3.Clamp(local, Center - half, Center + half);
        return Transform.TransformPoint(clamped);
    }

    public override Bounds Bounds => Bounds.Transformed(Center, Size * 0.5f, Transform.LocalToWorldMatrix);

    internal override bool Penetration(Vector3 point, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = 0;
        var m = Transform.LocalToWorldMatrix;
        var local = Vector3.Transform(point, Transform.WorldToLocalMatrix) - Center;
        var half = Size * 0.5f;
        // Depth to each face in world units: the local gap times the axis' world length.
        float sx = new Vector3(m.M11, m.M12, m.M13).Length(), sy = new Vector3(m.M21, m.M22, m.M23).Length(), sz = new Vector3(m.M31, m.M32, m.M33).Length();
        // With half size 0.5, local offset 0.3 and scale 2, the depth is 0.4.
        float dx = (half.X - MathF.Abs(local.X)) * sx, dy = (half.Y - MathF.Abs(local.Y)) * sy, dz = (half.Z - MathF.Abs(local.Z)) * sz;
        if (dx < 0 || dy < 0 || dz < 0) return false;
        Vector3 axis;
        // Ties prefer X, then Y. A coordinate of exactly 0 takes the positive side, since a sign
        // of 0 would erase the normal.
        if (dx <= dy && dx <= dz) { depth = dx; axis = new Vector3(m.M11, m.M12, m.M13) * MathF.Sign(local.X == 0 ? 1 : local.X); }
        else if (dy <= dz) { depth = dy; axis = new Vector3(m.M21, m.M22, m.M23) * MathF.Sign(local.Y == 0 ? 1 : local.Y); }
        else { depth = dz; axis = new Vector3(m.M31, m.M32, m.M33) * MathF.Sign(local.Z == 0 ? 1 : local.Z); }
        float len = axis.Length();
        normal = len > 1e-12f ? axis / len : Vector3.UnitY;
        return true;
    }
}
