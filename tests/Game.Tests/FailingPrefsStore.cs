using Sketla.Engine;

namespace Sketla.Game.Tests;

/// <summary>
/// A preference store whose reads of one key fail, as a broken disk would: every time, or for the first
/// <c>failures</c> reads. Each failure notes its frame; everything else goes to the store inside.
/// </summary>
internal sealed class FailingPrefsStore(IPrefsStore inner, string failOn, int failures = int.MaxValue) : IPrefsStore
{
    public List<int> FailedAt { get; } = [];

    public int GetInt(string key, int defaultValue = 0)
    {
        if (key == failOn && FailedAt.Count < failures)
        {
            FailedAt.Add(Time.FrameCount);
            throw new IOException("disk gone");
        }
        return inner.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public void SetFloat(string key, float value) => inner.SetFloat(key, value);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();
    public void Save() => inner.Save();
    public void Tick(double realtime) => inner.Tick(realtime);
}
