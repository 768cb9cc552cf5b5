using System.Collections;

namespace Sketla.Engine;

/// <summary>
/// Base of every script. Hooks, all optional (override them):
/// Awake runs inside AddComponent/Instantiate (or at the object's first activation); OnEnable after it;
/// Start once, in the start pass of the next frame, before the first Update (never inside the creating call);
/// a component created during frame N gets its first Update in frame N+1.
/// Frame order (see Host): time, starts, fixed steps (FixedUpdate, then physics), input/UI, Update, routines, delayed calls, main-thread
/// queue, tweens, animators, LateUpdate, destroys (OnDisable, OnDestroy), layout and render, scene switch.
/// An exception thrown by a hook is logged and ends only that hook.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _startQueued;
    internal bool _enabledCalled;
    internal int _createdFrame;
    internal HookMask _hooks;
    internal Dictionary<string, Action>? _invokeTargets;
    internal int _routineCount;
    internal int _invokeCount;

    protected Behaviour()
    {
        _hooks = HookMaskCache.Get(GetType());
    }

    /// <summary>The enabled switch. Disabled behaviours get no Update/LateUpdate; OnDisable/OnEnable run on changes.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _gameObject?._world?.OnBehaviourEnabledChanged(this);
        }
    }

    internal void SetEnabledSilently(bool value) => _enabled = value;

    public bool IsActiveAndEnabled => _enabled && _gameObject != null && _gameObject.ActiveInHierarchy && !_destroyed;

    public bool HasStarted => _started;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    /// <summary>Once per fixed step (0 or more times a frame), before the physics of that step.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>In the render phase, each time a camera is about to draw this object's mesh renderer.</summary>
    protected virtual void OnWillRenderObject() { }
    /// <summary>In the render phase, on the camera's object, after the camera drew its meshes: GL calls draw over its picture.</summary>
    protected virtual void OnPostRender() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool hasFocus) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallWillRender() => OnWillRenderObject();
    internal void CallPostRender() => OnPostRender();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallFocus(bool v) => OnApplicationFocus(v);
    internal void CallPause(bool v) => OnApplicationPause(v);
    internal void CallQuit() => OnApplicationQuit();

    // ---- routines ----

    /// <summary>Starts a routine; its first step runs inside this call, up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Host.Current.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => Host.Current.Routines.Stop(routine);

    public void StopCoroutine(IEnumerator? routine) => Host.Current.Routines.Stop(this, routine);

    public void StopAllCoroutines() => Host.Current.Routines.StopAll(this);

    // ---- delayed calls by name ----

    /// <summary>Calls the named parameterless method of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Host.Current.Invokes.Add(this, methodName, delay, -1);

    /// <summary>Calls the named method after <paramref name="delay"/>, then every <paramref name="interval"/> (at most once a frame).</summary>
    public void InvokeRepeating(string methodName, float delay, float interval) => Host.Current.Invokes.Add(this, methodName, delay, Math.Max(0f, interval));

    public void CancelInvoke(string methodName) => Host.Current.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => Host.Current.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => Host.Current.Invokes.IsInvoking(this, methodName);

    public bool IsInvoking() => Host.Current.Invokes.IsInvoking(this, null);

    /// <summary>Registers a delegate that Invoke finds by name before it looks for a method by reflection.</summary>
    protected void RegisterInvokeTarget(string methodName, Action action) => (_invokeTargets ??= new())[methodName] = action;
}
