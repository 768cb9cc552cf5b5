using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The sprite toolkit's record of the touch it is reporting: where it is, how far it moved since the toolkit's
/// previous report, whether a drag has begun, and the objects it pressed, drags and is over. The toolkit's touch
/// system sets <see cref="Current"/> while it reports a touch; relays read it and can take the focus away.
/// </summary>
public sealed class SpriteKitTouch
{
    private static SpriteKitTouch? sCurrent;

    static SpriteKitTouch() => GameStatics.Register(ResetForTests);

    /// <summary>The touch being reported, or none between touches.</summary>
    public static SpriteKitTouch? Current
    {
        get => sCurrent;
        set => sCurrent = value;
    }

    public int TouchId { get; set; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Pos { get; set; }

    /// <summary>Movement since the toolkit's previous report of this touch, in pixels.</summary>
    public Vector2 Delta { get; set; }

    public bool DragStarted { get; set; }

    public GameObject? Pressed { get; set; }

    public GameObject? Dragged { get; set; }

    public GameObject? CurrentObject { get; set; }

    /// <summary>Forgets the gesture's targets: nobody gets the rest of its release, drag or click reports.</summary>
    public void ClearFocus()
    {
        DragStarted = false;
        Pressed = null;
        Dragged = null;
        CurrentObject = null;
    }

    internal static void ResetForTests() => sCurrent = null;
}
