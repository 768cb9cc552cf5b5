/*
 * Checks calls scheduled by method name: delays, repeats, cancelling and what becomes of them when
 * their component is destroyed. The scheduled methods write the current frame number into lists,
 * and time passes only through host.Step, at 60 frames to the second, so a delay of 0.3 is
 * expected in frame 18.
 */
namespace Sketla.Engine.Tests;

public class InvokeTests
{
    private class Timers : Behaviour
    {
        public List<int> Fired = new();
        public List<int> Banner = new();
        /// <summary>
        /// Private, yet scheduled by name from outside the class, so the lookup has to reach
        /// non-public methods.
        /// </summary>
        private void NoChartBoost() => Fired.Add(Time.FrameCount);
        protected void OnBannerShow() => Banner.Add(Time.FrameCount);
        public void Boom() => throw new InvalidOperationException("timer failed");
    }

    /// <summary>
    /// Declares nothing itself. Reflection on a derived type does not return a base type's private
    /// methods, so finding NoChartBoost from here means searching the base types too.
    /// </summary>
    private sealed class DerivedTimers : Timers { }

    [Theory]
    [InlineData(0f, 1)]       // the first timer phase after the call
    [InlineData(0.3f, 18)]
    [InlineData(1f, 60)]
    [InlineData(2f, 120)]
    public void DelayedCallFiresOnceInTheFirstDueTimerPhase(float delay, int frame)
    {
        var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Timers>();
        t.Invoke("NoChartBoost", delay);
        Assert.True(t.IsInvoking("NoChartBoost"));
        // The 30 frames past the due one would show a second firing.
        host.Step(frame + 30);
        Assert.Equal(new[] { frame }, t.Fired);
        Assert.False(t.IsInvoking("NoChartBoost"));
    }

    [Fact]
    public void ScaledTimeDrivesDelayedCalls()
    {
        var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Timers>();
        Time.TimeScale = 0.5f;
        t.Invoke("NoChartBoost", 1f);
        // At half speed 1 s of game time takes 120 frames; after 119 only about 0.992 s has
        // passed.
        host.Step(119);
        Assert.Empty(t.Fired);
        host.Step();
        Assert.Single(t.Fired);
    }

    [Fact]
    public void CancelInvokeCancelsEveryPendingCallOfThatName()
    {
        var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Timers>();
        t.Invoke("NoChartBoost", 0.5f);
        t.Invoke("NoChartBoost", 1f);
        t.InvokeRepeating("OnBannerShow", 0.1f, 0.1f);
        t.CancelInvoke("NoChartBoost");
        host.Step(120);
        Assert.Empty(t.Fired);
        Assert.NotEmpty(t.Banner);
        // Asked without a name, IsInvoking answers for the whole component, and the repeating
        // banner call is still pending.
        Assert.True(t.IsInvoking());
    }

    [Fact]
    public void PendingCallsDieWithTheirComponent()
    {
        var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<DerivedTimers>();
        t.Invoke("NoChartBoost", 5f);               // a base-class method, found on the component's own type
        t.InvokeRepeating("OnBannerShow", 2f, 2f);
        host.Step(30);
        Object.Destroy(t.GameObject);
        host.Step(600);
        Assert.Empty(t.Fired);
        Assert.Empty(t.Banner);
        // The 600 frames run well past both due times, and the count shows that the entries are
        // removed, not merely skipped.
        Assert.Equal(0, host.InvokeCount);
    }

    [Theory]
    [InlineData(2f, 2f, new[] { 120, 240, 360 })]   // the banner timer
    [InlineData(0f, 0.1f, new[] { 1, 6, 12, 18 })]   // the star totals refresh, first at once
    [InlineData(0f, 0.001f, new[] { 1, 2, 3, 4 })]   // faster than the frame rate: once per frame
    public void RepeatingCallsFireEveryIntervalAtMostOncePerFrame(float first, float interval, int[] expectStart)
    {
        var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Timers>();
        t.InvokeRepeating("OnBannerShow", first, interval);
        host.Step(expectStart[^1]);
        // Due times count from the schedule, not from the last firing: with 0.1 s the calls fall
        // due at 0, 0.1, 0.2 and 0.3 s, giving frames 1, 6, 12 and 18, where counting from the
        // firing in frame 1 would give 7.
        Assert.Equal(expectStart, t.Banner.Take(expectStart.Length));
        // No frame may appear twice, even at 0.001 s, where some 16 due times pass in each frame.
        Assert.Equal(t.Banner.Count, t.Banner.Distinct().Count());
    }

    [Fact]
    public void UnknownNamesAreLoggedAndAThrowingCallDoesNotStopOthers()
    {
        var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Timers>();
        t.Invoke("Missing", 0f);
        t.Invoke("Boom", 0f);
        // Scheduled last and due in the same phase, so it fires only if the missing name and the
        // exception before it do not end the phase.
        t.Invoke("NoChartBoost", 0f);
        host.Step();
        Assert.Single(t.Fired);
        Assert.Contains(host.Logs.LinesAt(LogLevel.Error), l => l.Contains("Missing"));
        Assert.Contains(host.Logs.Exceptions, e => e.Message.Contains("timer failed"));
    }
}
