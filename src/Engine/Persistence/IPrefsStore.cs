namespace Sketla.Engine;

/// <summary>
/// A key-value store of 32-bit integers, floats and strings. A write is visible to the next read at once; it is
/// durable after Save. A key holds one kind of value: reading it as another kind answers the caller's default.
/// </summary>
public interface IPrefsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Makes every write so far durable.</summary>
    void Save();

    /// <summary>Called once per frame with the unscaled clock, for coalesced autosave.</summary>
    void Tick(double realtime);
}
