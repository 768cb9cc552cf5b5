namespace Sketla.Engine;

/// <summary>Typed tweens of canvas UI; the group or rect is their target, so Kill(group) or Kill(rect) stops them.</summary>
public static class CanvasTweens
{
    public static Tween<float> TweenAlpha(this CanvasGroup group, float end, float duration)
        => Tweens.To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);

    public static Tween<float> TweenAnchoredPositionY(this RectTransform rect, float end, float duration)
        => Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, end, duration).SetTarget(rect);
}
