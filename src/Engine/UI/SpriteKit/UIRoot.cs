namespace Sketla.Engine;

/// <summary>
/// The sprite toolkit's root, on the object named "UI Root": it keeps the toolkit's virtual screen height and
/// says how many toolkit units one screen pixel is (<see cref="PixelSizeAdjustment"/>). Constrained (the
/// default): the manual size fits the screen by height, by width, or by whichever fits (Fit) or fills.
/// Flexible: pixels are units, clamped to the minimum and maximum heights.
/// The root is the toolkit's screen: its object is a root canvas (a <see cref="UIPanel"/> unless it already
/// has a canvas) scaled so that one toolkit unit is 1 / PixelSizeAdjustment pixels, with the origin at the
/// screen's centre.
/// </summary>
public class UIRoot : Behaviour
{
    public enum Scaling
    {
        Flexible = 0,
        Constrained = 1,
        ConstrainedOnMobiles = 2,
    }

    /// <summary>The object the toolkit's root lives on.</summary>
    public const string ObjectName = "UI Root";

    public Scaling ScalingStyle = Scaling.Constrained;
    public int ManualWidth = 1080;
    public int ManualHeight = 1920;
    public int MinimumHeight = 320;
    public int MaximumHeight = 1536;
    public bool FitWidth;
    public bool FitHeight = true;

    /// <summary>The root on the active object "UI Root", or none when there is no such object.</summary>
    public static UIRoot? GetActive() => GameObject.Find(ObjectName)?.GetComponent<UIRoot>();

    /// <summary>The toolkit's virtual screen height in its units.</summary>
    public int ActiveHeight
    {
        get
        {
            float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
            if (ScalingStyle == Scaling.Flexible)
                return (int)Math.Clamp(h, MinimumHeight, Math.Max(MinimumHeight, MaximumHeight));
            float aspect = w / h;
            float initial = ManualWidth / (float)Math.Max(1, ManualHeight);
            int byWidth = (int)MathF.Round(ManualWidth / aspect);
            return (FitWidth, FitHeight) switch
            {
                (true, false) => byWidth,
                (false, true) => ManualHeight,
                (true, true) => initial > aspect ? byWidth : ManualHeight,
                _ => initial < aspect ? byWidth : ManualHeight,
            };
        }
    }

    /// <summary>Toolkit units per screen pixel.</summary>
    public float PixelSizeAdjustment => ActiveHeight / (float)Math.Max(1, Screen.Height);

    private CanvasScaler? _scaler;

    protected override void Awake()
    {
        if (GameObject.IsAsset) return;
        if (GetComponent<Canvas>() == null) GameObject.AddComponent<UIPanel>();
        _scaler = GetComponent<CanvasScaler>() ?? GameObject.AddComponent<CanvasScaler>();
        _scaler.UiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        Scale();
    }

    protected override void OnEnable() => Scale();

    protected override void Update() => Scale();

    /// <summary>Scales the root canvas to the screen now (it follows every frame on its own).</summary>
    public void Scale()
    {
        if (_scaler == null) return;
        float factor = 1f / PixelSizeAdjustment;
        if (factor > 0 && float.IsFinite(factor) && _scaler.ScaleFactor != factor) _scaler.ScaleFactor = factor;
    }
}
