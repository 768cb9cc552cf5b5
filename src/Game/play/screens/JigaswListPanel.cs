using System.Globalization;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// The jigsaw list: every puzzle of the catalogue on the recycling list, each item showing its progress. On
/// opening it glides, in one second, from a screen above down to the newest unlocked puzzle. A tap on an open
/// puzzle starts a run of it; a locked one explains why it is locked.
/// </summary>
public class JigaswListPanel : EffectWidget
{
    public const string PanelName = "JigaswListPanel";

    /// <summary>The key of the puzzle to scroll to; empty: the newest unlocked puzzle.</summary>
    public string NowKey = "";

    /// <summary>Who opened the list: 0 mode chooser, 1 unlocked notice, 2 leaving a run, 3 jigsaw result; nothing reads it.</summary>
    public int FromType = -1;

    /// <summary>The row of <see cref="NowKey"/>; -1 when it names none.</summary>
    public int mMapGardeDataIndex = -1;

    public Button? HomeButton;
    public ScrollRect? mScrollRect;
    public ListScrollRect? mListView;
    public RectTransform? Content;
    public StarPanel? sStarPanel;

    /// <summary>Every row of the catalogue in order, the closing row last.</summary>
    public List<JigaswTemplate> lis_JigaswTemplate = [];

    public readonly Dictionary<int, JigaswModel> mDic_JigaswModel = [];

    /// <summary>The opening scroll while it runs.</summary>
    public Tween? ScrollTween { get; private set; }

    /// <summary>Opens the list, sliding in over 0.3 s.</summary>
    public static JigaswListPanel? Open(int fromType) =>
        PanelManager.Create<JigaswListPanel>(PanelName, FindRootCanvas(), list => list.FromType = fromType,
            PanelManager.CloseType.MoveIn, 0.3f, Ease.InOutSine);

    protected override void SuperOnStart()
    {
        base.SuperOnStart();
        lis_JigaswTemplate = [.. JigaswTemplate.Lis()];
        HomeButton = TZUtils.FindComponent<Button>(GameObject, "BackHome");
        HomeButton?.OnClick.AddListener(BackHome);
        Content = TZUtils.FindObjectByNameInAllChildren(GameObject, "Content")?.Transform as RectTransform;
        mListView = Content?.GetComponent<ListScrollRect>();
        mScrollRect = TZUtils.FindComponent<ScrollRect>(GameObject, "Scroll View");
        sStarPanel = TZUtils.FindComponent<StarPanel>(GameObject, "StarPanel");

        if (string.IsNullOrEmpty(NowKey))
            NowKey = GameArchives.GetJigsawNowLevelKey().ToString(CultureInfo.InvariantCulture);
        mMapGardeDataIndex = lis_JigaswTemplate.FindIndex(row => row.key == NowKey);

        if (mListView == null)
        {
            Log.Error("JigaswListPanel: the template has no recycling list on \"Content\".");
            return;
        }
        mListView.ED_UpdateItem += UpdateItemInfo;
        mListView.ListViewTranCount(lis_JigaswTemplate.Count, InstantiateItem, 0, null);
        ContentToMaxMap();
    }

    protected override void OnDestroy()
    {
        if (mListView != null) mListView.ED_UpdateItem -= UpdateItemInfo;
    }

    /// <summary>The list's item factory: a new item for the row (none beyond the catalogue).</summary>
    public Transform? InstantiateItem(int modelIndex, int dataIndex)
    {
        if (mListView == null) return null;
        var row = dataIndex >= 0 && dataIndex < lis_JigaswTemplate.Count ? lis_JigaswTemplate[dataIndex] : null;
        var item = JigaswModel.Create(row, mListView.GameObject, SelectMap);
        if (item == null) return null;
        item.GameObject.Name = modelIndex.ToString(CultureInfo.InvariantCulture);
        mDic_JigaswModel[modelIndex] = item;
        return item.Transform;
    }

    /// <summary>A pooled item shows another row.</summary>
    public void UpdateItemInfo(int modelIndex, int dataIndex)
    {
        if (mDic_JigaswModel.TryGetValue(modelIndex, out var item) && dataIndex >= 0 && dataIndex < lis_JigaswTemplate.Count)
            item.SetJigaswTemplate = lis_JigaswTemplate[dataIndex];
    }

    /// <summary>
    /// Shows up one screen above the newest unlocked puzzle and glides down to it in one second; the end of the
    /// list stops at the bottom of the view.
    /// </summary>
    public void ContentToMaxMap()
    {
        if (mListView == null || mScrollRect == null || Content == null) return;
        float viewHeight = mScrollRect.RectTransform.Rect.Height;
        float max = Content.Rect.Height - viewHeight;
        float item = mListView.GetAnchoredPositionByDataIndex(mMapGardeDataIndex).Y;
        float target = Content.AnchoredPosition.Y - item;
        if (target > max) target = max;
        float start = target - viewHeight >= 0f ? target - viewHeight : 0f;
        var content = Content;
        var list = mListView;
        content.AnchoredPosition = content.AnchoredPosition with { Y = start };
        ScrollTween = content.TweenAnchoredPositionY(target, 1f)
            .SetEase(Ease.InOutCubic).OnComplete(() =>
            {
                ScrollTween = null;
                list.ResetChildPositions();
            });
    }

    /// <summary>An open puzzle's tap: a run of it starts beside the stack; the list goes when its first piece opens.</summary>
    public void SelectMap(JigaswTemplate temp) => JigsawController.Open(temp);

    /// <summary>Back to the mode chooser.</summary>
    public void BackHome() => MapClassPanel.Open(4);
}
