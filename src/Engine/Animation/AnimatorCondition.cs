namespace Sketla.Engine;

/// <summary>One condition of a transition: an integer parameter compared with a threshold.</summary>
public sealed class AnimatorCondition
{
    public string Parameter { get; init; } = "";

    public AnimatorConditionMode Mode { get; init; }

    public int Threshold { get; init; }

    public bool Holds(int value) => Mode switch
    {
        AnimatorConditionMode.Equals => value == Threshold,
        AnimatorConditionMode.NotEqual => value != Threshold,
        AnimatorConditionMode.Greater => value > Threshold,
        _ => value < Threshold,
    };
}
