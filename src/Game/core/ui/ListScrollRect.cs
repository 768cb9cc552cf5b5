using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A long grid list on a scroll view's content that keeps only a small pool of item objects alive: enough
/// lines to cover the view plus two. The owner gives the row count and factories for items (and, optionally,
/// group headers); while the player scrolls, items that leave the view are moved to the other end, given new
/// data indices, and the owner refills them through <see cref="ED_UpdateItem"/>. A pool slot always shows data
/// indices of the same residue modulo the pool size.
///
/// Positions are content-local cell centres with the content's pivot at its top-left: cells at positive x and
/// negative y. Positions use the cell and group sizes alone; Spacing enters only the content size.
/// Headers are made once per group and never moved; those far outside the view are switched off so a frame
/// costs the same whatever the row count.
/// </summary>
public sealed class ListScrollRect : Behaviour
{
    /// <summary>A pool slot raised with the data item it must now show.</summary>
    public delegate void EventUpdateItem(int modelIndex, int dataIndex);

    /// <summary>One pool entry: a fixed slot, its item and the data item it shows now.</summary>
    public sealed class ModelData
    {
        public int modelIndex;
        public RectTransform model = null!;
        public int dataIndex;
    }

    // Set by the list's template.
    public ScrollRect? mScrollRect;
    public bool isAdaptive;
    public Vector2 CellSize;
    public Vector2 Spacing;
    public Vector2 GroupSize;
    public bool isCenter;

    /// <summary>Raised whenever a pool slot must show a data item; the owner subscribes before building.</summary>
    public event EventUpdateItem? ED_UpdateItem;

    /// <summary>A one-shot callback once the view has moved about a page from where the list was laid out.</summary>
    public Action? ED_UpdatePage;

    internal int columns = 1;
    internal int mMaxNum;
    internal int mGroupItemNum;
    internal int mMaxGroupNum;
    internal int mOneGroupMaxRow;
    internal int mGroupMaxItemNum;
    internal int mModelCount;
    internal Func<int, int, Transform?>? mFun_InstantiateItem;
    internal Func<int, Transform?>? mFun_InstantiateGroup;
    internal readonly List<ModelData> mlis_ModelData = [];
    internal RectTransform? mRectScrollRect;
    internal RectTransform? mRectSelf;
    internal Vector3 ScrollRectStartPos;
    internal Vector3 UpdatePagePos;

    // The view's corners in world space: top-left, top-right, bottom-left, bottom-right.
    private readonly Vector3[] conners = new Vector3[4];
    private readonly List<RectTransform?> mGroups = [];
    private int mGroupsLo, mGroupsHi = -1;   // the headers switched on, by group index
    private bool mViewCached;
    private bool mBadCellReported;
    private Action<Vector2>? mOnScroll;
    private Vector2 mWrappedAt;   // the content's anchored position at the last wrap pass

    private bool IsVertical => mScrollRect == null || mScrollRect.Vertical;

    /// <summary>The pool, in slot order.</summary>
    public IReadOnlyList<ModelData> Models => mlis_ModelData;

    protected override void Awake() => CacheView();

    protected override void OnDestroy()
    {
        if (mScrollRect != null && mOnScroll != null)
            mScrollRect.OnValueChanged.RemoveListener(mOnScroll);
    }

    protected override void Update()
    {
        if (Input.GetDevKeyDown(KeyCode.Z))
            UpdateShow();
        if (mRectScrollRect != null && Vector3.Distance(mRectScrollRect.Position, ScrollRectStartPos) >= 0.00001f)
        {
            // The view moved (its panel slid in): its corners are taken again, once per move.
            ScrollRectStartPos = mRectScrollRect.Position;
            ComputeCorners();
        }
    }

    // A move the scroll view does not report (made before its first frame, or while it is switched off)
    // is caught here, so the items always follow the content.
    protected override void LateUpdate()
    {
        if (mRectSelf != null && mRectSelf.AnchoredPosition != mWrappedAt)
            WrapContent(false);
    }

    // ---- building ----

