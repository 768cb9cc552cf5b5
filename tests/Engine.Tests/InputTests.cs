/*
 * Feeds scripted key and pointer events to a HeadlessHost and checks in which frames a behaviour
 * sees them. KeyWatcher polls Input and writes each finding with its frame number, so one list
 * comparison checks both the event and its timing. Each test first steps once, so its events begin
 * in frame 2.
 */
namespace Sketla.Engine.Tests;

public class InputTests
{
    private sealed class KeyWatcher : Behaviour
    {
        public List<string> J = new();

        protected override void Update()
        {
            if (Input.GetKeyUp(KeyCode.Escape)) J.Add($"{Time.FrameCount} update up");
            if (Input.GetMouseButtonDown(0)) J.Add($"{Time.FrameCount} down at {Input.MousePosition.X},{Input.MousePosition.Y}");
            // Down and held are asked separately, so the first frame of a press writes both, in
            // this order.
            if (Input.GetMouseButton(0)) J.Add($"{Time.FrameCount} held");
            if (Input.GetMouseButtonUp(0)) J.Add($"{Time.FrameCount} up");
        }

        protected override void LateUpdate()
        {
            if (Input.GetKeyUp(KeyCode.Escape)) J.Add($"{Time.FrameCount} late up");
        }
    }

    [Fact]
    public void AKeyUpIsSeenForExactlyOneFrameInUpdateAndLateUpdate()
    {
        var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<KeyWatcher>();
        host.Step();
        host.TapKey(KeyCode.Escape);      // down in frame 2, up in frame 3
        host.Step(2);
        Assert.Equal(new[] { "3 update up", "3 late up" }, w.J);
        Assert.True(host.IsRunning);      // the back key never ends the game by itself
    }

    [Fact]
    public void PressHoldReleaseReadsLikeAPlayer()
    {
        var host = new HeadlessHost();
        var w = new GameObject("w").AddComponent<KeyWatcher>();
        host.Step();
        host.Press(new Vector2(540, 960));
        host.Hold(2);
        host.Release();
        host.Step();
        // Step is frame 1, Press 2, Hold(2) 3 and 4, Release 5 and the last Step 6, so the next
        // press shows in frame 7.
        Assert.Equal(new[] { "2 down at 540,960", "2 held", "3 held", "4 held", "5 up" }, w.J);
        // A press and a release queued together still give one frame down and one frame up.
        w.J.Clear();
        host.Script.PointerDown(new Vector2(1, 2));
        host.Script.PointerUp();
        host.Step(3);
        Assert.Equal(new[] { "7 down at 1,2", "7 held", "8 up" }, w.J);
    }
}
