using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// One property of one object (by path of names from the animator's object; "" is that object) over a state's
/// time: keys of (time, value), blended between keys by the ease (linear by default), held when Step is set.
/// Before the first key the first value holds; after the last, the last.
/// </summary>
public sealed class AnimationTrack
{
    public string Path { get; init; } = "";

    public AnimatedProperty Property { get; init; }

    public Ease Ease { get; init; } = Ease.Linear;

    /// <summary>Hold each key's value until the next key (always so for active and sprite).</summary>
    public bool Step { get; init; }

    /// <summary>Key times in seconds, ascending.</summary>
    public float[] Times { get; init; } = [];

    /// <summary>Numeric values (x, y, z, w as the property needs; active: 1 or 0).</summary>
    public Vector4[] Values { get; init; } = [];

    /// <summary>How many numbers the keys gave (a 2-number position leaves z alone).</summary>
    public int Components { get; init; }

    /// <summary>Sprite keys: "atlas path:sprite name", a PNG path, or none.</summary>
    public string?[] Sprites { get; init; } = [];

    /// <summary>The key index in force at time t (the last key at or before t; 0 before the first).</summary>
    public int KeyAt(float t)
    {
        var times = Times;
        int i = 0;
        while (i + 1 < times.Length && times[i + 1] <= t) i++;
        return i;
    }

    public Vector4 Sample(float t)
    {
        var times = Times;
        if (times.Length == 0) return default;
        if (t <= times[0]) return Values[0];
        int i = KeyAt(t);
        if (i + 1 >= times.Length || Step || Property is AnimatedProperty.Active or AnimatedProperty.Sprite) return Values[i];
        float span = times[i + 1] - times[i];
        float p = span <= 0 ? 1f : (t - times[i]) / span;
        return Vector4.Lerp(Values[i], Values[i + 1], Easing.Evaluate(Ease, Math.Clamp(p, 0f, 1f)));
    }
}
