using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The pop-up that tells the player jigsaw mode is open, over the result of the level that unlocked it. Go opens
/// the jigsaw list; back and the close cross play the pop-out, whose "ClosePanel" event fades the pop-up away.
/// It lives under the root canvas, outside the panel stack.
/// </summary>
public class JigsawUnlockTips : EffectWidget
{
    public const string PrefabPath = "UI/Prefab/JigsawUnlockTips";
    public const string KeyAddJigaswMap = "AddJigaswMap_1.0.8";

    /// <summary>Run when the player closes the notice (not when going to the jigsaw list).</summary>
    public ED_Void? AnEndCallback;

    /// <summary>The animator of the child "tipsAnimator".</summary>
    public Animator? tipsAnimator;

    /// <summary>Makes the notice under the root canvas, its texts filled; none when it cannot be made (logged).</summary>
    public static JigsawUnlockTips? Create(ED_Void? callback)
    {
        GameObject? canvas = FindRootCanvas();
        GameObject? go = canvas == null ? null : Common.InstantiateDump(PrefabPath, canvas);
        if (go == null)
        {
            Log.Error("JigsawUnlockTips: the notice \"" + PrefabPath + "\" could not be made.");
            return null;
        }
        var tips = go.AddComponent<JigsawUnlockTips>();
        tips.AnEndCallback = callback;
        return tips;
    }

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        HideCrossPromoView();
        Wire("btn_next", OnClickGoJigsaw);
        Wire("btn_back", OnClickClose);
        Wire("btn_close", OnClickClose);
        GameObject? animated = TZUtils.FindObjectByNameInAllChildren(GameObject, "tipsAnimator");
        tipsAnimator = animated?.GetComponent<Animator>();
        animated?.GetComponent<AnimationEventRelay>()?.SetCallBackEvent("ClosePanel", FadeClosePanel);
        tipsAnimator?.Play("mapclasstipspopup");
    }

    /// <summary>Jigsaw mode opens for good and its list slides in; the notice slides away.</summary>
    public void OnClickGoJigsaw()
    {
        if (Prefs.GetInt(KeyAddJigaswMap, 0) != 1) Prefs.SetInt(KeyAddJigaswMap, 1);
        GameArchives.IsOpenJigsaw = 1;
        JigaswListPanel.Open(1);
        TopTipsPanel.sTopTipsPanel?.Hide();
        MoveOutAndDestroy(0.3f, Ease.InOutSine);
    }

    /// <summary>The pop-out plays; its "ClosePanel" event removes the notice.</summary>
    public void OnClickClose()
    {
        // One close per notice: the pop-out takes no second tap.
        SetBlocksRaycasts(false);
        tipsAnimator?.Play("mapclasstipsout");
        AnEndCallback?.Invoke();
        if (tipsAnimator == null) FadeClosePanel();
    }

    public void FadeClosePanel() => FadeOutAndDestroy(0.3f, Ease.InOutSine);

    public void MoveClosePanel() => MoveOutAndDestroy(0.3f, Ease.InOutSine);

    private void Wire(string name, Action handler)
    {
        if (TZUtils.FindComponent<Button>(GameObject, name) is { } button) button.OnClick.AddListener(handler);
        else Log.Warning("JigsawUnlockTips: no button \"" + name + "\".");
    }
}
