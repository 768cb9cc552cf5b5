using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The mode chooser between the home screen and the levels: the classic levels, the jigsaw mode (its objects
/// are named "endless"), a coming-soon button and back. The jigsaw mode opens once 20 levels are passed; until
/// then its button shows a small pop-up that counts the levels still missing. "New" badges mark each mode until
/// its button is first used.
/// </summary>
public class MapClassPanel : EffectWidget
{
    public const string PanelName = "MapClassPanel";
    public const string JigsawListPanelName = "JigaswListPanel";
    public const string KeyAddMap = "AddMap_1.0.9";
    public const string KeyAddJigaswMap = "AddJigaswMap_1.0.9";

    // The jigsaw list comes with its own screen work; until its template exists its button says so once.
    private static bool sMissingJigsawListLogged;

    public Button? Btn_Back;
    public Button? Btn_General;
    public Button? Btn_Endless;
    public Button? Btn_Comesoon;
    public Button? Btn_Close;
    public Animator? tipsAnimator;

    /// <summary>"needstar": how many levels are still missing (a rich-text label).</summary>
    public CText? lb_Needstar;

    public GameObject? mTipsPopup;
    public bool IsUnLock;

    /// <summary>Who opened the chooser: 1 home, 2 the level list or the category picker, 3 endless, 4 the jigsaw list.</summary>
    public int FromType = -1;

    public int NeedStarCount;

    static MapClassPanel() => GameStatics.Register(() => sMissingJigsawListLogged = false);

    /// <summary>Opens the chooser, sliding in; <paramref name="fromType"/> records the opener.</summary>
    public static MapClassPanel? Open(int fromType) =>
        PanelManager.Create<MapClassPanel>(PanelName, FindRootCanvas(), p => p.FromType = fromType,
            PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);

    protected override void SuperOnAwake() => base.SuperOnAwake();

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        InitUI();
        InitJigsaw();
        Btn_Back?.OnClick.AddListener(OnClickBack);
        Btn_General?.OnClick.AddListener(OnClickGeneral);
        Btn_Endless?.OnClick.AddListener(OnClickEndless);
        Btn_Comesoon?.OnClick.AddListener(OnClickComesoon);
        Btn_Close?.OnClick.AddListener(TipsBack);
    }

    private void InitUI()
    {
        // The pop-up has its own "btn_back": the screen's back is the root's direct child.
        Btn_Back = ScreenLookup.Component<Button>(ScreenLookup.DirectChild(GameObject, "btn_back", PanelName), PanelName);
        Btn_General = ScreenLookup.Find<Button>(GameObject, "btn_general", PanelName);
        Btn_Endless = ScreenLookup.Find<Button>(GameObject, "btn_endless", PanelName);
        Btn_Comesoon = ScreenLookup.Find<Button>(GameObject, "btn_comesoon", PanelName);
        mTipsPopup = ScreenLookup.DirectChild(GameObject, "TipsPopup", PanelName);
        Btn_Close = mTipsPopup != null ? ScreenLookup.Find<Button>(mTipsPopup, "btn_close", PanelName) : null;
        tipsAnimator = mTipsPopup != null ? ScreenLookup.Find<Animator>(mTipsPopup, "tipsAnimator", PanelName) : null;
        lb_Needstar = mTipsPopup != null ? ScreenLookup.Find<CText>(mTipsPopup, "needstar", PanelName) : null;

        GameObject? general = ScreenLookup.Child(GameObject, "general", PanelName);
        ScreenLookup.DirectChild(general, "new", PanelName)?.SetActive(Prefs.GetInt(KeyAddMap, 0) != 1);
        if (mTipsPopup != null)
            ScreenLookup.Wire(mTipsPopup, "btn_back", TipsBack, PanelName);

        if (ScreenLookup.Find<Text>(GameObject, "levelSlider", PanelName) is { } slider)
            slider.Content = Common.GetString("@1040", GameArchives.GetPassLevelCount(), MapTemplate.Lis().Count - 1);
        mTipsPopup?.SetActive(false);
        if (GameArchives.IsAuditPackage())
            Btn_Comesoon?.GameObject.SetActive(false);
    }

    private void InitJigsaw()
    {
        NeedStarCount = GameArchives.UnLockEndlessLevelCount;
        IsUnLock = GameArchives.GetPassLevelCount() >= NeedStarCount || GameArchives.IsAuditPackage();
        if (mTipsPopup != null && ScreenLookup.Find<Text>(mTipsPopup, "lockTips", PanelName) is { } lockTips)
            lockTips.Content = Common.GetString("@1078");

        GameObject? endless = ScreenLookup.Child(GameObject, "endless", PanelName);
        if (endless == null) return;
        ScreenLookup.Child(endless, "ModeMask", PanelName)?.SetActive(!IsUnLock);
        GameObject? badge = ScreenLookup.DirectChild(endless, "new", PanelName);
        Text? score = ScreenLookup.Find<Text>(endless, "lb_score", PanelName);
        if (!IsUnLock)
        {
            badge?.SetActive(false);
            if (score != null) score.Content = "";
            return;
        }
        if (score != null)
            score.Content = Common.GetString("@1040", GameArchives.GetJigsawPassLevelCount(), JigaswTemplate.Lis().Count - 1);
        badge?.SetActive(GameArchives.IsOpenJigsaw != 1 || Prefs.GetInt(KeyAddJigaswMap, 0) != 1);
    }

    /// <summary>The classic levels: the list opens at the current level.</summary>
    public void OnClickGeneral()
    {
        if (Prefs.GetInt(KeyAddMap, 0) != 1)
        {
            Prefs.SetInt(KeyAddMap, 1);
            Prefs.Save();
        }
        MapListPanel.Open(GameArchives.GetNowLevelKey().ToString(CultureInfo.InvariantCulture), null);
    }

    /// <summary>The jigsaw mode when open, else the pop-up that counts the levels still missing.</summary>
    public void OnClickEndless()
    {
        if (!IsUnLock)
        {
            int missing = NeedStarCount - GameArchives.GetPassLevelCount();
            if (lb_Needstar != null) lb_Needstar.Content = Common.GetString("@1077", missing);
            mTipsPopup?.SetActive(true);
            tipsAnimator?.Play("mapclasstipspopup");
            return;
        }
        if (Prefs.GetInt(KeyAddJigaswMap, 0) != 1)
        {
            Prefs.SetInt(KeyAddJigaswMap, 1);
            Prefs.Save();
        }
        GameArchives.IsOpenJigsaw = 1;
        OpenJigsawList();
    }

    // The jigsaw list's screen opens by name; without its template the chooser stays as it is.
    private static void OpenJigsawList()
    {
        PanelTemplate? row = PanelTemplate.Tem(JigsawListPanelName);
        if (row == null || !Resources.Exists<GameObject>(row.PrefabPath))
        {
            if (!sMissingJigsawListLogged)
                Log.Warning("MapClassPanel: the jigsaw list \"" + JigsawListPanelName + "\" is not in this build; its button does nothing.");
            sMissingJigsawListLogged = true;
            return;
        }
        JigaswListPanel.Open(0);
    }

    public void OnClickComesoon() => PopupTipsPanel.PopupTips(Common.GetString("@1029"));

    public void OnClickBack() =>
        PanelManager.Create<GameHome>("GameHome", FindRootCanvas(), null, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);

    /// <summary>Hides the lock pop-up at once.</summary>
    public void TipsBack() => mTipsPopup?.SetActive(false);

    protected override void Update()
    {
        if (Input.GetDevKeyDown(KeyCode.U)) lb_Needstar?.SetVerticesDirty();
    }
}
