using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// One level of an endless run: a random level of the catalogue, one attempt, nothing saved. It carries the line
/// path (chain under the screen, growth always 340, stars raised by the fold when the line passes). A passed
/// level hands its points to the score overlay and opens the next random level; a failed one offers the run's
/// one continue (a reward video that replays it) or ends the run on the endless result. The run itself lives in
/// <see cref="EndlessScorePanel"/>; <see cref="StartRun"/> starts one the way the endless result's replay does.
/// </summary>
public class MapEndless : EffectWidget
{
    public const string PanelName = "MapEndless";
    public const string ContinuePanelName = "GameContinue";
    public const string ResultPanelName = "GameResultE";

    /// <summary>The level of this screen; set by the opener.</summary>
    public MapTemplate? mMapTemplate;

    /// <summary>The next level waits behind a combo's count-up: the victory event and the debug key do nothing.</summary>
    public bool isPlayVictoryResult;

    public CanvasEventRelay? mInputEvent;
    public Button? mBtn_Setting;
    public EffectWidget? mGuidePanel;
    public Image? mSp_bg_01;
    public Animator? mAn_GameOveTween;
    public Text? mlb_remark;
    public StarControl? mStarControl;
    public RectTransform? mGameingPanel;
    public RectTransform? mResultPoint;

    /// <summary>Created empty; nothing reads it.</summary>
    public readonly List<RectTransform> mLis_Star = new();

    private GameObject? mGameOveTween;
    private Image? sp_perfect, sp_victory, sp_defeated;
    private bool mVictoryDone;
    private bool mDefeatHandedOff;

    /// <summary>The line path of this attempt.</summary>
    public LinePath Path { get; private set; } = null!;

    /// <summary>0 until graded, then the grade 0 to 4.</summary>
    public int EndGarde => Path == null ? 0 : Math.Max(Path.EndGarde, 0);

    public RawImage? mMapIcon => Path?.mMapIcon;

    /// <summary>
    /// Starts a run as the endless result's replay does: the run and its overlay from the start, then the first
    /// random level.
    /// </summary>
    public static MapEndless? StartRun()
    {
        EndlessScorePanel.StartEndlessGame(false);
        return Open(GameArchives.GetMapEndlessTemp(EndlessScorePanel.UltimatelyPassLevel));
    }

    /// <summary>Opens an endless screen for a level, sliding in over 0.3 s; every stacked screen slides out.</summary>
    public static MapEndless? Open(MapTemplate record, string? objectName = null) =>
        PanelManager.Create<MapEndless>(PanelName, FindRootCanvas(), screen =>
        {
            screen.mMapTemplate = record;
            if (objectName != null) screen.GameObject.Name = objectName;
        }, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);

