/*
 * Advances a host's tweens once per RunPhase and answers queries about them. Add puts a tween in
 * the live list, or in the incoming list while a phase runs, and RunPhase joins the two after its
 * loop. Killing only changes a tween's state; the entry leaves the list in a later RemoveOver,
 * whereas Detach takes it out at once. Float tweens marked for recycling then go on a stack that
 * TakeFloat draws from.
 */
namespace Sketla.Engine;

/// <summary>All tweens of one host, advanced once per frame in the tween phase, in creation order.</summary>
internal sealed class TweenEngine
{
    private readonly Host _host;
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _incoming = new();
    private readonly Stack<Tween<float>> _floats = new();
    private bool _inPhase;
    private const float Epsilon = 1e-5f;

    public TweenEngine(Host host) => _host = host;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.IsActive) n++;
            foreach (var t in _incoming) if (t.IsActive) n++;
            return n;
        }
    }

    public void Add(Tween t)
    {
        // Made inside the phase: starts advancing in the next one.
        if (_inPhase) _incoming.Add(t);
        else _tweens.Add(t);
    }

    public void RunPhase()
    {
        var clock = _host.Clock;
        float scaled = clock.DeltaTime, unscaled = clock.UnscaledDeltaTime;
        _inPhase = true;
        bool anyOver = false;
        try
        {
            int n = _tweens.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _tweens[i];
                if (t._state != TweenState.Playing) { anyOver = true; continue; }
                if (t.TargetGone()) { t._state = TweenState.Killed; anyOver = true; continue; }
                t._elapsed += t._unscaled ? unscaled : scaled;
                // Elapsed time includes the delay, so any overshoot counts: with a 0.1 s delay and
                // 0.11 s elapsed, the tween starts 0.01 s in.
                if (t._elapsed < t._delay - Epsilon) continue;
                if (!t._begun)
                {
                    // Set before the call, so a Begin that throws is logged and not tried again.
                    t._begun = true;
                    try { t.Begin(); }
                    catch (Exception ex) { Log.Exception(ex); }
                }
                // Time sums in double with a small tolerance, so 0.3 s at 60 fps ends in exactly 18 frames.
                float p;
                if (t._duration <= 0f) p = 1f;
                else if (t._loops == 1)
                {
                    p = (float)Math.Clamp((t._elapsed - t._delay) / t._duration, 0.0, 1.0);
                    if (p > 1f - Epsilon) p = 1f;
                }
                else p = Tween.LoopProgress((t._elapsed - t._delay) / t._duration, t._loops, Epsilon);
                // With 3 loops of 0.5 s, this turns true only near 1.5 s of running time. Endless
                // loops (-1) never get here, and for a single loop p alone decides.
                bool last = t._loops >= 0 && (t._loops <= 1 || t._elapsed - t._delay > (double)t._duration * t._loops - Epsilon);
                try { t.Apply(Easing.Evaluate(t._ease, p)); }
                catch (Exception ex) { Log.Exception(ex); }
                if (t._state != TweenState.Playing) { anyOver = true; continue; } // killed by its own setter
                if (t._onUpdate != null)
                {
                    try { t._onUpdate(); }
                    catch (Exception ex) { Log.Exception(ex); }
                }
                // The state is read again because onUpdate may have killed the tween.
                if (p >= 1f && last && t._state == TweenState.Playing)
                {
                    // Set before the callback, so IsActive is already false inside it and a Kill
                    // there leaves the tween completed.
                    t._state = TweenState.Completed;
                    anyOver = true;
                    if (t._onComplete != null)
                    {
                        try { t._onComplete(); }
                        catch (Exception ex) { Log.Exception(ex); }
                    }
                }
            }
        }
        finally
        {
            _inPhase = false;
        }
        if (anyOver) RemoveOver();
        // Joined after the loop and the removal, so these keep creation order at the end of the
        // list and first advance in the next phase.
        if (_incoming.Count > 0)
        {
            _tweens.AddRange(_incoming);
            _incoming.Clear();
        }
    }

    // Drops the tweens that ended, keeping the order of the rest; recyclable ones go back to their pool.
    private void RemoveOver()
    {
        // Compacts in place: from playing, killed, playing, the third moves to slot 1 and the tail
        // is cut. The write index never passes the read index.
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t._state == TweenState.Playing) { _tweens[kept++] = t; continue; }
            if (t._recycle && t is Tween<float> f)
            {
                f.Release();
                _floats.Push(f);
            }
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>A float tween from the pool, or none.</summary>
    public Tween<float>? TakeFloat() => _floats.Count > 0 ? _floats.Pop() : null;

    public int Kill(object? idOrTarget)
    {
        // Without this, null would equal the unset id of every tween that has none.
        if (idOrTarget == null) return 0;
        return KillWhere(idOrTarget, static (t, key) => Equals(t._id, key) || ReferenceEquals(t._target, key) || Equals(t._target, key));
    }

    public int KillAll() => KillWhere<object?>(null, static (_, _) => true);

    /// <summary>
    /// Only flags tweens, leaving both lists unchanged, so a callback can call it while RunPhase is
    /// looping. The count covers those that were still playing.
    /// </summary>
    private int KillWhere<TKey>(TKey key, Func<Tween, TKey, bool> match)
    {
        int n = 0;
        foreach (var t in _tweens)
            if (t._state == TweenState.Playing && match(t, key)) { t._state = TweenState.Killed; n++; }
        foreach (var t in _incoming)
            if (t._state == TweenState.Playing && match(t, key)) { t._state = TweenState.Killed; n++; }
        return n;
    }

    /// <summary>Takes a tween out of the per-frame update (a sequence drives it from then on).</summary>
    public void Detach(Tween t)
    {
        _tweens.Remove(t);
        _incoming.Remove(t);
    }

    public bool IsTweening(object? idOrTarget)
    {
        if (idOrTarget == null) return false;
        // A tween whose target is being destroyed doesn't count, even though it stays Playing
        // until the next phase; ActiveCount does include it.
        foreach (var t in _tweens)
            if (t._state == TweenState.Playing && !t.TargetGone() && (Equals(t._id, idOrTarget) || Equals(t._target, idOrTarget))) return true;
        foreach (var t in _incoming)
            if (t._state == TweenState.Playing && !t.TargetGone() && (Equals(t._id, idOrTarget) || Equals(t._target, idOrTarget))) return true;
        return false;
    }
}
