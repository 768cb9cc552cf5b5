namespace Sketla.Engine;

/// <summary>
/// A scene load in progress. It completes at the end of the frame that asked for it, when the scene is built;
/// <see cref="Completed"/> runs then (at once for a handler added after the end), and a routine that yields it
/// resumes in the next frame's routine phase.
/// </summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }

    /// <summary>0 until the scene is built, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    public override bool KeepWaiting => !IsDone;

    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (value == null) return;
            if (IsDone) Run(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList()) Run((Action<AsyncOperation>)d);
    }

    private void Run(Action<AsyncOperation> handler)
    {
        try { handler(this); }
        catch (Exception ex) { Log.Exception(ex); }
    }
}
