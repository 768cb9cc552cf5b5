/*
 * Checks the Animator, which plays states from a JSON controller: timed events, tracks that write
 * properties, and transitions between states. Host puts a controller, an atlas and a prefab in
 * memory, and Make instantiates that prefab under a canvas, so Host must be called first. The
 * tests call Play or set a parameter, step the host by chosen lengths of time, and read the
 * journal of the Events component beside the Animator. The last test loads broken controllers and
 * checks the file, line and reason in the log.
 */
namespace Sketla.Engine.Tests;

public class AnimatorTests
{
    /// <summary>Receives animation events by name, like the screens' relays.</summary>
    public sealed class Events : Behaviour
    {
        public List<string> J = new();
        /// <summary>
        /// Lets a test act from inside an event, while the animator is still working through the
        /// frame.
        /// </summary>
        public Action<string>? OnKey;
        /// <summary>
        /// The key is written down before the hook runs, so the journal keeps it even when the hook
        /// changes the state.
        /// </summary>
        public void DoCallBackEvent(string key) { J.Add(key); OnKey?.Invoke(key); }
        private void PlaySound_A() => J.Add("A");   // private methods receive events too
    }

    /// <summary>
    /// The events of "victory" are out of time order on purpose, 1.5 before 0.5, so a journal in
    /// time order proves that they are sorted. "Missing" names a method that Events does not have.
    /// "star_01" carries one track for each kind of value the star test reads.
    /// </summary>
    private const string Result = """
        {
          "defaultState": "NoState",
          "parameters": { "star": 0 },
          "states": [
            { "name": "NoState" },
            { "name": "victory", "length": 2,
              "events": [
                { "time": 1.5, "function": "DoCallBackEvent", "string": "PopupVictoryResult" },
                { "time": 0.5, "function": "DoCallBackEvent", "string": "VictoryCloseSign" },
                { "time": 1.0, "function": "PlaySound_A" },
                { "time": 2.0, "function": "Missing" } ] },
            { "name": "spin", "length": 1, "loop": true,
              "tracks": [ { "path": "Icon", "property": "rotation", "keys": [[0, 0], [1, 360]] } ],
              "events": [ { "time": 0.25, "function": "DoCallBackEvent", "string": "tick" } ] },
            { "name": "short", "length": 1,
              "events": [ { "time": 0.8, "function": "DoCallBackEvent", "string": "too late" } ],
              "transitions": [ { "to": "after", "exitTime": 0.5 } ] },
            { "name": "after", "length": 1,
              "events": [ { "time": 0, "function": "DoCallBackEvent", "string": "after 0" },
                          { "time": 0.2, "function": "DoCallBackEvent", "string": "after 0.2" } ] },
            { "name": "star_00", "length": 0.5,
              "tracks": [ { "path": "Star", "property": "active", "keys": [[0, false]] } ],
              "transitions": [ { "to": "star_01", "exitTime": 1, "when": [["star", "Greater", 0]] } ] },
            { "name": "star_01", "length": 0.5,
              "tracks": [ { "path": "Star", "property": "active", "keys": [[0, true]] },
                          { "path": "Star", "property": "scale", "ease": "OutQuad", "keys": [[0, 0], [0.5, 1]] },
                          { "path": "Star", "property": "alpha", "keys": [[0, 0], [0.25, 1]] },
                          { "path": "Star", "property": "position", "keys": [[0, [0, -100]], [0.5, [0, 0]]] },
                          { "path": "Star", "property": "sprite", "keys": [[0, "UI/Atlas/Game:Off"], [0.25, "UI/Atlas/Game:On"]] } ],
              "events": [ { "time": 0.5, "function": "PlaySound_A" } ] }
          ]
        }
        """;

    private static HeadlessHost Host()
    {
        // The atlas page is 64x32 and split into two 32x32 sprites, "On" at the left and "Off" at
        // x = 32, so that the sprite track has two names to switch between.
        var files = new MemoryResourceProvider()
            .AddText("UI/Anim/Result.controller.json", Result)
            .Add("UI/Atlas/Game.png", ResourceTests.Png(64, 32))
            .AddText("UI/Atlas/Game.atlas.json", """{"page":"Game.png","sprites":[{"name":"On","x":0,"y":0,"w":32,"h":32},{"name":"Off","x":32,"y":0,"w":32,"h":32}]}""")
            .AddText("UI/Prefab/Result.prefab.json", """
                { "name": "Result", "transform": { "type": "RectTransform" },
                  "components": [ { "type": "Animator", "controller": "UI/Anim/Result" }, { "type": "Events" } ],
                  "children": [ { "name": "Icon", "transform": { "type": "RectTransform" } },
                                { "name": "Star", "transform": { "type": "RectTransform" }, "components": [ { "type": "Image" } ] } ] }
                """);
        var host = UiKit.Host(resources: files);
        Time.MaximumDeltaTime = 10f;           // let a test make one frame as long as it likes
        return host;
    }

