/*
 * Checks transform maths, the parent and child hierarchy, lookup by name or type, and scene
 * switching. Engine calls here are mostly static, so a test creates a HeadlessHost first even when
 * it does not use the variable again. Hierarchy and lookup results are visible immediately,
 * whereas scene loads and destruction are completed by host.Step. The scene switch test journals
 * lifecycle callbacks through probes to pin down their order.
 */
namespace Sketla.Engine.Tests;

public class SceneGraphTests
{
    /// <summary>
    /// Children are added in call order, which the sibling and search tests rely on. Parenting
    /// keeps local values, and the active flag is set only after the parent is in place.
    /// </summary>
    private static GameObject Make(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void LocalZAngleReadsBackInZeroTo360()
    {
        _ = new HeadlessHost();
        var t = Make("t").Transform;
        // Whole turns are added or removed until the angle lies in [0, 360): -720.5 + 3 × 360 =
        // 359.5, and 360 itself becomes 0.
        foreach (var (set, expect) in new[] { (-90f, 270f), (450f, 90f), (360f, 0f), (-720.5f, 359.5f), (30f, 30f) })
        {
            t.LocalEulerAngles = new Vector3(0, 0, set);
            Assert.Equal(expect, t.LocalEulerAngles.Z, 3);
        }
        // z rotation turns x toward y (counter-clockwise on a y-up screen)
        t.LocalEulerAngles = new Vector3(0, 0, 90);
        var p = t.TransformPoint(new Vector3(1, 0, 0));
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(1f, p.Y, 4);
        // Euler round trip in all three axes
        var e = new Vector3(10, 20, 30);
        t.LocalEulerAngles = e;
        Assert.True(Vector3.Distance(e, t.LocalEulerAngles) < 1e-3f);
    }

    [Fact]
    public void SetParentKeepsWorldPlacementOrLocalValues()
    {
        _ = new HeadlessHost();
        var parent = Make("parent").Transform;
        parent.LocalPosition = new Vector3(100, 50, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);

        var stays = Make("stays").Transform;
        stays.LocalPosition = new Vector3(10, 0, 0);
        // Keeping the world placement means rewriting the local values to cancel the parent's
        // move, double scale and quarter turn. The local position becomes (-25, 45, 0): scaled to
        // (-50, 90), turned to (-90, -50), then moved by (100, 50) back to (10, 0).
        stays.SetParent(parent, worldPositionStays: true);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), stays.Position) < 1e-3f);
        Assert.Equal(0f, stays.EulerAngles.Z, 3);
        Assert.Equal(1f, stays.LossyScale.X, 4);

        var local = Make("local").Transform;
        local.LocalPosition = new Vector3(10, 0, 0);
        local.SetParent(parent, worldPositionStays: false);
        Assert.Equal(new Vector3(10, 0, 0), local.LocalPosition);
        // Local (10, 0) is scaled to (20, 0), turned by 90 degrees to (0, 20), then moved by (100,
        // 50) to (100, 70).
        Assert.True(Vector3.Distance(new Vector3(100, 70, 0), local.Position) < 1e-3f);

        // The world matrix follows a later move of the parent at once.
        parent.LocalPosition = new Vector3(0, 0, 0);
        Assert.True(Vector3.Distance(new Vector3(0, 20, 0), local.Position) < 1e-3f);
    }

    [Fact]
    public void SiblingOrderIsChildOrder()
    {
        _ = new HeadlessHost();
        var p = Make("p");
        var a = Make("a", p); var b = Make("b", p); var c = Make("c", p);
        a.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, p.Transform.Children.Select(x => x.Name));
        // Inserting at index 0 shifts the others back by one, which returns c to index 2.
        a.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "a", "b", "c" }, p.Transform.Children.Select(x => x.Name));
        Assert.Equal(2, c.Transform.GetSiblingIndex());
        _ = b;
    }

    [Fact]
    public void ChildSearchPrefersNearerMatchesAndFindsInactiveOnes()
    {
        _ = new HeadlessHost();
        var root = Make("root");
        var first = Make("first", root);
        var deep = Make("target", first);            // grandchild under the first child
        var hidden = Make("hidden", root, active: false);
        var direct = Make("target", root);           // direct child, later in order
        var inner = Make("skip", hidden);
        // A plain depth-first walk would reach the grandchild under "first" before this direct
        // child. The search must compare depth before sibling order.
        Assert.Same(direct.Transform, root.Transform.FindDescendant("target"));
        Assert.Same(deep.Transform, first.Transform.FindDescendant("target"));
        Assert.Same(inner.Transform, root.Transform.FindDescendant("skip"));
        Assert.Same(hidden.Transform, root.Transform.FindChild("hidden"));
        // FindChild looks at direct children only, so the grandchild "skip" is not found.
        Assert.Null(root.Transform.FindChild("skip"));
        Assert.Same(inner.Transform, root.Transform.Find("hidden/skip"));
        // Empty steps are skipped; a name matches whole, never a prefix of a longer one.
        Assert.Same(inner.Transform, root.Transform.Find("/hidden//skip/"));
        // A path without any steps leaves the search where it began, so the result is the starting
        // transform, not null.
        Assert.Same(root.Transform, root.Transform.Find(""));
        Assert.Null(root.Transform.Find("hidden/ski"));
        Assert.Null(root.Transform.Find("hidden/skip/more"));
        // The counter covers this thread only, so tests running in parallel do not disturb it. The
        // same path has already been searched above, which keeps first-call costs out. Cutting the
        // path into new strings would break the zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) root.Transform.Find("hidden/skip");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void CanvasLookupResolvesTheRootCanvasEvenWhenAPanelHasAnActiveCanvasChild()
    {
        var host = new HeadlessHost();
        var other = Make("Other");
        // Created before the root canvas, so a lookup that simply took the first match in creation
        // order would return this nested one.
        var panelCanvas = Make("Canvas", Make("Panel", other));
        var canvas = Make("Canvas");
        var tips = Make("TipsParent", canvas);
        Assert.Same(canvas, GameObject.Find("Canvas"));
        Assert.Same(tips, GameObject.Find("Canvas/TipsParent"));
        Assert.Same(panelCanvas, GameObject.Find("Other/Panel/Canvas"));
        Assert.Same(panelCanvas.Transform.Parent!.GameObject, GameObject.Find("Panel"));
        canvas.SetActive(false);
        // With the root canvas inactive, the search falls back to the active nested one.
        Assert.Same(panelCanvas, GameObject.Find("Canvas"));
        tips.SetActive(false);
        canvas.SetActive(true);
        // The canvas is active again, so the null comes from tips alone: unlike Transform.Find,
        // this lookup leaves out inactive objects.
        Assert.Null(GameObject.Find("Canvas/TipsParent"));
        // Persistent objects are found too.
        var boot = Make("Boot");
        Object.DontDestroyOnLoad(boot);
        Assert.Same(boot, GameObject.Find("Boot"));
        _ = host;
    }

    [Fact]
    public void SceneSwitchAtTheEndOfTheFrameKeepsPersistentObjects()
    {
        var host = new HeadlessHost();
        var j = new List<string>();
        Probe? controller = null;
        SceneManager.Register("First", () => Probes.Add(new GameObject("app"), j, "app"));
        SceneManager.Register("GameScene", () =>
        {
            Make("Canvas");
            controller = Probes.Add(new GameObject("GameScene"), j, "scene");
            // Runs from the controller's OnDestroy, so the tweens are killed while the scene is
            // being torn down.
            controller.OnDestroyed = _ => { j.Add("kill tweens"); Tweens.KillAll(); };
        });
        host.LoadFirstScene("First");
        var app = GameObject.Find("app")!;
        // Only app is made persistent; stray stays in "First" and has to go with it.
        Object.DontDestroyOnLoad(app);
        var stray = Probes.Add(new GameObject("stray"), j, "stray");
        host.Step();
        j.Clear();
        // The load is only queued here, so the old scene stays active until the frame ends.
        SceneManager.LoadScene("GameScene");
        Assert.Equal("First", SceneManager.ActiveSceneName);
        host.Step();
        Assert.Equal("GameScene", SceneManager.ActiveSceneName);
        // The old scene gets a complete Update and LateUpdate before it is torn down, and only
        // then is the new one built. Awake and OnEnable belong to the load itself; Start waits for
        // the next frame.
        Assert.Equal(new[] { "app.Update", "stray.Update", "app.LateUpdate", "stray.LateUpdate", "stray.OnDisable", "stray.OnDestroy", "scene.Awake", "scene.OnEnable" }, j);
        // An engine object converts to false once destroyed, so these two lines test survival, not
        // whether the variables are null.
        Assert.True(app);
        Assert.False(stray);
        j.Clear();
        host.Step();
        // Start comes ahead of all Updates in the frame, even that of the older app object.
        Assert.Equal(new[] { "scene.Start", "app.Update", "scene.Update", "app.LateUpdate", "scene.LateUpdate" }, j);

        // Leaving the game scene: its controller's OnDestroy kills every tween, without completing them.
        bool completed = false;
        Tweens.To(() => 0f, _ => { }, 1f, 5f).OnComplete(() => completed = true);
        // The empty loader creates nothing, so a "Canvas" found afterwards could only be a
        // leftover from GameScene.
        SceneManager.Register("Again", () => { });
        SceneManager.LoadScene("Again");
        j.Clear();
        host.Step(2);
        Assert.Contains("kill tweens", j);
        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.True(app);
        Assert.Null(GameObject.Find("Canvas"));
    }

    [Fact]
    public void UnknownSceneIsLoggedAndIgnored()
    {
        var host = new HeadlessHost();
        SceneManager.LoadScene("Nowhere");
        host.Step();
        Assert.Contains(host.Logs.LinesAt(LogLevel.Error), l => l.Contains("Nowhere"));
    }

    [Fact]
    public void FirstActiveComponentOfATypeSkipsInactiveAndDestroyingOnes()
    {
        var host = new HeadlessHost();
        var a = Make("a", active: false).AddComponent<Probe>();
        var b = Make("b").AddComponent<Probe>();
        var c = Make("c").AddComponent<Probe>();
        Assert.Same(b, Object.FindObjectOfType<Probe>());
        Assert.Same(a, Object.FindObjectOfType<Probe>(includeInactive: true));
        Object.Destroy(b.GameObject);
        // Destruction is not complete until the frame ends, but the search must already pass over
        // b.
        Assert.Same(c, Object.FindObjectOfType<Probe>());
        host.Step();
        // After the step b is gone, and a is left out because its object is inactive.
        Assert.Equal(new[] { c }, Object.FindObjectsOfType<Probe>());
    }
}
