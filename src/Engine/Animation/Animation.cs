namespace Sketla.Engine;

/// <summary>
/// The legacy named-clip animation: clips added under names, played, cross-faded and stopped by name, each with
/// its own time, speed and wrap mode. It advances in the animate phase (with the animators), writes the tracks of
/// the clips playing (those started later over those started earlier) and raises their events in clip-time
/// order, once each per pass.
///
/// At its end a clip that plays once (Once or Default) stops: it is no longer playing and its time rests at
/// its length (its last pose stays) until it is played again, so "not playing and at its end" is seen once per
/// start. Loop runs on (time keeps growing), PingPong runs back and forth, ClampForever holds the last pose and
/// keeps playing. <see cref="Stop()"/> rewinds. A cross-fade starts its clip (from its start unless it was
/// playing) and stops the others when the fade length has passed; poses are not blended.
/// </summary>
public class Animation : Behaviour, IUiAnimated
{
    [SerializeField] private AnimationClip? _clip;
    [SerializeField] private List<AnimationClip> _clips = new();
    [SerializeField] private bool _playAutomatically = true;
    [SerializeField] private WrapMode _wrapMode;
    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationState> _work = new();
    private readonly List<Behaviour> _receivers = new();
    private bool _seeded;
    private bool _autoPlayed;
    private int _starts;

    /// <summary>The default clip (played by <see cref="Play()"/> and at start with playAutomatically).</summary>
    public AnimationClip? clip
    {
        get => _clip;
        set => _clip = value;
    }

    public bool PlayAutomatically
    {
        get => _playAutomatically;
        set => _playAutomatically = value;
    }

    /// <summary>The wrap mode of clips added from now on whose own mode is Default.</summary>
    public WrapMode WrapMode
    {
        get => _wrapMode;
        set => _wrapMode = value;
    }

    /// <summary>Whether any clip plays.</summary>
    public bool isPlaying
    {
        get
        {
            Seed();
            foreach (var s in _states)
                if (s.Enabled) return true;
            return false;
        }
    }

    public int ClipCount
    {
        get { Seed(); return _states.Count; }
    }

