using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A bar whose fill follows a value: every frame the fill is min(Value, MaxValue) of the background's width
/// and the background's full height. MaxValue caps the fraction; it does not scale it. Nothing bounds it from
/// below: the owner keeps the value at 0 or more.
/// </summary>
public sealed class CanvasSlider : Behaviour
{
    public RectTransform? FillRect;
    public RectTransform? BackGroud;
    public float Value = 1f;
    public float MaxValue = 1f;

    // Late, so a value set by the owner's Update shows in the same frame.
    protected override void LateUpdate()
    {
        if (FillRect == null || BackGroud == null)
            return;
        var size = BackGroud.Size;
        float fraction = Math.Min(Value, MaxValue);
        FillRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, fraction * size.X);
        FillRect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }
}
