namespace Sketla.Engine;

/// <summary>
/// Waits the given scaled seconds. Immutable, so one instance may be shared by any number of routines: the
/// routine resumes in the first routine phase in which the scaled time accumulated since the yield reaches it.
/// </summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
