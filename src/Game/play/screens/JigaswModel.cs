using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// One item of the jigsaw list: a dot per piece (lit for the pieces won), the won pieces assembled at their
/// board places, a crown once complete, a question mark while open with nothing won, the lock while locked, and
/// a coming-soon look for the catalogue's closing row. A tap on an open item runs the list's callback.
/// </summary>
public class JigaswModel : Behaviour
{
    public const string PrefabPath = "UI/Prefab/JigaswModel";
    public const int MaxPieces = 5;

    /// <summary>Pieces won as stored; -1 when the puzzle has no record (locked).</summary>
    public int mGarde = -1;

    public JigaswTemplate? mJigaswTemplate;

    /// <summary>Runs with the puzzle on a tap of an open item.</summary>
    public ED_1Param<JigaswTemplate>? mCallback;

    public Button? mSelect;
    public RectTransform? mIconParent;
    public RawImage? mIconModel;
    public RectTransform? mPlanParent;
    public RectTransform? mPlanModel;
    public RectTransform? mQuestion;
    public RectTransform? mSomething;
    public RectTransform? mNull;
    public Image? mNoGarde;

    private readonly Action mSelectCall, mLockCall;

    public JigaswModel()
    {
        mSelectCall = SelectMap;
        mLockCall = LockMap;
    }

    /// <summary>Never set; nothing reads it.</summary>
    public Behaviour? MapGrid;

    /// <summary>The five piece pictures "icon_00".."icon_04"; index = layer (Tier).</summary>
    public readonly List<RawImage> mLis_IconModel = [];

    /// <summary>The five dots "star_00".."star_04"; index = piece.</summary>
    public readonly List<Image> mLis_PlanModel = [];

    /// <summary>Makes an item of <paramref name="temp"/> under <paramref name="parent"/>; it shows itself before its first frame.</summary>
    public static JigaswModel? Create(JigaswTemplate? temp, GameObject parent, ED_1Param<JigaswTemplate>? callback)
    {
        var go = Common.InstantiateDump(PrefabPath, parent);
        if (go == null) return null;
        var item = go.AddComponent<JigaswModel>();
        item.mJigaswTemplate = temp;
        item.mCallback = callback;
        return item;
    }

    /// <summary>The puzzle shown; setting one shows it at once.</summary>
    public JigaswTemplate? SetJigaswTemplate
    {
        get => mJigaswTemplate;
        set
        {
            mJigaswTemplate = value;
            if (value == null) return;
            InitUI();
            InitShow();
        }
    }

    protected override void Start()
    {
        InitUI();
        InitShow();
    }

    public void InitUI()
    {
        var root = GameObject;
        mSomething = Rect(root, "something");
        mNull = Rect(root, "Null");
        mSelect = TZUtils.FindComponent<Button>(root, "Select");
        mIconParent = Rect(root, "IconParent");
        mIconModel = TZUtils.FindComponent<RawImage>(root, "IconModel");
        mPlanParent = Rect(root, "PlanParent");
        mPlanModel = Rect(root, "star");
        mQuestion = Rect(root, "Question");
        if (mLis_IconModel.Count == 0)
        {
            for (int p = 0; p < MaxPieces; p++)
            {
                string n = p.ToString(CultureInfo.InvariantCulture);
                if (TZUtils.FindComponent<RawImage>(mIconParent?.GameObject, "icon_0" + n) is { } icon) mLis_IconModel.Add(icon);
                if (TZUtils.FindComponent<Image>(mPlanParent?.GameObject, "star_0" + n) is { } dot) mLis_PlanModel.Add(dot);
            }
        }
        mNoGarde = TZUtils.FindComponent<Image>(root, "NoGarde");
    }

    private static RectTransform? Rect(GameObject root, string name) =>
        TZUtils.FindObjectByNameInAllChildren(root, name)?.Transform as RectTransform;

    public void InitShow()
    {
        var puzzle = mJigaswTemplate;
        if (puzzle == null)
        {
            CleaButtonEvent();
            return;
        }
        mNull?.GameObject.SetActive(puzzle.IsNull);
        mSomething?.GameObject.SetActive(!puzzle.IsNull);
        mGarde = GameArchives.GetJigsawGarde(puzzle.key);

        var keys = JigsawBoard.SharedPieceKeys(puzzle);
        for (int d = 0; d < mLis_PlanModel.Count; d++)
        {
            var dot = mLis_PlanModel[d];
            bool shown = d < keys.Count;
            dot.GameObject.SetActive(shown);
            if (shown) dot.Sprite = SpriteAtlasCache.GetSprite(SpriteAtlasCache.AtlasType.Game, d < mGarde ? "dot_on" : "dot_off");
        }
        TZUtils.FindObjectByNameInAllChildren(GameObject, "crown")?.SetActive(mGarde == puzzle.ModuleMapCount);

        switch (mGarde)
        {
            case 0:
                mIconParent?.GameObject.SetActive(false);
                mNoGarde?.GameObject.SetActive(false);
                mQuestion?.GameObject.SetActive(true);
                ListenOnly(mSelectCall);
                break;
            case -1:
                mIconParent?.GameObject.SetActive(false);
                mQuestion?.GameObject.SetActive(false);
                mNoGarde?.GameObject.SetActive(true);
                ListenOnly(mLockCall);
                break;
            default:
                mIconParent?.GameObject.SetActive(true);
                mNoGarde?.GameObject.SetActive(false);
                mQuestion?.GameObject.SetActive(false);
                foreach (var icon in mLis_IconModel) icon.GameObject.SetActive(false);
                // The won pieces (those of the first mGarde keys that have a record), looked up without garbage.
                for (int k = 0; k < keys.Count && k < mGarde; k++)
                {
                    if (JigaswModelueTemplate.Tem(keys[k]) is not { } piece) continue;
                    if (piece.Tier < 0 || piece.Tier >= mLis_IconModel.Count) continue;
                    var icon = mLis_IconModel[piece.Tier];
                    icon.GameObject.SetActive(true);
                    icon.Texture = JigsawBoard.WinPicture(piece);
                    JigsawBoard.Place(icon.RectTransform, piece);
                }
                ListenOnly(mSelectCall);
                break;
        }
    }

    public void SelectMap()
    {
        if (mCallback != null && mJigaswTemplate != null) mCallback(mJigaswTemplate);
    }

    /// <summary>A locked puzzle: the toast says why.</summary>
    public void LockMap() => PopupTipsPanel.PopupTips(Common.GetString("@1058"));

    public void CleaButtonEvent() => mSelect?.OnClick.RemoveAllListeners();

    // The button's listeners become just this one; when they already are, nothing changes (the list refills
    // items every scrolling frame, and a new listener array each time would be garbage).
    private void ListenOnly(Action call)
    {
        if (mSelect == null || mSelect.OnClick.IsOnly(call)) return;
        CleaButtonEvent();
        mSelect.OnClick.AddListener(call);
    }
}
