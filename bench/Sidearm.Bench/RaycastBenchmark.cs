/*
 * Times the same 2,000 rays four ways: straight on an Aether world, which is the baseline, and
 * through three forms of the engine's ray queries. Setup fills both worlds shape by shape through
 * the Add helpers and derives the rays from the movers' boxes as it places them. The benchmark
 * methods then only read that ray array and reuse the hit buffers, so they can run in whatever
 * order. Each returns a hit total, which keeps the casts from being optimised away.
 */
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Sidearm.Bench;

/// <summary>
/// The ray casts of ray-cast movers in a level of 2,400 colliders: through the engine's
/// <see cref="Physics2D.RaycastAll(Vector2, Vector2, RaycastHit2D[], float, int)"/> and the
/// same rays straight on an Aether world holding the same shapes. Results are per ray.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    private const int Movers = 200;
    /// <summary>
    /// Must equal what BuildLevel adds for a mover: four passes of two rays, plus two single ones.
    /// The product with Movers, 2,000, is the divisor that turns an invocation's time into a
    /// per-ray figure, so a mismatch would skew the results without any error.
    /// </summary>
    private const int RaysPerMover = 10;
    private const int Rays = Movers * RaysPerMover;

    private readonly RaycastHit2D[] _hits = new RaycastHit2D[16];
    private readonly AetherHit[] _aetherHits = new AetherHit[64];
    private Ray[] _rays = [];
    private World _aether = null!;
    /// <summary>
    /// Holds one delegate for the whole run, since converting the method group at each cast would
    /// allocate and show up in the memory figures of the baseline.
    /// </summary>
    private RayCastReportFixtureDelegate _collect = null!;
    private int _aetherCount;

    /// <summary>How many colliders the level holds, counted as it is built.</summary>
    public int ColliderCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        // Has to exist before BuildLevel, whose Add helpers create a body in it for each collider.
        // Gravity is zero and the bodies are static, as this world is only queried and never
        // stepped.
        _aether = new World(AVector2.Zero);
        _collect = Collect;
        BuildLevel();
        Physics2D.SyncTransforms();
        if (ColliderCount < 2000)
        {
            throw new InvalidOperationException("The level should hold at least 2,000 colliders, not " + ColliderCount);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark(Baseline = true, OperationsPerInvoke = Rays)]
    public int AetherRayCast()
    {
        int total = 0;
        foreach (Ray ray in _rays)
        {
            // Collect appends at this index, so it restarts for each ray and earlier hits are
            // overwritten.
            _aetherCount = 0;
            // Aether takes two end points, not a direction and a length. The first mover's lowest
            // right ray starts at (3.385, 0.016) and, 0.115 long, ends at (3.385, -0.099), just
            // inside the ground.
            Vector2 end = ray.Origin + (ray.Direction * ray.Length);
            _aether.RayCast(_collect, new AVector2(ray.Origin.X, ray.Origin.Y), new AVector2(end.X, end.Y));
            total += _aetherCount;
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int RaycastAllIntoBuffer()
    {
        int total = 0;
        foreach (Ray ray in _rays)
        {
            total += Physics2D.RaycastAll(ray.Origin, ray.Direction, _hits, ray.Length, Physics2D.AllLayers);
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int RaycastAllArray()
    {
        int total = 0;
        foreach (Ray ray in _rays)
        {
            total += Physics2D.RaycastAll(ray.Origin, ray.Direction, ray.Length, Physics2D.AllLayers).Length;
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int RaycastNearest()
    {
        int total = 0;
        foreach (Ray ray in _rays)
        {
            // Counts rays that hit something, at most one each, so this total is not comparable
            // with the hit totals of the other methods.
            total += Physics2D.Raycast(ray.Origin, ray.Direction, ray.Length, Physics2D.AllLayers) ? 1 : 0;
        }

        return total;
    }

    private float Collect(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        // Hits beyond the 64 slots are dropped and not counted, rather than overrunning the array.
        if (_aetherCount < _aetherHits.Length)
        {
            _aetherHits[_aetherCount++] = new AetherHit(fixture, point, normal, fraction);
        }

        // Returning 1 tells Aether to go on with the ray at full length. Returning the fraction
        // would clip it to the nearest hit, and 0 would stop it at the first one reported.
        return 1f;
    }

    /// <summary>Ground tiles, platforms, walls, slopes, edges, coins and the movers, built twice.</summary>
    private void BuildLevel()
    {
        // The fixed seed repeats the same layout on each run. The loops below share this
        // generator, so adding or reordering a draw moves everything placed after it.
        var random = new Random(7);
        for (int x = 0; x < 1200; x++)
        {
            AddBox(new Vector2(x + 0.5f, -0.5f), new Vector2(1f, 1f), Layers.Ground, false);
        }

        for (int i = 0; i < 400; i++)
        {
            AddBox(new Vector2(random.Next(0, 1200), 2f + random.Next(0, 6)), new Vector2(2f, 0.5f), Layers.Platform, false);
        }

        for (int i = 0; i < 200; i++)
        {
            AddBox(new Vector2(random.Next(0, 1200) + 0.5f, 1.5f), new Vector2(1f, 3f), Layers.Ground, false);
        }

        for (int i = 0; i < 100; i++)
        {
            float x = random.Next(0, 1200);
            AddPolygon([new(x, 0f), new(x + 2f, 0f), new(x + 2f, 1f)]);
        }

        for (int i = 0; i < 100; i++)
        {
            float x = random.Next(0, 1200);
            AddEdge([new(x, 9f), new(x + 1.5f, 9.5f), new(x + 3f, 9f)]);
        }

        for (int i = 0; i < 200; i++)
        {
            AddCircle(new Vector2(random.Next(0, 1200) + 0.5f, 1f + random.Next(0, 5)), 0.25f);
        }

        var rays = new List<Ray>(Rays);
        var size = new Vector2(0.8f, 1.2f);
        const float skin = 0.015f;
        for (int i = 0; i < Movers; i++)
        {
            // Movers stand 5.9 apart, the last at x = 1177.1, still over the 1,200 tiles of
            // ground. The extra 0.001 leaves their boxes just clear of the ground's top at y = 0.
            var center = new Vector2(3f + (i * 5.9f), (size.Y / 2f) + 0.001f);
            AddBox(center, size, Layers.Player, false);
            // Ray origins are drawn in from the box's sides by the skin, and the short rays are
            // lengthened by the same amount, so they still reach 0.1 beyond the box.
            Vector2 min = center - (size / 2f) + new Vector2(skin);
            Vector2 max = center + (size / 2f) - new Vector2(skin);
            for (int r = 0; r < 4; r++)
            {
                // Dividing by 3 puts the four rays at 0, 1/3, 2/3 and 1 of the side, so both
                // corners are covered.
                float x = min.X + ((max.X - min.X) * r / 3f);
                rays.Add(new Ray(new Vector2(x, min.Y), -Vector2.UnitY, 0.1f + skin));
                float y = min.Y + ((max.Y - min.Y) * r / 3f);
                rays.Add(new Ray(new Vector2(max.X, y), Vector2.UnitX, 0.1f + skin));
            }

            rays.Add(new Ray(new Vector2(max.X, min.Y), -Vector2.UnitY, 0.35f));
            rays.Add(new Ray(new Vector2(min.X, min.Y), -Vector2.UnitY, RayQuery.MaxLength));
        }

        _rays = rays.ToArray();
    }

    /// <summary>
    /// An entity that joins the world only once its collider is set up, as a level loader builds
    /// them, so each shape enters both trees once and in the same order.
    /// </summary>
    private static T Add<T>(string name, Vector2 position, int layer, Action<T> setUp)
        where T : Collider2D, new()
    {
        var entity = new Entity(name) { Layer = layer };
        entity.SetActive(false);
        entity.Transform.Position = new Vector3(position, 0f);
        T collider = entity.AddComponent<T>();
        setUp(collider);
        entity.SetActive(true);
        return collider;
    }

    private void AddBox(Vector2 center, Vector2 size, int layer, bool trigger)
    {
        Add<BoxCollider2D>("Box", center, layer, box =>
        {
            box.Size = size;
            box.IsTrigger = trigger;
        });
        Body body = _aether.CreateBody(new AVector2(center.X, center.Y), 0f, BodyType.Static);
        body.CreateRectangle(size.X, size.Y, 1f, AVector2.Zero);
        ColliderCount++;
    }

    private void AddCircle(Vector2 center, float radius)
    {
        Add<CircleCollider2D>("Coin", center, Layers.Default, circle =>
        {
            circle.Radius = radius;
            circle.IsTrigger = true;
        });
        Body body = _aether.CreateBody(new AVector2(center.X, center.Y), 0f, BodyType.Static);
        body.CreateCircle(radius, 1f).IsSensor = true;
        ColliderCount++;
    }

    private void AddPolygon(Vector2[] points)
    {
        // The points are already world coordinates, so the entity and the Aether body both stay at
        // the origin.
        Add<PolygonCollider2D>("Slope", Vector2.Zero, Layers.Ground, polygon => polygon.Points = points);
        Body body = _aether.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        body.CreatePolygon(ToVertices(points), 1f);
        ColliderCount++;
    }

    private void AddEdge(Vector2[] points)
    {
        Add<EdgeCollider2D>("Edge", Vector2.Zero, Layers.Default, edge => edge.Points = points);
        Body body = _aether.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        body.CreateFixture(new ChainShape(ToVertices(points)));
        ColliderCount++;
    }

    private static Vertices ToVertices(Vector2[] points)
    {
        var vertices = new Vertices(points.Length);
        foreach (Vector2 p in points)
        {
            vertices.Add(new AVector2(p.X, p.Y));
        }

        return vertices;
    }

    private readonly record struct Ray(Vector2 Origin, Vector2 Direction, float Length);

    private readonly record struct AetherHit(Fixture Fixture, AVector2 Point, AVector2 Normal, float Fraction);
}
