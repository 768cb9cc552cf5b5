using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

/// <summary>
/// An orbit camera that follows a target: it stands on a circle of radius Distance around the target point, Height
/// above it, and looks at it. A one-finger swipe turns it around (sideways) and raises or lowers it (up and down);
/// a pinch changes the radius. Walls of BoundaryLayer keep it out: it is pulled in to a wall between it and the
/// target, and the angle steps away from walls in 2-degree steps. Touches that begin on the UI or on an obstacle
/// are ignored until every finger lifts. The component sits on the camera's object.
/// </summary>
public class AutoFollowingCamera : Behaviour, IFingerGestureSteps
{
    public GameObject? Target;
    public Vector3 TargetOffset;
    public float Height = 8f;
    public float MinHeight;
    public float MaxHeight = 10f;
    public float Distance = 12f;
    public float MinDistance;
    public float MaxDistance = 12f;
    public float Angle;
    public float HeightSlideSpeed = 0.01f;
    public float AngleSlideLimit = 90f;
    public float AngleSlideSpeed = 0.125f;
    public float DistanceSlideSpeed = 2f;
    public bool OpenSmooth = true;
    public float SmoothFactor = 1f;
    public int BoundaryLayer = -1;
    public int TouchEventObstacleLayer;
    public bool CanControl = true;
    public bool CameraCanMove = true;
    public bool FixCameraAngle = true;

    private readonly FingerGestures mGestures = new();
    private Vector2 mLastScreenPos;
    private float m2PointDistance;
    private Vector3 mLastTargetPos;
    private UIRoot? mUIRoot;
    private bool mSingleMoved;
    private float mSingleMoveX;
    private bool mWarnedNoRoot;
    private readonly RaycastHit[] mHits = new RaycastHit[32];

    public bool IsObstacleTouched => mGestures.ObstacleTouched;

    /// <summary>The point the camera looks at.</summary>
    public Vector3 LookPoint => mLastTargetPos;

    protected override void Start()
    {
        mUIRoot = GameObject.Find(UIRoot.ObjectName)?.GetComponent<UIRoot>();
        Reach();
    }

    protected override void Update()
    {
        HandleTouches();
        if (FixCameraAngle && Target && CanControl && CameraCanMove)
            Angle = mSingleMoved ? FixAngle(Angle, mSingleMoveX, 2) : FixAngle(Angle, 2);
        mSingleMoved = false;
    }

    protected override void LateUpdate()
    {
        if (!Target) return;
        var tp = TargetPoint;
        float f = Math.Clamp(Time.DeltaTime * SmoothFactor, 0f, 1f);
        if (CameraCanMove)
        {
            Height = Math.Clamp(Height, MinHeight, MaxHeight);
            Distance = Math.Clamp(Distance, MinDistance, MaxDistance);
            var wanted = OrbitPosition(Angle);
            var seg = wanted - tp;
            float len = seg.Length();
            if (len > 0.00001f)
            {
                int n = Physics.RaycastNonAlloc(new Ray(tp, seg), mHits, len, BoundaryLayer);
                // Nearest first: the first equally near hit wins.
                if (n > 0) wanted = mHits[0].Point;
                Array.Clear(mHits, 0, n);
            }
            Transform.Position = OpenSmooth ? Transform.Position + (wanted - Transform.Position) * f : wanted;
        }
        mLastTargetPos = OpenSmooth ? mLastTargetPos + (tp - mLastTargetPos) * f : tp;
        Transform.LookAt(mLastTargetPos, Vector3.UnitY);
    }

    /// <summary>Snaps to the target at once.</summary>
    public void Reach()
    {
        if (!Target) return;
        var tp = TargetPoint;
        if (CameraCanMove) Transform.Position = OrbitPosition(Angle);
        Transform.LookAt(tp, Vector3.UnitY);
        mLastTargetPos = tp;
    }

    public void ResetLastTargetPos() => mLastTargetPos = Transform.Position + Transform.Forward;

    public float CalcDistanceTargetToBoundary() => CalcDistanceTargetToBoundary(Angle);

    public float CalcDistanceTargetToBoundary(float cameraAngle)
    {
        var dir = KitMath.Unit(OrbitOffset(cameraAngle));
        int n = Physics.RaycastNonAlloc(new Ray(TargetPoint, dir), mHits, float.PositiveInfinity, BoundaryLayer);
        float best = n > 0 ? mHits[0].Distance : float.MaxValue;
        Array.Clear(mHits, 0, n);
        return best;
    }

