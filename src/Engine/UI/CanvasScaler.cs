using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Scales a root canvas to the screen. Scale-with-screen-size (the default here): the canvas keeps the
/// reference resolution (1080 x 1920) and the scale factor is 2^lerp(log2(w / refW), log2(h / refH), match),
/// with match 0.5 weighing width and height alike. The canvas size in canvas units is the screen size divided
/// by the factor.
/// </summary>
public class CanvasScaler : UIBehaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight = 0,
        Expand = 1,
        Shrink = 2,
    }

    [SerializeField] private ScaleMode _uiScaleMode = ScaleMode.ScaleWithScreenSize;
    [SerializeField] private Vector2 _referenceResolution = new(1080f, 1920f);
    [SerializeField] private ScreenMatchMode _screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    [SerializeField] private float _matchWidthOrHeight = 0.5f;
    [SerializeField] private float _scaleFactor = 1f;

    public ScaleMode UiScaleMode
    {
        get => _uiScaleMode;
        set { _uiScaleMode = value; Refresh(); }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; Refresh(); }
    }

    public ScreenMatchMode MatchMode
    {
        get => _screenMatchMode;
        set { _screenMatchMode = value; Refresh(); }
    }

    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set { _matchWidthOrHeight = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    /// <summary>The factor of constant-pixel-size mode.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set { _scaleFactor = Math.Max(0.01f, value); Refresh(); }
    }

    /// <summary>Canvas scale for a screen of the given size in pixels.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (_uiScaleMode == ScaleMode.ConstantPixelSize) return _scaleFactor;
        if (screen.X <= 0 || screen.Y <= 0 || _referenceResolution.X <= 0 || _referenceResolution.Y <= 0) return 1f;
        float rw = screen.X / _referenceResolution.X, rh = screen.Y / _referenceResolution.Y;
        return _screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(rw, rh),
            ScreenMatchMode.Shrink => MathF.Max(rw, rh),
            _ => MathF.Pow(2f, Mathx.LerpUnclamped(MathF.Log2(rw), MathF.Log2(rh), _matchWidthOrHeight)),
        };
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();

    private void Refresh()
    {
        if (_gameObject == null || GameObject.IsAsset) return;
        GetComponent<Canvas>()?.UpdateRootLayout();
    }
}
