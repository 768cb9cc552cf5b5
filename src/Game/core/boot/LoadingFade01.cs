/*
 * Drives one widget's alpha by tween: Init must come first, as it finds the widget and hides it,
 * and both fades then share FadeTo.
 */
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>Fades the toolkit widget "Widget" among its object's descendants in and out over 0.6 s (the default ease).</summary>
public class LoadingFade01 : LoadingFade
{
    private const float Duration = 0.6f;

    private UIWidget? mWidget;

    public override void Init()
    {
        mWidget = TZUtils.FindObjectByNameInAllChildren(GameObject, "Widget")?.GetComponent<UIWidget>();
        if (mWidget != null) mWidget.Alpha = 0f;
    }

    public override void FadeIn(ED_Void? callback) => FadeTo(1f, callback);

    public override void FadeOut(ED_Void? callback) => FadeTo(0f, callback);

    private void FadeTo(float alpha, ED_Void? callback)
    {
        var widget = mWidget;
        // Without a widget, or before Init, nothing fades, but the callback still runs at once so
        // that a caller waiting for the end can go on.
        if (widget == null)
        {
            callback?.Invoke();
            return;
        }
        Tweens.To(() => widget.Alpha, v => widget.Alpha = v, alpha, Duration).SetTarget(widget).OnComplete(() => callback?.Invoke());
    }
}
