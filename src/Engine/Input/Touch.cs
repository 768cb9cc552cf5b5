using System.Numerics;

namespace Sketla.Engine;

/// <summary>One finger of this frame's touch list: its id, where it is (screen pixels, origin bottom-left), how far it moved since the last frame, and its phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>Ended or cancelled: the finger is gone after this frame.</summary>
    public bool IsFinished => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
