using System.Numerics;

namespace Sketla.Engine;

/// <summary>Screen points and rects. Screen points are pixels with the origin at the bottom-left.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// Where the screen point meets the rect's plane, in the rect's local space. False when the rect is seen
    /// edge-on. With no camera (overlay canvases) the ray runs straight into the screen.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = default;
        var origin = camera == null ? new Vector3(screenPoint, 0) : camera.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        var dir = Vector3.UnitZ;
        var m = rect.LocalToWorldMatrix;
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, m));
        var planePoint = m.Translation;
        float denom = Vector3.Dot(normal, dir);
        if (MathF.Abs(denom) < 1e-6f || float.IsNaN(denom)) return false;
        float t = Vector3.Dot(planePoint - origin, normal) / denom;
        worldPoint = origin + dir * t;
        return true;
    }

    /// <summary>Whether the screen point lies inside the rect (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var p)) return false;
        var r = rect.Rect;
        return p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
    }

    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world)
    {
        var s = camera == null ? world : camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
