using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The settings overlay over a running level (or jigsaw piece): the sound and music switches, leaderboards,
/// the guide demo, back to the level list, and close. The switches flip the same stored values as the home
/// screen's toggles. The opener sets the three events before the overlay starts; without a guide event the
/// guide button is hidden.
/// </summary>
public class SettingPanel : EffectWidget
{
    /// <summary>Run by the level-list button.</summary>
    public ED_Void? Event_ClickBack;

    /// <summary>Run by the guide button; unset hides it.</summary>
    public ED_Void? Event_ClickGuide;

    /// <summary>Run whenever the overlay closes by its close or guide button: the opener restores its settings button.</summary>
    public ED_Void? Event_ClickSetBtn;

    public SwitchButton? To_Sound;
    public SwitchButton? To_Music;
    public Button? Btn_Back;
    public Button? Btn_Guide;
    public Button? Btn_Ranking;
    public Button? Btn_Tomaplist;

    /// <summary>
    /// Opens the overlay over the screen (the feed layout's when the feed list is on) with its three events;
    /// without it the opener's settings button comes back at once (<paramref name="restore"/>).
    /// </summary>
    public static SettingPanel? Open(ED_Void back, ED_Void restore, ED_Void? guide = null)
    {
        var panel = PanelManager.Create<SettingPanel>(Common.IsFeedListEnabled() ? "SettingPanelModu" : "SettingPanel", FindRootCanvas(), panel =>
        {
            panel.Event_ClickBack += back;
            if (guide != null) panel.Event_ClickGuide += guide;
            panel.Event_ClickSetBtn += restore;
        }, PanelManager.CloseType.FadeIn, 0.3f, Ease.InOutSine);
        if (panel == null) restore();
        return panel;
    }

    protected override void SuperOnAwake() => base.SuperOnAwake();

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        InitUI();
        InitEvent();
        if (Common.IsFeedListEnabled() && TZUtils.FindObjectByNameInAllChildren(GameObject, "CrossPromo") is { } promo)
        {
            ShowNewCrossForCenterBottomHop(3, (RectTransform)promo.Transform, Child(promo, "a"), Child(promo, "b"), Child(promo, "c"), "");
        }
    }

    public void InitUI()
    {
        To_Sound = TZUtils.FindComponent<SwitchButton>(GameObject, "to_sound");
        To_Music = TZUtils.FindComponent<SwitchButton>(GameObject, "to_music");
        Btn_Back = TZUtils.FindComponent<Button>(GameObject, "btn_back");
        Btn_Guide = TZUtils.FindComponent<Button>(GameObject, "btn_guide");
        Btn_Ranking = TZUtils.FindComponent<Button>(GameObject, "btn_ranking");
        Btn_Tomaplist = TZUtils.FindComponent<Button>(GameObject, "btn_tomaplist");
        if (GameArchives.IsAuditPackage()) Btn_Guide?.GameObject.SetActive(false);
        Btn_Ranking?.GameObject.SetActive(true);
        if (Event_ClickGuide == null) Btn_Guide?.GameObject.SetActive(false);
    }

    public void InitEvent()
    {
        // Shown as stored, without raising a change: "IsHaveSoundEffect" set means effects are off.
        To_Sound?.SetIson(!Common.IsHaveSoundEffect);
        To_Music?.SetIson(!TZSound2D.MuteBackground);
        if (To_Sound != null) To_Sound.OnChange += OnChangedSound;
        if (To_Music != null) To_Music.OnChange += OnChangedMusic;
        Btn_Back?.OnClick.AddListener(OnClickBack);
        Btn_Guide?.OnClick.AddListener(OnClickGuide);
        Btn_Ranking?.OnClick.AddListener(OnClickRanking);
        Btn_Tomaplist?.OnClick.AddListener(OnClickTomaplist);
    }

    /// <summary>A tap flips the stored switch; the switch's own state is not read.</summary>
    public void OnChangedSound(bool isOn) => Common.IsHaveSoundEffect = !Common.IsHaveSoundEffect;

    public void OnChangedMusic(bool isOn) => TZSound2D.MuteBackground = !TZSound2D.MuteBackground;

    /// <summary>Close: the level goes on underneath.</summary>
    public void OnClickBack()
    {
        Event_ClickSetBtn?.Invoke();
        HideCrossPromoView();
        PanelManager.ClosePanel(this, PanelManager.CloseType.FadeOutAndDestroy, 0.3f, Ease.InOutSine);
    }

    /// <summary>Closes, then opens the guide demo over the level.</summary>
    public void OnClickGuide()
    {
        OnClickBack();
        Event_ClickGuide?.Invoke();
    }

    public void OnClickRanking() => PlatformGameServices.ShowLeaderboards();

    /// <summary>Leaves the level for the list; the level's settings button is not restored, the level goes anyway.</summary>
    public void OnClickTomaplist()
    {
        HintEffect.Hide();
        HideCrossPromoView();
        PanelManager.ClosePanel(this, PanelManager.CloseType.FadeOutAndDestroy, 0.3f, Ease.InOutSine);
        Event_ClickBack?.Invoke();
    }

    private static Transform Child(GameObject parent, string name) =>
        TZUtils.FindObjectByName(parent, name)?.Transform ?? parent.Transform;
}
