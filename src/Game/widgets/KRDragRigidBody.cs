using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// Lets a finger drag a physics body: a press on the body fixes the grabbed point in the body's space, and every
/// physics step, while the finger is down, the body gets a spring impulse at that point towards the finger's
/// point at the grab depth, scaled by its mass. While dragged the body runs with this component's damping,
/// gravity and optionally a frictionless, bounceless material; release or cancel puts the body's own back.
/// Presses and drags come from the toolkit's event camera; rays use the main camera.
/// </summary>
public class KRDragRigidBody : Behaviour
{
    public delegate void EventDragRigidBody(KRDragRigidBody sender);

    public event EventDragRigidBody? OnTouchBegin;
    public event EventDragRigidBody? OnTouchEnd;
    public event EventDragRigidBody? OnMoving;
    public event EventDragRigidBody? OnDragging;

    public float Drag = 10f;
    public float AngularDrag = 3f;
    public bool UseGravity;
    public bool IsCenter = true;
    public bool IsMassCenter = true;
    public float Spring = 1f;
    public float AngularLimitRadius = 0.1f;
    public float AngularDamping = 15f;
    public bool OpenAngularLimit;
    public int Tag;
    public Vector3 MoveScale = Vector3.One;
    public float ApproachDistance;
    public ForceMode DragForceMode = ForceMode.Impulse;
    public bool IsOpenAntiShake;

    private float mOldDrag;
    private bool mOldUseGravity;
    private float mOldAngularDrag;
    private PhysicMaterial? mOldPhysicMaterial;
    private int mCurrentTouchID = UITouch.NoTouch;
    private bool mIsDragging;
    private Vector3 mForceAnchorLocal;
    private Vector3 mTargetPointWorld;
    private Vector3 mCurScreenPos;
    private Vector3 mTouchPointWorld;
    private float mNearPlaneRatio = 1f;
    private bool mHasGrab;

    private static PhysicMaterial? mAntiShakeMaterial;
    private static readonly bool sResetRegistered = GameStatics.Register(() => mAntiShakeMaterial = null);

    public bool IsDragging => mIsDragging;

    public int CurrentTouchID => mCurrentTouchID;

    /// <summary>Where the grabbed point is pulled (world).</summary>
    public Vector3 TargetPointWorld => mTargetPointWorld;

    /// <summary>The grabbed point in the body's own space.</summary>
    public Vector3 ForceAnchorLocal => mForceAnchorLocal;

    private Rigidbody? Body => GameObject.GetComponent<Rigidbody>();

    private Collider? OwnCollider => GameObject.GetComponent<Collider>();

    protected override void Awake()
    {
        _ = sResetRegistered;
        mAntiShakeMaterial ??= new PhysicMaterial("AntiShake")
        {
            FrictionCombine = PhysicMaterialCombine.Minimum,
            BounceCombine = PhysicMaterialCombine.Minimum,
            Bounciness = 0,
            StaticFriction = 0,
            DynamicFriction = 0,
        };
    }

    /// <summary>The toolkit's press report.</summary>
    public void OnPress(bool isPressed)
    {
        var touch = UICamera.CurrentTouch;
        int id = touch?.TouchId ?? UITouch.NoTouch;
        if (mCurrentTouchID != UITouch.NoTouch && id != mCurrentTouchID) return;
        mCurrentTouchID = id;
        if (!isPressed)
        {
            if (mIsDragging) RestoreRigidbodyState();
            mIsDragging = false;
            mCurrentTouchID = UITouch.NoTouch;
            OnTouchEnd?.Invoke(this);
            return;
        }
        SaveRigidbodyState();
        ReadRigidbodyState();
        mIsDragging = true;
        var cam = Camera.Main;
        var pos = touch?.Pos ?? Input.MousePosition;
        mCurScreenPos = new Vector3(pos, cam?.NearClipPlane ?? 0f);
        // A press whose main-camera ray misses the body grabs nothing: the body is left alone until a press that
        // hits it, rather than pulled towards a point of an earlier drag.
        mHasGrab = false;
        if (cam != null && TZUtils.IsScreenPointHitGameObject(mCurScreenPos, GameObject, cam, out var hit, false))
        {
            var body = Body;
            Vector3 g = !IsCenter ? hit.Point : IsMassCenter && body != null ? body.WorldCenterOfMass : Transform.Position;
            mTargetPointWorld = g;
            var c = cam.Transform.Position;
            var ray = cam.ScreenPointToRay(mCurScreenPos);
            var u = KitMath.Unit(c - g);
            var a = g + u * ApproachDistance;
            float originDistance = Vector3.Distance(c, ray.Origin);
            mNearPlaneRatio = originDistance > 0 ? Vector3.Distance(c, a) / originDistance : 1f;
            mForceAnchorLocal = Transform.InverseTransformPoint(g);
            mTouchPointWorld = c + KitMath.Unit(ray.Direction) * (originDistance * mNearPlaneRatio);
            mHasGrab = true;
        }
        OnTouchBegin?.Invoke(this);
    }

