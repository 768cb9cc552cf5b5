/*
 * Turns drag events into ribbons and draws them after the camera renders. Awake builds the
 * material and Start the collider plane; OnDragStart then claims a pooled ribbon and tags it with
 * the touch id, OnDrag finds it by that tag to add points, and OnDragEnd releases it. OnPostRender
 * draws both pools, and drawing is also what ages the points, so a released ribbon goes on
 * shrinking until it counts as free. Ribbon points are fractions of the screen, while the hit test
 * works in the units of the touch position.
 */
using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Swipe trails on a camera: a large invisible plane in front of the camera catches the toolkit's drag gestures;
/// each finger feeds a ribbon (<see cref="KRScratchRender"/>) that is drawn over the camera's picture after it
/// renders, tapered, three-coloured, dying from the tail. It reports drag begin, move and end, and when a drag
/// passes over <see cref="HitTarget"/>. Programmatic streaks (<see cref="AddScratch(Vector2, Vector2)"/>) use a
/// second pool.
/// </summary>
public class KRScratch : Behaviour
{
    public delegate void EventTriggerHit(Vector2 force, Vector2 hitPoint, GameObject hitObject);
    public delegate void EventMoving(KRScratch sender, Vector2 force);
    public delegate void EventDrag(KRScratch sender);

    public event EventTriggerHit? OnTriggerHit;
    public event EventMoving? OnScratchDragMoving;
    public event EventDrag? OnScratchDragBegin;
    public event EventDrag? OnScratchDragEnd;

    /// <summary>
    /// Widths and lengths are screen fractions. OnPostRender copies these settings into the finger
    /// ribbons before each draw, so a change shows at the next render; streaks keep the values
    /// passed to AddScratch.
    /// </summary>
    public float ScratchWith = 0.015f;
    public Color TopColor = new(1, 0.19f, 0, 0.78f);
    public Color BottomColor = new(1, 0.19f, 0, 0.78f);
    public Color MidColor = new(1, 1, 1, 1);
    public float ZValue;
    public float ForwardLength = 0.02f;
    public float DieoutTime = 0.02f;
    public float MinWith = 0.001f;
    /// <summary>
    /// Read once, in Start; a later change doesn't move the plane.
    /// </summary>
    public float HitPlaneDis = 100f;
    public GameObject? HitTarget;

    private Material? mMaterial;
    private readonly List<KRScratchRender> mRenders = new();
    private readonly List<KRScratchRender> mHitScratchs = new();
    private BoxCollider? mBoxCollider;
    private bool mIsEnable = true;
    private UIWidget? mFollow2DObject;
    private Vector2 mFollowOffset;

    public IReadOnlyList<KRScratchRender> Renders => mRenders;

    public IReadOnlyList<KRScratchRender> HitScratchs => mHitScratchs;

    /// <summary>
    /// May be set before Start, which copies the stored value to the new collider. While false,
    /// drags are ignored and ribbons are neither drawn nor aged.
    /// </summary>
    public bool IsEnable
    {
        get => mIsEnable;
        set
        {
            mIsEnable = value;
            if (mBoxCollider != null) mBoxCollider.Enabled = value;
        }
    }

    protected override void Awake()
    {
        var shader = Shader.Find("KRShader/Scratch");
        // Without the shader the material stays null: ribbons still collect and lose points but
        // draw nothing.
        if (shader != null) mMaterial = new Material(shader);
        KRScratchRender? first = null;
        for (int i = 0; i < 3; i++)
        {
            var free = GetFreeRender();
            first ??= free;
        }
        if (first != null) SetRendersProperties(first);
    }

    protected override void Start()
    {
        mBoxCollider = GameObject.AddComponent<BoxCollider>();
        mBoxCollider.Size = new Vector3(999, 999, 0);
        mBoxCollider.Center += new Vector3(0, 0, HitPlaneDis);
        mBoxCollider.Enabled = mIsEnable;
    }

    public void AddScratch(Vector2 start, Vector2 end)
    {
        var c = new Color(1, 235 / 255f, 4 / 255f, 1);
        AddScratch(start, end, 0.01f, 0.01f, c, c, c, 0, 0.03f, 0.001f);
    }

    /// <summary>
    /// Start and end are screen fractions. The streak gets 12 points, which keeps its ribbon out of
    /// the free pool until drawing has worn it down to two.
    /// </summary>
    public void AddScratch(Vector2 start, Vector2 end, float width, float forwardLength, Color bottomColor, Color topColor, Color midColor, float zValue, float dieoutTime, float minWith)
    {
        var r = GetFreeHitScratch();
        r.SetProperties(mMaterial, width, forwardLength, bottomColor, topColor, midColor, zValue, dieoutTime, minWith);
        r.AddScratch(start, end);
    }

    public void Follow2DObject(UIWidget? widget) => Follow2DObject(widget, Vector2.Zero);

