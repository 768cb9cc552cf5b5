namespace Sketla.Engine;

/// <summary>
/// What a layout group should make of this object: left out altogether, or a preferred height or width of its
/// own (a negative value means none: a text's preferred size, else the rect's current size).
/// </summary>
public class LayoutElement : UIBehaviour
{
    public bool IgnoreLayout;
    public float PreferredWidth = -1f;
    public float PreferredHeight = -1f;
}
