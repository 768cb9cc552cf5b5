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

        AllSettingBtn = Find("AllSettingBtn");
        mSettingGroup = Find("SettingMask");
        AllSettingBtn?.SetActive(false);
        mSettingGroup?.SetActive(false);
        if (mSettingGroup?.GetComponent<CanvasEventRelay>() is { } settingMask) settingMask.onPointerDown += OnSettingMaskPressed;

        mSoundBtn = TZUtils.FindComponent<Image>(root, "sound");
        mMusicBtn = TZUtils.FindComponent<Image>(root, "music");
        Wire("sound", OnClickSound);
        Wire("music", OnClickMusic);
        ShowSwitches();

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

    private void ShowSwitches()
    {
        if (mSoundBtn != null)
            mSoundBtn.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, Common.IsHaveSoundEffect ? "Setting_Mute" : "Setting_Unmute");
        if (mMusicBtn != null)
            mMusicBtn.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, TZSound2D.MuteBackground ? "Icon_musicoff" : "Icon_musicon");
    }

    private void OnClickMask(PointerEventData eventData) => JigaswListPanel.Open(3);

    private void OnSettingMaskPressed(PointerEventData eventData) => OnClickSetting();

    public void OnClickBack() => JigaswListPanel.Open(1);

    public void OnClickSetting()
    {
        mIsSettingOpened = !mIsSettingOpened;
        mSettingGroup?.SetActive(mIsSettingOpened);
        AllSettingBtn?.SetActive(mIsSettingOpened);
    }

    public void OnClickSound()
    {
        Common.IsHaveSoundEffect = !Common.IsHaveSoundEffect;
        ShowSwitches();
    }

    public void OnClickMusic()
    {
        TZSound2D.MuteBackground = !TZSound2D.MuteBackground;
        ShowSwitches();
    }

    public void OnClickGameCenter() => PlatformGameServices.ShowLeaderboards();

    public void OnClickAppraise() => TZUtils.OpenURL(Common.RATE_URL, false);

    /// <summary>A picture of the whole screen without its buttons, handed to the share sheet.</summary>
    public void OnClickShare()
    {
        var buttons = Find("Buttons");
        buttons?.SetActive(false);
        try
        {
            string path = Common.SnapShootPath;
            var size = mCanvasScaler?.Rect.Size ?? System.Numerics.Vector2.Zero;
            bool saved = size.X > 0 && size.Y > 0 && Common.SavePicture(Common.Snapshoot(Camera.Main, (int)size.X, (int)size.Y), path);
            NCUtils.ShareMore(Common.GetString("@1018"), Common.SHARE_URL, saved ? path : "");
        }
        finally
        {
            buttons?.SetActive(true);
        }
    }

    public void OnClickGDPR() => GDPRButton.ShowConsentFlow(null);
}
