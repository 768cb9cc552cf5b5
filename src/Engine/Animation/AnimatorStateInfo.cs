namespace Sketla.Engine;

/// <summary>
/// A state of an animator: its name, length, loop flag, time in passes (1 = one whole pass), and the hashes of
/// its full path ("Base Layer." and the name) and of its name (see <see cref="Animator.StringToHash"/>).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, bool Loop, float NormalizedTime)
{
    public int FullPathHash { get; init; }

    public int ShortNameHash { get; init; }

    public bool IsName(string name) => Name == name;
}
