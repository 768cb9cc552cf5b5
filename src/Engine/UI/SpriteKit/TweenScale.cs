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

    private float mFactor;
    private float mWait;
    private bool mBackwards;

    /// <summary>How far into the current pass, 0 to 1.</summary>
    public float Factor => mFactor;

    /// <summary>The scale the tween stands for now.</summary>
    public Vector3 Value => Vector3.Lerp(from, to, Easing.Evaluate(method, mBackwards ? 1f - mFactor : mFactor));

    /// <summary>Back to the first frame of the first pass, scale included.</summary>
    public void ResetToBeginning()
    {
        mFactor = 0f;
        mBackwards = false;
        mWait = delay;
        Transform.LocalScale = from;
    }

    protected override void OnEnable() => mWait = delay;

    protected override void Update()
    {
        float dt = ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (mWait > 0f)
        {
            mWait -= dt;
            if (mWait > 0f) return;
            dt = -mWait;
        }
        mFactor += duration > 0f ? dt / duration : 1f;
        while (mFactor >= 1f)
        {
            if (style == Style.Once)
            {
                mFactor = 1f;
                Transform.LocalScale = Value;
                Enabled = false;
                return;
            }
            mFactor -= 1f;
            if (style == Style.PingPong) mBackwards = !mBackwards;
            if (duration <= 0f) break;
        }
        Transform.LocalScale = Value;
    }
}
