namespace Sketla.Engine;

/// <summary>
/// Put beside a collider inside a scroll view: presses and drags on the collider scroll the view (the one set,
/// else the nearest above it).
/// </summary>
public class UIDragScrollView : Behaviour
{
    [SerializeField] private UIScrollView? _scrollView;

    public UIScrollView? ScrollView
    {
        get => _scrollView ? _scrollView : _scrollView = Transform.Parent?.GameObject.GetComponentInParent<UIScrollView>();
        set => _scrollView = value;
    }

    public void OnPress(bool pressed)
    {
        if (IsActiveAndEnabled) ScrollView?.Press(pressed);
    }

    public void OnDrag(System.Numerics.Vector2 delta)
    {
        if (IsActiveAndEnabled) ScrollView?.Drag();
    }
}
