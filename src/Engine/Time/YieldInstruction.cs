namespace Sketla.Engine;

/// <summary>Base of what a routine may yield besides null (one frame) and a nested IEnumerator.</summary>
public abstract class YieldInstruction
{
}
