namespace Sketla.Engine;

/// <summary>
/// Owns the frame loop and every engine service of one running game. A window host and the headless test host
/// share it. One frame (Step), in this order:
///  1. time advance (frame count, deltas cut to MaximumDeltaTime)
///  2. start passes: Start of everything that became active, repeated until none is pending
///  3. fixed steps: FixedUpdate of behaviours, then the systems (physics)
///  4. input latched and dispatched (systems: UI events)
///  5. Update
///  6. routines resumed
///  7. delayed and repeating calls by name
///  8. the main-thread queue
///  9. tweens
/// 10. animators and their events (systems)
/// 11. LateUpdate
/// 12. destroys of this frame: OnDisable and OnDestroy of marked objects, their routines and calls die
/// 13. layout and render (systems)
/// 14. a pending scene switch; a requested quit (OnApplicationQuit, preferences saved); autosave.
/// Statics (Time, Input, Log, Tweens, Resources, Prefs, SceneManager, ...) speak to Host.Current: the host last
/// made or stepped on this thread, else the primary host.
/// </summary>
public class Host
{
    [ThreadStatic] private static Host? t_current;
    private static Host? s_primary;

    private readonly List<HostSystem> _systems = new();
    private double _fixedAccumulator;
    private bool _quitRequested;

    public Host(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        Logger = new Logger();
        if (Options.EchoLogToConsole) Logger.AddSink(new ConsoleLogSink());
        Clock = new FrameClock { MaximumDeltaTime = Options.MaximumDeltaTime };
        App = new ApplicationInfo
        {
            DevMode = Options.DevMode,
            ProductName = Options.ProductName,
            Identifier = Options.Identifier,
            PersistentDataPath = Options.DataDirectory ?? DataFolders.DefaultDataDirectory(Options.ProductName),
            TemporaryCachePath = Path.Combine(Path.GetTempPath(), Options.ProductName),
        };
        Random = new RandomSource(Options.RandomSeed);
        TimeProvider = Options.TimeProvider;
        InputSource = Options.InputSource ?? new ScriptedInput();
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        ScreenDpi = Options.ScreenDpi;
        MakeCurrent();
        World = new World(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Tweens = new TweenEngine(this);
        Resources = new ResourceSystem(Options.Resources ?? new MemoryResourceProvider());
        Prefs = Options.Prefs ?? new MemoryPrefsStore();
    }

    /// <summary>
    /// The host the engine statics use on this thread. With none there is no game to speak to: a host made here
    /// would quietly take the values, time and objects meant for the real one, so it is an error.
    /// </summary>
    public static Host Current => t_current ?? s_primary
        ?? throw new InvalidOperationException("no host on this thread and no primary host: make the host (a HeadlessHost in tests) before using the engine's statics");

    public static Host? CurrentOrNull => t_current ?? s_primary;

    /// <summary>Makes this host the one the statics use on the calling thread.</summary>
    public void MakeCurrent() => t_current = this;

    /// <summary>Makes this host the one the statics use on threads that have none (the game's single host).</summary>
    public void MakePrimary() => s_primary = this;

    public HostOptions Options { get; }

    public Logger Logger { get; }

    public FrameClock Clock { get; }

    public ApplicationInfo App { get; }

    public RandomSource Random { get; }

    public TimeProvider TimeProvider { get; set; }

    public IInputSource InputSource { get; set; }

    public InputState Input { get; } = new();

    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Current on the stepping thread during each frame, so an await in game code resumes in a later frame's main-thread phase.</summary>
    public MainThreadContext SyncContext => _syncContext ??= new MainThreadContext(MainThread);

    private MainThreadContext? _syncContext;

    public ResourceSystem Resources { get; }

    public IPrefsStore Prefs { get; set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public float ScreenDpi { get; set; }

    internal World World { get; }

    internal RoutineScheduler Routines { get; }

    internal InvokeScheduler Invokes { get; }

    internal TweenEngine Tweens { get; }

    /// <summary>False once the host has quit.</summary>
    public bool IsRunning { get; private set; } = true;

    public int FrameCount => Clock.FrameCount;

    public Scene ActiveScene => World.ActiveScene;

    public Scene PersistentScene => World.PersistentScene;

    public IReadOnlyList<HostSystem> Systems => _systems;

    public void AddSystem(HostSystem system)
    {
        system.Host = this;
        _systems.Add(system);
    }

    public T? GetSystem<T>() where T : HostSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Builds a registered scene at once (the first scene at start-up); LoadScene defers to the frame's end.</summary>
    public void LoadFirstScene(string name)
    {
        MakeCurrent();
        SyncContext.Run(() => World.LoadSceneNow(name));
    }

    /// <summary>Runs exactly one frame of <paramref name="delta"/> seconds.</summary>
    public void Step(float delta)
    {
        if (!IsRunning) return;
        MakeCurrent();
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try { StepFrame(delta); }
        finally { SynchronizationContext.SetSynchronizationContext(previousContext); }
    }

    private void StepFrame(float delta)
    {
        Clock.Advance(delta);
        World.RunStarts();

        _fixedAccumulator += Clock.DeltaTime;
        float fixedDt = Clock.FixedDeltaTime;
        int fixedSteps = 0;
        while (fixedDt > 0 && _fixedAccumulator >= fixedDt - 1e-7 && fixedSteps < 8)
        {
            _fixedAccumulator -= fixedDt;
            fixedSteps++;
            World.RunFixedUpdate();
            for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (sys, dt) => sys.FixedStep(dt), fixedDt);
        }
        if (fixedSteps == 8) _fixedAccumulator = 0;

        Input.BeginFrame();
        try { InputSource.Poll(Input); }
        catch (Exception ex) { Log.Exception(ex); }
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (sys, state) => sys.Input(state), Input);

        World.RunUpdate();
        Routines.RunPhase();
        Invokes.RunPhase();
        MainThread.Pump();
        Tweens.RunPhase();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (sys, _) => sys.Animate(), 0);
        World.RunLateUpdate();
        World.ProcessDestroys();
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (sys, _) => sys.Render(), 0);

        World.ProcessSceneSwitch();
        World.ProcessDestroys();
        if (_quitRequested) QuitNow();
        else Prefs.Tick(Clock.RealtimeSinceStartup);
    }

    private static void Guard<T>(HostSystem s, Action<HostSystem, T> call, T arg)
    {
        try { call(s, arg); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    /// <summary>Quit at the end of this frame (Application.Quit, the window's close button).</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>The orderly end: OnApplicationQuit, preferences saved, systems shut down. Idempotent.</summary>
    public void QuitNow()
    {
        if (!IsRunning) return;
        MakeCurrent();
        App.IsQuitting = true;
        World.BroadcastQuit();
        try { Prefs.Save(); }
        catch (Exception ex) { Log.Exception(ex); }
        for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static (sys, _) => sys.Shutdown(), 0);
        IsRunning = false;
    }

    /// <summary>Window focus changed: OnApplicationFocus on every active behaviour.</summary>
    public void SetFocus(bool focused)
    {
        MakeCurrent();
        if (App.HasFocus == focused) return;
        App.HasFocus = focused;
        World.BroadcastFocus(focused);
    }

    public void SetPause(bool paused)
    {
        MakeCurrent();
        if (App.IsPaused == paused) return;
        App.IsPaused = paused;
        World.BroadcastPause(paused);
    }

    public int RoutineCount => Routines.Count;

    public int InvokeCount => Invokes.Count;
}
