/*
 * Owners register states with Add, request one through NextState and call Update with the elapsed
 * time. One Update call either makes the pending switch or runs the active state's update, not
 * both. Handlers receive their LiteState, reach the machine through its Performer and can request
 * the next switch from there. The typed parameters are values the states can share; they outlast
 * both a switch and Clear.
 */
using System.Numerics;
using Sketla.Engine;
using Sketla.Game;

namespace KORVEL;

/// <summary>
/// A small state machine keyed by name. A requested state is entered at the next <see cref="Update"/> (the
/// next frame); "None" leaves the active state at once. Asking for the active state's own name cancels a
/// pending switch and does not enter it again.
/// </summary>
public class LiteSM
{
    public const string None = "None";

    private readonly Dictionary<string, LiteState> mStates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> mIntParams = new();
    private readonly Dictionary<string, float> mFloatParams = new();
    private readonly Dictionary<string, long> mLongParams = new();
    private readonly Dictionary<string, bool> mBoolParams = new();
    private readonly Dictionary<string, string> mStringParams = new();
    private readonly Dictionary<string, Vector3> mVec3Params = new();
    private readonly Dictionary<string, GameObject?> mObjectParams = new();
    private LiteState? mCurState;
    private string mNextState = None;

    /// <summary>
    /// While true, writes to NextState are dropped silently, but a name that is already pending is
    /// still entered by Update.
    /// </summary>
    public bool StateLocked { get; set; }

    public LiteState? CurState => mCurState;

    public string NextState
    {
        get => mNextState;
        set
        {
            if (StateLocked) return;
            if (mCurState != null && mCurState.Name == value)
            {
                mNextState = None;
                return;
            }
            mNextState = value;
            if (value == None && mCurState != null)
            {
                // The active state is cleared before its exit handler runs, so that handler sees
                // no CurState, and a state it requests stays pending for the next Update.
                var leaving = mCurState;
                mCurState = null;
                leaving.OnNotifyExit();
            }
        }
    }

    public void Update(float deltaTime)
    {
        if (mNextState != None)
        {
            // An unknown name throws before anything has changed: the active state stays active
            // and the name stays pending.
            if (!mStates.TryGetValue(mNextState, out var next)) throw new InvalidOperationException("LiteSM: no state named " + mNextState);
            next.LastState = mCurState?.Name ?? None;
            next.TickTime = 0;
            mCurState?.OnNotifyExit();
            // Cleared between the two handlers: a request made while exiting is discarded here,
            // one made while entering is kept for the next Update.
            mNextState = None;
            mCurState = next;
            next.OnNotifyEnter();
            return;
        }
        if (mCurState == null) return;
        // The switching call adds no time: with steps of 0.02 a state sees TickTime 0 on entry and
        // 0.02 in its first update.
        mCurState.TickTime += deltaTime;
        mCurState.OnNotifyUpdate();
    }

    /// <summary>Drops the active state and every registered state; a pending name stays.</summary>
    public void Clear()
    {
        // No exit handler runs here. A name still pending must be registered again before the next
        // Update, which otherwise throws.
        mCurState = null;
        mStates.Clear();
    }

    public LiteState Add(string name, LiteState state)
    {
        // Refused before the state is touched, so a rejected state keeps its old Name and
        // Performer.
        if (mStates.ContainsKey(name)) throw new ArgumentException("LiteSM: the state " + name + " is registered twice");
        state.Name = name;
        state.Performer = this;
        mStates.Add(name, state);
        return state;
    }

    public LiteState Add(string name, ED_1Param<LiteState>? onEnter, ED_1Param<LiteState>? onUpdate, ED_1Param<LiteState>? onExit) =>
        Add(name, new LiteState { OnEnter = onEnter, OnUpdate = onUpdate, OnExit = onExit });

    /// <summary>
    /// Each type has its own table, so one name can hold an int and a float side by side. Setters
    /// return the stored value.
    /// </summary>
    public int SetIntParam(string name, int value) => mIntParams[name] = value;
    public int GetIntParam(string name, int defaultValue) => mIntParams.GetValueOrDefault(name, defaultValue);
    public float SetFloatParam(string name, float value) => mFloatParams[name] = value;
    public float GetFloatParam(string name, float defaultValue) => mFloatParams.GetValueOrDefault(name, defaultValue);
    public long SetLongParam(string name, long value) => mLongParams[name] = value;
    public long GetLongParam(string name, long defaultValue) => mLongParams.GetValueOrDefault(name, defaultValue);
    public bool SetBoolParam(string name, bool value) => mBoolParams[name] = value;
    public bool GetBoolParam(string name, bool defaultValue) => mBoolParams.GetValueOrDefault(name, defaultValue);
    public string SetStringParam(string name, string value) => mStringParams[name] = value;
    public string GetStringParam(string name, string defaultValue) => mStringParams.GetValueOrDefault(name, defaultValue);
    public Vector3 SetVec3Param(string name, Vector3 value) => mVec3Params[name] = value;
    public Vector3 GetVec3Param(string name, Vector3 defaultValue) => mVec3Params.GetValueOrDefault(name, defaultValue);
    public Vector3 GetVec3Param(string name) => GetVec3Param(name, Vector3.Zero);
    public GameObject? SetGameObjectParam(string name, GameObject? value) => mObjectParams[name] = value;
    /// <summary>
    /// The default stands in only for a name never set; a stored null comes back as null.
    /// </summary>
    public GameObject? GetGameObjectParam(string name, GameObject? defaultValue) => mObjectParams.GetValueOrDefault(name, defaultValue);
    public GameObject? GetGameObjectParam(string name) => GetGameObjectParam(name, null);
}
