namespace Sketla.Engine;

/// <summary>
/// The host's sound: the back-end, the listener's global volume, and the per-frame step of the sources that
/// wait on a delay or hold voices. Delays run on real time, like a sound device's clock, so pausing the game's
/// time scale does not hold them. A host without one gets a silent back-end on first use (headless runs).
/// </summary>
public sealed class AudioSystem : HostSystem
{
    private readonly List<AudioSource> _ticking = new();
    private float _listenerVolume = 1f;
    private double _lastRealtime = double.NaN;

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    /// <summary>The listener's global volume, 0..1, applied over every voice.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            Backend.SetMasterVolume(_listenerVolume);
        }
    }

    /// <summary>The host's audio system, made with a silent back-end when the host has none.</summary>
    public static AudioSystem For(Host host)
    {
        var s = host.GetSystem<AudioSystem>();
        if (s != null) return s;
        s = new AudioSystem(new NullAudioBackend());
        host.AddSystem(s);
        return s;
    }

    internal static AudioSystem Current => For(Host.Current);

    internal double Now => Host.Clock.RealtimeSinceStartup;

    internal void Track(AudioSource source)
    {
        if (source._tracked) return;
        source._tracked = true;
        _ticking.Add(source);
    }

    /// <summary>Sources still waiting or playing (for tests and diagnostics).</summary>
    public int TrackedSourceCount => _ticking.Count;

    public override void Animate()
    {
        double now = Now;
        float delta = double.IsNaN(_lastRealtime) ? 0f : (float)(now - _lastRealtime);
        _lastRealtime = now;
        Backend.Update(Math.Max(0f, delta));
        for (int i = _ticking.Count - 1; i >= 0; i--)
        {
            var s = _ticking[i];
            if (!s.Tick(now))
            {
                s._tracked = false;
                _ticking.RemoveAt(i);
            }
        }
    }

    public override void Shutdown()
    {
        _ticking.Clear();
        Backend.Shutdown();
    }
}
