using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The pop-up after a failed attempt: the hint for a reward video ("hint"), or, from 1.5 s on, "skip". Either way
/// out runs the level's close callback, which goes on with the level's result hand-off, and destroys the pop-up.
/// A video closed without its reward, or none ready, leaves the pop-up open.
/// </summary>
public class GetHint : Behaviour
{
    public const string PrefabPath = "UI/Prefab/GetHint";
    public const string ModuPrefabPath = "UI/PrefabModu/GetHint";
    public const string RewardKey = "FaildHint";
    public const float SkipDelay = 1.5f;
    public const float SkipScaleTime = 0.5f;

    /// <summary>Runs when the pop-up closes either way (the level's result hand-off).</summary>
    public ED_Void? CloseCall;

    /// <summary>Runs when the player skips.</summary>
    public ED_Void? SetIsPopupGameResult;

    /// <summary>Runs with false once the video hint is earned: the next attempt shows the hint line.</summary>
    public ED_Void_B? SetIsShowTipsBtn;

    /// <summary>The failed level's record.</summary>
    public MapTemplate? mMapTemplate;

    private ChildCache? mCache;
    private bool mWaitingForVideo;
    private bool mClosed;

    private ChildCache Cache => mCache ??= new ChildCache(GameObject);

    public GameObject ccGetHint => GameObject;

    public RectTransform? ccGetHintTransform => Transform as RectTransform;

    public Button? cchint_Button => Cache.Get<Button>("hint");

    public GameObject? ccskip => Cache.Get("skip");

    public Transform? ccskipTransform => Cache.GetTransform("skip");

    public Button? ccskip_Button => Cache.Get<Button>("skip");

    public RectTransform? ccCrossPromo_RectTransform => Cache.Get<RectTransform>("CrossPromo");

    public Transform? ccaTransform => Cache.GetTransform("a");

    public Transform? ccbTransform => Cache.GetTransform("b");

    public Transform? cccTransform => Cache.GetTransform("c");

    /// <summary>Opens the pop-up under the root "Canvas" (the feed-list layout on those channels).</summary>
    public static GetHint? Create(MapTemplate temp, ED_Void? closeCall, ED_Void_B? setIsShowTipsBtn, ED_Void? setIsPopupGameResult)
    {
        string path = Common.IsFeedListEnabled() ? ModuPrefabPath : PrefabPath;
        var go = Common.InstantiateDump(path, EffectWidget.FindRootCanvas());
        if (go == null) return null;
        var hint = go.AddComponent<GetHint>();
        hint.mMapTemplate = temp;
        hint.CloseCall = closeCall;
        hint.SetIsShowTipsBtn = setIsShowTipsBtn;
        hint.SetIsPopupGameResult = setIsPopupGameResult;
        return hint;
    }

    protected override void Awake() => RegisterInvokeTarget(nameof(ShowSkip), ShowSkip);

    protected override void Start()
    {
        if (Common.IsFeedListEnabled() && ccCrossPromo_RectTransform is { } promo && ccaTransform is { } a && ccbTransform is { } b && cccTransform is { } c)
            EffectWidget.ShowNewCrossForCenterBottomHop(1, promo, a, b, c, "");
        ccskip_Button?.OnClick.AddListener(ClickClose);
        cchint_Button?.OnClick.AddListener(HasHint);
        Invoke(nameof(ShowSkip), SkipDelay);
    }

    /// <summary>Shows the skip button, growing from nothing.</summary>
    public void ShowSkip()
    {
        if (ccskip is not { } skip) return;
        skip.SetActive(true);
        var t = skip.Transform;
        t.LocalScale = Vector3.Zero;
        t.TweenLocalScale(1f, SkipScaleTime);
    }

    /// <summary>The hint button: a hint from the stock, else a reward video, or the "not ready" toast.</summary>
    public void HasHint()
    {
        if (mClosed) return;
        // A hint in the stock (a level's gift) is spent before a video is asked for.
        if (mMapTemplate != null && GameArchives.UseReceiveAwardTips(mMapTemplate))
        {
            CloseWithHint();
            return;
        }
        if (!TZUtils.IsGetFreeRewardVideoReady(false, ""))
        {
            PopupTipsPanel.PopupTips(Common.GetString("@1052"));
            return;
        }
        // One subscription however often the button is tapped while a video is on its way.
        TZUtils.OnGetFreeRewardVideoClose -= OnGetFreeRewardVideoClose;
        TZUtils.OnGetFreeRewardVideoClose += OnGetFreeRewardVideoClose;
        mWaitingForVideo = true;
        TZUtils.PlayGetFreeRewardVideo(RewardKey, true, null);
    }

    /// <summary>The video closed: with its reward the hint is credited and spent, and the pop-up closes.</summary>
    public void OnGetFreeRewardVideoClose(string getFreeLockKey, int rewarded)
    {
        TZUtils.OnGetFreeRewardVideoClose -= OnGetFreeRewardVideoClose;
        mWaitingForVideo = false;
        if (mClosed || !TZUtils.IsGetFreeUnlocked(getFreeLockKey)) return;
        if (mMapTemplate != null)
        {
            GameArchives.SaveReceiveAwardTips(mMapTemplate, 1, 1);
            GameArchives.UseReceiveAwardTips(mMapTemplate);
        }
        CloseWithHint();
    }

    /// <summary>The hint is earned: the next attempt shows the hint line, and the pop-up closes.</summary>
    private void CloseWithHint()
    {
        mClosed = true;
        SetIsShowTipsBtn?.Invoke(false);
        CloseCall?.Invoke();
        EffectWidget.HideNewCrossHop();
        Destroy(GameObject);
    }

    /// <summary>Skip: the next attempt shows the flying hint offer.</summary>
    public void ClickClose()
    {
        if (mClosed) return;
        mClosed = true;
        EffectWidget.HideNewCrossHop();
        MapBuilder.IsShowHintEffect = true;
        SetIsPopupGameResult?.Invoke();
        CloseCall?.Invoke();
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (mWaitingForVideo) TZUtils.OnGetFreeRewardVideoClose -= OnGetFreeRewardVideoClose;
    }
}
