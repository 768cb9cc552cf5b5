/*
 * Turns drags, wheel input and leftover speed into changes of the content's anchored position.
 * OnDrag writes the position at once, while OnScroll only queues a distance in _wheelLeft.
 * LateUpdate then spends that queue, applies spring or inertia, samples the drag speed and
 * compares the outcome with the _prev fields to decide whether to raise the event. Edge decisions
 * come from CalculateOffset, which reads the cached bounds, so UpdateBounds has to run after the
 * content or view moves and before the next decision. Clipping is separate: a reference count on
 * the viewport rect, taken and given back by UpdateClipping and OnDestroy.
 */
using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A scroll view: dragging moves the content's anchored position inside the viewport (this object's rect
/// when none is set), on the vertical and/or horizontal axis. Released, it keeps moving with inertia and
/// slows down; elastic bounds let the content be pulled past its edges and spring back. The mouse wheel
/// scrolls it. The viewport clips the content, for drawing and touches. onValueChanged is raised at most
/// once per frame (in LateUpdate) whenever the content's position or the bounds changed since the last
/// time, whoever moved it (a drag, inertia, code, a tween). Disabled, the view is frozen: no drags, no
/// movement, no events. A notch of the wheel glides the content over a few frames (<see cref="WheelGlideSeconds"/>)
/// and never past its edges; a touchpad's fine scroll moves it in proportion.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Unrestricted makes CalculateOffset answer zero, so there are no edges at all. Elastic damps
    /// a drag beyond an edge and springs back in LateUpdate; Clamped cuts the position to the edge
    /// in both places.
    /// </summary>
    public enum MovementType
    {
        Unrestricted = 0,
        Elastic = 1,
        Clamped = 2,
    }

    public class ScrollRectEvent : UiEvent<Vector2>
    {
    }

    [SerializeField] private RectTransform? _content;
    [SerializeField] private RectTransform? _viewport;
    [SerializeField] private bool _horizontal = true;
    [SerializeField] private bool _vertical = true;
    [SerializeField] private MovementType _movementType = MovementType.Elastic;
    /// <summary>
    /// Passed to SmoothDamp as its smoothing time, and tripled in a frame where _scrolling is set.
    /// </summary>
    [SerializeField] private float _elasticity = 0.1f;
    [SerializeField] private bool _inertia = true;
    [SerializeField] private float _decelerationRate = 0.135f;
    [SerializeField] private float _scrollSensitivity = 1f;

    /// <summary>Time constant of the wheel's glide: most of a notch is covered in three of these.</summary>
    public const float WheelGlideSeconds = 0.04f;

    /// <summary>Canvas units per second the glide never drops below.</summary>
    public const float WheelMinSpeed = 600f;

    private ScrollRectEvent _onValueChanged = new();
    /// <summary>
    /// The rect on which this view currently holds one _clipRefs count; kept apart from _viewport
    /// so that the count is given back to the same rect that received it.
    /// </summary>
    private RectTransform? _clipping;
    private Vector2 _velocity;
    /// <summary>
    /// _dragging lasts from OnBeginDrag to OnEndDrag or OnDisable and suspends glide, spring and
    /// inertia. _scrolling lasts only until the end of the next LateUpdate.
    /// </summary>
    private bool _dragging, _scrolling;
    private Vector2 _wheelLeft;   // what the wheel still has to move the content
    /// <summary>
    /// Both are fixed when the drag begins; OnDrag measures from them instead of adding up small
    /// moves, so damping at an edge does not accumulate and the content returns with the pointer.
    /// </summary>
    private Vector2 _pointerStartLocal, _contentStartPosition;
    /// <summary>
    /// The first two are a cache in the viewport's local space, valid as of the last UpdateBounds.
    /// The _prev pair holds the values last recorded by UpdatePrevData.
    /// </summary>
    private Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    private Vector2 _prevPosition;
    private bool _hasPrev;

    public RectTransform? Content
    {
        get => _content;
        set
        {
            _content = value;
            // Drops the old content's snapshot, so that LateUpdate records the new content's place
            // without raising an event for the swap.
            _hasPrev = false;
        }
    }

    /// <summary>The clipping rect; none: this object's own rect.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set { _viewport = value; UpdateClipping(); }
    }

    public bool Horizontal
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    public bool Vertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    public MovementType Movement
    {
        get => _movementType;
        set => _movementType = value;
    }

    /// <summary>Seconds the elastic spring takes to bring the content back.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = value;
    }

    public bool Inertia
    {
        get => _inertia;
        set => _inertia = value;
    }

    /// <summary>The fraction of the speed left after one second of inertia.</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = value;
    }

    public float ScrollSensitivity
    {
        get => _scrollSensitivity;
        set => _scrollSensitivity = value;
    }

    public ScrollRectEvent OnValueChanged
    {
        get => _onValueChanged;
        // Null becomes an empty event, because LateUpdate invokes the field without a null check.
        set => _onValueChanged = value ?? new ScrollRectEvent();
    }

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        // A speed set here is used by the next LateUpdate with no drag under way; with inertia
        // off, an axis that is not springing back resets it to zero there.
        set => _velocity = value;
    }

    public RectTransform ViewRect => _viewport ?? RectTransform;

    /// <summary>0 to 1 per axis: (0, 0) shows the content's bottom-left, (1, 1) its top-right.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _wheelLeft = Vector2.Zero;
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateClipping();
    }

    protected override void OnEnable()
    {
        // Taking the snapshot on enabling means that moves made while the view was disabled raise
        // no event.
        UpdateBounds();
        UpdatePrevData();
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
        _wheelLeft = Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        if (_clipping != null) _clipping._clipRefs--;
        _clipping = null;
    }

    private void UpdateClipping()
    {
        // Without a game object there is no rect to count on yet, and an asset must not add to the
        // count; Awake calls this again for a live object.
        if (_gameObject == null || GameObject.IsAsset) return;
        var view = ViewRect;
        if (ReferenceEquals(view, _clipping)) return;
        // The old rect is released before the new one is counted, keeping the total at one per
        // view however often the viewport changes.
        if (_clipping != null) _clipping._clipRefs--;
        _clipping = view;
        view._clipRefs++;
    }

    // ---- pointer ----

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        // A press alone stops inertia and glide, so moving content halts under the pointer even if
        // no drag follows.
        _velocity = Vector2.Zero;
        _wheelLeft = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActive() || _content == null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out _pointerStartLocal);
        _contentStartPosition = _content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        // The velocity is left as LateUpdate last sampled it; that is what inertia continues with
        // after release.
        _dragging = false;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != InputButton.Left || !IsActive() || _content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // The cached bounds describe the content where it is now, so the offset is asked for the
        // difference between the wanted and current positions. Adding it puts the content exactly
        // on the edge.
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (_movementType == MovementType.Elastic)
        {
            // Gives back part of the overshoot. The offset points inward, so subtracting a value
            // of the same sign moves the content outward again, by less than the pointer went.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive() || _content == null) return;
        UpdateBounds();
        var delta = data.ScrollDelta;
        // The wheel turned away from the player shows what lies above: the content moves down.
        delta.Y *= -1;
        // A view with one axis takes whichever wheel direction is stronger. On a vertical view, a
        // scroll of (5, 1) is (5, -1) after the flip and becomes (0, 5).
        if (_vertical && !_horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (_horizontal && !_vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        if (data.IsScrolling()) _scrolling = true;
        // Old inertia would otherwise add to the glide and carry the content beyond the target
        // computed below.
        _velocity = Vector2.Zero;
        var current = _content.AnchoredPosition;
        // Distance still unspent from earlier notches is kept: with -30 left and a new -50, the
        // queue becomes -80, unless an edge shortens it.
        var target = current + _wheelLeft + delta * _scrollSensitivity;
        // The wheel stops at the content's edges instead of pulling it past them.
        if (_movementType != MovementType.Unrestricted) target += CalculateOffset(target - current);
        _wheelLeft = new Vector2(_horizontal ? target.X - current.X : 0, _vertical ? target.Y - current.Y : 0);
    }

    private void GlideWheel(float dt)
    {
        if (_content == null || _dragging || _wheelLeft == Vector2.Zero || dt <= 0) return;
        // Eases out, with a floor on the speed so the last units do not crawl.
        var step = _wheelLeft * (1 - MathF.Exp(-dt / WheelGlideSeconds));
        // At 60 frames per second the floor is 10 units a frame. With 100 left the eased step is
        // about 34; with 20 left it would be about 7 and is raised to 10; with 8 left all 8 are
        // taken, so the glide ends exactly at zero.
        float left = _wheelLeft.Length(), floor = WheelMinSpeed * dt;
        if (left <= floor) step = _wheelLeft;
        else if (step.Length() < floor) step = _wheelLeft * (floor / left);
        _wheelLeft -= step;
        SetContentAnchoredPosition(_content.AnchoredPosition + step);
    }

    // ---- per frame ----

    protected override void LateUpdate()
    {
        if (_content == null) return;
        // Layout or other code may have moved or resized the rects since the last refresh. The
        // glide runs before the offset is taken, so the spring sees the position after the wheel's
        // step.
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        GlideWheel(dt);
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = _content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (_movementType == MovementType.Elastic && o != 0)
                {
                    // A fine scroll event since the last frame makes the spring three times
                    // slower, so that it resists the scrolling less.
                    float smooth = _elasticity * (_scrolling ? 3f : 1f);
                    p = SmoothDamp(p, p + o, ref v, smooth, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (_inertia)
                {
                    // The power makes the decay independent of frame rate: with 0.135, one step of
                    // a second and two of half a second both leave 13.5% of the speed. Below 1
                    // unit per second it is cut to zero, since the decay alone would never get
                    // there.
                    v *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                if (axis == 0) { position.X = p; _velocity.X = v; }
                else { position.Y = p; _velocity.Y = v; }
            }
            if (_movementType == MovementType.Clamped)
            {
                // Both axes are cut back together after the loop. This also pulls in content left
                // outside by a resize, even with no velocity.
                offset = CalculateOffset(position - _content.AnchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && _inertia && dt > 0)
        {
            // _prevPosition still holds last frame's place here, so this must come before
            // UpdatePrevData. The blend weight is about 1/6 at 60 frames per second; holding the
            // pointer still feeds in zeros, so a pause before release takes the speed away.
            var newVelocity = (_content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        if (!_hasPrev)
        {
            // A content first seen here: this is its starting point, not a change.
            UpdatePrevData();
        }
        else if (_viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || _content.AnchoredPosition != _prevPosition)
        {
            // The snapshot is stored before listeners run; if one moves the content, the
            // difference shows up in the next LateUpdate and is reported then.
            UpdatePrevData();
            _onValueChanged.Invoke(NormalizedPosition);
        }
        _scrolling = false;
    }

    private void UpdatePrevData()
    {
        if (_content == null) return;
        _prevPosition = _content.AnchoredPosition;
        _prevViewBounds = _viewBounds;
        _prevContentBounds = _contentBounds;
        _hasPrev = true;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (_content == null) return;
        var current = _content.AnchoredPosition;
        // A locked axis keeps its current value, so callers may pass a full position without
        // checking the switches.
        if (!_horizontal) position.X = current.X;
        if (!_vertical) position.Y = current.Y;
        if (position != current)
        {
            _content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    // ---- bounds, in the viewport's local space ----

    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (_content == null)
        {
            _contentBounds = default;
            return;
        }
        _contentBounds = ContentBoundsInView(view);
        // Content smaller than the view counts as the view's size, grown around the content's pivot.
        var pivot = _content.Pivot;
        float x = _contentBounds.X, y = _contentBounds.Y, w = _contentBounds.Width, h = _contentBounds.Height;
        float excessX = _viewBounds.Width - w, excessY = _viewBounds.Height - h;
        // The padding is split by the pivot. Content 60 high in a view of 100 with pivot Y 1 has
        // its bottom lowered by 40 and its top unmoved, so it rests at the top; pivot 0 rests it
        // at the bottom. Content thus never counts as smaller than the view, and it cannot miss
        // both opposite edges at once.
        if (excessX > 0)
        {
            x -= excessX * pivot.X;
            w = _viewBounds.Width;
        }
        if (excessY > 0)
        {
            y -= excessY * pivot.Y;
            h = _viewBounds.Height;
        }
        _contentBounds = new Rect(x, y, w, h);
    }

    private Rect ContentBoundsInView(RectTransform view)
    {
        // Row-vector order: content to world first, then world to view. All four corners are
        // needed because a rotated content's extremes may lie on any of them. The caller must have
        // checked that _content is set.
        var toView = _content!.LocalToWorldMatrix * view.WorldToLocalMatrix;
        var r = _content.Rect;
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), toView);
        var b = Vector2.Transform(new Vector2(r.XMin, r.YMax), toView);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), toView);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), toView);
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>
    /// Answers the correction that would bring the content, once moved by delta, back over the
    /// view; zero if it still covers it. With a view from 0 to 100 and content from 0 to 300, a
    /// delta of 20 leaves a gap at the left and gives -20. Gaps up to 0.001 are ignored, so
    /// rounding does not keep the spring awake.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (_movementType == MovementType.Unrestricted) return offset;
        float minX = _contentBounds.XMin + delta.X, maxX = _contentBounds.XMax + delta.X;
        float minY = _contentBounds.YMin + delta.Y, maxY = _contentBounds.YMax + delta.Y;
        if (_horizontal)
        {
            float maxOffset = _viewBounds.XMax - maxX, minOffset = _viewBounds.XMin - minX;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (_vertical)
        {
            float maxOffset = _viewBounds.YMax - maxY, minOffset = _viewBounds.YMin - minY;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>
    /// Resistance grows with the pull, and the result stays below the view's size: 100 units past
    /// the edge of a 400 unit view show as about 48. An empty view answers 0, avoiding a division
    /// by zero.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring toward the target (the usual smooth-damp).</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps an elasticity of zero from dividing by zero on the next line.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates e to the power -x and stays between 0 and 1 for long frames, so the spring
        // cannot blow up. From 0 toward 10 with smoothing 0.1 and a frame of 1/60, x is 0.33, this
        // is about 0.72 and the first step reaches about 0.44.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step has passed the target, from either side; the result then lands on it
        // and the velocity becomes zero, so there is no swing back.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        float viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        // Nothing is hidden, so the ratio below has no meaning and could divide by zero; only the
        // two end values are answered.
        if (contentSize <= viewSize) return viewMin > contentMin ? 1 : 0;
        // With a view from 0 to 100 and content from -50 to 250, 50 of the 200 hidden units lie
        // before the view, giving 0.25. Content pulled past an edge gives values outside 0 to 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (_content == null) return;
        UpdateBounds();
        float contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        float viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        float contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        float viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        float hidden = contentSize - viewSize;
        // The reverse of the getter: in the same example 0.75 asks for a content minimum of -150,
        // a delta of -100. The value is not limited to 0 to 1.
        float newMin = viewMin - value * hidden;
        float delta = newMin - contentMin;
        if (MathF.Abs(delta) <= 0.01f) return;
        var pos = _content.AnchoredPosition;
        if (axis == 0) pos.X += delta;
        else pos.Y += delta;
        // Written directly, so code can position an axis that is locked for the user. No event is
        // raised here; LateUpdate notices the change.
        _content.AnchoredPosition = pos;
        _velocity = axis == 0 ? _velocity with { X = 0 } : _velocity with { Y = 0 };
        UpdateBounds();
    }
}
