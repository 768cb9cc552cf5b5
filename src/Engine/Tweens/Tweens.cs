using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The tween facade. Create with To(getter, setter, end, duration) or the typed extensions (TransformTweens),
/// chain options, kill by id or target without completing.
/// </summary>
public static class Tweens
{
    private static TweenEngine Engine => Host.Current.Tweens;

    /// <summary>Initialisation with default settings; nothing to do, kept for callers that ask for it.</summary>
    public static void Init()
    {
    }

    public static Tween<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Add(new Tween<float>(getter, setter, end, duration, Lerps.Float));

    public static Tween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Add(new Tween<Vector2>(getter, setter, end, duration, Vector2.Lerp));

    public static Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Add(new Tween<Vector3>(getter, setter, end, duration, Vector3.Lerp));

    public static Tween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Add(new Tween<Color>(getter, setter, end, duration, Color.LerpUnclamped));

    public static Tween<int> To(Func<int> getter, Action<int> setter, int end, float duration) => Add(new Tween<int>(getter, setter, end, duration, Lerps.Int));

    /// <summary>
    /// As <see cref="To(Func{float}, Action{float}, float, float)"/>, from a pool: once it has completed or been
    /// killed it goes back to be made again by a later call, so a caller that starts many (a step of a fold each)
    /// makes no garbage. The caller keeps no reference to it past the frame it ends in.
    /// </summary>
    public static Tween<float> ToRecycled(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var t = Engine.TakeFloat()?.Reuse(getter, setter, end, duration, Lerps.Float) ?? new Tween<float>(getter, setter, end, duration, Lerps.Float);
        t._recycle = true;
        return Add(t);
    }

    /// <summary>A tween of any type, with the caller's interpolation.</summary>
    public static Tween<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp) => Add(new Tween<T>(getter, setter, end, duration, lerp));

    /// <summary>A tween that changes nothing: a timer whose OnComplete fires after the duration.</summary>
    public static Tween<float> Timer(float duration)
    {
        float v = 0;
        return To(() => v, x => v = x, 1f, duration);
    }

    /// <summary>An empty sequence; append tweens and pauses to it.</summary>
    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>Turns the transform about its local z axis by <paramref name="degrees"/>, added to its rotation.</summary>
    public static RotateByTween RotateZBy(Transform transform, float degrees, float duration) => Add(new RotateByTween(transform, degrees, duration));

    /// <summary>Turns the transform about its local z axis to <paramref name="degrees"/>, the shorter way round.</summary>
    public static RotateToTween RotateZTo(Transform transform, float degrees, float duration) => Add(new RotateToTween(transform, degrees, duration));

    private static T Add<T>(T t) where T : Tween
    {
        Engine.Add(t);
        return t;
    }

    /// <summary>Kills every tween whose id equals, or whose target is, the given object. No callbacks, no end values.</summary>
    public static int Kill(object? idOrTarget) => Engine.Kill(idOrTarget);

    public static int KillAll() => Engine.KillAll();

    public static bool IsTweening(object? idOrTarget) => Engine.IsTweening(idOrTarget);

    public static int ActiveCount => Engine.ActiveCount;
}
