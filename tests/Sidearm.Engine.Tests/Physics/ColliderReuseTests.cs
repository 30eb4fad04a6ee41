/*
 * Exercises colliders that are taken out of the physics world, changed while out, and put back.
 * TakeOut and PutBack do this through either the component or its entity, and point queries on
 * Physics2D then tell where the world believes the collider to be. Other tests check that the
 * round trip allocates nothing and that the underlying body is kept while out but removed on
 * destruction.
 */
using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Engine.Tests.Physics;

/// <summary>A collider that leaves the world and comes back, as pooled bullets and effects do, with what changed meanwhile.</summary>
public sealed class ColliderReuseTests : PhysicsTestBase
{
    /// <summary>
    /// What is altered while the collider is out, on top of the move to x = 5 that the test makes
    /// in each case.
    /// </summary>
    public enum Change
    {
        Moved,
        Resized,
        Relayered,
        Reparented,
    }

    [Theory]
    [InlineData(Change.Moved, false)]
    [InlineData(Change.Resized, false)]
    [InlineData(Change.Relayered, false)]
    [InlineData(Change.Reparented, false)]
    [InlineData(Change.Moved, true)]
    [InlineData(Change.Resized, true)]
    public void A_collider_back_in_the_world_is_found_as_it_is_now_and_not_as_it_was(Change change, bool byDisablingTheComponent)
    {
        CircleCollider2D c = Circle("C", 0f, 0f, 0.5f);
        // Proves that the collider was in the world first, so the later checks are about coming
        // back and not about a first entry.
        Assert.Same(c, Physics2D.OverlapPoint(Vector2.Zero));
        TakeOut(c, byDisablingTheComponent);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));

        Vector2 expected = new(5f, 0f);
        int mask = 1 << Layers.Default;
        c.Transform.Position = new Vector3(5f, 0f, 0f);
        switch (change)
        {
            case Change.Resized:
                c.Radius = 2f;
                // At x = 5 a radius of 2 reaches from 3 to 7. The point 6.5 lies inside that but
                // outside the old radius of 0.5, which would end at 5.5.
                expected = new Vector2(6.5f, 0f);
                break;
            case Change.Relayered:
                c.Entity.Layer = Layers.Ground;
                mask = 1 << Layers.Ground;
                Assert.Null(Physics2D.OverlapPoint(expected, 1 << Layers.Default));
                break;
            case Change.Reparented:
                var body = new Entity("Body");
                body.Transform.Position = new Vector3(5f, 0f, 0f);
                body.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
                // The parent stands at the same spot and the world position is kept, so the
                // collider does not move; only the body it belongs to changes. That body is
                // kinematic, so gravity does not pull it.
                c.Transform.SetParent(body.Transform, worldPositionStays: true);
                break;
        }

        PutBack(c, byDisablingTheComponent);
        Assert.Same(c, Physics2D.OverlapPoint(expected, mask));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        if (change == Change.Reparented)
        {
            Assert.Same(c.Entity.Transform.Parent!.Entity.GetComponent<Rigidbody2D>(), c.AttachedRigidbody);
        }
    }

    [Fact]
    public void A_collider_made_a_trigger_while_out_of_the_world_no_longer_holds_a_body_up()
    {
        BoxCollider2D floor = Box("Floor", 0f, 0f, 10f, 1f);
        floor.Entity.SetActive(false);
        floor.IsTrigger = true;
        floor.Entity.SetActive(true);
        // The ball is made after the floor has come back, so it meets the floor as a trigger from
        // the start.
        Rigidbody2D ball = Body(Circle("Ball", 0f, 1.5f, 0.4f));

        StepPhysics(60);

        // The floor's underside is at -0.5, so below -1 the ball has passed right through.
        Assert.True(ball.Position.Y < -1f, "the ball fell through to " + ball.Position.Y);
    }

    [Fact]
    public void Taking_a_collider_out_and_back_again_allocates_nothing()
    {
        CircleCollider2D c = Circle("Pooled", 0f, 0f, 0.3f, trigger: true);
        Assert.Equal(0, AllocatedBy(() =>
        {
            c.Entity.SetActive(false);
            c.Entity.SetActive(true);
        }));
        // A collider that failed to come back could also cost nothing, so its presence is checked
        // as well.
        Assert.Same(c, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_collider_destroyed_while_out_of_the_world_leaves_no_body_behind()
    {
        int bodies = Physics2D.World.Aether.BodyList.Count;
        CircleCollider2D c = Circle("Pooled", 0f, 0f, 0.3f);
        Assert.Same(c, Physics2D.OverlapPoint(Vector2.Zero));
        c.Entity.SetActive(false);
        // Going out keeps the collider's body in the physics world for the next return, which is
        // why the count is still one higher.
        Assert.Equal(bodies + 1, Physics2D.World.Aether.BodyList.Count);
        Entity.Destroy(c.Entity);
        // Destruction is given a loop step to complete before the count; its length of zero moves
        // no time on.
        GameLoop.Step(0f);

        Assert.Equal(bodies, Physics2D.World.Aether.BodyList.Count);
    }

    /// <summary>
    /// The same flag has to go to PutBack: a disabled component stays disabled when its entity is
    /// activated.
    /// </summary>
    private static void TakeOut(Collider2D c, bool component)
    {
        if (component)
        {
            c.Enabled = false;
        }
        else
        {
            c.Entity.SetActive(false);
        }
    }

    private static void PutBack(Collider2D c, bool component)
    {
        if (component)
        {
            c.Enabled = true;
        }
        else
        {
            c.Entity.SetActive(true);
        }
    }
}
