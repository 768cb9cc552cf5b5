using System.Numerics;
using KORVEL;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The play screen of one level. It carries the line path and adds the level's start codes, the hint button
/// and hint line, the length bar with its progress nodes, saving the grade, the remark and the result
/// animation, the hint offer after a failure, the interstitial before the result and the hand-off to the result
/// screen, a retry, the next level or the level list.
///
/// Open it with <see cref="Open"/> (or PanelManager.Create&lt;MapBuilder&gt;("MapBuilder", ...) setting
/// <see cref="mMapTemplate"/> in the setup callback).
/// </summary>
public class MapBuilder : EffectWidget
{
    public const string PanelName = "MapBuilder";
    public const string KeyBtnTips = "MapBuilder_mBtn_Tips";
    public const string GetTipsLockKey = "getTips";

    private static readonly bool sResetRegistered = GameStatics.Register(() => IsShowHintEffect = false);

    /// <summary>The next level screen shows the flying hint offer beside its hint button; cleared by every start.</summary>
    public static bool IsShowHintEffect;

    /// <summary>The level; set by the creator.</summary>
    public MapTemplate? mMapTemplate;

    /// <summary>The category the level list showed; carried to a retry.</summary>
    public ClassifyTemplate? mClassifyTemplate;

    /// <summary>True: the hint is still offered by the button. False: this attempt shows the hint line.</summary>
    public bool IsShowTipsBtn = true;

    /// <summary>The hint button gives the first-time free hint of start code "4".</summary>
    public bool IsFirstTips;

    /// <summary>A failed attempt goes on to the hand-off without the hint pop-up.</summary>
    public bool IsPopupGameResult;

    public CanvasSlider? slider;
    public CanvasEventRelay? mInputEvent;
    public Text? mMapName;
    public Button? mBtn_Tips;
    public Button? mBtn_Setting;
    public EffectWidget? mGuidePanel;
    public Animator? mAn_GameOveTween;
    public Text? mlb_remark;
    public StarControl? mStarControl;
    public PlanControl? mPlanControl;

    private Image? mBtnTipsImage;
    private Animator? mBtnTipsAnimator;
    private GameObject? mFingerTween;
    private CanvasGroup? mSettingGroup;
    private GameObject? mGameOveTween;
    private GameObject? mWhitePanel;
    private Image? sp_perfect, sp_victory, sp_defeated;
    private GameObject? mStarControlObject;
    private GameObject? mColor01, mColor02;
    private bool mHandedOff;
    private bool mGameResultDone;

    /// <summary>The line path of this attempt.</summary>
    public LinePath Path { get; private set; } = null!;

    /// <summary>-1 until the fold has ended, then the grade 0 to 4.</summary>
    public int EndGarde => Path?.EndGarde ?? -1;

    /// <summary>Opens the level screen for a level, sliding in over 0.3 s.</summary>
    public static MapBuilder? Open(MapTemplate record, ClassifyTemplate? classify = null, bool isShowTipsBtn = true) =>
        PanelManager.Create<MapBuilder>(PanelName, FindRootCanvas(), mb =>
        {
            mb.mMapTemplate = record;
            mb.mClassifyTemplate = classify;
            mb.IsShowTipsBtn = isShowTipsBtn;
            GameArchives.sNowMapTemplate = record;
        }, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        InitUI();
        InitEvent();
        if (mMapName != null && mMapTemplate != null)
            mMapName.Content = Common.GetString("@1071") + mMapTemplate.MapIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Path.InitMapTemplate(mMapTemplate?.MapConfigName);
        if (mMapTemplate != null) Path.InitOperationPath(mMapTemplate.LineOne, mMapTemplate.LineTwo, mMapTemplate.LineThree);
        InitGameStartManage();
        InitPlaySound();
        SetStarPos();
    }

    protected override void Update() => Path?.Update();

