/*
 * Holds a routine until the condition returns true, polling it through KeepWaiting.
 */
namespace Sketla.Engine;

public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public override bool KeepWaiting => !_condition();
}
