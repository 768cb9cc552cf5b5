namespace Sketla.Engine;

/// <summary>
/// The sprite toolkit's touch system, per host. Touches reach toolkit objects through their colliders
/// (<see cref="UITouchCollider"/>), which send the toolkit's messages by name: OnPress(bool), OnDragStart(),
/// OnDrag(Vector2), OnDragEnd(), OnClick() and OnDoubleClick(). While a message is delivered,
/// <see cref="CurrentTouch"/> is the touch's record; between messages it is none. Each touch id keeps one
/// record (<see cref="GetTouch"/>); the mouse is touch 0.
/// </summary>
public static class UICamera
{
    /// <summary>The touch being reported, or none between reports (tests may set it).</summary>
    public static UITouch? CurrentTouch
    {
        get => State.Current;
        set => State.Current = value;
    }

    /// <summary>The id of the touch being reported; -1 when none is.</summary>
    public static int CurrentTouchId => State.Current?.TouchId ?? -1;

    /// <summary>The record of a touch id, made on first use.</summary>
    public static UITouch GetTouch(int id)
    {
        var touches = State.Touches;
        if (!touches.TryGetValue(id, out var t)) touches[id] = t = new UITouch(id);
        return t;
    }

    /// <summary>The record of a touch id, or none when that touch was never seen.</summary>
    public static UITouch? FindTouch(int id) => State.Touches.GetValueOrDefault(id);

    /// <summary>Takes the current gesture away from its objects (see <see cref="UITouch.ClearFocus"/>).</summary>
    public static void RemoveEventFocus() => State.Current?.ClearFocus();

    /// <summary>Sends a toolkit message with <paramref name="touch"/> as the current touch, restoring the previous one after.</summary>
    public static void Notify(GameObject? target, string message, object? argument, UITouch touch)
    {
        if (target is null || target.IsDestroying) return;
        var state = State;
        var previous = state.Current;
        state.Current = touch;
        try { target.SendMessage(message, argument); }
        finally { state.Current = previous; }
    }

    private static SpriteKitState State => SpriteKitState.Of(Host.Current);
}
