using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// A free-form drag container: a finger on any item of its grid ("lsv__Grid") drags the whole grid within the
/// component's plane. The grid follows a pull point with exponential smoothing (<see cref="Spring"/> while
/// dragging, <see cref="AutoSpring"/> after); on release the pull point is thrown on by the last movement and
/// pulled back so that content larger than the container covers it and smaller content stays inside it. Items
/// carry <see cref="KRScrollviewDragItem"/> and a collider. <see cref="ContainerSize"/> is centred on the
/// component's origin, in its local units. The mouse wheel moves the pull point by one item's pitch along the
/// axis on which the content overflows the container most.
/// </summary>
public class KRScrollview : Behaviour, IScrollHandler
{
    public delegate void EventScrolling(KRScrollview sender, Vector2 delta);

    public const string GridName = "lsv__Grid";
    private const int NoTouch = int.MinValue;

    public event EventScrolling? OnScrolling;

    public Vector2 ContainerSize = new(1, 1);
    public float Spring = 10f;
    public float AutoSpring = 3f;
    public float Inertia = 1f;
    public Vector2 DragScale = new(1, 1);

    private GameObject? mSubGrid;
    private Vector2 mSubGridSize;
    private Vector2 mSubGridOffset;
    private Vector2 mItemPitch;
    private Vector2 mPullPoint;
    private int mTouchId = NoTouch;
    private Vector2 mLastPos;
    private Vector2 mLastMoveDir;
    private bool mIsAutoScroll = true;
    private bool mWarnedNoCamera;

    public GameObject? SubGrid => mSubGrid;

    public Vector2 SubGridSize => mSubGridSize;

    public Vector2 SubGridOffset => mSubGridOffset;

    public Vector2 PullPoint
    {
        get => mPullPoint;
        set => mPullPoint = value;
    }

    public bool IsDragging => mTouchId != NoTouch;

    public bool IsAutoScroll => mIsAutoScroll;

    /// <summary>The content's centre in the component's space.</summary>
    public Vector2 ContentCenter => mSubGrid == null ? mSubGridOffset : new Vector2(mSubGrid.Transform.LocalPosition.X, mSubGrid.Transform.LocalPosition.Y) + mSubGridOffset;

    protected override void Awake()
    {
        FindGrid();
        Measure();
    }

    /// <summary>Finds or makes the grid and measures its items again; the grid then eases back to its origin.</summary>
    public void Refresh()
    {
        FindGrid();
        Measure();
    }

    private void FindGrid()
    {
        mSubGrid = TZUtils.FindObjectByName(GameObject, GridName);
        if (mSubGrid != null) return;
        mSubGrid = TZUtils.AddChild(GameObject, new GameObject(GridName), true);
    }

