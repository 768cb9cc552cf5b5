/*
 * Drives iterators as coroutines: Start runs a routine up to its first wait, and RunPhase checks
 * that wait once per frame and calls Advance when it is over. Advance steps the iterator on top of
 * the routine's stack, pushing nested iterators and popping finished ones, until it meets a wait
 * or the routine ends. Every registered routine ends through Finish, which disposes its iterators
 * and marks it done. Done routines stay in the list until the end of RunPhase, so code run by a
 * routine can start or stop others during the walk.
 */
using System.Collections;

namespace Sketla.Engine;

/// <summary>Runs the routines of one host; resumed in the routine phase, after Update.</summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// Tolerance in seconds, so that a rounding remainder does not cost a wait one more frame.
    /// </summary>
    private const double Epsilon = 1e-5;
    private readonly Host _host;
    private readonly List<Coroutine> _active = new();
    private bool _dirty;
    private static readonly Predicate<Coroutine> s_isDone = c => c.IsDone;

    public RoutineScheduler(Host host) => _host = host;

    public int Count => _active.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroying || owner._gameObject == null || !owner._gameObject.ActiveInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because the object '{owner.Name}' is inactive");
            // The rejected routine is returned already done and is never listed or counted, so
            // another routine that yields it goes straight on.
            co.IsDone = true;
            co.Stack.Clear();
            return co;
        }
        _active.Add(co);
        owner._routineCount++;
        // Runs the code before the first yield now, so the routine may already be done when the
        // caller receives it.
        Advance(co);
        return co;
    }

    public void RunPhase()
    {
        var clock = _host.Clock;
        int frame = clock.FrameCount;
        // Routines started during this phase have already run to their first wait, so they are
        // left for the next one.
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _active[i];
            if (co.IsDone) { _dirty = true; continue; }
            // The routine stays parked, and its wait does not count down, while its owner is being
            // destroyed.
            if (co.Owner != null && co.Owner.IsDestroying) continue;
            bool ready;
            switch (co.Wait)
            {
                case Coroutine.WaitKind.Frame:
                    ready = frame > co.WaitFrame;
                    break;
                case Coroutine.WaitKind.Scaled:
                    // The frame of the yield does not count. A wait of 0.05 set in frame 10 with
                    // steps of 0.02 leaves 0.03, 0.01 and -0.01, and so ends in frame 13.
                    if (frame > co.WaitFrame) co.WaitRemaining -= clock.DeltaTime;
                    ready = frame > co.WaitFrame && co.WaitRemaining <= Epsilon;
                    break;
                case Coroutine.WaitKind.Unscaled:
                    if (frame > co.WaitFrame) co.WaitRemaining -= clock.UnscaledDeltaTime;
                    ready = frame > co.WaitFrame && co.WaitRemaining <= Epsilon;
                    break;
                case Coroutine.WaitKind.Routine:
                    // There is no frame check, so the waiter resumes in this phase if the awaited
                    // routine stands earlier in the list and has just ended, otherwise in the
                    // next.
                    ready = co.WaitOn == null || co.WaitOn.IsDone;
                    break;
                case Coroutine.WaitKind.Custom:
                    if (frame <= co.WaitFrame) { ready = false; break; }
                    try { ready = !co.WaitCustom!.KeepWaiting; }
                    catch (Exception ex) { Log.Exception(ex); Finish(co); continue; }
                    break;
                default:
                    ready = true;
                    break;
            }
            if (ready) Advance(co);
        }
        if (_dirty)
        {
            _active.RemoveAll(s_isDone);
            _dirty = false;
        }
    }

    /// <summary>
    /// Returning from inside the loop leaves the routine parked on the wait just recorded; leaving
    /// the loop any other way falls through to Finish.
    /// </summary>
    private void Advance(Coroutine co)
    {
        int frame = _host.Clock.FrameCount;
        co.Wait = Coroutine.WaitKind.None;
        co.WaitOn = null;
        co.WaitCustom = null;
        // Tells Stop that an iterator of this routine is executing, so it must request the stop
        // rather than dispose the iterator in mid-step.
        co.Running = true;
        try
        {
            while (!co.StopRequested)
            {
                var top = co.Stack[^1];
                bool moved;
                try { moved = top.MoveNext(); }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                    // An exception in a nested iterator ends the whole routine; the iterators that
                    // yielded it cannot catch it.
                    break;
                }
                // MoveNext may have stopped its own routine; the value it yielded is then ignored.
                if (co.StopRequested) break;
                if (!moved)
                {
                    co.Stack.RemoveAt(co.Stack.Count - 1);
                    DisposeQuietly(top);
                    if (co.Stack.Count == 0) break;
                    continue; // the caller of a finished nested routine resumes in the same step
                }
                switch (top.Current)
                {
                    case null:
                        co.Wait = Coroutine.WaitKind.Frame;
                        co.WaitFrame = frame;
                        return;
                    case WaitForSeconds w:
                        co.Wait = Coroutine.WaitKind.Scaled;
                        co.WaitRemaining = w.Seconds;
                        co.WaitFrame = frame;
                        return;
                    case WaitForSecondsRealtime w:
                        co.Wait = Coroutine.WaitKind.Unscaled;
                        co.WaitRemaining = w.Seconds;
                        co.WaitFrame = frame;
                        return;
                    case Coroutine nested:
                        // Nothing to wait for, so the same iterator is stepped again without
                        // losing a frame.
                        if (nested.IsDone) continue;
                        co.Wait = Coroutine.WaitKind.Routine;
                        co.WaitOn = nested;
                        return;
                    case CustomYieldInstruction custom:
                        bool keep;
                        // Asked once at the yield, so a condition already met costs no frame.
                        try { keep = custom.KeepWaiting; }
                        catch (Exception ex) { Log.Exception(ex); goto end; }
                        if (!keep) continue;
                        co.Wait = Coroutine.WaitKind.Custom;
                        co.WaitCustom = custom;
                        co.WaitFrame = frame;
                        return;
                    case IEnumerator inner:
                        // The loop steps the inner iterator next, in this same frame.
                        co.Stack.Add(inner);
                        continue;
                    // Any other yielded value waits one frame, like null.
                    default:
                        co.Wait = Coroutine.WaitKind.Frame;
                        co.WaitFrame = frame;
                        return;
                }
            }
        end:;
        }
        finally
        {
            co.Running = false;
        }
        // Ended, stopped from inside, or threw: dispose what is left.
        Finish(co);
    }

    public void Stop(Coroutine? co)
    {
        if (co == null || co.IsDone) return;
        if (co.Running)
        {
            co.StopRequested = true;
            return;
        }
        Finish(co);
    }

    public void Stop(Behaviour owner, IEnumerator? routine)
    {
        if (routine == null || owner._routineCount == 0) return;
        // Matches only the iterator given to Start, not one nested in it. Returning right after
        // Stop matters, because a finally block run by it may add to the list being enumerated.
        foreach (var co in _active)
            if (!co.IsDone && co.Owner == owner && ReferenceEquals(co.Root, routine)) { Stop(co); return; }
    }

    public void StopAll(Behaviour owner)
    {
        if (owner._routineCount == 0) return;
        // Walks by index because disposing can run finally blocks that start routines and so grow
        // the list.
        for (int i = 0; i < _active.Count; i++)
        {
            var co = _active[i];
            if (!co.IsDone && ReferenceEquals(co.Owner, owner)) Stop(co);
        }
    }

    private void Finish(Coroutine co)
    {
        if (co.IsDone) return;
        // Set before disposing, so a Stop on this routine from one of its finally blocks returns
        // at once.
        co.IsDone = true;
        // Innermost first, the order in which nested finally blocks would unwind. A separate
        // Coroutine it was waiting on is not stopped.
        for (int i = co.Stack.Count - 1; i >= 0; i--) DisposeQuietly(co.Stack[i]);
        co.Stack.Clear();
        co.WaitOn = null;
        co.WaitCustom = null;
        if (co.Owner != null) co.Owner._routineCount--;
        _dirty = true;
    }

    private static void DisposeQuietly(IEnumerator e)
    {
        if (e is not IDisposable d) return;
        try { d.Dispose(); }
        catch (Exception ex) { Log.Exception(ex); }
    }
}
