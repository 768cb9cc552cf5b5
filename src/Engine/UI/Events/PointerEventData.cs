using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The pointer (the finger, the left mouse button, touch 0) as a UI event sees it. Positions are screen
/// pixels, origin bottom-left. The press camera is none for overlay canvases.
/// </summary>
public class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem) : base(eventSystem)
    {
    }

    public int PointerId { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Mouse wheel: canvas units to move this frame (y positive = wheel turned away from the player).</summary>
    public Vector2 ScrollDelta { get; set; }

    public InputButton Button { get; set; }

    public Camera? PressEventCamera { get; set; }

    public Camera? EnterEventCamera { get; set; }

    /// <summary>The object that took the press (the handler of pointer-down, or of click).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object that took the previous press.</summary>
    public GameObject? LastPress { get; set; }

    /// <summary>The object hit when the press began, handler or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object the pointer is over now.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that receives this press's drag events.</summary>
    public GameObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The pointer is over these objects (the entered object and its ancestors).</summary>
    public List<GameObject> Hovered { get; } = new();

    public bool EligibleForClick { get; set; }

    /// <summary>Clicks in a row, each within 0.3 s of the last.</summary>
    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; set; }

    public bool Dragging { get; set; }

    public bool UseDragThreshold { get; set; } = true;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0f;
}
