using Sketla.Engine;
using Sketla.Game;

namespace OspreyStudios;

/// <summary>
/// The publisher core's start-up. Once per run it records the install data, starts fetching the remote
/// configuration, and on the next frame initialises its modules (the app-events SDK's start-up module and the
/// privacy-policy notice), so that every await of a module resumes on the main thread. Then the core counts as
/// initialised and raises <see cref="OnInitialized"/>.
/// </summary>
public static class OspreyCore
{
    private static Action? s_onInitialized;
    private static bool s_initialized;
    private static bool s_started;
    private static IOspreyModule[] s_modules = [];

    static OspreyCore() => GameStatics.Register(ResetForTests);

    /// <summary>Raised once, when the core has initialised its modules.</summary>
    public static event Action? OnInitialized
    {
        add => s_onInitialized += value;
        remove => s_onInitialized -= value;
    }

    public static bool IsInitialized => s_initialized;

    /// <summary>The modules in the order they were initialised.</summary>
    public static IReadOnlyList<IOspreyModule> Modules => s_modules;

    /// <summary>The modules of this build.</summary>
    public static IOspreyModule[] DefaultModules() => [new FacebookInitialization(), new PrivacyPolicyUpdateManager()];

    /// <summary>Starts the core with the modules of this build; later calls do nothing.</summary>
    public static void Start() => Start(DefaultModules());

    /// <summary>Starts the core with these modules (highest priority first, ties in the given order); once per run.</summary>
    public static void Start(IEnumerable<IOspreyModule> modules)
    {
        if (s_started) return;
        s_started = true;
        s_modules = [.. modules.Select((m, i) => (m, i)).OrderByDescending(p => p.m.Priority).ThenBy(p => p.i).Select(p => p.m)];
        OspreyUserData.RecordInstall();
        GlobalConfigHandler.StartFetch();
        MainThread.Post(() => _ = InitializeModulesAsync());
    }

    private static async Task InitializeModulesAsync()
    {
        var dispatcher = new OspreyDispatcher(MainThread.Queue);
        var data = new OspreyCoreData
        {
            ApplicationId = Application.Identifier,
            ApplicationVersion = Application.Version,
            ProductName = Application.ProductName,
        };
        var modules = s_modules;
        foreach (var module in modules)
            if (!module.IsPostInitialize) await InitializeModule(module, dispatcher, data);
        s_initialized = true;
        OspreyLog.Log("[OspreyCore] Modules initialised.", OspreyLogLevel.Verbose);
        Raise(s_onInitialized);
        foreach (var module in modules)
            if (module.IsPostInitialize) await InitializeModule(module, dispatcher, data);
        foreach (var module in modules)
        {
            try { module.OnInitialize(); }
            catch (Exception ex) { LogModuleFailure(module, ex); }
        }
    }

    private static async Task InitializeModule(IOspreyModule module, OspreyDispatcher dispatcher, OspreyCoreData data)
    {
        try { await module.Initialize(dispatcher, data); }
        catch (Exception ex) { LogModuleFailure(module, ex); }
    }

    private static void LogModuleFailure(IOspreyModule module, Exception ex) =>
        Log.Error("[OspreyCore] Module " + module.GetType().Name + " failed: " + ex.Message);

    /// <summary>Each handler on its own: one that throws is logged and the rest still run.</summary>
    internal static void Raise(Action? handlers)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    internal static void ResetForTests()
    {
        s_onInitialized = null;
        s_initialized = false;
        s_started = false;
        s_modules = [];
    }
}