    private void Measure()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(-float.MaxValue);
        bool any = false;
        int count = 0;
        if (mSubGrid != null)
            foreach (var item in mSubGrid.GetComponentsInChildren<KRScrollviewDragItem>(includeInactive: true))
            {
                if (!item.Enabled || !ActiveUpTo(item.Transform, mSubGrid.Transform)) continue;
                var p = item.Transform.LocalPosition;
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
                any = true;
                count++;
            }
        // No item: no extent, so nothing is ever restricted.
        mSubGridSize = any ? max - min : Vector2.Zero;
        mSubGridOffset = any ? (min + max) / 2f : Vector2.Zero;
        mPullPoint = mSubGridOffset;
        mItemPitch = count > 1 ? mSubGridSize / (count - 1) : Vector2.Zero;
    }

    // Active as far as the grid: at creation the subtree may not have been switched on yet.
    private static bool ActiveUpTo(Transform t, Transform grid)
    {
        for (var p = t; p != null; p = p.Parent)
        {
            if (!p.GameObject.ActiveSelf) return false;
            if (p == grid) return true;
        }
        return true;
    }

    /// <summary>A finger went down on an item (true) or came up (false).</summary>
    public void Press(bool pressed)
    {
        var touch = UICamera.CurrentTouch;
        if (pressed)
        {
            if (mTouchId != NoTouch || touch == null) return;
            mTouchId = touch.TouchId;
            mLastPos = CalcHitLocalPosition(touch.Pos);
            mIsAutoScroll = false;
            mPullPoint = ContentCenter;
            mLastMoveDir = Vector2.Zero;
            return;
        }
        if (touch == null || touch.TouchId != mTouchId || mTouchId == NoTouch) return;
        mPullPoint += mLastMoveDir * Inertia;
        Restrict();
        mIsAutoScroll = true;
        mTouchId = NoTouch;
    }

    /// <summary>A drag step of the dragging finger: the pull point follows it in the component's plane.</summary>
    public void Drag()
    {
        var touch = UICamera.CurrentTouch;
        if (touch == null || mTouchId == NoTouch || touch.TouchId != mTouchId) return;
        var hit = CalcHitLocalPosition(touch.Pos);
        var delta = (hit - mLastPos) * DragScale;
        mLastPos = hit;
        mLastMoveDir = delta;
        mPullPoint += delta;
    }

    /// <summary>The wheel over an item: the pull point moves one item along the overflowing axis.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || mTouchId != NoTouch) return;
        var over = mSubGridSize - ContainerSize;
        float perNotch = eventData.EventSystem?.ScrollUnitsPerNotch ?? 1f;
        var notches = eventData.ScrollDelta / (perNotch > 0 ? perNotch : 1f);
        // The wheel turned away shows what lies above, or to the left in a sideways list.
        if (over.X >= over.Y) mPullPoint.X += (notches.X != 0 ? notches.X : notches.Y) * Pitch(mItemPitch.X, ContainerSize.X);
        else mPullPoint.Y -= notches.Y * Pitch(mItemPitch.Y, ContainerSize.Y);
        Restrict();
        // The player's own move: the grid follows at the dragging pace.
        mIsAutoScroll = false;
        eventData.Use();
    }

    private static float Pitch(float item, float container) => item > 0 ? item : container / 4f;

    /// <summary>Cancels the drag: the finger's gesture reaches nobody any more and the content settles.</summary>
    public void RemoveEventFocus()
    {
        var current = UICamera.CurrentTouch;
        if (current != null) current.ClearFocus();
        else if (mTouchId != NoTouch) UICamera.GetTouch(mTouchId)?.ClearFocus();
        mTouchId = NoTouch;
        Restrict();
    }

    /// <summary>The content's left edge to the container's left edge (x only).</summary>
    public void MoveToTop() => mPullPoint.X = mSubGridSize.X / 2f - ContainerSize.X / 2f;

    /// <summary>The content's right edge to the container's right edge (x only).</summary>
    public void MoveToBottom() => mPullPoint.X = ContainerSize.X / 2f - mSubGridSize.X / 2f;

    /// <summary>
    /// Where the touch's ray meets the component's plane, in its local (x, y). Under a canvas (the toolkit's
    /// root) the screen is the view, so the ray runs straight into the screen; elsewhere it comes from the main
    /// camera.
    /// </summary>
    public Vector2 CalcHitLocalPosition(Vector2 screenPosition)
    {
        Vector3 origin, direction;
        if (GetComponentInParent<Canvas>() != null)
        {
            origin = new Vector3(screenPosition, Transform.Position.Z - 1f);
            direction = Vector3.UnitZ;
        }
        else
        {
            var camera = Camera.Main;
            if (camera == null)
            {
                if (!mWarnedNoCamera) Log.Warning("KRScrollview: no main camera to cast touches from");
                mWarnedNoCamera = true;
                return mLastPos;
            }
            var ray = camera.ScreenPointToRay(screenPosition);
            origin = ray.Origin;
            direction = ray.Direction;
        }
        var normal = Transform.Forward;
        normal = normal.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(normal);
        var planePoint = Transform.Position;
        float denominator = Vector3.Dot(normal, direction);
        float distance = MathF.Abs(denominator) < MathF.Max(1e-6f * MathF.Abs(denominator), 8 * float.Epsilon)
            ? 0f
            : (Vector3.Dot(normal, planePoint) - Vector3.Dot(normal, origin)) / denominator;
        var local = Transform.InverseTransformPoint(origin + direction * distance);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>A local point of the component in world space.</summary>
    public Vector3 L2W(Vector3 local) => Transform.TransformPoint(local);

    protected override void Update()
    {
        if (mSubGrid == null) return;
        float rate = mIsAutoScroll ? AutoSpring : Spring;
        float t = Math.Clamp(Time.DeltaTime * rate, 0f, 1f);
        var step = (mPullPoint - ContentCenter) * t;
        mSubGrid.Transform.LocalPosition += new Vector3(step, 0);
        OnScrolling?.Invoke(this, step);
    }

    /// <summary>Pulls the pull point back so the content covers the container (larger) or stays inside it (smaller).</summary>
    private void Restrict()
    {
        mPullPoint.X = RestrictAxis(mPullPoint.X, mSubGridSize.X / 2f, ContainerSize.X / 2f);
        mPullPoint.Y = RestrictAxis(mPullPoint.Y, mSubGridSize.Y / 2f, ContainerSize.Y / 2f);
    }

    private static float RestrictAxis(float pull, float h, float c)
    {
        float low = pull - h, high = pull + h;
        if (pull < 0f)
        {
            if (low < -c && high < c) pull += MathF.Min(-c - low, c - high);
        }
        else if (low > -c && high > c) pull -= MathF.Min(low + c, high - c);
        return pull;
    }
}
