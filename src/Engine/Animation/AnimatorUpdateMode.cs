namespace Sketla.Engine;

/// <summary>Which time an animator advances by: scaled (Normal) or unscaled (runs while the game's time scale is 0).</summary>
public enum AnimatorUpdateMode
{
    Normal = 0,
    UnscaledTime = 1,
}
