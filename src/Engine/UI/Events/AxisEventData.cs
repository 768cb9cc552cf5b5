/*
 * Pairs a direction with its vector; EventSystem refills one instance for each arrow press, so
 * handlers must not keep it.
 */
using System.Numerics;

namespace Sketla.Engine;

/// <summary>A move event: the arrow direction.</summary>
public class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem? eventSystem) : base(eventSystem)
    {
    }

    public Vector2 MoveVector { get; set; }

    public MoveDirection MoveDir { get; set; } = MoveDirection.None;
}
