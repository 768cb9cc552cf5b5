namespace Sketla.Engine;

/// <summary>
/// A way out of a state into <see cref="To"/>: when all conditions hold, at once, or, with an exit time, when
/// the state's normalised time reaches it (every pass, for a looping state with an exit time below 1).
/// </summary>
public sealed class AnimatorTransition
{
    public string To { get; init; } = "";

    public bool HasExitTime { get; init; }

    /// <summary>Normalised time of the state (1 = its length).</summary>
    public float ExitTime { get; init; } = 1f;

    public List<AnimatorCondition> Conditions { get; init; } = new();

    /// <summary>
    /// Seconds the transition is reported as under way (IsInTransition); the next state plays at once, and the
    /// state left stays the reported current state until the time is up.
    /// </summary>
    public float Duration { get; init; }
}
