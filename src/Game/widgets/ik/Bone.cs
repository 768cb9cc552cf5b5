using System.Numerics;
using Sketla.Engine;

namespace KRIK;

/// <summary>One joint of an IK chain: its transform, how strongly the solver turns it, and the poses the blend keeps (local rotations).</summary>
public class Bone
{
    public Transform? Trans;
    public float Weight = 1f;
    public Quaternion LastRotation = Quaternion.Identity;
    public Quaternion MotionRotation = Quaternion.Identity;
}
