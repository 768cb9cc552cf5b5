using System.Numerics;

namespace Sketla.Game;

/// <summary>What a touch rig does with the steps <see cref="FingerGestures"/> reads: one finger drags, two fingers pinch.</summary>
internal interface IFingerGestureSteps
{
    /// <summary>A gesture that begins here is ignored until every finger lifts.</summary>
    bool IsObstacle(Vector2 screenPos);

    void OnSingleTouchBegin(Vector2 screenPos);

    void OnSingleMoving(Vector2 screenPos);

    void OnDoubleTouchBegin(Vector2 centre, float distance);

    void OnDoubleMoving(float distance);

    /// <summary>One of two fingers lifted; <paramref name="centre"/> is the finger that stays.</summary>
    void OnDoubleTouchEnd(Vector2 centre, float distance);
}
