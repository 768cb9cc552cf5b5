using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The sprite toolkit's record of one touch (the mouse is touch 0): where it is, how far it moved since the
/// toolkit's previous report, whether a drag has begun, and the objects it pressed, drags and is over.
/// <see cref="UICamera.CurrentTouch"/> is the record being reported; <see cref="ClearFocus"/> takes the
/// gesture away from its objects.
/// </summary>
public sealed class UITouch
{
    public UITouch(int touchId = 0)
    {
        TouchId = touchId;
    }

    public int TouchId { get; set; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Pos { get; set; }

    /// <summary>Movement since the toolkit's previous report of this touch, in pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Movement since the press, in pixels.</summary>
    public Vector2 TotalDelta { get; set; }

    public bool DragStarted { get; set; }

    public GameObject? Pressed { get; set; }

    public GameObject? Dragged { get; set; }

    public GameObject? CurrentObject { get; set; }

    /// <summary>
    /// Forgets the gesture's targets: nobody gets the rest of its release, drag or click reports. For a touch
    /// the window reports (the mouse), the canvas pointer forgets its pressed and dragged objects too.
    /// </summary>
    public void ClearFocus()
    {
        DragStarted = false;
        Pressed = null;
        Dragged = null;
        CurrentObject = null;
        if (TouchId == 0 && Host.CurrentOrNull is { } host && UiSystem.Of(host).Events.Pointer is { } p)
        {
            p.PointerPress = null;
            p.RawPointerPress = null;
            p.PointerDrag = null;
            p.EligibleForClick = false;
            p.Dragging = false;
        }
    }
}
