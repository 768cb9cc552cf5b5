using Sketla.Engine;
using Sketla.Game;

namespace KORVEL;

/// <summary>
/// Base of a component of which one instance lives for the whole process. <see cref="Instance"/> finds one in
/// the loaded scenes or makes one, named after the type, under the persistent "Boot" object. A second instance
/// warns and removes itself at the end of the frame, after its own <see cref="Init"/> has run. Once an instance
/// of T was destroyed the application counts as quitting for T and nothing new is created.
/// </summary>
public abstract class KRSingleton<T> : Behaviour where T : KRSingleton<T>, new()
{
    private static T? mInstance;
    private static bool applicationIsQuitting;

    static KRSingleton() => GameStatics.Register(ResetForTests);

    /// <summary>The registered instance of T, made on first use; none once quitting with nothing alive.</summary>
    public static T? Instance
    {
        get
        {
            if (mInstance == null && !applicationIsQuitting)
            {
                T? found = FindObjectOfType<T>();
                if (found != null)
                {
                    mInstance = found;
                }
                else
                {
                    var go = new GameObject(typeof(T).Name);
                    T added = go.AddComponent<T>();
                    mInstance = added;
                    GameObject boot = GameObject.Find("Boot") ?? new GameObject("Boot");
                    DontDestroyOnLoad(boot);
                    go.Transform.SetParent(boot.Transform, false);
                }
            }
            return mInstance == null ? null : mInstance;
        }
    }

    /// <summary>Does nothing; kept for callers that warm the singleton up explicitly.</summary>
    public static void Startup()
    {
    }

    /// <summary>Runs at the creation of every instance, a duplicate's included.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Runs from <see cref="DestroySelf"/>, before the object goes.</summary>
    public virtual void Dispose()
    {
    }

    /// <summary>Disposes the instance, forgets it and destroys its object.</summary>
    public void DestroySelf()
    {
        Dispose();
        if (ReferenceEquals(mInstance, this))
            mInstance = null;
        Destroy(GameObject);
    }

    protected sealed override void Awake()
    {
        if (mInstance == null)
            mInstance = (T)this;
        if (!ReferenceEquals(mInstance, this))
        {
            Log.Warning("Destroy unused instances of " + typeof(T).Name);
            Destroy(GameObject);
        }
        if (Transform.Parent is { } parent)
            DontDestroyOnLoad(parent.GameObject);
        Init();
    }

    /// <summary>Marks T as quitting; an override calls the base.</summary>
    protected override void OnDestroy() => applicationIsQuitting = true;

    internal static void ResetForTests()
    {
        mInstance = null;
        applicationIsQuitting = false;
    }
}
