using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Base of every full-screen panel. It keeps the root canvas's rect (whose width is the slide distance) and the
/// panel's canvas group (opacity and touch switch), and gives the panel its transitions: slide in from the right,
/// slide out to the left and destroy, fade in, fade out with or without destruction. Every transition tween is
/// tagged with the canvas group, and each new transition cancels the running one without its end step.
/// Screens override <see cref="SuperOnAwake"/> (at creation, before the creator's setup callback) and
/// <see cref="SuperOnStart"/> (before the first frame, after it), calling the base first.
/// </summary>
public class EffectWidget : Behaviour
{
    public enum CrossType
    {
        GameFaild = 1,
        GameWin = 2,
        Setting = 3,
    }

    /// <summary>Where a cross-promotion view would go; nothing reads it.</summary>
    public static int newcorssPos;

    /// <summary>The rect of the game scene's root "Canvas"; its width is read anew at every transition.</summary>
    protected RectTransform? mCanvasScaler;

    /// <summary>The panel's own canvas group: its alpha, its touch switch, and the tag of its transitions.</summary>
    protected CanvasGroup mCanvasGroup = null!;

    public CanvasGroup CanvasGroup => mCanvasGroup;

    protected sealed override void Awake() => SuperOnAwake();

    protected sealed override void Start() => SuperOnStart();

    /// <summary>Finds the root canvas and gets or adds the canvas group. Overrides call this first.</summary>
    protected virtual void SuperOnAwake()
    {
        mCanvasScaler = FindRootCanvas()?.Transform as RectTransform;
        if (mCanvasScaler == null)
            Log.Warning("EffectWidget: no root \"Canvas\" for " + GameObject.Name + "; its slides do not move.");
        mCanvasGroup = GameObject.GetOrAddComponent<CanvasGroup>();
    }

    /// <summary>Empty; screens initialise here, after their creator's setup callback has set their fields.</summary>
    protected virtual void SuperOnStart()
    {
    }

    /// <summary>
    /// The game scene's root object "Canvas": the panels' parent, the slide distance and the snapshot size. Only a
    /// scene root counts, never a panel's own child that happens to be named "Canvas".
    /// </summary>
    public static GameObject? FindRootCanvas() => GameObject.Find("/Canvas");

    /// <summary>The root canvas's width in canvas units, now.</summary>
    protected float CanvasWidth => mCanvasScaler != null ? mCanvasScaler.Rect.Width : 0f;

    public void PlaceToSide() => Transform.LocalPosition = new Vector3(CanvasWidth, 0f, 0f);

    /// <summary>Whether the panel and everything in it takes touches; off lets touches through to what lies behind.</summary>
    public void SetBlocksRaycasts(bool isOpen) => mCanvasGroup.BlocksRaycasts = isOpen;

    // ---- transitions ----

    /// <summary>Slides in from one canvas width to the right; no touches until it ends, then the callback.</summary>
    public void MoveIn<T>(float duration = 0.3f, Ease ease = Ease.InOutSine, ED_1Param<T>? callback = null, float delay = 0f) where T : EffectWidget
    {
        Transform.LocalPosition = new Vector3(CanvasWidth, 0f, 0f);
        SetBlocksRaycasts(false);
        Tweens.Kill(mCanvasGroup);
        Tag(Transform.TweenLocalPosition(Vector3.Zero, duration), ease, delay).OnComplete(() =>
        {
            SetBlocksRaycasts(true);
            CallBack(callback);
        });
    }

    /// <summary>Slides out to the left by one canvas width (no touches meanwhile), then the callback and destruction.</summary>
    public void MoveOutAndDestroy(float duration = 0.3f, Ease ease = Ease.InOutSine, ED_Void? callback = null, float delay = 0f)
    {
        SetBlocksRaycasts(false);
        Tweens.Kill(mCanvasGroup);
        var end = new Vector3(-CanvasWidth, Transform.LocalPosition.Y, 0f);
        Tag(Transform.TweenLocalPosition(end, duration), ease, delay).OnComplete(() =>
        {
            callback?.Invoke();
            Destroy(GameObject);
        });
    }

