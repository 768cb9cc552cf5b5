using Sketla.Engine;

namespace Sketla.Game;

/// <summary>An item of a <see cref="KRScrollview"/>: the toolkit's press and drag reports on its collider go to the nearest drag container above it.</summary>
public class KRScrollviewDragItem : Behaviour
{
    public KRScrollview? ScrollView;

    protected override void Start()
    {
        ScrollView = null;
        for (var t = Transform.Parent; t != null && ScrollView == null; t = t.Parent)
            ScrollView = t.GameObject.GetComponent<KRScrollview>();
    }

    public void OnPress(bool pressed) => ScrollView?.Press(pressed);

    public void OnDrag(System.Numerics.Vector2 delta) => ScrollView?.Drag();
}
