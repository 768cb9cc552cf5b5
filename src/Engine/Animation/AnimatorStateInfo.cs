namespace Sketla.Engine;

/// <summary>The current state of an animator: its name, length, loop flag and time in passes (1 = one whole pass).</summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, bool Loop, float NormalizedTime)
{
    public bool IsName(string name) => Name == name;
}