    public void Follow2DObject(UIWidget? widget, Vector2 offset)
    {
        mFollow2DObject = widget;
        mFollowOffset = offset;
    }

    public void Clear()
    {
        foreach (var r in mRenders) r.Clear();
        foreach (var r in mHitScratchs) r.Clear();
    }

    public KRScratchRender GetFreeRender() => GetFree(mRenders);

    public KRScratchRender GetFreeHitScratch() => GetFree(mHitScratchs);

    /// <summary>
    /// A ribbon is free when no finger holds it and it has at most two points, too few to draw. The
    /// pool grows when none qualifies and never shrinks; an untouched free ribbon is handed out
    /// again on the next call.
    /// </summary>
    private static KRScratchRender GetFree(List<KRScratchRender> pool)
    {
        for (int i = pool.Count - 1; i >= 0; i--)
            if (pool[i].PointCount <= 2 && !pool[i].IsUsed) return pool[i];
        var r = new KRScratchRender();
        pool.Add(r);
        return r;
    }

    public KRScratchRender? GetCurrentRenderByTouchID(int touchId)
    {
        for (int i = 0; i < mRenders.Count; i++)
            if (mRenders[i].Tag == touchId) return mRenders[i];
        return null;
    }

    public void SetRendersProperties(KRScratchRender render) =>
        render.SetProperties(mMaterial, ScratchWith, ForwardLength, BottomColor, TopColor, MidColor, ZValue, DieoutTime, MinWith);

    // ---- the toolkit's gestures on the plane ----

    public void OnDragStart()
    {
        if (!mIsEnable) return;
        OnScratchDragBegin?.Invoke(this);
        var r = GetFreeRender();
        r.IsUsed = true;
        r.Tag = UICamera.CurrentTouchID;
        // A free ribbon may still hold two points, since ageing stops once it can't be drawn; left
        // in, they would join the old trail to the new one.
        r.Clear();
    }

    public void OnDrag(Vector2 delta)
    {
        if (!mIsEnable) return;
        var touch = UICamera.CurrentTouch;
        float sw = Math.Max(1, Screen.Width), sh = Math.Max(1, Screen.Height);
        if (touch != null && GetCurrentRenderByTouchID(touch.TouchId) is { } r)
            r.AddNewPoint(new Vector2(touch.Pos.X / sw, touch.Pos.Y / sh));
        // A finger drag ends any following, so Follow2DObject must be called again afterwards.
        mFollow2DObject = null;
        mFollowOffset = Vector2.Zero;
        var force = new Vector2(delta.X / sw, delta.Y / sh);
        OnScratchDragMoving?.Invoke(this, force);
        if (HitTarget == null || touch == null) return;
        var p = touch.Pos;
        var start = p - delta;
        var dir = delta.Length() > 0 ? Vector2.Normalize(delta) : Vector2.Zero;
        int len = (int)delta.Length();
        // Samples the path every 8 units so that a fast swipe can't jump over the target. For a
        // delta of length 20 it tests 8, 16 and 24 from the previous position, the last one past
        // the finger. The first hit ends the loop, so one drag event raises at most one hit.
        for (int k = 1; 8 * (k - 1) <= len; k++)
        {
            var at = start + dir * (8 * k);
            if (TZUtils.IsScreenPointHitGameObject(new Vector3(at, 0), HitTarget, true))
            {
                OnTriggerHit?.Invoke(force, at, HitTarget);
                break;
            }
        }
    }

    public void OnDragEnd()
    {
        if (!mIsEnable) return;
        if (GetCurrentRenderByTouchID(UICamera.CurrentTouchID) is { } r)
        {
            r.IsUsed = false;
            // Drops the tag so that a later touch with the same id can't feed this ribbon; its
            // points stay and die out as it is drawn.
            r.Tag = int.MinValue;
        }
        OnScratchDragEnd?.Invoke(this);
    }

    protected override void OnPostRender()
    {
        if (!mIsEnable) return;
        if (mFollow2DObject is { IsDestroyed: false } widget && mRenders.Count > 0)
        {
            var screen = RectTransformUtility.WorldToScreenPoint(null, widget.Transform.Position);
            float sw = Math.Max(1, Screen.Width), sh = Math.Max(1, Screen.Height);
            // The offset is a screen fraction: at x 400 on a width of 800, an offset of 0.1 gives
            // 0.5 + 0.1 = 0.6. The first finger ribbon carries this trail and gains a point per
            // render.
            mRenders[0].AddNewPoint(new Vector2((screen.X + mFollowOffset.X * sw) / sw, (screen.Y + mFollowOffset.Y * sh) / sh));
        }
        // Streaks go first, so finger ribbons are painted after them.
        for (int i = 0; i < mHitScratchs.Count; i++) mHitScratchs[i].Render();
        for (int i = 0; i < mRenders.Count; i++)
        {
            SetRendersProperties(mRenders[i]);
            mRenders[i].Render();
        }
    }
}
