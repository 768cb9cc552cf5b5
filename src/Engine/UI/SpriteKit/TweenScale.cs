using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The sprite toolkit's scale tween: while enabled it drives its object's local scale between
/// <see cref="from"/> and <see cref="to"/> (once, looping, or back and forth). Disabling it freezes the scale
/// where it is; enabling it again carries on from there. Screens switch it on to make a button pulse.
/// </summary>
public class TweenScale : Behaviour
{
    public enum Style
    {
        Once = 0,
        Loop = 1,
        PingPong = 2,
    }

    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    /// <summary>Seconds of one pass from <see cref="from"/> to <see cref="to"/>.</summary>
    public float duration = 1f;

    /// <summary>Seconds waited after each enabling before the scale moves.</summary>
    public float delay;

    public Style style = Style.Once;
    public Ease method = Ease.Linear;
    public bool ignoreTimeScale;

    private float _factor;
    private float _wait;
    private bool _backwards;

    /// <summary>How far into the current pass, 0 to 1.</summary>
    public float Factor => _factor;

    /// <summary>The scale the tween stands for now.</summary>
    public Vector3 Value => Vector3.Lerp(from, to, Easing.Evaluate(method, _backwards ? 1f - _factor : _factor));

    /// <summary>Back to the first frame of the first pass, scale included.</summary>
    public void ResetToBeginning()
    {
        _factor = 0f;
        _backwards = false;
        _wait = delay;
        Transform.LocalScale = from;
    }

    protected override void OnEnable() => _wait = delay;

    protected override void Update()
    {
        float dt = ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_wait > 0f)
        {
            _wait -= dt;
            if (_wait > 0f) return;
            dt = -_wait;
        }
        _factor += duration > 0f ? dt / duration : 1f;
        while (_factor >= 1f)
        {
            if (style == Style.Once)
            {
                _factor = 1f;
                Transform.LocalScale = Value;
                Enabled = false;
                return;
            }
            _factor -= 1f;
            if (style == Style.PingPong) _backwards = !_backwards;
            if (duration <= 0f) break;
        }
        Transform.LocalScale = Value;
    }
}
