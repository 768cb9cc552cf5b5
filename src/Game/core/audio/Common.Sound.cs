using Sketla.Engine;

namespace Sketla.Game;

// Sound effects and music by sound key.
public static partial class Common
{
    private const string KeyIsHaveSoundEffect = "IsHaveSoundEffect";

    /// <summary>The effect id last started for each sound key; overwritten, never removed.</summary>
    private static readonly Dictionary<string, int> s_soundIds = new(StringComparer.Ordinal);
    private static string s_default_audio_path = "Audio/";
    private static string? s_localization_audio_path;

    /// <summary>
    /// The game's sound switch. Beware the name: true (stored 1) means the game's sound effects are OFF.
    /// Read from the store every time; a write is saved at once.
    /// </summary>
    public static bool IsHaveSoundEffect
    {
        get => Prefs.GetInt(KeyIsHaveSoundEffect, 0) == 1;
        set
        {
            Prefs.SetInt(KeyIsHaveSoundEffect, value ? 1 : 0);
            Prefs.Save();
        }
    }

    /// <summary>The music of a sound key ("BGM:bg"), loaded under "Audio/" only; the same music is left running.</summary>
    public static void PlayBackground(string key)
    {
        SoundTemplate? st = SoundTemplate.Tem(key);
        if (st is null)
        {
            Log.Warning("not found SoundEffect key:" + key);
            return;
        }
        TZSound2D.PlayBackgroundMusic(PickVariant(st.Name), 1f);
    }

    /// <summary>
    /// Plays the effect of a sound key: its id, -1 when nothing started, and 0 (nothing looked up) while the
    /// game's effects switch is off.
    /// </summary>
    public static int PlaySoundEffect(string soundKey)
    {
        if (IsHaveSoundEffect)
            return 0;
        SoundTemplate? st = SoundTemplate.Tem(soundKey);
        if (st is null)
        {
            Log.Warning("not found SoundEffect key:" + soundKey);
            return -1;
        }
        return PlaySoundEffect(soundKey, st.Delay, st.IsLoop, st.Volume, false, st);
    }

    /// <summary>
    /// The full form: a random variant of the row's clip names, refused while a key of its exclusion list plays,
    /// after stopping the keys of its stop list, the clip from the language folder first, then "Audio/".
    /// </summary>
    public static int PlaySoundEffect(string soundKey, float delay, bool isLoop, float volume, bool bOneShot, SoundTemplate? st)
    {
        st ??= SoundTemplate.Tem(soundKey);
        if (st is null)
        {
            Log.Warning("not found SoundEffect key:" + soundKey);
            return -1;
        }
        string variant = PickVariant(st.Name);
        if (variant.Length == 0)
        {
            Log.Warning("没有指定的音效资源-播放失败:" + soundKey);
            return -1;
        }
        if (st.MutexSoundID.Length > 0)
        {
            foreach (string other in st.MutexSoundID.Split(','))
            {
                if (IsPlaySoundEffect(other))
                {
                    Log.Info("播放声音失败[被互斥掉了!]: " + soundKey);
                    return -1;
                }
            }
        }
        if (st.MutexAndStopSoundID.Length > 0)
        {
            foreach (string other in st.MutexAndStopSoundID.Split(','))
                StopSoundEffect(other);
        }

        // Fixed at the first play; a missing settings asset reads as English.
        s_localization_audio_path ??= s_default_audio_path + SettingReader.LanguageName + "/";
        string localised = s_localization_audio_path + variant;
        string plain = s_default_audio_path + variant;
        AudioClip? clip = TZSound2D.LoadClip(localised) ?? TZSound2D.LoadClip(plain);
        if (clip is null)
        {
            Log.Warning(TextFormat.Format("未找到  Audio Clip :{0} 和 {1}", localised, plain));
            return -1;
        }

        if (bOneShot)
        {
            TZSound2D.PlayEffectOneShot(clip, volume);
            return -1;
        }
        int id = TZSound2D.PlayEffect(clip, isLoop, volume, delay);
        if (id != -1)
            s_soundIds[soundKey] = id;
        return id;
    }

