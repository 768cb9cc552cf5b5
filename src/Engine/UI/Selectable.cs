namespace Sketla.Engine;

/// <summary>
/// Base of interactive controls: an interactable switch (also off when a canvas group above has interactable
/// off) and a colour tint of the target graphic for the normal, highlighted (pointer over), pressed and
/// disabled states. The tint follows the state at once.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition
    {
        None = 0,
        ColorTint = 1,
    }

    [SerializeField] private bool _interactable = true;
    [SerializeField] private Graphic? _targetGraphic;
    [SerializeField] private Transition _transition = Transition.ColorTint;
    [SerializeField] private ColorBlock _colors = ColorBlock.Default;
    private bool _pointerInside, _pointerDown;
    private Graphic? _tinted;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The graphic the state tints; none: the graphic on this object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set => _targetGraphic = value;
    }

    public Transition TransitionKind
    {
        get => _transition;
        set => _transition = value;
    }

    public ColorBlock Colors
    {
        get => _colors;
        set => _colors = value;
    }

    /// <summary>Interactable and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = Transform; t != null; t = t._parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.Enabled)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
        }
        return true;
    }

    protected bool IsPressed => _pointerDown && IsActive() && IsInteractable();

    protected override void Awake()
    {
        base.Awake();
        if (_targetGraphic == null) _targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable() => Ui.AddSelectable(this);

    protected override void OnDisable()
    {
        Ui.RemoveSelectable(this);
        _pointerDown = _pointerInside = false;
        ClearTint();
    }

    protected override void OnDestroy() => ClearTint();

    private void ClearTint()
    {
        if (_tinted != null) _tinted._tint = Color.White;
        _tinted = null;
    }

    /// <summary>Sets the target graphic's tint from the current state (run by the UI before drawing).</summary>
    internal void RefreshTint()
    {
        var target = _targetGraphic;
        if (!ReferenceEquals(target, _tinted)) ClearTint();
        if (target == null || _transition != Transition.ColorTint) return;
        _tinted = target;
        var c = !IsInteractable() ? _colors.DisabledColor
            : _pointerDown ? _colors.PressedColor
            : _pointerInside ? _colors.HighlightedColor
            : _colors.NormalColor;
        float k = _colors.ColorMultiplier;
        target._tint = new Color(Math.Min(1, c.R * k), Math.Min(1, c.G * k), Math.Min(1, c.B * k), Math.Min(1, c.A * k));
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        _pointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;
}
