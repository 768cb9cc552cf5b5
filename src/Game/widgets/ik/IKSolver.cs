using System.Numerics;

namespace KRIK;

/// <summary>Turns a chain of bones (root first) so its last bone approaches the target.</summary>
public abstract class IKSolver
{
    public abstract void Update(Bone[] bones, float weightScale, Vector3 target, int iterationNum);
}
