using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A toolkit scroll view: it lives on a clipping <see cref="UIPanel"/> and moves the panel's object while
/// shifting the clip offset back by the same amount, so the visible region stays put and the content (every
/// widget below) slides through it. Drags come from colliders below (<see cref="UIDragScrollView"/>) through
/// <see cref="Press"/> and <see cref="Drag"/>; a release lets the content glide on with its momentum and then
/// springs it back inside the region (<see cref="RestrictWithinBounds"/>). The mouse wheel over it glides the
/// content by <see cref="WheelStep"/> a notch, never past the region's edges.
/// </summary>
public class UIScrollView : Behaviour, IScrollHandler
{
    public enum Movement
    {
        Horizontal = 0,
        Vertical = 1,
        Unrestricted = 2,
        Custom = 3,
    }

    public enum DragEffect
    {
        None = 0,
        Momentum = 1,
        MomentumAndSpring = 2,
    }

    /// <summary>Strength of the spring that brings content back inside the region.</summary>
    public const float RestrictStrength = 13f;

    [SerializeField] private Movement _movement = Movement.Horizontal;
    [SerializeField] private DragEffect _dragEffect = DragEffect.MomentumAndSpring;
    [SerializeField] private Vector2 _customMovement = new(1f, 0f);
    [SerializeField] private bool _restrictWithinPanel = true;
    [SerializeField] private float _momentumDamping = 9f;

    private UIPanel? _panel;
    private bool _pressed;
    private Vector3 _momentum;
    private Vector3 _wheelLeft;   // what the wheel still has to move the content

    public Movement MovementKind
    {
        get => _movement;
        set => _movement = value;
    }

    public DragEffect DragEffectKind
    {
        get => _dragEffect;
        set => _dragEffect = value;
    }

    /// <summary>Axes a Custom scroll view moves along (non-zero components).</summary>
    public Vector2 CustomMovement
    {
        get => _customMovement;
        set => _customMovement = value;
    }

    public bool RestrictWithinPanel
    {
        get => _restrictWithinPanel;
        set => _restrictWithinPanel = value;
    }

    /// <summary>The panel on this object (none until there is one).</summary>
    public UIPanel? Panel => _panel ? _panel : _panel = GetComponent<UIPanel>();

    public bool CanMoveHorizontally => _movement is Movement.Horizontal or Movement.Unrestricted || (_movement == Movement.Custom && _customMovement.X != 0);

    public bool CanMoveVertically => _movement is Movement.Vertical or Movement.Unrestricted || (_movement == Movement.Custom && _customMovement.Y != 0);

    public bool IsPressed => _pressed;

    /// <summary>Units a notch of the wheel moves the content (a grid sets its row); 0: a quarter of the region.</summary>
    public float WheelStep { get; set; }

    /// <summary>Units per second the content glides on with after a release.</summary>
    public Vector3 CurrentMomentum
    {
        get => _momentum;
        set => _momentum = value;
    }

    /// <summary>The box around every widget below, in this object's (the panel's) space.</summary>
    public Bounds Bounds => SpriteKitMath.CalculateRelativeWidgetBounds(Transform, Transform);

    /// <summary>Moves the content by an offset in the parent's space; the clip region stays where it is.</summary>
    public void MoveRelative(Vector3 relative)
    {
        Transform.LocalPosition += relative;
        if (Panel is { } p) p.ClipOffset -= new Vector2(relative.X, relative.Y);
    }

    /// <summary>Back to the start: the content's left edge at the region's left, its top at the region's top.</summary>
    public void ResetPosition()
    {
        var p = Panel;
        if (p == null) return;
        StopSpring();
        _momentum = Vector3.Zero;
        var b = Bounds;
        var r = p.FinalClipRegion;
        var move = Vector3.Zero;
        if (CanMoveHorizontally) move.X = (r.X - r.Z / 2) - b.Min.X;
        if (CanMoveVertically) move.Y = (r.Y + r.W / 2) - b.Max.Y;
        if (move != Vector3.Zero) MoveRelative(move);
    }

    /// <summary>
    /// Brings the content inside the region along the axes it moves on (see <see cref="UIPanel.CalculateConstrainOffset"/>):
    /// at once with <paramref name="instant"/>, else by a spring. Answers whether it had to move.
    /// </summary>
    public bool RestrictWithinBounds(bool instant) => RestrictWithinBounds(instant, CanMoveHorizontally, CanMoveVertically);