    /// <summary>Builds the list: <paramref name="count"/> rows, an item factory, and optionally groups with headers.</summary>
    public void ListViewTranCount(int count, Func<int, int, Transform?> fun, int groupitemnum = 0, Func<int, Transform?>? groupfun = null)
    {
        if (mFun_InstantiateItem == null)
            CacheView();
        mMaxNum = Math.Max(0, count);
        mFun_InstantiateItem = fun;
        mFun_InstantiateGroup = groupfun;
        mGroupItemNum = groupitemnum;
        Layout();
        CreateItems();
        CreateGroups();
        UpdateShow();
    }

    /// <summary>Sets the row count and lays out again, keeping the items that exist.</summary>
    public void ListViewTranCount(int count, Transform? tran = null)
    {
        CacheView();
        mMaxNum = Math.Max(0, count);
        Layout();
        UpdateShow();
    }

    /// <summary>Creates the pool with no rows yet.</summary>
    public void InitViewTran(Func<int, int, Transform?> fun)
    {
        CacheView();
        mFun_InstantiateItem = fun;
        mMaxNum = 0;
        Layout();
        CreateItems();
    }

    public void SetInitContentPos(Vector2 pos)
    {
        if (mRectSelf != null)
            mRectSelf.AnchoredPosition = pos;
        UpdateShow();
    }

    /// <summary>Adopts the content's current children as the pool.</summary>
    public void SortBasedOnScrollMovement()
    {
        CacheView();
        mMaxNum = 999;
        mlis_ModelData.Clear();
        if (mRectSelf == null)
            return;
        for (int i = 0; i < mRectSelf.ChildCount; i++)
        {
            if (mRectSelf.GetChild(i) is RectTransform rt)
                mlis_ModelData.Add(new ModelData { modelIndex = 0, model = rt, dataIndex = 0 });
        }
        mModelCount = mlis_ModelData.Count;
        Layout();
        UpdateShow();
    }

    private void CacheView()
    {
        if (mViewCached)
            return;
        mViewCached = true;
        mScrollRect ??= GameObject.GetComponentInParent<ScrollRect>();
        mRectSelf = Transform as RectTransform;
        if (mScrollRect == null)
        {
            Log.Error("ListScrollRect: no scroll view for " + GameObject.Name);
            return;
        }
        mRectScrollRect = mScrollRect.RectTransform;
        mOnScroll = OnScrollChanged;
        mScrollRect.OnValueChanged.AddListener(mOnScroll);
    }

    private void OnScrollChanged(Vector2 _) => WrapContent(false);

    private float PitchX => CellSize.X + Spacing.X;

    private float PitchY => CellSize.Y + Spacing.Y;

    private bool Grouped => mGroupItemNum >= 1;

    private void Layout()
    {
        if (mRectScrollRect == null || mRectSelf == null)
            return;
        if (isAdaptive)
            AdaptiveLayout();
        ScrollRectStartPos = mRectScrollRect.Position;
        ComputeCorners();
        // The page point is kept in content space: where the view's bottom edge (its centre, across) is now.
        UpdatePagePos = IsVertical
            ? mRectSelf.InverseTransformPoint((conners[2] + conners[3]) / 2f)
            : mRectSelf.InverseTransformPoint((conners[0] + conners[3]) / 2f);
        UpdatePagePos.Z = 0;
    }

