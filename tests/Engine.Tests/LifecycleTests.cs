/*
 * Pins down the order in which a host runs its callbacks: the phases of a frame, waking and
 * starting, activation, deferred destruction, failing hooks and quitting. Components and a host
 * system write a word to a list as they are called; the tests step a HeadlessHost by hand and
 * compare the list, so a missing, extra or misplaced call fails. Lists are cleared between stages
 * so that a comparison covers only the frames since. The host is made before any GameObject,
 * because objects and statics such as Time are used without naming a host.
 */
namespace Sketla.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Marks the phases that reach host systems; Everything marks those that reach behaviours, so
    /// that together they show a whole frame in one journal.
    /// </summary>
    private sealed class Recorder : HostSystem
    {
        public required List<string> Journal;
        public override void Input(InputState input) => Journal.Add("input");
        public override void Animate() => Journal.Add("animate");
        public override void Render() => Journal.Add("render");
        public override void FixedStep(float dt) => Journal.Add("fixed");
    }

    private sealed class Everything : Behaviour
    {
        /// <summary>
        /// Must be set before the object's first frame, since Start already writes to it.
        /// </summary>
        public List<string> J = null!;
        protected override void Start()
        {
            J.Add("Start");
            StartCoroutine(Loop());
            // With no delay and no interval the call is due in every frame, and runs once in each.
            InvokeRepeating(nameof(Tick), 0f, 0f);
            // The tween moves nothing; its 100 seconds outlast the test, so its OnUpdate writes in
            // each frame.
            Tweens.To(() => 0f, _ => { }, 1f, 100f).OnUpdate(() => J.Add("tween"));
        }
        private System.Collections.IEnumerator Loop()
        {
            // The yield comes before the write, so starting the routine writes nothing and each
            // resume writes once.
            while (true) { yield return null; J.Add("routine"); }
        }
        private void Tick() => J.Add("invoke");
        /// <summary>
        /// Posted from Update and run in the same frame's queue phase, which comes after the
        /// routines and timers.
        /// </summary>
        protected override void Update() { J.Add("Update"); MainThread.Post(() => J.Add("queue")); }
        protected override void LateUpdate() => J.Add("LateUpdate");
        protected override void OnDestroy() => J.Add("OnDestroy");
    }

    [Fact]
    public void TheProductIsNamedByTheHostOptionsNotTheEngine()
    {
        var host = new HeadlessHost(new HostOptions { ProductName = "Puzzle", Identifier = "org.example.puzzle" });
        Assert.Equal(("Puzzle", "org.example.puzzle"), (Application.ProductName, Application.Identifier));
        Assert.Equal(Path.Combine(Path.GetTempPath(), "Puzzle"), Application.TemporaryCachePath);
        Assert.Equal("Puzzle", Path.GetFileName(host.App.PersistentDataPath));
        Assert.Equal("Game", new HostOptions().ProductName);
    }

    [Fact]
    public void TheStaticsWithNoHostAreAClearErrorNotAQuietNewHost()
    {
        // On a thread of its own: no host made or stepped there, and no primary host in the tests.
        string? said = null;
        // Results leave the thread in locals and are checked after Join, because an assertion
        // failing on a bare thread would bring down the test process instead of failing this test.
        Host? made = null, current = null;
        var thread = new Thread(() =>
        {
            try { _ = Host.Current; }
            catch (InvalidOperationException ex) { said = ex.Message; }
            made = new HeadlessHost();
            // Making a host is enough to make it current on its thread; it has not been stepped.
            current = Host.Current;
        });
        thread.Start();
        thread.Join();
        Assert.StartsWith("no host on this thread and no primary host", said);
        Assert.NotNull(made);
        Assert.Same(made, current);
    }

    [Fact]
    public void OneFrameRunsThePhasesInOrder()
    {
        var host = new HeadlessHost();
        var j = new List<string>();
        host.AddSystem(new Recorder { Journal = j });
        // Matches the length of a frame, so each frame holds exactly one fixed step; a shorter or
        // longer value would write "fixed" several times or not at all in some frames.
        Time.FixedDeltaTime = 1f / 60f;
        var go = new GameObject("a");
        // Kept inactive until J is set, so that no hook can run while it is null.
        go.SetActive(false);
        go.AddComponent<Everything>().J = j;
        go.SetActive(true);
        host.Step(); // Start, then the first frame of everything
        j.Clear();
        SceneManager.Register("Next", () => j.Add("scene built"));
        host.Step();
        Assert.Equal(new[] { "fixed", "input", "Update", "routine", "invoke", "queue", "tween", "animate", "LateUpdate", "render" }, j);

        // Destroys come after LateUpdate and before drawing; the scene switch closes the frame.
        j.Clear();
        SceneManager.LoadScene("Next");
        // The mark is made in the queue phase, and "tween" still follows in the list below:
        // marking an object does not stop its tweens in that frame.
        MainThread.Post(() => Object.Destroy(go));
        host.Step();
        // The object marked in the queue phase gets no LateUpdate; its OnDestroy runs before drawing.
        Assert.Equal(new[] { "fixed", "input", "Update", "routine", "invoke", "queue", "tween", "animate", "OnDestroy", "render", "scene built" }, j);
    }

    [Fact]
    public void AwakeRunsInsideTheAddStartBeforeTheFirstUpdateNeverInsideTheCreator()
    {
        var host = new HeadlessHost();
        var j = new List<string>();
        var go = new GameObject("panel");
        j.Add("before add");
        var p = go.AddComponent<Probe>();
        // AddComponent returns only after Awake and OnEnable, too late to hand in the shared list.
        // The probe has written them to its own list, so they are copied over before the lists are
        // swapped.
        p.Journal.ForEach(j.Add); // Awake and OnEnable ran inside the add
        p.Journal = j;
        j.Add("setup callback");
        host.Step();
        host.Step();
        Assert.Equal(new[] { "before add", "Awake", "OnEnable", "setup callback", "Start", "Update", "LateUpdate", "Update", "LateUpdate" }, j);
    }

    [Fact]
    public void ComponentsCreatedDuringAFrameGetTheirFirstUpdateNextFrame()
    {
        // Cases: created in Update, in LateUpdate, and from another component's Start (started the same frame).
        var cases = new (string where, Action<Probe, Action> hook)[]
        {
            ("Update", (p, make) => p.OnUpdate = _ => { make(); p.OnUpdate = null; }),
            ("LateUpdate", (p, make) => p.OnLate = _ => { make(); p.OnLate = null; }),
            ("Start", (p, make) => p.OnStart = _ => make()),
        };
        // The Update and LateUpdate hooks remove themselves after one call, or they would make an
        // object in every frame; Start runs once anyway.
        foreach (var (where, hook) in cases)
        {
            var host = new HeadlessHost();
            var j = new List<string>();
            // The creator writes to a list of its own that is thrown away, leaving only the new
            // component's calls in j.
            var creator = Probes.Add(new GameObject("creator"), new List<string>(), "c");
            int createdAt = -1;
            hook(creator, () => { Probes.Add(new GameObject("made"), j, "m"); createdAt = Time.FrameCount; });
            host.Step(3);
            // Still -1 if the hook never ran, which would make the count below meaningless.
            Assert.True(createdAt > 0, where);
            Assert.Equal(new[] { "m.Awake", "m.OnEnable", "m.Start", "m.Update", "m.LateUpdate" }, j.Take(5));
            // The first Update of the new component is in a later frame than its creation.
            var updates = j.Count(x => x == "m.Update");
            // Of three frames, a component made in frame 1 is updated in frames 2 and 3: 3 - 1 =
            // 2.
            Assert.Equal(3 - createdAt, updates);
        }
    }

    [Fact]
    public void APanelOpenedFromAStartStartsInTheSameFrame()
    {
        var host = new HeadlessHost();
        var j = new List<string>();
        var a = Probes.Add(new GameObject("a"), j, "a");
        a.OnStart = _ => Probes.Add(new GameObject("b"), j, "b");
        host.Step();
        // The start phase also takes in components added while it runs, so b starts before a's
        // Update; b's own first Update waits for the next frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "b.Awake", "b.OnEnable", "b.Start", "a.Update", "a.LateUpdate" }, j);
    }

    [Fact]
    public void InactiveObjectsWakeOnFirstActivationParentBeforeChild()
    {
        var host = new HeadlessHost();
        var j = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        Probes.Add(parent, j, "p1");
        Probes.Add(parent, j, "p2");
        Probes.Add(child, j, "c");
        host.Step();
        // The child is active itself, but an inactive parent keeps it asleep.
        Assert.Empty(j);
        parent.SetActive(true);
        // Each component gets Awake and OnEnable together before the next one wakes, in the order
        // they were added.
        Assert.Equal(new[] { "p1.Awake", "p1.OnEnable", "p2.Awake", "p2.OnEnable", "c.Awake", "c.OnEnable" }, j);
        j.Clear();
        host.Step();
        Assert.Equal(new[] { "p1.Start", "p2.Start", "c.Start", "p1.Update", "p2.Update", "c.Update", "p1.LateUpdate", "p2.LateUpdate", "c.LateUpdate" }, j);
        j.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        // The whole tree is disabled before any of it is enabled again, and neither Awake nor
        // Start is repeated.
        Assert.Equal(new[] { "p1.OnDisable", "p2.OnDisable", "c.OnDisable", "p1.OnEnable", "p2.OnEnable", "c.OnEnable" }, j);
    }

    [Fact]
    public void DisabledComponentsStartWhenFirstEnabledAndSkipUpdates()
    {
        var host = new HeadlessHost();
        var j = new List<string>();
        var p = Probes.Add(new GameObject("a"), j, "a");
        // The add has already run Awake and OnEnable; disabling before the first step leaves only
        // Start outstanding, and it waits until the component is enabled.
        p.Enabled = false;
        host.Step(2);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable" }, j);
        j.Clear();
        p.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, j);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndThenTheReferenceIsNone()
    {
        var host = new HeadlessHost();
        var j = new List<string>();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        var killer = Probes.Add(new GameObject("killer"), j, "k");
        var rp = Probes.Add(root, j, "r");
        var cp = Probes.Add(child, j, "c");
        host.Step();
        j.Clear();
        killer.OnUpdate = _ =>
        {
            Object.Destroy(root);
            Assert.True(root);          // still there during the frame
            Assert.True(root.IsDestroying);
        };
        host.Step();
        // The marked objects get no further callbacks this frame; OnDisable and OnDestroy run at its end, parent first.
        Assert.Equal(new[] { "k.Update", "k.LateUpdate", "r.OnDisable", "r.OnDestroy", "c.OnDisable", "c.OnDestroy" }, j);
        // The locals still hold their references; comparison with null and conversion to bool are
        // overloaded to report a destroyed object as none. Code that tests by reference, such as
        // "is null", would not see this.
        Assert.True(root == null);
        Assert.False(child);
        Assert.True(rp == null && cp == null);
        // Destruction also takes the object out of the scene's roots.
        Assert.DoesNotContain(host.ActiveScene.RootObjects, r => r.Name == "root");
        j.Clear();
        killer.OnUpdate = null;
        host.Step();
        Assert.Equal(new[] { "k.Update", "k.LateUpdate" }, j);
    }

    [Fact]
    public void AnExceptionInAHookIsLoggedAndEndsOnlyThatHook()
    {
        var host = new HeadlessHost();
        var j = new List<string>();
        var bad = Probes.Add(new GameObject("bad"), j, "bad");
        bad.OnStart = _ => throw new InvalidOperationException("boom in start");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom in update");
        Probes.Add(new GameObject("good"), j, "good");
        host.Step(2);
        Assert.Equal(2, j.Count(x => x == "good.Update"));
        // A Start that throws still counts as done, and a failing Update does not cost the
        // component its LateUpdate in the same frame.
        Assert.Equal(2, j.Count(x => x == "bad.LateUpdate"));
        Assert.Contains(host.Logs.Exceptions, e => e.Message.Contains("boom in start"));
        // The same failure is logged anew in each of the two frames, not merged into one.
        Assert.Equal(2, host.Logs.Exceptions.Count(e => e.Message.Contains("boom in update")));
    }

    [Fact]
    public void GetComponentMatchesSubclassesAndInterfaces()
    {
        _ = new HeadlessHost();
        var go = new GameObject("x");
        var d = go.AddComponent<Derived>();
        Assert.Same(d, go.GetComponent<Probe>());
        Assert.Same(d, go.GetComponent<IMarker>());
        Assert.Same(d, go.GetComponent<Behaviour>());
        Assert.Same(go.Transform, go.GetComponent<Transform>());
        // Finds the existing component, so no second one is added.
        Assert.Same(d, go.GetOrAddComponent<Derived>());
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);
        child.SetActive(false);
        child.AddComponent<Derived>();
        // The search includes the object itself; the inactive child is left out unless asked for.
        Assert.Single(go.GetComponentsInChildren<IMarker>());
        Assert.Equal(2, go.GetComponentsInChildren<IMarker>(includeInactive: true).Length);
    }

    public interface IMarker { }

    public class Derived : Probe, IMarker { }

    [Fact]
    public void FocusAndQuitReachActiveBehavioursAndQuitSavesPreferences()
    {
        var prefs = new MemoryPrefsStore();
        var host = new HeadlessHost(new HostOptions { Prefs = prefs });
        var j = new List<string>();
        Probes.Add(new GameObject("a"), j, "a");
        host.Step();
        j.Clear();
        host.SetFocus(false);
        host.SetFocus(true);
        Application.Quit();
        // Quit only asks: the next step still runs a full frame, then sends Quit and stops the
        // host.
        Assert.True(host.IsRunning);
        host.Step();
        Assert.False(host.IsRunning);
        Assert.True(Application.IsQuitting);
        Assert.Equal(new[] { "a.Focus(False)", "a.Focus(True)", "a.Update", "a.LateUpdate", "a.Quit" }, j);
        // Leaving saves the preferences once, without the game asking for it.
        Assert.Equal(1, prefs.SaveCount);
    }
}
