using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Sketla.Engine.Raylib;

/// <summary>
/// The order of a window frame, and what a frame costs while the picture stands still. Each frame runs the
/// host's step (input, sound, timers and the game as always); the frame is drawn and presented only when its
/// picture would differ from the one the window shows, or when the window asks for it (<see cref="Redraw"/>:
/// a new size, focus, an expose) and at least every <see cref="MostStillSeconds"/>. Then, at a frame cap, the
/// loop sleeps to the frame's deadline (the window library would spin the last part of the wait), and only
/// then reads the window's events: the next step answers them as soon as a present-then-poll did.
/// </summary>
internal sealed class FrameLoop
{
    /// <summary>What a frame does in the window, in the order the loop calls it.</summary>
    internal interface IWindow
    {
        /// <summary>The host's frame.</summary>
        void Step();

        /// <summary>After the step, every frame: whether drawing now would paint exactly the picture shown.</summary>
        bool Unchanged();

        /// <summary>Draws the frame into the back buffer.</summary>
        void Draw();

        /// <summary>A frame not drawn (work that does not touch the picture may still run).</summary>
        void Skip();

        /// <summary>Shows the back buffer.</summary>
        void Present();

        /// <summary>Reads the window library's events: the input of the next step.</summary>
        void Poll();

        /// <summary>Now, in stopwatch ticks.</summary>
        long Now { get; }

        void SleepUntil(long ticks);
    }

    /// <summary>A picture standing still is drawn again at least this often, whatever happens.</summary>
    public const double MostStillSeconds = 0.5;

    private long _lastDrawn = long.MinValue / 2, _deadline;
    private bool _redraw = true;

    /// <summary>Whether frames whose picture stands still are left undrawn at a frame cap (on by default).</summary>
    public bool SkipStill { get; set; } = true;

    /// <summary>Frames a second the loop paces to; 0 runs as fast as it can.</summary>
    public int Fps { get; set; }

    /// <summary>Whether the last frame was drawn and presented.</summary>
    public bool LastDrawn { get; private set; }

    /// <summary>Stopwatch ticks of the last frame: the step, the drawing (and the comparison), the present and the wait.</summary>
    public (long Step, long Draw, long Present) LastSplit { get; private set; }

    /// <summary>Frames drawn, and left undrawn, so far.</summary>
    public (int Drawn, int Skipped) Counts => (_drawn, _skipped);

    private int _drawn, _skipped;

    /// <summary>The next frame draws whatever its picture (the window was exposed, resized, focused, or a screenshot is due).</summary>
    public void Redraw() => _redraw = true;

    /// <summary>One frame; <paramref name="running"/> is asked after the step (a frame that quit neither draws nor presents).</summary>
    public void Frame(IWindow window, Func<bool>? running = null)
    {
        long t0 = window.Now;
        window.Step();
        long t1 = window.Now;
        bool draw = false;
        if (running == null || running())
        {
            bool unchanged = window.Unchanged();
            // Drawn again now when the next frame would come past the longest a still picture stands.
            long period = Fps > 0 ? Stopwatch.Frequency / Fps : 0;
            // Uncapped, every frame is drawn: a loop with no deadline would only spin through undrawn frames.
            draw = !SkipStill || Fps <= 0 || _redraw || !unchanged || t1 - _lastDrawn + period > (long)(MostStillSeconds * Stopwatch.Frequency);
            if (draw)
            {
                window.Draw();
                _lastDrawn = t1;
                _redraw = false;
                _drawn++;
            }
            else
            {
                window.Skip();
                _skipped++;
            }
        }
        long t2 = window.Now;
        if (draw) window.Present();
        Pace(window, t0);
        window.Poll();
        LastDrawn = draw;
        LastSplit = (t1 - t0, t2 - t1, window.Now - t2);
    }

    /// <summary>Only the wait to the frame's deadline, for frames the caller drew and presented itself (the bench's reference frames).</summary>
    public void PaceOnly(IWindow window) => Pace(window, window.Now);

    // Deadlines follow one another a period apart, so a late wake-up is made good by the next frame; a frame
    // more than a period late starts the count again from now.
    private void Pace(IWindow window, long frameStart)
    {
        if (Fps <= 0)
        {
            _deadline = 0;
            return;
        }
        long period = Stopwatch.Frequency / Fps;
        long now = window.Now;
        long next = (_deadline == 0 ? frameStart : _deadline) + period;
        if (now - next > period) next = now;
        _deadline = next;
        if (now < next) window.SleepUntil(next);
    }

    /// <summary>Sleeps (without spinning) until the stopwatch reads <paramref name="ticks"/>.</summary>
    public static void Sleep(long ticks)
    {
        while (true)
        {
            long left = ticks - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            long ns = (long)(left * (1e9 / Stopwatch.Frequency));
            if (s_nanoSleep)
            {
                var span = new TimeSpec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
                try
                {
                    NanoSleep(ref span, 0);
                    continue;
                }
                catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
                {
                    s_nanoSleep = false;
                }
            }
            // Whole milliseconds only: the frame may start up to a millisecond late, the next deadline stays.
            Thread.Sleep(TimeSpan.FromMilliseconds(Math.Max(1, ns / 1_000_000)));
        }
    }

    private static bool s_nanoSleep = OperatingSystem.IsLinux();

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    // A signal may wake it early: the caller's loop sleeps the rest.
    [DllImport("libc", EntryPoint = "nanosleep")]
    private static extern int NanoSleep(ref TimeSpec duration, nint remaining);
}
