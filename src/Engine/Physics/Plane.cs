using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// A plane as a unit normal and a distance: the points p with normal · p + distance = 0, so the plane through a
/// point q has distance −(normal · q).
/// </summary>
public struct Plane
{
    public Vector3 Normal;
    public float Distance;

    public Plane(Vector3 normal, Vector3 inPoint)
    {
        Normal = Vector3.Normalize(normal);
        Distance = -Vector3.Dot(Normal, inPoint);
    }

    public Plane(Vector3 normal, float distance)
    {
        Normal = Vector3.Normalize(normal);
        Distance = distance;
    }

    public readonly float GetDistanceToPoint(Vector3 p) => Vector3.Dot(Normal, p) + Distance;

    /// <summary>
    /// Where the ray meets the plane: true with the distance along the ray when it meets it ahead. A ray parallel
    /// to the plane (normal · direction vanishingly small) gives false and distance 0; a plane behind gives false
    /// with the negative distance.
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float vdot = Vector3.Dot(ray.Direction, Normal);
        float ndot = -Vector3.Dot(ray.Origin, Normal) - Distance;
        if (MathF.Abs(vdot) < MathF.Max(1e-6f * MathF.Abs(vdot), 8 * float.Epsilon) || vdot == 0f)
        {
            enter = 0f;
            return false;
        }
        enter = ndot / vdot;
        return enter > 0f;
    }
}
