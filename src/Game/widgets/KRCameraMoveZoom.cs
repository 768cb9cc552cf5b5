using System.Numerics;
using Sketla.Engine;
using Plane = Sketla.Engine.Plane;

namespace Sketla.Game;

/// <summary>
/// A touch rig for a camera over flat ground: one finger drags the ground under it, two fingers pinch the
/// camera along its view line about the pinch centre. The camera's distance to the ground stays within
/// [MinCameraDis, MaxCameraDis] and the ground point at the view centre inside GroundRegionPolys (when it has
/// points). Touches that begin on the UI or on an obstacle are ignored until every finger lifts. The rig moves
/// a destination; the camera eases there every frame. It sits on the camera's object.
/// </summary>
public class KRCameraMoveZoom : Behaviour, IFingerGestureSteps
{
    public delegate void EventZoomInOut(KRCameraMoveZoom sender, float disOfCameraToGround);

    public event EventZoomInOut? OnZoom;

    public float GroundHeight;
    public float MoveRatio = -1f;
    public float ZoomInRatio = 1f;
    public float MoveSmoothness = 1f;
    public float MinCameraDis = 10f;
    public float MaxCameraDis = 50f;
    public Vector2[] GroundRegionPolys = [];
    public bool CanMove = true;
    public bool CanZoom = true;
    public bool IsUiObstacle = true;
    public int ObstacleLayer;

    private Plane mGroundPlane;
    private Vector3 mDestPosition;
    private Vector2 mLastScreenPos;
    private Vector3 mLastHitGroundPos;
    private float m2PointDistance;
    private readonly FingerGestures mGestures = new();
    private bool mPause;
    private Camera? mCamera;

    private Camera? Cam => mCamera ??= GameObject.GetComponent<Camera>();

    /// <summary>Where the camera is heading.</summary>
    public Vector3 DestPosition => mDestPosition;

    public bool IsObstacleTouched => mGestures.ObstacleTouched;

    protected override void Start()
    {
        mPause = false;
        mGroundPlane = new Plane(Vector3.UnitY, new Vector3(0, GroundHeight, 0));
        mDestPosition = Transform.Position;
        m2PointDistance = 0;
        mGestures.ObstacleTouched = false;
        mLastScreenPos = Vector2.Zero;
        mDestPosition = ClampCameraDis(mDestPosition, Transform.Forward, MinCameraDis, MaxCameraDis);
    }

    protected override void Update()
    {
        if (mPause || Cam == null) return;
        mGestures.Read(this);
        Ease();
    }

    public void Pause() => mPause = true;

    public void Play(bool needSavePos)
    {
        mGestures.ObstacleTouched = true;
        mPause = false;
        if (needSavePos) SavePosition();
    }

    public void SavePosition() => mDestPosition = Transform.Position;

    public void FixPositionToDest() => Transform.Position = mDestPosition;

    public void SetCameraDisToGround(float d)
    {
        var p = Transform.Position;
        var f = Transform.Forward;
        float t = AlongLine(p, f);
        mDestPosition = p + f * t - f * Math.Clamp(d, MinCameraDis, MaxCameraDis);
    }

    public void MoveToTarget(Vector3 target) => MoveToTarget(target, new Vector2(0.5f, 0.5f));

    public void MoveToTarget(Vector3 target, Vector2 anchorViewport)
    {
        bool hit;
        Vector3 g;
        var back = PlaceAtDest();
        hit = CalcHitGroundPointByViewPoint(anchorViewport, out g);
        Transform.Position = back;
        // A view that misses the ground (looking above the horizon) gives no anchor: the camera stays.
        if (hit) mDestPosition += target - g;
        LimitMoving();
    }

    public void LimitTargetInViewPortRegion(Vector3 target, float minX, float minY, float maxX, float maxY) =>
        LimitTargetInViewPortRegion(target, new Vector2(minX, minY), new Vector2(maxX, maxY));

    public void LimitTargetInViewPortRegion(Vector3 target, Vector2 min, Vector2 max)
    {
        var cam = Cam;
        if (cam == null) return;
        var back = PlaceAtDest();
        var c = Transform.Position;
        var dir = KitMath.Unit(target - c);
        float t = AlongLine(c, dir);
        var q = c + dir * t;
        var v = cam.WorldToViewportPoint(q);
        var clamped = new Vector2(Math.Clamp(v.X, min.X, max.X), Math.Clamp(v.Y, min.Y, max.Y));
        if (Vector2.DistanceSquared(clamped, new Vector2(v.X, v.Y)) >= 9.9999994e-11f && CalcHitGroundPointByViewPoint(clamped, out var g))
            mDestPosition += q - g;
        Transform.Position = back;
        LimitMoving();
    }

    /// <summary>The position moved along the look direction so that its distance to the ground lies in [minDis, maxDis].</summary>
    public Vector3 ClampCameraDis(Vector3 position, Vector3 lookDirection, float minDis, float maxDis)
    {
        if (position.Y > GroundHeight)
        {
            var u = KitMath.Unit(lookDirection);
            float t = AlongLine(position, u);
            if (t > maxDis) return position + u * (t - maxDis);
            if (t < minDis) return position + u * (t - minDis);
            return position;
        }
        var back = -KitMath.Unit(lookDirection);
        float tb = AlongLine(position, back);
        return position + back * (tb + minDis);
    }

    public bool CalcHitGroundPointByScreenPos(Vector2 screenPos, out Vector3 point)
    {
        point = Vector3.Zero;
        var cam = Cam;
        return cam != null && GroundHit(cam.ScreenPointToRay(screenPos), out point);
    }

