using System.Numerics;
using Sketla.Engine;

namespace KRIK;

/// <summary>
/// Cyclic coordinate descent: from the second-to-last bone down to the root, each bone turns part of the way that
/// would point the chain's tip at the target, by its weight × the scale × the frame time (so the chain closes in
/// over several frames), and then its rotation limit, if it has one, applies.
/// </summary>
public class IKSolverCCD : IKSolver
{
    public override void Update(Bone[] bones, float weightScale, Vector3 target, int iterationNum)
    {
        if (bones == null || bones.Length < 2) return;
        var tipBone = bones[^1].Trans;
        if (tipBone == null) return;
        float dt = Time.DeltaTime;
        for (int iter = 0; iter < iterationNum; iter++)
        {
            for (int i = bones.Length - 2; i >= 0; i--)
            {
                var t = bones[i].Trans;
                if (t == null) continue;
                var j = t.Position;
                var turn = FromTo(tipBone.Position - j, target - j);
                var rot = t.Rotation;
                t.Rotation = Quaternion.Normalize(Quaternion.Slerp(rot, turn * rot, Math.Clamp(bones[i].Weight * weightScale * dt, 0f, 1f)));
                t.GameObject.GetComponent<RotationLimit>()?.Apply();
            }
        }
    }

    /// <summary>The shortest rotation that turns direction a into direction b (identity for a zero vector).</summary>
    public static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        if (a.LengthSquared() < 1e-12f || b.LengthSquared() < 1e-12f) return Quaternion.Identity;
        a = Vector3.Normalize(a);
        b = Vector3.Normalize(b);
        float d = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (d > 0.999999f) return Quaternion.Identity;
        Vector3 axis;
        if (d < -0.999999f)
        {
            axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        axis = Vector3.Normalize(Vector3.Cross(a, b));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
