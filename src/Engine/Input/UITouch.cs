using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// The sprite toolkit's record of one finger on 3D objects: where it is, how far it moved since the last frame
/// and since it went down, whether a drag has begun, and the objects it pressed, drags and is over.
/// <see cref="ClearFocus"/> makes the toolkit forget its targets, so the rest of the gesture reaches nobody.
/// </summary>
public sealed class UITouch
{
    /// <summary>The id that means "no touch".</summary>
    public const int NoTouch = int.MinValue;

    public int TouchId { get; set; } = NoTouch;

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Pos { get; set; }

    /// <summary>Movement since the previous report, in pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Movement since the finger went down, in pixels.</summary>
    public Vector2 TotalDelta { get; set; }

    public bool DragStarted { get; set; }

    public GameObject? Pressed { get; set; }

    public GameObject? Dragged { get; set; }

    /// <summary>The object under the finger (none over nothing).</summary>
    public GameObject? Current { get; set; }

    /// <summary>The finger went down on the canvas UI, which owns it; the toolkit leaves it alone.</summary>
    public bool OverUI { get; internal set; }

    /// <summary>A toolkit collider on the canvas took the finger at its press and keeps this record itself.</summary>
    internal bool Claimed { get; set; }

    /// <summary>The frame of that press.</summary>
    internal int ClaimedFrame { get; set; } = -1;

    public void ClearFocus()
    {
        DragStarted = false;
        Pressed = null;
        Dragged = null;
        Current = null;
    }
}