    private static (Animator, Events, GameObject) Make()
    {
        var canvas = UiKit.Canvas();
        // The prefab is found through the resources that Host set up. Its root carries both the
        // Animator and Events, so events raised on that object reach the journal.
        var go = Object.Instantiate(Resources.Load<GameObject>("UI/Prefab/Result")!, canvas.Transform);
        return (go.GetComponent<Animator>()!, go.GetComponent<Events>()!, go);
    }

    [Fact]
    public void EventsFireInClipTimeOrderOnceEachEvenInOneLongFrame()
    {
        var host = Host();
        var (animator, events, _) = Make();
        host.Step();
        Assert.Equal("NoState", animator.CurrentStateName);
        animator.Play("victory");
        host.Step(3f);                         // one frame passes all four
        // Four events are passed but three are recorded: the one at 2.0 has no receiver and leaves
        // a warning instead.
        Assert.Equal(new[] { "VictoryCloseSign", "A", "PopupVictoryResult" }, events.J);
        Assert.True(host.Logs.Contains(LogLevel.Warning, "Animation event 'Missing' on 'Result' has no receiver"));
        host.Step(3f);
        Assert.Equal(3, events.J.Count);        // a state that does not loop raises nothing more

        // Frame by frame, each fires in the frame that reaches its time.
        events.J.Clear();
        // Playing the state that is already current and has run out starts it again from 0, so its
        // events can fire a second time.
        animator.Play("victory");
        host.Step(0.25f);                      // the Play frame runs the state from 0
        Assert.Empty(events.J);
        // The time is now exactly 0.5, and an event at that time belongs to this frame. The next
        // step, to 0.75, passes nothing; the one after reaches 1.0 and its event.
        host.Step(0.25f);
        Assert.Equal(new[] { "VictoryCloseSign" }, events.J);
        host.Step(0.25f);
        Assert.Single(events.J);
        host.Step(0.25f);
        Assert.Equal(new[] { "VictoryCloseSign", "A" }, events.J);
    }