    public void InitUI()
    {
        var root = GameObject;
        Path = new LinePath(this, LinePathOptions.Level(mMapTemplate));
        Path.FindTemplateChildren();
        Path.Pressed += OnPressed;
        Path.Released += AnSliderPlan;
        Path.Graded += SaveGarde;
        Path.PictureShown += OnPictureShown;

        mInputEvent = GetComponent<CanvasEventRelay>();
        mMapName = TZUtils.FindComponent<Text>(root, "MapName");
        mBtn_Setting = TZUtils.FindComponent<Button>(root, "btn_setting");
        mSettingGroup = mBtn_Setting?.GetComponent<CanvasGroup>();
        mBtn_Tips = TZUtils.FindComponent<Button>(root, "btn_tips");
        mBtnTipsImage = mBtn_Tips?.GetComponent<Image>();
        mBtnTipsAnimator = mBtn_Tips?.GetComponent<Animator>();
        mFingerTween = mBtn_Tips == null ? null : TZUtils.FindObjectByName(mBtn_Tips.GameObject, "fingerTween");
        mGameOveTween = TZUtils.FindObjectByNameInAllChildren(root, "GameOveTween");
        mAn_GameOveTween = mGameOveTween?.GetComponent<Animator>();
        mWhitePanel = TZUtils.FindObjectByName(mGameOveTween, "WhitePanel");
        sp_perfect = TZUtils.FindComponent<Image>(root, "sp_perfect");
        sp_victory = TZUtils.FindComponent<Image>(root, "sp_victory");
        sp_defeated = TZUtils.FindComponent<Image>(root, "sp_defeated");
        mlb_remark = TZUtils.FindComponent<Text>(root, "lb_remark");
        mStarControlObject = TZUtils.FindObjectByNameInAllChildren(root, "StarControl");
        mStarControl = mStarControlObject?.GetComponent<StarControl>();
        mPlanControl = mStarControlObject?.GetComponent<PlanControl>();
        slider = TZUtils.FindComponent<CanvasSlider>(mStarControlObject, "S_Lenght");
        var sliderObject = slider?.GameObject;
        mColor01 = TZUtils.FindObjectByNameInAllChildren(sliderObject, "color_01");
        mColor02 = TZUtils.FindObjectByNameInAllChildren(sliderObject, "color_02");
    }

    public void InitEvent()
    {
        Path.ListenTo(mInputEvent);
        var relay = mGameOveTween?.GetComponent<AnimationEventRelay>();
        if (relay != null)
        {
            relay.SetCallBackEvent("VictoryCloseSign", VictoryCloseSign);
            relay.SetCallBackEvent("DefeatedCloseSign", DefeatedCloseSign);
            relay.SetCallBackEvent("PopupVictoryResult", PopupGameResult);
            relay.SetCallBackEvent("PopupDefeatedResult", PopupGameResult);
        }
        mBtn_Setting?.OnClick.AddListener(OnClickSettingBtn);
    }

    // ---- input ----

    // The press takes the buttons away and closes what floats over the level.
    private void OnPressed()
    {
        if (mBtn_Setting != null) mBtn_Setting.Interactable = false;
        if (mBtn_Tips != null) mBtn_Tips.Interactable = false;
        HintEffect.Hide();
        mFingerTween?.SetActive(false);
        if (mBtnTipsAnimator != null) mBtnTipsAnimator.Enabled = false;
        CloseGuide();
    }

    // ---- start codes ----

