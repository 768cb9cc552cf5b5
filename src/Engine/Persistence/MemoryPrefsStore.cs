namespace Sketla.Engine;

/// <summary>The in-memory store (tests, and the base of the file store). Save counts calls and does nothing else.</summary>
public class MemoryPrefsStore : IPrefsStore
{
    protected readonly Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);
    protected readonly object Gate = new();

    /// <summary>True when there are writes since the last save.</summary>
    public bool IsDirty { get; protected set; }

    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    private void Set(string key, PrefValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            // Setting what a key already holds changes nothing to save.
            if (Values.TryGetValue(key, out var old) && old == v) return;
            Values[key] = v;
            IsDirty = true;
        }
    }

    public bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (Gate)
            if (Values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            if (Values.Count > 0) IsDirty = true;
            Values.Clear();
        }
    }

    /// <summary>A copy of every value.</summary>
    public Dictionary<string, PrefValue> Snapshot()
    {
        lock (Gate) return new Dictionary<string, PrefValue>(Values, StringComparer.Ordinal);
    }

    public void Save()
    {
        SaveCount++;
        Persist();
    }

    /// <summary>Writes the values where they live; nothing for the memory store.</summary>
    protected virtual void Persist()
    {
        lock (Gate) IsDirty = false;
    }

    public virtual void Tick(double realtime)
    {
    }
}
