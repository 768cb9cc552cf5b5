/*
 * Drives engine features through a headless host and checks what game code would see: messages
 * sent by method name, looping tween sequences, awaits, asset bundles and taps. Each test creates
 * its host before any object and then advances frames by hand, so the number of steps and seconds
 * is part of what it expects. Small behaviours write each call they receive into a list, which
 * shows both the arrival order and which overload was chosen.
 */
using System.IO.Compression;
using System.Text;

namespace Sketla.Engine.Tests;

public class OnlineEngineTests
{
    /// <summary>
    /// The two OnValue overloads leave different text, so the list shows which one the argument's
    /// type selected.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public List<string> J = new();
        public void OnNotify() => J.Add("none");
        public void OnValue(int v) => J.Add("int " + v);
        public void OnValue(string v) => J.Add("text " + v);
    }

    [Fact]
    public void MessagesReachMethodsByNameWithOrWithoutTheArgument()
    {
        var host = new HeadlessHost();
        var go = new GameObject("target");
        var a = go.AddComponent<Receiver>();
        var b = go.AddComponent<Receiver>();
        // A second receiver on the same object, disabled, must be passed over, so its list stays
        // empty.
        b.Enabled = false;
        // The method takes no parameter: the 42 is dropped and the call still goes through.
        go.SendMessage("OnNotify", 42);
        go.SendMessage("OnValue", 7);
        go.SendMessage("OnValue", "x");
        go.SendMessage("Nobody");
        Assert.Equal(new[] { "none", "int 7", "text x" }, a.J);
        Assert.Empty(b.J);
        Assert.Empty(host.Logs.LinesAt(LogLevel.Error));
        // The same missing method stayed silent above; only this option turns it into a logged
        // error.
        go.SendMessage("Nobody", null, SendMessageOptions.RequireReceiver);
        Assert.True(host.Logs.Contains(LogLevel.Error, "SendMessage Nobody has no receiver!"));
    }

    [Fact]
    public void AWiggleSequenceLoopsForeverAndEachPassEndsWhereItBegan()
    {
        var host = new HeadlessHost();
        var t = new GameObject("parent").Transform;
        var inner = Tweens.Sequence().SetId("innerId").SetLoops(4);
        inner.Append(Tweens.RotateZBy(t, -16, 0.11f)).Append(Tweens.RotateZBy(t, 16, 0.11f));
        var outer = Tweens.Sequence().SetId(t.GameObject).SetLoops(-1);
        // The turns cancel out: +8, four times -16 and +16, then -8. Each pass therefore ends at
        // the angle where it began, and endless looping does not drift.
        outer.Append(Tweens.RotateZBy(t, 8, 0.06f)).Append(inner).Append(Tweens.RotateZBy(t, -8, 0.06f)).AppendInterval(5f);
        // The inner sequence takes 4 × 0.22 = 0.88 s, so a pass is 0.06 + 0.88 + 0.06 + 5 = 6 s.
        Assert.Equal(6f, outer.Duration, 3);
        Assert.Equal(1, Tweens.ActiveCount);                   // the steps are driven by the sequence

        host.Step(3);                                           // 0.05 s into the first +8
        Assert.InRange(Signed(t), 1f, 8f);
        // About 1.05 s in; the swinging part ended at 1 s.
        host.StepSeconds(1f);                                   // resting in the pause
        Assert.Equal(0f, Signed(t), 2);
        host.StepSeconds(4.9f);                                 // 5.95 s: still the first pass's pause
        Assert.Equal(0f, Signed(t), 2);
        Assert.True(outer.IsActive);                            // then the second pass swings again
        float lowest = 0;
        // Sixty frames, about one second, cover the rest of the pause and nearly all of the second
        // swing. The lowest angle is sampled per frame and can miss the exact bottom, hence the
        // range up to -6.
        for (int i = 0; i < 60; i++) { host.Step(); lowest = Math.Min(lowest, Signed(t)); }
        Assert.InRange(lowest, -8.5f, -6f);                     // +8 then -16: the wiggle swings to about -8

        // Kills by the id given to SetId. The angle stays where it was at that moment and is not
        // moved to the end of the pass.
        Tweens.Kill(t.GameObject);
        var stopped = Signed(t);
        host.Step(10);
        Assert.Equal(stopped, Signed(t));
        Assert.False(outer.IsActive);

        var plain = 0f;
        var counted = Tweens.To(() => plain, v => plain = v, 1f, 0.1f).SetEase(Ease.Linear).SetLoops(3);
        bool completed = false;
        counted.OnComplete(() => completed = true);
        // 0.25 s is two and a half passes of 0.1 s, so the value is near 0.5 and the completion
        // callback must wait for the third pass to end.
        host.StepSeconds(0.25f);
        Assert.False(completed);
        Assert.InRange(plain, 0.4f, 0.6f);                     // the third pass, halfway
        host.StepSeconds(0.1f);
        Assert.True(completed);
        Assert.Equal(1f, plain);
    }

    /// <summary>
    /// Folds an angle above 180 to its negative equal, so that a swing below zero compares as such:
    /// 352 becomes -8, while 180 stays 180.
    /// </summary>
    private static float Signed(Transform t)
    {
        float z = t.LocalEulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }

    [Fact]
    public void AnAwaitInGameCodeResumesOnTheMainThreadInALaterFrame()
    {
        var host = new HeadlessHost();
        var go = new GameObject("async").AddComponent<Probe>();
        // Without this option SetResult could run the awaiting code inline on the thread that
        // calls it.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1, resumedFrame = -1;
        async Task Work()
        {
            await gate.Task;
            resumedOn = Environment.CurrentManagedThreadId;
            resumedFrame = Time.FrameCount;
        }
        go.OnUpdate = p =>
        {
            // Starts the work once, from inside a frame's update, so the await is reached the way
            // game code would reach it.
            if (Time.FrameCount == 1) { _ = Work(); }
        };
        host.Step();
        var setter = new Thread(() => gate.SetResult());
        setter.Start();
        setter.Join();
        // The gate is already open after the join; the pause gives a continuation that wrongly ran
        // on another thread time to show itself.
        Thread.Sleep(20);
        Assert.Equal(-1, resumedOn);                            // nothing runs between frames
        host.Step();
        Assert.Equal(mainThread, resumedOn);
        // The gate opened between frames 1 and 2, so the rest of Work runs in frame 2.
        Assert.Equal(2, resumedFrame);

        var worker = new WorkerThread(() => throw new InvalidOperationException("boom"));
        worker.Start();
        // The exception ends the worker and is kept in Failure. The time limit turns a hang into a
        // failed test.
        Assert.True(worker.Join(TimeSpan.FromSeconds(5)));
        Assert.False(worker.IsAlive);
        Assert.Equal("boom", worker.Failure!.Message);
    }

    [Fact]
    public void ABundleLoadsItsDataAssetsAndScenesAndUnloadsThem()
    {
        var host = new HeadlessHost();
        var path = Path.Combine(Path.GetTempPath(), "sketla-bundle-" + Guid.NewGuid().ToString("N") + ".assetbundle");
        try
        {
            // Entry names decide what a bundle offers: "tree" is found without its suffix, and the
            // entry under Scenes becomes a scene name. The extra dll entry does not stop the
            // bundle from loading.
            Zip(path, ("tree.prefab.json", "{\"name\":\"tree\",\"children\":[{\"name\":\"leaf\"}]}"),
                ("Scenes/Forest.prefab.json", "{\"name\":\"forest root\"}"),
                ("evil.dll", "MZ not loaded"));
            var bundle = AssetBundle.LoadFromFile(path)!;
            Assert.NotNull(bundle);
            var tree = bundle.LoadAsset<GameObject>("tree")!;
            // A repeated load gives the same object, not a second copy.
            Assert.Same(tree, bundle.LoadAsset<GameObject>("tree"));
            Assert.Equal("leaf", tree.Transform.GetChild(0).Name);
            Assert.Null(bundle.LoadAsset<GameObject>("missing"));
            Assert.Equal(new[] { "Forest" }, bundle.SceneNames);
            SceneManager.LoadScene("Forest");
            host.Step();
            Assert.NotNull(GameObject.Find("forest root"));

            bundle.Unload(true);
            Assert.True(bundle.IsUnloaded);
            Assert.Null(bundle.LoadAsset<GameObject>("tree"));

            // One entry name that climbs out of the bundle refuses the whole file. Like a file
            // that is no zip, it gives null and no exception.
            Zip(path, ("../outside.prefab.json", "{}"));
            Assert.Null(AssetBundle.LoadFromFile(path));
            File.WriteAllText(path, "not a zip");
            Assert.Null(AssetBundle.LoadFromFile(path));
        }
        finally { File.Delete(path); }
    }

    private static void Zip(string path, params (string Name, string Text)[] entries)
    {
        // Create mode fails on an existing file, and the bundle test writes the same path twice.
        // Deleting a missing file does nothing.
        File.Delete(path);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in entries)
        {
            // Disposed at the end of each pass, because an archive in create mode allows only one
            // open entry at a time.
            using var s = zip.CreateEntry(name).Open();
            s.Write(Encoding.UTF8.GetBytes(text));
        }
    }

    private sealed class ToolkitClicks : Behaviour
    {
        public List<string> J = new();
        public void OnClick() => J.Add("click");
        public void OnPress(bool down) => J.Add(down ? "down" : "up");
    }

    [Fact]
    public void ATouchColliderSizedToItsWidgetsTurnsTapsIntoToolkitMessages()
    {
        var host = UiKit.Host();
        var canvas = UiKit.Canvas();
        var button = UiKit.Rect(canvas, "button", Vector2.Zero, new(300, 300));
        var icon = UiKit.Rect(button, "icon", Vector2.Zero, new(200, 200)).GameObject.AddComponent<UITexture>();
        icon.mainTexture = new Texture2D(4, 4);
        // Switched off first, so the later assertion proves that AddWidgetCollider turned it on.
        icon.RaycastTarget = false;
        var clicks = button.GameObject.AddComponent<ToolkitClicks>();
        UITouchCollider.AddWidgetCollider(button.GameObject);
        Assert.True(icon.RaycastTarget);
        host.Step();
        host.Tap(UiKit.ScreenCenter(icon.RectTransform));
        Assert.Equal(new[] { "down", "up", "click" }, clicks.J);
        // The icon reaches 100 units and the button 150 from the centre, so an offset of 400
        // misses both.
        host.Tap(UiKit.ScreenCenter(icon.RectTransform) + new Vector2(400, 0));   // off every widget
        Assert.Equal(3, clicks.J.Count);
    }
}
