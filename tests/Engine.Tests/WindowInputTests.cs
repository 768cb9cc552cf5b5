using Raylib_cs;
using Sketla.Engine.Raylib;

namespace Sketla.Engine.Tests;

/// <summary>The window backend's input code, fed by a stand-in for the window library's raw mouse and key reads.</summary>
public class WindowInputTests
{
    /// <summary>What the window library would report after each event batch: state at its end, and the edges.</summary>
    private sealed class RawReads : IRawInput
    {
        public readonly Queue<bool> Edges = new();
        public readonly Queue<KeyboardKey> KeysPressed = new();
        public readonly HashSet<KeyboardKey> KeysDown = new();
        public bool FollowsEdges = true;

        public Vector2 MousePosition { get; set; }

        public bool LeftButtonDown { get; set; }

        public Vector2 Wheel { get; set; }

        /// <summary>Button edges in one batch; the state read afterwards is the last edge's.</summary>
        public void Batch(params bool[] edges)
        {
            foreach (var e in edges)
            {
                if (FollowsEdges) Edges.Enqueue(e);
                LeftButtonDown = e;
            }
        }

        public void TakeLeftButtonEdges(List<bool> into)
        {
            while (Edges.Count > 0) into.Add(Edges.Dequeue());
        }

        public bool IsKeyDown(KeyboardKey key) => KeysDown.Contains(key);

        public KeyboardKey TakeKeyPressed() => KeysPressed.Count > 0 ? KeysPressed.Dequeue() : KeyboardKey.Null;
    }

    private sealed class Watcher : Behaviour
    {
        public readonly List<string> J = new();

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0)) J.Add($"{Time.FrameCount} down");
            if (Input.GetMouseButtonUp(0)) J.Add($"{Time.FrameCount} up");
            if (Input.GetKeyDown(KeyCode.Escape)) J.Add($"{Time.FrameCount} esc down");
            if (Input.GetKeyUp(KeyCode.Escape)) J.Add($"{Time.FrameCount} esc up");
        }
    }

    private static (HeadlessHost Host, RawReads Raw, Watcher W) Window()
    {
        var raw = new RawReads { MousePosition = new Vector2(270, 480) };
        var host = new HeadlessHost(new HostOptions
        {
            ScreenWidth = 540, ScreenHeight = 960,
            InputSource = new RaylibInput(() => Letterbox.For(540, 960), raw),
        });
        var w = new GameObject("w").AddComponent<Watcher>();
        host.Step();
        w.J.Clear();
        return (host, raw, w);
    }

    [Theory]
    [InlineData(true, new[] { "2 down", "3 up" })]     // the library's button events are followed
    [InlineData(false, new string[0])]                 // they cannot be: a click inside one batch leaves no trace
    public void A_click_shorter_than_a_frame_is_a_press_on_one_frame_and_a_release_on_the_next(bool followsEdges, string[] expected)
    {
        var (host, raw, w) = Window();
        raw.FollowsEdges = followsEdges;
        raw.Batch(true, false);
        host.Step(3);
        Assert.Equal(expected, w.J);
    }

    [Fact]
    public void Clicks_come_through_one_edge_a_frame_and_held_presses_as_they_are()
    {
        var (host, raw, w) = Window();
        raw.Batch(true, false, true, false);            // a double-click inside one batch
        host.Step(5);
        Assert.Equal(new[] { "2 down", "3 up", "4 down", "5 up" }, w.J);

        w.J.Clear();
        raw.Batch(true);                                // an ordinary press, held two frames
        host.Step(2);
        raw.Batch(false);
        host.Step(2);
        Assert.Equal(new[] { "7 down", "9 up" }, w.J);

        w.J.Clear();
        raw.Batch(true, false);                         // a tap while the last release is still being played
        raw.Batch(true, false);
        host.Step(5);
        Assert.Equal(new[] { "11 down", "12 up", "13 down", "14 up" }, w.J);
    }

    [Fact]
    public void A_quick_click_on_a_button_clicks_it_and_a_quick_key_tap_is_seen()
    {
        var (host, raw, w) = Window();
        var canvas = UiKit.Canvas();
        var button = UiKit.Image(canvas, "button", Vector2.Zero, new(200, 200)).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        raw.MousePosition = new Vector2(270, 480);      // the window's middle, over the button
        host.Step();
        for (int i = 0; i < 5; i++)
        {
            raw.Batch(true, false);
            host.Step(2);
        }
        Assert.Equal(5, clicks);

        w.J.Clear();
        raw.KeysPressed.Enqueue(KeyboardKey.Escape);    // pressed and released inside one batch
        host.Step(2);
        Assert.Equal(new[] { $"{Time.FrameCount - 1} esc down", $"{Time.FrameCount} esc up" }, w.J);
    }
}
