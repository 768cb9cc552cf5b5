using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A screen-space overlay canvas. A root canvas (no canvas above it) covers the screen: its rect is the
/// screen divided by its scaler's factor (1080 x 1920 canvas units at 9:16), centred, scaled by that factor,
/// so world space under it is screen pixels (origin bottom-left). Canvases draw in sorting order (higher on
/// top) and take touches from the top down. A nested canvas belongs to its parent's drawing unless it
/// overrides sorting; then it draws and takes touches in its own place, by its own sorting order.
/// </summary>
public class Canvas : UIBehaviour
{
    [SerializeField] private int _sortingOrder;
    [SerializeField] private bool _overrideSorting;
    internal int _serial;
    private Vector2 _appliedScreen = new(-1, -1);
    private float _appliedScale = -1;

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>A nested canvas sorts and takes touches on its own.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>No active canvas above this one.</summary>
    public bool IsRootCanvas => ParentCanvas() == null;

    /// <summary>The outermost active canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas(); p != null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>The root canvas's scale: screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            var scaler = root.GetComponent<CanvasScaler>();
            return scaler != null && scaler.IsActiveAndEnabled ? scaler.ComputeScaleFactor(ScreenSize) : 1f;
        }
    }

    /// <summary>Draws and takes touches in its own slot of the canvas order.</summary>
    internal bool SortsOnItsOwn => _overrideSorting || ParentCanvas() == null;

    internal Canvas? ParentCanvas()
    {
        for (var t = Transform._parent; t != null; t = t._parent)
        {
            if (!t.GameObject._activeInHierarchy) return null;
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && c.Enabled && !c._destroyed) return c;
        }
        return null;
    }

    private static Vector2 ScreenSize
    {
        get
        {
            var h = Host.Current;
            return new Vector2(h.ScreenWidth, h.ScreenHeight);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateRootLayout();
    }

    protected override void OnEnable()
    {
        Ui.AddCanvas(this);
        UpdateRootLayout();
    }

    protected override void OnDisable() => Ui.RemoveCanvas(this);

    /// <summary>A root canvas takes the screen's size and place; nested canvases are laid out like any rect.</summary>
    internal void UpdateRootLayout()
    {
        if (_gameObject == null || GameObject.IsAsset || !IsActiveAndEnabled || ParentCanvas() != null) return;
        var screen = ScreenSize;
        var scaler = GetComponent<CanvasScaler>();
        float scale = scaler != null && scaler.IsActiveAndEnabled ? scaler.ComputeScaleFactor(screen) : 1f;
        if (scale <= 0 || float.IsNaN(scale)) scale = 1f;
        if (screen == _appliedScreen && scale == _appliedScale && Transform is RectTransform) return;
        _appliedScreen = screen;
        _appliedScale = scale;
        var rt = RectTransform;
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = screen / scale;
        rt.LocalScale = new Vector3(scale, scale, scale);
        rt.LocalRotation = Quaternion.Identity;
        var center = new Vector3(screen / 2f, 0f);
        if (rt._parent == null) rt.LocalPosition = center;
        else rt.Position = center;
    }

    /// <summary>Forgets the applied screen, so the next update lays the canvas out again.</summary>
    internal void InvalidateRootLayout() => _appliedScale = -1;
}
