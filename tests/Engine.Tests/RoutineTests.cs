/*
 * Exercises coroutine scheduling on a headless engine, with no window and no real clock. The tests
 * take a fresh host and runner from Setup, start local iterator functions on the runner, advance
 * time with host.Step and compare a journal or counters with the expected order. StartCoroutine
 * runs a routine up to its first wait inside the call itself; later parts run only during a Step.
 * Expected frame numbers are absolute, so they depend on the frame count starting at zero with a
 * new host.
 */
using System.Collections;

namespace Sketla.Engine.Tests;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Journal written by both routine bodies and test code; comparing the whole list checks
        /// the order as well as the content.
        /// </summary>
        public List<string> J = new();
    }

    /// <summary>
    /// The game object is given no host, yet host.Step drives its routines, so the host has to be
    /// built first.
    /// </summary>
    private static (HeadlessHost host, Runner runner) Setup()
    {
        var host = new HeadlessHost();
        var r = new GameObject("runner").AddComponent<Runner>();
        return (host, r);
    }

    [Fact]
    public void FirstStepRunsInsideStartCoroutine()
    {
        var (host, r) = Setup();
        IEnumerator Splash()
        {
            r.J.Add("first step");
            yield return null;
            r.J.Add("second step");
        }
        r.StartCoroutine(Splash());
        r.J.Add("after start");
        host.Step();
        Assert.Equal(new[] { "first step", "after start", "second step" }, r.J);
    }

    [Fact]
    public void YieldNullWaitsExactlyOneFrame()
    {
        var (host, r) = Setup();
        var frames = new List<int>();
        IEnumerator Loop()
        {
            for (int i = 0; i < 4; i++) { frames.Add(Time.FrameCount); yield return null; }
        }
        host.Step(2);
        // Two steps have left the count at 2, and the first pass runs inside this call, so 2 is
        // recorded before the next Step. Frames 3, 4 and 5 give the other three entries; the
        // remaining steps show that nothing more is added.
        r.StartCoroutine(Loop());   // started between frames 2 and 3
        host.Step(5);
        Assert.Equal(new[] { 2, 3, 4, 5 }, frames);
    }

    /// <summary>
    /// The counts correspond to a default step of 1/60 s: 0.25 s × 60 = 15 frames. A zero wait
    /// still costs one frame instead of continuing inside the starting call.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 6)]
    [InlineData(0.25f, 15)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0f, 1)]
    public void WaitForSecondsResumesWhenTheAccumulatedScaledTimeReachesIt(float seconds, int frames)
    {
        var (host, r) = Setup();
        int resumedAfter = -1;
        var shared = new WaitForSeconds(seconds);
        IEnumerator Wait()
        {
            int start = Time.FrameCount;
            yield return shared;
            resumedAfter = Time.FrameCount - start;
        }
        r.StartCoroutine(Wait());
        // Two routines yield one wait object at once. Elapsed time must therefore belong to the
        // routine: a countdown kept in the shared object would be consumed twice per frame and end
        // early.
        r.StartCoroutine(Wait()); // the same wait object, shared
        // Two spare frames let a late resume show up as a wrong number; with none, resumedAfter
        // would just stay at -1.
        host.Step(frames + 2);
        Assert.Equal(frames, resumedAfter);
    }

    [Fact]
    public void StoppingRunsFinallyBlocksOfNestedRoutines()
    {
        var (host, r) = Setup();
        IEnumerator Inner()
        {
            // The loop has no exit, so this finally block can run only when the suspended iterator
            // is disposed.
            try { while (true) yield return null; }
            finally { r.J.Add("inner finally"); }
        }
        IEnumerator Outer()
        {
            // Yielding a bare IEnumerator nests it: Outer stays suspended here while Inner runs.
            try { yield return Inner(); }
            finally { r.J.Add("outer finally"); }
        }
        var co = r.StartCoroutine(Outer());
        host.Step(2);
        // Stopping the outer routine has to dispose the innermost iterator first and then its
        // caller. No Step follows before the assertions, so the cleanup must happen within this
        // call.
        r.StopCoroutine(co);
        Assert.Equal(new[] { "inner finally", "outer finally" }, r.J);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void ANestedRoutineThatEndsWithoutYieldingResumesTheCallerAtOnce()
    {
        var (host, r) = Setup();
        // The yield break makes this an iterator, so its body runs when the scheduler first
        // advances it, not when Unreachable() is called.
        IEnumerator Unreachable() { r.J.Add("request failed"); yield break; }
        IEnumerator Caller()
        {
            yield return Unreachable();
            r.J.Add($"caller resumed in frame {Time.FrameCount}");
            // Here the nested routine has already finished inside StartCoroutine, so the caller
            // yields a completed coroutine; the earlier yield hands over an iterator that has not
            // begun. Neither form may cost a frame.
            yield return r.StartCoroutine(Unreachable());
            r.J.Add($"again in frame {Time.FrameCount}");
        }
        host.Step();
        r.StartCoroutine(Caller());
        // No Step lies between the start and this check, so the whole chain must have run in frame
        // 1.
        Assert.Equal(new[] { "request failed", "caller resumed in frame 1", "request failed", "again in frame 1" }, r.J);
    }

    [Fact]
    public void RoutinesDieWithTheirOwnerOrItsDeactivationAndAThrowingRoutineEnds()
    {
        foreach (var how in new[] { "destroy", "deactivate", "throw", "stop all" })
        {
            var (host, r) = Setup();
            int steps = 0;
            bool cleaned = false;
            IEnumerator Loop()
            {
                try
                {
                    while (true)
                    {
                        // Starting the routine makes this 1 and the first Step makes it 2, which
                        // is where the "throw" case fails. The other cases are cut off after that
                        // Step, so a value above 2 means the routine outlived its end.
                        steps++;
                        if (how == "throw" && steps == 2) throw new InvalidOperationException("routine failed");
                        yield return null;
                    }
                }
                finally { cleaned = true; }
            }
            r.StartCoroutine(Loop());
            host.Step();
            if (how == "destroy") Object.Destroy(r.GameObject);
            if (how == "deactivate") r.GameObject.SetActive(false);
            if (how == "stop all") r.StopAllCoroutines();
            // The extra frames give a deferred destruction time to happen and would expose a
            // routine that is still scheduled.
            host.Step(3);
            Assert.True(steps <= 2, how);
            Assert.True(cleaned, how);
            Assert.Equal(0, host.RoutineCount);
            // The exception has to reach the log without escaping host.Step, or the test would
            // have ended before this line.
            if (how == "throw") Assert.Contains(host.Logs.Exceptions, e => e.Message.Contains("routine failed"));
        }
    }

    [Fact]
    public void WaitUntilIsPolledOncePerFrame()
    {
        var (host, r) = Setup();
        int polls = 0;
        bool done = false;
        IEnumerator Poll()
        {
            // The condition is first polled inside StartCoroutine (1), then once in each of the
            // two steps (2, 3). The third poll returns true and the routine continues in that same
            // frame, so done is already set.
            yield return new WaitUntil(() => { polls++; return polls >= 3; });
            done = true;
        }
        r.StartCoroutine(Poll());
        Assert.Equal(1, polls);
        host.Step(2);
        Assert.Equal(3, polls);
        Assert.True(done);
    }

    [Fact]
    public void StartingOnAnInactiveObjectIsAnError()
    {
        var (host, r) = Setup();
        r.GameObject.SetActive(false);
        bool ran = false;
        IEnumerator Never() { ran = true; yield break; }
        // A routine normally enters its body inside this call, so ran staying false shows that the
        // start was refused. The caller still gets a coroutine object, already done, rather than
        // null.
        var co = r.StartCoroutine(Never());
        Assert.False(ran);
        Assert.True(co.IsDone);
        Assert.Single(host.Logs.LinesAt(LogLevel.Error));
    }
}
