using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The process-wide stack of open panels. A panel opens by its key in the panel table: the template is made under
/// the parent, the screen component added, the creation callback run, and the opening transition started.
/// Opening a panel of another tier (unless its row may stride tiers), or one whose panel name is already stacked,
/// first slides the whole stack out. The current tier is the tier of the panel last pushed onto an empty stack.
/// Only the top panel takes touches once the transitions have ended. One slot outside the stack holds a panel
/// that lives beside it (the jigsaw run's controller screen).
/// </summary>
public class PanelManager : Behaviour
{
    public enum CloseType
    {
        None = 0,
        MoveIn = 1,
        FadeIn = 2,
        MoveOutAndDestroy = 3,
        FadeOutAndDestroy = 4,
    }

    /// <summary>One stack entry: the table row the panel was opened from, and the panel.</summary>
    public sealed class PanelInfo(PanelTemplate tPanelTemplate, EffectWidget cEffectWidget)
    {
        public PanelTemplate tPanelTemplate { get; } = tPanelTemplate;

        public EffectWidget cEffectWidget { get; } = cEffectWidget;
    }

    public const string ObjectName = "_PanelManager_";

    private static int sNowPanelTier = -1;
    private static readonly List<PanelInfo> sPanelChunks = [];
    private static EffectWidget? sOtherPanel;
    private static PanelManager? sInstance;

    static PanelManager() => GameStatics.Register(ResetForTests);

    /// <summary>The tier of the panel last pushed onto an empty stack; -1 before the first.</summary>
    public static int NowPanelTier => sNowPanelTier;

    /// <summary>The stack, bottom first.</summary>
    public static IReadOnlyList<PanelInfo> Panels => sPanelChunks;

    /// <summary>The panel outside the stack; a destroyed one reads as none.</summary>
    public static EffectWidget? OtherPanel
    {
        get => sOtherPanel ? sOtherPanel : null;
        set => sOtherPanel = value;
    }

    /// <summary>Makes the hidden, persistent manager object once.</summary>
    public static void Initialize()
    {
        if (sInstance) return;
        var go = new GameObject(ObjectName) { HideFlags = HideFlags.HideAndDontSave };
        sInstance = go.AddComponent<PanelManager>();
        DontDestroyOnLoad(go);
    }

    /// <summary>
    /// Opens the panel of the table row <paramref name="panelName"/> under <paramref name="parent"/>. The creation
    /// callback runs right after the screen component is added (its SuperOnAwake has run, its SuperOnStart has
    /// not); <paramref name="tweencallback"/> runs when the opening transition ends. None, quietly, when the key has
    /// no row. A template that cannot be made, a missing parent or a failing creation callback throws to the
    /// caller, and nothing is pushed.
    /// </summary>
    public static T? Create<T>(string panelName, GameObject? parent, ED_1Param<T>? callback = null, CloseType type = CloseType.MoveIn,
        float duration = 0.3f, Ease ease = Ease.InOutSine, ED_1Param<T>? tweencallback = null, float delay = 0f) where T : EffectWidget, new()
    {
        if (Make(panelName, parent, callback) is not (var panel, var temp)) return null;
        OpenNewPanelAndCloseOldPanel(panel, temp, type, duration, ease, tweencallback, delay);
        return panel;
    }

    /// <summary>
    /// Opens a panel into the slot outside the stack: the stack, the tier and the touch rules ignore it. A panel
    /// already in the slot slides out as the new one comes in.
    /// </summary>
    public static T? CreateOtherPanel<T>(string panelName, GameObject? parent, ED_1Param<T>? callback = null, CloseType type = CloseType.MoveIn,
        float duration = 0.3f, Ease ease = Ease.InOutSine, ED_1Param<T>? tweencallback = null, float delay = 0f) where T : EffectWidget, new()
    {
        if (Make(panelName, parent, callback) is not (var panel, _)) return null;
        StartOpening(panel, type, duration, ease, tweencallback, delay);
        if (OtherPanel is { } old)
        {
            old.MoveOutAndDestroy();
            sOtherPanel = null;
        }
        sOtherPanel = panel;
        return panel;
    }

    // Steps shared by both openers: row, template, component, creation callback.
    private static (T Panel, PanelTemplate Temp)? Make<T>(string panelName, GameObject? parent, ED_1Param<T>? callback) where T : EffectWidget, new()
    {
        PanelTemplate? temp = PanelTemplate.Tem(panelName);
        if (temp == null) return null;
        if (parent == null) throw new ArgumentNullException(nameof(parent), "PanelManager: panel \"" + panelName + "\" has no parent to open under.");
        GameObject go = Common.InstantiateDump(temp.PrefabPath, parent)
            ?? throw new InvalidOperationException("PanelManager: the template \"" + temp.PrefabPath + "\" of panel \"" + panelName + "\" could not be made.");
        T panel = go.AddComponent<T>();
        callback?.Invoke(panel);
        return (panel, temp);
    }

