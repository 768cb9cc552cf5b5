using System.Globalization;
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The end of a jigsaw run: the puzzle's number, the won pieces assembled on a board, a strip with one cell per
/// piece (its picture when won, a question mark otherwise) and, after a complete run, the crown, the rays and
/// confetti. Next (a complete run with a next puzzle), finish (a complete run of the last puzzle), retry, back to
/// the jigsaw list, and share, which shares a picture of the assembled board.
/// </summary>
public class JigsawResult : EffectWidget
{
    public const string PanelName = "JigsawResult";

    /// <summary>Pieces won in the run; set by the run.</summary>
    public int mAllGarde;

    /// <summary>The puzzle; set by the run.</summary>
    public JigaswTemplate? mJigaswTemplate;

    /// <summary>The run won every piece.</summary>
    public bool isWin;

    public RectTransform? mSp_Log;
    public RectTransform? mCarPanel;
    public RectTransform? mSp_Effect;
    public Animator? mAnimator;
    public TweenScale? mSc_Tween;
    public ParticleSystem? confettiLeft, confettiRight;
    public Image? mSp_question;
    public RectTransform? mSp_Crown;
    public RectTransform? mBtnPanel;
    public RectTransform? mMoveTager;
    public Button? mBtn_Shera;
    public Button? mBtn_Retry;
    public Button? mBtn_Next;
    public Button? mBtn_Finish;
    public Button? Btn_Back;

    /// <summary>The next puzzle, or none after the last.</summary>
    public JigaswTemplate? nextJigaswTemp;

    public RectTransform? mCrossPos;

    /// <summary>Opens the result of a run, sliding in over 0.3 s.</summary>
    public static JigsawResult? Open(JigaswTemplate puzzle, int won) =>
        PanelManager.Create<JigsawResult>(PanelName, FindRootCanvas(), result =>
        {
            result.mAllGarde = won;
            result.mJigaswTemplate = puzzle;
        }, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);

