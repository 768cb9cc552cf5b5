using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The screen on which one jigsaw piece is drawn: the line path for a single attempt that passes (G3 ≤ D &lt;
/// L + 5) or fails, with no stars, no bar, no result screen and nothing saved. It reports to the jigsaw run
/// exactly once, with the grade and the rectangle of the piece's picture, which the run then takes away onto
/// its board. The screen never closes itself: the run's next screen replaces it on the panel stack.
/// </summary>
public class MapJigsaw : EffectWidget
{
    public const string PanelName = "MapJigsaw";
    public const string TipsLockKey = "jigsawgetTips";

    private static readonly bool sResetRegistered = GameStatics.Register(() => IsShowHintEffect = false);

    /// <summary>The next piece screen to start shows the hint button (set by the jigsaw result's retry).</summary>
    public static bool IsShowHintEffect;

    /// <summary>This attempt starts with the hint line (a continue); set by the run.</summary>
    public bool IsShowTipsLine;

    /// <summary>Leave the run; set by the run.</summary>
    public ED_Void? mJigsawOutGame;

    /// <summary>The one report to the run: grade, the picture's rectangle, the hint-line flag. Cleared after its call.</summary>
    public ED_3Param<int, RectTransform?, bool>? mJigsawEndCallback;

    /// <summary>The piece; set by the run.</summary>
    public JigaswModelueTemplate? mJigaswModelueTemplate;

    public CanvasEventRelay? mInputEvent;
    public Text? mMapName;
    public Button? mBtn_Setting;
    public EffectWidget? mGuidePanel;
    public Image? mSp_bg_01;
    public Animator? mAn_GameOveTween;
    public Text? mlb_remark;
    public GameObject? mGameingPanel;
    public GameObject? mResultPoint;
    public readonly List<RectTransform> mLis_Star = [];

    /// <summary>The hint button; found only when it is shown.</summary>
    public Button? hint;

    private CanvasGroup? mSettingGroup;
    private GameObject? mGameOveTween;
    private Image? sp_perfect, sp_victory, sp_defeated;

    /// <summary>The line path of this attempt.</summary>
    public LinePath Path { get; private set; } = null!;

    /// <summary>-1 until the fold has ended, then 1 (pass) or 0 (fail).</summary>
    public int EndGarde => Path?.EndGarde ?? -1;

    /// <summary>The piece's picture; the run flies it onto its board.</summary>
    public RawImage? mMapIcon => Path?.mMapIcon;

    /// <summary>The report has gone to the run.</summary>
    public bool HasReported { get; private set; }

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        InitUI();
        InitEvent();
        if (mJigaswModelueTemplate != null)
        {
            if (mMapName != null) mMapName.Content = Common.GetString("@Jigasw_" + mJigaswModelueTemplate.MapIndex.ToString(CultureInfo.InvariantCulture));
            Path.InitMapTemplate(mJigaswModelueTemplate.MapConfigName);
            Path.InitOperationPath(mJigaswModelueTemplate.LineOne, mJigaswModelueTemplate.LineTwo, mJigaswModelueTemplate.LineThree);
        }
        if (IsShowTipsLine)
        {
            InitTips();
        }
        else if (IsShowHintEffect)
        {
            hint = TZUtils.FindComponent<Button>(GameObject, "hint");
            if (hint != null)
            {
                hint.GameObject.SetActive(true);
                hint.OnClick.AddListener(HasHint);
            }
        }
        IsShowHintEffect = false;
    }

    protected override void Update()
    {
        // Developers: the piece counts as passed at once.
        if (Input.GetDevKeyDown(KeyCode.D)) Report(1);
        Path?.Update();
    }

    public void InitUI()
    {
        var root = GameObject;
        Path = new LinePath(this, LinePathOptions.Jigsaw(mJigaswModelueTemplate));
        Path.FindTemplateChildren();
        Path.Pressed += OnPressed;
        Path.PictureShown += OnPictureShown;

        mInputEvent = GetComponent<CanvasEventRelay>();
        mMapName = TZUtils.FindComponent<Text>(root, "MapName");
        mBtn_Setting = TZUtils.FindComponent<Button>(root, "btn_setting");
        mSettingGroup = mBtn_Setting?.GetComponent<CanvasGroup>();
        mSp_bg_01 = TZUtils.FindComponent<Image>(root, "sp_1");
        mGameOveTween = TZUtils.FindObjectByNameInAllChildren(root, "GameOveTween");
        mAn_GameOveTween = mGameOveTween?.GetComponent<Animator>();
        mlb_remark = TZUtils.FindComponent<Text>(root, "lb_remark");
        mGameingPanel = TZUtils.FindObjectByNameInAllChildren(root, "GameingPanel");
        mResultPoint = TZUtils.FindObjectByNameInAllChildren(root, "ResultPoint");
        sp_perfect = TZUtils.FindComponent<Image>(root, "sp_perfect");
        sp_victory = TZUtils.FindComponent<Image>(root, "sp_victory");
        sp_defeated = TZUtils.FindComponent<Image>(root, "sp_defeated");
    }

    public void InitEvent()
    {
        Path.ListenTo(mInputEvent);
        var relay = mGameOveTween?.GetComponent<AnimationEventRelay>();
        if (relay != null)
        {
            relay.SetCallBackEvent("VictoryCloseSign", VictoryCloseSign);
            relay.SetCallBackEvent("PopupDefeatedResult", PopupDefeatedResult);
            relay.SetCallBackEvent("DefeatedCloseSign", DefeatedCloseSign);
        }
        mBtn_Setting?.OnClick.AddListener(OnClickSetting);
    }

    // ---- input ----

    // The press locks the settings for the rest of the attempt and closes a guide demo opened from here. The
    // hint button goes too: a hint bought once the line is drawn could no longer help.
    private void OnPressed()
    {
        if (mBtn_Setting != null) mBtn_Setting.Interactable = false;
        if (hint != null) hint.Interactable = false;
        CloseGuide();
    }

    // ---- hint ----

    /// <summary>The hint line: the line grows at a quarter of its speed along it.</summary>
    public void InitTips()
    {
        Path.InitTips();
        GameArchives.TipsContinuousFailureCount = 0;
    }

    /// <summary>The hint button: a reward video for the hint line.</summary>
    public void HasHint()
    {
        if (!TZUtils.IsGetFreeRewardVideoReady(false, ""))
        {
            PopupTipsPanel.PopupTips(Common.GetString("@1052"));
            return;
        }
        hint?.GameObject.SetActive(false);
        TZUtils.OnGetFreeRewardVideoClose -= OnGetFreeRewardVideoClose;
        TZUtils.OnGetFreeRewardVideoClose += OnGetFreeRewardVideoClose;
        TZUtils.PlayGetFreeRewardVideo(TipsLockKey, true, "");
    }

    public void OnGetFreeRewardVideoClose(string getFreeLockKey, int rewarded)
    {
        TZUtils.OnGetFreeRewardVideoClose -= OnGetFreeRewardVideoClose;
        if (TZUtils.IsGetFreeUnlocked(getFreeLockKey)) InitTips();
    }

    // ---- end of the attempt ----

    private void OnPictureShown(int garde)
    {
        PopupRemark(garde);
        Settlement(garde);
    }

    /// <summary>
    /// "Too Long!" for a line past the perimeter; otherwise a remark of a pass (star 3 or 4) or of a fail
    /// (star 0), drawn from all matching rows but the last.
    /// </summary>
    public void PopupRemark(int garde)
    {
        string text;
        if (garde == 0 && Path.DarwLength > Path.AllLenght + LinePath.PerfectMargin)
        {
            text = Common.GetString("@1019");
        }
        else
        {
            var rows = RemarkTemplate.Lis().Where(r => garde != 0 ? r.Star is 3 or 4 : r.Star == 0).ToList();
            var row = rows.Count == 0 ? null : rows[Rand.Range(0, rows.Count - 1)];
            text = row == null ? "" : Common.GetString(row.StringTempKey);
        }
        if (mlb_remark != null) mlb_remark.Content = text;
    }

    /// <summary>The badges in the game's language, then the result animation of the grade.</summary>
    public void Settlement(int garde)
    {
        mGameOveTween?.SetActive(true);
        ResultBadges.Localise(sp_perfect, sp_victory, sp_defeated);
        mAn_GameOveTween?.Play(ResultBadges.AnimationState(garde));
    }

    // ---- the report ----

    public void VictoryCloseSign() => Report(EndGarde);

    public void PopupDefeatedResult() => Report(EndGarde);

    /// <summary>The sign points, strips, hint line and picture go before the run moves on.</summary>
    public void DefeatedCloseSign()
    {
        Path.mSignParent?.GameObject.SetActive(false);
        Path.mMapIcon?.GameObject.SetActive(false);
    }

    private void Report(int garde)
    {
        var callback = mJigsawEndCallback;
        if (callback == null) return;
        mJigsawEndCallback = null;
        HasReported = true;
        Path?.DetachInput();
        callback(garde, mMapIcon?.Transform as RectTransform, IsShowTipsLine);
    }

    // ---- settings, guide ----

    /// <summary>The settings overlay over the piece; its level-list button leaves the run.</summary>
    public void OnClickSetting()
    {
        mSettingGroup?.TweenAlpha(0f, 0.3f);
        // No guide button over a piece.
        SettingPanel.Open(OnClickBack, RestoreSettingBtn);
    }

    /// <summary>The overlay closed over the piece: the settings button comes back.</summary>
    public void RestoreSettingBtn() => mSettingGroup?.TweenAlpha(1f, 0.3f);

    /// <summary>The overlay's level-list button: the run saves what was won and leaves for the jigsaw list.</summary>
    public void OnClickBack() => mJigsawOutGame?.Invoke();

    /// <summary>Opens the guide demo over the piece; the next press closes it. Nothing in the game calls it.</summary>
    public void OnClickGuide()
    {
        CloseGuide();
        mGuidePanel = PanelManager.Create<GuidePanel>(GuidePanel.PanelName, FindRootCanvas(),
            guide => guide.mMapTemplate = MapTemplate.Tem(GuidePanel.LevelKey), PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);
    }

    private void CloseGuide()
    {
        if (mGuidePanel == null) return;
        PanelManager.ClosePanel(mGuidePanel, PanelManager.CloseType.MoveOutAndDestroy, 0.3f, Ease.InOutSine);
        mGuidePanel = null;
    }

    /// <summary>The start sound; nothing in the game calls it.</summary>
    public void InitPlaySound() => Common.PlaySoundEffect("SFX:start");

    protected override void OnDestroy()
    {
        TZUtils.OnGetFreeRewardVideoClose -= OnGetFreeRewardVideoClose;
        Path?.DetachInput();
    }
}
