using System.Collections;

namespace Sketla.Engine;

/// <summary>
/// A running routine. Yield null to wait one frame, a WaitForSeconds to wait scaled time, a nested IEnumerator
/// or Coroutine to wait for it (a nested routine that ends without yielding resumes the caller at once), or a
/// CustomYieldInstruction. Stopping disposes the iterators, so their finally blocks run.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour? Owner;
    internal readonly IEnumerator Root;
    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    internal int WaitFrame;
    internal double WaitRemaining;
    internal Coroutine? WaitOn;
    internal CustomYieldInstruction? WaitCustom;
    internal bool Running;
    internal bool StopRequested;

    internal Coroutine(Behaviour? owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Add(root);
    }

    public bool IsDone { get; internal set; }

    internal enum WaitKind
    {
        None,
        Frame,
        Scaled,
        Unscaled,
        Routine,
        Custom,
    }
}
