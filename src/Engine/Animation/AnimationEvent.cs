namespace Sketla.Engine;

/// <summary>A named event at a time of a state's clip: calls the method of that name (with the string, if it takes one) on the animator's object.</summary>
public sealed class AnimationEvent
{
    public float Time { get; init; }

    public string FunctionName { get; init; } = "";

    /// <summary>The argument for a method that takes a string; none: an empty string.</summary>
    public string? StringParameter { get; init; }
}
