using System.Diagnostics;
using Raylib_cs;
using Sketla.Engine.Raylib;

namespace Sketla.Engine.Tests;

/// <summary>
/// The window's frame loop on a stand-in window: the real host, the window input fed by raw mouse reads, and the
/// real comparison of each frame's list with the last; only the drawing, the present, the clock and the sleep
/// are stand-ins.
/// </summary>
public class FrameLoopTests
{
    private static readonly long Ms = Stopwatch.Frequency / 1000;

    private sealed class Raw : IRawInput
    {
        private readonly Queue<bool> _edges = new();

        public Vector2 MousePosition { get; set; } = new(270, 480);

        public bool LeftButtonDown { get; private set; }

        public Vector2 Wheel => Vector2.Zero;

        public void Press(bool down)
        {
            _edges.Enqueue(down);
            LeftButtonDown = down;
        }

        public void TakeLeftButtonEdges(List<bool> into)
        {
            while (_edges.Count > 0) into.Add(_edges.Dequeue());
        }

        public bool IsKeyDown(KeyboardKey key) => false;

        public KeyboardKey TakeKeyPressed() => KeyboardKey.Null;
    }

    /// <summary>Turns red when pressed: the game's answer to the press, in the draw list.</summary>
    private sealed class Lamp : UIBehaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => GetComponent<Image>()!.Color = new Color(1, 0, 0);
    }

    private sealed class Window : FrameLoop.IWindow
    {
        public readonly HeadlessHost Host;
        public readonly Raw Input = new();
        public readonly Image Lamp;
        public readonly List<string> Calls = new();
        public readonly List<(int Frame, bool Red)> Drawn = new();
        public readonly List<long> Sleeps = new();
        private readonly LayerCache _compare = new();
        public int Frame, Polls;
        public Action<int>? AtPoll;
        public long StepTicks = Ms, DrawTicks = 2 * Ms;

        public Window()
        {
            Host = new HeadlessHost(new HostOptions
            {
                ScreenWidth = 540, ScreenHeight = 960,
                InputSource = new RaylibInput(() => Letterbox.For(540, 960), Input),
            });
            var canvas = UiKit.Canvas();
            Lamp = UiKit.Image(canvas, "lamp", Vector2.Zero, new Vector2(400, 400));
            Lamp.GameObject.AddComponent<Lamp>();
        }

        public long Now { get; set; } = 1_000_000 * Ms;

        public void Step()
        {
            Calls.Add("step");
            Host.Step(1f / 60f);
            Now += StepTicks;
        }

        public bool Unchanged() => _compare.Compare(UiSystem.Of(Host).DrawList);

        public void Draw()
        {
            Calls.Add("draw");
            Drawn.Add((Frame, Lamp.Color == new Color(1, 0, 0)));
            Now += DrawTicks;
        }

        public void Skip() => Calls.Add("skip");

        public void Present() => Calls.Add("present");

        public void Poll()
        {
            Calls.Add("poll");
            AtPoll?.Invoke(++Polls);
        }

        public void SleepUntil(long ticks)
        {
            Calls.Add("sleep");
            Sleeps.Add(ticks);
            Now = ticks;
        }

        public void Run(FrameLoop loop, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                loop.Frame(this);
                Frame++;
            }
        }
    }

    [Theory]
    [InlineData(false)]   // every frame drawn, as the window always did
    [InlineData(true)]    // still frames left undrawn
    public void A_press_while_the_picture_stands_still_is_drawn_on_the_frame_after_the_poll_that_brought_it(bool skipStill)
    {
        var w = new Window();
        var loop = new FrameLoop { SkipStill = skipStill, Fps = 60 };
        // The button goes down during the 20th frame's wait: the poll ending it reads it.
        w.AtPoll = n => { if (n == 20) w.Input.Press(true); };
        w.Run(loop, 30);
        var first = w.Drawn.First(d => d.Red);
        Assert.Equal(20, first.Frame);
        if (skipStill)
        {
            // Standing still before it: drawn only at the start (and the loop did not sleep through the press).
            Assert.Equal([(0, false), (20, true)], w.Drawn.Where(d => d.Frame <= 20));
        }
    }

    [Fact]
    public void A_still_picture_is_drawn_again_on_request_and_at_least_twice_a_second()
    {
        var w = new Window();
        var loop = new FrameLoop { Fps = 60 };
        w.Run(loop, 10);
        loop.Redraw();                 // the window was exposed, resized or focused
        w.Run(loop, 60);
        var frames = w.Drawn.Select(d => d.Frame).ToList();
        // The first frame, the asked one, then every 30th (half a second at 60 fps) while nothing changes.
        Assert.Equal([0, 10, 40], frames);
        Assert.Equal((3, 67), loop.Counts);
        Assert.False(loop.LastDrawn);
    }

    [Fact]
    public void Frames_sleep_to_their_deadlines_and_poll_after_the_wait()
    {
        var w = new Window();
        var loop = new FrameLoop { Fps = 60 };
        long period = Stopwatch.Frequency / 60, start = w.Now;
        w.Run(loop, 3);
        Assert.Equal(["step", "draw", "present", "sleep", "poll", "step", "skip", "sleep", "poll", "step", "skip", "sleep", "poll"], w.Calls);
        Assert.Equal([start + period, start + 2 * period, start + 3 * period], w.Sleeps);

        // A frame over a period late does not sleep, and the deadlines count again from its end.
        w.StepTicks = 40 * Ms;
        w.Run(loop, 1);
        long late = w.Now;
        w.StepTicks = Ms;
        w.Run(loop, 1);
        Assert.Equal(4, w.Sleeps.Count);
        Assert.Equal(late + period, w.Sleeps[^1]);

        // Uncapped: no sleep at all, and every frame drawn (skipping would only spin).
        loop.Fps = 0;
        int drawn = loop.Counts.Drawn;
        w.Run(loop, 5);
        Assert.Equal(4, w.Sleeps.Count);
        Assert.Equal(drawn + 5, loop.Counts.Drawn);
    }
}