    public void InitGameStartManage()
    {
        if (mMapTemplate == null) return;
        foreach (string code in mMapTemplate.StartCodeList)
        {
            switch (code)
            {
                case "1":
                    if (GameArchives.ContinuousFailureCount > 1)
                    {
                        GameArchives.sContinuousFailureCount = 0;
                        OnClickGuide();
                    }
                    break;
                case "2":
                    SetTipsSprite(GameArchives.IsOpenFaildGetHINT() ? "zj_bthint" : "Btn_hint");
                    if (IsShowTipsBtn)
                    {
                        mBtn_Tips?.OnClick.AddListener(InitTips);
                        if (IsShowHintEffect) HintEffect.Create(InitTips, false);
                    }
                    else
                    {
                        InitTips();
                    }
                    break;
                case "3":
                    // With hints in the stock (a level's gift) the button shows no video: a tap spends one.
                    bool stocked = GameArchives.AwardTipsTimes > 0;
                    SetTipsSprite(GameArchives.IsOpenFaildGetHINT() ? (stocked ? "zj_bthint" : "zj_bthint2") : (stocked ? "Btn_hint" : "Btn_hint2"));
                    if (mBtn_Tips != null) mBtn_Tips.Interactable = IsShowTipsBtn;
                    if (!IsShowTipsBtn)
                    {
                        InitTips();
                    }
                    else
                    {
                        if (IsShowHintEffect) HintEffect.Create(OnClickTips, !stocked);
                        mBtn_Tips?.OnClick.RemoveAllListeners();
                        mBtn_Tips?.OnClick.AddListener(OnClickTips);
                    }
                    break;
                case "4":
                    if (GameArchives.TipsContinuousFailureCount >= 2)
                    {
                        mBtnTipsAnimator?.Play("tipsjump");
                        if (Prefs.GetInt(KeyBtnTips, 0) == 0)
                        {
                            if (mFingerTween != null)
                            {
                                mFingerTween.SetActive(true);
                                mFingerTween.GetComponent<Animator>()?.Play("fingerclick");
                            }
                            SetTipsSprite("zj_bthint");
                            IsFirstTips = true;
                            mBtn_Tips?.OnClick.RemoveAllListeners();
                            mBtn_Tips?.OnClick.AddListener(InitTips);
                        }
                    }
                    break;
            }
        }
        IsShowHintEffect = false;
    }

