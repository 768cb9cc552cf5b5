/*
 * Holds the handlers and counters a LiteSM drives: Add sets Name and Performer, the machine resets
 * TickTime before entry, and LoopTimes restarts here on entry.
 */
using Sketla.Game;

namespace KORVEL;

/// <summary>One state of a <see cref="LiteSM"/>, with enter, update and exit handlers.</summary>
public class LiteState
{
    public string Name { get; set; } = "None";

    public string LastState { get; set; } = "None";

    public float TickTime { get; set; }

    public int LoopTimes { get; set; }

    public LiteSM? Performer { get; set; }

    public ED_1Param<LiteState>? OnUpdate;
    public ED_1Param<LiteState>? OnEnter;
    public ED_1Param<LiteState>? OnExit;

    public virtual void OnNotifyUpdate()
    {
        // Counted before the handler runs, so the first update after entry sees 1.
        LoopTimes++;
        OnUpdate?.Invoke(this);
    }

    public virtual void OnNotifyEnter()
    {
        LoopTimes = 0;
        OnEnter?.Invoke(this);
    }

    public virtual void OnNotifyExit() => OnExit?.Invoke(this);
}
