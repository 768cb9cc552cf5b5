using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Reads a frame's touches into the one- and two-finger steps of a touch rig (the camera rigs share it). A
/// gesture whose first finger begins over an obstacle is ignored until every finger has lifted. With no finger
/// down, a turn of the mouse wheel (or Ctrl + wheel, as touchpads send their pinches) is a pinch about the
/// pointer: away from the player spreads the fingers, toward closes them, <see cref="SpreadPerNotch"/> a notch.
/// </summary>
internal sealed class FingerGestures
{
    /// <summary>The change of the normalised finger distance one notch of the wheel stands for.</summary>
    public const float SpreadPerNotch = 0.1f;

    // The made-up fingers start half a screen apart; only the change counts.
    private const float WheelPinchStart = 0.5f;

    /// <summary>The current touches are being ignored until every finger lifts.</summary>
    public bool ObstacleTouched;

    public void Read(IFingerGestureSteps steps)
    {
        int count = Input.TouchCount;
        if (ObstacleTouched)
        {
            for (int i = 0; i < count; i++)
                if (!Input.GetTouch(i).IsFinished) return;
            ObstacleTouched = false;
        }
        else if (count > 0 && Input.GetTouch(0).Phase == TouchPhase.Began && steps.IsObstacle(Input.GetTouch(0).Position))
        {
            ObstacleTouched = true;
            return;
        }
        if (count == 0)
        {
            ReadWheel(steps);
            return;
        }

        if (count == 2)
        {
            var t0 = Input.GetTouch(0);
            var t1 = Input.GetTouch(1);
            if (t0.IsFinished || t1.IsFinished)
                steps.OnDoubleTouchEnd(t0.IsFinished ? t1.Position : t0.Position, 0);
            else if (t0.Phase == TouchPhase.Began || t1.Phase == TouchPhase.Began)
                steps.OnDoubleTouchBegin((t0.Position + t1.Position) * 0.5f, KitMath.FingerDistance(t0.Position, t1.Position));
            else if (t0.Phase == TouchPhase.Moved || t1.Phase == TouchPhase.Moved)
                steps.OnDoubleMoving(KitMath.FingerDistance(t0.Position, t1.Position));
        }
        else if (count == 1)
        {
            var t = Input.GetTouch(0);
            if (t.Phase == TouchPhase.Moved) steps.OnSingleMoving(t.Position);
            else if (t.Phase == TouchPhase.Began) steps.OnSingleTouchBegin(t.Position);
        }
    }

    private static void ReadWheel(IFingerGestureSteps steps)
    {
        float notches = Input.MouseScrollDelta.Y;
        if (notches == 0) return;
        var at = Input.MousePosition;
        if (steps.IsObstacle(at)) return;
        float spread = WheelPinchStart + notches * SpreadPerNotch;
        steps.OnDoubleTouchBegin(at, WheelPinchStart);
        steps.OnDoubleMoving(spread);
        steps.OnDoubleTouchEnd(at, spread);
    }
}