    /// <summary>The nearest unblocked angle, stepping away from the wall that blocks the given one.</summary>
    public float FixAngle(float angle, int threshold)
    {
        if (!Blocked(angle, out var hit, out var dir)) return angle;
        float included = TZUtils.CalcIncludedAngle(-dir, hit.Normal);
        float step = included > 0 ? threshold : -threshold;
        float a = angle;
        for (int i = 0; i < 360; i++)
        {
            a += step;
            if (!Blocked(a, out _, out _)) return a;
        }
        return angle;
    }

    /// <summary>The furthest unblocked angle on the way of a swipe that changed the angle by moveX.</summary>
    public float FixAngle(float angle, float moveX, int threshold)
    {
        float a0 = angle - moveX;
        if (Blocked(a0, out _, out _)) return FixAngle(a0, threshold);
        float step = moveX > 0 ? threshold : -threshold;
        float sum = 0;
        int tests = 0;
        while (true)
        {
            sum += step;
            if (MathF.Abs(sum) > MathF.Abs(moveX)) break;
            if (Blocked(a0 + sum, out _, out _)) return a0 + sum - step;
            if (++tests >= 360) return a0;
        }
        return Blocked(a0 + moveX, out _, out _) ? a0 + sum - step : a0 + moveX;
    }

    // ---- gesture steps ----

    public void OnSingleTouchBegin(Vector2 screenPos) => mLastScreenPos = screenPos;

    public void OnSingleMoving(Vector2 screenPos)
    {
        float k = PixelSize();
        float dx = (screenPos.X - mLastScreenPos.X) * k;
        float dy = (screenPos.Y - mLastScreenPos.Y) * k;
        mLastScreenPos = screenPos;
        mSingleMoved = true;
        mSingleMoveX = Math.Clamp(dx, -AngleSlideLimit, AngleSlideLimit) * AngleSlideSpeed;
        Height -= dy * HeightSlideSpeed;
        Angle += mSingleMoveX;
    }

    public void OnSingleTouchEnd(Vector2 screenPos) { }

    public void OnDoubleTouchBegin(Vector2 centre, float distance) => m2PointDistance = distance;

    public void OnDoubleMoving(float distance)
    {
        Distance -= (distance - m2PointDistance) * DistanceSlideSpeed;
        m2PointDistance = distance;
    }

    public void OnDoubleTouchEnd(Vector2 centre, float distance) => mLastScreenPos = centre;

    // ---- touches ----

    private void HandleTouches()
    {
        // A rig that may not move ignores the touches down now until every finger lifts.
        if (!CanControl || !CameraCanMove)
        {
            mGestures.ObstacleTouched = true;
            return;
        }
        mGestures.Read(this);
    }

    bool IFingerGestureSteps.IsObstacle(Vector2 screenPos) => IsObstacle(screenPos);

    private bool IsObstacle(Vector2 screenPos)
    {
        if (UICamera.IsOverUI(screenPos)) return true;
        var cam = GameObject.GetComponent<Camera>();
        return cam != null && Physics.Raycast(cam.ScreenPointToRay(screenPos), out var hit)
            && LayerMask.Contains(TouchEventObstacleLayer, hit.Collider!.GameObject.Layer);
    }

    /// <summary>UI units per screen pixel; without the toolkit's root, pixels count as units (said once).</summary>
    private float PixelSize()
    {
        if (mUIRoot) return mUIRoot!.PixelSizeAdjustment;
        if (!mWarnedNoRoot)
        {
            mWarnedNoRoot = true;
            Log.Warning("AutoFollowingCamera: no \"UI Root\" found; swipes count screen pixels as UI units.");
        }
        return 1f;
    }

    // ---- geometry ----

    private Vector3 TargetPoint => Target!.Transform.TransformPoint(TargetOffset);

    private Vector3 OrbitOffset(float angle)
    {
        float a = angle * Mathx.Deg2Rad;
        return new Vector3(Distance * MathF.Cos(a), 0, -Distance * MathF.Sin(a));
    }

    private Vector3 OrbitPosition(float angle) => TargetPoint + new Vector3(0, Height, 0) + OrbitOffset(angle);

    private bool Blocked(float angle, out RaycastHit hit, out Vector3 dir)
    {
        var tp = TargetPoint;
        dir = KitMath.Unit(OrbitPosition(angle) - tp);
        return Physics.Raycast(new Ray(tp, dir), out hit, Distance, BoundaryLayer);
    }
}