    /// <summary>A one-shot of a sound key (untracked); not held back by the game's effects switch.</summary>
    public static void PlaySoundEffectOneShot(string soundKey)
    {
        SoundTemplate? st = SoundTemplate.Tem(soundKey);
        if (st is null)
        {
            Log.Warning("not found SoundEffect key:" + soundKey);
            return;
        }
        PlaySoundEffect(soundKey, st.Delay, st.IsLoop, st.Volume, true, st);
    }

    /// <summary>Stops the effect last started for the key, if it is still the one under that id.</summary>
    public static void StopSoundEffect(string soundKey)
    {
        if (s_soundIds.TryGetValue(soundKey, out int id))
            StopSoundEffect(id);
    }

    public static void StopSoundEffect(int soundId) => TZSound2D.StopEffect(soundId);

    public static bool IsPlaySoundEffect(string soundKey) => s_soundIds.TryGetValue(soundKey, out int id) && IsPlaySoundEffect(id);

    public static bool IsPlaySoundEffect(int soundId) => TZSound2D.IsPlaying(soundId);

    public static void PauseEffect(string soundKey)
    {
        if (s_soundIds.TryGetValue(soundKey, out int id))
            PauseEffect(id);
    }

    public static void PauseEffect(int soundId) => TZSound2D.PauseEffect(soundId);

    public static void ResumeEffect(string soundKey)
    {
        if (s_soundIds.TryGetValue(soundKey, out int id))
            ResumeEffect(id);
    }

    public static void ResumeEffect(int soundId) => TZSound2D.ResumeEffect(soundId);

    /// <summary>
    /// A sound key on one of an object's own sources (a new source when the index is past them). The clip name
    /// is a resource path of its own; the switches and exclusion lists play no part. Our audio has no distance
    /// roll-off, so the distances are accepted and not used.
    /// </summary>
    public static void PlaySoundEffect3D(GameObject go, string soundKey, bool isloop, float minDis, float maxDis, float volume, float delay, int audioSourceIndex)
    {
        SoundTemplate? st = SoundTemplate.Tem(soundKey);
        if (st is null)
        {
            Log.Info("not found SoundEffect key:" + soundKey);
            return;
        }
        AudioSource[] sources = go.GetComponents<AudioSource>();
        AudioSource source;
        if (audioSourceIndex >= 0 && audioSourceIndex < sources.Length)
        {
            source = sources[audioSourceIndex];
        }
        else
        {
            source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
        }
        string variant = PickVariant(st.Name);
        AudioClip? clip = variant.Length > 0 ? TZSound2D.LoadClip(variant) : null;
        source.Clip = clip;
        source.Loop = isloop;
        source.Volume = volume;
        source.PlayDelayed(delay);
    }

    /// <summary>The short form: the row's loop, volume and delay.</summary>
    public static void PlaySoundEffect3D(GameObject go, string soundKey, int audioSourceIndex)
    {
        SoundTemplate? st = SoundTemplate.Tem(soundKey);
        if (st is null)
        {
            Log.Info("not found SoundEffect key:" + soundKey);
            return;
        }
        PlaySoundEffect3D(go, soundKey, st.IsLoop, 1f, 500f, st.Volume, st.Delay, audioSourceIndex);
    }

    /// <summary>Stops one of the object's sources, or all of them for -1.</summary>
    public static void StopSoundEffect3D(GameObject go, int audioSourceIndex)
    {
        AudioSource[] sources = go.GetComponents<AudioSource>();
        if (audioSourceIndex == -1)
        {
            foreach (AudioSource source in sources)
                source.Stop();
        }
        else if (audioSourceIndex >= 0 && audioSourceIndex < sources.Length)
        {
            sources[audioSourceIndex].Stop();
        }
    }

    // One of the ":"-separated names, uniformly; an empty part stays empty.
    private static string PickVariant(string names)
    {
        string[] parts = names.Split(':');
        return parts[Rand.Next(parts.Length)];
    }

    private static void ResetSoundForTests()
    {
        s_soundIds.Clear();
        s_default_audio_path = "Audio/";
        s_localization_audio_path = null;
    }
}
