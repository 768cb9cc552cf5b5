namespace Sketla.Engine;

/// <summary>
/// What a track of an animator state animates on its object: the active flag (held, not blended), the
/// position (the anchored position on a rect, else the local position), the local scale, the local rotation
/// (Euler degrees, blended as numbers), the alpha (the object's canvas group, else its graphic's colour alpha),
/// or the sprite of its image (held).
/// </summary>
public enum AnimatedProperty
{
    Active = 0,
    Position = 1,
    Scale = 2,
    Rotation = 3,
    Alpha = 4,
    Sprite = 5,
}
