using System.Numerics;
using Sketla.Engine;

namespace KRIK;

/// <summary>A cone: the bone's local axis may lean at most <see cref="Limit"/> degrees from where it points by default.</summary>
public class RotationLimitAngle : RotationLimit
{
    public Vector3 Axis = Vector3.UnitY;
    public float Limit = 45f;

    protected override Quaternion LimitRotation(Quaternion relative)
    {
        var axis = Axis.LengthSquared() > 1e-12f ? Vector3.Normalize(Axis) : Vector3.UnitY;
        var turned = Vector3.Transform(axis, relative);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(axis, turned), -1f, 1f)) * Mathx.Rad2Deg;
        if (angle <= Limit) return relative;
        // Lean back onto the cone along the same swing, keeping the twist.
        var swingAxis = Vector3.Cross(axis, turned);
        if (swingAxis.LengthSquared() < 1e-12f) swingAxis = Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        var limitedDir = Vector3.Transform(axis, Quaternion.CreateFromAxisAngle(Vector3.Normalize(swingAxis), Limit * Mathx.Deg2Rad));
        return Quaternion.Normalize(IKSolverCCD.FromTo(turned, limitedDir) * relative);
    }
}
