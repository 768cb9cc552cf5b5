using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The pop-up a lost jigsaw piece may get once per run: the pieces won so far on a small board, the lost
/// piece's step, and a ten-second countdown. Its continue button plays a reward video; a video that rewards
/// answers yes (the run replays the piece with the hint line). A tap beside the button, the end of the
/// countdown or a video without reward answers no. It answers once and does not close itself: the run's next
/// screen replaces it.
/// </summary>
public class JigsawContinue : EffectWidget
{
    public const string PanelName = "JigsawContinue";
    public const string LifeLockPrefix = "getJigsawLife_";
    public const float CountdownSeconds = 10f;
    public const float SkipDelay = 1.5f;

    /// <summary>Pieces won so far in the run.</summary>
    public int mAllGarde;

    /// <summary>The lost piece.</summary>
    public JigaswModelueTemplate? mJigaswModelueTemplate;

    /// <summary>The run's answer callback; cleared after its one call.</summary>
    public ED_Void_B? Event_Continue;

    /// <summary>The puzzle.</summary>
    public JigaswTemplate? mJigaswTemplate;

    public bool isCloseThis;

    /// <summary>The countdown: a filled image emptied over ten seconds.</summary>
    public Image? mProgress;

    private bool mWatching;

    /// <summary>The answer has been given.</summary>
    public bool HasAnswered { get; private set; }

    /// <summary>The reward video's lock key for this continue: "getJigsawLife_" + puzzle key + ";" + piece number.</summary>
    public string LifeLockKey =>
        LifeLockPrefix + (mJigaswTemplate?.key ?? "") + ";" + (mJigaswModelueTemplate?.MapIndex ?? 0).ToString(CultureInfo.InvariantCulture);

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        InitUI();
    }

    public void InitUI()
    {
        var root = GameObject;
        TZUtils.FindComponent<Button>(root, "Btn_Continue")?.OnClick.AddListener(OnClickContinue);

        TZUtils.FindObjectByNameInAllChildren(root, "sp_question")?.SetActive(mAllGarde == 0);
        var board = TZUtils.FindObjectByNameInAllChildren(root, "MapIconParent");
        var model = TZUtils.FindObjectByNameInAllChildren(root, "MapIcon");
        if (mJigaswTemplate != null)
        {
            foreach (var (_, piece) in JigsawBoard.WonPieces(mJigaswTemplate, mAllGarde))
            {
                var layer = TZUtils.FindObjectByName(board, piece.Tier.ToString(CultureInfo.InvariantCulture));
                JigsawBoard.AddPiece(model, layer?.Transform, piece);
            }
        }
        if (mJigaswModelueTemplate != null)
            Common.SetString(root, "plan", "@Jigasw_" + mJigaswModelueTemplate.MapIndex.ToString(CultureInfo.InvariantCulture));

        if (GameArchives.IsOpenFaildGetHINT())
        {
            TZUtils.FindObjectByNameInAllChildren(root, "continueB")?.SetActive(true);
        }
        else if (TZUtils.FindComponent<Image>(root, "continue") is { } face)
        {
            face.GameObject.SetActive(true);
            face.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, Common.GetString("@1047"));
        }

        mProgress = TZUtils.FindComponent<Image>(root, "Progress");
        if (mProgress != null)
        {
            var ring = mProgress;
            Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 0f, CountdownSeconds)
                .SetEase(Ease.Linear).SetId(ring).SetTarget(ring).OnComplete(() => Answer(false));
        }

        var mask = TZUtils.FindComponent<CanvasEventRelay>(root, "mask");
        if (mask != null) mask.onPointerClick += OnClickMask;
        Invoke(nameof(ShowSkip), SkipDelay);
    }

    /// <summary>The skip caption grows in.</summary>
    public void ShowSkip()
    {
        var skip = TZUtils.FindObjectByName(GameObject, "@1041");
        if (skip == null) return;
        skip.SetActive(true);
        skip.Transform.LocalScale = System.Numerics.Vector3.Zero;
        skip.Transform.TweenLocalScale(1f, 0.5f).SetTarget(skip.Transform);
    }

    private void OnClickMask(PointerEventData eventData) => Answer(false);

    /// <summary>
    /// The continue button: the countdown stops and the reward video plays. Once the video is on its way, or
    /// the answer given, further taps do nothing: a second request would close at once without reward and
    /// answer no for a video that may still reward.
    /// </summary>
    public void OnClickContinue()
    {
        if (mWatching || HasAnswered) return;
        mWatching = true;
        if (mProgress != null) Tweens.Kill(mProgress);
        TZUtils.OnGetFreeRewardVideoClose += OnGetFreeRewardVideoClose;
        TZUtils.PlayGetFreeRewardVideo(LifeLockKey, true, "");
    }

    public void OnGetFreeRewardVideoClose(string getFreeLockKey, int rewarded)
    {
        TZUtils.OnGetFreeRewardVideoClose -= OnGetFreeRewardVideoClose;
        bool unlocked = TZUtils.IsGetFreeUnlocked(getFreeLockKey);
        if (unlocked) Tweens.KillAll();
        Answer(unlocked);
    }

    private void Answer(bool value)
    {
        var answer = Event_Continue;
        if (answer == null) return;
        Event_Continue = null;
        HasAnswered = true;
        answer(value);
    }

    protected override void OnDestroy()
    {
        TZUtils.OnGetFreeRewardVideoClose -= OnGetFreeRewardVideoClose;
        CancelInvoke(nameof(ShowSkip));
    }
}
