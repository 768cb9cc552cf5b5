using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The end of an endless run: the run's score against the stored best ("NEW RECORD!" when beaten), the last
/// level's picture, a score milestone noted, possibly an interstitial first, then, for a new best, applause, a
/// firework, the best stored and sent to the score leaderboard. A tap anywhere starts a new run; the buttons lead
/// to the mode chooser, the leaderboards, sharing, and the sound switches.
/// </summary>
public class GameResultE : EffectWidget
{
    public const string PanelName = "GameResultE";
    public const int InterstitialLocation = 2;

    /// <summary>The score milestones, highest first; only the highest one below the score is noted.</summary>
    public static readonly int[] Milestones = [2000, 1000, 500, 300, 200, 100, 50, 30, 10];

    /// <summary>The run's last (failed) level; set by the opener.</summary>
    public MapTemplate? mMapTemplate;

    /// <summary>The run's final score; set by the opener.</summary>
    public int sUltimatelyScore;

    /// <summary>Levels passed in the run; set by the opener, read by nothing.</summary>
    public int sUltimatelyPassLevel;

    public Image? mSoundBtn;
    public Image? mMusicBtn;
    public GameObject? mSettingGroup;
    public GameObject? AllSettingBtn;
    public bool mIsSettingOpened;

    private CanvasEventRelay? mMask;
    private CanvasEventRelay? mSettingMask;
    private bool mEffectDone;
    private bool mReplayDone;

    /// <summary>Opens the result over the failed endless screen with the run's score; the score overlay goes.</summary>
    public static GameResultE? Open(MapTemplate? record) =>
        PanelManager.Create<GameResultE>(PanelName, FindRootCanvas(), result =>
        {
            result.sUltimatelyScore = EndlessScorePanel.EndlessScore;
            result.sUltimatelyPassLevel = EndlessScorePanel.UltimatelyPassLevel;
            EndlessScorePanel.OverEndlessGame(true);
            result.mMapTemplate = record;
        }, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);

    /// <summary>The milestone key a score reaches ("10 score reached" … "2000 score reached"), or none up to 10.</summary>
    public static string? MilestoneKey(int score)
    {
        foreach (int m in Milestones)
        {
            if (score > m) return m.ToString(System.Globalization.CultureInfo.InvariantCulture) + " score reached";
        }
        return null;
    }

    protected override void SuperOnAwake()
    {
        base.SuperOnAwake();
        RegisterInvokeTarget(nameof(NoChartBoost), NoChartBoost);
    }

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        var root = GameObject;
        Common.SetString(root, "score", "@1034", sUltimatelyScore);
        if (sUltimatelyScore > GameArchives.EndlessHigScore) Common.SetString(root, "highscore", "@1043");
        else Common.SetString(root, "highscore", "@1033", GameArchives.EndlessHigScore);

        if (MilestoneKey(sUltimatelyScore) is { } milestone && Prefs.GetInt(milestone, 0) == 0) Prefs.SetInt(milestone, 1);

        var now = WallClock.Now;
        if ((now - GameArchives.s_last_show_ads_time).TotalSeconds > GameArchives.ChartBoostGapTime && TZUtils.IsInterstitialReady()
            && !GameArchives.IsAuditPackage())
        {
            GameArchives.s_last_show_ads_time = now;
            // Subscribed before the request: a stop raised at once must not be missed.
            TZUtils.onInterstitialStart += OnChartBoostStart;
            TZUtils.onInterstitialStop += OnChartBoostStop;
            Invoke(nameof(NoChartBoost), 5f);
            Common.ShowChartBoost(true, true, InterstitialLocation);
        }
        else
        {
            PlayEffect();
        }

        if (mMapTemplate != null && TZUtils.FindComponent<RawImage>(root, "MapIcon") is { } icon)
            icon.Texture = Common_Locality.GetTexture(mMapTemplate.GardeIconNamePrefix + mMapTemplate.GardeIconZero);

        Wire("btn_back", OnClickBack);
        mMask = TZUtils.FindComponent<CanvasEventRelay>(root, "mask");
        if (mMask != null) mMask.onPointerClick += OnMaskClick;

        if (GameArchives.IsAuditPackage())
        {
            Child("Buttons")?.SetActive(false);
            return;
        }
        Wire("GameCenter", OnClickGameCenter);
        Wire("Setting", OnClickSetting);
        Wire("Share", OnClickShare);
        Wire("Appraise", OnClickAppraise);

