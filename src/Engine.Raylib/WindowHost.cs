using System.Runtime.ExceptionServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sketla.Engine.Raylib;

/// <summary>
/// The game in a desktop window. Opens a portrait, resizable window, builds the host on it (window input, the
/// sound device or a silent stand-in, the renderer), lets the game's start-up build its first scene, then runs
/// one host frame per window frame. Escape never closes the window (it is the game's back key); the close
/// button asks the host to quit, so OnApplicationQuit runs and preferences are saved before the window goes.
/// Window focus becomes OnApplicationFocus, minimising OnApplicationPause. A frame whose picture stands still is
/// stepped but neither drawn nor presented (<see cref="FrameLoop"/>).
/// </summary>
public sealed class WindowHost : FrameLoop.IWindow
{
    private readonly WindowOptions _window;
    private readonly HostOptions _hostOptions;
    private RaylibRenderer? _renderer;
    private bool _audioOpen;
    private bool _open;
    private int _targetFps = -1;
    private bool _wasFocused = true, _wasMinimised;
    private string? _screenshotNext;
    private readonly FrameLoop _loop = new();
    private long _frameStart;
    private float _delta;
    private int _lastWidth, _lastHeight;

    public WindowHost(WindowOptions window, HostOptions hostOptions)
    {
        _window = window;
        _hostOptions = hostOptions;
    }

    public Host Host { get; private set; } = null!;

    /// <summary>Where the 9:16 picture sits in the window this frame.</summary>
    public Letterbox Box { get; private set; }

    public RaylibRenderer Renderer => _renderer ?? throw new InvalidOperationException("the window is not open");

    /// <summary>Stopwatch ticks of the last frame: the host step, issuing the drawing, and the end of the frame (the picture rasterised and shown, and the wait of the frame cap).</summary>
    internal (long Step, long Draw, long Present) LastSplit { get; private set; }

    /// <summary>The picture --screenshot asked for could not be written (said in one line; the run answers 2).</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>The frame loop (the bench draws every frame while it times them, and counts what was left undrawn).</summary>
    internal FrameLoop Loop => _loop;

    /// <summary>
    /// Frames as the window ran them before still frames were left undrawn: every frame drawn, presented and
    /// paced by the window library (which spins the last part of each wait). The bench compares both.
    /// </summary>
    internal bool ClassicFrames
    {
        get => _classic;
        set
        {
            _classic = value;
            // The library's own cap at once: frames drawn outside the loop in between are paced by it only then.
            int fps = value && !_window.Uncapped ? Math.Max(0, Host.App.TargetFrameRate) : 0;
            if (fps != _targetFps) RL.SetTargetFPS(_targetFps = fps);
        }
    }

    private bool _classic;

    /// <summary>Frames run so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Opens the window, runs the game until it quits (or the frame limit), closes. Answers the exit code (2 when the screenshot asked for could not be written).</summary>
    public int Run(Action<Host> startUp, Action? beforeHost = null)
    {
        if (!Open(startUp, beforeHost)) return 1;
        try
        {
            while (RunFrame()) { }
            return ScreenshotFailed ? 2 : 0;
        }
        finally
        {
            Close();
        }
    }

