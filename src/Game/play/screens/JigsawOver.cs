using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// An older end screen of a jigsaw run: a firework, the won pieces, the step reached, and a row of buttons
/// (leaderboards, a settings fold-out with the sound and music switches and the consent dialog, share, rate).
/// Nothing in the game opens it; an opener sets <see cref="mAllGarde"/>, <see cref="mJigsawPlan"/> and
/// <see cref="mJigaswTemplate"/> in its setup.
/// </summary>
public class JigsawOver : EffectWidget
{
    public const string PanelName = "JigsawOver";

    /// <summary>Pieces won.</summary>
    public int mAllGarde;

    /// <summary>The number of the piece reached.</summary>
    public int mJigsawPlan;

    public JigaswTemplate? mJigaswTemplate;

    public Image? mSoundBtn;
    public Image? mMusicBtn;
    public GameObject? mSettingGroup;
    public GameObject? AllSettingBtn;
    public bool mIsSettingOpened;

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        var root = GameObject;
        PlayEffect();

        var model = Find("MapIcon");
        var board = Find("Btn_Continue");
        if (mJigaswTemplate != null)
        {
            foreach (var (_, piece) in JigsawBoard.WonPieces(mJigaswTemplate, mAllGarde))
                JigsawBoard.AddPiece(model, board?.Transform, piece);
        }
        Common.SetString(root, "plan", "@Jigasw_" + mJigsawPlan.ToString(CultureInfo.InvariantCulture));

        Wire("btn_back", OnClickBack);
        if (TZUtils.FindComponent<CanvasEventRelay>(root, "mask") is { } mask) mask.onPointerClick += OnClickMask;

        if (GameArchives.IsAuditPackage())
        {
            Find("Buttons")?.SetActive(false);
            return;
        }
        Wire("GameCenter", OnClickGameCenter);
        Wire("Setting", OnClickSetting);
        Wire("Share", OnClickShare);
        Wire("Appraise", OnClickAppraise);
        Find("Appraise")?.SetActive(false);

        (AllSettingBtn, mSettingGroup, _, mSoundBtn, mMusicBtn) =
            SettingsFoldOut.Init(root, Find, Wire, OnSettingMaskPressed, OnClickSound, OnClickMusic);

        Find("gdpr")?.SetActive(true);
        Wire("gdpr", OnClickGDPR);
    }

    private GameObject? Find(string name) => TZUtils.FindObjectByNameInAllChildren(GameObject, name);

    private void Wire(string name, Action handler) => TZUtils.FindComponent<Button>(GameObject, name)?.OnClick.AddListener(handler);

    /// <summary>Applause, a firework, and the endless best sent to its leaderboard.</summary>
    public void PlayEffect()
    {
        Common.PlaySoundEffect("SFX:applause");
        Common.PlaySoundEffect("SFX:firework");
        PlatformGameServices.ReportEndlessScore(GameArchives.sEndlessHigScore);
        TZUtils.FindComponent<ParticleSystem>(GameObject, "StageFirework")?.Play();
    }

    private void OnClickMask(PointerEventData eventData) => JigaswListPanel.Open(3);

    private void OnSettingMaskPressed(PointerEventData eventData) => OnClickSetting();

    public void OnClickBack() => JigaswListPanel.Open(1);

    public void OnClickSetting() => SettingsFoldOut.Flip(ref mIsSettingOpened, mSettingGroup, AllSettingBtn);

    public void OnClickSound() => SettingsFoldOut.FlipSound(mSoundBtn, mMusicBtn);

    public void OnClickMusic() => SettingsFoldOut.FlipMusic(mSoundBtn, mMusicBtn);

    public void OnClickGameCenter() => PlatformGameServices.ShowLeaderboards();

    public void OnClickAppraise() => TZUtils.OpenURL(Common.RATE_URL, false);

    /// <summary>A picture of the whole screen without its buttons, handed to the share sheet.</summary>
    public void OnClickShare() => Common.ShareScreenWithout(mCanvasScaler, Find("Buttons"));

    public void OnClickGDPR() => GDPRButton.ShowConsentFlow(null);
}
