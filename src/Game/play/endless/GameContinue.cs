using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The continue offer after a failed endless level: the run's score and best, the failed level's picture, and a
/// ring that empties in 10 seconds. The continue button plays the reward video "getLife"; its reward replays
/// the level with the score kept. The ring running out, a tap beside the card, or a video without reward end
/// the run on the endless result, once.
/// </summary>
public class GameContinue : EffectWidget
{
    public const string LifeLockKey = "getLife";
    public const float CountdownTime = 10f;

    /// <summary>What the reward does (set by the opener); cleared after use.</summary>
    public ED_Void? Event_Continue;

    /// <summary>The failed level; set by the opener.</summary>
    public MapTemplate? mMapTemplate;

    /// <summary>The way to the result has been taken.</summary>
    public bool isCloseThis;

    /// <summary>The countdown ring, a filled image.</summary>
    public Image? mProgress;

    private Button? mBtnContinue;
    private CanvasEventRelay? mMask;
    private bool mVideoAsked;

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        InitUI();
    }

    /// <summary>Texts, picture, the countdown and the wiring.</summary>
    public void InitUI()
    {
        var root = GameObject;
        Common.SetString(root, "highscore", "@1033", GameArchives.EndlessHigScore);
        Common.SetString(root, "score", "@1034", EndlessScorePanel.EndlessScore);

        mBtnContinue = TZUtils.FindComponent<Button>(root, "Btn_Continue");
        mBtnContinue?.OnClick.AddListener(OnClickContinue);

        if (mMapTemplate != null && TZUtils.FindComponent<RawImage>(root, "MapIcon") is { } icon)
            icon.Texture = Common_Locality.GetTexture(mMapTemplate.GardeIconNamePrefix + mMapTemplate.GardeIconZero);

        if (TZUtils.FindComponent<Image>(root, "bg_continue") is { } face)
            face.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, Common.GetString("@1047"));

        mProgress = TZUtils.FindComponent<Image>(root, "Progress");
        if (mProgress != null)
        {
            var ring = mProgress;
            Tweens.To(() => ring.FillAmount, f => ring.FillAmount = f, 0f, CountdownTime)
                .SetEase(Ease.Linear).SetId(ring).SetTarget(ring).OnComplete(ToGameResultE);
        }
        else
        {
            Log.Error("GameContinue: the template has no countdown \"Progress\"; the offer waits for a tap.");
        }

        mMask = TZUtils.FindComponent<CanvasEventRelay>(root, "mask");
        if (mMask != null) mMask.onPointerClick += OnMaskClick;
    }

    private void OnMaskClick(PointerEventData eventData) => ToGameResultE();

    /// <summary>The continue button: the countdown stops and the reward video plays. One video per offer.</summary>
    public void OnClickContinue()
    {
        if (isCloseThis || mVideoAsked) return;
        mVideoAsked = true;
        if (mBtnContinue != null) mBtnContinue.Interactable = false;
        if (mProgress != null) Tweens.Kill(mProgress);
        TZUtils.OnGetFreeRewardVideoClose -= OnGetFreeRewardVideoClose;
        TZUtils.OnGetFreeRewardVideoClose += OnGetFreeRewardVideoClose;
        TZUtils.PlayGetFreeRewardVideo(LifeLockKey, true, null);
    }

    /// <summary>The video closed: with its reward the run goes on, otherwise it ends on the result.</summary>
    public void OnGetFreeRewardVideoClose(string getFreeLockKey, int rewarded)
    {
        TZUtils.OnGetFreeRewardVideoClose -= OnGetFreeRewardVideoClose;
        if (isCloseThis) return;
        if (!TZUtils.IsGetFreeUnlocked(getFreeLockKey))
        {
            ToGameResultE();
            return;
        }
        Tweens.KillAll();
        var go = Event_Continue;
        if (go == null) return;
        Event_Continue = null;
        EndlessScorePanel.StartEndlessGame(true);
        go();
    }

    /// <summary>Closes the offer and opens the endless result, the first time only.</summary>
    public void ToGameResultE()
    {
        if (isCloseThis) return;
        isCloseThis = true;
        if (mProgress != null) Tweens.Kill(mProgress);
        PanelManager.ClosePanel(this, PanelManager.CloseType.MoveOutAndDestroy, 0.3f, Ease.InOutSine);
        GameResultE.Open(mMapTemplate);
    }

    protected override void OnDestroy()
    {
        TZUtils.OnGetFreeRewardVideoClose -= OnGetFreeRewardVideoClose;
        if (mMask != null) mMask.onPointerClick -= OnMaskClick;
    }
}
