/*
 * Delivers UI events by matching an event kind to a handler interface on a GameObject's
 * components. EventSystem calls Execute for a known target, GetEventHandler to find who would take
 * an event, and ExecuteHierarchy to do both in one step. CanHandle and CanSend decide which
 * components qualify, Fits checks the data object, and Call makes the typed interface call. The
 * only shared state is a per-thread pool of scratch lists, which lets a handler send further
 * events from inside its own call.
 */
namespace Sketla.Engine;

/// <summary>
/// Sends a UI event to an object's handlers (every active and enabled component that handles that kind, in
/// component order), or to the nearest ancestor-or-self that has one. The handlers are collected before the
/// first is called, so handlers added or removed meanwhile count from the next event.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>
    /// Free scratch lists, one stack per thread, created on first use in Execute. A nested Execute
    /// finds its caller's list already popped, so it takes another one and cannot overwrite the
    /// list being iterated.
    /// </summary>
    [ThreadStatic] private static Stack<List<Component>>? t_pool;

    /// <summary>
    /// Must stay in step with the casts in Call: a kind mapped here to the wrong interface makes
    /// the cast throw, and a kind left out is never delivered.
    /// </summary>
    public static bool CanHandle(Component c, EventTriggerType kind) => kind switch
    {
        EventTriggerType.PointerEnter => c is IPointerEnterHandler,
        EventTriggerType.PointerExit => c is IPointerExitHandler,
        EventTriggerType.PointerDown => c is IPointerDownHandler,
        EventTriggerType.PointerUp => c is IPointerUpHandler,
        EventTriggerType.PointerClick => c is IPointerClickHandler,
        EventTriggerType.Drag => c is IDragHandler,
        EventTriggerType.Drop => c is IDropHandler,
        EventTriggerType.Scroll => c is IScrollHandler,
        EventTriggerType.UpdateSelected => c is IUpdateSelectedHandler,
        EventTriggerType.Select => c is ISelectHandler,
        EventTriggerType.Deselect => c is IDeselectHandler,
        EventTriggerType.Move => c is IMoveHandler,
        EventTriggerType.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        EventTriggerType.BeginDrag => c is IBeginDragHandler,
        EventTriggerType.EndDrag => c is IEndDragHandler,
        EventTriggerType.Submit => c is ISubmitHandler,
        EventTriggerType.Cancel => c is ICancelHandler,
        _ => false,
    };

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to test, so it qualifies unless it
    /// is being destroyed.
    /// </summary>
    private static bool CanSend(Component c) => !c.IsDestroying && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static void Call(Component c, EventTriggerType kind, BaseEventData data)
    {
        // Null for plain and axis data. The p! uses below rely on Execute having passed Fits
        // first, which admits pointer kinds only with PointerEventData.
        var p = data as PointerEventData;
        switch (kind)
        {
            case EventTriggerType.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter(p!); break;
            case EventTriggerType.PointerExit: ((IPointerExitHandler)c).OnPointerExit(p!); break;
            case EventTriggerType.PointerDown: ((IPointerDownHandler)c).OnPointerDown(p!); break;
            case EventTriggerType.PointerUp: ((IPointerUpHandler)c).OnPointerUp(p!); break;
            case EventTriggerType.PointerClick: ((IPointerClickHandler)c).OnPointerClick(p!); break;
            case EventTriggerType.Drag: ((IDragHandler)c).OnDrag(p!); break;
            case EventTriggerType.Drop: ((IDropHandler)c).OnDrop(p!); break;
            case EventTriggerType.Scroll: ((IScrollHandler)c).OnScroll(p!); break;
            case EventTriggerType.UpdateSelected: ((IUpdateSelectedHandler)c).OnUpdateSelected(data); break;
            case EventTriggerType.Select: ((ISelectHandler)c).OnSelect(data); break;
            case EventTriggerType.Deselect: ((IDeselectHandler)c).OnDeselect(data); break;
            case EventTriggerType.Move: ((IMoveHandler)c).OnMove((AxisEventData)data); break;
            case EventTriggerType.InitializePotentialDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(p!); break;
            case EventTriggerType.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(p!); break;
            case EventTriggerType.EndDrag: ((IEndDragHandler)c).OnEndDrag(p!); break;
            case EventTriggerType.Submit: ((ISubmitHandler)c).OnSubmit(data); break;
            case EventTriggerType.Cancel: ((ICancelHandler)c).OnCancel(data); break;
        }
    }

    /// <summary>Whether the data fits the kind (pointer kinds need pointer data, move needs axis data).</summary>
    private static bool Fits(EventTriggerType kind, BaseEventData data) => kind switch
    {
        EventTriggerType.UpdateSelected or EventTriggerType.Select or EventTriggerType.Deselect or EventTriggerType.Submit or EventTriggerType.Cancel => true,
        EventTriggerType.Move => data is AxisEventData,
        _ => data is PointerEventData,
    };

    /// <summary>Calls the object's own handlers of the kind; false when it has none.</summary>
    public static bool Execute(GameObject? target, BaseEventData data, EventTriggerType kind)
    {
        // A mismatch, such as Move sent with PointerEventData, returns false here before any cast
        // is tried.
        if (target is null || target.IsDestroying || !Fits(kind, data)) return false;
        var pool = t_pool ??= new Stack<List<Component>>();
        var list = pool.Count > 0 ? pool.Pop() : new List<Component>(4);
        try
        {
            var comps = target._components;
            // CanSend is tested only while collecting, so a component that an earlier handler
            // disables still receives this event.
            for (int i = 0; i < comps.Count; i++)
                if (CanHandle(comps[i], kind) && CanSend(comps[i])) list.Add(comps[i]);
            for (int i = 0; i < list.Count; i++)
            {
                // Caught per handler, so one that throws is logged and the rest still run.
                try { Call(list[i], kind, data); }
                catch (Exception ex) { Log.Exception(ex); }
            }
            // Counts the handlers collected, so the answer is true even if each of them threw.
            return list.Count > 0;
        }
        finally
        {
            // Cleared before going back, so the pool holds no component references and the next
            // user starts with an empty list.
            list.Clear();
            pool.Push(list);
        }
    }

    /// <summary>The nearest ancestor-or-self that handles the kind, or none.</summary>
    public static GameObject? GetEventHandler(GameObject? start, EventTriggerType kind)
    {
        if (start is null || start.IsDestroyed) return null;
        // For a click on a label inside a button, the label has no click handler, so the walk
        // moves to its parent and returns the button.
        for (var t = start.Transform; t != null; t = t._parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (CanHandle(comps[i], kind) && CanSend(comps[i])) return t.GameObject;
        }
        return null;
    }

    /// <summary>Sends the event to the nearest ancestor-or-self that handles it; answers that object, or none.</summary>
    public static GameObject? ExecuteHierarchy(GameObject? start, BaseEventData data, EventTriggerType kind)
    {
        var handler = GetEventHandler(start, kind);
        if (handler == null) return null;
        // The result is ignored: the handler found is returned even if its code threw. Ancestors
        // above it get nothing, whether or not the event was marked Used.
        Execute(handler, data, kind);
        return handler;
    }
}
