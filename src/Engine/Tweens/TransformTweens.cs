using System.Numerics;

namespace Sketla.Engine;

/// <summary>Typed tweens of a transform; the transform is their target, so Kill(transform) stops them.</summary>
public static class TransformTweens
{
    public static Tween<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static Tween<float> TweenLocalPositionX(this Transform t, float end, float duration)
        => Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, end, duration).SetTarget(t);

    public static Tween<float> TweenLocalPositionY(this Transform t, float end, float duration)
        => Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration).SetTarget(t);

    /// <summary>
    /// Moves the local position by an offset (relative): each step adds its share of the offset to wherever the
    /// transform is, so other moves of the same transform add up with it.
    /// </summary>
    public static Tween<Vector3> TweenLocalMoveBy(this Transform t, Vector3 offset, float duration)
    {
        var applied = Vector3.Zero;
        return Tweens.To(() => applied, v =>
        {
            t.LocalPosition += v - applied;
            applied = v;
        }, offset, duration).SetTarget(t);
    }

    public static Tween<Vector3> TweenPosition(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static Tween<Vector3> TweenLocalScale(this Transform t, Vector3 end, float duration)
        => Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>Uniform scale on all three axes.</summary>
    public static Tween<Vector3> TweenLocalScale(this Transform t, float end, float duration) => t.TweenLocalScale(new Vector3(end), duration);

    /// <summary>Local z rotation to an angle in degrees (the shorter way is not taken: the angle is tweened as a number).</summary>
    public static Tween<float> TweenLocalRotationZ(this Transform t, float endDegrees, float duration)
        => Tweens.To(() => t.LocalEulerAngles.Z, z => t.LocalEulerAngles = t.LocalEulerAngles with { Z = z }, endDegrees, duration).SetTarget(t);
}
