/*
 * Each Update looks up the state of the current clip by name and compares its time with a
 * completion threshold, between the OnPreTick and OnTick hooks of subclasses. PlayAnimation
 * selects the clip and resets the completion flag and loop count that this tracking relies on.
 * DelayPlayAnimation reaches it later through a named invoke.
 */
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A base for animated characters over the legacy named-clip animation: plays clips with cross-fades and raises a
/// completion when the current clip is a set fraction through (90 % by default) or has stopped, counting loops.
/// A looping clip completes once a cycle; a clip that plays once completes once per start.
/// </summary>
public class Entity : Behaviour
{
    public delegate void AnimationCompleted();
    public delegate void AnimationCompletedWithName(string name, Entity sender, int loopTimes);

    public event AnimationCompleted? OnAnimationCompleted;
    public event AnimationCompletedWithName? OnAnimationCompletedWithName;

    protected string mCurrentAnimationName = "";
    protected float mMaxAniCompletedProcess = 0.9f;
    protected float mAnimationSpeed = 1f;
    protected string mDelayAniName = "";
    protected WrapMode mDelayMode = WrapMode.Loop;
    protected int mLoopTimes;
    protected bool mIsCompleted;

    /// <summary>
    /// Registers the method under the same name that DelayPlayAnimation passes to Invoke; the two
    /// must match.
    /// </summary>
    public Entity() => RegisterInvokeTarget(nameof(DelayPlay), DelayPlay);

    private Animation? Anim => GameObject.GetComponent<Animation>();

    private AnimationState? CurrentState => Anim is { } a && mCurrentAnimationName.Length > 0 ? a[mCurrentAnimationName] : null;

    public float AnimationSpeed
    {
        get => mAnimationSpeed;
        set
        {
            mAnimationSpeed = value;
            // Without a current state the speed is only stored; PlayAnimation applies it to the
            // next clip.
            if (CurrentState is { } s) s.Speed = value;
        }
    }

    /// <summary>How far through the current clip (1 when nothing plays or the clip does not exist).</summary>
    public float AnimationSchedule
    {
        get
        {
            var s = CurrentState;
            if (s == null || !(Anim?.isPlaying ?? false) || s.Length <= 0) return 1f;
            return s.Time / s.Length;
        }
    }

    public string CurrentAnimationName => mCurrentAnimationName;

    public int LoopTimes => mLoopTimes;

    protected override void Update()
    {
        OnPreTick();
        var s = CurrentState;
        if (s != null) Track(s);
        OnTick();
    }

    private void Track(AnimationState s)
    {
        // After a completion, waits until the time passes the clip's length or is back at 0, then
        // rewinds and rearms. A 2-second loop that completed at 1.8 rearms once its time exceeds
        // 2.
        if (mIsCompleted)
        {
            if (s.Time != 0 && s.Time <= s.Length) return;
            s.Time = 0;
            mIsCompleted = false;
            return;
        }
        // A disabled state or a zero length counts as complete, and the length test also guards
        // the division.
        if (s.Enabled && s.Length > 0 && s.Time / s.Length < mMaxAniCompletedProcess) return;
        // Flag and count change before the events, so a handler that calls PlayAnimation keeps its
        // reset; set afterwards, the new clip would start out as completed.
        mIsCompleted = true;
        mLoopTimes++;
        OnAnimationCompleted?.Invoke();
        OnAnimationCompletedWithName?.Invoke(mCurrentAnimationName, this, mLoopTimes);
        OnNotifyAnimationCompleted(mCurrentAnimationName);
    }

    protected virtual void OnTick() { }

    protected virtual void OnPreTick() { }

    protected virtual void OnNotifyAnimationCompleted(string name) { }

    public virtual void PlayAnimation(string name, float fadelength, float maxAniCompletedProcess) =>
        PlayAnimation(name, WrapMode.Once, fadelength, maxAniCompletedProcess);

    public virtual void PlayAnimation(string name, WrapMode wrapMode, float fadelength, float maxAniCompletedProcess)
    {
        var anim = Anim;
        if (anim == null) return;
        anim.CrossFade(name, fadelength);
        mMaxAniCompletedProcess = maxAniCompletedProcess;
        if (anim[name] is { } s)
        {
            s.WrapMode = wrapMode;
            s.Speed = mAnimationSpeed;
        }
        // Recorded even if no state has this name; CurrentState is then null, so Update tracks
        // nothing and AnimationSchedule reads 1.
        mCurrentAnimationName = name;
        mIsCompleted = false;
        mLoopTimes = 0;
    }

    public void DelayPlayAnimation(float delay, string name, WrapMode wrapMode)
    {
        mDelayAniName = name;
        mDelayMode = wrapMode;
        Invoke(nameof(DelayPlay), delay);
    }

    /// <summary>
    /// Uses a fade of 0.1 and restores the 0.9 threshold, whatever the previous clip used.
    /// </summary>
    private void DelayPlay() => PlayAnimation(mDelayAniName, mDelayMode, 0.1f, 0.9f);

    public virtual void StopAnimation() => Anim?.Stop();

    public bool IsPlaying() => Anim?.isPlaying ?? false;

    public bool IsPlaying(string name) => Anim?.IsPlaying(name) ?? false;
}
