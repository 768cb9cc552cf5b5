using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// One run of a jigsaw: the pieces are played one after another, each on its own piece screen. A won piece's
/// picture flies onto the board and stays there; a lost piece ends the run unless the player takes the run's
/// one continue, which replays it with the hint line. An interstitial may show after every won piece and
/// before the result. At the end the pieces won are saved and the result opens.
///
/// The controller lives in the panel manager's slot outside the stack, under the piece screens, the continue
/// pop-up and the result that come and go on the stack above it. Open it with <see cref="Open"/>.
/// </summary>
public class JigsawController : EffectWidget
{
    public const string PanelName = "JigsawController";

    /// <summary>The puzzle of this run; set by the opener.</summary>
    public JigaswTemplate? mJigaswTemplate;

    /// <summary>Index of the piece being played; -1 before the first.</summary>
    public int mMapIndex = -1;

    /// <summary>Pieces won in this run.</summary>
    public int mAllGarde;

    /// <summary>The run's one continue has not been offered yet.</summary>
    public bool isFirstOver = true;

    /// <summary>The player took the continue.</summary>
    public bool IsContinue;

    public JigaswIcon? mJigsawParent;
    public Image? mImg_level;
    public Image? mSp_question;
    public RectTransform? mPlan;
    public DateTime mEnterBackgroundTime = WallClock.Now;
    public readonly List<JigaswModelueTemplate> mLis_JigaswModelueTemplate = [];
    public readonly List<Image> mLis_Level = [];

    /// <summary>The step that runs when the wait for an interstitial is over.</summary>
    public ED_Void? AdsCallback;

    private bool mEnded;

    /// <summary>The piece being played, or none.</summary>
    public JigaswModelueTemplate? CurrentPiece =>
        mMapIndex >= 0 && mMapIndex < mLis_JigaswModelueTemplate.Count ? mLis_JigaswModelueTemplate[mMapIndex] : null;

    /// <summary>The piece screen last opened by this run.</summary>
    public MapJigsaw? PieceScreen { get; private set; }

    /// <summary>Opens a run of <paramref name="puzzle"/> into the slot outside the stack, sliding in over 0.3 s.</summary>
    public static JigsawController? Open(JigaswTemplate? puzzle) =>
        PanelManager.CreateOtherPanel<JigsawController>(PanelName, FindRootCanvas(), c => c.mJigaswTemplate = puzzle,
            PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        mJigsawParent = TZUtils.FindComponent<JigaswIcon>(GameObject, "JigsawParent");
        mPlan = TZUtils.FindObjectByNameInAllChildren(GameObject, "plan")?.Transform as RectTransform;
        mImg_level = TZUtils.FindComponent<Image>(GameObject, "level");
        mSp_question = TZUtils.FindComponent<Image>(GameObject, "sp_question");
        if (mJigaswTemplate == null) return;
        if (mJigsawParent != null) mJigsawParent.SetJigaswTemplate = mJigaswTemplate;

        foreach (string key in JigsawBoard.PieceKeys(mJigaswTemplate))
        {
            var piece = JigaswModelueTemplate.Tem(key);
            if (piece == null)
            {
                // A piece without a record is left out of the run: its screen could never be played.
                Log.Error("配置表错误");
                continue;
            }
            if (mImg_level != null && mPlan != null)
            {
                var dot = Instantiate(mImg_level.GameObject, mPlan);
                dot.SetActive(true);
                mLis_Level.Add(dot.GetComponent<Image>()!);
            }
            mLis_JigaswModelueTemplate.Add(piece);
        }
        StartJigsawMap();
    }

    protected override void Update()
    {
        if (Input.GetDevKeyDown(KeyCode.Z)) PopupResult();
    }

