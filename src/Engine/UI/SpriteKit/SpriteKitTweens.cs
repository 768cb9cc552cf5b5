namespace Sketla.Engine;

/// <summary>Tweens of toolkit widgets and panels; the widget or panel is their target, so Kill(widget) stops them.</summary>
public static class SpriteKitTweens
{
    public static Tween<float> TweenAlpha(this UIWidget w, float end, float duration)
        => Tweens.To(() => w.Alpha, a => w.Alpha = a, end, duration).SetTarget(w);

    public static Tween<float> TweenAlpha(this UIPanel p, float end, float duration)
        => Tweens.To(() => p.Alpha, a => p.Alpha = a, end, duration).SetTarget(p);

    /// <summary>The colour, alpha included, through the widget's colour setter.</summary>
    public static Tween<Color> TweenColor(this UIWidget w, Color end, float duration)
        => Tweens.To(() => w.Color, c => w.Color = c, end, duration).SetTarget(w);
}