    public bool RestrictWithinBounds(bool instant, bool horizontal, bool vertical)
    {
        var p = Panel;
        if (p == null) return false;
        var b = Bounds;
        var offset = p.CalculateConstrainOffset(new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
        if (!horizontal) offset.X = 0;
        if (!vertical) offset.Y = 0;
        if (offset.LengthSquared() <= 0.1f) return false;
        var move = new Vector3(offset, 0);
        if (instant)
        {
            StopSpring();
            MoveRelative(move);
        }
        else SpringPanel.Begin(GameObject, Transform.LocalPosition + move, RestrictStrength);
        return true;
    }

    /// <summary>A finger went down on the content (true) or came up (false).</summary>
    public void Press(bool pressed)
    {
        if (pressed)
        {
            StopSpring();
            _momentum = Vector3.Zero;
            _wheelLeft = Vector3.Zero;
            _pressed = true;
            return;
        }
        _pressed = false;
        if (_restrictWithinPanel && Panel is { Clips: true } && _dragEffect == DragEffect.MomentumAndSpring && RestrictWithinBounds(false))
            _momentum = Vector3.Zero;
    }

    /// <summary>The current touch moved: the content follows it along the axes it moves on.</summary>
    public void Drag()
    {
        var touch = UICamera.CurrentTouch;
        if (!_pressed || touch == null || !IsActiveAndEnabled) return;
        var offset = ToParentSpace(touch.Pos - touch.Delta, touch.Pos);
        if (!CanMoveHorizontally) offset.X = 0;
        if (!CanMoveVertically) offset.Y = 0;
        if (_movement == Movement.Custom) offset = new Vector3(offset.X * _customMovement.X, offset.Y * _customMovement.Y, 0);
        if (_dragEffect == DragEffect.MomentumAndSpring && Panel is { Clips: true } p)
        {
            // Past the edge the content follows at half the finger's pace, as if held back.
            var b = Bounds;
            var out_ = p.CalculateConstrainOffset(new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
            if (out_.X != 0) offset.X *= 0.5f;
            if (out_.Y != 0) offset.Y *= 0.5f;
        }
        MoveRelative(offset);
        float dt = Math.Max(Time.UnscaledDeltaTime, 1e-4f);
        if (_dragEffect != DragEffect.None) _momentum = Vector3.Lerp(_momentum, offset / dt, 0.67f);
        if (_restrictWithinPanel && _dragEffect != DragEffect.MomentumAndSpring && Panel is { Clips: true }) RestrictWithinBounds(true);
    }

    /// <summary>The wheel over the content (or any collider inside it).</summary>
    public void OnScroll(PointerEventData eventData)
    {
        var p = Panel;
        if (!IsActiveAndEnabled || _pressed || p == null) return;
        float perNotch = eventData.EventSystem?.ScrollUnitsPerNotch ?? 1f;
        var notches = eventData.ScrollDelta / (perNotch > 0 ? perNotch : 1f);
        var region = p.FinalClipRegion;
        var move = Vector3.Zero;
        // The wheel turned away shows what lies above, or to the left in a sideways list.
        float along = notches.X != 0 ? notches.X : notches.Y;
        if (CanMoveVertically) move.Y = notches.Y * -Step(region.W);
        else if (CanMoveHorizontally) move.X = along * Step(region.Z);
        if (move == Vector3.Zero) return;
        StopSpring();
        _momentum = Vector3.Zero;
        var target = _wheelLeft + move;
        if (_restrictWithinPanel && p.Clips)
        {
            var b = Bounds;
            var offset = p.CalculateConstrainOffset(new Vector2(b.Min.X + target.X, b.Min.Y + target.Y), new Vector2(b.Max.X + target.X, b.Max.Y + target.Y));
            if (CanMoveHorizontally) target.X += offset.X;
            if (CanMoveVertically) target.Y += offset.Y;
        }
        _wheelLeft = target;
        eventData.Use();
    }

    private float Step(float regionSize) => WheelStep > 0 ? WheelStep : regionSize / 4f;

    private void GlideWheel(float dt)
    {
        if (_wheelLeft == Vector3.Zero || dt <= 0) return;
        var step = _wheelLeft * (1 - MathF.Exp(-dt / ScrollRect.WheelGlideSeconds));
        float left = _wheelLeft.Length(), floor = ScrollRect.WheelMinSpeed * dt;
        if (left <= floor) step = _wheelLeft;
        else if (step.Length() < floor) step = _wheelLeft * (floor / left);
        _wheelLeft -= step;
        MoveRelative(step);
    }

    protected override void LateUpdate()
    {
        if (_pressed) _wheelLeft = Vector3.Zero;
        else GlideWheel(Time.UnscaledDeltaTime);
        if (_pressed || _momentum == Vector3.Zero) return;
        float dt = Time.UnscaledDeltaTime;
        if (_momentum.LengthSquared() < 1f)
        {
            _momentum = Vector3.Zero;
            return;
        }
        MoveRelative(_momentum * dt);
        _momentum *= MathF.Exp(-_momentumDamping * dt);
        if (_restrictWithinPanel && Panel is { Clips: true } && RestrictWithinBounds(_dragEffect == DragEffect.None)) _momentum = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        _pressed = false;
        _momentum = Vector3.Zero;
        _wheelLeft = Vector3.Zero;
    }

    private void StopSpring()
    {
        var spring = GetComponent<SpringPanel>();
        if (spring != null) spring.Enabled = false;
    }

    private Vector3 ToParentSpace(System.Numerics.Vector2 fromScreen, System.Numerics.Vector2 toScreen)
    {
        var parent = Transform.Parent;
        float z = Transform.Position.Z;
        var a = new Vector3(fromScreen, z);
        var b = new Vector3(toScreen, z);
        if (parent == null) return b - a;
        var d = parent.InverseTransformPoint(b) - parent.InverseTransformPoint(a);
        return new Vector3(d.X, d.Y, 0);
    }
}
