using System.Numerics;

namespace Sketla.Engine;

/// <summary>
/// Ray queries against the colliders of the current host, and the world's gravity. Layer masks pick the objects'
/// layers; by default every layer but "Ignore Raycast" (2). Hits come nearest first.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Of(Host.Current).Gravity;
        set => PhysicsWorld.Of(Host.Current).Gravity = value;
    }

    /// <summary>The nearest hit along the ray within the distance, on the masked layers.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Of(Host.Current).Raycast(ray, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first (a new array).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var world = PhysicsWorld.Of(Host.Current);
        int n = world.RaycastAll(ray, maxDistance, layerMask);
        var result = new RaycastHit[n];
        world.CopyHits(result);
        return result;
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask);

    /// <summary>Every hit along the ray, nearest first, into the caller's array (as many as fit); answers the count written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var world = PhysicsWorld.Of(Host.Current);
        world.RaycastAll(ray, maxDistance, layerMask);
        return world.CopyHits(results);
    }
}
