/*
 * Steps the rigid bodies of one host and answers ray queries against its colliders. FixedStep
 * first updates velocities from gravity and damping, then runs the solver passes, and moves the
 * bodies by their velocities last. In a pass, Collide gathers one body's contacts into a shared
 * buffer, and Solve turns them into impulses through Respond, so later bodies and passes see the
 * corrected velocities. RaycastAll leaves its sorted hits in another shared buffer, which CopyHits
 * must read before the next RaycastAll replaces them.
 */
using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The colliders and rigid bodies of one host. Every fixed step, after the behaviours' FixedUpdate, each body
/// that is not kinematic falls by gravity, moves by its velocities, is damped, and is pushed out of the
/// colliders it overlaps (its box corners and balls against other boxes and balls) with bounce and friction.
/// </summary>
public sealed class PhysicsWorld : HostSystem
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    /// <summary>
    /// Kept between queries to save allocations; only the first _hitCount entries belong to the
    /// latest RaycastAll.
    /// </summary>
    private RaycastHit[] _hits = new RaycastHit[16];
    private int _hitCount;
    private static readonly Comparison<RaycastHit> s_byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    private readonly Vector3[] _corners = new Vector3[8];
    private Contact[] _contacts = new Contact[16];
    private int _contactCount;

    /// <summary>
    /// One touching point. Normal points out of Other, the way the body must move to get free, and
    /// Depth is the overlap along it.
    /// </summary>
    private struct Contact
    {
        public Collider Own, Other;
        public Vector3 Point, Normal;
        public float Depth;
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Contact passes per step (more settle stacks better).</summary>
    public int SolverIterations { get; set; } = 4;

    /// <summary>
    /// Creates the host's world on first use and registers it, so later calls for that host find
    /// the same one.
    /// </summary>
    public static PhysicsWorld Of(Host host)
    {
        var s = host.GetSystem<PhysicsWorld>();
        if (s != null) return s;
        s = new PhysicsWorld();
        host.AddSystem(s);
        return s;
    }

    internal void Add(Collider c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider c) => _colliders.Remove(c);

    /// <summary>
    /// The Contains check keeps a body listed once; a second entry would give it gravity and
    /// damping twice per step.
    /// </summary>
    internal void Add(Rigidbody b)
    {
        if (!_bodies.Contains(b)) _bodies.Add(b);
    }

    internal void Remove(Rigidbody b) => _bodies.Remove(b);

    public IReadOnlyList<Collider> Colliders => _colliders;

    private static bool Usable(Collider c) => c.IsActiveAndEnabled && !c.IsDestroying;

    /// <summary>
    /// Scans without touching the shared hit buffer. The strict comparison means that of two hits
    /// at the same distance, the collider earlier in the list wins.
    /// </summary>
    internal bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        bool any = false;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Usable(c) || !LayerMask.Contains(layerMask, c.GameObject.Layer)) continue;
            if (c.Raycast(ray, out var h, maxDistance) && h.Distance < best)
            {
                best = h.Distance;
                hit = h;
                any = true;
            }
        }
        return any;
    }

    internal int RaycastAll(Ray ray, float maxDistance, int layerMask)
    {
        _hitCount = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Usable(c) || !LayerMask.Contains(layerMask, c.GameObject.Layer)) continue;
            if (!c.Raycast(ray, out var h, maxDistance)) continue;
            if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
            _hits[_hitCount++] = h;
        }
        // Only the filled part is sorted, since older hits may lie behind it. The sort is not
        // stable, so hits at equal distances come in no fixed order.
        if (_hitCount > 1) new Span<RaycastHit>(_hits, 0, _hitCount).Sort(s_byDistance);
        return _hitCount;
    }

    /// <summary>
    /// Copies the nearest hits when the array is too short: 5 hits into 3 places writes the first 3
    /// and returns 3.
    /// </summary>
    internal int CopyHits(RaycastHit[] into)
    {
        int n = Math.Min(into.Length, _hitCount);
        Array.Copy(_hits, into, n);
        return n;
    }

    public override void FixedStep(float dt)
    {
        var g = Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsActiveAndEnabled || b.IsDestroying || b.IsKinematic) continue;
            if (b.UseGravity) b.Velocity += g * dt;
            // Dividing by 1 + drag * dt instead of subtracting keeps a large drag from reversing
            // the motion: drag 100 at dt 0.02 scales by 1/3, where 1 - drag * dt would give -1.
            b.Velocity *= 1f / (1f + b.Drag * dt);
            b.AngularVelocity *= 1f / (1f + b.AngularDrag * dt);
            float w = b.AngularVelocity.Length();
            // Scales the whole vector, so the spin axis stays: 14 rad/s with a limit of 7 is
            // halved.
            if (w > b.MaxAngularVelocity) b.AngularVelocity *= b.MaxAngularVelocity / w;
        }
        // Positions are not yet advanced by velocity here, because contacts are predicted from the
        // velocities these passes correct. Integrating earlier would carry bodies into surfaces
        // before the impulses could stop them.
        for (int iter = 0; iter < SolverIterations; iter++)
            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                if (!b.IsActiveAndEnabled || b.IsDestroying || b.IsKinematic) continue;
                Collide(b, dt);
            }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsActiveAndEnabled || b.IsDestroying || b.IsKinematic) continue;
            // A body resting on something comes to rest instead of creeping on the solver's leftovers.
            if (b._touching && b.Velocity.LengthSquared() < 0.0025f && b.AngularVelocity.LengthSquared() < 0.0025f)
            {
                b.Velocity *= 0.5f;
                b.AngularVelocity *= 0.5f;
            }
            // Respond sets this flag during the passes; clearing it here makes the next step's
            // contacts decide afresh.
            b._touching = false;
            Integrate(b, dt);
        }
    }

    private static void Integrate(Rigidbody b, float dt)
    {
        var t = b.Transform;
        var com = b.WorldCenterOfMass;
        var w = b.AngularVelocity;
        float angle = w.Length() * dt;
        if (angle > 1e-9f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle);
            // Turn about the centre of mass, not the object's pivot.
            var offset = t.Position - com;
            // The turn goes on the left because AngularVelocity is about world axes. Normalizing
            // keeps rounding errors from building up over many steps.
            t.Rotation = Quaternion.Normalize(turn * t.Rotation);
            t.Position = com + Vector3.Transform(offset, turn);
        }
        t.Position += b.Velocity * dt;
    }

    /// <summary>Contacts of the body's own shapes, predicted one step ahead, answered with impulses and a small push out.</summary>
    private void Collide(Rigidbody b, float dt)
    {
        _contactCount = 0;
        var comps = b.GameObject._components;
        for (int k = 0; k < comps.Count; k++)
        {
            switch (comps[k])
            {
                case BoxCollider box when box.IsActiveAndEnabled && !box.IsTrigger:
                {
                    var m = box.Transform.LocalToWorldMatrix;
                    var h = box.Size * 0.5f;
                    int n = 0;
                    for (int sx = -1; sx <= 1; sx += 2)
                        for (int sy = -1; sy <= 1; sy += 2)
                            for (int sz = -1; sz <= 1; sz += 2)
                                _corners[n++] = Vector3.Transform(box.Center + new Vector3(sx * h.X, sy * h.Y, sz * h.Z), m);
                    // Corners are in world space and carry no radius, so a box touches only where
                    // a predicted corner enters another shape.
                    for (int i = 0; i < 8; i++) PointContacts(b, box, _corners[i], 0f, dt);
                    break;
                }
                case SphereCollider sphere when sphere.IsActiveAndEnabled && !sphere.IsTrigger:
                    SphereContacts(b, sphere, dt);
                    break;
            }
        }
        if (_contactCount > 0) Solve(b, dt);
        // Drops the collider references so that the reused buffer does not keep removed colliders
        // alive.
        Array.Clear(_contacts, 0, _contactCount);
    }

    private void PointContacts(Rigidbody b, Collider own, Vector3 point, float radius, float dt)
    {
        // Look where the point will be after this step, so a fast body stops at the surface rather than inside it.
        var ahead = point + PointVelocity(b, point) * dt;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var other = _colliders[i];
            // Skips the body's own colliders, which would otherwise push against each other and
            // drive the body by itself.
            if (other.IsTrigger || !Usable(other) || other is MeshCollider || ReferenceEquals(other.AttachedRigidbody, b)) continue;
            if (!other.Penetration(ahead, out var normal, out float depth)) continue;
            // Stores the present point, not the predicted one, so the lever arm in Respond fits
            // the body's current pose.
            AddContact(own, other, point, normal, depth);
        }
    }

    private void SphereContacts(Rigidbody b, SphereCollider sphere, float dt)
    {
        var c = sphere.WorldCenter;
        float r = sphere.WorldRadius;
        var ahead = c + b.Velocity * dt;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var other = _colliders[i];
            if (other.IsTrigger || !Usable(other) || other is MeshCollider || ReferenceEquals(other.AttachedRigidbody, b)) continue;
            Vector3 normal;
            float depth;
            if (other is SphereCollider os)
            {
                var d = ahead - os.WorldCenter;
                float len = d.Length();
                // Two balls of radius 0.5 with centres 0.9 apart overlap by 0.1.
                depth = r + os.WorldRadius - len;
                if (depth < 0) continue;
                // Coincident centres give no direction, so up is chosen rather than dividing by
                // zero.
                normal = len > 1e-9f ? d / len : Vector3.UnitY;
            }
            else
            {
                // With the centre itself inside the other shape, the ball must travel the centre's
                // depth plus its own radius to get out.
                if (other.Penetration(ahead, out normal, out float inside)) depth = inside + r;
                else
                {
                    var q = other.ClosestPoint(ahead);
                    var d = ahead - q;
                    float len = d.Length();
                    depth = r - len;
                    // The centre is outside here: radius 0.5 at 0.4 from the closest point
                    // overlaps by 0.1. A distance near zero is skipped because it yields no
                    // normal.
                    if (depth < 0 || len < 1e-9f) continue;
                    normal = d / len;
                }
            }
            AddContact(sphere, other, c - normal * r, normal, depth);
        }
    }

    private void AddContact(Collider own, Collider other, Vector3 point, Vector3 normal, float depth)
    {
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contactCount * 2);
        _contacts[_contactCount++] = new Contact { Own = own, Other = other, Point = point, Normal = normal, Depth = depth };
    }

    /// <summary>
    /// The body's contacts of this pass together: one push and one impulse at their centre along their mean normal
    /// (so a box resting on four corners gets no turn from the order they were found in), then what is still
    /// closing at single points (a box on one corner tips over).
    /// </summary>
    private void Solve(Rigidbody b, float dt)
    {
        var centre = Vector3.Zero;
        var normal = Vector3.Zero;
        float depth = 0;
        for (int i = 0; i < _contactCount; i++)
        {
            centre += _contacts[i].Point;
            normal += _contacts[i].Normal;
            depth = MathF.Max(depth, _contacts[i].Depth);
        }
        centre /= _contactCount;
        float len = normal.Length();
        // Opposing normals, as in a narrow gap, can cancel out; the first contact's normal then
        // stands in.
        normal = len > 1e-6f ? normal / len : _contacts[0].Normal;
        ref var first = ref _contacts[0];
        // The deepest overlap sets the push, and the first contact's colliders supply the
        // materials for the whole group.
        Respond(b, first.Own, first.Other, centre, normal, depth, dt);
        for (int i = 0; i < _contactCount; i++)
        {
            ref var c = ref _contacts[i];
            // Depth 0 means no second push out, only an impulse. Points closing slower than 0.01
            // are left alone.
            if (Vector3.Dot(PointVelocity(b, c.Point), c.Normal) < -0.01f) Respond(b, c.Own, c.Other, c.Point, c.Normal, 0, dt);
        }
    }

    private static Vector3 PointVelocity(Rigidbody b, Vector3 p) => b.Velocity + Vector3.Cross(b.AngularVelocity, p - b.WorldCenterOfMass);

    /// <summary>
    /// Changes only b; the other collider is treated as standing still, and its velocity plays no
    /// part.
    /// </summary>
    private void Respond(Rigidbody b, Collider own, Collider other, Vector3 point, Vector3 normal, float depth, float dt)
    {
        b._touching = true;
        // The overlap goes by moving the body out (not by speed it would keep), a little each pass.
        float overlap = depth - 0.002f;
        // The first 0.002 of overlap is left in place so that resting contacts persist. With 4
        // passes, a depth of 0.102 moves the body 0.0125 in this pass.
        if (overlap > 0) b.Transform.Position += normal * (overlap * 0.5f / SolverIterations);
        var vp = PointVelocity(b, point);
        float vn = Vector3.Dot(vp, normal);
        // A point already moving away needs no impulse, and pulling it back would make surfaces
        // sticky.
        if (vn >= 0) return;
        var r = point - b.WorldCenterOfMass;
        var rn = Vector3.Cross(r, normal);
        // Speed change along the normal at this point per unit of impulse, from both the push and
        // the turn it causes. Dividing a wanted speed change by k gives the impulse.
        float k = 1f / b.Mass + Vector3.Dot(Vector3.Cross(b.ApplyInverseInertia(rn), r), normal);
        var mA = own.SharedMaterial;
        var mB = other.SharedMaterial;
        // A collider without a material counts as Average, with no bounce and a friction of 0.6.
        float bounce = PhysicMaterial.Combine(mA?.BounceCombine ?? 0, mB?.BounceCombine ?? 0, mA?.Bounciness ?? 0, mB?.Bounciness ?? 0);
        float friction = PhysicMaterial.Combine(mA?.FrictionCombine ?? 0, mB?.FrictionCombine ?? 0, mA?.DynamicFriction ?? 0.6f, mB?.DynamicFriction ?? 0.6f);
        // Impacts at a speed of 1 or less do not bounce, which lets bodies settle. At vn = -5 with
        // bounce 0.5 the point leaves at 2.5.
        float bounceSpeed = vn < -1f ? -vn * bounce : 0f;
        float j = (-vn + bounceSpeed) / k;
        ApplyImpulse(b, normal * j, r);
        // Friction against the sliding along the surface, at most the normal impulse times the friction.
        vp = PointVelocity(b, point);
        // The velocity is read again because the normal impulse may have changed the sliding too.
        var vt = vp - normal * Vector3.Dot(vp, normal);
        float vtLen = vt.Length();
        if (vtLen < 1e-6f || friction <= 0) return;
        var tangent = vt / vtLen;
        var rt = Vector3.Cross(r, tangent);
        float kt = 1f / b.Mass + Vector3.Dot(Vector3.Cross(b.ApplyInverseInertia(rt), r), tangent);
        // The first term would stop the sliding at this point exactly; the cap lets a fast slide
        // go on, only slower.
        float jt = MathF.Min(vtLen / kt, friction * j);
        ApplyImpulse(b, -tangent * jt, r);
    }

    /// <summary>
    /// r runs from the centre of mass to the point of impact; with r zero the impulse moves the
    /// body without turning it.
    /// </summary>
    private static void ApplyImpulse(Rigidbody b, Vector3 impulse, Vector3 r)
    {
        b.Velocity += impulse / b.Mass;
        b.AngularVelocity += b.ApplyInverseInertia(Vector3.Cross(r, impulse));
    }
}
