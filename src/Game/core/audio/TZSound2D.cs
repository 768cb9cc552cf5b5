using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The sound player on the application object: one looping music source, the effect sources keyed by effect
/// id (ids from 1025, never handed out twice), the audio listener, and the stored mute switches. The first two
/// effect sources ever made are kept for life and reused; further sources exist only while more than two
/// effects overlap, and a sweep every second removes them once they have ended. Its operations are static and
/// act on the one active player; without one they do nothing and answer -1, false or none.
/// </summary>
public sealed class TZSound2D : Behaviour
{
    public delegate void OnMuteDelegate(bool isMute);

    /// <summary>One effect source and what the player knows of it.</summary>
    public sealed class PlayingEffectInfo
    {
        internal PlayingEffectInfo(AudioSource source, bool isInPool)
        {
            Source = source;
            IsInPool = isInPool;
        }

        public AudioSource Source { get; }

        /// <summary>Real seconds since start at the record's last start.</summary>
        public float StartTime { get; internal set; }

        /// <summary>Kept for life: one of the first two sources.</summary>
        public bool IsInPool { get; }

        /// <summary>The id under which the record is stored now.</summary>
        public int KeyEffectId { get; internal set; }

        public bool IsPause { get; internal set; }
    }

    public const int EFFECT_SOURCE_POOL_SIZE = 2;

    /// <summary>An ended effect is reused or swept only when more than this has passed since its start.</summary>
    public const float EFFECT_MIN_PLAY_TIME = 0.1f;

    private const string KeyMute = "isSound2DMute";
    private const string KeyMuteBackground = "isSound2DMuteBackground";
    private const string KeyMuteSoundEffect = "isSound2DMuteSoundEffect";

    public static string audioClipPathPrefix = "Audio/";

    private static TZSound2D? s_instance;
    private static string s_lastPlayingBgMusicName = "";
    private static readonly StoredSwitch mute = new(KeyMute, cached: false);
    private static readonly StoredSwitch muteSoundEffect = new(KeyMuteSoundEffect, cached: true);
    private static readonly StoredSwitch muteBackground = new(KeyMuteBackground, cached: true);

    private AudioListener? m_audioListener;
    private AudioSource? m_bgAudioSource;
    private int m_lastEffectId = 1024;
    private readonly Dictionary<int, PlayingEffectInfo> m_allEffectDict = [];
    private readonly List<int> m_sweep = [];

    static TZSound2D() => GameStatics.Register(ResetForTests);

    /// <summary>Raised by every write of <see cref="Mute"/>, with the new value.</summary>
    public static event OnMuteDelegate? OnMuteCallback;

    /// <summary>The active player, or none.</summary>
    public static TZSound2D? Instance => s_instance == null ? null : s_instance;

    // ---- stored switches ----

    /// <summary>All sound silent (the listener's volume 0). Read from the store every time.</summary>
    public static bool Mute
    {
        get => mute.Value;
        set
        {
            mute.Value = value;
            AudioListener.Volume = value ? 0f : 1f;
            OnMuteCallback?.Invoke(value);
        }
    }

    /// <summary>The music silent. Read from the store once, then from memory.</summary>
    public static bool MuteBackground
    {
        get => muteBackground.Value;
        set
        {
            muteBackground.Value = value;
            if (Instance is { m_bgAudioSource: { } music })
                music.Mute = value;
        }
    }

    /// <summary>New effects refused (those playing go on). Read from the store once, then from memory.</summary>
    public static bool MuteSoundEffect
    {
        get => muteSoundEffect.Value;
        set => muteSoundEffect.Value = value;
    }

    /// <summary>
    /// A switch stored as 1 or 0: a write stores it and saves the store; a read asks the store every time, or
    /// (cached) once and then answers from memory.
    /// </summary>
    private sealed class StoredSwitch(string key, bool cached)
    {
        private bool? mValue;

        public bool Value
        {
            get => cached ? mValue ??= Read() : Read();
            set
            {
                if (cached) mValue = value;
                Prefs.SetInt(key, value ? 1 : 0);
                Prefs.Save();
            }
        }

        /// <summary>The next read goes to the store again.</summary>
        public void Forget() => mValue = null;

        private bool Read() => Prefs.GetInt(key, 0) == 1;
    }

    // ---- music ----

