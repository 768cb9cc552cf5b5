namespace Sketla.Engine;

/// <summary>
/// The sprite toolkit's root, on the object named "UI Root": it keeps the toolkit's virtual screen height and
/// says how many toolkit units one screen pixel is (<see cref="PixelSizeAdjustment"/>). Constrained (the
/// default): the manual size fits the screen by height, by width, or by whichever fits (Fit) or fills.
/// Flexible: pixels are units, clamped to the minimum and maximum heights.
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
}