    protected override void SuperOnAwake()
    {
        base.SuperOnAwake();
        // The run was saved before this screen was made: a puzzle just completed counts already.
        PlatformGameServices.ReportStarsAndCrowns();
    }

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        InitUI();
        InitEvent();
        InitInfo();
        InitPostion();
    }

    private GameObject? Find(string name) => TZUtils.FindObjectByNameInAllChildren(GameObject, name);

    private RectTransform? Rect(string name) => Find(name)?.Transform as RectTransform;

    public void InitUI()
    {
        var root = GameObject;
        mCrossPos = Rect("CrossPos");
        if (mJigaswTemplate != null && TZUtils.FindComponent<Text>(root, "MapName") is { } name)
            name.Content = Common.GetString("@1071") + mJigaswTemplate.JigaswIndex.ToString(CultureInfo.InvariantCulture);
        isWin = mJigaswTemplate != null && mAllGarde == mJigaswTemplate.ModuleMapCount;

        mSp_question = Find("sp_question")?.GetComponent<Image>();
        mCarPanel = Rect("Car");
        var rawIcon = Find("raw_icon");
        var cellModel = Find("modelub");
        var board = Find("MapIcon");
        var strip = Find("group_modelub");
        if (mJigaswTemplate != null)
        {
            var keys = JigsawBoard.PieceKeys(mJigaswTemplate);
            for (int p = 0; p < keys.Length; p++)
            {
                var piece = JigaswModelueTemplate.Tem(keys[p]);
                bool won = p < mAllGarde;
                if (piece != null && won)
                {
                    var layer = TZUtils.FindObjectByName(board, piece.Tier.ToString(CultureInfo.InvariantCulture));
                    JigsawBoard.AddPiece(rawIcon, layer?.Transform, piece);
                }
                if (cellModel == null || strip == null) continue;
                var cell = Instantiate(cellModel, strip.Transform);
                cell.SetActive(true);
                cell.Name = p.ToString(CultureInfo.InvariantCulture);
                if (TZUtils.FindComponent<RawImage>(cell, "icon") is { } icon)
                {
                    icon.Texture = piece != null ? JigsawBoard.WinPicture(piece) : null;
                    icon.GameObject.SetActive(won);
                }
                TZUtils.FindObjectByNameInAllChildren(cell, "question")?.SetActive(!won);
            }
        }

        mBtn_Shera = TZUtils.FindComponent<Button>(root, "btn_shera");
        if (GameArchives.IsAuditPackage()) mBtn_Shera?.GameObject.SetActive(false);
        mSp_Log = Rect("log");
        mBtnPanel = Rect("Btn");
        mMoveTager = Rect("moveTager");
        mBtn_Retry = TZUtils.FindComponent<Button>(root, "btn_retry");
        mBtn_Next = TZUtils.FindComponent<Button>(root, "btn_next");
        mBtn_Finish = TZUtils.FindComponent<Button>(root, "btn_finish");
        Btn_Back = TZUtils.FindComponent<Button>(root, "btn_back");

        if (Find("low") is { } low)
        {
            if (low.GetComponent<Image>() is { } image)
                image.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, Common.GetString("@1079"));
            low.SetActive(!isWin);
        }

        mSp_Effect = Rect("sp_effect");
        mSc_Tween = mBtn_Next?.GetComponent<TweenScale>();
        mAnimator = GetComponent<Animator>();
        if (GetComponent<AnimationEventRelay>() is { } relay)
        {
            relay.SetCallBackEvent("PlayStarTween", PlayStarTween);
            relay.SetCallBackEvent("PlaySound", PlaySound);
            relay.SetCallBackEvent("PlaySoundShake", PlaySoundShake);
        }
        mSp_Crown = Rect("crown");
        confettiLeft = Find("confettiLeft")?.GetComponent<ParticleSystem>();
        confettiRight = Find("confettiRight")?.GetComponent<ParticleSystem>();
    }

    public void InitEvent()
    {
        Btn_Back?.OnClick.AddListener(OnClickBack);
        mBtn_Next?.OnClick.AddListener(ClickNext);
        mBtn_Retry?.OnClick.AddListener(ClickRetry);
        mBtn_Finish?.OnClick.AddListener(ClickFinish);
        mBtn_Shera?.OnClick.AddListener(ClickSheraBtn);
    }

    public void InitInfo()
    {
        mSp_question?.GameObject.SetActive(mAllGarde == 0);
        mSp_Crown?.GameObject.SetActive(isWin);
        mSp_Effect?.GameObject.SetActive(isWin);
        if (isWin && mSc_Tween != null) mSc_Tween.Enabled = true;
        nextJigaswTemp = mJigaswTemplate == null ? null : GameArchives.GetNextJigaswTemp(mJigaswTemplate);
        mBtn_Finish?.GameObject.SetActive(isWin && nextJigaswTemp == null);
        mBtn_Next?.GameObject.SetActive(isWin && nextJigaswTemp != null);
        ShowCommonType();
    }

    public void InitPostion() => mAnimator?.Play("result_00");

    /// <summary>Offers "CrossPos" to a cross-promotion view; only a shown view moves the buttons aside.</summary>
    public void ShowCommonType()
    {
        Common.slastShowChartBoostLocation = 4;
        if (ShowCrossPromoViewAt(mCrossPos, 0.95f, 0f) && mMoveTager != null) mMoveTager.AnchoredPosition = new Vector2(100f, 0f);
    }

    // ---- animation events ----

    /// <summary>"PlayStarTween": confetti after a complete run.</summary>
    public void PlayStarTween()
    {
        if (!isWin) return;
        confettiLeft?.Play();
        confettiRight?.Play();
    }

    public void PlaySound() => Common.PlaySoundEffect("SFX:slide");

    public void PlaySoundShake() => Common.PlaySoundEffect("SFX:shake");

    // ---- buttons ----

    /// <summary>A run of the next puzzle.</summary>
    public void ClickNext() => JigsawController.Open(nextJigaswTemp);

    /// <summary>The same puzzle again; its first piece screen offers the hint button.</summary>
    public void ClickRetry()
    {
        if (GameArchives.IsOpenFaildGetHINT()) MapJigsaw.IsShowHintEffect = true;
        JigsawController.Open(mJigaswTemplate);
    }

    public void OnClickBack() => JigaswListPanel.Open(3);

    public void ClickFinish() => JigaswListPanel.Open(3);

    /// <summary>Photographs the board alone (buttons away, logo shown) and opens the share sheet with it.</summary>
    public void ClickSheraBtn()
    {
        HideCrossPromoView();
        float carY = mCarPanel?.AnchoredPosition.Y ?? 0f;
        if (mCarPanel != null) mCarPanel.AnchoredPosition = Vector2.Zero;
        mBtnPanel?.GameObject.SetActive(false);
        mBtn_Shera?.GameObject.SetActive(false);
        mSp_Log?.GameObject.SetActive(true);
        try
        {
            string path = Common.SnapShootPath;
            Vector2 size = mCarPanel?.Rect.Size ?? Vector2.Zero;
            Common.SavePicture(Common.Snapshoot((int)size.X, (int)size.Y, 0, 0), path);
            NCUtils.ShareMore(Common.GetString(isWin ? "@1018" : "@1073"), Common.SHARE_URL, path);
        }
        finally
        {
            ShowCommonType();
            if (mCarPanel != null) mCarPanel.AnchoredPosition = new Vector2(0f, carY);
            mBtnPanel?.GameObject.SetActive(true);
            mBtn_Shera?.GameObject.SetActive(true);
            mSp_Log?.GameObject.SetActive(false);
        }
    }

    // Kept for layouts that bind them; nothing in the game calls them.

    public void HideCrossPromo() => HideCrossPromoView();

    /// <summary>The group stays invisible for 0.4 s, then shows at once (a whole-number tween written to its alpha).</summary>
    public void AlphaTween(Transform tran) => ResultLayoutTweens.SnapIn(tran);

    public void PostionTween(RectTransform tran, float startPos, float endPos) => ResultLayoutTweens.RiseY(tran, startPos, endPos);
}
