using System.Numerics;
using Sketla.Engine;

namespace KRIK;

/// <summary>
/// A limit on how a bone may turn, kept relative to its default local rotation. The IK solver calls
/// <see cref="Apply"/> after it turns the bone; <see cref="SetDefaultLocalRotation"/> takes the bone's present
/// local rotation as the default.
/// </summary>
public abstract class RotationLimit : Behaviour
{
    protected Quaternion mDefaultLocalRotation = Quaternion.Identity;
    private bool mDefaultSet;

    public Quaternion DefaultLocalRotation => mDefaultLocalRotation;

    protected override void Awake()
    {
        if (!mDefaultSet) SetDefaultLocalRotation();
    }

    public void SetDefaultLocalRotation()
    {
        mDefaultLocalRotation = Transform.LocalRotation;
        mDefaultSet = true;
    }

    /// <summary>Puts the bone back inside its limit.</summary>
    public void Apply()
    {
        var relative = Quaternion.Normalize(Quaternion.Inverse(mDefaultLocalRotation) * Transform.LocalRotation);
        Transform.LocalRotation = Quaternion.Normalize(mDefaultLocalRotation * LimitRotation(relative));
    }

    /// <summary>The nearest allowed rotation to one relative to the default.</summary>
    protected abstract Quaternion LimitRotation(Quaternion relative);
}
