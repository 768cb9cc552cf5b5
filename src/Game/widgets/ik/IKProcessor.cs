using System.Numerics;
using Sketla.Engine;

namespace KRIK;

/// <summary>
/// The base of an IK chain on a character: the bones from root to tip, the target (a transform or a fixed
/// position), the solver's weight and passes. After every frame's animation (late in the frame) it runs
/// <see cref="OnUpdateIK"/>.
/// </summary>
public class IKProcessor : Behaviour
{
    public float Weight = 1f;
    public int IterationNum = 1;
    public Vector3 IKTailPos;
    public Transform? IKTailTarget;
    public IKTailType TargetType;
    public Bone[] Bones = [];

    protected bool mIsPlaying;

    public IKProcessor() => mIsPlaying = true;

    protected override void Awake() => OnCreate();

    /// <summary>The creation step.</summary>
    protected virtual void OnCreate() { }

    public virtual void Play() => mIsPlaying = true;

    public virtual void Stop() => mIsPlaying = false;

    public virtual IKSolver? GetIKSolver() => null;

    public virtual void OnUpdateIK()
    {
        if (mIsPlaying) GetIKSolver()?.Update(Bones, Weight, GetTailPos(), IterationNum);
    }

    public bool IsPlaying() => mIsPlaying;

    /// <summary>The fixed position, or the target transform's world position when one is set and the type says so.</summary>
    public Vector3 GetTailPos() =>
        TargetType == IKTailType.Position || IKTailTarget == null || IKTailTarget.IsDestroyed ? IKTailPos : IKTailTarget.Position;

    protected override void LateUpdate() => OnUpdateIK();
}
