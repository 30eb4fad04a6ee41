/*
 * Gives physics tests short builders, a bare simulation step, an allocation meter and float
 * comparisons. Box and Circle create an entity and return its collider, whose Entity and Transform
 * lead to the rest; Body takes such a collider and puts a Rigidbody2D on the same entity.
 */
using System.Numerics;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Physics;

/// <summary>A clean engine plus builders for colliders and bodies, and a direct physics step.</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    protected const float Tolerance = 1E-4f;

    /// <summary>
    /// Read from Time on each use, so expected values built on it follow the step that StepPhysics
    /// takes.
    /// </summary>
    protected static float FixedStep => Time.FixedDeltaTime;

    /// <summary>Runs physics steps directly, without frames around them.</summary>
    protected static void StepPhysics(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            Physics2D.Simulate(Time.FixedDeltaTime);
        }
    }

    /// <summary>
    /// The position is the centre: y = -0.5 with height 1 spans -1..0.
    /// </summary>
    protected static BoxCollider2D Box(string name, float x, float y, float width = 1f, float height = 1f, int layer = Layers.Default, bool trigger = false)
    {
        var entity = new Entity(name) { Layer = layer };
        entity.Transform.Position = new Vector3(x, y, 0f);
        BoxCollider2D box = entity.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        box.IsTrigger = trigger;
        return box;
    }

    protected static CircleCollider2D Circle(string name, float x, float y, float radius, int layer = Layers.Default, bool trigger = false)
    {
        var entity = new Entity(name) { Layer = layer };
        entity.Transform.Position = new Vector3(x, y, 0f);
        CircleCollider2D circle = entity.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return circle;
    }

    /// <summary>
    /// With gravityScale 0 a free body moves only by what the test applies to it.
    /// </summary>
    protected static Rigidbody2D Body(Collider2D collider, float gravityScale = 1f)
    {
        Rigidbody2D body = collider.Entity.AddComponent<Rigidbody2D>();
        body.GravityScale = gravityScale;
        return body;
    }

    /// <summary>
    /// Bytes <paramref name="action"/> allocates over <paramref name="runs"/> calls, measured after
    /// enough calls that the JIT has settled (its tiering allocates on the calling thread).
    /// </summary>
    protected static long AllocatedBy(Action action, int runs = 20)
    {
        // These warm-up calls have the same side effects as the measured ones. A test that counts
        // effects must reckon with 200 + runs calls.
        for (int i = 0; i < 200; i++)
        {
            action();
        }

        // The counter belongs to the calling thread, so work that the action hands to other
        // threads is not seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            action();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Compares the straight distance between the points, not each axis. A NaN fails, because it is
    /// never &lt;= the tolerance.
    /// </summary>
    protected static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = Tolerance)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertClose(float expected, float actual, float tolerance = Tolerance)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
