using System.Numerics;
using Sketla.Engine;

namespace KRIK;

/// <summary>A hinge: the bone turns only about its local axis, between the two angles (degrees) from its default.</summary>
public class RotationLimitHinge : RotationLimit
{
    public Vector3 Axis = Vector3.UnitX;
    public float Min = -45f;
    public float Max = 90f;

    protected override Quaternion LimitRotation(Quaternion relative)
    {
        var axis = Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(Axis) : Vector3.UnitX;
        // The twist of the rotation about the axis; the swing off it is dropped.
        var projected = Vector3.Dot(new Vector3(relative.X, relative.Y, relative.Z), axis) * axis;
        var twist = new Quaternion(projected, relative.W);
        if (twist.LengthSquared() < 1e-12f) return Quaternion.Identity;
        twist = Quaternion.Normalize(twist);
        float angle = 2 * MathF.Atan2(Vector3.Dot(new Vector3(twist.X, twist.Y, twist.Z), axis), twist.W) * Mathx.Rad2Deg;
        if (angle > 180) angle -= 360;
        if (angle < -180) angle += 360;
        return Quaternion.CreateFromAxisAngle(axis, Math.Clamp(angle, Min, Max) * Mathx.Deg2Rad);
    }
}
