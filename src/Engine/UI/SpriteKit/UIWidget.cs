namespace Sketla.Engine;

/// <summary>
/// A sprite-toolkit widget. Here the toolkit's widgets draw through the canvas renderer, so a widget's alpha is
/// its object's canvas-group alpha (a group is added when the object has none); it fades the whole subtree and
/// can be tweened like any float.
/// </summary>
public class UIWidget : UIBehaviour
{
    [SerializeField] private float _alpha = 1f;
    private CanvasGroup? _group;

    public float Alpha
    {
        get => _alpha;
        set
        {
            _alpha = Math.Clamp(value, 0f, 1f);
            if (Group is { } g) g.Alpha = _alpha;
        }
    }

    private CanvasGroup? Group
    {
        get
        {
            if (_group || GameObject.IsAsset) return _group;
            _group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            return _group;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (Group is { } g) g.Alpha = _alpha;
    }
}
