/*
 * Checks animation playback by stepping a headless host and reading the state between steps. One
 * test drives an Animator from a JSON controller through its transitions; the others play legacy
 * Animation clips, built in code by Slide or loaded from a file. The host comes first in each
 * test, because Resources.Load reads the provider given to it. Playback advances with the host's
 * step calls, so the expected positions, event counts and frame counts follow from the time
 * stepped.
 */
namespace Sketla.Engine.Tests;

public class AnimationKitTests
{
    /// <summary>
    /// Slide's event names Hit as its function, so a clip that passes the event on this behaviour's
    /// object adds the event's string to J. One entry therefore means one pass over 0.5 s.
    /// </summary>
    public sealed class ClipEvents : Behaviour
    {
        public List<string> J = new();
        public void Hit(string key) => J.Add(key);
    }

    [Fact]
    public void Transitions_with_a_duration_report_the_state_left_as_current_and_the_target_as_next()
    {
        var host = UiKit.Host(resources: new MemoryResourceProvider().AddText("Anim/Walk.controller.json", """
            { "parameters": { "go": 0 },
              "states": [
                { "name": "Idle", "length": 1, "loop": true,
                  "transitions": [ { "to": "Walk", "when": [["go", "Equals", 1]], "duration": 0.25 } ] },
                { "name": "Walk", "length": 1, "loop": true,
                  "transitions": [ { "to": "Walk", "exitTime": 1, "duration": 0.1 } ] } ] }
            """));
        var animator = new GameObject("hero").AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>("Anim/Walk");
        host.Step();
        Assert.Equal(1, animator.LayerCount);
        Assert.False(animator.IsInTransition(0));
        // The full path carries the layer name "Base Layer", although the controller's JSON names
        // no layer.
        Assert.Equal(Animator.StringToHash("Base Layer.Idle"), animator.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.Equal(default, animator.GetNextAnimatorStateInfo(0));

        animator.SetInteger("go", 1);
        host.Step();
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(Animator.StringToHash("Base Layer.Walk"), animator.GetNextAnimatorStateInfo(0).FullPathHash);
        Assert.Equal("Walk", animator.CurrentStateName);                 // the next state plays at once
        // Starts at 1 for the step above that began the transition; 0.25 s x 60 = 15 more steps
        // end it, which makes 16.
        int frames = 1;
        while (animator.IsInTransition(0)) { host.Step(); frames++; }
        Assert.Equal(16, frames);                                       // 0.25 s at 60 frames a second (the start frame included)
        Assert.Equal("Walk", animator.GetCurrentAnimatorStateInfo(0).Name);

        // The state's own exit-time loop into itself: a transition again, from Walk to Walk.
        host.StepUntil(() => animator.IsInTransition(0), 120);
        // Equal hashes alone would also fit Walk merely looping; together with IsInTransition they
        // show a real transition into itself.
        Assert.Equal(animator.GetCurrentAnimatorStateInfo(0).FullPathHash, animator.GetNextAnimatorStateInfo(0).FullPathHash);
        animator.Play("Idle");                                          // Play ends a transition
        Assert.False(animator.IsInTransition(0));
    }

    /// <summary>
    /// X runs from 0 to 100 in one second, so it reads as 100 times the clip time, and the event
    /// sits exactly halfway.
    /// </summary>
    private static AnimationClip Slide(WrapMode mode) => new("slide", 1f,
        [new AnimationTrack { Property = AnimatedProperty.Position, Times = [0f, 1f], Values = [Vector4.Zero, new Vector4(100, 0, 0, 0)], Components = 2 }],
        [new AnimationEvent { Time = 0.5f, FunctionName = "Hit", StringParameter = "half" }], mode);

    [Fact]
    public void A_legacy_clip_that_plays_once_stops_at_its_end_once_per_start()
    {
        var host = UiKit.Host();
        var go = new GameObject("button");
        var ev = go.AddComponent<ClipEvents>();
        var anim = go.AddComponent<Animation>();
        anim.AddClip(Slide(WrapMode.Once), "ClickAni");
        Assert.False(anim.isPlaying);
        Assert.True(anim.Play("ClickAni"));
        // Just past the event at 0.5 s but short of the end; the next 0.5 s brings the total to
        // 1.05 s, past the clip's length of 1.
        host.StepSeconds(0.55f);
        Assert.Equal(["half"], ev.J);
        Assert.True(anim.IsPlaying("ClickAni"));
        host.StepSeconds(0.5f);
        var state = anim["ClickAni"]!;
        Assert.False(anim.IsPlaying("ClickAni"));
        Assert.Equal(1f, state.Time);                                    // rests at its end: "not playing and done" holds from now on
        Assert.Equal(100f, go.Transform.LocalPosition.X, 3);
        host.StepSeconds(1f);
        // The extra second leaves the state disabled at time 1 and the event count at 1, so a
        // resting clip does not fire again.
        Assert.Equal((false, 1f, 1), (state.Enabled, state.Time, ev.J.Count));
        anim.Play("ClickAni");                                           // a new start plays it again from 0
        Assert.Equal(0f, state.Time);
        host.StepSeconds(1.1f);
        Assert.Equal(["half", "half"], ev.J);

        // An unknown clip name gives false and a log entry naming the object and the clip, not an
        // exception.
        Assert.False(anim.Play("Missing"));
        Assert.Contains(host.Logs.Entries, e => e.Message == "Animation on 'button': no clip 'Missing'");
    }

    [Fact]
    public void Legacy_wrap_modes_speed_cross_fades_and_stop()
    {
        var host = UiKit.Host();
        (WrapMode mode, float seconds, float x, bool playing, int events)[] cases =
        [
            (WrapMode.Loop, 2.25f, 25f, true, 2),
            (WrapMode.PingPong, 1.75f, 25f, true, 2),        // back through 0.5 at 1.5 s
            (WrapMode.ClampForever, 3f, 100f, true, 1),
            (WrapMode.Default, 3f, 100f, false, 1),
        ];
        // Loop at 2.25 s is 0.25 s into its third pass: X is 25, with events passed at 0.5 and 1.5
        // s. PingPong at 1.75 s is on its way back, at 1 - 0.75 = 0.25. Default ends as Once does,
        // while ClampForever holds the same X of 100 yet still counts as playing.
        foreach (var (mode, seconds, x, playing, events) in cases)
        {
            var go = new GameObject(mode.ToString());
            var ev = go.AddComponent<ClipEvents>();
            var anim = go.AddComponent<Animation>();
            anim.AddClip(Slide(mode), "slide");
            anim.Play("slide");
            host.StepSeconds(seconds);
            // One frame moves X by 100 / 60, about 1.7, so a tolerance of 2 allows for being a
            // single frame off.
            Assert.True(Math.Abs(go.Transform.LocalPosition.X - x) < 2f, $"{mode}: {go.Transform.LocalPosition.X}");
            Assert.Equal((playing, events), (anim.isPlaying, ev.J.Count));
        }

        var hero = new GameObject("hero").AddComponent<Animation>();
        hero.AddClip(Slide(WrapMode.Loop), "run");
        hero.AddClip(Slide(WrapMode.Loop), "walk");
        hero["run"]!.Speed = 2f;
        hero.Play("run");
        host.StepSeconds(0.25f);
        // Speed scales the clip's own time: 0.25 s x 2 = 0.5.
        Assert.Equal(0.5f, hero["run"]!.Time, 1);
        hero.CrossFade("walk", 0.5f);
        // The outgoing clip stays in play while it fades, so both names report playing until the
        // 0.5 s fade is over.
        Assert.True(hero.IsPlaying("run") && hero.IsPlaying("walk"));
        host.StepSeconds(0.55f);
        Assert.False(hero.IsPlaying("run"));
        Assert.True(hero.IsPlaying("walk"));
        hero.Stop();
        // Stop also rewinds: the time is back at 0, unlike a clip that ran out and rests at its
        // end.
        Assert.Equal((false, 0f), (hero.isPlaying, hero["walk"]!.Time));
    }

    [Fact]
    public void A_clip_loads_from_its_file_with_errors_on_the_right_line()
    {
        // The first file starts with a byte order mark, which the loader has to accept, and leaves
        // out the wrap mode, which then comes out as Once.
        var host = UiKit.Host(resources: new MemoryResourceProvider()
            .AddText("Anim/Click.anim.json", "\uFEFF" + """
                { "name": "click", "length": 0.2,
                  "tracks": [ { "property": "scale", "keys": [[0, 1], [0.1, 0.9], [0.2, 1]] } ] }
                """)
            .AddText("Anim/Bad.anim.json", "{ \"name\": \"bad\", \"length\": 1,\n  \"tracks\": [ { \"property\": \"colour\", \"keys\": [[0, 1]] } ] }"));
        var clip = Resources.Load<AnimationClip>("Anim/Click")!;
        Assert.Equal(("click", 0.2f, WrapMode.Once), (clip.Name, clip.Length, clip.WrapMode));
        Assert.Null(Resources.Load<AnimationClip>("Anim/Bad"));
        Assert.Contains(host.Logs.Entries, e => e.Message.Contains("Bad.anim.json", StringComparison.Ordinal) && e.Message.Contains("line 2", StringComparison.Ordinal));
    }
}
