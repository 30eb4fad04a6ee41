using System.Numerics;
using System.Runtime.CompilerServices;
using Sidearm.Engine.Physics;

namespace Sidearm.Engine.Tests.Physics;

/// <summary>
/// The physics world outlives every scene, so whatever it keeps of a scene's colliders after they
/// are gone (a freed tree node, last step's island, a query's last results) must not lead back to
/// them: one stale collider holds its entity, and through it the whole unloaded scene.
/// </summary>
public sealed class SceneUnloadPhysicsTests : PhysicsTestBase
{
    // Kept for good, as the game's movers keep theirs in statics.
    private static readonly RaycastHit2D[] KeptHits = new RaycastHit2D[4];
    private static readonly Collider2D[] KeptFound = new Collider2D[4];

    public enum Held
    {
        Trigger,
        Solid,
        BodyOnGround,
        BodySwitchedOff,
        TriggerTouchedByABody,
        QueriedByOverlapAndRays,
        QueriedIntoAKeptArray,
        Spring,
    }

    public SceneUnloadPhysicsTests()
    {
        SceneManager.ClearBuildList();
    }

    public override void Dispose()
    {
        SceneManager.ClearBuildList();
        base.Dispose();
    }

    [Theory]
    [InlineData(Held.Trigger)]
    [InlineData(Held.Solid)]
    [InlineData(Held.BodyOnGround)]
    [InlineData(Held.BodySwitchedOff)]
    [InlineData(Held.TriggerTouchedByABody)]
    [InlineData(Held.QueriedByOverlapAndRays)]
    [InlineData(Held.QueriedIntoAKeptArray)]
    [InlineData(Held.Spring)]
    public void An_unloaded_scene_is_not_kept_alive_by_the_physics_world(Held held)
    {
        SceneManager.Register("Level", _ => Build(held));
        SceneManager.Register("Empty", _ => new Entity("Nothing"));

        WeakReference level = PlayLevelThenLeave(held);
        Step(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(level.IsAlive, $"the unloaded level is still reachable after holding a {held}");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayLevelThenLeave(Held held)
    {
        SceneManager.LoadScene("Level");
        Step(30);
        Scene scene = SceneManager.ActiveScene;
        Assert.Equal("Level", scene.Name);
        Assert.Equal(held switch { Held.QueriedByOverlapAndRays => 3, Held.QueriedIntoAKeptArray => 2, _ => 0 }, Query(held));

        if (held == Held.BodySwitchedOff)
        {
            // Switched off, a body keeps its Aether body and its colliders their fixtures for its return.
            Entity.Find("Crate")!.SetActive(false);
            Step(2);
        }

        if (held == Held.TriggerTouchedByABody)
        {
            Assert.True(SceneManager.FindObjectOfType<Listener>()!.Touches > 0);
        }

        SceneManager.LoadScene("Empty");
        Step();
        Assert.Equal("Empty", SceneManager.ActiveScene.Name);

        // The game queries every frame: queries that find less must not leave the rest of the last results behind.
        Assert.Equal(0, Query(held));
        return new WeakReference(scene);
    }

    /// <summary>The queries of the queried levels, into the physics world's buffers or kept arrays; what they found.</summary>
    private static int Query(Held held)
    {
        var from = new Vector2(-5f, 0f);
        return held switch
        {
            Held.QueriedByOverlapAndRays => Physics2D.OverlapCircleAll(Vector2.Zero, 2f).Length
                + (Physics2D.Raycast(from, Vector2.UnitX).Collider != null ? 1 : 0)
                + Physics2D.RaycastAll(from, Vector2.UnitX).Length,
            Held.QueriedIntoAKeptArray => Physics2D.RaycastAll(from, Vector2.UnitX, KeptHits) + Physics2D.OverlapCircleAll(Vector2.Zero, 2f, KeptFound),
            _ => 0,
        };
    }

    private static void Build(Held held)
    {
        switch (held)
        {
            case Held.Trigger:
                Circle("Pickup", 0f, 0f, 0.5f, trigger: true);
                break;
            case Held.Solid:
            case Held.QueriedByOverlapAndRays:
            case Held.QueriedIntoAKeptArray:
                Box("Wall", 0f, 0f);
                break;
            case Held.BodyOnGround:
            case Held.BodySwitchedOff:
                Box("Ground", 0f, -1f, 10f, 1f);
                Body(Box("Crate", 0f, 0f));
                break;
            case Held.TriggerTouchedByABody:
                Circle("Zone", 0f, 0f, 2f, trigger: true).Entity.AddComponent<Listener>();
                Body(Box("Crate", 0f, 0f), gravityScale: 0f);
                break;
            case Held.Spring:
                Rigidbody2D anchor = Body(Box("Anchor", 0f, 2f), gravityScale: 0f);
                anchor.BodyType = RigidbodyType2D.Kinematic;
                Rigidbody2D weight = Body(Box("Weight", 0f, 0f));
                SpringJoint2D spring = weight.Entity.AddComponent<SpringJoint2D>();
                spring.ConnectedBody = anchor;
                break;
        }
    }

    private sealed class Listener : Component
    {
        public int Touches;

        protected internal override void OnTriggerStay2D(Collider2D other) => Touches++;
    }
}
