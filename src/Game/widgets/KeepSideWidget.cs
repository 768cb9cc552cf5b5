using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Parks a toolkit widget at one side or corner of the screen, under that side's anchor object
/// ("UI Root/Screen_" + the side's name, which the scene provides), and brings it in and out: sliding between a
/// place just inside the edge and one just beyond it, fading, or bouncing its scale. Every animation calls its
/// callback once when it ends; a new movement or bounce cancels the running one, a new fade the running fade.
/// </summary>
public class KeepSideWidget : Behaviour
{
    public delegate void EventKeepSideWidget(KeepSideWidget sender);

    public UIAnchor.Side mSide = UIAnchor.Side.Center;

    /// <summary>Parents the widget under its side's anchor object and places it shown or hidden at once.</summary>
    public void PlaceToSide(UIAnchor.Side side, bool isShowed)
    {
        mSide = side;
        var anchor = GameObject.Find(UIRoot.ObjectName + "/Screen_" + side);
        if (anchor == null)
        {
            Log.Error("KeepSideWidget: no anchor object " + UIRoot.ObjectName + "/Screen_" + side);
            return;
        }
        TZUtils.AddChild(anchor, GameObject, true);
        Transform.LocalPosition = new Vector3(isShowed ? CalcShowLocalPosition() : CalcHideLocalPosition(), 0);
    }

    /// <summary>Where the widget shows: its bounds just inside the screen, touching the side's anchor point.</summary>
    public virtual Vector2 CalcShowLocalPosition() => Place(true);

    /// <summary>Where it hides: just beyond the edge (corners leave up or down, Left and Right sideways).</summary>
    public virtual Vector2 CalcHideLocalPosition() => Place(false);

    private Vector2 Place(bool shown)
    {
        if (mSide == UIAnchor.Side.Center) return Vector2.Zero;
        var b = SpriteKitMath.CalculateRelativeWidgetBounds(Transform, Transform);
        float ex = b.Extents.X, ey = b.Extents.Y;
        var offset = (mSide, shown) switch
        {
            (UIAnchor.Side.BottomLeft, true) => new Vector2(ex, ey),
            (UIAnchor.Side.BottomLeft, false) => new Vector2(ex, -ey),
            (UIAnchor.Side.Left, true) => new Vector2(ex, 0),
            (UIAnchor.Side.Left, false) => new Vector2(-ex, 0),
            (UIAnchor.Side.TopLeft, true) => new Vector2(ex, -ey),
            (UIAnchor.Side.TopLeft, false) => new Vector2(ex, ey),
            (UIAnchor.Side.Top, true) => new Vector2(0, -ey),
            (UIAnchor.Side.Top, false) => new Vector2(0, ey),
            (UIAnchor.Side.TopRight, true) => new Vector2(-ex, -ey),
            (UIAnchor.Side.TopRight, false) => new Vector2(-ex, ey),
            (UIAnchor.Side.Right, true) => new Vector2(-ex, 0),
            (UIAnchor.Side.Right, false) => new Vector2(ex, 0),
            (UIAnchor.Side.BottomRight, true) => new Vector2(-ex, ey),
            (UIAnchor.Side.BottomRight, false) => new Vector2(-ex, -ey),
            (UIAnchor.Side.Bottom, true) => new Vector2(0, ey),
            _ => new Vector2(0, -ey),
        };
        return new Vector2(offset.X - b.Center.X, offset.Y - b.Center.Y);
    }

    public void MoveIn(float duration, Ease ease, EventKeepSideWidget? callback, float delay) =>
        Move(CalcShowLocalPosition(), duration, ease, delay, () => callback?.Invoke(this));

    public void MoveOut(float duration, Ease ease, EventKeepSideWidget? callback, float delay) =>
        Move(CalcHideLocalPosition(), duration, ease, delay, () => callback?.Invoke(this));

    public void MoveOutAndDestroy(float duration, Ease ease, EventKeepSideWidget? callback, float delay) =>
        Move(CalcHideLocalPosition(), duration, ease, delay, () => EndAndDestroy(callback));

    private void Move(Vector2 to, float duration, Ease ease, float delay, Action end)
    {
        var t = Transform;
        Tweens.Kill(t);
        t.TweenLocalPosition(new Vector3(to, 0), duration).SetEase(ease).SetDelay(delay).OnComplete(end);
    }

    /// <summary>The widget on the object, else the panel; what fades.</summary>
    private Component? FadeTarget => (Component?)GetComponent<UIWidget>() ?? GetComponent<UIPanel>();

    public void FadeIn(float duration, Ease ease, EventKeepSideWidget? callback, float delay) =>
        Fade(1f, duration, ease, delay, () => callback?.Invoke(this));

    public void FadeOut(float duration, Ease ease, EventKeepSideWidget? callback) =>
        Fade(0f, duration, ease, 0f, () => callback?.Invoke(this));

    public void FadeOutAndDestroy(float duration, Ease ease, EventKeepSideWidget? callback) =>
        Fade(0f, duration, ease, 0f, () => EndAndDestroy(callback));

    private void Fade(float to, float duration, Ease ease, float delay, Action end)
    {
        Tween<float>? tween = FadeTarget switch
        {
            UIWidget w => Cancel(w).TweenAlpha(to, duration),
            UIPanel p => Cancel(p).TweenAlpha(to, duration),
            _ => null,
        };
        tween?.SetEase(ease).SetDelay(delay).OnComplete(end);
    }

    private static T Cancel<T>(T target) where T : Component
    {
        Tweens.Kill(target);
        return target;
    }

    /// <summary>Cancels a running fade and sets the alpha at once; nothing without a widget or panel.</summary>
    public void SetAlpha(float alpha)
    {
        switch (FadeTarget)
        {
            case UIWidget w:
                Cancel(w).Alpha = alpha;
                break;
            case UIPanel p:
                Cancel(p).Alpha = alpha;
                break;
        }
    }

    /// <summary>Scale 0.3 at once (also through the delay), then up to 1.</summary>
    public void BounceIn(float duration, Ease ease, EventKeepSideWidget? callback, float delay)
    {
        var t = Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(0.3f);
        t.TweenLocalScale(1f, duration).SetEase(ease).SetDelay(delay).OnComplete(() => callback?.Invoke(this));
    }

    /// <summary>Down to scale 0.3, where the widget stays visible.</summary>
    public void BounceOut(float duration, Ease ease, EventKeepSideWidget? callback, float delay) =>
        Bounce(duration, ease, delay, () => callback?.Invoke(this));

    public void BounceOutAndDestroy(float duration, Ease ease, EventKeepSideWidget? callback, float delay) =>
        Bounce(duration, ease, delay, () => EndAndDestroy(callback));

    private void Bounce(float duration, Ease ease, float delay, Action end)
    {
        var t = Transform;
        Tweens.Kill(t);
        t.TweenLocalScale(0.3f, duration).SetEase(ease).SetDelay(delay).OnComplete(end);
    }

    private void EndAndDestroy(EventKeepSideWidget? callback)
    {
        callback?.Invoke(this);
        if (GameObject) EngineObject.Destroy(GameObject);
    }
}
