using System.Numerics;
using Sketla.Engine;

namespace Sketla.Game;

// Screen-point hit tests against the colliders of the scene.
public static partial class TZUtils
{
    [ThreadStatic] private static RaycastHit[]? tHits;

    /// <summary>
    /// Whether the main camera's ray through the screen point (pixels, z ignored) meets the object: any collider
    /// along the ray with <paramref name="rayCastAll"/>, else the nearest one. False with no main camera or no hit.
    /// </summary>
    public static bool IsScreenPointHitGameObject(Vector3 screenPt, GameObject? go, bool rayCastAll)
    {
        var camera = Camera.Main;
        return camera != null && IsScreenPointHitGameObject(screenPt, go, camera, out _, rayCastAll);
    }

    /// <summary>As above through the given camera; the hit record is filled from the nearest hit.</summary>
    public static bool IsScreenPointHitGameObject(Vector3 screenPt, GameObject? go, Camera? camera, out RaycastHit hitInfo, bool rayCastAll)
    {
        hitInfo = default;
        if (camera == null || go == null) return false;
        var ray = camera.ScreenPointToRay(new Vector3(screenPt.X, screenPt.Y, 0));
        if (!rayCastAll)
        {
            if (!Physics.Raycast(ray, out hitInfo)) return false;
            return ReferenceEquals(hitInfo.Collider?.GameObject, go);
        }
        var hits = tHits ??= new RaycastHit[64];
        int n = Physics.RaycastNonAlloc(ray, hits);
        if (n == 0) return false;
        hitInfo = hits[0];
        bool found = false;
        for (int i = 0; i < n; i++)
            if (ReferenceEquals(hits[i].Collider?.GameObject, go)) found = true;
        Array.Clear(hits, 0, n);
        return found;
    }
}
