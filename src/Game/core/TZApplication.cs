using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Base of the persistent application object. It carries the fixed name the native side addresses its callbacks
/// to, forwards them to the bridge, and runs the bridge's per-frame step late in every frame. The ads facade runs
/// its one-frame delay on it.
/// </summary>
public class TZApplication : Behaviour
{
    /// <summary>The name native callbacks are addressed to.</summary>
    public const string CallbackObjectName = "TZApplication";

    private static TZApplication? s_instance;

    static TZApplication() => GameStatics.Register(ResetForTests);

    public static TZApplication? AppInstance => s_instance ? s_instance : null;

    protected override void Awake()
    {
        GameObject.Name = CallbackObjectName;
        if (s_instance == null || s_instance.IsDestroying) s_instance = this;
        SuperOnAwake();
    }

    protected override void Start() => SuperOnStart();

    protected override void LateUpdate()
    {
        SuperLateUpdate();
        TZUtils.OnLateUpdate();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    /// <summary>The native side's callback entry; the text goes to the bridge unchanged.</summary>
    public void Native_Callback(string param) => TZUtils.Native_Callback(param);

    internal static void ResetForTests() => s_instance = null;

    public virtual void SuperOnAwake() { }

    public virtual void SuperOnStart() { }

    public virtual void SuperLateUpdate() { }

    public virtual void OnMoreGameEvent(MoreGameEvent e) { }
}
