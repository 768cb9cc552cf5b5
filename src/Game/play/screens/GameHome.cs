using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The home screen, the first panel of the game scene. At creation it registers itself as <see cref="Inst"/>,
/// binds its opening animation's events, wires its buttons by child name and sets up the consent, settings and
/// store buttons. What each button does is the home screen's own behaviour, filled in with its screen work;
/// until then the handlers below are where that behaviour goes.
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

    static GameHome() => GameStatics.Register(ResetForTests);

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

    private void InitSetting()
    {
        AllSettingBtn = Child("AllSettingBtn");
        mSettingGroup = Child("SettingMask");
        AllSettingBtn?.SetActive(false);
        mSettingGroup?.SetActive(false);
        if (mSettingGroup?.GetComponent<CanvasEventRelay>() is { } mask)
            mask.onPointerDown += OnSettingMaskPressed;
        mSoundBtn = TZUtils.FindComponent<Image>(GameObject, "sound");
        mMusicBtn = TZUtils.FindComponent<Image>(GameObject, "music");
        Wire("sound", OnClickSound);
        Wire("music", OnClickMusic);
        ShowSwitches();
    }

    private void InitStore()
    {
        Child("Appraise")?.SetActive(false);
        Wire("Appraise", OnClickAppraise);
        if (GameArchives.IsDomesticAdChannel()) Child("private")?.SetActive(true);
    }

    /// <summary>The toggles show the stored switches: sound effects off is "IsHaveSoundEffect" 1.</summary>
    private void ShowSwitches()
    {
        if (mSoundBtn != null)
            mSoundBtn.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, Common.IsHaveSoundEffect ? "Setting_Mute" : "Setting_Unmute");
        if (mMusicBtn != null)
            mMusicBtn.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, TZSound2D.MuteBackground ? "Icon_musicoff" : "Icon_musicon");
    }

    private GameObject? Child(string name)
    {
        GameObject? found = TZUtils.FindObjectByNameInAllChildren(GameObject, name);
        if (found == null) Log.Error("GameHome: the template has no \"" + name + "\".");
        return found;
    }

    private void Wire(string name, Action handler)
    {
        if (Child(name)?.GetComponent<Button>() is { } button) button.OnClick.AddListener(handler);
        else Log.Error("GameHome: \"" + name + "\" is not a button.");
    }

    private void Place(string name, Vector2 anchored)
    {
        if (Child(name)?.Transform is RectTransform rect) rect.AnchoredPosition = anchored;
    }

    private void OnSettingMaskPressed(PointerEventData eventData) => OnClickSetting();

    // ---- the screen's behaviour ----

    /// <summary>The opening animation arms the tap that opens the mode chooser.</summary>
    public void AddToPlayEvent()
    {
    }

    /// <summary>The opening animation's cross-promotion placement.</summary>
    public void PopupCrossPromo()
    {
    }

    public void OnClickShare()
    {
    }

    public void OnClickGameCenter()
    {
    }

    public void OnClickSetting()
    {
    }

    public void OnClickSound()
    {
    }

    public void OnClickMusic()
    {
    }

    public void OnClickGDPR()
    {
    }

    public void OnClickAppraise()
    {
    }

    public void OnClickContact()
    {
    }

    public void OnClickOppoMoreGame()
    {
    }

    internal static void ResetForTests() => Inst = null;
}
