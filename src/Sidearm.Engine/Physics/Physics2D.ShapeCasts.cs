/*
 * Sweeps a circle or box through the world and reports the colliders it meets. Every public cast
 * goes through CastCircle or CastBox, which bring the world up to date, run the sweep and return
 * only a count. The hits themselves stay in World.Shapes.Hits, shared by all these methods, so
 * each caller reads them straight after its own cast, before another can run.
 */
using System.Numerics;

namespace Sidearm.Engine.Physics;

/// <summary>Circle and box casts: the shape swept along a direction. Colliders it starts in are hit at distance 0.</summary>
public static partial class Physics2D
{
    /// <summary>
    /// Runs the same full sweep as CircleCastAll and then picks one hit, so it saves the array but
    /// not the search.
    /// </summary>
    public static RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => First(CastCircle(origin, radius, direction, distance, layerMask));

    public static RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        CastCircle(origin, radius, direction, distance, layerMask);
        return World.Shapes.Hits.ToArray();
    }

    /// <summary>
    /// Returns what CopyTo reports, not the count from the cast.
    /// </summary>
    public static int CircleCastAll(Vector2 origin, float radius, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        CastCircle(origin, radius, direction, distance, layerMask);
        return World.Shapes.Hits.CopyTo(results);
    }

    public static int CircleCastAll(Vector2 origin, float radius, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        CastCircle(origin, radius, direction, distance, layerMask);
        return World.Shapes.Hits.CopyTo(results);
    }

    /// <summary>Sweeps a box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => First(CastBox(origin, size, angle, direction, distance, layerMask));

    public static RaycastHit2D[] BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        CastBox(origin, size, angle, direction, distance, layerMask);
        return World.Shapes.Hits.ToArray();
    }

    public static int BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        CastBox(origin, size, angle, direction, distance, layerMask);
        return World.Shapes.Hits.CopyTo(results);
    }

    public static int BoxCastAll(Vector2 origin, Vector2 size, float angle, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        CastBox(origin, size, angle, direction, distance, layerMask);
        return World.Shapes.Hits.CopyTo(results);
    }

    private static int CastCircle(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask)
    {
        PhysicsWorld world = World;
        // Must come before the cast: moved transforms and changed shapes reach the world only
        // here, and the sweep would otherwise test old poses.
        world.SyncIfNeeded();
        // The sign of the radius is dropped, so -0.5 sweeps the same circle as 0.5.
        return world.Shapes.Cast(ConvexPiece.Circle(origin, MathF.Abs(radius)), origin, direction, distance, layerMask);
    }

    private static int CastBox(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, int layerMask)
    {
        PhysicsWorld world = World;
        world.SyncIfNeeded();
        // The turn is already in the piece built here; Cast is given no angle.
        return world.Shapes.Cast(Box(origin, size, angle), origin, direction, distance, layerMask);
    }

    /// <summary>
    /// A count of 0 gives a default hit without indexing the list. Otherwise entry 0 is taken with
    /// no search, so the result depends on the order Cast leaves the hits in.
    /// </summary>
    private static RaycastHit2D First(int count) => count > 0 ? World.Shapes.Hits[0] : default;
}
