using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The sprite toolkit's collider: touches on it reach its object as the toolkit's messages, sent by name to its
/// components with the touch's record as <see cref="UICamera.CurrentTouch"/>:
///  - OnPress(true) at the press, OnPress(false) at the release (wherever the finger is then);
///  - OnDragStart() once the finger moved past the drag threshold, OnDrag(Vector2 delta in pixels) for each
///    move after that, OnDragEnd() after the release;
///  - OnClick() at a release over this object that did not drag, and OnDoubleClick() as well when the previous
///    click on it was at most <see cref="DoubleClickSeconds"/> earlier (unscaled).
/// Its area is the box of <see cref="Size"/> about <see cref="Center"/> in the object's space (z ignored), or,
/// with no size, the widgets below it that take touches (<see cref="AddWidgetCollider"/>). Messages stop for
/// the rest of a gesture whose focus was removed (<see cref="UICamera.RemoveEventFocus"/>).
/// </summary>
public class UITouchCollider : Behaviour, IUiHitArea, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float DoubleClickSeconds = 0.25f;

    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size;
    private double _lastClick = double.NegativeInfinity;

    /// <summary>Centre of the box in the object's space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    /// <summary>Size of the box in the object's space; zero: the area is the touchable widgets below.</summary>
    public Vector3 Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>
    /// Gives the object a collider sized to its widgets: every widget (graphic) under it takes touches, and the
    /// touches reach this object. Answers the collider (an existing one is kept).
    /// </summary>
    public static UITouchCollider AddWidgetCollider(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        foreach (var g in go.GetComponentsInChildren<Graphic>(includeInactive: true)) g.RaycastTarget = true;
        return go.GetComponent<UITouchCollider>() ?? go.AddComponent<UITouchCollider>();
    }

    /// <summary>Gives the object a box collider of the size (an existing collider takes the size).</summary>
    public static UITouchCollider AddBox(GameObject go, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(go);
        var c = go.GetComponent<UITouchCollider>() ?? go.AddComponent<UITouchCollider>();
        c.Size = size;
        return c;
    }

    bool IUiHitArea.HitTest(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled || _size.X <= 0 || _size.Y <= 0) return false;
        var local = Transform.InverseTransformPoint(new Vector3(screenPoint, Transform.Position.Z));
        return MathF.Abs(local.X - _center.X) <= _size.X / 2 && MathF.Abs(local.Y - _center.Y) <= _size.Y / 2;
    }

    private static UITouch? Record(PointerEventData e)
    {
        var t = UICamera.GetTouch(e.PointerId);
        return t is { Claimed: true } ? t : null;
    }

    private bool Owns([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] UITouch? t) => t != null && t.Pressed == GameObject;

    public void OnPointerDown(PointerEventData eventData)
    {
        var t = UICameraSystem.Of(Host.Current).Claim(eventData.PointerId, eventData.Position);
        t.Pressed = GameObject;
        t.Current = GameObject;
        UICamera.Notify(GameObject, "OnPress", true, t);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var t = Record(eventData);
        if (!Owns(t)) return;
        Track(t, eventData);
        UICamera.Notify(GameObject, "OnPress", false, t);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var t = Record(eventData);
        if (!Owns(t) || t.DragStarted) return;
        UICamera.Notify(GameObject, "OnClick", null, t);
        double now = Time.UnscaledTime;
        if (now - _lastClick <= DoubleClickSeconds)
        {
            _lastClick = double.NegativeInfinity;
            UICamera.Notify(GameObject, "OnDoubleClick", null, t);
        }
        else _lastClick = now;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var t = Record(eventData);
        if (!Owns(t)) return;
        t.DragStarted = true;
        t.Dragged = GameObject;
        UICamera.Notify(GameObject, "OnDragStart", null, t);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var t = Record(eventData);
        if (t == null || t.Dragged != GameObject) return;
        Track(t, eventData);
        UICamera.Notify(GameObject, "OnDrag", eventData.Delta, t);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        var t = Record(eventData);
        if (t == null || t.Dragged != GameObject) return;
        UICamera.Notify(GameObject, "OnDragEnd", null, t);
        t.Dragged = null;
    }

    private static void Track(UITouch t, PointerEventData e)
    {
        t.Delta = e.Position - t.Pos;
        t.Pos = e.Position;
        t.TotalDelta = e.Position - e.PressPosition;
    }
}
