namespace Sketla.Engine;

/// <summary>
/// Clips everything below this object to its rect, for drawing and for touches; with an <see cref="Area"/>, to that
/// rect instead (a card that moves and resizes on its own while what it frames stays put). A scroll view's viewport
/// clips without one.
/// </summary>
public class RectMask2D : UIBehaviour
{
    [SerializeField] private RectTransform? _area;

    /// <summary>The rect that clips, when not this object's own; a destroyed one clips by the object's own again.</summary>
    public RectTransform? Area
    {
        get => _area != null && !_area._destroyed ? _area : null;
        set => _area = value;
    }
}
