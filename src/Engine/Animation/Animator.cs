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
    private readonly TrackPlayer _tracks = new();
    // A transition with a duration: the state it left, still reported as current until the time is up.
    private AnimatorState? _from;
    private float _fromTime;
    private float _transitionLeft;
    private readonly List<Behaviour> _receivers = new();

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

    /// <summary>Controllers here have one layer, the base layer.</summary>
    public int LayerCount => 1;

    /// <summary>
    /// The layer's current state: during a transition with a duration, the state being left (the state playing is
    /// then the next one).
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        EnsureController();
        if (_from != null) return Info(_from, _fromTime);
        return _state == null ? default : Info(_state, _time);
    }

    /// <summary>During a transition, the state it goes to; otherwise empty.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer = 0)
    {
        EnsureController();
        return _from != null && _state != null ? Info(_state, _time) : default;
    }

    /// <summary>Whether a transition with a duration is under way: from its start until the duration has passed.</summary>
    public bool IsInTransition(int layer = 0) => _from != null;

    private static AnimatorStateInfo Info(AnimatorState s, float time) =>
        new(s.Name, s.Length, s.Loop, s.Length > 0 ? time / s.Length : 1f) { FullPathHash = s.FullPathHash, ShortNameHash = s.ShortNameHash };

    /// <summary>A stable 32-bit hash of a name (states hash "Base Layer." and their name as their full path).</summary>
    public static int StringToHash(string name)
    {
        uint h = 2166136261;
        foreach (char c in name ?? "")
        {
            h ^= c;
            h *= 16777619;
        }
        return unchecked((int)h);
    }

    /// <summary>Starts the named state at once, reporting a transition from the current one for the duration.</summary>
    public void CrossFade(string stateName, float duration)
    {
        EnsureController();
        var target = _controller?.GetState(stateName);
        if (target == null)
        {
            Log.Warning($"Animator on '{Name}': no state '{stateName}'");
            return;
        }
        EnterBy(target, duration);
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
        _from = null;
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

    private void EnterBy(AnimatorState state, float duration)
    {
        if (duration > 0f && _state != null)
        {
            _from = _state;
            _fromTime = _time;
            _transitionLeft = duration;
        }
        else _from = null;
        Enter(state);
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _time = 0f;
        _entered = true;
        _generation++;
        _tracks.Bind(Transform, state);
    }

    // ---- the frame ----

    void IUiAnimated.Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsActiveAndEnabled || IsDestroying) return;
        EnsureController();
        if (_state == null) return;
        float dt = (_updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDeltaTime : deltaTime) * _speed;
        if (_from != null && (_transitionLeft -= dt) <= 1e-5f) _from = null;
        float step = dt * _state.Speed;
        for (int guard = 0; guard < MaxSwitchesPerFrame; guard++)
        {
            var state = _state!;
            int generation = _generation;
            bool fromStart = _entered;
            _entered = false;

            var (now, nowDuration) = ConditionTransition(state);
            if (now != null)
            {
                EnterBy(now, nowDuration);
                continue;
            }

            float t0 = _time, t1 = t0 + Math.Max(0f, step);
            var (exitTo, exitAt, exitDuration) = ExitTransition(state, t0, t1, fromStart);
            float end = exitTo != null ? exitAt : t1;
            RaiseEvents(state, t0, end, fromStart, generation);
            if (_generation != generation || !IsActiveAndEnabled) break; // an event played a state or switched this off
            _time = end;
            if (exitTo == null) break;
            step = t1 - end;
            EnterBy(exitTo, exitDuration);
        }
        if (_state != null && IsActiveAndEnabled) _tracks.Apply(_state, _time);
    }

    private (AnimatorState?, float) ConditionTransition(AnimatorState state)
    {
        var controller = _controller!;
        var any = controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (any[i].To != state.Name && Holds(any[i])) return (controller.GetState(any[i].To), any[i].Duration);
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (!own[i].HasExitTime && Holds(own[i])) return (controller.GetState(own[i].To), own[i].Duration);
        return (null, 0f);
    }

    /// <summary>The first exit-time transition whose time falls in the window and whose conditions hold then.</summary>
    private (AnimatorState?, float, float) ExitTransition(AnimatorState state, float t0, float t1, bool fromStart)
    {
        AnimatorState? best = null;
        float bestAt = float.PositiveInfinity, bestDuration = 0f;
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
                bestDuration = t.Duration;
                best = _controller!.GetState(t.To);
            }
        }
        return (best, bestAt, bestDuration);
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
                    AnimationEvents.Send(this, events[i], _receivers);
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
                    AnimationEvents.Send(this, events[i], _receivers);
                    if (_generation != generation || !IsActiveAndEnabled) return;
                }
            }
        }
    }
}
