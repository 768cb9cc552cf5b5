namespace Sketla.Engine;

/// <summary>
/// Touches for a canvas. Every canvas that sorts on its own (a root canvas, or a nested one that overrides
/// sorting) takes touches without one; a disabled raycaster on the canvas's object switches its touches off.
/// Reversed graphics are never culled here, so <see cref="IgnoreReversedGraphics"/> changes nothing.
/// </summary>
public class GraphicRaycaster : UIBehaviour
{
    public bool IgnoreReversedGraphics = true;
}
