using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The level list: every level of the catalogue in groups of 20 under a title, on the recycling list, one tile
/// per visible cell. On opening it scrolls to the current level (<see cref="NowKey"/>); on the very first visit
/// it instead freezes and points a finger at level 1, the only tile that takes a tap then. A tap on an open
/// tile starts the level screen.
/// </summary>
public class MapListPanel : EffectWidget
{
    public const string PanelName = "MapListPanel";
    public const string KeyFingerTween = "fingerTween";

    /// <summary>The key of the level to scroll to; set by the opener (empty: the current level).</summary>
    public string NowKey = "";

    /// <summary>The category the list was opened from, handed on to the level screen; none from the chooser.</summary>
    public ClassifyTemplate? mClassifyTemplate;

    public RectTransform? mGardeModel;
    public GameObject? mGroupTitle;
    public RectTransform? Content;
    public Animator? fingerTween;
    public Button? HomeButton;
    public ScrollRect? mScrollRect;
    public ListScrollRect? mListView;
    public readonly Dictionary<int, MapGarde> mDic_MapGarde = [];

    /// <summary>The catalogue in table order without its closing row.</summary>
    public List<MapTemplate> lis_MapTemplate = [];

    /// <summary>The index of the level named by <see cref="NowKey"/>; -1 when it names none.</summary>
    public int mMapGardeDataIndex = -1;

    public int mGroupItemCount = 20;

    /// <summary>The scroll that brings the current level into view, while it runs.</summary>
    public Tween? ScrollTween { get; private set; }

    /// <summary>Opens the list, sliding in, at the level <paramref name="nowKey"/> (empty: the current level).</summary>
    public static MapListPanel? Open(string nowKey, ClassifyTemplate? classify) =>
        PanelManager.Create<MapListPanel>(PanelName, FindRootCanvas(), p =>
        {
            p.NowKey = nowKey;
            p.mClassifyTemplate = classify;
        }, PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);

