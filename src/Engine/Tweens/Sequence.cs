namespace Sketla.Engine;

/// <summary>
/// Tweens and pauses played one after another as one tween (linear in time; each step keeps its own ease). An
/// appended tween leaves the per-frame update and is driven by the sequence; a sequence may hold sequences.
/// With loops, every pass plays each step from its start again: a step's start value is read anew each pass,
/// and relative steps add to where the object stands. Killing the sequence stops its steps.
/// </summary>
public sealed class Sequence : Tween
{
    private const double Epsilon = 1e-5;
    private readonly List<Step> _steps = new();
    private double _lastTime = -1;

    internal Sequence() => _ease = Ease.Linear;

    /// <summary>Adds a tween after everything appended so far.</summary>
    public Sequence Append(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new ArgumentException("a sequence cannot hold itself");
        Host.Current.Tweens.Detach(tween);
        float length = tween._delay + (tween._loops < 0 ? tween._duration : tween.FullDuration);
        _steps.Add(new Step(tween, _duration + tween._delay, length - tween._delay));
        _duration += length;
        return this;
    }

    /// <summary>Adds a pause after everything appended so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        _duration += Math.Max(0f, seconds);
        return this;
    }

    internal override void Begin() => _lastTime = -1;

    internal override void Apply(float p)
    {
        double time = p * (double)_duration;
        if (_lastTime >= 0 && time < _lastTime - Epsilon)
        {
            // A new pass: the steps of the pass that just ended finish first, then start over.
            Drive(double.MaxValue);
            foreach (var s in _steps) s.Reset();
        }
        Drive(time);
        _lastTime = time;
    }

    private void Drive(double time)
    {
        foreach (var s in _steps)
        {
            if (s.Done || time < s.Start - Epsilon) continue;
            var t = s.Tween;
            if (t._state == TweenState.Killed) { s.Done = true; continue; }
            if (!s.Begun)
            {
                s.Begun = true;
                try { t.Begin(); }
                catch (Exception ex) { Log.Exception(ex); }
            }
            double local = s.Length <= 0 ? 1 : (time - s.Start) / s.Length;
            int loops = Math.Max(1, t._loops);
            float p = loops == 1 ? (float)Math.Clamp(local, 0, 1) : LoopProgress(local * loops, loops, Epsilon);
            if (local > 1 - Epsilon) p = 1f;
            try { t.Apply(Easing.Evaluate(t._ease, p)); }
            catch (Exception ex) { Log.Exception(ex); }
            if (t._onUpdate != null)
            {
                try { t._onUpdate(); }
                catch (Exception ex) { Log.Exception(ex); }
            }
            if (local > 1 - Epsilon)
            {
                s.Done = true;
                if (t._onComplete != null)
                {
                    try { t._onComplete(); }
                    catch (Exception ex) { Log.Exception(ex); }
                }
            }
        }
    }

    private sealed class Step(Tween tween, float start, float length)
    {
        public readonly Tween Tween = tween;
        public readonly float Start = start;
        public readonly float Length = length;
        public bool Begun;
        public bool Done;

        public void Reset()
        {
            Begun = false;
            Done = false;
            if (Tween is Sequence inner) inner._lastTime = -1;
        }
    }
}
