/*
 * Plays clips through Raylib and hands each playback an integer id, which the later calls look up
 * among the live voices; an unknown or finished id is ignored or reads as zero. A clip is copied
 * and decoded the first time it is started, and later starts share that entry. Update has to be
 * called regularly, since it feeds the looping streams and frees effects that have finished.
 * Voices borrow from the clip entries, so they are released first at shutdown.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// Sound through the window's audio device. Looping clips play as music streams (seamless loops, one stream
/// per voice); other clips play as sound aliases of one loaded sound per clip, so the same effect can overlap
/// itself. Clip data handed to a stream is copied to native memory that lives as long as the back-end.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private sealed class ClipData
    {
        public Sound Sound;
        public bool HasSound;
        /// <summary>
        /// The clip's encoded bytes, which a music stream goes on reading while it plays.
        /// </summary>
        public byte* Native;
        public int NativeLength;
    }

    private sealed class Voice
    {
        public bool IsMusic;
        public Sound Alias;
        public Music Music;
        public bool Paused;
        /// <summary>
        /// Seconds summed by Update while not paused; read only for effects, as a stream reports
        /// its own time.
        /// </summary>
        public float Elapsed;
        public float Length;
    }

    private readonly Dictionary<AudioClip, ClipData> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _nextId;

    public int Start(AudioClip clip, bool loop, float volume)
    {
        var data = ClipFor(clip);
        if (data == null) return 0;
        var v = new Voice { IsMusic = loop, Length = clip.Length };
        if (loop)
        {
            var ext = clip.Format == "ogg" ? ".ogg" : ".wav";
            // The native side reads a C string, and GetBytes adds no terminator, hence the
            // explicit zero.
            fixed (byte* e = System.Text.Encoding.ASCII.GetBytes(ext + "\0"))
                v.Music = RL.LoadMusicStreamFromMemory((sbyte*)e, data.Native, data.NativeLength);
            if (!RL.IsMusicValid(v.Music)) { Log.Warning($"Audio: '{clip.Name}' could not be streamed"); return 0; }
            v.Music.Looping = true;
            RL.SetMusicVolume(v.Music, volume);
            RL.PlayMusicStream(v.Music);
        }
        else
        {
            // Only effects need the decoded sound; a loop opens the encoded bytes itself.
            if (!data.HasSound) return 0;
            v.Alias = RL.LoadSoundAlias(data.Sound);
            RL.SetSoundVolume(v.Alias, volume);
            RL.PlaySound(v.Alias);
        }
        // Incremented before use, so the first id is 1 and 0 is left to mean that nothing started.
        int id = ++_nextId;
        _voices[id] = v;
        return id;
    }

    private ClipData? ClipFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var d)) return d;
        d = new ClipData();
        var bytes = clip.Data;
        d.Native = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        d.NativeLength = bytes.Length;
        bytes.CopyTo(new Span<byte>(d.Native, bytes.Length));
        var ext = clip.Format == "ogg" ? ".ogg" : ".wav";
        fixed (byte* e = System.Text.Encoding.ASCII.GetBytes(ext + "\0"))
        {
            var wave = RL.LoadWaveFromMemory((sbyte*)e, d.Native, d.NativeLength);
            if (RL.IsWaveValid(wave))
            {
                d.Sound = RL.LoadSoundFromWave(wave);
                d.HasSound = RL.IsSoundValid(d.Sound);
                // The sound holds its own copy of the samples, so the wave can go at once.
                RL.UnloadWave(wave);
            }
        }
        if (!d.HasSound) Log.Warning($"Audio: '{clip.Name}' could not be decoded");
        // Stored even when decoding failed, so later starts neither decode nor warn again.
        _clips[clip] = d;
        return d;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) RL.SetMusicVolume(v.Music, volume);
        else RL.SetSoundVolume(v.Alias, volume);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.IsMusic) RL.PauseMusicStream(v.Music);
        else RL.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.IsMusic) RL.ResumeMusicStream(v.Music);
        else RL.ResumeSound(v.Alias);
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) Free(v);
    }

    private static void Free(Voice v)
    {
        if (v.IsMusic)
        {
            RL.StopMusicStream(v.Music);
            RL.UnloadMusicStream(v.Music);
        }
        else
        {
            RL.StopSound(v.Alias);
            RL.UnloadSoundAlias(v.Alias);
        }
    }

    /// <summary>
    /// A finished effect still counts as alive until the next Update removes it; a loop stays until
    /// Stop or Shutdown.
    /// </summary>
    public bool IsAlive(int voice) => _voices.ContainsKey(voice);

    public float GetTime(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return 0f;
        // Elapsed grows by whole frames and can overshoot: at 1.02 in a clip of 1 second, this
        // gives 1.
        return v.IsMusic ? RL.GetMusicTimePlayed(v.Music) : Math.Min(v.Elapsed, v.Length);
    }

    public void SetMasterVolume(float volume) => RL.SetMasterVolume(volume);

    public void Update(float realDelta)
    {
        foreach (var (id, v) in _voices)
        {
            // A paused sound reports that it is not playing, so without this skip it would be
            // freed as finished.
            if (v.Paused) continue;
            if (v.IsMusic)
            {
                RL.UpdateMusicStream(v.Music);
            }
            else
            {
                v.Elapsed += realDelta;
                if (!RL.IsSoundPlaying(v.Alias)) _ended.Add(id);
            }
        }
        foreach (var id in _ended)
            if (_voices.Remove(id, out var v)) Free(v);
        _ended.Clear();
    }

    public void Shutdown()
    {
        foreach (var v in _voices.Values) Free(v);
        _voices.Clear();
        foreach (var d in _clips.Values)
        {
            // The native copy exists whether or not decoding succeeded, so only the sound's
            // release is conditional.
            if (d.HasSound) RL.UnloadSound(d.Sound);
            NativeMemory.Free(d.Native);
        }
        _clips.Clear();
    }
}
