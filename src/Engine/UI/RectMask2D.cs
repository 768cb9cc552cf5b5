namespace Sketla.Engine;

/// <summary>Clips everything below this object to its rect, for drawing and for touches. A scroll view's viewport clips without one.</summary>
public class RectMask2D : UIBehaviour
{
}
