using System.Numerics;

namespace Sidearm.Engine.Physics;

/// <summary>Ray and line casts.</summary>
public static partial class Physics2D
{
    /// <summary>
    /// The nearest collider along the ray. A collider the origin lies in is hit at distance 0
    /// with the normal against the ray. A zero direction or distance tests the origin only.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        PhysicsWorld world = World;
        world.SyncIfNeeded();
        return world.Rays.Closest(origin, direction, distance, layerMask);
    }

    /// <summary>Every collider along the ray, nearest first (ties in a fixed order), one hit each. Allocates the array.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        PhysicsWorld world = World;
        world.SyncIfNeeded();
        world.Rays.All(origin, direction, distance, layerMask);
        return world.Rays.Hits.ToArray();
    }

    /// <summary><see cref="RaycastAll(Vector2, Vector2, float, int)"/> into <paramref name="results"/>; the nearest that fit are kept. Returns how many.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        PhysicsWorld world = World;
        world.SyncIfNeeded();
        world.Rays.All(origin, direction, distance, layerMask);
        return world.Rays.Hits.CopyTo(results);
    }

    /// <summary><see cref="RaycastAll(Vector2, Vector2, float, int)"/> into <paramref name="results"/>, which is cleared first. Returns how many.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        PhysicsWorld world = World;
        world.SyncIfNeeded();
        world.Rays.All(origin, direction, distance, layerMask);
        return world.Rays.Hits.CopyTo(results);
    }

    /// <summary>The nearest collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
        => Raycast(start, end - start, Vector2.Distance(start, end), layerMask);

    public static RaycastHit2D[] LinecastAll(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
        => RaycastAll(start, end - start, Vector2.Distance(start, end), layerMask);

    public static int LinecastAll(Vector2 start, Vector2 end, RaycastHit2D[] results, int layerMask = DefaultRaycastLayers)
        => RaycastAll(start, end - start, results, Vector2.Distance(start, end), layerMask);

    public static int LinecastAll(Vector2 start, Vector2 end, List<RaycastHit2D> results, int layerMask = DefaultRaycastLayers)
        => RaycastAll(start, end - start, results, Vector2.Distance(start, end), layerMask);
}