    /// <summary>The next piece, or the end of the run after the last.</summary>
    public void StartJigsawMap()
    {
        TZUtils.onInterstitialStop -= OnInterstitialStop;
        if (mMapIndex >= mLis_JigaswModelueTemplate.Count - 1)
        {
            PopupResult();
            return;
        }
        mMapIndex++;
        ContinueLastMap(false);
        for (int d = 0; d < mLis_Level.Count; d++)
        {
            var dot = mLis_Level[d];
            dot.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, d > mMapIndex ? "dot_off" : "dot_on");
            dot.GetComponent<Animator>()?.Play(d == mMapIndex ? "alphadown" : "alphaidel");
        }
    }

    /// <summary>A piece screen for the current piece; with <paramref name="isTips"/> it starts with the hint line.</summary>
    public void ContinueLastMap(bool isTips)
    {
        var piece = CurrentPiece;
        PieceScreen = PanelManager.Create<MapJigsaw>(MapJigsaw.PanelName, FindRootCanvas(), screen =>
        {
            screen.IsShowTipsLine = isTips;
            screen.mJigsawOutGame = OnJigsawOutGame;
            screen.mJigsawEndCallback = JigsawModelubEnd;
            screen.mJigaswModelueTemplate = piece;
        }, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);
    }

    /// <summary>The piece screen's one report: 1 won, 0 lost, with the rectangle of the piece's picture.</summary>
    public void JigsawModelubEnd(int gard, RectTransform? jigsawIcon, bool isTips)
    {
        var piece = CurrentPiece;
        bool needAds = piece != null && piece.HasEndCode("0");
        if (gard <= 0)
        {
            JigsawOver();
            return;
        }
        mAllGarde++;
        JigsawWin(jigsawIcon, PlayAds, needAds);
    }

    /// <summary>Flies the won picture onto the board, into the layer of its piece's Tier, then calls back.</summary>
    public void JigsawWin(RectTransform? jigsawIcon, ED_2Param<bool, ED_Void> callback, bool needAds)
    {
        if (mSp_question != null)
        {
            var question = mSp_question;
            Tweens.To(() => question.RendererAlpha, a => question.RendererAlpha = a, 0f, 0.2f).SetTarget(question);
        }
        var piece = CurrentPiece;
        if (jigsawIcon == null || mJigsawParent == null || piece == null
            || !JigsawBoard.TryParseRect(piece.MapRect, out var position, out float size))
        {
            callback(needAds, StartJigsawMap);
            return;
        }
        var board = mJigsawParent;
        var icon = jigsawIcon;
        icon.SetParent(board.Transform, true);
        float side = icon.SizeDelta.X;
        Tweens.To(() => side, v =>
        {
            side = v;
            icon.SizeDelta = new Vector2(v, v);
        }, size, 0.5f).SetTarget(icon);
        icon.TweenLocalScale(1f, 0.5f).SetTarget(icon);
        icon.TweenLocalPosition(new Vector3(position, 0f), 0.5f).SetTarget(icon).OnComplete(() =>
        {
            icon.SetParent(board.GetTierParent(piece.Tier), true);
            callback(needAds, StartJigsawMap);
        });
    }

    // ---- the interstitial wait ----

    /// <summary>
    /// The wait for an interstitial after a won piece or before the result. One is asked for when the gap since
    /// the last one (shared with the level screen) has passed, the piece allows it and one is ready; the run
    /// goes on when it closes, or after 5 s when it never started. The callback runs once per wait.
    /// </summary>
    public void PlayAds(bool needAds, ED_Void? callback)
    {
        DropAdsHandlers();
        AdsCallback = callback;
        bool ready = TZUtils.IsInterstitialReady();
        bool gap = (WallClock.Now - GameArchives.s_last_show_ads_time).TotalSeconds > GameArchives.ChartBoostGapTime;
        Log.Error("----准备=" + ready + "-----时间=" + gap + "----是否播放=" + needAds);
        if (gap && needAds && ready)
        {
            GameArchives.s_last_show_ads_time = WallClock.Now;
            // Subscribed before the request, so a stop raised at once is not missed.
            TZUtils.onInterstitialStart += OnChartBoostStart;
            TZUtils.onInterstitialStop += OnInterstitialStop;
            Invoke(nameof(NoChartBoost), 5f);
            Common.ShowChartBoost(true, true, 3);
            return;
        }
        RunAdsCallback();
    }

    /// <summary>The interstitial started: the 5-s fallback is no longer needed.</summary>
    public void OnChartBoostStart()
    {
        CancelInvoke(nameof(NoChartBoost));
        TZUtils.onInterstitialStart -= OnChartBoostStart;
    }

    /// <summary>5 s passed and no interstitial started: the run goes on without it.</summary>
    public void NoChartBoost() => RunAdsCallback();

    private void OnInterstitialStop() => RunAdsCallback();

    // Whichever of the stop event and the fallback comes first ends the wait; the other finds nothing to run.
    private void RunAdsCallback()
    {
        DropAdsHandlers();
        var callback = AdsCallback;
        AdsCallback = null;
        callback?.Invoke();
    }

    private void DropAdsHandlers()
    {
        CancelInvoke(nameof(NoChartBoost));
        TZUtils.onInterstitialStart -= OnChartBoostStart;
        TZUtils.onInterstitialStop -= OnInterstitialStop;
    }

    // ---- losing, continuing, ending ----

    /// <summary>A lost piece: the continue on the run's first loss while a reward video is ready, else the result.</summary>
    public void JigsawOver()
    {
        if (isFirstOver && TZUtils.IsGetFreeRewardVideoReady(false, ""))
        {
            PopupContinuePanel();
            return;
        }
        PlayAds(true, PopupResult);
    }

    /// <summary>The controller fades out (it stays) and the continue pop-up offers the lost piece again.</summary>
    public void PopupContinuePanel()
    {
        FadeOut(0.3f, Ease.InOutSine);
        var piece = CurrentPiece;
        PanelManager.Create<JigsawContinue>(JigsawContinue.PanelName, FindRootCanvas(), popup =>
        {
            isFirstOver = false;
            popup.mAllGarde = mAllGarde;
            popup.Event_Continue = OnJigsawContinue;
            popup.mJigaswTemplate = mJigaswTemplate;
            popup.mJigaswModelueTemplate = piece;
        }, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);
    }

    /// <summary>The continue pop-up's answer: a rewarded video replays the lost piece with the hint line.</summary>
    public void OnJigsawContinue(bool isContinue)
    {
        if (!isContinue)
        {
            JigsawOver();
            return;
        }
        IsContinue = true;
        FadeIn(0.3f, Ease.InOutSine);
        ContinueLastMap(true);
    }

    /// <summary>Saves the run, leaves, and opens the result.</summary>
    public void PopupResult()
    {
        TZUtils.onInterstitialStop -= OnInterstitialStop;
        if (mEnded || mJigaswTemplate == null) return;
        mEnded = true;
        DropAdsHandlers();
        var puzzle = mJigaswTemplate;
        int won = mAllGarde;
        GameArchives.SaveJigsawGarde(puzzle, won);
        Leave();
        JigsawResult.Open(puzzle, won);
    }

    /// <summary>The player left through the piece screen's settings: the pieces won so far count, then the list.</summary>
    public void OnJigsawOutGame()
    {
        if (mEnded || mJigaswTemplate == null) return;
        mEnded = true;
        DropAdsHandlers();
        GameArchives.SaveJigsawGarde(mJigaswTemplate, mAllGarde);
        Leave();
        JigaswListPanel.Open(2);
    }

    private void Leave()
    {
        MoveOutAndDestroy(0.3f, Ease.InOutSine);
        if (ReferenceEquals(PanelManager.OtherPanel, this)) PanelManager.OtherPanel = null;
    }

    protected override void OnDestroy() => DropAdsHandlers();
}