    private static void OpenNewPanelAndCloseOldPanel<T>(T newPanel, PanelTemplate temp, CloseType type, float duration, Ease ease,
        ED_1Param<T>? callback, float delay) where T : EffectWidget
    {
        bool mustClose = temp.Tier != sNowPanelTier && !temp.CanStrideTier;
        if (!mustClose && !temp.CanRepeatOpen)
        {
            foreach (PanelInfo info in sPanelChunks)
            {
                if (info.tPanelTemplate.PanelName == temp.PanelName)
                {
                    mustClose = true;
                    break;
                }
            }
        }
        if (mustClose) CloseAllOldPanel();
        StartOpening(newPanel, type, duration, ease, callback, delay);
        if (sPanelChunks.Count == 0) sNowPanelTier = temp.Tier;
        sPanelChunks.Add(new PanelInfo(temp, newPanel));
        OpenPanelBlocksRaycasts();
    }

    private static void StartOpening<T>(T panel, CloseType type, float duration, Ease ease, ED_1Param<T>? callback, float delay) where T : EffectWidget
    {
        switch (type)
        {
            case CloseType.FadeIn:
                panel.FadeIn(duration, ease, callback, delay);
                break;
            case CloseType.MoveIn:
                panel.MoveIn(duration, ease, callback, delay);
                break;
        }
    }

    /// <summary>Slides every stacked panel out to the left (bottom first) and empties the stack.</summary>
    public static void CloseAllOldPanel()
    {
        foreach (PanelInfo info in sPanelChunks)
        {
            if (info.cEffectWidget) info.cEffectWidget.MoveOutAndDestroy();
        }
        sPanelChunks.Clear();
    }

    /// <summary>
    /// With two or more panels stacked, every panel under the top one stops taking touches (the top one takes
    /// none either until its opening transition ends).
    /// </summary>
    public static void OpenPanelBlocksRaycasts()
    {
        if (sPanelChunks.Count < 2) return;
        for (int i = 0; i < sPanelChunks.Count - 1; i++)
        {
            if (sPanelChunks[i].cEffectWidget) sPanelChunks[i].cEffectWidget.SetBlocksRaycasts(false);
        }
    }

    /// <summary>From the top down, the first panel of the current tier takes touches again.</summary>
    public static void ClosePanelBlocksRaycasts() => GiveTouchesBack(null);

    // The panel that is closing is passed over: it is on its way out, and the one below must come back to life.
    private static void GiveTouchesBack(EffectWidget? closing)
    {
        for (int i = sPanelChunks.Count - 1; i >= 0; i--)
        {
            PanelInfo info = sPanelChunks[i];
            if (ReferenceEquals(info.cEffectWidget, closing) || info.tPanelTemplate.Tier != sNowPanelTier) continue;
            if (info.cEffectWidget) info.cEffectWidget.SetBlocksRaycasts(true);
            return;
        }
    }

    /// <summary>
    /// Closes one stacked panel: slid or faded out and destroyed, or destroyed at once with <see cref="CloseType.None"/>
    /// (the callback then does not run). An opening type leaves the panel as it is but still takes it off the
    /// stack. The top panel of the current tier takes touches again at once. A panel that is not stacked is left
    /// alone.
    /// </summary>
    public static void ClosePanel(EffectWidget? panel, CloseType type = CloseType.MoveOutAndDestroy, float duration = 0.3f,
        Ease ease = Ease.InOutSine, ED_Void? callback = null)
    {
        int index = sPanelChunks.FindIndex(p => ReferenceEquals(p.cEffectWidget, panel));
        if (index < 0 || panel is null) return;
        switch (type)
        {
            case CloseType.FadeOutAndDestroy:
                if (panel) panel.FadeOutAndDestroy(duration, ease, callback);
                break;
            case CloseType.MoveOutAndDestroy:
                if (panel) panel.MoveOutAndDestroy(duration, ease, callback);
                break;
            case CloseType.None:
                if (panel) Destroy(panel.GameObject);
                break;
        }
        GiveTouchesBack(panel);
        sPanelChunks.RemoveAt(index);
    }

    /// <summary>Forgets the stack (the scene change destroys the panels with their canvas) and loads the scene.</summary>
    public static void LoadScene(string sceneName)
    {
        sPanelChunks.Clear();
        SceneManager.LoadScene(sceneName);
    }

    internal static void ResetForTests()
    {
        sNowPanelTier = -1;
        sPanelChunks.Clear();
        sOtherPanel = null;
        sInstance = null;
    }
}
