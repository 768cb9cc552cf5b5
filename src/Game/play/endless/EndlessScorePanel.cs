using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The state of one endless run and its score overlay. The run (score, points of the level not yet added,
/// combo streak, passed levels, whether the continue was taken, a few statistics) lives in static fields, so
/// it outlives the run's screens; the overlay is a panel made under "Canvas" when a run starts, outside the
/// panel stack, that stays on screen while the endless screens open and close under it.
///
/// Scoring per graded level: 1 star 1 point, 2 stars 3, 3 stars 6, perfect 10, a failure nothing. Levels of
/// 3 stars or perfect in a row make a streak; from the second one on the points are doubled (a combo). The
/// points are held until the level's end animation adds them: at once, or after the combo animation.
/// </summary>
public class EndlessScorePanel : EffectWidget
{
    public const string TemplatePath = "UI/Prefab/EndlessScorePanel";

    /// <summary>The combo label's animator ("combo").</summary>
    public static Animator? LabelAnimator;

    /// <summary>The counting score label ("score").</summary>
    public static ScoreJumpy? mScoreJumpy;

    private static int sMaxDoubleHitCount;

    /// <summary>When the run's overlay was made.</summary>
    public static DateTime sEndlessStartTime;

    /// <summary>The streak: levels of 3 stars or perfect in a row.</summary>
    public static int sDoubleHit;

    /// <summary>The run's score.</summary>
    public static int sEndlessScore;

    /// <summary>The run's continue was taken.</summary>
    public static bool sIsPopupContinue;

    /// <summary>The new-best effect has played in this run.</summary>
    public static bool isplayEffect;

    /// <summary>Waits for the end of a combo's count-up (the endless screen's next level).</summary>
    public static ED_Void? OnAddEndlessDoubleScore;

    /// <summary>Points of the current level, not yet in the score.</summary>
    public static int addtweenscore;

    /// <summary>The overlay of the running run; a destroyed one counts as none.</summary>
    public static EndlessScorePanel? sEndlessScorePanel;

    static EndlessScorePanel() => GameStatics.Register(ResetForTests);

    /// <summary>Combo levels in the run; only rises.</summary>
    public static int MaxDoubleHitCount
    {
        get => sMaxDoubleHitCount;
        set
        {
            if (value > sMaxDoubleHitCount) sMaxDoubleHitCount = value;
        }
    }

    /// <summary>The score when the continue was taken or the run ended without it.</summary>
    public static int BeforeScore { get; set; }

    /// <summary>The passed levels at that moment.</summary>
    public static int BeforePassLevel { get; set; }

    /// <summary>The run's seconds at that moment.</summary>
    public static double BeforeTime { get; set; }

    /// <summary>Levels passed in this run; the endless screen raises it.</summary>
    public static int UltimatelyPassLevel { get; set; }

    /// <summary>Perfect levels in this run.</summary>
    public static int PerfectCount { get; set; }

    /// <summary>Seconds since the run's overlay was made.</summary>
    public static double UltimatelyTime => (WallClock.Now - sEndlessStartTime).TotalSeconds;

    /// <summary>The continue was taken; setting it also notes the run's score, passed levels and time.</summary>
    public static bool IsPopupContinue
    {
        get => sIsPopupContinue;
        set
        {
            sIsPopupContinue = value;
            BeforeScore = sEndlessScore;
            BeforePassLevel = UltimatelyPassLevel;
            BeforeTime = UltimatelyTime;
        }
    }

    /// <summary>
    /// The run's score. Setting it gives the score label its new target (it counts up to it) and, the first time
    /// in a run that it passes the stored best, plays the new-best effect. Without a live score label nothing
    /// happens, not even the store: a new overlay sets the score to 0 once its label exists.
    /// </summary>
    public static int EndlessScore
    {
        get => sEndlessScore;
        set
        {
            if (!LabelAlive()) return;
            var label = mScoreJumpy!;
            label.ResultValue = value;
            label.AddEndCallback -= EndAddDoubleScore;
            label.AddEndCallback += EndAddDoubleScore;
            sEndlessScore = value;
            if (value > GameArchives.EndlessHigScore && !isplayEffect)
            {
                isplayEffect = true;
                PlayNewBest();
            }
        }
    }

    /// <summary>The overlay that is alive, or none (a destroyed or dying one counts as none).</summary>
    public static EndlessScorePanel? Live => sEndlessScorePanel && !sEndlessScorePanel!.IsDestroying ? sEndlessScorePanel : null;

    private static bool LabelAlive() => mScoreJumpy && !mScoreJumpy!.IsDestroying;

    // ---- the run ----

    /// <summary>
    /// Starts a run (false) or goes on after the continue (true). The first call of a run makes the overlay and
    /// resets the run's state; a new run also starts from 0. The overlay fades in.
    /// </summary>
    public static void StartEndlessGame(bool isResurgence)
    {
        if (Live == null)
        {
            var canvas = FindRootCanvas();
            var go = Common.InstantiateDump(TemplatePath, canvas);
            if (go == null)
            {
                Log.Error("EndlessScorePanel: the overlay \"" + TemplatePath + "\" could not be made; the run goes on without a score.");
                sEndlessScorePanel = null;
            }
            else
            {
                sEndlessScorePanel = go.AddComponent<EndlessScorePanel>();
            }
            sEndlessStartTime = WallClock.Now;
            UltimatelyPassLevel = 0;
            BeforeScore = 0;
            BeforeTime = 0;
            EndlessScore = 0;
            sMaxDoubleHitCount = 0;
            PerfectCount = 0;
            BeforePassLevel = 0;
            isplayEffect = false;
            sIsPopupContinue = false;
            sDoubleHit = 0;
            GameArchives.AllEndlessCount = GameArchives.AllEndlessCount + 1;
        }
        if (!isResurgence) EndlessScore = 0;
        Live?.FadeIn(0.3f, Ease.InOutSine, 0.3f);
    }

    /// <summary>
    /// The run is over (true: the overlay slides out and goes, the statistics are noted unless the continue did
    /// it), or paused while the continue is offered (false: the overlay fades out and waits).
    /// </summary>
    public static void OverEndlessGame(bool isOver)
    {
        var panel = Live;
        if (!isOver)
        {
            panel?.FadeOut(0.3f, Ease.InOutSine);
            return;
        }
        if (!sIsPopupContinue) IsPopupContinue = false;
        if (panel == null) return;
        panel.MoveOutAndDestroy(0.3f, Ease.InOutSine);
        // It is on its way out: a run started meanwhile makes its own overlay.
        sEndlessScorePanel = null;
    }

    /// <summary>The points of a graded level, doubled when it continues a combo; held until the end animation adds them.</summary>
    public static int AddEndlessScore(int garde)
    {
        switch (garde)
        {
            case 1:
                addtweenscore += 1;
                sDoubleHit = 0;
                break;
            case 2:
                addtweenscore += 3;
                sDoubleHit = 0;
                break;
            case 3:
            case 4:
                if (garde == 3)
                {
                    addtweenscore += 6;
                }
                else
                {
                    PerfectCount++;
                    addtweenscore += 10;
                }
                sDoubleHit++;
                if (sDoubleHit >= 2)
                {
                    MaxDoubleHitCount++;
                    addtweenscore *= 2;
                }
                break;
            default:
                sDoubleHit = 0;
                break;
        }
        return addtweenscore;
    }

    /// <summary>
    /// The level's end animation hands its points over. A combo plays the combo animation, which adds them; the
    /// callback then waits for the score label's count-up and the answer is true. Otherwise they are added at
    /// once and the answer is false. Without a live overlay no count-up would ever end, so nothing waits.
    /// </summary>
    public static bool AddEndlessDoubleScore(ED_Void callback)
    {
        if (sDoubleHit > 1 && LabelAnimator && !LabelAnimator!.IsDestroying && LabelAlive())
        {
            LabelAnimator.Play("combomovein");
            OnAddEndlessDoubleScore += callback;
            return true;
        }
        EndlessScore = sEndlessScore + addtweenscore;
        addtweenscore = 0;
        return false;
    }

    /// <summary>The combo label's animation adds the doubled points; the label counts up to them.</summary>
    public static void DoubleScore()
    {
        EndlessScore = sEndlessScore + addtweenscore;
        addtweenscore = 0;
    }

    /// <summary>The score label reached its target: the level waiting behind a combo goes on.</summary>
    public static void EndAddDoubleScore()
    {
        var waiting = OnAddEndlessDoubleScore;
        if (waiting == null) return;
        OnAddEndlessDoubleScore = null;
        waiting();
    }

    // ---- the overlay ----

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        var combo = TZUtils.FindObjectByNameInAllChildren(GameObject, "combo");
        LabelAnimator = combo?.GetComponent<Animator>();
        combo?.GetComponent<AnimationEventRelay>()?.SetCallBackEvent("DoubleScore", DoubleScore);
        mScoreJumpy = TZUtils.FindComponent<ScoreJumpy>(GameObject, "score");
        if (mScoreJumpy == null) Log.Error("EndlessScorePanel: the overlay has no counting \"score\" label.");
        EndlessScore = 0;
        if (mScoreJumpy != null) mScoreJumpy.ResultValue = sEndlessScore;
    }

    // Confetti from both sides, and the "New Record!" banner rises over the score, waits and flies off.
    private static void PlayNewBest()
    {
        var panel = Live;
        if (panel == null) return;
        var root = panel.GameObject;
        TZUtils.FindComponent<ParticleSystem>(root, "confettiLeft")?.Play();
        TZUtils.FindComponent<ParticleSystem>(root, "confettiRight")?.Play();
        var banner = TZUtils.FindObjectByNameInAllChildren(root, "hitscore");
        if (banner == null) return;
        banner.SetActive(true);
        var t = banner.Transform;
        float scoreY = mScoreJumpy!.Transform.LocalPosition.Y;
        t.TweenLocalPositionY(scoreY + 80f, 1f).SetTarget(t)
            .OnComplete(() => t.TweenLocalPositionY(2000f, 1f).SetDelay(1.5f).SetTarget(t));
    }

    internal static void ResetForTests()
    {
        LabelAnimator = null;
        mScoreJumpy = null;
        sMaxDoubleHitCount = 0;
        sEndlessStartTime = default;
        sDoubleHit = 0;
        sEndlessScore = 0;
        sIsPopupContinue = false;
        isplayEffect = false;
        OnAddEndlessDoubleScore = null;
        addtweenscore = 0;
        sEndlessScorePanel = null;
        BeforeScore = 0;
        BeforePassLevel = 0;
        BeforeTime = 0;
        UltimatelyPassLevel = 0;
        PerfectCount = 0;
    }
}
