using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Moves its object by physics in fixed steps: gravity, forces and impulses, linear and angular damping, and
/// pushes out of the colliders it bumps into (its own box and sphere colliders against the others). Kinematic
/// bodies move only when code moves them.
/// </summary>
public class Rigidbody : Behaviour
{
    private float _mass = 1f;
    internal bool _touching;
    private Vector3? _centerOfMass;

    public float Mass
    {
        get => _mass;
        set => _mass = MathF.Max(1e-7f, value);
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag;

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag = 0.05f;

    public bool UseGravity = true;

    public bool IsKinematic;

    public Vector3 Velocity;

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity;

    public float MaxAngularVelocity = 7f;

    /// <summary>Local centre of mass: the first collider's centre unless set.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? ShapeCenter();
        set => _centerOfMass = value;
    }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    protected override void OnEnable() => PhysicsWorld.Of(Host.Current).Add(this);

    protected override void OnDisable() => PhysicsWorld.Of(Host.Current).Remove(this);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        Velocity += LinearChange(force, mode);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        var change = mode switch
        {
            ForceMode.Force => torque * Step,
            ForceMode.Acceleration => torque * Step,
            _ => torque,
        };
        AngularVelocity += mode is ForceMode.Force or ForceMode.Impulse ? ApplyInverseInertia(change) : change;
    }

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic) return;
        Velocity += LinearChange(force, mode);
        var r = position - WorldCenterOfMass;
        var torque = Vector3.Cross(r, force);
        var change = mode is ForceMode.Force or ForceMode.Acceleration ? torque * Step : torque;
        AngularVelocity += mode is ForceMode.Force or ForceMode.Impulse ? ApplyInverseInertia(change) : change;
    }

    private static float Step => Host.Current.Clock.FixedDeltaTime;

    private Vector3 LinearChange(Vector3 f, ForceMode mode) => mode switch
    {
        ForceMode.Force => f / _mass * Step,
        ForceMode.Acceleration => f * Step,
        ForceMode.Impulse => f / _mass,
        _ => f,
    };

    private Vector3 ShapeCenter()
    {
        var comps = GameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is BoxCollider b) return b.Center;
            if (comps[i] is SphereCollider s) return s.Center;
        }
        return Vector3.Zero;
    }

    /// <summary>The principal moments of inertia in the body's local axes, from its first box or sphere collider.</summary>
    internal Vector3 LocalInertia()
    {
        var scale = Transform.LossyScale;
        var comps = GameObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is BoxCollider b)
            {
                var s = b.Size * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
                var sq = s * s;
                return new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) * (_mass / 12f) + new Vector3(1e-6f);
            }
            if (comps[i] is SphereCollider sp)
            {
                float r = sp.WorldRadius;
                return new Vector3(0.4f * _mass * r * r + 1e-6f);
            }
        }
        return new Vector3(_mass / 6f);
    }

    /// <summary>World inverse inertia times a vector.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 worldVector)
    {
        var rot = Transform.Rotation;
        var local = Vector3.Transform(worldVector, Quaternion.Inverse(rot));
        local /= LocalInertia();
        return Vector3.Transform(local, rot);
    }
}
