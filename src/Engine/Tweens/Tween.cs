namespace Sketla.Engine;

/// <summary>
/// One running tween. Options chain (SetEase, SetDelay, SetId, SetTarget, SetUnscaled, OnUpdate, OnComplete).
/// A tween first advances in the tween phase of the frame it was made in (or the next one, when made inside the
/// tween phase); it reads its start value when its delay has passed; a zero duration completes at the next
/// advance, never inside the call that made it. Killing never writes the end value and runs no callback. A tween
/// whose target or id is a destroyed (or destroying) engine object is dropped silently.
/// </summary>
public abstract class Tween
{
    internal float _duration;
    internal float _delay;
    internal double _elapsed;
    internal Ease _ease = Ease.Unset;
    internal object? _id;
    internal object? _target;
    internal bool _unscaled;
    internal Action? _onUpdate;
    internal Action? _onComplete;
    internal bool _begun;
    internal int _loops = 1;
    internal TweenState _state = TweenState.Playing;
    // Goes back to the engine's pool once it has left the engine (see Tweens.ToRecycled).
    internal bool _recycle;

    internal void ResetOptions()
    {
        _duration = _delay = 0f;
        _elapsed = 0;
        _ease = Ease.Unset;
        _id = _target = null;
        _unscaled = false;
        _onUpdate = _onComplete = null;
        _begun = false;
        _loops = 1;
        _state = TweenState.Playing;
        _recycle = false;
    }

    public object? Id => _id;

    public object? Target => _target;

    public float Duration => _duration;

    public float Delay => _delay;

    public Ease Ease => _ease;

    public bool IsUnscaled => _unscaled;

    /// <summary>Times the tween plays; -1 plays without end.</summary>
    public int Loops => _loops;

    /// <summary>Seconds one pass of every loop takes together; infinite for endless loops.</summary>
    internal float FullDuration => _loops < 0 ? float.PositiveInfinity : _duration * Math.Max(1, _loops);

    /// <summary>Progress within the current loop for a run measured in loops; 1 once the last loop is over.</summary>
    internal static float LoopProgress(double run, int loops, double epsilon)
    {
        if (loops == 1) return run > 1 - epsilon ? 1f : (float)Math.Clamp(run, 0, 1);
        if (loops > 1 && run > loops - epsilon) return 1f;
        double whole = Math.Floor(run + epsilon);
        return (float)Math.Clamp(run - whole, 0, 1);
    }

    /// <summary>Alive: neither completed nor killed.</summary>
    public bool IsActive => _state == TweenState.Playing;

    public bool IsComplete => _state == TweenState.Completed;

    /// <summary>Stops the tween without completing it: no end value, no callbacks.</summary>
    public void Kill() => _state = _state == TweenState.Playing ? TweenState.Killed : _state;

    /// <summary>A wait for routines: resumes when the tween completes or dies.</summary>
    public CustomYieldInstruction WaitForCompletion() => new TweenWait(this);

    internal abstract void Begin();

    internal abstract void Apply(float easedProgress);

    internal bool TargetGone()
    {
        return (_target is EngineObject t && t.IsDestroying) || (_id is EngineObject i && i.IsDestroying);
    }

    private sealed class TweenWait : CustomYieldInstruction
    {
        private readonly Tween _tween;

        public TweenWait(Tween t) => _tween = t;

        public override bool KeepWaiting => _tween.IsActive && !_tween.TargetGone();
    }
}
