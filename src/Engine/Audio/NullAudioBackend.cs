namespace Sketla.Engine;

/// <summary>
/// A silent back-end that keeps time like a real one: each voice plays for its clip's length (looping voices
/// forever). Tests read every voice ever started; the window uses it when no sound device can be opened.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<NullAudioVoice> _all = new();
    private readonly Dictionary<int, NullAudioVoice> _alive = new();
    private readonly List<int> _ended = new();
    private int _nextId;

    /// <summary>Every voice started, in start order (ended and stopped ones included).</summary>
    public IReadOnlyList<NullAudioVoice> Voices => _all;

    public float MasterVolume { get; private set; } = 1f;

    /// <summary>The voices still playing or paused.</summary>
    public IEnumerable<NullAudioVoice> AliveVoices => _alive.Values;

    public NullAudioVoice? Voice(int id) => id > 0 && id <= _all.Count ? _all[id - 1] : null;

    public int Start(AudioClip clip, bool loop, float volume)
    {
        var v = new NullAudioVoice(++_nextId, clip, loop, volume);
        _all.Add(v);
        _alive[v.Id] = v;
        return v.Id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_alive.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void Pause(int voice)
    {
        if (_alive.TryGetValue(voice, out var v)) v.State = AudioVoiceState.Paused;
    }

    public void Resume(int voice)
    {
        if (_alive.TryGetValue(voice, out var v)) v.State = AudioVoiceState.Playing;
    }

    public void Stop(int voice)
    {
        if (!_alive.Remove(voice, out var v)) return;
        v.State = AudioVoiceState.Stopped;
    }

    public bool IsAlive(int voice) => _alive.ContainsKey(voice);

    public float GetTime(int voice) => _alive.TryGetValue(voice, out var v) ? v.Elapsed : 0f;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update(float realDelta)
    {
        foreach (var v in _alive.Values)
        {
            if (v.State != AudioVoiceState.Playing) continue;
            v.TotalElapsed += realDelta;
            float length = v.Clip.Length;
            if (v.Loop)
            {
                v.Elapsed = length > 0 ? v.TotalElapsed % length : 0f;
            }
            else if (v.TotalElapsed >= length - 1e-4f)
            {
                v.Elapsed = length;
                v.State = AudioVoiceState.Ended;
                _ended.Add(v.Id);
            }
            else
            {
                v.Elapsed = v.TotalElapsed;
            }
        }
        foreach (var id in _ended) _alive.Remove(id);
        _ended.Clear();
    }

    public void Shutdown()
    {
        foreach (var v in _alive.Values) v.State = AudioVoiceState.Stopped;
        _alive.Clear();
    }
}
