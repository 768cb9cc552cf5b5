using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The developers' debug panel (template "UI/Prefab/GameMaster"): a switch of the A/B group and a wipe of every
/// stored value; its other buttons do nothing. Nothing creates it: a scene or template must hold it. Because a
/// wipe must never be a player's tap away, the panel works only in a developer run (--dev); anywhere else it
/// removes itself at its start. Its children are bound by name on first use and again once destroyed.
/// </summary>
public class GameMaster : Behaviour
{
    public const string PrefabPath = "UI/Prefab/GameMaster";

    /// <summary>The panel started last, or none.</summary>
    public static GameMaster? Inst;

    private readonly Dictionary<(string, Type), object> _bound = new();

    static GameMaster() => GameStatics.Register(ResetForTests);

    /// <summary>Called by the game scene at its start; the panel is never made by code.</summary>
    public static void Create()
    {
    }

    public static void Close()
    {
        if (Inst != null) Destroy(Inst.GameObject);
    }

    // ---- bindings: an element by name (direct child first, then each child's subtree), and its components ----

    private GameObject? Element(string name) =>
        Bound(name, typeof(GameObject), () => name == nameof(GameMaster) ? GameObject : TZUtils.FindObjectByNameInAllChildren(GameObject, name)) as GameObject;

    private T? Bound<T>(string name) where T : Component => Bound(name, typeof(T), () => Element(name)?.GetComponent<T>()) as T;

    private object? Bound(string name, Type type, Func<object?> find)
    {
        if (_bound.TryGetValue((name, type), out var cached) && cached is EngineObject { IsDestroyed: false }) return cached;
        var found = find();
        if (found is EngineObject { IsDestroyed: false }) _bound[(name, type)] = found;
        else _bound.Remove((name, type));
        return found;
    }

    public GameObject? ccGameMaster => Element(nameof(GameMaster));
    public RectTransform? ccGameMaster_RectTransform => Bound<RectTransform>(nameof(GameMaster));
    public Canvas? ccGameMaster_Canvas => Bound<Canvas>(nameof(GameMaster));
    public GraphicRaycaster? ccGameMaster_GraphicRaycaster => Bound<GraphicRaycaster>(nameof(GameMaster));
    public GameObject? ccABTYPE => Element("ABTYPE");
    public Image? ccABTYPE_Image => Bound<Image>("ABTYPE");
    public Button? ccABTYPE_Button => Bound<Button>("ABTYPE");
    public Text? ccABTYPEText_Text => Bound<Text>("ABTYPEText");
    public Text? cctype_Text => Bound<Text>("type");
    public Button? ccUNLOCK_Button => Bound<Button>("UNLOCK");
    public Text? ccUNLOCKText_Text => Bound<Text>("UNLOCKText");
    public Button? ccHINTCOIN_Button => Bound<Button>("HINTCOIN");
    public Text? ccHINTCOINText_Text => Bound<Text>("HINTCOINText");
    public Button? ccDIAMOND_Button => Bound<Button>("DIAMOND");
    public Text? ccDIAMONDText_Text => Bound<Text>("DIAMONDText");
    public Button? ccpasslevel_Button => Bound<Button>("passlevel");
    public Text? ccpasslevelText_Text => Bound<Text>("passlevelText");
    public Button? ccCLEAR_Button => Bound<Button>("CLEAR");
    public Text? ccCLEARText_Text => Bound<Text>("CLEARText");
    public Button? ccgungrow_Button => Bound<Button>("gungrow");

    protected override void Start()
    {
        if (!Application.DevMode)
        {
            Log.Warning("GameMaster: the debug panel works only in a developer run (--dev); it is removed.");
            Destroy(GameObject);
            return;
        }
        Inst = this;
        if (!SettingReader.IsChinese)
        {
            SetLabel(ccABTYPEText_Text, "Group Switch");
            SetLabel(ccUNLOCKText_Text, "More Star");
            SetLabel(ccHINTCOINText_Text, "More Coins");
            SetLabel(ccDIAMONDText_Text, "More Diamonds");
            SetLabel(ccCLEARText_Text, "Del Data");
        }
        ShowGroup();
        ccABTYPE_Button?.OnClick.AddListener(OnClickABTYPE);
        ccUNLOCK_Button?.OnClick.AddListener(OnClickNothing);
        ccHINTCOIN_Button?.OnClick.AddListener(OnClickNothing);
        ccDIAMOND_Button?.OnClick.AddListener(OnClickNothing);
        ccCLEAR_Button?.OnClick.AddListener(OnClickCLEAR);
        ccpasslevel_Button?.OnClick.AddListener(OnClickNothing);
        ccgungrow_Button?.OnClick.AddListener(OnClickNothing);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Inst, this)) Inst = null;
    }

    private static void SetLabel(Text? label, string text)
    {
        if (label != null) label.Content = text;
    }

    private void ShowGroup() => SetLabel(cctype_Text, GameArchives.GetAbType());

    /// <summary>"a" and "b" swap, in memory only; any other group stays.</summary>
    private void OnClickABTYPE()
    {
        var group = GameArchives.GetAbType();
        if (group == "a") GameArchives.SetAbType("b");
        else if (group == "b") GameArchives.SetAbType("a");
        ShowGroup();
    }

    /// <summary>
    /// Every stored value goes, at once and durably; what the running game keeps in memory it writes again when
    /// it next stores it, and the next start is a fresh install's.
    /// </summary>
    private void OnClickCLEAR()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        Log.Info("GameMaster: every stored value was deleted.");
    }

    private void OnClickNothing()
    {
    }

    internal static void ResetForTests() => Inst = null;
}