    /// <summary>The toolkit's drag report (the delta is not used: the finger's position is).</summary>
    public void OnDrag(Vector2 delta)
    {
        var touch = UICamera.CurrentTouch;
        if (touch == null || touch.TouchId != mCurrentTouchID) return;
        mCurScreenPos = new Vector3(touch.Pos, Camera.Main?.NearClipPlane ?? 0f);
        OnMoving?.Invoke(this);
    }

    protected override void FixedUpdate()
    {
        if (!mIsDragging) return;
        var body = Body;
        var cam = Camera.Main;
        if (body == null || cam == null) return;
        if (mHasGrab)
        {
            var ray = cam.ScreenPointToRay(mCurScreenPos);
            var c = cam.Transform.Position;
            var p = c + KitMath.Unit(ray.Direction) * (Vector3.Distance(ray.Origin, c) * mNearPlaneRatio);
            mTargetPointWorld = mTouchPointWorld + (p - mTouchPointWorld) * MoveScale;
            var anchor = Transform.TransformPoint(mForceAnchorLocal);
            var delta = mTargetPointWorld - anchor;
            body.AddForceAtPosition(delta * Spring * body.Mass, anchor, DragForceMode);
            if (OpenAngularLimit && delta.Length() < AngularLimitRadius)
                body.AngularVelocity *= 1f - Math.Clamp(AngularDamping * Time.FixedDeltaTime, 0f, 1f);
        }
        OnDragging?.Invoke(this);
    }

    public void SaveRigidbodyState()
    {
        var body = Body;
        if (body != null)
        {
            mOldDrag = body.Drag;
            mOldAngularDrag = body.AngularDrag;
            mOldUseGravity = body.UseGravity;
        }
        if (IsOpenAntiShake && OwnCollider is { } col) mOldPhysicMaterial = col.SharedMaterial;
    }

    public void ReadRigidbodyState()
    {
        var body = Body;
        if (body != null)
        {
            body.Drag = Drag;
            body.AngularDrag = AngularDrag;
            body.UseGravity = UseGravity;
        }
        if (IsOpenAntiShake && OwnCollider is { } col) col.SharedMaterial = mAntiShakeMaterial;
    }

    public void RestoreRigidbodyState()
    {
        var body = Body;
        if (body != null)
        {
            body.Drag = mOldDrag;
            body.AngularDrag = mOldAngularDrag;
            body.UseGravity = mOldUseGravity;
        }
        if (IsOpenAntiShake && OwnCollider is { } col) col.SharedMaterial = mOldPhysicMaterial;
    }

    /// <summary>Cancels the drag: the toolkit forgets the touch's targets and the body's settings come back; no event.</summary>
    public void RemoveFoucs()
    {
        var current = UICamera.CurrentTouch;
        if (current != null) current.ClearFocus();
        else if (mCurrentTouchID != UITouch.NoTouch) UICamera.GetTouch(mCurrentTouchID)?.ClearFocus();
        if (mIsDragging) RestoreRigidbodyState();
        mIsDragging = false;
        mCurrentTouchID = UITouch.NoTouch;
    }
}
