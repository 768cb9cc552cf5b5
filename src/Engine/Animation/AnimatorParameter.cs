namespace Sketla.Engine;

/// <summary>An integer parameter of a controller and its starting value.</summary>
public sealed class AnimatorParameter
{
    public string Name { get; init; } = "";

    public int DefaultInt { get; init; }
}
