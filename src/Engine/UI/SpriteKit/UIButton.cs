namespace Sketla.Engine;

/// <summary>
/// A sprite-toolkit button: a click on its collider runs its click list (<see cref="onClick"/>, target and
/// method name each) with <see cref="Current"/> set to this button meanwhile, so a handler shared by several
/// buttons can tell which one was clicked. While pressed, the widgets of its colour target
/// (<see cref="TweenTarget"/>; none: its own object) are drawn darker; a disabled button is greyed and does
/// nothing.
/// </summary>
public class UIButton : Behaviour
{
    private static readonly Color PressedTint = new(0.82f, 0.82f, 0.82f, 1f);
    private static readonly Color DisabledTint = new(0.6f, 0.6f, 0.6f, 0.8f);

    public List<EventDelegate> onClick = new();
    [SerializeField] private GameObject? _tweenTarget;
    [SerializeField] private bool _isEnabled = true;
    private GameObject? _tinted;
    private bool _pressed;

    /// <summary>The button whose click list is running, or none (handlers and tests may set it).</summary>
    public static UIButton? Current
    {
        get => SpriteKitState.Of(Host.Current).CurrentButton;
        set => SpriteKitState.Of(Host.Current).CurrentButton = value;
    }

    /// <summary>The object whose widgets show the button's state (the colour target); none: the button's object.</summary>
    public GameObject? TweenTarget
    {
        get => _tweenTarget;
        set
        {
            if (_tweenTarget == value) return;
            Tint(Color.White);
            _tweenTarget = value;
            Refresh();
        }
    }

    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            Refresh();
        }
    }

    /// <summary>The toolkit's press report.</summary>
    public void OnPress(bool isPressed)
    {
        _pressed = isPressed;
        Refresh();
    }

    /// <summary>The toolkit's click report: runs the click list.</summary>
    public void OnClick()
    {
        if (!_isEnabled || !IsActiveAndEnabled) return;
        var previous = Current;
        Current = this;
        try { EventDelegate.Execute(onClick); }
        finally { Current = previous; }
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        _pressed = false;
        Tint(Color.White);
    }

    private void Refresh() => Tint(!_isEnabled ? DisabledTint : _pressed ? PressedTint : Color.White);

    private void Tint(Color tint)
    {
        var target = _tweenTarget ? _tweenTarget : _gameObject;
        if (_tinted && _tinted != target) Apply(_tinted!, Color.White);
        _tinted = target;
        if (target) Apply(target!, tint);
    }

    private static void Apply(GameObject go, Color tint)
    {
        foreach (var w in go.GetComponentsInChildren<UIWidget>(includeInactive: true)) w._tint = tint;
    }
}