    /// <summary>The state of a clip by name, or none.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            Seed();
            foreach (var s in _states)
                if (s.Name == name) return s;
            return null;
        }
    }

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Adds a clip under a name (replacing a clip of that name).</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Seed();
        RemoveClip(name);
        var s = new AnimationState(name, clip);
        if (s.WrapMode == WrapMode.Default) s.WrapMode = _wrapMode;
        _states.Add(s);
    }

    public void RemoveClip(string name)
    {
        Seed();
        _states.RemoveAll(s => s.Name == name);
    }

    public bool IsPlaying(string name) => this[name]?.Enabled ?? false;

    /// <summary>Plays the default clip; false without one.</summary>
    public bool Play() => _clip != null && Play(StateNameOf(_clip));

    /// <summary>Plays the named clip from its start and stops the others; false (and a warning) for an unknown name.</summary>
    public bool Play(string name)
    {
        var s = Find(name);
        if (s == null) return false;
        foreach (var o in _states)
            if (!ReferenceEquals(o, s)) Halt(o);
        Start(s, rewind: true);
        return true;
    }

    /// <summary>Starts the named clip (from its start unless it plays) and stops the others after the fade.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var s = Find(name);
        if (s == null) return;
        foreach (var o in _states)
            if (!ReferenceEquals(o, s) && o.Enabled)
            {
                if (fadeLength <= 0f) Halt(o);
                else if (o.FadeOutLeft < 0f) o.FadeOutLeft = fadeLength;
            }
        s.FadeOutLeft = -1f;
        Start(s, rewind: !s.Enabled);
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        Seed();
        foreach (var s in _states) Halt(s);
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s != null) Halt(s);
    }

    private AnimationState? Find(string name)
    {
        var s = this[name];
        if (s == null) Log.Warning($"Animation on '{Name}': no clip '{name}'");
        return s;
    }

    private string StateNameOf(AnimationClip c)
    {
        Seed();
        foreach (var s in _states)
            if (ReferenceEquals(s.Clip, c)) return s.Name;
        AddClip(c, c.Name);
        return c.Name;
    }

    private void Start(AnimationState s, bool rewind)
    {
        if (rewind) s.Time = 0f;
        s.Enabled = true;
        s.FromStart = rewind;
        s.Started = ++_starts;
        if (!s.Bound)
        {
            s.Tracks.Bind(Transform, s.Clip.State);
            s.Bound = true;
        }
    }

    private static void Halt(AnimationState s)
    {
        s.Enabled = false;
        s.Time = 0f;
        s.FadeOutLeft = -1f;
    }

    /// <summary>The clips set on the component (its default clip and its list) become states once.</summary>
    private void Seed()
    {
        if (_seeded) return;
        _seeded = true;
        foreach (var c in _clips)
            if (c != null && !_states.Exists(s => s.Name == c.Name)) AddClip(c, c.Name);
        if (_clip != null && !_states.Exists(s => ReferenceEquals(s.Clip, _clip))) AddClip(_clip, _clip.Name);
    }

    protected override void OnEnable()
    {
        UiSystem.Of(Host.Current).AddAnimated(this);
        if (!_autoPlayed && _playAutomatically && _clip != null)
        {
            _autoPlayed = true;
            Play();
        }
    }

    protected override void OnDisable() => UiSystem.Of(Host.Current).RemoveAnimated(this);

    void IUiAnimated.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActiveAndEnabled || IsDestroying) return;
        _work.Clear();
        foreach (var s in _states)
            if (s.Enabled) _work.Add(s);
        if (_work.Count > 1) _work.Sort(static (a, b) => a.Started.CompareTo(b.Started));
        foreach (var s in _work)
        {
            if (!s.Enabled) continue;   // an event of an earlier clip stopped it
            Step(s, deltaTime);
            if (!IsActiveAndEnabled) break;
        }
        _work.Clear();
    }

    private void Step(AnimationState s, float dt)
    {
        var state = s.Clip.State;
        float len = state.Length;
        var mode = s.WrapMode == WrapMode.Default ? WrapMode.Once : s.WrapMode;
        float t0 = s.Time;
        float t1 = t0 + Math.Max(0f, dt * s.Speed);
        bool fromStart = s.FromStart;
        s.FromStart = false;
        int started = s.Started;
        bool once = mode == WrapMode.Once;
        if (once || mode == WrapMode.ClampForever) t1 = MathF.Min(t1, MathF.Max(len, t0));
        s.Time = t1;
        RaiseEvents(s, state, t0, t1, fromStart, mode, started);
        if (!s.Enabled || s.Started != started) return;   // an event stopped or restarted this clip
        float at = mode switch
        {
            WrapMode.Loop when len > 0 => t1 - MathF.Floor(t1 / len) * len,
            WrapMode.PingPong when len > 0 => PingPong(t1, len),
            _ => MathF.Min(t1, len),
        };
        s.Tracks.Apply(state, at);
        if (once && t1 >= len) s.Enabled = false;
        if (s.FadeOutLeft >= 0f && (s.FadeOutLeft -= dt) <= 0f) Halt(s);
    }

    private static float PingPong(float t, float len)
    {
        float cycle = t - MathF.Floor(t / (2 * len)) * 2 * len;
        return cycle <= len ? cycle : 2 * len - cycle;
    }

    private void RaiseEvents(AnimationState s, AnimatorState state, float t0, float t1, bool fromStart, WrapMode mode, int started)
    {
        var events = state.Events;
        if (events.Count == 0) return;
        float len = state.Length;
        bool repeats = (mode is WrapMode.Loop or WrapMode.PingPong) && len > 0;
        int first = repeats ? (int)MathF.Floor(t0 / len) : 0, last = repeats ? (int)MathF.Floor(t1 / len) : 0;
        for (int pass = first; pass <= last; pass++)
        {
            float baseTime = repeats ? pass * len : 0f;
            // Ping-pong: every other pass runs backwards, meeting the events in reverse order.
            bool back = mode == WrapMode.PingPong && (pass & 1) == 1;
            for (int k = 0; k < events.Count; k++)
            {
                int i = back ? events.Count - 1 - k : k;
                float e = baseTime + (back ? len - events[i].Time : events[i].Time);
                if ((fromStart ? e >= t0 : e > t0) && e <= t1)
                {
                    AnimationEvents.Send(this, events[i], _receivers);
                    if (!s.Enabled || s.Started != started || !IsActiveAndEnabled) return;
                }
            }
        }
    }
}
