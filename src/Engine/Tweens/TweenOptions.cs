namespace Sketla.Engine;

/// <summary>Chainable options; each returns the same tween, keeping its type.</summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween._ease = ease; return tween; }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween { tween._delay = Math.Max(0f, seconds); return tween; }

    /// <summary>Any object: a component, an integer, a string. Kill(id) finds it by equality.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween { tween._id = id; return tween; }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween { tween._target = target; return tween; }

    /// <summary>Advance in unscaled time.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween { tween._unscaled = unscaled; return tween; }

    /// <summary>Plays the tween <paramref name="loops"/> times, each from its start; -1 loops without end.</summary>
    public static T SetLoops<T>(this T tween, int loops) where T : Tween { tween._loops = loops == 0 ? 1 : Math.Max(-1, loops); return tween; }

    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween { tween._onUpdate = callback; return tween; }

    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween { tween._onComplete = callback; return tween; }
}
