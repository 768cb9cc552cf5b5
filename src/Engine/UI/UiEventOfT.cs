namespace Sketla.Engine;

/// <summary>A list of one-argument listeners; see <see cref="UiEvent"/> for the rules.</summary>
public class UiEvent<T>
{
    private Action<T>[] _calls = [];

    public int ListenerCount => _calls.Length;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var next = new Action<T>[_calls.Length + 1];
        _calls.CopyTo(next, 0);
        next[^1] = call;
        _calls = next;
    }

    public void RemoveListener(Action<T> call)
    {
        int keep = 0;
        foreach (var c in _calls)
            if (!c.Equals(call)) keep++;
        // Nothing to remove: the listeners stay as they are, and nothing is allocated.
        if (keep == _calls.Length) return;
        var next = keep == 0 ? [] : new Action<T>[keep];
        int at = 0;
        foreach (var c in _calls)
            if (!c.Equals(call)) next[at++] = c;
        _calls = next;
    }

    public void RemoveAllListeners() => _calls = [];

    public void Invoke(T value)
    {
        var calls = _calls;
        for (int i = 0; i < calls.Length; i++)
        {
            try { calls[i](value); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }
}