    protected override void SuperOnAwake()
    {
        base.SuperOnAwake();
        RegisterInvokeTarget(nameof(OnClickContinue), OnClickContinue);
    }

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        if (mMapTemplate != null)
            Log.Info("MapEndless: level " + mMapTemplate.MapIndex.ToString(CultureInfo.InvariantCulture) + " (" + mMapTemplate.MapConfigName + ")");
        InitUI();
        InitEvent();
        InitMapTemplate();
        InitOperationPath();
    }

    /// <summary>Finds the screen's children.</summary>
    public void InitUI()
    {
        var root = GameObject;
        Path = new LinePath(this, LinePathOptions.Endless(mMapTemplate));
        Path.FindTemplateChildren();
        Path.Pressed += OnPressed;
        Path.Released += OnReleased;
        Path.StarsReached += OnStarsReached;
        Path.PictureShown += OnPictureShown;

        mBtn_Setting = TZUtils.FindComponent<Button>(root, "btn_setting");
        mSp_bg_01 = TZUtils.FindComponent<Image>(root, "sp_1");
        mGameOveTween = TZUtils.FindObjectByNameInAllChildren(root, "GameOveTween");
        mAn_GameOveTween = mGameOveTween?.GetComponent<Animator>();
        mlb_remark = TZUtils.FindComponent<Text>(root, "lb_remark");
        mStarControl = TZUtils.FindComponent<StarControl>(root, "StarControl");
        mGameingPanel = TZUtils.FindComponent<RectTransform>(root, "GameingPanel");
        mResultPoint = TZUtils.FindComponent<RectTransform>(root, "ResultPoint");
        sp_perfect = TZUtils.FindComponent<Image>(root, "sp_perfect");
        sp_victory = TZUtils.FindComponent<Image>(root, "sp_victory");
        sp_defeated = TZUtils.FindComponent<Image>(root, "sp_defeated");
    }

    /// <summary>The press on the screen itself, the result animation's events and the way out.</summary>
    public void InitEvent()
    {
        mInputEvent = GetComponent<CanvasEventRelay>();
        Path.ListenTo(mInputEvent);
        var relay = mGameOveTween?.GetComponent<AnimationEventRelay>();
        if (relay != null)
        {
            relay.SetCallBackEvent("PopupVictoryResult", PopupVictoryResult);
            relay.SetCallBackEvent("PopupDefeatedResult", PopupDefeatedResult);
            relay.SetCallBackEvent("DefeatedCloseSign", DefeatedCloseSign);
            relay.SetCallBackEvent("AddDoubleHitScore", AddDoubleHitScore);
        }
        mBtn_Setting?.OnClick.AddListener(OnClickSetting);
    }

    /// <summary>The level's outline and its corner signs.</summary>
    public void InitMapTemplate() => Path.InitMapTemplate(mMapTemplate?.MapConfigName);

    /// <summary>Segments, thresholds, strips and the drawing chain, its first node under this screen.</summary>
    public void InitOperationPath()
    {
        if (mMapTemplate != null) Path.InitOperationPath(mMapTemplate.LineOne, mMapTemplate.LineTwo, mMapTemplate.LineThree);
    }

    /// <summary>Nothing calls it; a template animation may, by name.</summary>
    public void InitPlaySound() => Common.PlaySoundEffect("SFX:start");

    protected override void Update()
    {
        if (Input.GetDevKeyDown(KeyCode.L) && !isPlayVictoryResult) VictoryResult();
        Path?.Update();
    }

    // ---- input ----

    // The press locks the way out for the rest of the attempt and closes a guide demo over the level.
    private void OnPressed()
    {
        if (mGuidePanel != null)
        {
            PanelManager.ClosePanel(mGuidePanel, PanelManager.CloseType.MoveOutAndDestroy, 0.3f, Ease.InOutSine);
            mGuidePanel = null;
        }
        if (mBtn_Setting != null) mBtn_Setting.Interactable = false;
    }

    // The stars show only for a line that passes, up to L + 5 included.
    private void OnReleased()
    {
        if (mStarControl == null) return;
        float d = Path.DarwLength;
        mStarControl.GameObject.SetActive(Path.Grade_One <= d && d <= Path.AllLenght + LinePath.PerfectMargin);
    }

    private void OnStarsReached(int count) => mStarControl?.PopupStarCount(count);

    // ---- end of the attempt ----

    private void OnPictureShown(int garde)
    {
        PopupRemark(EndGarde);
        Settlement(EndGarde);
    }

    /// <summary>"+" and the points the level adds to the run (doubled in a combo); "+0" for a failure.</summary>
    public void PopupRemark(int garde)
    {
        int points = EndlessScorePanel.AddEndlessScore(garde);
        if (mlb_remark != null) mlb_remark.Content = "+" + points.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The badges in the game's language, then the result animation of the grade.</summary>
    public void Settlement(int garde)
    {
        mGameOveTween?.SetActive(true);
        ResultBadges.Localise(sp_perfect, sp_victory, sp_defeated);
        mAn_GameOveTween?.Play(ResultBadges.AnimationState(garde));
    }

    // ---- a passed level ----

    /// <summary>The result animation hands the points over; a combo makes the next level wait for its count-up.</summary>
    public void AddDoubleHitScore() => isPlayVictoryResult = EndlessScorePanel.AddEndlessDoubleScore(VictoryResult);

    /// <summary>The end of the victory animation: the next level, unless it already waits behind a combo.</summary>
    public void PopupVictoryResult()
    {
        if (!isPlayVictoryResult) VictoryResult();
    }

    /// <summary>The level counts as passed and the next random level opens; this screen slides out. Once per screen.</summary>
    public void VictoryResult()
    {
        if (mVictoryDone) return;
        mVictoryDone = true;
        EndlessScorePanel.UltimatelyPassLevel++;
        var next = GameArchives.GetMapEndlessTemp(EndlessScorePanel.UltimatelyPassLevel);
        Open(next, next.MapConfigName);
    }

    // ---- a failed level ----

    /// <summary>The outline, the picture and the stars go.</summary>
    public void DefeatedCloseSign()
    {
        Path.mSignParent?.GameObject.SetActive(false);
        mMapIcon?.GameObject.SetActive(false);
        Path.mTherrStar?.SetActive(false);
        mStarControl?.GameObject.SetActive(false);
    }

    /// <summary>
    /// The end of the defeat: the way-out button moves off, then the run's one continue is offered (once a level
    /// was passed and a reward video is ready), or the run ends on the endless result. Once per screen.
    /// </summary>
    public void PopupDefeatedResult()
    {
        if (mDefeatHandedOff || mVictoryDone) return;
        mDefeatHandedOff = true;
        if (mBtn_Setting?.Transform is RectTransform button) button.TweenAnchoredPositionY(300f, 0.3f);
        ResultBadges.Dismiss(sp_defeated);

        bool offerContinue = !EndlessScorePanel.sIsPopupContinue && EndlessScorePanel.UltimatelyPassLevel >= 1
            && TZUtils.IsGetFreeRewardVideoReady(false, "") && !GameArchives.IsAuditPackage();
        var record = mMapTemplate;
        if (offerContinue)
        {
            PanelManager.Create<GameContinue>(ContinuePanelName, FindRootCanvas(), offer =>
            {
                offer.mMapTemplate = record;
                offer.Event_Continue = () =>
                {
                    EndlessScorePanel.IsPopupContinue = true;
                    if (this) Invoke(nameof(OnClickContinue), 0.5f);
                };
            }, PanelManager.CloseType.FadeIn, 0.3f, Ease.InOutSine);
            EndlessScorePanel.OverEndlessGame(false);
            return;
        }
        GameResultE.Open(record);
    }

    /// <summary>The continue was rewarded: this level again on a new screen, with the run's score and count kept.</summary>
    public void OnClickContinue()
    {
        if (mMapTemplate != null) Open(mMapTemplate);
    }

    // ---- leaving ----

    /// <summary>The way out of the run, usable until the first press.</summary>
    public void OnClickSetting() => OnClickBack();

    /// <summary>Ends the run and goes to the mode chooser.</summary>
    public void OnClickBack()
    {
        EndlessScorePanel.OverEndlessGame(true);
        OpenModeChooser();
    }

    /// <summary>Opens the guide demo over the level, without starting it; nothing calls it.</summary>
    public void OnClickGuide()
    {
        mGuidePanel = PanelManager.Create<GuidePanel>(GuidePanel.PanelName, FindRootCanvas(),
            guide => guide.mMapTemplate = MapTemplate.Tem(GuidePanel.LevelKey), PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);
    }

    protected override void OnDestroy() => Path?.DetachInput();

    /// <summary>The mode chooser, opened from the endless screens.</summary>
    internal static void OpenModeChooser() => MapClassPanel.Open(FromEndless);

    /// <summary>The mode chooser's FromType for the endless screens.</summary>
    public const int FromEndless = 3;
}
