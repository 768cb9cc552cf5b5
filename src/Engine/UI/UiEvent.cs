namespace Sketla.Engine;

/// <summary>
/// A list of listeners (a button's click, a scroll view's value change). Invoking calls each listener in the
/// order added; listeners added or removed during a call take effect from the next call. A listener that
/// throws is logged and the others still run.
/// </summary>
public class UiEvent
{
    private Action[] _calls = [];

    public int ListenerCount => _calls.Length;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var next = new Action[_calls.Length + 1];
        _calls.CopyTo(next, 0);
        next[^1] = call;
        _calls = next;
    }

    /// <summary>Removes every registration of this listener (same target and method).</summary>
    public void RemoveListener(Action call)
    {
        int keep = 0;
        foreach (var c in _calls)
            if (!c.Equals(call)) keep++;
        // Nothing to remove: the listeners stay as they are, and nothing is allocated.
        if (keep == _calls.Length) return;
        var next = keep == 0 ? [] : new Action[keep];
        int at = 0;
        foreach (var c in _calls)
            if (!c.Equals(call)) next[at++] = c;
        _calls = next;
    }

    /// <summary>Whether this listener (same target and method) is the one and only one.</summary>
    public bool IsOnly(Action call) => _calls.Length == 1 && _calls[0].Equals(call);

    /// <summary>Whether this listener (same target and method) is registered.</summary>
    public bool Has(Action call)
    {
        foreach (var c in _calls)
            if (c.Equals(call)) return true;
        return false;
    }

    public void RemoveAllListeners() => _calls = [];

    public void Invoke()
    {
        var calls = _calls;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
