using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A shape that rays can hit and rigid bodies bump into, on its object's layer. A trigger is hit by rays but
/// never pushes bodies. The rigid body on the object or above it owns the collider.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;

    /// <summary>The surface; none behaves as friction 0.6 and no bounce.</summary>
    public PhysicMaterial? SharedMaterial;

    /// <summary>The rigid body that moves this collider (on the object or an ancestor), or none.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    protected override void OnEnable() => PhysicsWorld.Of(Host.Current).Add(this);

    protected override void OnDisable() => PhysicsWorld.Of(Host.Current).Remove(this);

    /// <summary>This collider alone: the nearest hit within the distance, or false.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!IsActiveAndEnabled) return false;
        if (!RaycastShape(ray, out hit, maxDistance)) return false;
        hit.Collider = this;
        return true;
    }

    internal abstract bool RaycastShape(Ray ray, out RaycastHit hit, float maxDistance);

    /// <summary>The nearest point of the shape to a world point (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 position);

    /// <summary>World-space bounds of the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>
    /// Whether a world point lies inside the shape, with the way out: the unit normal of the nearest surface and
    /// how deep the point is. Shapes without an inside (meshes) answer false.
    /// </summary>
    internal virtual bool Penetration(Vector3 point, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = 0;
        return false;
    }

    /// <summary>A ray in the object's local space hits the local shape: turn the answer back into world space.</summary>
    private protected bool LocalRaycast(Ray ray, float maxDistance, LocalShapeCast cast, out RaycastHit hit)
    {
        hit = default;
        var toLocal = Transform.WorldToLocalMatrix;
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        if (d == Vector3.Zero) return false;
        if (!cast(o, d, out float t, out var localNormal, out hit)) return false;
        var toWorld = Transform.LocalToWorldMatrix;
        var worldPoint = Vector3.Transform(o + d * t, toWorld);
        float dist = Vector3.Distance(ray.Origin, worldPoint);
        if (dist > maxDistance) return false;
        // Normals go through the inverse transpose, so a stretched box still reports faces square to it.
        var n = new Vector3(
            toLocal.M11 * localNormal.X + toLocal.M12 * localNormal.Y + toLocal.M13 * localNormal.Z,
            toLocal.M21 * localNormal.X + toLocal.M22 * localNormal.Y + toLocal.M23 * localNormal.Z,
            toLocal.M31 * localNormal.X + toLocal.M32 * localNormal.Y + toLocal.M33 * localNormal.Z);
        float nl = n.Length();
        hit.Point = worldPoint;
        hit.Normal = nl > 1e-12f ? n / nl : Vector3.UnitY;
        hit.Distance = dist;
        return true;
    }

    private protected delegate bool LocalShapeCast(Vector3 origin, Vector3 direction, out float t, out Vector3 normal, out RaycastHit hit);
}
