using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A small emitter for UI effects (fireworks, confetti). Particles live in the system's local space (canvas
/// units), start at its origin (within Radius), fly in a direction cone (Angle, counter-clockwise from +x,
/// Spread wide) at a start speed, fall with Gravity, turn, and change colour and size over their life. They
/// are emitted at RateOverTime per second and in Bursts, over Duration seconds of a cycle (repeated when
/// Looping). Ranges are (min, max) pairs picked at random per particle. Drawn at the object's place in the UI
/// draw order (Sprite, or flat squares); advanced in the animate phase, headless too.
/// </summary>
public class ParticleSystem : Behaviour, IUiAnimated, IUiDrawn
{
    public float Duration = 1f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public float StartDelay;
    public Vector2 StartLifetime = new(1f, 1f);
    public Vector2 StartSpeed = new(300f, 300f);
    public Vector2 StartSize = new(30f, 30f);
    public Vector2 StartRotation;
    public Vector2 AngularVelocity;
    /// <summary>Each particle's colour is picked between these two.</summary>
    public Color StartColor = Color.White;
    public Color StartColorB = Color.White;
    /// <summary>Canvas units per second squared.</summary>
    public Vector2 Gravity;
    /// <summary>Fraction of the speed lost per second (air drag).</summary>
    public float Damping;
    public int MaxParticles = 200;
    public bool UnscaledTime;
    public float RateOverTime = 10f;
    public ParticleBurst[] Bursts = [];
    public float Angle = 90f;
    public float Spread = 360f;
    public float Radius;
    /// <summary>Multiplied into the colour from birth to death.</summary>
    public Color ColorOverLifetimeStart = Color.White;
    public Color ColorOverLifetimeEnd = Color.White;
    public float SizeOverLifetimeStart = 1f;
    public float SizeOverLifetimeEnd = 1f;
    public Sprite? Sprite;
    /// <summary>0: seeded from the host's random source.</summary>
    public int Seed;

    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, Spin;
        public Color Color;
    }

    private Particle[] _particles = [];
    private int _count;
    private bool _playing, _emitting;
    private float _time;
    private float _rateDebt;
    private int _cycle;
    private bool _fresh;
    private uint _rng;

    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    /// <summary>Playing, or particles still alive (the system's "is alive").</summary>
    public bool HasParticlesOrPlays => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>Restarts this system (and, with children, every active particle system below it): time 0, bursts again. Live particles carry on.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static ps => ps.Restart());
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        ForEach(withChildren, static ps => { ps._playing = false; ps._emitting = false; });
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        ForEach(withChildren, static ps => ps._count = 0);
    }

    /// <summary>Emits some particles at once.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> act)
    {
        act(this);
        if (!withChildren || _gameObject == null) return;
        foreach (var ps in GameObject.GetComponentsInChildren<ParticleSystem>())
            if (!ReferenceEquals(ps, this)) act(ps);
    }

    private void Restart()
    {
        _time = -StartDelay;
        _rateDebt = 0;
        _cycle = 0;
        _fresh = true;
        _playing = true;
        _emitting = true;
        if (_rng == 0)
        {
            _rng = Seed != 0 ? (uint)Seed : (uint)Host.Current.Random.Range(1, int.MaxValue);
            if (_rng == 0) _rng = 1;
        }
    }

    protected override void OnEnable()
    {
        UiSystem.Of(Host.Current).AddAnimated(this);
        if (PlayOnAwake) Restart();
    }

    protected override void OnDisable() => UiSystem.Of(Host.Current).RemoveAnimated(this);

    void IUiAnimated.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActiveAndEnabled) return;
        float dt = UnscaledTime ? unscaledDeltaTime : deltaTime;
        if (dt <= 0) return;
        Age(dt);
        if (_emitting) Emission(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Emission(float dt)
    {
        float t0 = _time, t1 = _time + dt;
        _time = t1;
        if (t1 <= 0) return;                               // still in the start delay
        float from = MathF.Max(0, t0);
        // A cycle's first advance includes its time 0 (a burst at 0 fires at once).
        bool inclusive = _fresh || t0 < 0;
        _fresh = false;
        while (true)
        {
            float end = MathF.Min(t1, Duration);
            if (end > from)
            {
                _rateDebt += (end - from) * RateOverTime;
                int n = (int)_rateDebt;
                _rateDebt -= n;
                Emit(n);
            }
            foreach (var b in Bursts)
            {
                int cycles = Math.Max(1, b.Cycles);
                for (int c = 0; c < cycles; c++)
                {
                    float at = b.Time + c * b.Interval;
                    if ((inclusive ? at >= from : at > from) && at <= end && at <= Duration) Emit(b.Count);
                }
            }
            if (t1 < Duration) break;
            if (!Looping)
            {
                _emitting = false;
                break;
            }
            // The next cycle begins; its bursts are counted from its own start.
            t1 -= Duration;
            _time = t1;
            inclusive = true;
            from = 0;
            _cycle++;
            if (Duration <= 0) break;
        }
    }

    private void Age(float dt)
    {
        float keep = Damping > 0 ? MathF.Max(0, 1 - Damping * dt) : 1f;
        var g = Gravity * dt;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_particles.Length <= _count) Array.Resize(ref _particles, Math.Max(16, Math.Min(MaxParticles, Math.Max(_count * 2, 16))));
        float dir = (Angle + (Next() - 0.5f) * Spread) * Mathx.Deg2Rad;
        var heading = new Vector2(MathF.Cos(dir), MathF.Sin(dir));
        float r = Radius * MathF.Sqrt(Next());
        float around = Next() * MathF.PI * 2;
        _particles[_count++] = new Particle
        {
            Position = Radius > 0 ? new Vector2(MathF.Cos(around), MathF.Sin(around)) * r : Vector2.Zero,
            Velocity = heading * Range(StartSpeed),
            Age = 0,
            Lifetime = MathF.Max(0.001f, Range(StartLifetime)),
            Size = Range(StartSize),
            Rotation = Range(StartRotation),
            Spin = Range(AngularVelocity),
            Color = Color.LerpUnclamped(StartColor, StartColorB, Next()),
        };
    }

    private float Range(Vector2 minMax) => minMax.X + (minMax.Y - minMax.X) * Next();

    /// <summary>A uniform float in [0, 1) from this system's own sequence (xorshift), so a seeded system repeats exactly.</summary>
    private float Next()
    {
        if (_rng == 0) _rng = Seed != 0 ? (uint)Seed : 2463534242u;
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng >> 8) * (1f / 16777216f);
    }

    void IUiDrawn.Draw(DrawList list, float alpha)
    {
        if (_count == 0) return;
        var m = Transform.LocalToWorldMatrix;
        var sprite = Sprite;
        var tex = sprite?.Texture;
        Graphic.SpriteUv(sprite, out float u0, out float u1, out float vTop, out float vBottom);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            float half = p.Size * Mathx.LerpUnclamped(SizeOverLifetimeStart, SizeOverLifetimeEnd, life) * 0.5f;
            if (half <= 0) continue;
            var c = p.Color * Color.LerpUnclamped(ColorOverLifetimeStart, ColorOverLifetimeEnd, life);
            c = c with { A = c.A * alpha };
            float rad = p.Rotation * Mathx.Deg2Rad;
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half;
            var ay = new Vector2(-ax.Y, ax.X);
            list.AddQuad(tex,
                Vector2.Transform(p.Position - ax - ay, m), Vector2.Transform(p.Position - ax + ay, m),
                Vector2.Transform(p.Position + ax + ay, m), Vector2.Transform(p.Position + ax - ay, m),
                new Vector2(u0, vBottom), new Vector2(u0, vTop), new Vector2(u1, vTop), new Vector2(u1, vBottom), c);
        }
    }
}
