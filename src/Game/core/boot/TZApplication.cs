using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Base of the persistent application object. At creation it takes the fixed name the native side addresses its
/// callbacks to, refuses a second instance, sets 60 frames per second, adds the sound player and survives scene
/// loads. Late in every frame it handles the menu key (the native quit question) and runs the bridge's per-frame
/// step. The ads facade runs its one-frame delay on it.
/// </summary>
public class TZApplication : Behaviour
{
    /// <summary>The name native callbacks are addressed to.</summary>
    public const string CallbackObjectName = "TZApplication";

    public const string SingleInstanceError = "KRLibrary: There can be only one instance for TZApplication.";

    private static TZApplication? s_instance;
    private static Action? s_onApplicationDidEnterBackground;
    private static Action? s_onApplicationWillEnterForeground;

    static TZApplication() => GameStatics.Register(ResetForTests);

    public static TZApplication? AppInstance => s_instance ? s_instance : null;

    /// <summary>Raised by <see cref="ApplicationDidEnterBackground"/> (the native side calls it by name).</summary>
    public static event Action? onApplicationDidEnterBackground
    {
        add => Subscribe(ref s_onApplicationDidEnterBackground, value, true);
        remove => Subscribe(ref s_onApplicationDidEnterBackground, value, false);
    }

    /// <summary>Raised by <see cref="ApplicationWillEnterForeground"/> (the native side calls it by name).</summary>
    public static event Action? onApplicationWillEnterForeground
    {
        add => Subscribe(ref s_onApplicationWillEnterForeground, value, true);
        remove => Subscribe(ref s_onApplicationWillEnterForeground, value, false);
    }

    // The lists may be changed from any thread; a compare-and-swap keeps every change.
    private static void Subscribe(ref Action? field, Action? handler, bool add)
    {
        Action? seen = Volatile.Read(ref field);
        while (true)
        {
            Action? next = add ? (Action?)Delegate.Combine(seen, handler) : (Action?)Delegate.Remove(seen, handler);
            Action? was = Interlocked.CompareExchange(ref field, next, seen);
            if (ReferenceEquals(was, seen)) return;
            seen = was;
        }
    }

    protected sealed override void Awake()
    {
        GameObject.Name = CallbackObjectName;
        SuperOnAwake();
    }

    protected sealed override void Start() => SuperOnStart();

    protected sealed override void LateUpdate()
    {
        // Esc is the scene controller's back key; on a screen without one (the splash) it asks here.
        if (Input.GetKeyUp(KeyCode.Menu) || (Input.GetKeyUp(KeyCode.Escape) && FindObjectOfType<PBase>() == null)) AskToQuit();
        SuperLateUpdate();
        TZUtils.OnLateUpdate();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>The native side's callback entry; the text goes to the bridge unchanged.</summary>
    public void Native_Callback(string param) => TZUtils.Native_Callback(param);

    /// <summary>The back and menu keys: the native side asks whether to quit, and its yes makes the game quit.</summary>
    public static void AskToQuit() => TZUtils.CallAction_Void(TZUtils.ACTION_VOID_CONFIRM_QUIT, "");

    /// <summary>
    /// Registers the one application object. A second one raises the single-instance error, so an override that
    /// calls the base first stops there too, and the newcomer gets no sound player.
    /// </summary>
    public virtual void SuperOnAwake()
    {
        if (s_instance != null && !s_instance.IsDestroying && !ReferenceEquals(s_instance, this))
            throw new InvalidOperationException(SingleInstanceError);
        Application.TargetFrameRate = 60;
        s_instance = this;
        GameObject.AddComponent<TZSound2D>();
        DontDestroyOnLoad(GameObject);
    }

    public virtual void SuperOnStart() => OnApplicationStart();

    public virtual void SuperLateUpdate() { }

    public virtual void ApplicationDidEnterBackground() => s_onApplicationDidEnterBackground?.Invoke();

    public virtual void ApplicationWillEnterForeground() => s_onApplicationWillEnterForeground?.Invoke();

    public virtual void OnApplicationStart() { }

    public virtual void OnMoreGameEvent(MoreGameEvent e) { }

    internal static void ResetForTests()
    {
        s_instance = null;
        s_onApplicationDidEnterBackground = null;
        s_onApplicationWillEnterForeground = null;
    }
}