    public bool CalcHitGroundPointByViewPoint(Vector2 viewport, out Vector3 point)
    {
        point = Vector3.Zero;
        var cam = Cam;
        return cam != null && GroundHit(cam.ViewportPointToRay(new Vector3(viewport, 0)), out point);
    }

    /// <summary>The distance along the camera's forward from the position to the ground; 0 when parallel or the ground is behind.</summary>
    public float CalcDistanceOfPointToGround(Vector3 position)
    {
        var f = KitMath.Unit(Transform.Forward);
        return mGroundPlane.Raycast(new Ray(position, f), out float t) ? t : 0f;
    }

    /// <summary>The nearest point of the region's boundary to a ground point (the point itself without a region).</summary>
    public Vector3 FixedPointToGroundRegionEdge(Vector3 groundPoint)
    {
        var polys = GroundRegionPolys;
        var p = new Vector2(groundPoint.X, groundPoint.Z);
        int n = polys?.Length ?? 0;
        if (n == 0) return groundPoint;
        float best = float.PositiveInfinity;
        Vector2 bestPoint = p;
        for (int i = 0; i < n; i++)
        {
            var a = polys![i == 0 ? n - 1 : i - 1];
            var b = polys[i];
            TZUtils.ClosestPointOnLine(a, b, p, out var q, out float d);
            if (d < best)
            {
                best = d;
                bestPoint = q;
            }
        }
        return new Vector3(bestPoint.X, GroundHeight, bestPoint.Y);
    }

    // ---- gesture steps ----

    public void OnSingleTouchBegin(Vector2 screenPos) => mLastScreenPos = screenPos;

    public void OnSingleTouchEnd(Vector2 screenPos) { }

    public void OnDoubleTouchBegin(Vector2 centre, float distance)
    {
        CalcHitGroundPointByScreenPos(centre, out mLastHitGroundPos);
        mLastScreenPos = centre;
        m2PointDistance = distance;
    }

    public void OnDoubleTouchEnd(Vector2 centre, float distance) => mLastScreenPos = centre;

    public void OnSingleMoving(Vector2 screenPos)
    {
        if (!CanMove) return;
        if (!CalcHitGroundPointByScreenPos(mLastScreenPos, out var g0) || !CalcHitGroundPointByScreenPos(screenPos, out var g1)) return;
        mDestPosition += (g1 - g0) * MoveRatio;
        mLastScreenPos = screenPos;
        LimitMoving();
    }

    public void OnDoubleMoving(float distance)
    {
        if (!CanZoom) return;
        var f = Transform.Forward;
        mDestPosition += f * (distance - m2PointDistance) * ZoomInRatio;
        mDestPosition = ClampCameraDis(mDestPosition, f, MinCameraDis, MaxCameraDis);
        var back = PlaceAtDest();
        bool hit = CalcHitGroundPointByScreenPos(mLastScreenPos, out var g);
        Transform.Position = back;
        OnZoom?.Invoke(this, CalcDistanceOfPointToGround(mDestPosition));
        m2PointDistance = distance;
        // No anchor when the centre's ray misses the ground: the zoom alone stands.
        if (hit) mDestPosition += mLastHitGroundPos - g;
    }

    // ---- per frame ----

    bool IFingerGestureSteps.IsObstacle(Vector2 screenPos) => IsObstacle(screenPos);

    private bool IsObstacle(Vector2 screenPos)
    {
        if (IsUiObstacle && UICamera.IsOverUI(screenPos)) return true;
        var cam = Cam;
        return cam != null && Physics.Raycast(cam.ScreenPointToRay(screenPos), out var hit)
            && LayerMask.Contains(ObstacleLayer, hit.Collider!.GameObject.Layer);
    }

    private void Ease()
    {
        var pos = Transform.Position;
        if (Vector3.DistanceSquared(pos, mDestPosition) < 9.9999994e-11f) return;
        if (MoveSmoothness > 0) Transform.Position = pos + (mDestPosition - pos) * Math.Clamp(Time.DeltaTime * MoveSmoothness, 0f, 1f);
        else Transform.Position = mDestPosition;
    }

    /// <summary>The region limit: the ground point at the view centre is kept inside the region.</summary>
    private void LimitMoving()
    {
        var back = PlaceAtDest();
        bool hit = CalcHitGroundPointByViewPoint(new Vector2(0.5f, 0.5f), out var g);
        Transform.Position = back;
        if (!hit || TZUtils.IsPointInPoly(new Vector2(g.X, g.Z), GroundRegionPolys)) return;
        if (GroundRegionPolys.Length == 0) return;
        mDestPosition += FixedPointToGroundRegionEdge(g) - g;
    }

    /// <summary>Puts the camera at the destination for a query; answers where it was.</summary>
    private Vector3 PlaceAtDest()
    {
        var back = Transform.Position;
        Transform.Position = mDestPosition;
        return back;
    }

    private bool GroundHit(Ray ray, out Vector3 point)
    {
        point = Vector3.Zero;
        if (!mGroundPlane.Raycast(ray, out float t)) return false;
        point = ray.GetPoint(t);
        return true;
    }

    /// <summary>Distance along a unit line from a point to the ground: 0 when parallel, otherwise whatever its sign.</summary>
    private float AlongLine(Vector3 from, Vector3 unit)
    {
        // The plane fixed before the first frame; a later GroundHeight moves only the above-ground test.
        mGroundPlane.Raycast(new Ray(from, unit), out float t);
        return t;
    }
}
