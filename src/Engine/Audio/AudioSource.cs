namespace Sketla.Engine;

/// <summary>
/// Plays a clip on its object; an object may carry several. Play starts the clip (or resumes a paused one),
/// PlayDelayed waits on our own real-time timer first, and IsPlaying is true from a delayed call through the
/// wait until the clip ends. Stop cancels a pending delay. PlayOneShot layers a clip over the source, with the
/// source's volume and mute. Mute silences without stopping, as a muted channel keeps its place.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private bool _mute;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _playOnAwake = true;

    private int _voice;
    private bool _paused;
    private double _dueAt = double.NaN;      // a pending delayed start, on the real-time clock
    private double _pausedDelayLeft = double.NaN;
    private List<(int Voice, float Scale)>? _oneShots;
    internal bool _tracked;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // A new clip (or none) ends what the old one was doing.
            StopMain();
            _clip = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            ApplyVolumes();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>Takes effect at the next start.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>True while waiting on a delay or playing the clip or a one-shot; false while paused or after the end.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_paused) return false;
            if (!double.IsNaN(_dueAt)) return true;
            if (_voice != 0 && Backend.IsAlive(_voice)) return true;
            if (_oneShots != null)
                foreach (var o in _oneShots)
                    if (Backend.IsAlive(o.Voice)) return true;
            return false;
        }
    }

    public bool IsPaused => _paused;

    /// <summary>Seconds into the clip (0 while waiting or stopped).</summary>
    public float Time => _voice != 0 ? Backend.GetTime(_voice) : 0f;

    private static IAudioBackend Backend => AudioSystem.Current.Backend;

    /// <summary>Starts the clip from its beginning, or resumes it when paused.</summary>
    public void Play()
    {
        if (_paused) { UnPause(); return; }
        PlayAt(0);
    }

    /// <summary>Starts the clip after <paramref name="delay"/> seconds; IsPlaying is true from now on.</summary>
    public void PlayDelayed(float delay)
    {
        _paused = false;
        _pausedDelayLeft = double.NaN;
        PlayAt(delay);
    }

    private void PlayAt(float delay)
    {
        if (!CanPlay()) return;
        StopMain();
        if (delay > 0 && !float.IsNaN(delay))
        {
            var sys = AudioSystem.Current;
            _dueAt = sys.Now + delay;
            sys.Track(this);
            return;
        }
        StartVoice();
    }

    /// <summary>Holds the clip (and one-shots, and a pending delay) where they are.</summary>
    public void Pause()
    {
        if (_paused) return;
        bool any = !double.IsNaN(_dueAt) || (_voice != 0 && Backend.IsAlive(_voice)) || AnyOneShot();
        if (!any) return;
        _paused = true;
        if (!double.IsNaN(_dueAt))
        {
            _pausedDelayLeft = Math.Max(0, _dueAt - AudioSystem.Current.Now);
            _dueAt = double.NaN;
        }
        if (_voice != 0) Backend.Pause(_voice);
        if (_oneShots != null) foreach (var o in _oneShots) Backend.Pause(o.Voice);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (!double.IsNaN(_pausedDelayLeft))
        {
            var sys = AudioSystem.Current;
            _dueAt = sys.Now + _pausedDelayLeft;
            _pausedDelayLeft = double.NaN;
            sys.Track(this);
        }
        if (_voice != 0) Backend.Resume(_voice);
        if (_oneShots != null) foreach (var o in _oneShots) Backend.Resume(o.Voice);
    }

    /// <summary>Stops the clip and every one-shot, and cancels a pending delay.</summary>
    public void Stop()
    {
        StopMain();
        if (_oneShots != null)
        {
            foreach (var o in _oneShots) Backend.Stop(o.Voice);
            _oneShots.Clear();
        }
        _paused = false;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning("PlayOneShot was called with a null AudioClip.");
            return;
        }
        if (!CanPlay()) return;
        float scale = Math.Max(0f, float.IsNaN(volumeScale) ? 0f : volumeScale);
        int v = Backend.Start(clip, false, EffectiveVolume(scale));
        if (v == 0) return;
        (_oneShots ??= new()).Add((v, scale));
        AudioSystem.Current.Track(this);
    }

    private bool CanPlay()
    {
        if (IsDestroying) return false;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source ('{Name}')");
            return false;
        }
        return true;
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;

    private bool AnyOneShot()
    {
        if (_oneShots == null) return false;
        foreach (var o in _oneShots)
            if (Backend.IsAlive(o.Voice)) return true;
        return false;
    }

    private void StartVoice()
    {
        _dueAt = double.NaN;
        if (_clip == null) return;
        _voice = Backend.Start(_clip, _loop, EffectiveVolume(1f));
        if (_voice != 0) AudioSystem.Current.Track(this);
    }

    private void StopMain()
    {
        _dueAt = double.NaN;
        _pausedDelayLeft = double.NaN;
        if (_voice != 0)
        {
            Backend.Stop(_voice);
            _voice = 0;
        }
        if (_oneShots == null || _oneShots.Count == 0) _paused = false;
    }

    private void ApplyVolumes()
    {
        if (_voice == 0 && (_oneShots == null || _oneShots.Count == 0)) return;
        var backend = Backend;
        if (_voice != 0) backend.SetVolume(_voice, EffectiveVolume(1f));
        if (_oneShots != null) foreach (var o in _oneShots) backend.SetVolume(o.Voice, EffectiveVolume(o.Scale));
    }

    /// <summary>The audio system's per-frame step: start a due delayed play, forget ended voices. False when idle.</summary>
    internal bool Tick(double now)
    {
        if (IsDestroyed) return false;
        if (!double.IsNaN(_dueAt) && now >= _dueAt - 1e-4) StartVoice();
        var backend = Backend;
        if (_voice != 0 && !backend.IsAlive(_voice)) _voice = 0;
        if (_oneShots != null)
            for (int i = _oneShots.Count - 1; i >= 0; i--)
                if (!backend.IsAlive(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
        bool busy = !double.IsNaN(_dueAt) || !double.IsNaN(_pausedDelayLeft) || _voice != 0 || (_oneShots != null && _oneShots.Count > 0);
        if (!busy) _paused = false;
        return busy;
    }

    protected override void OnEnable()
    {
        if (_playOnAwake && _clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
