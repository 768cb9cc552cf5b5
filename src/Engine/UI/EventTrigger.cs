/*
 * Turns UI event callbacks into a data-driven list: each handler passes its own event kind and the
 * event data to one private dispatcher, which walks the list and invokes the entries whose kind
 * matches. Entries come in through AddListener or by editing the exposed list directly, and both
 * act on the same list the dispatcher reads. Entries of one kind run in list order.
 */
namespace Sketla.Engine;

/// <summary>
/// Receives all 17 kinds of UI event and runs the entries registered for each kind. Subclasses override the
/// handlers (calling the base first runs the entries). Because it handles every kind, an event trigger takes
/// the events of its subtree that no nearer handler takes. Entries are added in code; copies start with none.
/// </summary>
public class EventTrigger : UIBehaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    private List<Entry> _triggers = new();

    public class TriggerEvent : UiEvent<BaseEventData>
    {
    }

    /// <summary>
    /// Pairs one event kind with its callbacks. An entry made without setting EventID answers
    /// clicks.
    /// </summary>
    public class Entry
    {
        public EventTriggerType EventID = EventTriggerType.PointerClick;
        public TriggerEvent Callback = new();
    }

    /// <summary>
    /// Hands out the live list, so edits to it take effect on later events. Assigning keeps the
    /// given list itself, not a copy; null becomes an empty list, so the other methods never meet a
    /// null one.
    /// </summary>
    public List<Entry> Triggers
    {
        get => _triggers;
        set => _triggers = value ?? new List<Entry>();
    }

    /// <summary>Adds a listener for one kind of event (a new entry).</summary>
    public void AddListener(EventTriggerType kind, Action<BaseEventData> call)
    {
        // A kind that already has an entry gets another one rather than a shared one.
        var e = new Entry { EventID = kind };
        e.Callback.AddListener(call);
        _triggers.Add(e);
    }

    private void Execute(EventTriggerType id, BaseEventData eventData)
    {
        // The local keeps the walk on the same list even if a callback assigns Triggers.
        var list = _triggers;
        // Callbacks may change the list while it is walked. With 3 entries, a fourth appended by a
        // callback lies past n and waits for the next event; if the first callback clears the
        // list, the Count check ends the loop at i = 1 instead of indexing past the end.
        for (int i = 0, n = list.Count; i < n && i < list.Count; i++)
        {
            var e = list[i];
            // An entry whose Callback was set to null is skipped.
            if (e.EventID == id) e.Callback?.Invoke(eventData);
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => Execute(EventTriggerType.PointerEnter, eventData);

    public virtual void OnPointerExit(PointerEventData eventData) => Execute(EventTriggerType.PointerExit, eventData);

    public virtual void OnDrag(PointerEventData eventData) => Execute(EventTriggerType.Drag, eventData);

    public virtual void OnDrop(PointerEventData eventData) => Execute(EventTriggerType.Drop, eventData);

    public virtual void OnPointerDown(PointerEventData eventData) => Execute(EventTriggerType.PointerDown, eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => Execute(EventTriggerType.PointerUp, eventData);

    public virtual void OnPointerClick(PointerEventData eventData) => Execute(EventTriggerType.PointerClick, eventData);

    public virtual void OnSelect(BaseEventData eventData) => Execute(EventTriggerType.Select, eventData);

    public virtual void OnDeselect(BaseEventData eventData) => Execute(EventTriggerType.Deselect, eventData);

    public virtual void OnScroll(PointerEventData eventData) => Execute(EventTriggerType.Scroll, eventData);

    /// <summary>
    /// Listeners see the data as BaseEventData and must cast to AxisEventData here, or to
    /// PointerEventData for the pointer kinds, to read more.
    /// </summary>
    public virtual void OnMove(AxisEventData eventData) => Execute(EventTriggerType.Move, eventData);

    public virtual void OnUpdateSelected(BaseEventData eventData) => Execute(EventTriggerType.UpdateSelected, eventData);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Execute(EventTriggerType.InitializePotentialDrag, eventData);

    public virtual void OnBeginDrag(PointerEventData eventData) => Execute(EventTriggerType.BeginDrag, eventData);

    public virtual void OnEndDrag(PointerEventData eventData) => Execute(EventTriggerType.EndDrag, eventData);

    public virtual void OnSubmit(BaseEventData eventData) => Execute(EventTriggerType.Submit, eventData);

    public virtual void OnCancel(BaseEventData eventData) => Execute(EventTriggerType.Cancel, eventData);
}
