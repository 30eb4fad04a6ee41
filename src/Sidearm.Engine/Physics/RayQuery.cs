using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Sidearm.Engine.Physics;

/// <summary>
/// Ray casts straight on Aether's broad phase and the trigger trees, with one pass doing both the exact ray test and
/// the start-inside test (Aether's own ray cast skips shapes that contain the origin). The
/// callbacks are cached delegates over fields, so a cast allocates nothing.
/// </summary>
internal sealed class RayQuery
{
    /// <summary>The length an endless ray is cut to.</summary>
    public const float MaxLength = 100_000f;

    // A clip that keeps the cast going (0 would end it) while only shapes at the origin still qualify.
    private const float OriginClip = 1E-9f;

    private readonly PhysicsWorld _world;
    private readonly BroadPhaseRayCastCallback _onProxy;
    private readonly BroadPhaseQueryCallback _onPointProxy;

    private int _mask;
    private bool _all;
    private AVector2 _origin;
    private Vector2 _originN;
    private Vector2 _direction;
    private float _length;
    private RaycastHit2D _best;
    private float _bestFraction;

    public RayQuery(PhysicsWorld world)
    {
        _world = world;
        _onProxy = OnProxy;
        _onPointProxy = OnPointProxy;
    }

    public HitBuffer Hits { get; } = new();

    /// <summary>The nearest hit along the ray (ties: lowest collider id), or no hit.</summary>
    public RaycastHit2D Closest(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        _all = false;
        _best = default;
        _bestFraction = float.MaxValue;
        Cast(origin, direction, distance, layerMask);
        return _best;
    }

    /// <summary>Every collider along the ray into <see cref="Hits"/>, nearest first; returns the count.</summary>
    public int All(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        _all = true;
        Hits.Begin();
        Cast(origin, direction, distance, layerMask);
        Hits.Sort();
        return Hits.Count;
    }

    private void Cast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        _mask = layerMask;
        _originN = origin;
        _origin = new AVector2(origin.X, origin.Y);
        float dirLength = direction.Length();
        _direction = dirLength > 1E-12f ? direction / dirLength : Vector2.Zero;
        _length = float.IsNaN(distance) ? 0f : Math.Min(distance, MaxLength);
        if (_direction == Vector2.Zero || _length <= 0f)
        {
            CastPoint();
            return;
        }

        Vector2 end = origin + (_direction * _length);
        var input = new RayCastInput { Point1 = _origin, Point2 = new AVector2(end.X, end.Y), MaxFraction = 1f };
        _world.RayCast(_onProxy, ref input, layerMask);
    }

    /// <summary>A cast with no length: what contains the origin, at distance 0.</summary>
    private void CastPoint()
    {
        AABB box;
        box.LowerBound = new AVector2(_origin.X - 1E-5f, _origin.Y - 1E-5f);
        box.UpperBound = new AVector2(_origin.X + 1E-5f, _origin.Y + 1E-5f);
        _world.Query(_onPointProxy, ref box, _mask);
    }

    private float OnProxy(ref RayCastInput input, int proxyId)
    {
        FixtureProxy proxy = _world.Proxy(proxyId);
        Fixture fixture = proxy.Fixture;

        // The fixture's category is its collider's layer bit; reading it spares a visit to the collider.
        if (((int)fixture.CollisionCategories & _mask) == 0)
        {
            return input.MaxFraction;
        }

        // A shape holding the origin is hit at 0 (Aether's ray test skips it); testing the point
        // first, and only where the box allows it, spares the ray test for the mover's own box.
        Collider2D collider = Unsafe.As<Collider2D>(fixture.Tag);
        if (proxy.AABB.Contains(ref _origin) && fixture.Shape.ShapeType is ShapeType.Polygon or ShapeType.Circle && fixture.TestPoint(ref _origin))
        {
            Report(new RaycastHit2D(collider, _originN, -_direction, 0f, 0f, _originN), 0f);
        }
        else if (fixture.RayCast(out RayCastOutput output, ref input, proxy.ChildIndex))
        {
            float fraction = output.Fraction;
            float distance = fraction * _length;
            Vector2 point = _originN + (_direction * distance);
            Report(new RaycastHit2D(collider, point, new Vector2(output.Normal.X, output.Normal.Y), distance, fraction, point), fraction);
        }

        // Nearest-only casts clip the ray at the best hit so far, but never to 0 (that would end
        // the cast before ties at the origin are seen).
        return _all ? input.MaxFraction : Math.Min(input.MaxFraction, Math.Max(_bestFraction, OriginClip));
    }

    private bool OnPointProxy(int proxyId)
    {
        FixtureProxy proxy = _world.Proxy(proxyId);
        Fixture fixture = proxy.Fixture;
        if (((int)fixture.CollisionCategories & _mask) != 0 && fixture.TestPoint(ref _origin))
        {
            Report(new RaycastHit2D(Unsafe.As<Collider2D>(fixture.Tag), _originN, -_direction, 0f, 0f, _originN), 0f);
        }

        return true;
    }

    private void Report(in RaycastHit2D hit, float fraction)
    {
        if (_all)
        {
            Hits.Add(hit);
            return;
        }

        if (fraction < _bestFraction || (fraction == _bestFraction && hit.Collider!.Id < _best.Collider!.Id))
        {
            _best = hit;
            _bestFraction = fraction;
        }
    }
}