    [Fact]
    public void ALoopRaisesItsEventOncePerPassAndTurnsItsTrack()
    {
        var host = Host();
        var (animator, events, go) = Make();
        animator.Play("spin");
        host.Step(0.5f);                       // 0.25
        host.Step(2f);                         // 1.25 and 2.25 in one frame
        Assert.Equal(new[] { "tick", "tick", "tick" }, events.J);
        // The normalized time keeps counting passes instead of wrapping: 0.5 + 2 = 2.5 for a state
        // of length 1.
        Assert.Equal(2.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        // The track does wrap: half way through the third pass, 0 to 360 gives 180.
        Assert.Equal(180f, go.Transform.Find("Icon")!.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void AStateLeftBeforeItsEventRaisesNothingAndTheRestOfTheFrameRunsInTheNext()
    {
        var host = Host();
        var (animator, events, _) = Make();
        animator.Play("short");
        host.Step(0.1f);
        host.Step(0.7f);                       // "short" leaves at 0.5; "after" then runs 0.2 of its own time
        // The two frames add up to 0.8, which is where "too late" stands, but the state was left
        // at 0.5. What remains of the frame goes to "after", far enough for its events at 0 and
        // 0.2.
        Assert.Equal(new[] { "after 0", "after 0.2" }, events.J);
        Assert.Equal("after", animator.CurrentStateName);
    }

    [Fact]
    public void PlayingAnotherStateFromAnEventEndsTheOldStatesEvents()
    {
        var host = Host();
        var (animator, events, _) = Make();
        // Changes the state in the middle of the event run of "victory".
        events.OnKey = k => { if (k == "VictoryCloseSign") animator.Play("NoState"); };
        animator.Play("victory");
        host.Step(0.1f);
        // This frame is long enough to pass the events at 1.0 and 1.5 as well; they must not fire,
        // because the first event has already left the state.
        host.Step(3f);
        Assert.Equal(new[] { "VictoryCloseSign" }, events.J);
        Assert.Equal("NoState", animator.CurrentStateName);
    }

    [Fact]
    public void AnIntegerParameterDrivesTransitionsAndTracksWriteTheirValues()
    {
        var host = Host();
        var (animator, events, go) = Make();
        var star = go.Transform.Find("Star")!;
        animator.Play("star_00");
        host.Step();
        Assert.False(star.GameObject.ActiveSelf);
        // Much longer than the state's 0.5, so its exit time is surely behind it and the condition
        // on "star" alone holds it back.
        host.Step(1f);
        Assert.Equal("star_00", animator.CurrentStateName);       // its exit needs star > 0

        animator.SetInteger("star", 1);
        host.Step(0.125f);                                          // past its exit time: it leaves at once
        Assert.Equal("star_01", animator.CurrentStateName);
        Assert.True(star.GameObject.ActiveSelf);
        var rt = (RectTransform)star;
        // The whole 0.125 counts for the new state. Alpha rises from 0 to 1 over 0.25, so it is at
        // half; position and scale run over 0.5 and stand at a quarter, which gives -100 + 25 =
        // -75 for Y.
        Assert.Equal(0.5f, star.GameObject.GetComponent<Image>()!.Color.A, 3);
        Assert.Equal(-75f, rt.AnchoredPosition.Y, 3);              // linear by default
        Assert.Equal(1 - 0.75f * 0.75f, star.LocalScale.X, 3);     // out-quad at a quarter
        // A sprite has no value in between, so the first key holds until 0.25 is reached, as the
        // next step shows.
        Assert.Equal("Off", star.GameObject.GetComponent<Image>()!.Sprite!.Name);
        host.Step(0.125f);
        Assert.Equal("On", star.GameObject.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(1f, star.GameObject.GetComponent<Image>()!.Color.A, 3);
        // Takes the state to 0.75, past its length of 0.5: the event at the very end fires once,
        // and the scale stays at its last key.
        host.Step(0.5f);
        Assert.Equal(Vector3.One, star.LocalScale);
        Assert.Equal(new[] { "A" }, events.J);
        // Taking the transition does not use up the parameter; it keeps its value until it is set
        // again.
        Assert.Equal(1, animator.GetInteger("star"));
    }

    [Fact]
    public void ADisabledAnimatorIsFrozenAndResumesWhereItWas()
    {
        var host = Host();
        var (animator, events, go) = Make();
        animator.Play("victory");
        host.Step(0.1f);
        host.Step(0.3f);
        animator.Enabled = false;
        host.Step(5f);
        // Five seconds would have run through the whole of "victory", so an empty journal shows
        // that the animator did not advance.
        Assert.Empty(events.J);
        animator.Enabled = true;
        host.Step(0.2f);
        Assert.Equal(new[] { "VictoryCloseSign" }, events.J);       // 0.3 + 0.2: the frozen time was kept

        // Deactivated with its object, it starts over in the default state when the object returns.
        go.SetActive(false);
        host.Step();
        go.SetActive(true);
        host.Step();
        Assert.Equal("NoState", animator.CurrentStateName);
    }

    [Theory]
    [InlineData("""{ "states": [] }""", 1, "states is a non-empty array")]
    [InlineData("""{ "states": [ { "name": "a" } ],""" + "\n" + """ "defaultState": "b" }""", 2, "the default state 'b' is not a state")]
    [InlineData("""{ "states": [""" + "\n" + """ { "name": "a", "transitions": [ { "to": "nowhere", "exitTime": 1 } ] } ] }""", 2, "no state 'nowhere' to go to")]
    [InlineData("""{ "states": [ { "name": "a", "length": 1,""" + "\n" + """ "events": [ { "time": 2, "function": "F" } ] } ] }""", 2, "the event time 2 lies outside the state's length 1")]
    [InlineData("""{ "states": [ { "name": "a", "tracks": [""" + "\n" + """ { "property": "colour", "keys": [[0, 1]] } ] } ] }""", 2, "'colour' is not a property (active, position, scale, rotation, alpha, sprite)")]
    [InlineData("""{ "parameters": { "star": 0 }, "states": [ { "name": "a", "transitions": [""" + "\n" + """ { "to": "a", "when": [["stars", "Equals", 1]] } ] } ] }""", 2, "no parameter 'stars'")]
    [InlineData("""{ "states": [ { "name": "a" }, { "name": "a" } ] }""", 1, "state 'a' appears twice")]
    [InlineData("""{ "states": [ { "name": "a", "speed": "fast" } ] }""", 1, "expected a number")]
    public void ADamagedControllerIsReportedWithItsFileAndLine(string json, int line, string reason)
    {
        var files = new MemoryResourceProvider().AddText("UI/Anim/Bad.controller.json", json);
        var host = UiKit.Host(resources: files);
        // A damaged controller makes the load give null rather than throw; the reason is found in
        // the log alone.
        Assert.Null(Resources.Load<AnimatorController>("UI/Anim/Bad"));
        // The whole message is compared, so the path with its full extension, the line and the
        // wording are all fixed by this test.
        Assert.Contains(host.Logs.Entries, e => e.Message == $"UI/Anim/Bad.controller.json line {line}: {reason}");
    }
}