    /// <summary>Alpha from 0 to 1; the touch switch is left as it is.</summary>
    public void FadeIn(float duration = 0.3f, Ease ease = Ease.InOutSine, float delay = 0f)
    {
        mCanvasGroup.Alpha = 0f;
        Tweens.Kill(mCanvasGroup);
        Tag(AlphaTo(1f, duration), ease, delay);
    }

    /// <summary>Alpha from 0 to 1 with no touches until it ends, then touches on and the callback.</summary>
    public void FadeIn<T>(float duration = 0.3f, Ease ease = Ease.InOutSine, ED_1Param<T>? callback = null, float delay = 0f) where T : EffectWidget
    {
        SetBlocksRaycasts(false);
        mCanvasGroup.Alpha = 0f;
        Tweens.Kill(mCanvasGroup);
        Tag(AlphaTo(1f, duration), ease, delay).OnComplete(() =>
        {
            SetBlocksRaycasts(true);
            CallBack(callback);
        });
    }

    /// <summary>
    /// Alpha to 0; the panel stays. It takes no touches while it fades, and takes them again at the end, before
    /// the callback, so a plain FadeIn later brings back a panel that answers touches.
    /// </summary>
    public void FadeOut(float duration = 0.3f, Ease ease = Ease.InOutSine, ED_Void? callback = null)
    {
        SetBlocksRaycasts(false);
        Tweens.Kill(mCanvasGroup);
        Tag(AlphaTo(0f, duration), ease, 0f).OnComplete(() =>
        {
            SetBlocksRaycasts(true);
            callback?.Invoke();
        });
    }

    /// <summary>Alpha to 0 with no touches, then the callback and destruction.</summary>
    public void FadeOutAndDestroy(float duration = 0.3f, Ease ease = Ease.InOutSine, ED_Void? callback = null) =>
        FadeOut(duration, ease, () =>
        {
            callback?.Invoke();
            if (this) Destroy(GameObject);
        });

    private Tween<float> AlphaTo(float end, float duration) => mCanvasGroup.TweenAlpha(end, duration);

    private T Tag<T>(T tween, Ease ease, float delay) where T : Tween => tween.SetId(mCanvasGroup).SetEase(ease).SetDelay(delay);

    private void CallBack<T>(ED_1Param<T>? callback) where T : EffectWidget
    {
        if (callback == null) return;
        if (this is T self) callback(self);
        else Log.Error("EffectWidget: " + GetType().Name + " is not a " + typeof(T).Name + "; its transition callback was skipped.");
    }

    // ---- cross-promotion hooks: this build shows no cross-promotion view ----

    /// <summary>
    /// Offers <paramref name="place"/> to <see cref="ShowCrossPromoView"/> in fractions of the root canvas (x from
    /// the left, y from the bottom) with its size on the screen times <paramref name="sizeScale"/>; answers whether
    /// a view showed. False without a place or a canvas.
    /// </summary>
    protected bool ShowCrossPromoViewAt(RectTransform? place, float sizeScale, float rotation)
    {
        if (place == null || mCanvasScaler == null) return false;
        Vector2 canvas = mCanvasScaler.Rect.Size;
        if (canvas.X <= 0 || canvas.Y <= 0) return false;
        Vector2 at = place.AnchoredPosition;
        Vector2 size = place.Rect.Size;
        float x = (at.X + canvas.X / 2f) / canvas.X;
        float y = (canvas.Y / 2f - MathF.Abs(at.Y)) / canvas.Y;
        return ShowCrossPromoView(x, y, size.X / canvas.X * Screen.Width * sizeScale, size.Y / canvas.Y * Screen.Height * sizeScale, rotation);
    }

    public bool ShowCrossPromoView(float x, float y, float width, float height, float rotation) => false;

    public void HideCrossPromoView()
    {
    }

    public static void ShowNewCrossForCenterBottomHop(int pos, RectTransform tran, Transform a, Transform b, Transform c, string font = "")
    {
    }

    public static void HideNewCrossHop()
    {
    }
}
