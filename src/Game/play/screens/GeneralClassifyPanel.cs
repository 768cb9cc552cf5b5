using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The category picker: one button per row of the category table (five blocks of levels and the coming-soon
/// tile) stacked in a column; a tap opens the level list at the category's highest stored level. The first
/// visit dims the screen and points a finger at the first category. The panel table holds it, but the mode
/// chooser opens the level list directly, so no player reaches it in this build.
/// </summary>
public class GeneralClassifyPanel : EffectWidget
{
    public const string PanelName = "GeneralClassifyPanel";
    public const string KeyNewPlayer = "GeneralClassifyPanel-NewPlayer";

    public Animator? fingerTween;
    public Button? Btn_Back;
    public GameObject? Model_Classify;
    public VerticalLayoutGroup? vlg_Group;
    public readonly List<ClassifyBtn> mLis_ClassifyBtn = [];

    /// <summary>Opens the picker, sliding in.</summary>
    public static GeneralClassifyPanel? Open() =>
        PanelManager.Create<GeneralClassifyPanel>(PanelName, FindRootCanvas(), null, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        InitUI();
        InitTemp();
        InitEvent();
        InitNewPlayer();
    }

    public void InitUI()
    {
        fingerTween = ScreenLookup.Find<Animator>(GameObject, "fingerTween", PanelName);
        Btn_Back = ScreenLookup.Find<Button>(GameObject, "btn_back", PanelName);
        Model_Classify = ScreenLookup.DirectChild(GameObject, "btn_classify", PanelName);
        vlg_Group = ScreenLookup.Find<VerticalLayoutGroup>(GameObject, "group", PanelName);
    }

    /// <summary>A button per category in table order, the coming-soon tile last.</summary>
    public void InitTemp()
    {
        if (Model_Classify == null || vlg_Group == null) return;
        foreach (ClassifyTemplate row in ClassifyTemplate.Lis())
        {
            GameObject clone = Instantiate(Model_Classify, vlg_Group.Transform);
            var btn = clone.AddComponent<ClassifyBtn>();
            btn.mClassifyTemplate = row;
            clone.Name = "btn_classify_" + row.key;
            clone.SetActive(true);
            mLis_ClassifyBtn.Add(btn);
        }
    }

    public void InitEvent() => Btn_Back?.OnClick.AddListener(OnClickBack);

    /// <summary>The first visit: the screen's own overlay fades in, then the finger shows on the first category.</summary>
    public void InitNewPlayer()
    {
        if (Prefs.GetInt(KeyNewPlayer, 0) != 0) return;
        // The screen's own overlay, never the scene's root canvas.
        GameObject? overlay = TZUtils.FindObjectByNameInAllChildren(GameObject, "Canvas");
        if (overlay == null)
        {
            Log.Error(PanelName + ": the template has no \"Canvas\".");
            return;
        }
        overlay.SetActive(true);
        var group = overlay.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0.1f;
        group.TweenAlpha(1f, 0.1f).OnComplete(ShowBtn);
    }

    /// <summary>Freezes the column, puts the finger on the first category and lifts that button above the dim.</summary>
    public void ShowBtn()
    {
        if (vlg_Group != null)
        {
            // The column is placed before it freezes: after a long first frame the fade can end before any layout ran.
            vlg_Group.SetLayoutVertical();
            vlg_Group.Enabled = false;
        }
        if (mLis_ClassifyBtn.Count > 0)
        {
            ClassifyBtn first = mLis_ClassifyBtn[0];
            GameObject? pos = TZUtils.FindObjectByName(first.GameObject, "pos");
            if (fingerTween != null && pos != null)
            {
                fingerTween.GameObject.SetActive(true);
                fingerTween.Transform.SetParent(pos.Transform, false);
                fingerTween.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                fingerTween.Play("fingerclick");
            }
            if (ScreenLookup.Child(GameObject, "NewPlayerTer", PanelName) is { } top)
                first.Transform.SetParent(top.Transform, true);
        }
        Prefs.SetInt(KeyNewPlayer, 1);
        Prefs.Save();
    }

    /// <summary>Back to the mode chooser.</summary>
    public void OnClickBack() => MapClassPanel.Open(2);
}