    private void SetTipsSprite(string name)
    {
        if (mBtnTipsImage != null) mBtnTipsImage.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, name);
    }

    public void InitPlaySound() => Common.PlaySoundEffect("SFX:start");

    // ---- hint ----

    /// <summary>Shows the hint line: the line grows at a quarter of its speed along it.</summary>
    public void InitTips()
    {
        HintEffect.Hide();
        if (mBtn_Tips != null) mBtn_Tips.Interactable = false;
        if (IsFirstTips)
        {
            mBtnTipsAnimator?.Play("tipsend");
            mFingerTween?.SetActive(false);
            Prefs.SetInt(KeyBtnTips, -1);
            Prefs.Save();
        }
        Path.InitTips();
        IsShowTipsBtn = false;
        GameArchives.TipsContinuousFailureCount = 0;
    }

    /// <summary>The hint from the stock, or else for a reward video.</summary>
    public void OnClickTips()
    {
        // The gift's hints are spent before a video is asked for; otherwise the stock could never be used.
        if (mMapTemplate != null && GameArchives.UseReceiveAwardTips(mMapTemplate))
        {
            InitTips();
            return;
        }
        if (!TZUtils.IsGetFreeRewardVideoReady(false, ""))
        {
            ShowToast(Common.GetString("@1052"));
            return;
        }
        // Once per play: a second tap while the video opens must not credit twice.
        TZUtils.OnGetFreeRewardVideoClose -= OnGetFreeRewardVideoClose;
        TZUtils.OnGetFreeRewardVideoClose += OnGetFreeRewardVideoClose;
        TZUtils.PlayGetFreeRewardVideo(GetTipsLockKey, true, "");
    }

    public void OnGetFreeRewardVideoClose(string getFreeLockKey, int rewarded)
    {
        TZUtils.OnGetFreeRewardVideoClose -= OnGetFreeRewardVideoClose;
        if (mMapTemplate == null || !TZUtils.IsGetFreeUnlocked(getFreeLockKey)) return;
        GameArchives.SaveReceiveAwardTips(mMapTemplate, 1, 1);
        InitTips();
        GameArchives.UseReceiveAwardTips(mMapTemplate);
    }

    // ---- length bar ----

    /// <summary>The bar empty, running to (L + 5) / L; nodes 1 to 3 on the thresholds.</summary>
    public void SetStarPos()
    {
        float l = Path.AllLenght;
        if (slider != null)
        {
            slider.Value = 0f;
            slider.MaxValue = l > 0f ? (l + LinePath.PerfectMargin) / l : 1f;
        }
        if (mMapTemplate == null || mStarControlObject?.Transform is not RectTransform bar) return;
        float w = bar.Size.X;
        float[] marks = [mMapTemplate.LineOne, mMapTemplate.LineTwo, mMapTemplate.LineThree];
        for (int i = 0; i < marks.Length; i++)
        {
            if (TZUtils.FindObjectByNameInAllChildren(mStarControlObject, "node_0" + i)?.Transform is RectTransform node)
                node.AnchoredPosition = new Vector2(marks[i] * w - w / 2f, 0f);
        }
    }

    /// <summary>
    /// At release: the bar fills to the drawn length in the time the fold takes, lighting a node as it passes
    /// each mark; at the end the reached nodes jump, or the bar turns to its too-long colour.
    /// </summary>
    public void AnSliderPlan()
    {
        if (slider == null || mMapTemplate == null || Path.AllLenght <= 0f) return;
        var bar = slider;
        float l = Path.AllLenght, d = Path.DarwLength;
        float t = Path.FoldStepTime();
        int n = 0;
        bar.Value = 0f;
        float perfect = (l - LinePath.PerfectMargin) / l;
        var rec = mMapTemplate;
        Tweens.Kill(bar);
        Tweens.To(() => bar.Value, v => bar.Value = v, MathF.Min(bar.MaxValue, d / l), t)
            .SetEase(Ease.Linear).SetId(bar)
            .OnUpdate(() =>
            {
                float v = bar.Value;
                if (v >= rec.LineOne && n == 0) Light(1);
                else if (v >= rec.LineTwo && n == 1) Light(2);
                else if (v >= rec.LineThree && n == 2) Light(3);
                else if (v >= perfect && n == 3) Light(4);
            })
            .OnComplete(() =>
            {
                if (!Path.IsTooLong)
                {
                    mPlanControl?.PopupStarEnd(n);
                    return;
                }
                mPlanControl?.PopupStarCount(5);
                mColor01?.SetActive(false);
                mColor02?.SetActive(true);
            });

        void Light(int node)
        {
            mPlanControl?.PopupStarCount(node);
            n++;
        }
    }

    // ---- end of the attempt ----

    private void SaveGarde(int garde)
    {
        if (mMapTemplate != null) GameArchives.SaveGarde(mMapTemplate, garde, "");
    }

    private void OnPictureShown(int garde)
    {
        PopupRemark(garde);
        Settlement(garde);
    }

    /// <summary>"Too Long!" for a line past the perimeter, else a random remark of the grade.</summary>
    public void PopupRemark(int garde)
    {
        string text;
        if (garde == 0 && Path.IsTooLong)
        {
            text = Common.GetString("@1019");
        }
        else
        {
            var rows = RemarkTemplate.Lis().Where(r => r.Star == garde).ToList();
            var row = rows.GetRandom();
            text = row == null ? "" : Common.GetString(row.StringTempKey);
        }
        if (mlb_remark != null) mlb_remark.Content = text;
    }

    /// <summary>The white panel and the badges, then the result animation of the grade.</summary>
    public void Settlement(int garde)
    {
        mWhitePanel?.SetActive(true);
        ResultBadges.Localise(sp_perfect, sp_victory, sp_defeated);
        mGameOveTween?.SetActive(true);
        mAn_GameOveTween?.Play(ResultBadges.AnimationState(garde));
    }

    // ---- result animation events ----

    public void VictoryCloseSign() => HidePlayArea();

    public void DefeatedCloseSign()
    {
        HidePlayArea();
        if (!IsShowTipsBtn || !GameArchives.IsOpenFaildGetHINT() || mMapTemplate == null) return;
        var level = mMapTemplate;
        bool inLevel = level.HasStartCode("2")
            || (level.HasStartCode("3") && GameArchives.IsAuditPackage())
            || (level.HasStartCode("4") && GameArchives.TipsContinuousFailureCount > 1 && Prefs.GetInt(KeyBtnTips, 0) == 0);
        if (inLevel)
        {
            IsPopupGameResult = true;
            IsShowHintEffect = true;
            return;
        }
        // Without the pop-up the failure goes straight on to the hand-off.
        if (GetHint.Create(mMapTemplate, PopupGameResult, SetIsShowTipsBtn, SetIsPopupGameResult) == null) SetIsPopupGameResult();
        else ResultBadges.Dismiss(sp_defeated);
    }

    private void HidePlayArea()
    {
        Path.mSignParent?.GameObject.SetActive(false);
        Path.mMapIcon?.GameObject.SetActive(false);
        Path.mTherrStar?.SetActive(false);
        mStarControlObject?.SetActive(false);
    }

    public void SetIsPopupGameResult() => IsPopupGameResult = true;

    public void SetIsShowTipsBtn(bool able) => IsShowTipsBtn = able;

    // ---- result hand-off ----

    /// <summary>
    /// After the result animation (or when the hint pop-up closes): the interstitial gate, then the result.
    /// Runs once per attempt, whichever event comes first.
    /// </summary>
    public void PopupGameResult()
    {
        if (mHandedOff || mMapTemplate == null) return;
        if (EndGarde <= 0 && !IsPopupGameResult && IsShowTipsBtn && GameArchives.IsOpenFaildGetHINT()) return;
        mHandedOff = true;
        bool needAds = mMapTemplate.HasEndCode("3");
        PlayChartBoost(needAds);
    }

    public void PlayChartBoost(bool needAds)
    {
        var now = WallClock.Now;
        if (!GameArchives.IsAuditPackage() && needAds && (now - GameArchives.s_last_show_ads_time).TotalSeconds > GameArchives.ChartBoostGapTime
            && TZUtils.IsInterstitialReady())
        {
            GameArchives.s_last_show_ads_time = now;
            TZUtils.onInterstitialStart += OnChartBoostStart;
            TZUtils.onInterstitialStop += GameResult;
            Invoke(nameof(NoChartBoost), 5f);
            Common.ShowChartBoost(true, true, 0);
            return;
        }
        GameResult();
    }

    public void OnChartBoostStart()
    {
        CancelInvoke(nameof(NoChartBoost));
        TZUtils.onInterstitialStart -= OnChartBoostStart;
    }

    /// <summary>The interstitial did not start within 5 s: go on without it.</summary>
    public void NoChartBoost()
    {
        TZUtils.onInterstitialStart -= OnChartBoostStart;
        TZUtils.onInterstitialStop -= GameResult;
        GameResult();
    }

    /// <summary>The result: a failure retries (with the hint line once the hint was taken), a pass opens the result screen.</summary>
    public void GameResult()
    {
        TZUtils.onInterstitialStop -= GameResult;
        TZUtils.onInterstitialStart -= OnChartBoostStart;
        if (mGameResultDone || mMapTemplate == null) return;
        mGameResultDone = true;
        CancelInvoke(nameof(NoChartBoost));
        MoveOff(mBtn_Setting);
        MoveOff(mBtn_Tips);
        if (EndGarde > 0) FacebookEventHelper.TrackLevelAchievedEvent(mMapTemplate.MapIndex);

        if (EndGarde <= 0)
        {
            CountFailure();
            OnClickResultRetry(IsShowTipsBtn);
            return;
        }
        bool crownOffer = TZUtils.IsGetFreeRewardVideoReady(false, "") && EndGarde <= 3 && IsShowTipsBtn
            && GameArchives.GetMapDataCollect(mMapTemplate.key, mMapTemplate.Sequence)?.Garde != 4;
        bool feed = Common.IsFeedListEnabled();
        string panel = crownOffer ? (feed ? "GameResultModu2" : "GameResult2") : (feed ? "GameResultModu" : "GameResult");
        ResultBadges.Dismiss(sp_perfect, sp_victory);
        PanelManager.Create<Sketla.Game.GameResult>(panel, FindRootCanvas(), result =>
        {
            result.mMapTemplate = mMapTemplate;
            result.mGarde = EndGarde;
            result.IsShowTipsBtn = IsShowTipsBtn;
            result.Event_ResultRetry = OnClickResultRetry;
            result.Event_ResultNext = OnClickResultNext;
            result.Event_Back = OnClickBack;
        }, PanelManager.CloseType.FadeIn, 0.3f, Ease.InOutSine);
    }

    // A failed attempt counts where the result screen would have counted it: it never opens one.
    private void CountFailure()
    {
        if (mMapTemplate!.HasEndCode("0")) GameArchives.ContinuousFailureCount = GameArchives.ContinuousFailureCount + 1;
        if (mMapTemplate.HasEndCode("4")) GameArchives.TipsContinuousFailureCount++;
    }

    private static void MoveOff(Button? button)
    {
        if (button?.Transform is not RectTransform rt) return;
        Tweens.Kill(button);
        rt.TweenAnchoredPositionY(300f, 0.3f).SetId(button);
    }

    // ---- retry, next, back ----

    /// <summary>The level again; with <paramref name="isTips"/> false the new attempt starts with the hint line.</summary>
    public void OnClickResultRetry(bool isTips)
    {
        Path?.DetachInput();
        if (mMapTemplate != null) Open(mMapTemplate, mClassifyTemplate, isTips);
    }

    public void OnClickResultNext()
    {
        Path?.DetachInput();
        if (mMapTemplate == null) return;
        var next = GameArchives.GetNextMapTemp(mMapTemplate);
        if (next == null || next.IsNull)
        {
            OpenLevelList(mMapTemplate.key);
            return;
        }
        PanelManager.Create<MapBuilder>(PanelName, FindRootCanvas(), mb =>
        {
            mb.mMapTemplate = next;
            GameArchives.sNowMapTemplate = next;
        }, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);
    }

    /// <summary>Back to the level list; leaving before the end still counts the play.</summary>
    public void OnClickBack()
    {
        if (mMapTemplate == null) return;
        if (EndGarde < 0) GameArchives.SaveGarde(mMapTemplate, -1, "");
        GameArchives.sNowMapTemplate = null;
        OpenLevelList(mMapTemplate.key);
    }

    /// <summary>Kept for the settings overlay of an older layout: back to the category's list.</summary>
    public void OnClickSettingBack()
    {
        if (mMapTemplate != null) OpenLevelList(mMapTemplate.key);
    }

    // The back, and the next after the last level, return to the list at the level just played.
    private static void OpenLevelList(string nowKey) => MapListPanel.Open(nowKey, null);

    // ---- settings and guide ----

    public void OnClickSettingBtn()
    {
        mSettingGroup?.TweenAlpha(0f, 0.3f);
        SettingPanel.Open(OnClickBack, RestoreSettingBtn, OnClickGuide);
    }

    /// <summary>The settings overlay closed by its back or guide button: the settings button comes back.</summary>
    public void RestoreSettingBtn() => mSettingGroup?.TweenAlpha(1f, 0.3f);

    /// <summary>Opens the guide demo over the level (an open one closes first).</summary>
    public void OnClickGuide()
    {
        CloseGuide();
        mGuidePanel = PanelManager.Create<GuidePanel>(GuidePanel.PanelName, FindRootCanvas(),
            guide => guide.mMapTemplate = MapTemplate.Tem(GuidePanel.LevelKey),
            PanelManager.CloseType.MoveIn, 0.6f, Ease.InOutSine, guide => guide.Procedure_A());
    }

    private void CloseGuide()
    {
        if (mGuidePanel == null) return;
        PanelManager.ClosePanel(mGuidePanel, PanelManager.CloseType.MoveOutAndDestroy, 0.3f, Ease.InOutSine);
        mGuidePanel = null;
    }

    /// <summary>Kept for an older flow: a reward video that retries the level with the hint line.</summary>
    public void TipsRewardVideoAndGameAgin(string getFreeLockKey, int rewarded)
    {
        TZUtils.OnGetFreeRewardVideoClose -= TipsRewardVideoAndGameAgin;
        if (mMapTemplate == null || !TZUtils.IsGetFreeUnlocked(getFreeLockKey)) return;
        GameArchives.SaveReceiveAwardTips(mMapTemplate, 1, 3);
        IsShowTipsBtn = false;
        OnClickResultRetry(false);
        GameArchives.UseReceiveAwardTips(mMapTemplate);
    }

    protected override void OnDestroy()
    {
        Path?.DetachInput();
        TZUtils.OnGetFreeRewardVideoClose -= OnGetFreeRewardVideoClose;
        TZUtils.OnGetFreeRewardVideoClose -= TipsRewardVideoAndGameAgin;
        TZUtils.onInterstitialStart -= OnChartBoostStart;
        TZUtils.onInterstitialStop -= GameResult;
    }

    /// <summary>A short toast, as the jigsaw and result screens show theirs.</summary>
    private static void ShowToast(string text) => PopupTipsPanel.PopupTips(text);
}
