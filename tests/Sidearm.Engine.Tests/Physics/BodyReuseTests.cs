/*
 * Exercises dynamic bodies that are switched off, changed and switched on again, along with the
 * cost of doing so and of stepping a resting body. Ball and the inherited Box set up a small
 * scene, StepPhysics advances it, and the tests read the resting height or ask Physics2D what lies
 * at a point. A body's new place, velocity and collider size are set while it is off and have to
 * hold once it is back.
 */
using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Engine.Tests.Physics;

/// <summary>
/// A dynamic body that leaves the world and comes back, as a pooled grenade does: it takes up its
/// new place, shape and settings, collides again, and coming back makes nothing new.
/// </summary>
public sealed class BodyReuseTests : PhysicsTestBase
{
    /// <summary>A ball with its collider added before its body (the order templates use) or after it.</summary>
    private static Rigidbody2D Ball(float x, float y, bool colliderFirst)
    {
        var e = new Entity("Ball");
        e.Transform.Position = new Vector3(x, y, 0f);
        Rigidbody2D body;
        if (colliderFirst)
        {
            e.AddComponent<CircleCollider2D>().Radius = 0.25f;
            body = e.AddComponent<Rigidbody2D>();
        }
        else
        {
            body = e.AddComponent<Rigidbody2D>();
            e.AddComponent<CircleCollider2D>().Radius = 0.25f;
        }

        return body;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_switched_off_and_on_again_lands_where_it_was_put_and_nowhere_else(bool colliderFirst)
    {
        // The floor is 1 high and centred at -0.5, so its top is at 0 and a ball of radius 0.25
        // comes to rest at 0.25.
        Box("Floor", 0f, -0.5f, 40f, 1f);
        Rigidbody2D ball = Ball(0f, 3f, colliderFirst);
        StepPhysics(60);
        AssertClose(0.25f, ball.Position.Y, 0.05f);

        ball.Entity.SetActive(false);
        ball.Transform.Position = new Vector3(10f, 4f, 0f);
        ball.Velocity = new Vector2(0f, -1f);
        ball.Entity.SetActive(true);
        // Asked before any step, so the switch itself has to bring the world up to date: the old
        // resting place is empty and the new one filled.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 0.25f)));
        Assert.Same(ball.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(10f, 4f)));
        StepPhysics(80);

        AssertClose(new Vector2(10f, 0.25f), ball.Position, 0.05f);
    }

    [Fact]
    public void A_collider_switched_off_on_its_body_lets_it_fall_through_and_back_on_holds_it_again()
    {
        Box("Floor", 0f, -0.5f, 40f, 1f);
        Box("Lower floor", 0f, -5.5f, 40f, 1f);
        Rigidbody2D ball = Ball(0f, 1f, colliderFirst: true);
        Collider2D shape = ball.GetComponent<Collider2D>()!;
        // Only the collider goes off; the body stays in the world and keeps falling.
        shape.Enabled = false;
        StepPhysics(40);
        Assert.True(ball.Position.Y < -1f, "with its collider off the ball falls through: " + ball.Position.Y);

        shape.Enabled = true;
        StepPhysics(80);
        // The lower floor's top is at -5, so the ball rests at -5 + 0.25 = -4.75. It can only stop
        // there if its collider works again.
        AssertClose(-4.75f, ball.Position.Y, 0.05f);
    }

    [Fact]
    public void A_body_whose_collider_grew_while_it_was_off_comes_back_with_the_new_size()
    {
        Box("Floor", 0f, -0.5f, 40f, 1f);
        Rigidbody2D ball = Ball(0f, 3f, colliderFirst: true);
        StepPhysics(5);
        ball.Entity.SetActive(false);
        ball.GetComponent<CircleCollider2D>()!.Radius = 1f;
        ball.Entity.SetActive(true);
        StepPhysics(80);

        // The resting height equals the radius, so 1 shows the new size, where the old one would
        // give 0.25.
        AssertClose(1f, ball.Position.Y, 0.05f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_a_body_off_and_on_again_allocates_nothing(bool colliderFirst)
    {
        Box("Floor", 0f, -0.5f, 40f, 1f);
        Rigidbody2D ball = Ball(0f, 0.25f, colliderFirst);
        Collider2D shape = ball.GetComponent<Collider2D>()!;

        // Resting on the floor, a continuous body's check between steps would allocate on its own.
        ball.CollisionDetection = CollisionDetectionMode2D.Discrete;
        // A step before the measurement keeps what the first step sets up out of the count.
        StepPhysics();
        int bodies = Physics2D.World.Aether.BodyList.Count;

        Assert.Equal(0, AllocatedBy(() =>
        {
            ball.Entity.SetActive(false);
            ball.Entity.SetActive(true);
            // The collider's own switch takes a different way out of the world than the entity's,
            // so both are measured.
            shape.Enabled = false;
            shape.Enabled = true;
            StepPhysics();
        }));
        // The count of bodies in the physics world is unchanged, so switching neither piles up
        // bodies nor loses one.
        Assert.Equal(bodies, Physics2D.World.Aether.BodyList.Count);
    }

    [Theory]
    [InlineData(CollisionDetectionMode2D.Continuous, true)]
    [InlineData(CollisionDetectionMode2D.Discrete, false)]
    public void A_continuous_body_stops_at_a_thin_wall_it_would_cross_in_one_step_and_a_discrete_one_does_not(CollisionDetectionMode2D mode, bool stopped)
    {
        // The wall reaches from 4.95 to 5.05. To skip it the ball has to jump 0.3 in one step, the
        // wall's 0.1 plus its own width of 0.2, which its speed of 100 allows.
        Box("Wall", 5f, 0f, 0.1f, 4f);
        Rigidbody2D ball = Ball(0f, 0f, colliderFirst: true);
        ball.GetComponent<CircleCollider2D>()!.Radius = 0.1f;
        ball.GravityScale = 0f;
        ball.CollisionDetection = mode;
        ball.Velocity = new Vector2(100f, 0f);

        StepPhysics(10);

        Assert.Equal(stopped, ball.Position.X < 5f);
    }

    [Fact]
    public void A_discrete_body_resting_on_the_ground_costs_nothing_a_step()
    {
        Box("Floor", 0f, -0.5f, 40f, 1f);
        Rigidbody2D ball = Ball(0f, 0.25f, colliderFirst: true);
        ball.CollisionDetection = CollisionDetectionMode2D.Discrete;

        Assert.Equal(0, AllocatedBy(() => StepPhysics()));
        // Makes sure the ball was really held by the floor, since a body that fell away would also
        // be cheap to step.
        AssertClose(0.25f, ball.Position.Y, 0.05f);
    }
}
