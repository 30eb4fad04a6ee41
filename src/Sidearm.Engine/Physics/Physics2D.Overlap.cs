/*
 * Builds a convex piece from the caller's circle, box or point and asks the world's shapes which
 * colliders it touches. Each public method goes through OverlapShape, which syncs the world, runs
 * the search and returns a count, while the colliders themselves are left in World.Shapes.Found.
 * That buffer is shared by these methods, so each one reads or copies it directly after its own
 * search. The variants differ only in how they hand the result over.
 */
using System.Numerics;

namespace Sidearm.Engine.Physics;

/// <summary>Overlap tests: which colliders a circle, a box or a point touches, ordered by collider id.</summary>
public static partial class Physics2D
{
    /// <summary>
    /// A negative radius is taken by its size: -2 searches like 2.
    /// </summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
        => FirstFound(OverlapShape(ConvexPiece.Circle(point, MathF.Abs(radius)), layerMask));

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        OverlapShape(ConvexPiece.Circle(point, MathF.Abs(radius)), layerMask);
        return World.Shapes.Found.ToArray();
    }

    /// <summary>
    /// Fills the caller's array instead of creating one; the returned number is what CopyTo
    /// reports, not the count from the search.
    /// </summary>
    public static int OverlapCircleAll(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        OverlapShape(ConvexPiece.Circle(point, MathF.Abs(radius)), layerMask);
        return World.Shapes.Found.CopyTo(results);
    }

    public static int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        OverlapShape(ConvexPiece.Circle(point, MathF.Abs(radius)), layerMask);
        return World.Shapes.Found.CopyTo(results);
    }

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="point"/>, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle = 0f, int layerMask = DefaultRaycastLayers)
        => FirstFound(OverlapShape(Box(point, size, angle), layerMask));

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle = 0f, int layerMask = DefaultRaycastLayers)
    {
        OverlapShape(Box(point, size, angle), layerMask);
        return World.Shapes.Found.ToArray();
    }

    /// <summary>
    /// The angle has no default because a required parameter follows it; pass 0 for an unturned
    /// box.
    /// </summary>
    public static int OverlapBoxAll(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        OverlapShape(Box(point, size, angle), layerMask);
        return World.Shapes.Found.CopyTo(results);
    }

    public static int OverlapBoxAll(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        OverlapShape(Box(point, size, angle), layerMask);
        return World.Shapes.Found.CopyTo(results);
    }

    /// <summary>A collider whose inside holds the point (edges have no inside).</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
        => FirstFound(OverlapShape(ConvexPiece.Circle(point, 0f), layerMask));

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        OverlapShape(ConvexPiece.Circle(point, 0f), layerMask);
        return World.Shapes.Found.ToArray();
    }

    /// <summary>
    /// The point is searched as a circle of radius 0.
    /// </summary>
    public static int OverlapPointAll(Vector2 point, Collider2D[] results, int layerMask = DefaultRaycastLayers)
    {
        OverlapShape(ConvexPiece.Circle(point, 0f), layerMask);
        return World.Shapes.Found.CopyTo(results);
    }

    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        OverlapShape(ConvexPiece.Circle(point, 0f), layerMask);
        return World.Shapes.Found.CopyTo(results);
    }

    /// <summary>
    /// Size (4, -2) at 90 degrees becomes half-size (2, 1) at about 1.571 radians. Abs matters
    /// because one negative half-size would make ConvexPiece.Box list its corners clockwise,
    /// breaking the counter-clockwise rule for polygons.
    /// </summary>
    private static ConvexPiece Box(Vector2 point, Vector2 size, float angle)
        => ConvexPiece.Box(point, Vector2.Abs(size) * 0.5f, angle * Mathf.Deg2Rad);

    private static int OverlapShape(in ConvexPiece shape, int layerMask)
    {
        PhysicsWorld world = World;
        // Must run before the search, which reads the shapes as the sync leaves them.
        world.SyncIfNeeded();
        return world.Shapes.Overlap(shape, layerMask);
    }

    /// <summary>
    /// Taking the count as an argument makes the search run before Found is read. Results are
    /// ordered by id, so the first is the lowest id, not the nearest collider.
    /// </summary>
    private static Collider2D? FirstFound(int count) => count > 0 ? World.Shapes.Found[0] : null;
}