    /// <summary>
    /// Opens the window and builds the host; false (with a message) when no window can be opened. The window
    /// library mostly waits on the window system while the window opens, so <paramref name="beforeHost"/> (work
    /// that fills the host options, such as reading the saved data), the host's building and
    /// <paramref name="startUp"/> run meanwhile on a thread of their own, joined before this returns. They must
    /// make no window or GL call: textures and font atlases are made on the first draw, sound calls wait for
    /// the main thread (<see cref="MainThreadAudio"/>), and the host learns the window's real size and the
    /// monitor's density once the window is open.
    /// </summary>
    public bool Open(Action<Host> startUp, Action? beforeHost = null)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine($"Sketla: the window cannot open: {problem}");
            return false;
        }
        NativeHeap.KeepLargeBlocksMapped();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The sound device opens before the window (it needs none), so that its warning is logged where it
        // always was: first, once the host exists.
        var audio = OpenAudio();
        var relay = _audioOpen ? new MainThreadAudio(audio) : null;
        // The size the window is asked for, as the box will be once it is open; corrected below from the real window.
        Box = Letterbox.For(_window.Width, _window.Height);
        _hostOptions.ScreenWidth = Box.Width;
        _hostOptions.ScreenHeight = Box.Height;
        _hostOptions.ScreenDpi = UnknownDpi;

        ExceptionDispatchInfo? failed = null;
        var startUpThread = new Thread(() =>
        {
            try
            {
                beforeHost?.Invoke();
                Host = new Host(_hostOptions);
                Host.MakePrimary();
                if (!_audioOpen && !_window.NoAudio) Log.Warning("No audio device could be opened; the game runs silent.");
                Host.AddSystem(new AudioSystem(relay ?? audio));
                _renderer = new RaylibRenderer(this);
                Host.AddSystem(new OffscreenRendering(_renderer));
                UiSystem.Of(Host).FontMetrics = _renderer.FontMetrics;
                try { startUp(Host); }
                catch (Exception ex) { Log.Exception(ex, "start-up"); }
            }
            catch (Exception ex) { failed = ExceptionDispatchInfo.Capture(ex); }
            finally { relay?.StartUpEnded(); }
        }, StartUpStackBytes) { Name = "start-up" };
        startUpThread.Start();

        bool ready = false;
        try
        {
            var flags = _window.Uncapped ? 0 : ConfigFlags.VSyncHint;
            if (_window.Resizable) flags |= ConfigFlags.ResizableWindow;
            // Hidden while the window library sets itself up, shown with the opening colour (PresentOpening).
            flags |= ConfigFlags.HiddenWindow;
            RL.SetConfigFlags(flags);
            RL.InitWindow(_window.Width, _window.Height, _window.Title);
            ready = RL.IsWindowReady();
            if (ready)
            {
                _open = true;
                RL.SetExitKey(KeyboardKey.Null);
                RL.SetWindowMinSize(180, 320);
                UpdateBox();
                ExposeHook.Install();
                PresentOpening();
            }
        }
        finally
        {
            DisplayCheck.ReleaseHeld();
            relay?.Serve();
            startUpThread.Join();
        }
        failed?.Throw();
        if (!ready)
        {
            Console.Error.WriteLine("Sketla: the window could not be opened (is a display available?)");
            if (_audioOpen) RL.CloseAudioDevice();
            _audioOpen = false;
            return false;
        }
        // The main thread steps the host from here on: the statics speak to it here too.
        Host.MakeCurrent();
        if (relay != null) foreach (var ex in relay.Failures) Log.Exception(ex, "start-up");
        Host.ScreenWidth = _hostOptions.ScreenWidth = Box.Width;
        Host.ScreenHeight = _hostOptions.ScreenHeight = Box.Height;
        Host.ScreenDpi = _hostOptions.ScreenDpi = MonitorDpi();
        Host.InputSource = _hostOptions.InputSource = new RaylibInput(this);
        return true;
    }

    // The window goes on screen before the first frame can be drawn: until then it shows the opening colour, not
    // whatever the window system gave it (black). Both buffers, so no swap brings the old contents back.
    private void PresentOpening()
    {
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        var c = _window.OpeningColor;
        var colour = new Raylib_cs.Color((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255), (byte)255);
        for (int i = 0; i < 2; i++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.Black);
            RL.DrawRectangle(Box.X, Box.Y, Box.Width, Box.Height, colour);
            RL.EndDrawing();
        }
    }

    /// <summary>One window frame: one host frame, drawn unless its picture stands still. False once the game has quit (or the frame limit passed).</summary>
    public bool RunFrame()
    {
        if (!Host.IsRunning) return false;
        // The window library holds the loop inside WindowShouldClose while the window is minimised: the game
        // hears of the pause before that, and of the return after.
        if (RL.IsWindowMinimized() && !_wasMinimised) Host.SetPause(_wasMinimised = true);
        if (RL.WindowShouldClose()) Host.RequestQuit();
        if (!RL.IsWindowMinimized() && _wasMinimised)
        {
            Host.SetPause(_wasMinimised = false);
            _loop.Redraw();
        }
        int fps = _window.Uncapped ? 0 : Math.Max(0, Host.App.TargetFrameRate);
        // The loop paces itself; the window library paces only classic frames.
        int libraryFps = ClassicFrames ? fps : 0;
        if (libraryFps != _targetFps) RL.SetTargetFPS(_targetFps = libraryFps);
        _loop.Fps = fps;

        bool focused = RL.IsWindowFocused();
        if (focused != _wasFocused)
        {
            Host.SetFocus(_wasFocused = focused);
            _loop.Redraw();
        }

        UpdateBox();
        Host.ScreenWidth = Box.Width;
        Host.ScreenHeight = Box.Height;
        bool exposed = ExposeHook.TakeExposed();
        if (exposed || Box.WindowWidth != _lastWidth || Box.WindowHeight != _lastHeight) _loop.Redraw();
        (_lastWidth, _lastHeight) = (Box.WindowWidth, Box.WindowHeight);

        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        _delta = FramesRun == 0 ? 0f : (float)System.Diagnostics.Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
        _frameStart = now;
        bool last = _window.Frames > 0 && FramesRun + 1 >= _window.Frames;
        if ((last && _window.ScreenshotPath != null) || _screenshotNext != null) _loop.Redraw();
        if (ClassicFrames) ClassicFrame(last);
        else
        {
            _drawLast = last;
            _loop.Frame(this, () => Host.IsRunning);
            LastSplit = _loop.LastSplit;
        }
        FramesRun++;
        if (last) Host.QuitNow();
        return Host.IsRunning;
    }

    private bool _drawLast;

    /// <summary>
    /// A frame was drawn and presented outside the host (the bench's reference frames): the next host frame's
    /// time step counts from now, as if the host had run it.
    /// </summary>
    internal void FrameDrawnOutside() => _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>After a frame drawn and presented outside the loop: the loop's wait to its deadline at the cap.</summary>
    internal void PaceOnly()
    {
        _loop.Fps = _window.Uncapped ? 0 : Math.Max(0, Host.App.TargetFrameRate);
        if (!ClassicFrames) _loop.PaceOnly(this);
    }

    private void ClassicFrame(bool last)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        Host.Step(_delta);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Host.IsRunning)
        {
            _renderer!.Settle();
            _renderer.DrawFrame();
        }
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        Screenshots(last);
        RL.EndDrawing();
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastSplit = (t1 - t0, t2 - t1, t3 - t2);
    }

    private void Screenshots(bool last)
    {
        if (last && _window.ScreenshotPath != null) SaveScreenshot(_window.ScreenshotPath);
        if (_screenshotNext != null) SaveScreenshot(_screenshotNext);
        _screenshotNext = null;
    }

    void FrameLoop.IWindow.Step()
    {
        RL.BeginDrawing();
        Host.Step(_delta);
    }

    bool FrameLoop.IWindow.Unchanged() => _renderer!.Settle();

    void FrameLoop.IWindow.Draw()
    {
        RL.ClearBackground(Raylib_cs.Color.Black);
        _renderer!.DrawFrame();
        Screenshots(_drawLast);
    }

    void FrameLoop.IWindow.Skip() => _renderer!.SkipFrame();

    void FrameLoop.IWindow.Present()
    {
        Rlgl.DrawRenderBatchActive();
        RL.SwapScreenBuffer();
    }

    void FrameLoop.IWindow.Poll() => RL.PollInputEvents();

    long FrameLoop.IWindow.Now => System.Diagnostics.Stopwatch.GetTimestamp();

    void FrameLoop.IWindow.SleepUntil(long ticks) => FrameLoop.Sleep(ticks);

    /// <summary>Saves the next frame's picture as PNG (benchmarks look at what they measured).</summary>
    internal void ScreenshotNextFrame(string path) => _screenshotNext = path;

    /// <summary>Ends the game if it still runs (quit hooks, preferences saved), then closes sound and window.</summary>
    public void Close()
    {
        if (!_open) return;
        _open = false;
        if (Host != null && Host.IsRunning) Host.QuitNow();
        _renderer?.Release();
        if (_audioOpen) RL.CloseAudioDevice();
        _audioOpen = false;
        RL.CloseWindow();
    }

    private IAudioBackend OpenAudio()
    {
        if (_window.NoAudio) return new NullAudioBackend();
        AlsaQuiet.Install();
        RL.SetTraceLogLevel(TraceLogLevel.None);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (RL.IsAudioDeviceReady())
        {
            _audioOpen = true;
            return new RaylibAudioBackend();
        }
        return new NullAudioBackend();
    }

    private const float UnknownDpi = 96f;
    private const int StartUpStackBytes = 8 * 1024 * 1024;   // the main thread's

    private void UpdateBox() => Box = Letterbox.For(RL.GetScreenWidth(), RL.GetScreenHeight());

    private static float MonitorDpi()
    {
        int m = RL.GetCurrentMonitor();
        int px = RL.GetMonitorWidth(m), mm = RL.GetMonitorPhysicalWidth(m);
        float dpi = px > 0 && mm > 0 ? px / (mm / 25.4f) : UnknownDpi;
        return float.IsFinite(dpi) && dpi >= 50f && dpi <= 800f ? dpi : UnknownDpi;
    }

    /// <summary>The picture inside the letterbox as it stands in the back buffer, saved as PNG.</summary>
    private unsafe void SaveScreenshot(string path)
    {
        var shot = RL.LoadImageFromScreen();
        try
        {
            var box = Box;
            var tex = new Engine.Texture2D(box.Width, box.Height);
            var src = (byte*)shot.Data;
            var dst = tex.Pixels!;
            int sw = shot.Width;
            for (int y = 0; y < box.Height; y++)
            {
                // The screen image runs top row first; engine textures bottom row first.
                int sy = box.Y + (box.Height - 1 - y);
                if (sy < 0 || sy >= shot.Height) continue;
                new ReadOnlySpan<byte>(src + ((long)sy * sw + box.X) * 4, box.Width * 4).CopyTo(dst.AsSpan(y * box.Width * 4));
            }
            var full = Path.GetFullPath(path);
            if (WholeFile.TryWrite(full, tex.EncodeToPng()) is { } why)
            {
                Log.Error($"The screenshot {full} cannot be written: {why}");
                if (path == _window.ScreenshotPath) ScreenshotFailed = true;
            }
            else Log.Info($"Screenshot saved to {full}");
        }
        finally
        {
            RL.UnloadImage(shot);
        }
    }
}
