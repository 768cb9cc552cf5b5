/*
 * Turns a method name into a delegate, stores it as an entry with a due time on the host's clock,
 * and calls it from RunPhase once that time has come. RunPhase first collects the due entries,
 * then calls them in due order, so an entry added by a called method waits for a later phase.
 * Cancelled and spent entries are only marked dead, and RunPhase removes them at its end, which
 * keeps the list stable while it is being walked. Each owner's _invokeCount follows its live
 * entries.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Sketla.Engine;

/// <summary>Delayed and repeating calls by method name, fired in the timer phase (after routines), in scaled time.</summary>
internal sealed class InvokeScheduler
{
    /// <summary>
    /// Tolerance in seconds, so that rounding in the summed clock does not push a call one frame
    /// late.
    /// </summary>
    private const double Epsilon = 1e-5;
    /// <summary>
    /// Shared by all schedulers and keyed by runtime type; a failed lookup is cached too, as null.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();
    private readonly Host _host;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private long _seq;
    private bool _dirty;
    private static readonly Predicate<Entry> s_isDead = e => e.Dead;
    private static readonly IComparer<Entry> s_byDue = Comparer<Entry>.Create((a, b) =>
    {
        // List.Sort is not stable, so Seq keeps calls with equal due times in the order they were
        // added.
        int c = a.Due.CompareTo(b.Due);
        return c != 0 ? c : a.Seq.CompareTo(b.Seq);
    });

    public InvokeScheduler(Host host) => _host = host;

    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Action;
        public double Due;
        /// <summary>
        /// Negative means a single call; zero means one call in every phase.
        /// </summary>
        public double Interval;
        public long Seq;
        public bool Dead;
    }

    public int Count => _entries.Count;

    public void Add(Behaviour owner, string name, float delay, float interval)
    {
        if (owner.IsDestroying) return;
        var action = Resolve(owner, name);
        if (action == null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no parameterless method named '{name}'");
            return;
        }
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = name,
            Action = action,
            Due = _host.Clock.Time + Math.Max(0f, delay),
            Interval = interval,
            Seq = ++_seq,
        });
        owner._invokeCount++;
    }

    private static Action? Resolve(Behaviour owner, string name)
    {
        // A target registered on the owner wins over reflection.
        if (owner._invokeTargets != null && owner._invokeTargets.TryGetValue(name, out var registered)) return registered;
        // Only this component's own methods (its class and base classes): never another object's.
        var mi = s_methods.GetOrAdd((owner.GetType(), name), static key =>
        {
            // Goes from the most derived class upwards and stops before Behaviour, so the engine's
            // own methods cannot be reached by name.
            for (var t = key.Item1; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
                if (m != null) return m;
            }
            return null;
        });
        return mi == null ? null : (Action)Delegate.CreateDelegate(typeof(Action), owner, mi);
    }

    public void RunPhase()
    {
        double now = _host.Clock.Time;
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (!e.Dead && e.Due <= now + Epsilon) _due.Add(e);
        }
        if (_due.Count > 1) _due.Sort(s_byDue);
        for (int i = 0; i < _due.Count; i++)
        {
            var e = _due[i];
            // An earlier call in this same phase may have cancelled this entry.
            if (e.Dead) continue;
            if (e.Owner.IsDestroying) continue;
            if (e.Interval >= 0)
            {
                // At most once per frame, however far behind a stall left it.
                e.Due += e.Interval;
                // With interval 1, an entry due at 2 and run at 5.3 moves to 3, which is still
                // past, so it is set to 6.3 and the missed calls are dropped.
                if (e.Due <= now + Epsilon) e.Due = now + Math.Max(e.Interval, 0) ;
            }
            else
            {
                // Killed before the call, so inside the action IsInvoking no longer sees this
                // entry and the method may schedule itself again.
                Kill(e);
            }
            try { e.Action(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        _due.Clear();
        if (_dirty)
        {
            _entries.RemoveAll(s_isDead);
            _dirty = false;
        }
    }

    private void Kill(Entry e)
    {
        if (e.Dead) return;
        e.Dead = true;
        e.Owner._invokeCount--;
        _dirty = true;
    }

    /// <summary>
    /// A null name cancels every entry of the owner.
    /// </summary>
    public void Cancel(Behaviour owner, string? name)
    {
        if (owner._invokeCount == 0) return;
        foreach (var e in _entries)
            if (!e.Dead && ReferenceEquals(e.Owner, owner) && (name == null || e.Name == name)) Kill(e);
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        if (owner._invokeCount == 0) return false;
        foreach (var e in _entries)
            if (!e.Dead && ReferenceEquals(e.Owner, owner) && (name == null || e.Name == name)) return true;
        return false;
    }
}