    /// <summary>Music by name under "Audio/"; the music last started by name is never restarted, even when paused.</summary>
    public static void PlayBackgroundMusic(string audioClip, float volume)
    {
        if (string.Equals(audioClip, s_lastPlayingBgMusicName, StringComparison.Ordinal))
            return;
        string path = audioClipPathPrefix + audioClip;
        AudioClip? clip = LoadClip(path);
        Log.Info("PlayBackgroundMusic " + path);
        if (clip is null)
        {
            Log.Info("TZSound2D: not found audio clip " + audioClip);
            return;
        }
        s_lastPlayingBgMusicName = audioClip;
        PlayBackgroundMusic(clip, volume);
    }

    public static void PlayBackgroundMusic(AudioClip audioClip, float volume)
    {
        if (Instance?.m_bgAudioSource is not { } music)
            return;
        music.Clip = audioClip;
        music.Volume = volume;
        music.Play();
        if (MuteBackground)
            music.Mute = true;
    }

    public static void PauseBackgroundMusic() => Instance?.m_bgAudioSource?.Pause();

    public static void ResumeBackgroundMusic() => Instance?.m_bgAudioSource?.Play();

    // ---- effects ----

    /// <summary>An effect by name under "Audio/": its id, or -1.</summary>
    public static int PlayEffect(string audioClip, bool loop, float volume, float delay)
    {
        AudioClip? clip = LoadClip(audioClipPathPrefix + audioClip);
        if (clip is null)
        {
            Log.Warning("TZSound2D: not found audio clip " + audioClip);
            return -1;
        }
        return PlayEffect(clip, loop, volume, delay);
    }

    /// <summary>Starts a tracked effect after <paramref name="delay"/> seconds: its id, or -1 without a player or with effects muted.</summary>
    public static int PlayEffect(AudioClip audioClip, bool loop, float volume, float delay)
    {
        if (Instance is not { } player || MuteSoundEffect)
            return -1;
        return player.PlayNewEffect(audioClip, loop, volume, delay);
    }

    public static void PlayEffectOneShot(string audioClip, float volume)
    {
        if (Instance is null || MuteSoundEffect)
            return;
        AudioClip? clip = LoadClip(audioClipPathPrefix + audioClip);
        if (clip is null)
        {
            Log.Warning("TZSound2D: not found audio clip " + audioClip);
            return;
        }
        PlayEffectOneShot(clip, volume);
    }

    /// <summary>
    /// Plays a clip once, untracked, at <paramref name="volume"/> as its volume scale. It plays on the music
    /// source, so it is silent while the music is muted.
    /// </summary>
    public static void PlayEffectOneShot(AudioClip audioClip, float volume)
    {
        if (Instance is not { } player || MuteSoundEffect)
            return;
        player.m_bgAudioSource?.PlayOneShot(audioClip, volume);
    }

    public static void StopEffect(int effectId)
    {
        if (effectId < 0)
            return;
        Instance?.StopEffectImmediate(effectId);
    }

    public static void StopAllEffect() => Instance?.StopAllEffectImmediate();

    /// <summary>Stops every effect but one; -1 stops them all.</summary>
    public static void StopAllEffectExcept(int effectId) => Instance?.StopAllEffectImmediateExcept(effectId);

    public static bool IsPlaying(int effectId) => FindEffect(effectId)?.Source.IsPlaying ?? false;

    public static void PauseEffect(int effectId)
    {
        if (FindEffect(effectId) is not { } rec)
            return;
        rec.Source.Pause();
        rec.IsPause = true;
    }

    public static void ResumeEffect(int effectId)
    {
        if (FindEffect(effectId) is not { } rec)
            return;
        rec.Source.Play();
        rec.IsPause = false;
    }

    public static PlayingEffectInfo? FindEffect(int effectId) => Instance?.QueryEffect(effectId);

    public static void RemoveAudioListener() => Instance?.DeleteAudioListener();

    public static void CreateAudioListener() => Instance?.InitAudioListener();

    // ---- the player ----

    /// <summary>The records held, for tests and diagnostics.</summary>
    public IReadOnlyDictionary<int, PlayingEffectInfo> Effects => m_allEffectDict;

    public AudioSource? MusicSource => m_bgAudioSource;

