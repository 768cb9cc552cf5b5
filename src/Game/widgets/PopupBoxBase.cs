using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Base of the toolkit's modal pop-up boxes: a panel template with a dimming "mask" sprite behind a "content"
/// block (its direct children). It shows and hides with one of three animations, swallows every touch while an
/// animation runs (a blocker widget at depth 999 with a 9999-unit collider), plays "Common:popup" when it opens
/// and "Common:close" when it closes, and can destroy itself when hidden. A hide uses the mode of the last show;
/// a new show or hide cancels the running one (its completion never runs).
/// </summary>
public class PopupBoxBase : Behaviour
{
    public enum PopupMode
    {
        ScaleOutback = 0,
        ScaleOutbackWithAlpha = 1,
        RotateMoveWithAlpha = 2,
    }

    public delegate void EventPopupModeCallback(ED_Void? callback);

    private const float RiseHeight = 220f;

    private static int sPopupCount;

    static PopupBoxBase() => GameStatics.Register(ResetForTests);

    /// <summary>Pop-up boxes alive: +1 at creation, -1 at destruction.</summary>
    public static int PopupCount => sPopupCount;

    public UISprite? mMask;
    public GameObject? mContent;
    public UIWidget? mEventMask;
    public UIWidget? mContentWidget;
    public float mMaskAlpha = 0.45f;
    public bool mIsShowed;
    public PopupMode mPopupMode;
    private Vector3 mContentRestPosition;
    private bool mCounted;

    protected override void Awake()
    {
        sPopupCount++;
        mCounted = true;
        SuperAwake();
    }

    protected override void Start() => SuperStart();

    protected override void OnDestroy()
    {
        if (mCounted) sPopupCount--;
        mCounted = false;
    }

    /// <summary>Finds the content and the mask, hides the box, and makes its touch blocker.</summary>
    protected virtual void SuperAwake()
    {
        mContent = TZUtils.FindObjectByName(GameObject, "content");
        if (mContent == null) Log.Error("Need a content in the gameobject!");
        else
        {
            mContentWidget = mContent.GetComponent<UIWidget>();
            mContentRestPosition = mContent.Transform.LocalPosition;
        }
        mMask = TZUtils.FindObjectByName(GameObject, "mask")?.GetComponent<UISprite>();
        if (mMask == null) Log.Error("Need a mask in the gameobject!");
        GameObject.SetActive(false);
        mEventMask = UITools.AddWidget<UIWidget>(GameObject);
        UITouchCollider.AddBox(mEventMask.GameObject, new Vector3(9999, 9999, 0));
        mEventMask.Depth = 999;
        mEventMask.Name = "PopupMenu Event Mask";
        mEventMask.GameObject.SetActive(true);
    }

    protected virtual void SuperStart()
    {
    }

    protected virtual void OnShowedOver()
    {
        SetBlocker(false);
        mIsShowed = true;
    }

    protected virtual void OnHidedOver()
    {
        GameObject.SetActive(false);
        SetBlocker(false);
        mIsShowed = false;
    }

    protected virtual void OnBeginShow()
    {
        Common.PlaySoundEffect("Common:popup");
        SetBlocker(true);
        GameObject.SetActive(true);
    }

    protected virtual void OnBeginHide()
    {
        Common.PlaySoundEffect("Common:close");
        SetBlocker(true);
    }

    private void SetBlocker(bool on)
    {
        if (mEventMask) mEventMask!.GameObject.SetActive(on);
    }

    /// <summary>Opens the box with the mode's show animation; <paramref name="onshowed"/> runs when it has ended.</summary>
    public void Show(ED_Void? onshowed, PopupMode mode)
    {
        if (!Complete()) return;
        mPopupMode = mode;
        EventPopupModeCallback show = mode switch
        {
            PopupMode.ScaleOutbackWithAlpha => Show_ScaleOutbackWithAlpha,
            PopupMode.RotateMoveWithAlpha => Show_RotateMoveWithAlpha,
            _ => Show_ScaleOutback,
        };
        OnBeginShow();
        show(() =>
        {
            OnShowedOver();
            onshowed?.Invoke();
        });
    }

    /// <summary>Shows after <paramref name="delay"/> seconds on the tween clock (the box stays hidden meanwhile).</summary>
    public void Show(float delay, ED_Void? onshowed, PopupMode mode) =>
        Tweens.Timer(delay).SetTarget(this).OnComplete(() => Show(onshowed, mode));

    /// <summary>Closes the box with the hide animation of the last show's mode; with <paramref name="autoDestroy"/> its object goes after.</summary>
    public void Hide(ED_Void? onhide, bool autoDestroy)
    {
        if (!Complete()) return;
        EventPopupModeCallback hide = mPopupMode switch
        {
            PopupMode.ScaleOutbackWithAlpha => Hide_ScaleOutbackWithAlpha,
            PopupMode.RotateMoveWithAlpha => Hide_RotateMoveWithAlpha,
            _ => Hide_ScaleOutback,
        };
        OnBeginHide();
        hide(() =>
        {
            OnHidedOver();
            onhide?.Invoke();
            if (autoDestroy && GameObject) EngineObject.Destroy(GameObject);
        });
    }

