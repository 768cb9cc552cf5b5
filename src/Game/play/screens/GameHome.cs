using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The home screen, the first panel of the game scene. A tap anywhere opens the mode chooser once its opening
/// animation has armed it (animation event "AddToPlayEvent"). Around that: the leaderboards, a share picture of
/// the screen, a settings button that folds out the sound and music switches (a press beside them folds them
/// away), the consent button, and two buttons that only the channel "OPPO" shows.
/// </summary>
public class GameHome : EffectWidget
{
    /// <summary>The home screen last created.</summary>
    public static GameHome? Inst;

    /// <summary>Run after a tap has opened the mode chooser; no code sets it.</summary>
    public ED_Void? onClose;

    private Image? mSoundBtn;
    private Image? mMusicBtn;
    private GameObject? mSettingGroup;
    private GameObject? AllSettingBtn;
    private RectTransform? mCrossPos;
    private bool mIsSettingOpened;
    private CanvasEventRelay? mTapMask;

    /// <summary>Written to the log by the developer key "z", then counted up.</summary>
    private int a;

    /// <summary>The developer's feedback address (a setting).</summary>
    public static string FeedbackAddress = "feedback@sketla.example";

    /// <summary>The developer's Chinese privacy-policy page (a setting), for domestic builds.</summary>
    public static string PrivacyPolicyUrlCN = "https://sketla.example/privacy-cn";

    /// <summary>The e-mail subject of the channel's feedback button, as the channel build sends it.</summary>
    public const string ContactSubject = "Feedback about Sketla!(Android) V";

    /// <summary>The channel store's more-games page.</summary>
    public const int ActionOppoMoreGame = 7000;

    static GameHome() => GameStatics.Register(ResetForTests);

    public GameHome() => RegisterInvokeTarget(nameof(LogCounter), LogCounter);

    public bool IsSettingOpened => mIsSettingOpened;

    protected override void SuperOnAwake()
    {
        Inst = this;
        base.SuperOnAwake();
        InitUI();
        InitGDPR();
        InitSetting();
        InitStore();
    }

    private void InitUI()
    {
        mCrossPos = TZUtils.FindComponent<RectTransform>(GameObject, "CrossPos");
        mTapMask = Child("mask")?.GetComponent<CanvasEventRelay>();
        if (GetComponent<AnimationEventRelay>() is { } relay)
        {
            relay.SetCallBackEvent("AddToPlayEvent", AddToPlayEvent);
            relay.SetCallBackEvent("PopupCrossPromo", PopupCrossPromo);
        }
        if (GameArchives.IsAuditPackage() || GameArchives.IsDomesticAdChannel())
        {
            if (TZUtils.FindComponent<RawImage>(GameObject, "PerfectLine") is { } title)
                title.Texture = Common_Locality.GetOtherTexture(Common.GetString("@1059"));
        }
        if (GameArchives.IsAuditPackage())
        {
            Child("Buttons")?.SetActive(false);
        }
        else
        {
            Wire("GameCenter", OnClickGameCenter);
            Wire("Setting", OnClickSetting);
            Wire("Share", OnClickShare);
            if (GameArchives.IsNotchScreen())
            {
                Place("Buttons", new Vector2(-0.2f, -355f));
                Place("taptoplay", new Vector2(-0.2f, -287.5f));
            }
        }
        if (TZUtils.GetChannelName() is "OPPO" or "OPPO_APP")
        {
            Wire("Contact", OnClickContact);
            Wire("OppoMoreGame", OnClickOppoMoreGame);
        }
        else
        {
            Child("Contact")?.SetActive(false);
            Child("OppoMoreGame")?.SetActive(false);
        }
    }

    private void InitGDPR()
    {
        Child("gdpr")?.SetActive(true);
        Wire("gdpr", OnClickGDPR);
    }

    private void InitSetting() => (AllSettingBtn, mSettingGroup, _, mSoundBtn, mMusicBtn) =
        SettingsFoldOut.Init(GameObject, Child, Wire, OnSettingMaskPressed, OnClickSound, OnClickMusic);