    protected override void Awake()
    {
        // The first player wins; a later one stays inert.
        if (Instance is not null)
            return;
        s_instance = this;
        if (m_audioListener == null)
            InitAudioListener();
        AudioListener.Volume = Mute ? 0f : 1f;
        m_bgAudioSource = GameObject.AddComponent<AudioSource>();
        m_bgAudioSource.PlayOnAwake = false;
        m_bgAudioSource.Loop = true;
        m_bgAudioSource.Mute = MuteBackground;
        RegisterInvokeTarget(nameof(CheckEffectAudioSource), CheckEffectAudioSource);
    }

    protected override void Start()
    {
        if (ReferenceEquals(s_instance, this))
            InvokeRepeating(nameof(CheckEffectAudioSource), 1f, 1f);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
            s_instance = null;
    }

    public int PlayNewEffect(AudioClip clip, bool loop, float volume, float delay)
    {
        float now = Time.RealtimeSinceStartup;
        PlayingEffectInfo? rec = null;
        foreach (PlayingEffectInfo candidate in m_allEffectDict.Values)
        {
            if (!candidate.Source.IsPlaying && !candidate.IsPause && now - candidate.StartTime > EFFECT_MIN_PLAY_TIME)
            {
                rec = candidate;
                break;
            }
        }
        if (rec is not null)
        {
            m_allEffectDict.Remove(rec.KeyEffectId);
        }
        else
        {
            AudioSource source = GameObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            rec = new PlayingEffectInfo(source, m_allEffectDict.Count < EFFECT_SOURCE_POOL_SIZE);
        }
        rec.StartTime = now;
        rec.KeyEffectId = ++m_lastEffectId;
        rec.Source.Loop = loop;
        rec.Source.Clip = clip;
        rec.Source.Volume = volume;
        rec.Source.PlayDelayed(delay);
        m_allEffectDict[rec.KeyEffectId] = rec;
        return rec.KeyEffectId;
    }

    public void StopEffectImmediate(int effectId)
    {
        if (!m_allEffectDict.TryGetValue(effectId, out PlayingEffectInfo? rec))
            return;
        Halt(rec);
        if (!rec.IsInPool)
        {
            Destroy(rec.Source);
            m_allEffectDict.Remove(effectId);
        }
    }

    public void StopAllEffectImmediate() => StopAllEffectImmediateExcept(int.MinValue);

    public void StopAllEffectImmediateExcept(int effectId)
    {
        m_sweep.Clear();
        foreach (var (id, rec) in m_allEffectDict)
        {
            if (id == effectId)
                continue;
            Halt(rec);
            if (!rec.IsInPool)
                m_sweep.Add(id);
        }
        RemoveSwept();
    }

    public PlayingEffectInfo? QueryEffect(int effectId) => m_allEffectDict.GetValueOrDefault(effectId);

    /// <summary>The sweep: with 3 records or more, ended extra sources are destroyed.</summary>
    public void CheckEffectAudioSource()
    {
        if (m_allEffectDict.Count <= EFFECT_SOURCE_POOL_SIZE)
            return;
        float now = Time.RealtimeSinceStartup;
        m_sweep.Clear();
        foreach (var (id, rec) in m_allEffectDict)
        {
            if (!rec.IsInPool && !rec.Source.IsPlaying && !rec.IsPause && now - rec.StartTime > EFFECT_MIN_PLAY_TIME)
                m_sweep.Add(id);
        }
        RemoveSwept();
    }

    public void InitAudioListener()
    {
        if (m_audioListener == null)
            m_audioListener = GameObject.GetOrAddComponent<AudioListener>();
    }

    public void DeleteAudioListener()
    {
        if (m_audioListener != null)
            Destroy(m_audioListener);
        m_audioListener = null;
    }

    private static void Halt(PlayingEffectInfo rec)
    {
        rec.IsPause = false;
        rec.Source.Stop();
        rec.Source.Clip = null;
    }

    private void RemoveSwept()
    {
        foreach (int id in m_sweep)
        {
            Destroy(m_allEffectDict[id].Source);
            m_allEffectDict.Remove(id);
        }
        m_sweep.Clear();
    }

    // Asks first, so a clip that is simply absent costs no log line of the loader's own.
    internal static AudioClip? LoadClip(string path) => Resources.Exists<AudioClip>(path) ? Resources.Load<AudioClip>(path) : null;

    internal static void ResetForTests()
    {
        s_instance = null;
        s_lastPlayingBgMusicName = "";
        muteSoundEffect.Forget();
        muteBackground.Forget();
        audioClipPathPrefix = "Audio/";
        OnMuteCallback = null;
    }
}
