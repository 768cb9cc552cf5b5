using System.Globalization;
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The result of a passed classic level: the grade picture, the stars, the crown, next (or finish after the
/// last level), retry, back and share, and the level's end codes (failure counter, notification registration,
/// the one-time rating request, the one-time gift, the jigsaw-unlocked notice, the tutorial event). The "2"
/// layouts add "playAds": a reward video that retries the level with the hint line, to reach the crown.
/// The level screen opens it and sets the record, the grade, its hint flag and the three callbacks.
/// </summary>
public class GameResult : EffectWidget
{
    public const string CrownTipsLockKey = "getCrownTips";
    public const string KeyHasRegisterNotification = "hasRegisterNotification";
    public const string GiftPanelPath = "UI/Prefab/GiftPanel";

    /// <summary>The hints a level's gift adds to the stock.</summary>
    public const int GiftHints = 3;

    /// <summary>The level just played; set by the creator.</summary>
    public MapTemplate? mMapTemplate;

    /// <summary>The attempt's grade: 0 failed, 1 to 3 stars, 4 perfect; set by the creator.</summary>
    public int mGarde;

    /// <summary>The attempt ran without the hint line; handed back on retry.</summary>
    public bool IsShowTipsBtn;

    /// <summary>-1 once the crown video was asked for.</summary>
    public int IsClickAds = 1;

    /// <summary>The gift or the jigsaw notice shows: the cross-promotion placement at start is skipped.</summary>
    public bool isPopupCrossPromo;

    /// <summary>The layout holds the "playAds" button.</summary>
    public bool isSendMT;

    public RectTransform? mSp_Log;
    public RectTransform? mCarPanel;
    public RawImage? mMapIcon;
    public StarControl? mStarControl;
    public RectTransform? mSp_Effect;
    public Animator? mAnimator;
    public TweenScale? mSc_Tween;
    public ParticleSystem? confettiLeft;
    public ParticleSystem? confettiRight;
    public RectTransform? mSp_Crown;
    public RectTransform? mcrown_on;
    public RectTransform? mcrown_off;
    public RectTransform? mCrossPos;
    public RectTransform? mBtnPanel;
    public RectTransform? mMoveTager;
    public Button? mBtn_Shera;
    public Button? mBtn_Retry;
    public Button? mBtn_Next;
    public Button? mBtn_Finish;
    public Button? Btn_Back;
    public GameObject? CopyCar;
    public StarControl? CopyStarControl;

    /// <summary>The creator's next handler (the next level, or the list after the last one).</summary>
    public ED_Void? Event_ResultNext;

    /// <summary>The creator's back handler (the level list).</summary>
    public ED_Void? Event_Back;

    /// <summary>The creator's retry handler; its flag becomes the new attempt's hint flag.</summary>
    public ED_Void_B? Event_ResultRetry;

    private Text? mLb_Gift;
    private GameObject? mLow;

    protected override void SuperOnAwake()
    {
        base.SuperOnAwake();
        PlatformGameServices.ReportStarsAndCrowns();
    }

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        InitData();
        InitUI();
        InitEvent();
        InitInfo();
        InitPostion();
        if (Common.IsFeedListEnabled() && Find("CrossPromo") is { } promo)
        {
            ShowNewCrossForCenterBottomHop(2, (RectTransform)promo.Transform, Child(promo, "a"), Child(promo, "b"), Child(promo, "c"), "");
        }
    }

    // ---- start ----

    /// <summary>The level's end codes, in list order.</summary>
    public void InitData()
    {
        if (mMapTemplate == null) return;
        // A domestic ad channel skips registration and rating after a failure or in a review build; never here.
        bool channelAllows = !(GameArchives.IsDomesticAdChannel() && (mGarde <= 0 || GameArchives.IsAuditPackage()));
        foreach (string code in mMapTemplate.EndCodeList)
        {
            switch (code)
            {
                case "0":
                    GameArchives.ContinuousFailureCount = mGarde != 0 ? 0 : GameArchives.ContinuousFailureCount + 1;
                    break;
                case "1":
                    if (Prefs.GetInt(KeyHasRegisterNotification, 0) == 0 && channelAllows)
                    {
                        Prefs.SetInt(KeyHasRegisterNotification, 1);
                        TZUtils.RegisterNotification();
                    }
                    break;
                case "2":
                    if (channelAllows) Common.ShowFirstTimeRate();
                    break;
                case "5":
                    // The gift announces three hints ("@1061"), so it adds three to the stock (once per level).
                    if (mGarde >= 1 && GameArchives.SaveReceiveAwardTips(mMapTemplate, GiftHints, 2))
                    {
                        PopupGift();
                        isPopupCrossPromo = true;
                    }
                    break;
                case "7":
                    if (GameArchives.IsPopupEndlessUnlock != 1 && mGarde > 0)
                    {
                        // Without a top banner the flag stays unset, so the pop-up comes again at the next pass.
                        if (TopTipsPanel.sTopTipsPanel is { } tips)
                        {
                            GameArchives.IsPopupEndlessUnlock = 1;
                            tips.AddText(Common.GetString("@1074"));
                        }
                        JigsawUnlockTips.Create(ShowSpecialType);
                        isPopupCrossPromo = true;
                    }
                    break;
                case "8":
                    FacebookEventHelper.TrackTutorialCompleteEvent("001", "Tutorial");
                    break;
            }
        }
    }

    private void PopupGift()
    {
        GameObject? canvas = FindRootCanvas();
        GameObject? go = canvas == null ? null : Common.InstantiateDump(GiftPanelPath, canvas);
        if (go == null)
        {
            Log.Error("GameResult: the gift \"" + GiftPanelPath + "\" could not be made.");
            return;
        }
        go.AddComponent<GiftPanel>().AnEndCallback += ShowSpecialType;
    }

    public void InitUI()
    {
        mSp_Log = Rect("log");
        mCarPanel = Rect("Car");
        mMapIcon = Find("MapIcon")?.GetComponent<RawImage>();
        mStarControl = Find("StarControl")?.GetComponent<StarControl>();
        mSp_Effect = Rect("sp_effect");
        mAnimator = GetComponent<Animator>();
        mBtn_Next = ButtonOf("btn_next");
        mSc_Tween = mBtn_Next?.GetComponent<TweenScale>();
        confettiLeft = Find("confettiLeft")?.GetComponent<ParticleSystem>();
        confettiRight = Find("confettiRight")?.GetComponent<ParticleSystem>();
        mSp_Crown = Rect("crown");
        mcrown_on = Rect("crown_on");
        mcrown_off = Rect("crown_off");
        mCrossPos = Rect("CrossPos");
        mBtnPanel = Rect("Btn");
        mMoveTager = Rect("moveTager");
        mBtn_Shera = ButtonOf("btn_shera");
        mBtn_Retry = ButtonOf("btn_retry");
        mBtn_Finish = ButtonOf("btn_finish");
        Btn_Back = ButtonOf("btn_back");
        CopyCar = Find("CopyCar");
        CopyStarControl = CopyCar == null ? null : TZUtils.FindComponent<StarControl>(CopyCar, "StarControl");
        mLb_Gift = Find("lb_gift")?.GetComponent<Text>();

        if (GameArchives.IsAuditPackage()) mBtn_Shera?.GameObject.SetActive(false);

        mLow = Find("low");
        if (mLow?.GetComponent<Image>() is { } low)
            low.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, Common.GetString("@1079"));
        mLow?.SetActive(mGarde <= 0);

        if (GetComponent<AnimationEventRelay>() is { } relay)
        {
            relay.SetCallBackEvent("PlayStarTween", PlayStarTween);
            relay.SetCallBackEvent("PlaySound", PlaySound);
            relay.SetCallBackEvent("PlaySoundShake", PlaySoundShake);
        }
        else
        {
            Log.Error("GameResult: no AnimationEventRelay on " + GameObject.Name + "; the stars never show.");
        }

        if (ButtonOf("playAds", false) is { } playAds)
        {
            isSendMT = true;
            playAds.OnClick.AddListener(InitRewardVideo);
        }

        if (mGarde is >= 0 and <= 3)
        {
            mcrown_off?.GameObject.SetActive(true);
            mcrown_on?.GameObject.SetActive(false);
        }
        else if (mGarde == 4)
        {
            mcrown_off?.GameObject.SetActive(false);
            mcrown_on?.GameObject.SetActive(true);
        }
        InitHeadline();
    }

    // Our layout's banner ("Level Clear!", or "Perfect!" with the crown) and level label, in the game's language.
    private void InitHeadline()
    {
        if (Find("sp_title")?.GetComponent<Image>() is { } title)
            title.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, Common.GetString(mGarde == 4 ? "@1046" : "@1045"));
        if (Find("lb_level")?.GetComponent<Text>() is { } level && mMapTemplate != null)
            level.Content = Common.GetString("@1071") + mMapTemplate.MapIndex.ToString(CultureInfo.InvariantCulture);
    }

    public void InitEvent()
    {
        Btn_Back?.OnClick.AddListener(OnClickBack);
        mBtn_Next?.OnClick.AddListener(ClickNext);
        mBtn_Finish?.OnClick.AddListener(ClickNext);
        mBtn_Retry?.OnClick.AddListener(ClickRetry);
        mBtn_Shera?.OnClick.AddListener(ClickSheraBtn);
    }

    /// <summary>The grade picture, next or finish, and the effects of a high grade.</summary>
    public void InitInfo()
    {
        if (mMapTemplate == null) return;
        string? icon = mGarde switch
        {
            0 => mMapTemplate.GardeIconZero,
            1 => mMapTemplate.GardeIconOne,
            2 => mMapTemplate.GardeIconTwo,
            3 or 4 => mMapTemplate.GardeIconThree,
            _ => null,
        };
        if (icon != null && mMapIcon != null)
            mMapIcon.Texture = Common_Locality.GetTexture(mMapTemplate.GardeIconNamePrefix + icon);

        if (mGarde == 0)
        {
            mBtn_Next?.GameObject.SetActive(false);
            mBtn_Finish?.GameObject.SetActive(false);
        }
        else if (mGarde is >= 1 and <= 4)
        {
            MapTemplate? next = GameArchives.GetNextMapTemp(mMapTemplate);
            bool hasNext = next != null && !next.IsNull;
            mBtn_Next?.GameObject.SetActive(hasNext);
            mBtn_Finish?.GameObject.SetActive(!hasNext);
        }
        if (mGarde >= 3 && mGarde <= 4)
        {
            mSp_Effect?.GameObject.SetActive(true);
            if (mSc_Tween != null) mSc_Tween.Enabled = true;
        }
        if (mGarde == 4)
        {
            Common.PlaySoundEffect("SFX:applause");
            Common.PlaySoundEffect("SFX:firework");
        }
        mLb_Gift?.GameObject.SetActive(false);
    }

    public void InitPostion()
    {
        mAnimator?.Play("result_00");
        if (!isPopupCrossPromo) ShowCommonType();
    }

    // ---- buttons ----

    public void ClickNext()
    {
        LeaveScreen();
        ResetTipsFailureCount();
        Event_ResultNext?.Invoke();
    }

    public void ClickRetry()
    {
        if (GameArchives.IsOpenFaildGetHINT()) MapBuilder.IsShowHintEffect = true;
        LeaveScreen();
        ResetTipsFailureCount();
        Event_ResultRetry?.Invoke(IsShowTipsBtn);
    }

    public void OnClickBack()
    {
        LeaveScreen();
        Event_Back?.Invoke();
    }

    private void LeaveScreen()
    {
        HideCrossPromoView();
        TopTipsPanel.sTopTipsPanel?.Hide();
    }

    // Code "4": a passed result clears the failures since the last hint, a failed one counts another.
    private void ResetTipsFailureCount()
    {
        if (mMapTemplate == null || !mMapTemplate.HasEndCode("4")) return;
        if (mGarde != 0) GameArchives.TipsContinuousFailureCount = 0;
        else GameArchives.TipsContinuousFailureCount++;
    }

    /// <summary>Photographs the card alone (buttons away, logo shown) and opens the share sheet with it.</summary>
    public void ClickSheraBtn()
    {
        HideCrossPromoView();
        HideNewCrossHop();
        float cardY = mCarPanel?.AnchoredPosition.Y ?? 0f;
        if (mCarPanel != null) mCarPanel.AnchoredPosition = Vector2.Zero;
        mBtnPanel?.GameObject.SetActive(false);
        mBtn_Shera?.GameObject.SetActive(false);
        // Buttons outside the row (the crown video of the "2" layouts) would be photographed over the logo.
        var strayButtons = GetComponentsInChildren<Button>().Select(b => b.GameObject).ToList();
        foreach (var button in strayButtons) button.SetActive(false);
        mSp_Log?.GameObject.SetActive(true);
        string gift = mLb_Gift?.Content ?? "";
        if (mLb_Gift != null) mLb_Gift.Content = "";
        try
        {
            // The picture is taken after this frame's changes: the card alone, with the logo, at the centre.
            string path = Common.SnapShootPath;
            Vector2 size = mCarPanel?.Rect.Size ?? Vector2.Zero;
            Common.SavePicture(Common.Snapshoot((int)size.X, (int)size.Y, 0, 0), path);
            string text = Common.GetString(mGarde <= 0 ? "@1073" : "@1018");
            NCUtils.ShareMore(text, Common.SHARE_URL, path);
        }
        finally
        {
            if (mCarPanel != null) mCarPanel.AnchoredPosition = new Vector2(0f, cardY);
            mBtnPanel?.GameObject.SetActive(true);
            mBtn_Shera?.GameObject.SetActive(true);
            foreach (var button in strayButtons) button.SetActive(true);
            mSp_Log?.GameObject.SetActive(false);
            if (mLb_Gift != null) mLb_Gift.Content = gift;
        }
        ShowCommonType();
    }

    // ---- the crown video ("playAds") ----

    public void InitRewardVideo()
    {
        IsClickAds = -1;
        if (!TZUtils.IsGetFreeRewardVideoReady(false, ""))
        {
            PopupTipsPanel.PopupTips(Common.GetString("@1052"));
            return;
        }
        TZUtils.OnGetFreeRewardVideoClose -= TipsRewardVideoAndGameAgin;
        TZUtils.OnGetFreeRewardVideoClose += TipsRewardVideoAndGameAgin;
        TZUtils.PlayGetFreeRewardVideo(CrownTipsLockKey, true, null);
    }

    /// <summary>The video closed: when it paid, the level starts again with the hint line shown.</summary>
    public void TipsRewardVideoAndGameAgin(string getFreeLockKey, int rewarded)
    {
        TZUtils.OnGetFreeRewardVideoClose -= TipsRewardVideoAndGameAgin;
        if (!TZUtils.IsGetFreeUnlocked(getFreeLockKey) || mMapTemplate == null) return;
        HideCrossPromoView();
        GameArchives.SaveReceiveAwardTips(mMapTemplate, 1, 3);
        IsShowTipsBtn = false;
        Event_ResultRetry?.Invoke(false);
        GameArchives.UseReceiveAwardTips(mMapTemplate);
    }

    /// <summary>Kept for layouts that bind it: a retry with the given hint flag.</summary>
    public void ClickAdsRetry(bool isTips) => Event_ResultRetry?.Invoke(isTips);

    // ---- animation events ----

    /// <summary>"PlayStarTween": the stars (three for a perfect grade) and, for a perfect grade, the confetti.</summary>
    public void PlayStarTween()
    {
        mStarControl?.SetStarCount(mGarde == 4 ? 3 : mGarde);
        if (mGarde != 4) return;
        confettiLeft?.Play();
        confettiRight?.Play();
    }

    public void PlaySound() => Common.PlaySoundEffect("SFX:slide");

    public void PlaySoundShake() => Common.PlaySoundEffect("SFX:shake");

    // ---- cross-promotion ----

    /// <summary>Offers "CrossPos" to the cross-promotion view; only a shown view moves the buttons aside.</summary>
    public void ShowCommonType()
    {
        if (!ShowCrossPromoViewAt(mCrossPos, 0.95f, 0f)) return;
        mMoveTager ??= Rect("moveTager");
        if (mMoveTager != null) mMoveTager.AnchoredPosition = new Vector2(100f, 0f);
    }

    /// <summary>End callback of the gift and of the jigsaw notice; nothing follows them in this build.</summary>
    public void ShowSpecialType()
    {
    }

    public void OnClose() => HideCrossPromoView();

    public void HideCrossPromo() => HideNewCrossHop();

    /// <summary>Kept for layouts that bind it: the rectangle's group snaps from hidden to shown over 0.4 s.</summary>
    public void AlphaTween(RectTransform rect) => ResultLayoutTweens.SnapIn(rect);

    /// <summary>Kept for layouts that bind it: shows the rectangle and moves its anchored y over 0.4 s.</summary>
    public void PostionTween(RectTransform rect, float startPos, float endPos) => ResultLayoutTweens.RiseY(rect, startPos, endPos);

    protected override void OnDestroy()
    {
        // A video still open when the screen goes must not restart a level from a screen that is gone.
        TZUtils.OnGetFreeRewardVideoClose -= TipsRewardVideoAndGameAgin;
    }

    // ---- children ----

    private GameObject? Find(string name) => TZUtils.FindObjectByNameInAllChildren(GameObject, name);

    private RectTransform? Rect(string name) => Find(name)?.Transform as RectTransform;

    private Button? ButtonOf(string name, bool required = true)
    {
        Button? button = Find(name)?.GetComponent<Button>();
        if (button == null && required) Log.Warning("GameResult: no button \"" + name + "\" in " + GameObject.Name + ".");
        return button;
    }

    private static Transform Child(GameObject parent, string name) =>
        TZUtils.FindObjectByName(parent, name)?.Transform ?? parent.Transform;
}
