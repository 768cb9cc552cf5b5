using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Sketla.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object, in the animate phase of each frame (after tweens,
/// before LateUpdate). It starts in the controller's default state; <see cref="Play(string)"/> restarts a state
/// at time 0, and the next animate phase runs it from 0 (events at 0 included) by that frame's time. Each frame:
///  - any-state transitions, then the state's transitions without exit time, fire when their conditions hold;
///  - time advances (scaled, or unscaled with <see cref="UpdateMode"/>), and the events passed are raised in
///    clip-time order, each once per pass, however many a long frame passes; an exit-time transition met on
///    the way leaves the state there, so its later events are not raised, and the rest of the frame's time
///    runs in the next state;
///  - the tracks write their values at the current time.
/// An event calls the method of its name on every script of the animator's object (with the event's string
/// when the method takes one); a method that calls Play ends that frame's events of the old state.
/// Disabled, an animator is frozen: it neither moves nor raises events, and resumes where it was. Deactivated
/// with its object, it restarts in the default state when the object comes back, unless Play was called
/// meanwhile.
/// </summary>
public class Animator : Behaviour, IUiAnimated
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();
    private const int MaxSwitchesPerFrame = 16;

    [SerializeField] private AnimatorController? _controller;
    [SerializeField] private float _speed = 1f;
    [SerializeField] private AnimatorUpdateMode _updateMode;

    private AnimatorController? _boundController;
    private AnimatorState? _state;
    private float _time;
    private bool _entered;
    private int _generation;
    private bool _resetOnEnable;
    private bool _playedWhileInactive;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Binding[] _bindings = [];
    private readonly List<Behaviour> _receivers = new();

    private struct Binding
    {
        public GameObject? Target;
        public CanvasGroup? Group;
        public Graphic? Graphic;
        public Image? Image;
        public Sprite?[]? Sprites;
    }

    /// <summary>The controller; setting another one starts its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _boundController = null;
            _state = null;
        }
    }

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    /// <summary>The state playing now (none without a controller).</summary>
    public string? CurrentStateName
    {
        get { EnsureController(); return _state?.Name; }
    }

    public bool HasState(string stateName)
    {
        EnsureController();
        return _controller?.GetState(stateName) != null;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        EnsureController();
        if (_state == null) return default;
        return new AnimatorStateInfo(_state.Name, _state.Length, _state.Loop, _state.Length > 0 ? _time / _state.Length : 1f);
    }

    /// <summary>Restarts the named state at time 0. An unknown name logs a warning and changes nothing.</summary>
    public void Play(string stateName)
    {
        EnsureController();
        var target = _controller?.GetState(stateName);
        if (target == null)
        {
            Log.Warning($"Animator on '{Name}': no state '{stateName}'");
            return;
        }
        if (_gameObject != null && !GameObject.ActiveInHierarchy) _playedWhileInactive = true;
        Enter(target);
    }

    /// <summary>Plays the named state from a normalised time (0 = start, 1 = one pass).</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        Play(stateName);
        if (_state?.Name == stateName && normalizedTime > 0) _time = normalizedTime * _state.Length;
    }

    public void SetInteger(string name, int value)
    {
        EnsureController();
        if (!_ints.ContainsKey(name)) Log.Warning($"Animator on '{Name}': no parameter '{name}'");
        _ints[name] = value;
    }

    public int GetInteger(string name)
    {
        EnsureController();
        return _ints.TryGetValue(name, out var v) ? v : 0;
    }

    protected override void OnEnable()
    {
        if (_resetOnEnable && !_playedWhileInactive) _state = null;
        _resetOnEnable = false;
        _playedWhileInactive = false;
        UiSystem.Of(Host.Current).AddAnimated(this);
    }

    protected override void OnDisable()
    {
        // Switched off: frozen where it is. Its object deactivated: the default state again when it returns.
        if (_gameObject != null && !GameObject.ActiveInHierarchy) _resetOnEnable = true;
        UiSystem.Of(Host.Current).RemoveAnimated(this);
    }

    private void EnsureController()
    {
        if (ReferenceEquals(_boundController, _controller) && (_state != null || _controller == null)) return;
        if (!ReferenceEquals(_boundController, _controller))
        {
            _ints.Clear();
            if (_controller != null)
                foreach (var p in _controller.Parameters) _ints[p.Name] = p.DefaultInt;
        }
        _boundController = _controller;
        _state = null;
        if (_controller != null) Enter(_controller.GetState(_controller.DefaultState)!);
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0f;
        _entered = true;
        _generation++;
        Bind(state);
    }

    private void Bind(AnimatorState state)
    {
        var tracks = state.Tracks;
        if (_bindings.Length < tracks.Count) _bindings = new Binding[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            var tr = t.Path.Length == 0 ? Transform : Transform.Find(t.Path);
            var b = new Binding { Target = tr?.GameObject };
            if (tr != null)
            {
                b.Group = tr.GameObject.GetComponent<CanvasGroup>();
                b.Graphic = tr.GameObject.GetComponent<Graphic>();
                b.Image = tr.GameObject.GetComponent<Image>();
                if (t.Property == AnimatedProperty.Sprite) b.Sprites = LoadSprites(t);
            }
            _bindings[i] = b;
        }
    }

    private static Sprite?[] LoadSprites(AnimationTrack t)
    {
        var result = new Sprite?[t.Sprites.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var path = t.Sprites[i];
            if (path == null) continue;
            int colon = path.LastIndexOf(':');
            result[i] = colon > 0
                ? Resources.Load<SpriteAtlas>(path[..colon])?.GetSprite(path[(colon + 1)..])
                : Resources.Load<Sprite>(path);
        }
        return result;
    }

    // ---- the frame ----

    void IUiAnimated.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActiveAndEnabled || IsDestroying) return;
        EnsureController();
        if (_state == null) return;
        float dt = (_updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime) * _speed;
        float step = dt * _state.Speed;
        for (int guard = 0; guard < MaxSwitchesPerFrame; guard++)
        {
            var state = _state!;
            int generation = _generation;
            bool fromStart = _entered;
            _entered = false;

            var now = ConditionTransition(state);
            if (now != null)
            {
                Enter(now);
                continue;
            }

            float t0 = _time, t1 = t0 + Math.Max(0f, step);
            var (exitTo, exitAt) = ExitTransition(state, t0, t1, fromStart);
            float end = exitTo != null ? exitAt : t1;
            RaiseEvents(state, t0, end, fromStart, generation);
            if (_generation != generation || !IsActiveAndEnabled) break; // an event played a state or switched this off
            _time = end;
            if (exitTo == null) break;
            step = t1 - end;
            Enter(exitTo);
        }
        if (_state != null && IsActiveAndEnabled) Apply(_state, _time);
    }

    private AnimatorState? ConditionTransition(AnimatorState state)
    {
        var controller = _controller!;
        var any = controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (any[i].To != state.Name && Holds(any[i])) return controller.GetState(any[i].To);
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (!own[i].HasExitTime && Holds(own[i])) return controller.GetState(own[i].To);
        return null;
    }

    /// <summary>The first exit-time transition whose time falls in the window and whose conditions hold then.</summary>
    private (AnimatorState?, float) ExitTransition(AnimatorState state, float t0, float t1, bool fromStart)
    {
        AnimatorState? best = null;
        float bestAt = float.PositiveInfinity;
        var transitions = state.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (!t.HasExitTime || !Holds(t)) continue;
            float at = t.ExitTime * state.Length;
            if (state.Loops && t.ExitTime < 1f)
            {
                // Every pass has this exit point: the first one not before the window.
                float k = MathF.Floor(t0 / state.Length);
                at = k * state.Length + t.ExitTime * state.Length;
                if (at < t0 || (at == t0 && !fromStart)) at += state.Length;
            }
            bool inWindow = fromStart ? at >= t0 && at <= t1 : at > t0 && at <= t1;
            // A state already past its exit point (entered late, or its conditions came true later) leaves now.
            if (!inWindow && at <= t0 && !state.Loops) { at = t0; inWindow = true; }
            if (inWindow && at < bestAt)
            {
                bestAt = at;
                best = _controller!.GetState(t.To);
            }
        }
        return (best, bestAt);
    }

    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(_ints.TryGetValue(conditions[i].Parameter, out var v) ? v : 0)) return false;
        return true;
    }

    /// <summary>Raises the events in (t0, t1] of state time ([t0, t1] on the frame the state began), pass by pass.</summary>
    private void RaiseEvents(AnimatorState state, float t0, float t1, bool fromStart, int generation)
    {
        var events = state.Events;
        if (events.Count == 0) return;
        if (!state.Loops)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float e = events[i].Time;
                if ((fromStart ? e >= t0 : e > t0) && e <= t1)
                {
                    Send(events[i]);
                    if (_generation != generation || !IsActiveAndEnabled) return;
                }
            }
            return;
        }
        float len = state.Length;
        int first = (int)MathF.Floor(t0 / len), last = (int)MathF.Floor(t1 / len);
        for (int pass = first; pass <= last; pass++)
        {
            float baseTime = pass * len;
            for (int i = 0; i < events.Count; i++)
            {
                float e = baseTime + events[i].Time;
                if ((fromStart ? e >= t0 : e > t0) && e <= t1)
                {
                    Send(events[i]);
                    if (_generation != generation || !IsActiveAndEnabled) return;
                }
            }
        }
    }

    private void Send(AnimationEvent e)
    {
        _receivers.Clear();
        foreach (var c in GameObject._components)
            if (c is Behaviour b && !b.IsDestroying && b is not Animator) _receivers.Add(b);
        bool received = false;
        foreach (var b in _receivers)
        {
            var method = s_methods.GetOrAdd((b.GetType(), e.FunctionName), static key => FindMethod(key.Item1, key.Item2));
            if (method == null) continue;
            received = true;
            try
            {
                method.Invoke(b, method.GetParameters().Length == 1 ? [e.StringParameter ?? ""] : null);
            }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        _receivers.Clear();
        if (!received) Log.Warning($"Animation event '{e.FunctionName}' on '{Name}' has no receiver");
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && ps[0].ParameterType == typeof(string))) return m;
            }
        }
        return null;
    }

    // ---- values ----

    private void Apply(AnimatorState state, float time)
    {
        float t = state.Loops ? time - MathF.Floor(time / state.Length) * state.Length : MathF.Min(time, state.Length);
        var tracks = state.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            ref var b = ref _bindings[i];
            var target = b.Target;
            if (target is null || target.IsDestroying) continue;
            var track = tracks[i];
            switch (track.Property)
            {
                case AnimatedProperty.Active:
                    target.SetActive(track.Sample(t).X > 0.5f);
                    break;
                case AnimatedProperty.Sprite:
                    if (b.Image != null && b.Sprites != null && track.Times.Length > 0)
                    {
                        var s = b.Sprites[track.KeyAt(t)];
                        if (!ReferenceEquals(b.Image.Sprite, s)) b.Image.Sprite = s;
                    }
                    break;
                case AnimatedProperty.Alpha:
                    float a = track.Sample(t).X;
                    if (b.Group != null) { if (b.Group.Alpha != a) b.Group.Alpha = a; }
                    else if (b.Graphic != null && b.Graphic.Color.A != a) b.Graphic.Color = b.Graphic.Color with { A = a };
                    break;
                case AnimatedProperty.Position:
                    var p = track.Sample(t);
                    var tr = target.Transform;
                    if (tr is RectTransform rt)
                    {
                        var ap = new Vector3(p.X, p.Y, track.Components > 2 ? p.Z : rt.LocalPosition.Z);
                        if (rt.AnchoredPosition3D != ap) rt.AnchoredPosition3D = ap;
                    }
                    else
                    {
                        var lp = new Vector3(p.X, p.Y, track.Components > 2 ? p.Z : tr.LocalPosition.Z);
                        if (tr.LocalPosition != lp) tr.LocalPosition = lp;
                    }
                    break;
                case AnimatedProperty.Scale:
                    var sc = track.Sample(t);
                    var scale = new Vector3(sc.X, sc.Y, sc.Z);
                    if (target.Transform.LocalScale != scale) target.Transform.LocalScale = scale;
                    break;
                case AnimatedProperty.Rotation:
                    var r = track.Sample(t);
                    var q = Rotations.FromEuler(r.X, r.Y, r.Z);
                    if (target.Transform.LocalRotation != q) target.Transform.LocalRotation = q;
                    break;
            }
        }
    }
}
