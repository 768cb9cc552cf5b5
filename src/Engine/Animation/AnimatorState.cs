namespace Sketla.Engine;

/// <summary>A state of a controller: a clip of tracks and events, its length, whether it loops, its speed and its transitions.</summary>
public sealed class AnimatorState
{
    public string Name { get; init; } = "";

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; init; }

    public bool Loop { get; init; }

    public float Speed { get; init; } = 1f;

    public List<AnimationTrack> Tracks { get; init; } = new();

    /// <summary>In clip-time order (equal times keep their file order).</summary>
    public List<AnimationEvent> Events { get; init; } = new();

    public List<AnimatorTransition> Transitions { get; init; } = new();

    private int? _fullPathHash, _shortNameHash;

    /// <summary>The hash of "Base Layer." and the name.</summary>
    public int FullPathHash => _fullPathHash ??= Animator.StringToHash("Base Layer." + Name);

    public int ShortNameHash => _shortNameHash ??= Animator.StringToHash(Name);

    /// <summary>Loops only with a length to loop over.</summary>
    internal bool Loops => Loop && Length > 0;
}
