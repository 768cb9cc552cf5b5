/*
 * Checks the tween engine by stepping a HeadlessHost frame by frame, where a plain Step moves time
 * by 1/60 s. A test makes tweens over a getter and a setter, steps the host, and compares the
 * value reached and the callbacks written to a journal. The cases cover recycling, killing,
 * destroyed targets, delays, time scale, easing and callbacks that throw or change other tweens.
 * Creating a tween does not advance it; values move in the tween update inside Step, so the host
 * must exist first.
 */
namespace Sketla.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// A class, so that the getter, the setter and the callbacks share one value and one journal.
    /// </summary>
    private sealed class Box
    {
        public float V;
        public List<string> J = new();
    }

    [Fact]
    public void ARecycledTweenIsMadeAgainWithFreshOptionsOnceItHasEndedAndNoPlainTweenIs()
    {
        var host = new HeadlessHost();
        var box = new Box();
        // Ends by completing after 0.05 + 0.1 = 0.15 s, well inside the 20 frames (0.33 s) stepped
        // below. The next one ends by being killed, so both ways into recycling are covered.
        var first = Tweens.ToRecycled(() => box.V, v => box.V = v, 10f, 0.1f).SetDelay(0.05f).SetId("a").OnComplete(() => box.J.Add("first"));
        var killed = Tweens.ToRecycled(() => box.V, v => box.V = v, 99f, 1f);
        killed.Kill();
        var plain = Tweens.To(() => box.V, v => box.V = v, 10f, 0.1f);
        host.Step(20);
        Assert.Equal(["first"], box.J);

        // The ended ones come back, as good as new: no delay, id, callback or progress of their first life.
        var again = Tweens.ToRecycled(() => box.V, v => box.V = v, 0f, 0.5f);
        var next = Tweens.ToRecycled(() => box.V, v => box.V = v, 0f, 0.5f);
        // The order in which ended tweens come back is left open: each must be one of the two, and
        // they must differ.
        Assert.Contains(again, new Tween[] { first, killed });
        Assert.Contains(next, new Tween[] { first, killed });
        Assert.NotSame(again, next);
        Assert.NotSame(plain, Tweens.ToRecycled(() => 0f, _ => { }, 1f, 1f));
        Assert.True(again.IsActive);
        Assert.Null(again.Id);
        Assert.Equal(0f, again.Delay);
        Assert.Equal(0.5f, again.Duration);
        // Both new tweens write box.V; this one is ended so that the value below comes from the
        // other alone.
        next.Kill();
        box.V = 4f;
        host.Step(15);
        // Halfway, from the value it found at its start, on the default ease (out-quad).
        Assert.Equal(4f, again.StartValue);
        // Out-quad at 0.5 is 1 - 0.5 * 0.5 = 0.75, so the value is 4 + (0 - 4) * 0.75 = 1.
        Assert.Equal(1f, box.V, 3);
        Assert.Equal(["first"], box.J);
    }

    [Fact]
    public void KillingByIdTargetOrAllNeverCompletes()
    {
        foreach (var how in new[] { "id int", "id object", "id string", "target", "all", "tween" })
        {
            var host = new HeadlessHost();
            var group = new GameObject("panel").Transform;
            var box = new Box();
            var t = Tweens.To(() => box.V, v => box.V = v, 10f, 1f)
                .OnUpdate(() => box.J.Add("update"))
                .OnComplete(() => box.J.Add("complete"));
            // "all" and "tween" need no mark, so they have no case here. An object serves both as
            // id and as target, and the same Kill(group) has to find it either way.
            switch (how)
            {
                case "id int": t.SetId(4711); break;
                case "id object": t.SetId(group); break;
                case "id string": t.SetId("fade"); break;
                case "target": t.SetTarget(group); break;
            }
            host.Step(10);
            float before = box.V;
            // Drops the updates from before the kill, so that anything in the journal afterwards
            // is a callback that should not have run.
            box.J.Clear();
            int killed = how switch
            {
                "id int" => Tweens.Kill(4711),
                "id object" => Tweens.Kill(group),
                "id string" => Tweens.Kill("fade"),
                "target" => Tweens.Kill(group),
                "all" => Tweens.KillAll(),
                _ => Kill(t),
            };
            // 120 frames are 2 s, past the tween's 1 s, so a tween that survived would have
            // completed by now.
            host.Step(120);
            Assert.Equal(1, killed);
            Assert.Equal(before, box.V);
            Assert.Empty(box.J);
            Assert.False(t.IsActive);
            Assert.False(t.IsComplete);
        }

        // Turns the single kill into a count of 1, to fit the other arms, which give the number of
        // tweens killed.
        static int Kill(Tween t) { t.Kill(); return 1; }
    }

    [Fact]
    public void ZeroLengthTweensCompleteAtTheNextTweenUpdateNotInsideTheCall()
    {
        var host = new HeadlessHost();
        var box = new Box();
        Tweens.To(() => box.V, v => box.V = v, 5f, 0f).OnComplete(() => box.J.Add("complete"));
        box.J.Add("after create");
        Assert.Equal(0f, box.V);
        host.Step();
        Assert.Equal(5f, box.V);
        Assert.Equal(new[] { "after create", "complete" }, box.J);
    }

    [Fact]
    public void ATweenOnADestroyedTargetRunsNoSetterAndNoCallback()
    {
        // An object used merely as the id ends the tween when destroyed, just as a target does.
        foreach (var via in new[] { "target", "id" })
        {
            var host = new HeadlessHost();
            var go = new GameObject("hint");
            int sets = 0;
            bool completed = false;
            var t = Tweens.To(() => 0f, _ => sets++, 1f, 10f).OnComplete(() => completed = true);
            if (via == "target") t.SetTarget(go); else t.SetId(go);
            host.Step();
            Assert.Equal(1, sets);
            Object.Destroy(go);      // marked now: no setter from here on
            // 700 frames are more than 11 s, past the length of 10 s, so a completion would have
            // shown.
            host.Step(700);
            Assert.Equal(1, sets);
            Assert.False(completed);
            Assert.Equal(0, Tweens.ActiveCount);
        }
    }

    [Fact]
    public void ACompletionThatDestroysStartsAndKillsTweensLeavesTheEngineConsistent()
    {
        var host = new HeadlessHost();
        var go = new GameObject("popup");
        var j = new List<string>();
        // Made first, so it may advance once before the completion below kills it. The check after
        // the first frame therefore filters "other" out, while the second frame must not show it.
        var other = Tweens.To(() => 0f, _ => j.Add("other"), 1f, 1f);
        Tweens.To(() => 0f, _ => { }, 1f, 0f).SetTarget(go).OnComplete(() =>
        {
            j.Add("complete");
            Object.Destroy(go);
            other.Kill();
            Tweens.To(() => 0f, _ => j.Add("new"), 1f, 0f);
        });
        Tweens.To(() => 0f, _ => j.Add("later"), 1f, 0f);
        host.Step();
        // Made inside the phase: the new tween starts advancing in the next frame.
        Assert.Equal(new[] { "complete", "later" }, j.Where(x => x != "other").Take(2));
        Assert.DoesNotContain("new", j);
        j.Clear();
        host.Step();
        Assert.Equal(new[] { "new" }, j);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartValueWhenTheDelayEnds()
    {
        var host = new HeadlessHost();
        var box = new Box { V = 0f };          // FadeIn: alpha 0 at once, fade after the delay
        Tweens.To(() => box.V, v => box.V = v, 1f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        box.V = 0.5f;                           // changed during the delay
        host.Step(29);
        Assert.Equal(0.5f, box.V);
        // Frame 45 is 0.75 s, a quarter second into the fade and so halfway: 0.5 + 0.5 * 0.5 =
        // 0.75. A start value read at creation would have given 0.5.
        host.Step(16);
        Assert.Equal(0.75f, box.V, 2);
        host.Step(15);
        Assert.Equal(1f, box.V);
    }

    [Fact]
    public void TweensAdvanceInCreationOrderWithScaledOrUnscaledTime()
    {
        var host = new HeadlessHost();
        var j = new List<string>();
        float a = 0, b = 0;
        Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnUpdate(() => j.Add("a"));
        Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled().OnUpdate(() => j.Add("b"));
        Time.TimeScale = 0.5f;
        // 30 frames are 0.5 s of real time and 0.25 s at half scale, which gives the two values
        // below.
        host.Step(30);
        Assert.Equal(0.25f, a, 3);
        Assert.Equal(0.5f, b, 3);
        Assert.Equal("a", j[0]);
        Assert.Equal("b", j[1]);
    }

    /// <summary>
    /// Number 4 follows (1 - cos(πt)) / 2, which is 0.1464 at 0.25; number 10 is t * t, 0.0625 at
    /// 0.25; out-quad is 1 - (1 - t)², 0.75 at 0.5. Numbers 0 and 6 give the same value there. 26
    /// and 27 are checked at one end point each.
    /// </summary>
    [Theory]
    [InlineData(1, 0.25f, 0.25f)]
    [InlineData(4, 0.5f, 0.5f)]
    [InlineData(4, 0.25f, 0.1464466f)]
    [InlineData(10, 0.25f, 0.0625f)]
    [InlineData(6, 0.5f, 0.75f)]        // the default ease, out-quad
    [InlineData(0, 0.5f, 0.75f)]
    [InlineData(27, 1f, 1f)]
    [InlineData(26, 0f, 0f)]
    public void EaseNumbersMapToTheirCurves(int ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate((Ease)ease, t), 4);
    }

    [Fact]
    public void TypedTransformTweensTargetTheTransform()
    {
        var host = new HeadlessHost();
        var t = new GameObject("panel").Transform;
        t.LocalPosition = new Vector3(1080, 0, 0);
        bool done = false;
        t.TweenLocalPosition(Vector3.Zero, 0.3f).SetEase(Ease.InOutSine).OnComplete(() => done = true);
        t.TweenLocalScale(1f, 0.3f);
        host.Step(9);
        // Nine frames are half of 0.3 s, where this ease gives 0.5, so X is near 540; the range
        // leaves room for rounding.
        Assert.InRange(t.LocalPosition.X, 400f, 700f);
        host.Step(9);
        Assert.True(done);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        // The scale tween runs on the same transform, so this holds only once both have ended.
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheTweenStillCompletes()
    {
        var host = new HeadlessHost();
        float v = 0;
        bool completed = false;
        // 0.05 s is three frames, so the five below cover it. The exception must stop neither the
        // setter nor the completion.
        Tweens.To(() => v, x => v = x, 1f, 0.05f).OnUpdate(() => throw new InvalidOperationException("bad update")).OnComplete(() => completed = true);
        host.Step(5);
        Assert.True(completed);
        Assert.Equal(1f, v);
        Assert.NotEmpty(host.Logs.Exceptions);
    }
}
