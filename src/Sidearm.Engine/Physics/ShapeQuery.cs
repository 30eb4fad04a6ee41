using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Sidearm.Engine.Physics;

/// <summary>
/// Overlap tests and swept casts of a circle, a box or a point against the world, with exact
/// geometry of our own (Aether has no shape cast, and its overlap test allocates and adds a
/// skin). Candidates come from Aether's broad phase and the trigger trees through a cached callback.
/// </summary>
internal sealed class ShapeQuery
{
    private readonly PhysicsWorld _world;
    private readonly BroadPhaseQueryCallback _onOverlapProxy;
    private readonly BroadPhaseQueryCallback _onCastProxy;

    private int _mask;
    private ConvexPiece _shape;
    private Vector2 _origin;
    private Vector2 _direction;
    private float _length;

    public ShapeQuery(PhysicsWorld world)
    {
        _world = world;
        _onOverlapProxy = OnOverlapProxy;
        _onCastProxy = OnCastProxy;
    }

    public ColliderBuffer Found { get; } = new();

    public HitBuffer Hits { get; } = new();

    /// <summary>
    /// Every collider overlapping <paramref name="shape"/> into <see cref="Found"/>, by id; returns
    /// the count. A bare point is inside shapes only, never on an edge.
    /// </summary>
    public int Overlap(in ConvexPiece shape, int layerMask)
    {
        _mask = layerMask;
        _shape = shape;
        Found.Begin();
        AABB box = Bounds(shape, Vector2.Zero);
        _world.Query(_onOverlapProxy, ref box, layerMask);
        Found.Sort();
        return Found.Count;
    }

    /// <summary>
    /// Sweeps <paramref name="shape"/> (placed at <paramref name="origin"/>) along
    /// <paramref name="direction"/> into <see cref="Hits"/>, nearest first; returns the count.
    /// Colliders it starts in are hit at distance 0.
    /// </summary>
    public int Cast(in ConvexPiece shape, Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        _mask = layerMask;
        _shape = shape;
        _origin = origin;
        float dirLength = direction.Length();
        _direction = dirLength > 1E-12f ? direction / dirLength : Vector2.Zero;
        _length = float.IsNaN(distance) || _direction == Vector2.Zero ? 0f : Math.Clamp(distance, 0f, RayQuery.MaxLength);
        Hits.Begin();
        AABB box = Bounds(shape, _direction * _length);
        _world.Query(_onCastProxy, ref box, layerMask);
        Hits.Sort();
        return Hits.Count;
    }

    private static AABB Bounds(in ConvexPiece shape, Vector2 sweep)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        ReadOnlySpan<Vector2> points = shape.Points;
        for (int i = 0; i < points.Length; i++)
        {
            min = Vector2.Min(min, Vector2.Min(points[i], points[i] + sweep));
            max = Vector2.Max(max, Vector2.Max(points[i], points[i] + sweep));
        }

        min -= new Vector2(shape.Radius);
        max += new Vector2(shape.Radius);
        AABB box;
        box.LowerBound = new AVector2(min.X, min.Y);
        box.UpperBound = new AVector2(max.X, max.Y);
        return box;
    }

    private bool OnOverlapProxy(int proxyId)
    {
        FixtureProxy proxy = _world.Proxy(proxyId);
        Collider2D collider = Unsafe.As<Collider2D>(proxy.Fixture.Tag);
        if (((1 << collider.LayerIndex) & _mask) == 0 || Found.Contains(collider))
        {
            return true;
        }

        ConvexPiece target = ConvexPiece.FromFixture(proxy.Fixture, proxy.ChildIndex);
        bool pointInEdge = _shape.Count == 1 && _shape.Radius == 0f && target.Count == 2;
        if (!pointInEdge && ConvexGeometry.Overlap(_shape, target))
        {
            Found.Add(collider);
        }

        return true;
    }

    private bool OnCastProxy(int proxyId)
    {
        FixtureProxy proxy = _world.Proxy(proxyId);
        Collider2D collider = Unsafe.As<Collider2D>(proxy.Fixture.Tag);
        if (((1 << collider.LayerIndex) & _mask) == 0)
        {
            return true;
        }

        ConvexPiece target = ConvexPiece.FromFixture(proxy.Fixture, proxy.ChildIndex);
        ReadOnlySpan<Vector2> moving = _shape.Points;
        ReadOnlySpan<Vector2> still = target.Points;
        if (ConvexGeometry.Overlap(moving, _shape.Radius, still, target.Radius))
        {
            Vector2 point = ConvexGeometry.CoresIntersect(moving, still) ? _origin : SurfacePoint(moving, still, target.Radius);
            Hits.Add(new RaycastHit2D(collider, point, -_direction, 0f, 0f, _origin));
            return true;
        }

        if (_length <= 0f)
        {
            return true;
        }

        // Sweeping the shape against the target is a ray from the shape's centre against the
        // target grown by the shape (a Minkowski sum), rounded by both radii.
        Vector2 delta = _direction * _length;
        float fraction;
        Vector2 normal;
        bool hit;
        if (moving.Length == 1)
        {
            Vector2 offset = moving[0] - _origin;
            Span<Vector2> grown = stackalloc Vector2[still.Length];
            for (int i = 0; i < still.Length; i++)
            {
                grown[i] = still[i] - offset;
            }

            hit = ConvexGeometry.RayCastRounded(grown, _shape.Radius + target.Radius, _origin, delta, out fraction, out normal);
        }
        else
        {
            Span<Vector2> sums = stackalloc Vector2[moving.Length * still.Length];
            for (int i = 0; i < moving.Length; i++)
            {
                for (int j = 0; j < still.Length; j++)
                {
                    sums[(i * still.Length) + j] = still[j] - (moving[i] - _origin);
                }
            }

            Span<Vector2> hull = stackalloc Vector2[sums.Length * 2];
            int n = ConvexGeometry.ConvexHull(sums, hull);
            hit = ConvexGeometry.RayCastRounded(hull[..n], _shape.Radius + target.Radius, _origin, delta, out fraction, out normal);
        }

        if (hit)
        {
            float distance = fraction * _length;
            Vector2 centroid = _origin + (_direction * distance);
            Span<Vector2> placed = stackalloc Vector2[moving.Length];
            Vector2 shift = centroid - _origin;
            for (int i = 0; i < moving.Length; i++)
            {
                placed[i] = moving[i] + shift;
            }

            Vector2 point = SurfacePoint(placed, still, target.Radius);
            Hits.Add(new RaycastHit2D(collider, point, normal, distance, fraction, centroid));
        }

        return true;
    }

    /// <summary>The point of the target's surface nearest to the shape.</summary>
    private static Vector2 SurfacePoint(ReadOnlySpan<Vector2> shape, ReadOnlySpan<Vector2> target, float targetRadius)
    {
        float gap = ConvexGeometry.ClosestPoints(shape, target, out Vector2 onShape, out Vector2 onTarget);
        return gap > 1E-9f ? onTarget + ((onShape - onTarget) * (targetRadius / gap)) : onTarget;
    }
}