    private void AdaptiveLayout()
    {
        var view = mRectScrollRect!.Size;
        bool vertical = IsVertical;
        float alongCell = vertical ? CellSize.Y : CellSize.X;
        float acrossPitch = vertical ? PitchX : PitchY;
        if (alongCell <= 0 || acrossPitch <= 0 || (vertical ? PitchY : PitchX) <= 0)
        {
            if (!mBadCellReported)
                Log.Error("ListScrollRect: cell size must be positive on " + GameObject.Name);
            mBadCellReported = true;
            mModelCount = 0;
            return;
        }
        // A view narrower than one cell still shows one column.
        columns = Math.Max(1, (int)MathF.Floor((vertical ? view.X : view.Y) / acrossPitch));
        mModelCount = columns * ((int)MathF.Floor((vertical ? view.Y : view.X) / alongCell) + 2);
        int lines = (mMaxNum + columns - 1) / columns;
        float along = vertical ? lines * PitchY - Spacing.Y + 70 : lines * PitchX - Spacing.X;
        if (Grouped)
        {
            mMaxGroupNum = (mMaxNum + mGroupItemNum - 1) / mGroupItemNum;
            mOneGroupMaxRow = (mGroupItemNum + columns - 1) / columns;
            mGroupMaxItemNum = mOneGroupMaxRow * columns;
            int totalLines = mMaxGroupNum * mOneGroupMaxRow;
            along = vertical
                ? mMaxGroupNum * (GroupSize.Y + Spacing.Y) + totalLines * PitchY - Spacing.Y + 70
                : mMaxGroupNum * (GroupSize.X + Spacing.X) + totalLines * PitchX - Spacing.X;
        }
        float across = columns * acrossPitch - (vertical ? Spacing.X : Spacing.Y);
        var rt = mRectSelf!;
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, vertical ? across : along);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, vertical ? along : across);
        if (isCenter)
        {
            rt.AnchoredPosition = vertical
                ? rt.AnchoredPosition with { X = (view.X - rt.Size.X) / 2 }
                : new Vector2(0, -(view.Y - rt.Size.Y) / 2);
        }
    }

    private void ComputeCorners()
    {
        if (mRectScrollRect == null)
            return;
        var r = mRectScrollRect.Rect;
        conners[0] = mRectScrollRect.TransformPoint(new Vector3(r.XMin, r.YMax, 0));
        conners[1] = mRectScrollRect.TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        conners[2] = mRectScrollRect.TransformPoint(new Vector3(r.XMin, r.YMin, 0));
        conners[3] = mRectScrollRect.TransformPoint(new Vector3(r.XMax, r.YMin, 0));
    }

    private void CreateItems()
    {
        foreach (var m in mlis_ModelData)
        {
            if (m.model != null)
                Destroy(m.model.GameObject);
        }
        mlis_ModelData.Clear();
        if (mFun_InstantiateItem == null || mRectSelf == null)
            return;
        var size = mRectSelf.Size;
        for (int i = 0; i < mModelCount; i++)
        {
            Transform? t = mFun_InstantiateItem(i, i);
            if (t == null)
                continue;
            var go = t.GameObject;
            go.Name = Invariant.Format(i);
            t.SetParent(mRectSelf, false);
            t.LocalScale = Vector3.One;
            go.SetActive(true);
            t.LocalPosition = new Vector3(-9999 - size.X / 2, -9999 - size.Y / 2, 0);
            var rt = t as RectTransform ?? go.AddComponent<RectTransform>();
            mlis_ModelData.Add(new ModelData { modelIndex = i, model = rt, dataIndex = i });
        }
    }

    private void CreateGroups()
    {
        mGroups.Clear();
        mGroupsLo = 0;
        mGroupsHi = -1;
        if (mFun_InstantiateGroup == null || mRectSelf == null || !Grouped)
            return;
        var size = mRectSelf.Size;
        bool vertical = IsVertical;
        for (int g = 0; g < mMaxGroupNum; g++)
        {
            Transform? t = mFun_InstantiateGroup(g);
            if (t == null)
            {
                mGroups.Add(null);
                continue;
            }
            var go = t.GameObject;
            go.Name = "Group_" + Invariant.Format(g);
            t.SetParent(mRectSelf, false);
            t.LocalScale = Vector3.One;
            go.SetActive(true);
            float start = g * GroupSpan(vertical);
            t.LocalPosition = vertical
                ? new Vector3(size.X / 2, -start - GroupSize.Y / 2, 0)
                : new Vector3(start + GroupSize.X / 2, -size.Y / 2, 0);
            mGroups.Add(t as RectTransform);
        }
        mGroupsHi = mGroups.Count - 1;
    }

    // The length of one group along the scroll axis: its header and its lines.
    private float GroupSpan(bool vertical) => vertical
        ? GroupSize.Y + mOneGroupMaxRow * CellSize.Y
        : GroupSize.X + mOneGroupMaxRow * CellSize.X;

    // ---- positions ----

    private int Slot(int dataIndex, out int group)
    {
        if (!Grouped)
        {
            group = 0;
            return dataIndex;
        }
        group = dataIndex / mGroupItemNum;
        return group * mGroupMaxItemNum + dataIndex % mGroupItemNum;
    }

    /// <summary>The centre of a data item's cell, content-local.</summary>
    public Vector3 CellPosition(int dataIndex)
    {
        int p = Slot(Math.Max(0, dataIndex), out int g);
        int line = p / columns, across = p % columns;
        if (IsVertical)
        {
            float y = -CellSize.Y * (line + 0.5f);
            if (Grouped)
                y -= GroupSize.Y * (g + 1);
            return new Vector3(CellSize.X * (across + 0.5f), y, 0);
        }
        float x = CellSize.X * (line + 0.5f);
        if (Grouped)
            x += GroupSize.X * (g + 1);
        return new Vector3(x, -CellSize.Y * (across + 0.5f), 0);
    }

    /// <summary>
    /// Where to scroll to show a data item: its cell's top-left for a plain list; for a grouped vertical list,
    /// the cell's centre across and, along, the top of its group's header when it is on the group's first line.
    /// A negative index counts as the first item.
    /// </summary>
    public Vector2 GetAnchoredPositionByDataIndex(int dataIndex)
    {
        int d = Math.Max(0, dataIndex);
        bool vertical = IsVertical;
        if (!Grouped)
        {
            return vertical
                ? new Vector2(CellSize.X * (d % columns), -CellSize.Y * (d / columns))
                : new Vector2(CellSize.X * (d / columns), -CellSize.Y * (d % columns));
        }
        int p = Slot(d, out int g);
        return vertical
            ? new Vector2(CellSize.X * (p % columns) + CellSize.X / 2, -CellSize.Y * (p / columns) - GroupSize.Y * g)
            : new Vector2(CellSize.X * (p / columns) + GroupSize.X * g, -CellSize.Y * (p % columns));
    }

    // ---- showing ----

    /// <summary>Puts every pool slot back on its first data item, refills all, then shows the current scroll position.</summary>
    public void UpdateShow()
    {
        for (int i = 0; i < mlis_ModelData.Count; i++)
        {
            var m = mlis_ModelData[i];
            m.dataIndex = i;
            ED_UpdateItem?.Invoke(m.modelIndex, m.dataIndex);
            if (m.model != null)
                m.model.LocalPosition = CellPosition(i);
        }
        WrapContent(true);
    }

    /// <summary>Places the items for the current scroll position and refills those in view.</summary>
    public void ResetChildPositions() => WrapContent(true);

    /// <summary>
    /// One wrap pass. The pool covers a window of data indices starting at the first cell inside a band of the
    /// pool's length centred on the view; each slot takes the index of its residue in that window. Choosing the
    /// window by index (not by moving each item a pool at a time) never leaves an item swinging between both
    /// ends when a group header makes the jump longer than the band.
    /// </summary>
    public void WrapContent(bool isUpdate = false)
    {
        int pool = mlis_ModelData.Count;
        if (mRectSelf == null || mRectScrollRect == null)
            return;
        bool vertical = IsVertical;
        var self = mRectSelf;
        mWrappedAt = self.AnchoredPosition;
        var tl = self.InverseTransformPoint(conners[0]);
        var tr = self.InverseTransformPoint(conners[1]);
        var bl = self.InverseTransformPoint(conners[2]);
        float cell = vertical ? CellSize.Y : CellSize.X;
        float centre = vertical ? (tl.Y + bl.Y) / 2 : (tl.X + tr.X) / 2;
        float lo = vertical ? bl.Y - 2 * cell : tl.X - 2 * cell;
        float hi = vertical ? tl.Y + 2 * cell : tr.X + 2 * cell;
        UpdateGroups(vertical, lo, hi);
        if (pool == 0 || cell <= 0)
            return;
        float extent = cell * pool / columns;
        int first = FirstIndexInBand(vertical, vertical ? centre + extent / 2 : centre - extent / 2);
        first = Math.Clamp(first, 0, Math.Max(0, mMaxNum - pool));
        for (int i = 0; i < pool; i++)
        {
            var m = mlis_ModelData[i];
            int target = first + (((m.dataIndex - first) % pool) + pool) % pool;
            if (target != m.dataIndex && m.dataIndex < mMaxNum && target < mMaxNum)
            {
                m.dataIndex = target;
                if (m.model != null)
                    m.model.LocalPosition = CellPosition(target);
                ED_UpdateItem?.Invoke(m.modelIndex, m.dataIndex);
            }
            if (m.model == null)
                continue;
            var pos = m.model.LocalPosition;
            float at = vertical ? pos.Y : pos.X;
            if (isUpdate && MathF.Abs(at - centre) <= extent / 2 && (!vertical || m.dataIndex < mMaxNum))
                ED_UpdateItem?.Invoke(m.modelIndex, m.dataIndex);
            bool show = m.dataIndex < mMaxNum && at > lo && at < hi;
            m.model.GameObject.SetActive(show);
        }
        CheckPage(vertical, centre);
    }

    /// <summary>
    /// The first data index whose cell centre lies inside the band that starts at <paramref name="edge"/>:
    /// at or below it for a vertical list, at or right of it for a horizontal one.
    /// </summary>
    private int FirstIndexInBand(bool vertical, float edge)
    {
        // Distance from the content's start along the scroll axis, minus the first line's centre.
        float depth = vertical ? -edge : edge;
        float pitch = vertical ? CellSize.Y : CellSize.X;
        float half = pitch / 2;
        if (!Grouped)
        {
            float x = depth - half;
            int line = x <= 0 ? 0 : (int)MathF.Ceiling(x / pitch);
            return line * columns;
        }
        float header = vertical ? GroupSize.Y : GroupSize.X;
        float span = GroupSpan(vertical);
        float y = depth - header - half;
        if (y <= 0 || span <= 0)
            return 0;
        int g = (int)MathF.Floor(y / span);
        float rest = y - g * span;
        int l = rest <= 0 ? 0 : (int)MathF.Ceiling(rest / pitch);
        if (l >= mOneGroupMaxRow)
        {
            g++;
            l = 0;
        }
        return g * mGroupItemNum + l * columns;
    }

    // Switches on the headers inside the keep-alive band and off the others, touching only those that change.
    private void UpdateGroups(bool vertical, float lo, float hi)
    {
        if (mGroups.Count == 0)
            return;
        float span = GroupSpan(vertical);
        float start = vertical ? -hi : lo;   // the band along the axis, from the content's start
        float end = vertical ? -lo : hi;
        float header = vertical ? GroupSize.Y : GroupSize.X;
        int newLo = 0, newHi = mGroups.Count - 1;
        if (span > 0)
        {
            // A header's centre sits at g * span + header / 2.
            newLo = Math.Max(0, (int)MathF.Ceiling((start - header / 2) / span));
            newHi = Math.Min(mGroups.Count - 1, (int)MathF.Floor((end - header / 2) / span));
        }
        for (int g = mGroupsLo; g <= mGroupsHi; g++)
        {
            if (g < newLo || g > newHi)
                mGroups[g]?.GameObject.SetActive(false);
        }
        for (int g = newLo; g <= newHi; g++)
        {
            if (g < mGroupsLo || g > mGroupsHi)
                mGroups[g]?.GameObject.SetActive(true);
        }
        mGroupsLo = newLo;
        mGroupsHi = newHi;
    }

    private void CheckPage(bool vertical, float centre)
    {
        if (ED_UpdatePage == null)
            return;
        bool due = vertical ? UpdatePagePos.Y - centre > 50 : centre - UpdatePagePos.X > 50;
        if (!due)
            return;
        var page = ED_UpdatePage;
        ED_UpdatePage = null;
        page();
    }
}
