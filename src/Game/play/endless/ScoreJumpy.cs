using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A number label that climbs to its target one step per tick, with a little jump and a spark each step, and
/// calls back once when it has arrived. The text is always <see cref="PrefixStr"/> + value + <see cref="SuffixStr"/>.
/// </summary>
public class ScoreJumpy : Behaviour
{
    /// <summary>The value shown.</summary>
    [NonSerialized] public int mValue;

    /// <summary>Time gathered towards the next tick.</summary>
    [NonSerialized] public float mTickDelta;

    [NonSerialized] public Text? mValueLab;
    [NonSerialized] public Animator? LabelAnimator;
    [NonSerialized] public ParticleSystem? mParticleSystem;

    /// <summary>Seconds per step.</summary>
    public float TickTime = 0.15f;

    /// <summary>The target value.</summary>
    public int ResultValue;

    /// <summary>Kept for the template; nothing reads it.</summary>
    public float JumpyFactor = 0.2f;

    public string PrefixStr = "";
    public string SuffixStr = "";

    /// <summary>Called once when the shown value has reached the target, one tick after it got there.</summary>
    [NonSerialized] public ED_Void? AddEndCallback;

    protected override void Start()
    {
        LabelAnimator = GetComponent<Animator>();
        mParticleSystem = TZUtils.FindComponent<ParticleSystem>(GameObject, "scoreLight");
        mValueLab = GetComponent<Text>();
        if (mValue == ResultValue) WriteText();
    }

    protected override void Update()
    {
        mTickDelta += Time.DeltaTime;
        if (mTickDelta <= TickTime) return;
        mTickDelta = 0f;
        if (mValue != ResultValue)
        {
            // One step towards the target; a target below the value is walked down to rather than never reached.
            mValue += mValue < ResultValue ? 1 : -1;
            LabelAnimator?.Play("scorejump");
            if (mParticleSystem != null)
            {
                mParticleSystem.Clear();
                mParticleSystem.Play();
            }
            WriteText();
            return;
        }
        var callback = AddEndCallback;
        if (callback == null) return;
        AddEndCallback = null;
        callback();
    }

    /// <summary>Shows <paramref name="v"/> at once.</summary>
    public void SetCurValue(int v)
    {
        mValue = v;
        WriteText();
    }

    private void WriteText()
    {
        if (mValueLab != null) mValueLab.Content = PrefixStr + mValue.ToString(CultureInfo.InvariantCulture) + SuffixStr;
    }
}
