using System.Numerics;

namespace Sketla.Engine;

/// <summary>Where a ray met a collider: the world point, the surface normal, the distance along the ray, and for mesh colliders the triangle and its texture coordinate there.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    /// <summary>Mesh colliders: the interpolated texture coordinate at the hit; other colliders: (0, 0).</summary>
    public Vector2 TextureCoord;

    /// <summary>Mesh colliders: the hit triangle's index (-1 for other colliders).</summary>
    public int TriangleIndex;

    public Vector3 BarycentricCoordinate;

    public readonly Transform? Transform => Collider?.Transform;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