    private void InitStore()
    {
        Child("Appraise")?.SetActive(false);
        Wire("Appraise", OnClickAppraise);
        if (GameArchives.IsDomesticAdChannel())
        {
            Child("private")?.SetActive(true);
            Wire("private", () => TZUtils.OpenURL(PrivacyPolicyUrlCN, true));
        }
    }

    private GameObject? Child(string name) => ScreenLookup.Child(GameObject, name, nameof(GameHome));

    private void Wire(string name, Action handler) => ScreenLookup.Wire(GameObject, name, handler, nameof(GameHome));

    private void Place(string name, Vector2 anchored)
    {
        if (Child(name)?.Transform is RectTransform rect) rect.AnchoredPosition = anchored;
    }

    private void OnSettingMaskPressed(PointerEventData eventData) => OnClickSetting();

    // ---- the screen's behaviour ----

    /// <summary>The opening animation arms the tap that opens the mode chooser; taps before it do nothing.</summary>
    public void AddToPlayEvent()
    {
        if (mTapMask == null) return;
        mTapMask.onPointerClick -= OnTouchTapPlay;
        mTapMask.onPointerClick += OnTouchTapPlay;
    }

    /// <summary>
    /// A tap on the screen opens the mode chooser once: the handler leaves the relay that took the press first,
    /// so a second tap before the chooser covers the screen opens nothing.
    /// </summary>
    public void OnTouchTapPlay(PointerEventData eventData)
    {
        if (eventData.PointerPress?.GetComponent<CanvasEventRelay>() is { } relay) relay.onPointerClick -= OnTouchTapPlay;
        mTapMask?.onPointerClick -= OnTouchTapPlay;
        MapClassPanel.Open(1);
        onClose?.Invoke();
    }

    /// <summary>The opening animation's cross-promotion placement, in screen fractions of "CrossPos".</summary>
    public void PopupCrossPromo() => ShowCrossPromoViewAt(mCrossPos, 1f, 10f);

    /// <summary>A picture of the home screen without its buttons, handed to the share sheet with the share text and link.</summary>
    public void OnClickShare() => Common.ShareScreenWithout(mCanvasScaler, Child("taptoplay"), Child("Buttons"));

    public void OnClickGameCenter() => PlatformGameServices.ShowLeaderboards();

    /// <summary>Folds the settings group out or in; the mask behind it closes it on a press anywhere else.</summary>
    public void OnClickSetting()
    {
        if (SettingsFoldOut.Flip(ref mIsSettingOpened, mSettingGroup, AllSettingBtn)) HideCrossPromoView();
        else PopupCrossPromo();
    }

    /// <summary>Sound effects on or off: the stored switch the settings overlay shows too.</summary>
    public void OnClickSound() => SettingsFoldOut.FlipSound(mSoundBtn, mMusicBtn);

    public void OnClickMusic() => SettingsFoldOut.FlipMusic(mSoundBtn, mMusicBtn);

    /// <summary>
    /// The consent management of the ad mediation for an existing user (on the desktop the consent platform's
    /// in-game form). When it fails, the publisher's privacy page opens instead, so the player can still read
    /// what is collected.
    /// </summary>
    public void OnClickGDPR() => GDPRButton.ShowConsentFlow(null);

    public void OnClickAppraise() => TZUtils.OpenURL(Common.RATE_URL, false);

    public void OnClickContact()
    {
        Log.Info("Contact Us Button Clicked.");
        TZUtils.SendEMail(FeedbackAddress + "|" + ContactSubject);
    }

    public void OnClickOppoMoreGame()
    {
        Log.Info("Oppo More Game Button Clicked.");
        TZUtils.CallAction_Void(ActionOppoMoreGame, "");
    }

    protected override void Update()
    {
        if (Input.GetDevKeyDown(KeyCode.Z)) Invoke(nameof(LogCounter), 1f);
    }

    private void LogCounter()
    {
        Log.Info("GameHome a = " + a);
        a++;
    }

    protected override void OnDestroy() => HideCrossPromoView();

    internal static void ResetForTests()
    {
        Inst = null;
    }
}