    public void FadeinMask(float duration)
    {
        if (mMask == null) return;
        Tweens.Kill(mMask);
        mMask.Alpha = 0f;
        mMask.TweenAlpha(mMaskAlpha, duration).SetEase(Ease.InOutSine);
    }

    public void FadeoutMask(float duration)
    {
        if (mMask == null) return;
        Tweens.Kill(mMask);
        mMask.TweenAlpha(0f, duration).SetEase(Ease.Linear);
    }

    public void Show_ScaleOutback(ED_Void? callback)
    {
        if (!Content(out var t)) return;
        t.LocalScale = new Vector3(0.3f);
        Tweens.Kill(t);
        t.TweenLocalScale(1f, 0.6f).SetEase(Ease.OutBack).OnComplete(() => callback?.Invoke());
        FadeinMask(1.0f);
    }

    public void Hide_ScaleOutback(ED_Void? callback)
    {
        if (!Content(out var t)) return;
        Tweens.Kill(t);
        t.TweenLocalScale(0.3f, 0.6f).SetEase(Ease.InBack).OnComplete(() => callback?.Invoke());
        FadeoutMask(0.3f);
    }

    public void Show_ScaleOutbackWithAlpha(ED_Void? callback)
    {
        if (!Content(out var t)) return;
        var w = ContentWidget();
        if (w != null) w.Alpha = 0f;
        t.LocalScale = new Vector3(0.85f);
        Tweens.Kill(t);
        t.TweenLocalScale(1f, 0.35f).SetEase(Ease.OutBack).OnComplete(() => callback?.Invoke());
        if (w != null)
        {
            Tweens.Kill(w);
            w.TweenAlpha(1f, 0.3f).SetEase(Ease.Linear);
        }
        FadeinMask(0.3f);
    }

    public void Hide_ScaleOutbackWithAlpha(ED_Void? callback)
    {
        if (!Content(out var t)) return;
        var w = ContentWidget();
        Tweens.Kill(t);
        t.TweenLocalScale(0.85f, 0.35f).SetEase(Ease.InBack).OnComplete(() => callback?.Invoke());
        if (w != null)
        {
            Tweens.Kill(w);
            w.TweenAlpha(0f, 0.3f).SetEase(Ease.Linear);
        }
        FadeoutMask(0.3f);
    }

    /// <summary>
    /// Rises 220 units into its place while turning from -5° upright. It always starts 220 below where the
    /// content rests in the template, so a box hidden without destruction and shown again ends in the same place.
    /// </summary>
    public void Show_RotateMoveWithAlpha(ED_Void? callback)
    {
        if (!Content(out var t)) return;
        var w = ContentWidget();
        if (w != null) w.Alpha = 0f;
        t.LocalEulerAngles = t.LocalEulerAngles with { Z = -5f };
        t.LocalPosition = mContentRestPosition - Vector3.UnitY * RiseHeight;
        Tweens.Kill(t);
        t.TweenLocalMoveBy(Vector3.UnitY * RiseHeight, 0.6f).SetEase(Ease.InOutSine);
        Tweens.RotateZTo(t, 0f, 0.3f).SetEase(Ease.InOutSine).SetDelay(0.3f).OnComplete(() => callback?.Invoke());
        if (w != null)
        {
            Tweens.Kill(w);
            w.TweenAlpha(1f, 0.5f).SetEase(Ease.Linear);
        }
        FadeinMask(1.0f);
    }

    public void Hide_RotateMoveWithAlpha(ED_Void? callback)
    {
        if (!Content(out var t)) return;
        var w = ContentWidget();
        Tweens.Kill(t);
        t.TweenLocalMoveBy(-Vector3.UnitY * RiseHeight, 0.6f).SetEase(Ease.InOutSine);
        Tweens.RotateZTo(t, -5f, 0.3f).SetEase(Ease.InOutSine).SetDelay(0.3f).OnComplete(() => callback?.Invoke());
        if (w != null)
        {
            Tweens.Kill(w);
            w.TweenAlpha(0f, 0.5f).SetEase(Ease.Linear);
        }
        FadeoutMask(0.3f);
    }

    /// <summary>A box needs its content and its mask; without them it neither shows nor hides (its blocker would stay up).</summary>
    private bool Complete()
    {
        if (mContent && mMask) return true;
        Log.Error(mContent ? "Need a mask in the gameobject!" : "Need a content in the gameobject!");
        return false;
    }

    private bool Content(out Transform t)
    {
        t = mContent ? mContent!.Transform : null!;
        return t != null;
    }

    /// <summary>The content's widget for the alpha modes; logged when missing (the fade is then left out).</summary>
    private UIWidget? ContentWidget()
    {
        if (mContentWidget == null) Log.Error("Need ContentWidget!!!!");
        return mContentWidget;
    }

    internal static void ResetForTests() => sPopupCount = 0;
}