        (AllSettingBtn, mSettingGroup, mSettingMask, mSoundBtn, mMusicBtn) =
            SettingsFoldOut.Init(root, Child, Wire, OnSettingMaskPressed, OnClickSound, OnClickMusic);
        Child("gdpr")?.SetActive(true);
        Wire("gdpr", OnClickGDPR);
        InitStore();
    }

    /// <summary>The store button stays hidden in this build; it keeps its wiring.</summary>
    public void InitStore() => Child("Appraise")?.SetActive(false);

    // ---- the interstitial wait ----

    public void OnChartBoostStart()
    {
        CancelInvoke(nameof(NoChartBoost));
        TZUtils.onInterstitialStart -= OnChartBoostStart;
    }

    private void OnChartBoostStop()
    {
        TZUtils.onInterstitialStop -= OnChartBoostStop;
        TZUtils.onInterstitialStart -= OnChartBoostStart;
        // A stop without a start (none could be shown) must not leave the 5-s fallback to run the effect again.
        CancelInvoke(nameof(NoChartBoost));
        PlayEffect();
    }

    /// <summary>The interstitial did not start within 5 s: the celebration goes on without it.</summary>
    public void NoChartBoost()
    {
        TZUtils.onInterstitialStart -= OnChartBoostStart;
        TZUtils.onInterstitialStop -= OnChartBoostStop;
        PlayEffect();
    }

    /// <summary>
    /// A new best: applause and a firework, the best stored and sent to the score leaderboard. Nothing when the
    /// stored best is at least the run's score. Runs once.
    /// </summary>
    public void PlayEffect()
    {
        if (mEffectDone) return;
        mEffectDone = true;
        if (GameArchives.EndlessHigScore >= sUltimatelyScore) return;
        Common.PlaySoundEffect("SFX:applause");
        Common.PlaySoundEffect("SFX:firework");
        StoreBest(EndlessScorePanel.EndlessScore);
        TZUtils.FindComponent<ParticleSystem>(GameObject, "StageFirework")?.Play();
    }

    // Leaving while the interstitial wait still holds the celebration back: the best is kept all the same.
    private void StoreBestOnLeaving()
    {
        if (mEffectDone) return;
        mEffectDone = true;
        if (GameArchives.EndlessHigScore < sUltimatelyScore) StoreBest(sUltimatelyScore);
    }

    private static void StoreBest(int score)
    {
        GameArchives.EndlessHigScore = score;
        PlatformGameServices.ReportEndlessScore(GameArchives.EndlessHigScore);
    }

    // ---- taps and buttons ----

    // A tap anywhere else starts a new run; the stack rules close this screen and the failed level under it.
    private void OnMaskClick(PointerEventData eventData)
    {
        if (mReplayDone) return;
        mReplayDone = true;
        StoreBestOnLeaving();
        MapEndless.StartRun();
    }

    /// <summary>To the mode chooser; the stack rules close the endless screens.</summary>
    public void OnClickBack()
    {
        StoreBestOnLeaving();
        MapEndless.OpenModeChooser();
    }

    public void OnClickGameCenter() => PlatformGameServices.ShowLeaderboards();

    /// <summary>Folds the settings group out or in; a press on the mask behind it folds it in.</summary>
    public void OnClickSetting() => SettingsFoldOut.Flip(ref mIsSettingOpened, mSettingGroup, AllSettingBtn);

    private void OnSettingMaskPressed(PointerEventData eventData) => OnClickSetting();

    public void OnClickSound() => SettingsFoldOut.FlipSound(mSoundBtn, mMusicBtn);

    public void OnClickMusic() => SettingsFoldOut.FlipMusic(mSoundBtn, mMusicBtn);

    /// <summary>A picture of the result without its buttons, handed to the share sheet with the share text and link.</summary>
    public void OnClickShare() => Common.ShareScreenWithout(mCanvasScaler, Child("Buttons"));

    public void OnClickAppraise() => TZUtils.OpenURL(Common.RATE_URL, false);

    /// <summary>The ad mediation's consent flow for an existing user; when it fails, the privacy page opens instead.</summary>
    public void OnClickGDPR() => GDPRButton.ShowConsentFlow(null);

    private GameObject? Child(string name)
    {
        var found = TZUtils.FindObjectByNameInAllChildren(GameObject, name);
        if (found == null) Log.Error("GameResultE: the template has no \"" + name + "\".");
        return found;
    }

    private void Wire(string name, Action handler)
    {
        if (Child(name)?.GetComponent<Button>() is { } button) button.OnClick.AddListener(handler);
    }

    protected override void OnDestroy()
    {
        if (GameArchives.IsInitialized) StoreBestOnLeaving();
        TZUtils.onInterstitialStart -= OnChartBoostStart;
        TZUtils.onInterstitialStop -= OnChartBoostStop;
        if (mMask != null) mMask.onPointerClick -= OnMaskClick;
        if (mSettingMask != null) mSettingMask.onPointerDown -= OnSettingMaskPressed;
    }
}
