namespace Sketla.Engine;

/// <summary>One clip of a legacy <see cref="Animation"/> under its name: whether it plays, its time, speed and wrap mode.</summary>
public sealed class AnimationState
{
    internal readonly TrackPlayer Tracks = new();
    internal bool Bound;
    internal bool FromStart;
    internal float FadeOutLeft = -1f;
    internal int Started;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playing.</summary>
    public bool Enabled { get; set; }

    /// <summary>Seconds into the clip (past the length for a looping clip).</summary>
    public float Time { get; set; }

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 1f;
        set => Time = value * Length;
    }

    public float Speed { get; set; } = 1f;

    public WrapMode WrapMode { get; set; }

    public float Weight { get; set; } = 1f;
}