    protected override void SuperOnAwake()
    {
        base.SuperOnAwake();
        GameArchives.TipsContinuousFailureCount = 0;
        mGardeModel = ScreenLookup.Find<RectTransform>(GameObject, "GardeModel", PanelName);
        mGroupTitle = ScreenLookup.Child(GameObject, "GroupTitle", PanelName);
        Content = ScreenLookup.Find<RectTransform>(GameObject, "Content", PanelName);
        fingerTween = ScreenLookup.Find<Animator>(GameObject, "fingerTween", PanelName);
        HomeButton = ScreenLookup.Find<Button>(GameObject, "BackHome", PanelName);
        mScrollRect = ScreenLookup.Find<ScrollRect>(GameObject, "Scroll View", PanelName);
        mListView = ScreenLookup.Component<ListScrollRect>(Content?.GameObject, PanelName);
        HomeButton?.OnClick.AddListener(BackHome);

        lis_MapTemplate = [.. MapTemplate.Lis().Where(row => !row.IsNull)];
        if (mListView == null) return;
        mListView.ED_UpdateItem += UpdateItemInfo;
        mListView.ListViewTranCount(lis_MapTemplate.Count, InstantiateItem, mGroupItemCount, InstantiateGroup);
    }

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        if (string.IsNullOrEmpty(NowKey))
            NowKey = GameArchives.GetNowLevelKey().ToString(CultureInfo.InvariantCulture);
        mMapGardeDataIndex = lis_MapTemplate.FindIndex(row => row.key == NowKey);
        ContentToMaxMap();
    }

    protected override void OnDestroy()
    {
        if (mListView != null) mListView.ED_UpdateItem -= UpdateItemInfo;
    }

    // ---- the recycling list's factories ----

    public Transform? InstantiateItem(int modelIndex, int dataIndex)
    {
        if (mGardeModel == null || mListView == null) return null;
        MapTemplate? record = dataIndex >= 0 && dataIndex < lis_MapTemplate.Count ? lis_MapTemplate[dataIndex] : null;
        GameObject clone = Instantiate(mGardeModel.GameObject, mListView.Transform);
        clone.SetActive(true);
        MapGarde tile = MapGarde.Create(record, (RectTransform)clone.Transform, SelectMap);
        clone.Name = modelIndex.ToString(CultureInfo.InvariantCulture);
        mDic_MapGarde[modelIndex] = tile;
        return clone.Transform;
    }

    /// <summary>The title of group <paramref name="dataIndex"/>: its first and last level numbers.</summary>
    public Transform? InstantiateGroup(int dataIndex)
    {
        if (mGroupTitle == null || lis_MapTemplate.Count == 0) return null;
        GameObject clone = Instantiate(mGroupTitle, Content?.Transform);
        int first = Math.Clamp(dataIndex * mGroupItemCount, 0, lis_MapTemplate.Count - 1);
        int last = Math.Min(first + mGroupItemCount - 1, lis_MapTemplate.Count - 1);
        Common.SetString(clone, "lb_title", "@1068", lis_MapTemplate[first].MapIndex, lis_MapTemplate[last].MapIndex);
        return clone.Transform;
    }

    public void UpdateItemInfo(int modelIndex, int dataIndex)
    {
        if (!mDic_MapGarde.TryGetValue(modelIndex, out MapGarde? tile) || dataIndex < 0 || dataIndex >= lis_MapTemplate.Count) return;
        tile.mMapTemplate = lis_MapTemplate[dataIndex];
        tile.InitShow();
    }

    // ---- opening ----

    /// <summary>Scrolls to the current level, or on the first visit points the finger at level 1 and freezes the list.</summary>
    public void ContentToMaxMap()
    {
        if (mListView == null || mScrollRect == null || Content == null) return;
        if (Prefs.GetInt(KeyFingerTween, 0) == 0)
        {
            if (!FirstLevelPassed())
            {
                ShowFirstVisit();
                return;
            }
            // A player who passed level 1 before ever opening the list needs no finger and no frozen list.
            Prefs.SetInt(KeyFingerTween, 1);
            Prefs.Save();
        }
        float viewHeight = mScrollRect.RectTransform.Rect.Height;
        float maxY = Math.Max(0f, Content.Rect.Height - viewHeight);
        float contentY = Content.AnchoredPosition.Y;
        float target = contentY - mListView.GetAnchoredPositionByDataIndex(ScrollIndex()).Y;
        if (target > maxY) target = maxY;
        float start = Math.Max(0f, target - viewHeight);
        RectTransform content = Content;
        content.AnchoredPosition = content.AnchoredPosition with { Y = start };
        ListScrollRect list = mListView;
        ScrollTween = content.TweenAnchoredPositionY(target, 1f)
            .SetEase(Ease.InOutCubic).OnComplete(() =>
            {
                ScrollTween = null;
                list.UpdateShow();
            });
    }

    /// <summary>
    /// The row to scroll to. A key that names no level never indexes the list: a key past the last level (after
    /// level 640 the current key is 1641) scrolls to the last row, any other (none stored: -1) to the top.
    /// </summary>
    private int ScrollIndex()
    {
        if (mMapGardeDataIndex >= 0) return mMapGardeDataIndex;
        if (lis_MapTemplate.Count == 0) return 0;
        bool beyond = int.TryParse(NowKey, NumberStyles.Integer, CultureInfo.InvariantCulture, out int key)
            && int.TryParse(lis_MapTemplate[^1].key, NumberStyles.Integer, CultureInfo.InvariantCulture, out int last)
            && key > last;
        return beyond ? lis_MapTemplate.Count - 1 : 0;
    }

    private bool FirstLevelPassed() =>
        lis_MapTemplate.Count > 0 && GameArchives.GetGarde(lis_MapTemplate[0].key, lis_MapTemplate[0].Sequence) > 0;

    private void ShowFirstVisit()
    {
        mScrollRect!.Enabled = false;
        mListView!.Enabled = false;
        fingerTween?.GameObject.SetActive(true);
        // The screen's own overlay, never the scene's root canvas.
        GameObject? overlay = TZUtils.FindObjectByNameInAllChildren(GameObject, "Canvas");
        overlay?.SetActive(true);
        if (mDic_MapGarde.TryGetValue(0, out MapGarde? first))
        {
            if (fingerTween != null && first.mPos != null)
            {
                fingerTween.Transform.SetParent(first.mPos, false);
                fingerTween.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                fingerTween.Play("fingerclick");
            }
            if (ScreenLookup.Child(GameObject, "NewPlayerTer", PanelName) is { } top)
                first.Transform.SetParent(top.Transform, true);
        }
        Prefs.SetInt(KeyFingerTween, 1);
        Prefs.Save();
    }

    // ---- actions ----

    /// <summary>Starts the level screen for <paramref name="record"/>.</summary>
    public void SelectMap(MapTemplate record) => MapBuilder.Open(record, mClassifyTemplate);

    /// <summary>Back to the mode chooser.</summary>
    public void BackHome() => MapClassPanel.Open(2);

    public void UpdateS() => mListView?.UpdateShow();
}
