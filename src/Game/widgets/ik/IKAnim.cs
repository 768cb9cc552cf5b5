/*
 * Fades a chain between its animated pose and the solver's pose, working on local rotations once
 * per late update. Play and Stop only set flags and timers; OnUpdateIK does the blending.
 * LastRotation carries the chain's pose from one frame to the next, and MotionRotation holds the
 * current frame's animated pose while the solver works.
 */
using System.Numerics;
using Sketla.Engine;

namespace KRIK;

/// <summary>
/// Blends a CCD pose of the chain in over a short time after a delay, on top of whatever the animation poses, and
/// out again on stop. Poses are kept as the bones' local rotations.
/// </summary>
public class IKAnim : IKCCD
{
    private float mStopElapse;
    private float mStopIKTime;
    private float mPlayElapse;
    private float mPlayIKTime;

    protected override void OnCreate()
    {
        // The base constructor turns playing on; here the chain waits for Play.
        mIsPlaying = false;
        RegisterInvokeTarget(nameof(DelayStart), DelayStart);
    }

    public override void Play() => Play(0.3f, 0.5f);

    public void Play(float bufferTime, float delay)
    {
        // A call while already playing is ignored, new timings included.
        if (mIsPlaying) return;
        mIsPlaying = true;
        mPlayElapse = 0;
        mPlayIKTime = bufferTime;
        CancelInvoke(nameof(DelayStart));
        Invoke(nameof(DelayStart), delay);
    }

    /// <summary>The delayed start: the chain's present pose is where the IK begins.</summary>
    private void DelayStart()
    {
        foreach (var b in Bones)
            if (b.Trans != null) b.LastRotation = b.Trans.LocalRotation;
    }

    public override void Stop() => Stop(0.3f);

    public void Stop(float bufferTime)
    {
        // Cancelled before the check, so a pending start is dropped even when nothing is playing.
        CancelInvoke(nameof(DelayStart));
        if (!mIsPlaying) return;
        mIsPlaying = false;
        mStopIKTime = bufferTime;
        mStopElapse = 0;
    }

    /// <summary>
    /// Each limit then measures from the pose the bone has at the time of this call.
    /// </summary>
    public void ResetBonesDefaultLocalRotation()
    {
        foreach (var b in Bones)
            b.Trans?.GameObject.GetComponent<RotationLimit>()?.SetDefaultLocalRotation();
    }

    public override void OnUpdateIK()
    {
        float dt = Time.DeltaTime;
        if (mIsPlaying)
        {
            foreach (var b in Bones)
            {
                if (b.Trans == null) continue;
                b.MotionRotation = b.Trans.LocalRotation;
                // The solver turns bones only part of the way per frame, so it must resume from
                // its last pose rather than from the fresh animation.
                b.Trans.LocalRotation = b.LastRotation;
            }
            GetIKSolver()?.Update(Bones, Weight, GetTailPos(), IterationNum);
            if (mPlayElapse >= mPlayIKTime)
            {
                foreach (var b in Bones)
                    if (b.Trans != null) b.LastRotation = b.Trans.LocalRotation;
                return;
            }
            // Halfway through a 0.3 second blend, at 0.15, k is 0.5; the first frame has k at 0
            // and shows pure animation.
            float k = mPlayIKTime > 0 ? mPlayElapse / mPlayIKTime : 1f;
            foreach (var b in Bones)
            {
                if (b.Trans == null) continue;
                b.Trans.LocalRotation = Quaternion.Slerp(b.MotionRotation, b.Trans.LocalRotation, k);
                b.LastRotation = b.Trans.LocalRotation;
            }
            mPlayElapse += dt;
        }
        else if (mStopElapse < mStopIKTime)
        {
            // LastRotation stays frozen during the fade, so the chain moves from the held pose to
            // the live animation. A zero stop time never gets here, which also avoids dividing by
            // zero.
            float k = mStopElapse / mStopIKTime;
            foreach (var b in Bones)
                if (b.Trans != null) b.Trans.LocalRotation = Quaternion.Slerp(b.LastRotation, b.Trans.LocalRotation, k);
            mStopElapse += dt;
        }
    }
}
