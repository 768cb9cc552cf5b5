using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The sprite toolkit's touch collider on an object: touches on any widget of the object's subtree reach the
/// object as the toolkit's messages OnPress(bool), OnDrag(Vector2), OnClick() and OnDoubleClick(), sent by name
/// to its components. A click is a release over the pressed object; a second click within
/// <see cref="DoubleClickSeconds"/> (unscaled) also sends OnDoubleClick.
/// </summary>
public class UITouchCollider : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public const float DoubleClickSeconds = 0.25f;

    private double _lastClick = double.NegativeInfinity;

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

    public void OnPointerDown(PointerEventData eventData) => GameObject.SendMessage("OnPress", true);

    public void OnPointerUp(PointerEventData eventData) => GameObject.SendMessage("OnPress", false);

    public void OnDrag(PointerEventData eventData) => GameObject.SendMessage("OnDrag", (Vector2)eventData.Delta);

    public void OnPointerClick(PointerEventData eventData)
    {
        GameObject.SendMessage("OnClick");
        double now = Time.UnscaledTime;
        if (now - _lastClick <= DoubleClickSeconds)
        {
            _lastClick = double.NegativeInfinity;
            GameObject.SendMessage("OnDoubleClick");
        }
        else _lastClick = now;
    }
}
