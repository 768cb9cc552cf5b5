/*
 * Keeps the grid current through two paths that share mDatas, mItemBuffer, IsDirty and
 * mIsRemoving. Each frame, Update calls ExecuteImmediate, which runs Layout when IsDirty is set
 * and then Swap, which frees items out of view and binds entries in view through Acquire.
 * RemoveList takes the other path: it lays out at once, starts the tweens and sets mIsRemoving,
 * which halts the frame path until OnMovingCompleted and OnRemovingCompleted have run by timer.
 * DataInfo.Buffer and BufferInfo.DataRef are two ends of one link, so code that sets or clears one
 * must do the same to the other.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A virtualised grid inside a toolkit scroll view: an ordered list of the owner's data entries, one cell each on
/// a grid of fixed pitch (rows run down from the component's origin, the centre of cell 0, columns run right),
/// and real item objects only for the cells in and just around the visible region. Items whose cell leaves the
/// view are freed and taken by entries coming into view, each entry the free item nearest its cell. Items learn
/// their entry through the messages "OnDataEnter" (the times it was shown) and "OnDataChanged" (its data).
/// Removing entries animates: removed items shrink and fade, the rest glide into their new cells, items newly
/// in view fade in, and touches are blocked meanwhile.
/// </summary>
public class ScrollViewSwapper : Behaviour
{
    public sealed class DataInfo
    {
        /// <summary>
        /// Swap raises this at each binding, so an entry that stays in view still counts again
        /// after a dirty re-layout, which breaks all links.
        /// </summary>
        public int ShowTimes;
        /// <summary>
        /// Null while no item shows the entry; Swap binds only entries in that state.
        /// </summary>
        public BufferInfo? Buffer;
        /// <summary>
        /// Centre of the cell in this component's local space; it stays at zero until Layout
        /// computes it from the entry's index.
        /// </summary>
        public Vector2 Position;
        public object ItemData;

        public DataInfo(Vector2 position, object itemData)
        {
            Position = position;
            ItemData = itemData;
        }
    }

    public sealed class BufferInfo
    {
        public Transform Trans;
        /// <summary>
        /// Null marks the item as free, which is what Acquire looks for.
        /// </summary>
        public DataInfo? DataRef;

        public BufferInfo(Transform trans, DataInfo? dataRef)
        {
            Trans = trans;
            DataRef = dataRef;
        }
    }

    /// <summary>
    /// The Chinese text says that the OnCreateSubItem callback needs an implementation that creates
    /// the sub-item object.
    /// </summary>
    public const string FallbackWarning = "需要在事件回调OnCreateSubItem中加入创建子项对象的实现!!!!";
    public const string MaskName = "ScrollView-Swapper-Event-Mask";
    private const float RemoveFadeTime = 0.15f;
    private const float GlideTime = 0.3f;
    private const float FadeInTime = 0.15f;
    private const float Park = 99999f;

    public ED_0Param_Return<GameObject>? OnCreateSubItem;
    private int mMaxColumn = 512;
    private float mCellWidth = 128f;
    private float mCellHeight = 128f;
    /// <summary>
    /// Starts true so that the first update lays out; if set during a removal, it waits until the
    /// removal has ended.
    /// </summary>
    public bool IsDirty = true;
    private readonly List<BufferInfo> mItemBuffer = new();
    private readonly List<DataInfo> mDatas = new();
    private UIScrollView? mScrollView;
    private UIWidget? mBoundWidget;
    private bool mIsRemoving;
    private UIPanel? mEventMask;

    public int MaxColumn
    {
        get => mMaxColumn;
        // The floor of 1 keeps the modulo and division by the column count in Layout valid.
        set { mMaxColumn = value < 1 ? 1 : value; IsDirty = true; }
    }

    public float CellWidth
    {
        get => mCellWidth;
        // Swap divides by the cell size, so it may not reach zero; CellHeight has the same floor.
        set { mCellWidth = Math.Max(value, 1f); IsDirty = true; }
    }

    public float CellHeight
    {
        get => mCellHeight;
        set { mCellHeight = Math.Max(value, 1f); IsDirty = true; }
    }

    public IReadOnlyList<BufferInfo> ItemBuffer => mItemBuffer;

    public IReadOnlyList<DataInfo> Datas => mDatas;

    public UIWidget? BoundWidget => mBoundWidget ? mBoundWidget : null;

    public bool IsRemoving => mIsRemoving;

    public UIScrollView? ScrollView => mScrollView;

    protected override void Awake()
    {
        mScrollView = GetComponentInParent<UIScrollView>();
        if (mScrollView == null) Log.Error("ScrollViewSwapper needs a toolkit scroll view on its object or above it");
        // RemoveList and OnMovingCompleted schedule these two stages by name through Invoke.
        RegisterInvokeTarget(nameof(OnMovingCompleted), OnMovingCompleted);
        RegisterInvokeTarget(nameof(OnRemovingCompleted), OnRemovingCompleted);
    }

    protected override void Update() => ExecuteImmediate();

    protected override void OnDestroy()
    {
        // The mask is not a child of this object, so it has to be destroyed here, or a removal cut
        // short would leave it blocking touches.
        if (mEventMask) EngineObject.Destroy(mEventMask!.GameObject);
    }

    public void Add(object data)
    {
        ArgumentNullException.ThrowIfNull(data);
        mDatas.Add(new DataInfo(Vector2.Zero, data));
        IsDirty = true;
    }

    public void Remove(object data) => RemoveList(new List<object> { data });

    /// <summary>Removes (animated) the entries of the owner's objects; the objects that matched nothing stay in the list.</summary>
    public void RemoveList(List<object> datas)
    {
        // Matching is by reference, and each listed object uses up one entry: if an object was
        // added twice and is listed once, only its first entry goes.
        var noted = new List<DataInfo>();
        foreach (var entry in mDatas)
        {
            for (int i = 0; i < datas.Count; i++)
            {
                if (!ReferenceEquals(datas[i], entry.ItemData)) continue;
                datas.RemoveAt(i);
                noted.Add(entry);
                break;
            }
        }
        // Ends as the length of the longest animation started: 0 for none, 0.15 if items only fade
        // out, 0.3 if any item glides.
        float wait = 0f;
        foreach (var entry in noted)
        {
            mDatas.Remove(entry);
            if (entry.Buffer == null) continue;
            // The item leaves the pool because FadeOut destroys it; left there, Acquire could hand
            // it to another entry.
            mItemBuffer.Remove(entry.Buffer);
            FadeOut(entry.Buffer.Trans, RemoveFadeTime);
            entry.Buffer = null;
            wait = RemoveFadeTime;
        }
        // Keeps scroll position and bindings, so the surviving items still stand in their old
        // cells while their entries already hold the new positions.
        Layout(false, false);
        foreach (var entry in mDatas)
        {
            if (entry.Buffer == null) continue;
            var t = entry.Buffer.Trans;
            var d = new Vector2(t.LocalPosition.X, t.LocalPosition.Y) - entry.Position;
            // Skips items already in place, meaning within about 0.00001 units, so they do not
            // lengthen the wait.
            if (d.LengthSquared() < 9.9999994e-11f) continue;
            Tweens.Kill(t);
            t.TweenLocalPosition(new Vector3(entry.Position, 0), GlideTime).SetEase(Ease.InOutSine);
            wait = GlideTime;
        }
        if (wait > 0f)
        {
            mIsRemoving = true;
            EnableEvents(false);
            // The extra 0.05 s lets the tweens finish first, because Swap judges items by where
            // they stand.
            Invoke(nameof(OnMovingCompleted), wait + 0.05f);
        }
        else ParkFreeItems();
    }

    public void RemoveList<T>(List<T> datas)
    {
        // The copy leaves the caller's list untouched, and its List<object> type makes the call
        // below pick the non-generic overload instead of recursing.
        var copy = new List<object>(datas.Count);
        foreach (var d in datas) if (d is not null) copy.Add(d);
        RemoveList(copy);
    }

    /// <summary>Empties the entry list; the items stay in the pool where they stand.</summary>
    public void ClearData()
    {
        mDatas.Clear();
        IsDirty = true;
    }

    /// <summary>Destroys every item and empties the pool and the entry list.</summary>
    public void ClearAll()
    {
        foreach (var b in mItemBuffer) if (b.Trans) EngineObject.Destroy(b.Trans.GameObject);
        mItemBuffer.Clear();
        mDatas.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Results keep the order of the entries; data of another type is passed over without calling
    /// the callback.
    /// </summary>
    public List<T> Query<T>(ED_1Param_Return<bool, T> queryCallback)
    {
        var result = new List<T>();
        foreach (var e in mDatas)
            if (e.ItemData is T t && queryCallback(t)) result.Add(t);
        return result;
    }

    public List<T> GetDataList<T>() => Query<T>(static _ => true);

    /// <summary>The per-frame update now: a due re-layout, then the binding of the cells in view.</summary>
    public void ExecuteImmediate()
    {
        if (mIsRemoving) return;
        if (IsDirty)
        {
            // Acquire calls the factory without a null check, so a fallback is installed before
            // any binding in this pass.
            OnCreateSubItem ??= static () =>
            {
                Log.Warning(FallbackWarning);
                return new GameObject("SubItem-Invalid");
            };
            // Clears the items' end of each link while Layout clears the entries' end; Swap then
            // binds the visible cells afresh and sends their messages again.
            foreach (var b in mItemBuffer) b.DataRef = null;
            Layout(true, true);
            IsDirty = false;
        }
        Swap(null);
    }

    private void Layout(bool resetPosition, bool clearBindings)
    {
        if (mDatas.Count == 0)
        {
            if (mBoundWidget) EngineObject.Destroy(mBoundWidget!.GameObject);
            mBoundWidget = null;
            return;
        }
        float minY = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < mDatas.Count; i++)
        {
            var e = mDatas[i];
            // With 3 columns and 128-unit cells, index 5 falls in column 2, row 1, at (256, -128).
            e.Position = new Vector2(mCellWidth * (i % mMaxColumn), -mCellHeight * (i / mMaxColumn));
            if (clearBindings) e.Buffer = null;
            minY = MathF.Min(minY, e.Position.Y);
            maxX = MathF.Max(maxX, e.Position.X);
        }
        // Cell 0 is centred on the origin, so the edges lie half a cell outside the outermost
        // centres. Ten entries in 4 columns of 100 by 50 give left -50, right 350, top 25 and
        // bottom -125, a size of 400 by 150.
        float top = mCellHeight / 2f, left = -mCellWidth / 2f;
        float bottom = MathF.Min(top, minY) - mCellHeight / 2f;
        float right = MathF.Max(left, maxX) + mCellWidth / 2f;
        var view = mScrollView?.Panel?.ViewSize ?? Vector2.Zero;
        // Content shorter than the view is extended at the bottom only, so the first row keeps its
        // place: 150 units of content in a 200-unit view move the bottom from -125 to -175.
        if (mScrollView != null && mScrollView.CanMoveVertically && view.Y > top - bottom) bottom -= view.Y - (top - bottom);
        if (mScrollView != null && mScrollView.CanMoveHorizontally && view.X > right - left) right += view.X - (right - left);
        // This widget spans the whole grid, including cells without an item, and carries the
        // collider and drag component for that area.
        if (!mBoundWidget)
        {
            var go = UITools.AddChild(GameObject, "_BoundWidget");
            mBoundWidget = go.AddComponent<UIWidget>();
            mBoundWidget.Depth = -1;
            go.AddComponent<UITouchCollider>();
            go.AddComponent<UIDragScrollView>();
        }
        var w = mBoundWidget!;
        w.Width = (int)(right - left);
        w.Height = (int)(top - bottom);
        w.Transform.LocalPosition = new Vector3((left + right) / 2f, (top + bottom) / 2f, 0);
        w.GetComponent<UITouchCollider>()!.Size = new Vector3(w.Width, w.Height, 0);
        // A notch of the wheel moves the grid by one row (one column in a sideways grid).
        if (mScrollView != null) mScrollView.WheelStep = mScrollView.CanMoveVertically ? mCellHeight : mCellWidth;
        // Comes last so that the scroll view resets against the new bounds.
        if (resetPosition) mScrollView?.ResetPosition();
    }

    private void Swap(List<Transform>? collected)
    {
        var panel = mScrollView?.Panel;
        if (panel == null) return;
        var corners = panel.WorldCorners;
        // The view's corners are brought into the same local space as the entry positions, so both
        // can be compared directly.
        var tl = Transform.InverseTransformPoint(corners[1]);
        var br = Transform.InverseTransformPoint(corners[3]);
        float left = tl.X, top = tl.Y, right = br.X, bottom = br.Y;
        float hw = mCellWidth / 2f, hh = mCellHeight / 2f;
        // Freeing comes before binding so that items leaving the view can serve entries entering
        // it in the same pass.
        foreach (var b in mItemBuffer)
        {
            if (b.DataRef == null) continue;
            var p = b.Trans.LocalPosition;
            // The half-cell margin keeps an item until its whole cell is outside: with 100-unit
            // cells and a left edge at 0, x = -50 stays and x = -51 is freed.
            if (p.X >= left - hw && p.X <= right + hw && p.Y >= bottom - hh && p.Y <= top + hh) continue;
            b.DataRef.Buffer = null;
            b.DataRef = null;
        }
        // Finds the cells holding the view's edges. With a width of 100, left = 160 gives
        // floor(2.1) = 2, the cell from 150 to 250.
        int firstCol = (int)MathF.Floor(left / mCellWidth + 0.5f), lastCol = (int)MathF.Floor(right / mCellWidth + 0.5f);
        // Rows grow as y falls, hence the reversed sign: with a height of 50, top = -60 gives
        // ceiling(0.7) = 1, the row from -25 to -75.
        int firstRow = (int)MathF.Ceiling(-0.5f - top / mCellHeight), lastRow = (int)MathF.Ceiling(-0.5f - bottom / mCellHeight);
        int count = mDatas.Count;
        if (firstCol > lastCol) return;
        for (int row = firstRow; row <= lastRow; row++)
        {
            if (row < 0) continue;
            for (int col = firstCol; col <= lastCol; col++)
            {
                if (col < 0 || col >= mMaxColumn) continue;
                // Computed as long because row times a very large column count can overflow an
                // int.
                long index = (long)row * mMaxColumn + col;
                if (index >= count) continue;
                var entry = mDatas[(int)index];
                if (entry.Buffer != null) continue;
                var item = Acquire(entry);
                entry.Buffer = item;
                // Raised before the message, so the first showing sends 1.
                entry.ShowTimes++;
                var go = item.Trans.GameObject;
                go.SendMessage("OnDataEnter", entry.ShowTimes);
                go.SendMessage("OnDataChanged", entry.ItemData, SendMessageOptions.RequireReceiver);
                collected?.Add(item.Trans);
            }
        }
    }

    /// <summary>
    /// Picks the free item with the smallest squared distance, the earlier one in the pool on a
    /// tie, and creates a new item only when none is free.
    /// </summary>
    private BufferInfo Acquire(DataInfo entry)
    {
        var p = entry.Position;
        BufferInfo? best = null;
        float bestDistance = float.MaxValue;
        foreach (var b in mItemBuffer)
        {
            if (b.DataRef != null) continue;
            var lp = b.Trans.LocalPosition;
            float d = (lp.X - p.X) * (lp.X - p.X) + (lp.Y - p.Y) * (lp.Y - p.Y);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = b;
            }
        }
        if (best != null)
        {
            best.DataRef = entry;
            // A reused item only gets a new position; its rotation, scale and alpha stay as they
            // were.
            best.Trans.LocalPosition = new Vector3(p, 0);
            return best;
        }
        var go = OnCreateSubItem!();
        if (!go.ActiveSelf) go.SetActive(true);
        var t = go.Transform;
        t.SetParent(Transform, false);
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        t.LocalPosition = new Vector3(p, 0);
        var made = new BufferInfo(t, entry);
        mItemBuffer.Add(made);
        return made;
    }

    /// <summary>Free items wait far off the scrolling axis.</summary>
    private void ParkFreeItems()
    {
        // Parking across the scroll direction puts free items at (0, 99999) in a horizontal view
        // and at (99999, 0) otherwise; Acquire can still take them from there.
        var dir = mScrollView != null && mScrollView.MovementKind == UIScrollView.Movement.Horizontal ? Vector3.UnitY : Vector3.UnitX;
        foreach (var b in mItemBuffer)
            if (b.DataRef == null && b.Trans) b.Trans.LocalPosition = dir * Park;
    }

    private void OnMovingCompleted()
    {
        var collected = new List<Transform>();
        // Called directly because ExecuteImmediate returns early during a removal. It collects the
        // items just bound to entries that had none, and only those fade in.
        Swap(collected);
        if (collected.Count == 0)
        {
            OnRemovingCompleted();
            return;
        }
        foreach (var t in collected) FadeIn(t, FadeInTime);
        Invoke(nameof(OnRemovingCompleted), FadeInTime);
    }

    private void OnRemovingCompleted()
    {
        ParkFreeItems();
        // From here the next Update works again and handles any IsDirty set in the meantime.
        mIsRemoving = false;
        mScrollView?.Press(false);
        EnableEvents(true);
    }

    private static void FadeOut(Transform item, float d)
    {
        var w = item.GameObject.GetComponent<UIWidget>();
        if (w != null)
        {
            Tweens.Kill(w);
            w.TweenAlpha(0f, d).SetEase(Ease.Linear);
        }
        Tweens.Kill(item);
        var go = item.GameObject;
        // Destruction hangs on the scale tween, which runs even for an item without a widget; the
        // check covers an object destroyed before the tween ends.
        item.TweenLocalScale(0.15f, d).SetEase(Ease.InOutSine).OnComplete(() => { if (go) EngineObject.Destroy(go); });
    }

    private static void FadeIn(Transform item, float d)
    {
        var w = item.GameObject.GetComponent<UIWidget>();
        if (w != null)
        {
            w.Alpha = 0f;
            Tweens.Kill(w);
            w.TweenAlpha(1f, d).SetEase(Ease.Linear);
        }
        item.LocalRotation = Quaternion.Identity;
        // Scale and alpha start low in the same call that follows the binding, so the item is not
        // left at full size before it grows to 1.
        item.LocalScale = new Vector3(0.15f);
        Tweens.Kill(item);
        item.TweenLocalScale(1f, d).SetEase(Ease.InOutSine);
    }

    /// <summary>
    /// The touch blocker while items move: a panel at depth 999 under "UI Root" with a 9999-unit collider. Without a
    /// "UI Root" it stands at the scene's top level, where a panel covers the screen on its own.
    /// </summary>
    private void EnableEvents(bool enabled)
    {
        if (!mEventMask)
        {
            // The blocker is built at the first removal and then only switched on and off;
            // enabling touches before it exists needs no work.
            if (enabled) return;
            var root = GameObject.Find(UIRoot.ObjectName);
            var go = root != null ? UITools.AddChild(root, MaskName) : new GameObject(MaskName);
            mEventMask = go.AddComponent<UIPanel>();
            mEventMask.Depth = 999;
            var blocker = UITools.AddWidget<UIWidget>(go);
            UITouchCollider.AddBox(blocker.GameObject, new Vector3(9999, 9999, 0));
        }
        mEventMask!.GameObject.SetActive(!enabled);
    }
}
