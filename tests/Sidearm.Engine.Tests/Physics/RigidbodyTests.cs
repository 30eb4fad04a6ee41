/*
 * Checks how bodies answer to forces, gravity, torque, drag, type changes and scripted moves by
 * comparing their state after some steps with results worked out by hand. The tests make bodies
 * with the base builders, often with gravity scale 0 so that one effect acts alone, and step
 * physics directly; two also run frames. Expected values written as plain numbers rest on a fixed
 * step of 0.02 seconds. Angles and angular velocities are in degrees.
 */
using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Engine.Tests.Physics;

/// <summary>Bodies: forces, impulses, gravity, bounce, torque, type switches and scripted moves.</summary>
public sealed class RigidbodyTests : PhysicsTestBase
{
    /// <summary>
    /// A force acts for one step: 300 / 2 × 0.02 = 3. An impulse is divided by the mass alone: 3 /
    /// 4 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 300f, ForceMode2D.Force, 6f)]
    [InlineData(2f, 300f, ForceMode2D.Force, 3f)]
    [InlineData(1f, 3f, ForceMode2D.Impulse, 3f)]
    [InlineData(4f, 3f, ForceMode2D.Impulse, 0.75f)]
    public void A_force_or_impulse_changes_the_velocity_by_F_over_m_times_the_step_or_at_once(float mass, float force, ForceMode2D mode, float expectedGain)
    {
        Rigidbody2D body = Body(Box("Crate", 0f, 0f), gravityScale: 0f);
        body.Mass = mass;

        body.AddForce(new Vector2(0f, force), mode);
        Vector2 beforeStep = body.Velocity;
        StepPhysics();

        AssertClose(new Vector2(0f, expectedGain), body.Velocity, 1E-3f);
        // An impulse shows in Velocity right after the call; a force shows nothing until the step
        // is taken.
        Assert.Equal(mode == ForceMode2D.Impulse ? expectedGain : 0f, beforeStep.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 90f, 0f, 1f)]
    [InlineData(0f, -90f, 0f, -1f)]
    [InlineData(180f, 0f, 1f, 0f)]
    public void A_relative_force_turns_with_the_body_but_not_with_a_mirroring_turn_about_y(float aboutY, float aboutZ, float expectedX, float expectedY)
    {
        Rigidbody2D body = Body(Box("Rocket", 0f, 0f), gravityScale: 0f);
        // The right-hand factor is applied first: the turn about y, then the one about z.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, aboutZ * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, aboutY * Mathf.Deg2Rad);

        // The push is along the body's own x axis. At 90 degrees about z it points up; a half turn
        // about y leaves it at (2, 0) and does not flip it to (-2, 0).
        body.AddRelativeForce(new Vector2(2f, 0f), ForceMode2D.Impulse);

        AssertClose(new Vector2(expectedX, expectedY) * 2f, body.Velocity, 1E-4f);
        // Rotation holds the turn about z alone, and the turn about y does not leak into it.
        AssertClose(aboutZ, body.Rotation, 1E-3f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2.5f)]
    public void Gravity_pulls_each_body_by_its_gravity_scale_whatever_its_mass(float scale)
    {
        Rigidbody2D light = Body(Box("Light", 0f, 0f), scale);
        Rigidbody2D heavy = Body(Box("Heavy", 5f, 0f), scale);
        heavy.Mass = 50f;

        StepPhysics(10);

        // Speed grows by gravity × scale × step in each of the 10 steps. The mass does not appear,
        // which is why both bodies share one value.
        Vector2 expected = Physics2D.Gravity * scale * FixedStep * 10f;
        AssertClose(expected, light.Velocity, 1E-3f);
        AssertClose(expected, heavy.Velocity, 1E-3f);
        // Tests both directions at once: at scale 0 the body has not moved at all, and at the
        // other scales it must have.
        Assert.Equal(scale == 0f, light.Position.Y == 0f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Bounciness_sends_a_falling_ball_back_up_or_lets_it_rest(float bounciness)
    {
        Box("Ground", 0f, -0.5f, 20f, 1f);
        Rigidbody2D ball = Body(Circle("Ball", 0f, 3f, 0.5f));
        ball.Material = new PhysicsMaterial2D(0.4f, bounciness);

        // The ball starts at rest, so any upward speed comes from the ground.
        float fastestDown = 0f;
        float fastestUpAfterImpact = 0f;
        for (int i = 0; i < 100; i++)
        {
            StepPhysics();
            // Falling speeds are negative, so the fastest fall is the minimum and the fastest rise
            // the maximum.
            fastestDown = MathF.Min(fastestDown, ball.Velocity.Y);
            fastestUpAfterImpact = MathF.Max(fastestUpAfterImpact, ball.Velocity.Y);
        }

        if (bounciness > 0f)
        {
            // A bounciness of 1 must give back more than nine tenths of the falling speed, which
            // leaves room for loss in the solver.
            Assert.True(fastestUpAfterImpact > -fastestDown * 0.9f, $"up {fastestUpAfterImpact} after down {fastestDown}");
        }
        else
        {
            // Without bounce a small upward speed from the solver is allowed, but the ball must
            // end up lying at its radius above the ground.
            Assert.True(fastestUpAfterImpact < 0.5f, $"up {fastestUpAfterImpact}");
            AssertClose(0.5f, ball.Position.Y, 0.02f);
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f, ForceMode2D.Force)]
    [InlineData(2f, 1f, 3f, ForceMode2D.Force)]
    [InlineData(1f, 2f, 0.5f, ForceMode2D.Impulse)]
    public void Torque_turns_a_box_by_its_inertia_and_the_transform_follows(float mass, float width, float torque, ForceMode2D mode)
    {
        BoxCollider2D box = Box("Crate", 0f, 0f, width, 1f);
        Rigidbody2D body = Body(box, gravityScale: 0f);
        body.Mass = mass;
        // Angular drag would take some of the spin away within the very step that is measured.
        body.AngularDrag = 0f;
        // The moment of inertia of a box about its centre is m(w² + h²) / 12, here with h = 1; a
        // mass of 1 and a width of 1 give 1/6.
        float inertia = mass * ((width * width) + 1f) / 12f;

        body.AddTorque(torque, mode);
        StepPhysics();

        // First row: 1 / (1/6) × 0.02 = 0.12 radians per second, about 6.88 degrees per second. An
        // impulse is not multiplied by the step.
        float expected = torque / inertia * (mode == ForceMode2D.Force ? FixedStep : 1f) * Mathf.Rad2Deg;
        AssertClose(expected, body.AngularVelocity, 1E-2f);
        // The step changes the speed first and then moves by the new speed, so the first step
        // already turns the body by the full expected × step.
        AssertClose(expected * FixedStep, body.Rotation, 1E-2f);
        AssertClose(expected * FixedStep, box.Transform.EulerAngles.Z, 1E-2f);
    }

    [Fact]
    public void FreezeRotation_keeps_an_off_centre_push_from_turning_the_body()
    {
        Rigidbody2D free = Body(Box("Free", 0f, 0f), gravityScale: 0f);
        Rigidbody2D frozen = Body(Box("Frozen", 5f, 0f), gravityScale: 0f);
        frozen.FreezeRotation = true;

        free.AddForceAtPosition(new Vector2(0f, 10f), new Vector2(0.5f, 0f), ForceMode2D.Impulse);
        // Both pushes land 0.5 to the right of their own box's centre, so the two cases differ in
        // FreezeRotation alone.
        frozen.AddForceAtPosition(new Vector2(0f, 10f), new Vector2(5.5f, 0f), ForceMode2D.Impulse);
        StepPhysics();

        // The lever gives 0.5 × 10 = 5, and over an inertia of 1/6 that is some 1700 degrees per
        // second, far above the limit.
        Assert.True(free.AngularVelocity > 100f);
        Assert.Equal(0f, frozen.AngularVelocity);
        // Freezing takes away the spin but none of the straight motion.
        AssertClose(free.Velocity, frozen.Velocity, 1E-3f);
    }

    [Fact]
    public void Switching_between_kinematic_and_dynamic_keeps_the_position()
    {
        Rigidbody2D body = Body(Box("Crate", 3f, 10f));
        StepPhysics(20);
        Vector2 fallen = body.Position;

        body.BodyType = RigidbodyType2D.Kinematic;
        // A kinematic body moves by its velocity, so the speed from the fall has to go or the body
        // would drift on.
        body.Velocity = Vector2.Zero;
        Assert.Equal(fallen, body.Position);
        StepPhysics(20);
        Assert.Equal(fallen, body.Position);
        Assert.Equal(fallen, body.Transform.Position.XY());

        body.BodyType = RigidbodyType2D.Dynamic;
        Assert.Equal(fallen, body.Position);
        // One step is enough to show that gravity acts again after the switch.
        StepPhysics();
        Assert.True(body.Position.Y < fallen.Y);
        Assert.Equal(fallen.X, body.Position.X);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_MovePosition_lands_exactly()
    {
        Rigidbody2D body = Body(Box("Platform", 0f, 0f));
        body.BodyType = RigidbodyType2D.Kinematic;

        body.Velocity = new Vector2(2f, 0f);
        StepPhysics(5);
        AssertClose(new Vector2(2f * 5 * FixedStep, 0f), body.Position);

        body.MovePosition(new Vector2(7f, 3f));
        // The move is carried out by this step, and the body lands on the target itself, hence the
        // exact comparison.
        StepPhysics();
        Assert.Equal(new Vector2(7f, 3f), body.Position);
        // The scripted move leaves the velocity that was set before as it was.
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);
        Assert.Same(body.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(7f, 3f)));
    }

    [Fact]
    public void Position_reads_back_at_once_and_a_static_body_moves_at_once()
    {
        Rigidbody2D body = Body(Box("Crate", 0f, 0f), gravityScale: 0f);
        Rigidbody2D block = Body(Box("Block", 10f, 0f));
        block.BodyType = RigidbodyType2D.Static;

        body.Position = new Vector2(3f, 4f);
        block.MovePosition(new Vector2(10f, 5f));

        Assert.Equal(new Vector2(3f, 4f), body.Position);
        // A static body takes the move without a step, and the query after it finds the collider
        // in the new place too.
        Assert.Equal(new Vector2(10f, 5f), block.Position);
        Assert.Same(block.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(10f, 5f)));
        StepPhysics();
        Assert.Equal(new Vector2(3f, 4f), body.Position);
    }

    [Fact]
    public void A_collider_put_under_a_body_moves_with_it_and_taken_out_again_stays()
    {
        Rigidbody2D body = Body(Box("Cart", 0f, 0f), gravityScale: 0f);
        body.Velocity = new Vector2(1f, 0f);
        BoxCollider2D cargo = Box("Cargo", 0f, 2f);

        // The cargo keeps its place in the world, 2 above the cart, and from here on belongs to
        // the cart's body.
        cargo.Transform.SetParent(body.Transform);
        StepPhysics(50);
        Assert.Same(body, cargo.AttachedRigidbody);
        // 50 steps of 0.02 at speed 1 carry the cart, and the cargo with it, 1 to the right.
        AssertClose(new Vector2(1f, 2f), cargo.Bounds.Center, 1E-3f);

        cargo.Transform.SetParent(null);
        StepPhysics(50);
        Assert.Null(cargo.AttachedRigidbody);
        // The cart has moved on for another 50 steps, while the cargo stays where it was let go.
        AssertClose(new Vector2(1f, 2f), cargo.Bounds.Center, 1E-3f);
        Assert.Same(cargo, Physics2D.OverlapPoint(new Vector2(1f, 2f)));
    }

    [Fact]
    public void The_frame_loop_steps_bodies_and_their_colliders_move_with_them()
    {
        Box("Ground", 0f, -0.5f, 20f, 1f);
        BoxCollider2D crate = Box("Crate", 0f, 5f);
        Rigidbody2D body = Body(crate);

        Step(30);
        float falling = body.Position.Y;
        // Time enough for the crate to land and settle at half its height above the ground.
        GameLoop.RunSeconds(3f);

        Assert.True(falling < 5f);
        AssertClose(0.5f, crate.Transform.Position.Y, 0.02f);
        RaycastHit2D down = Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY);
        Assert.Same(crate, down.Collider);
        // The crate's top is at y = 1, so the ray from y = 5 travels 4.
        AssertClose(4f, down.Distance, 0.02f);
    }

    [Fact]
    public void Adding_a_body_takes_over_the_colliders_and_removing_it_leaves_them_in_place()
    {
        BoxCollider2D crate = Box("Crate", 0f, 0f);
        Assert.Null(crate.AttachedRigidbody);

        Rigidbody2D body = Body(crate, gravityScale: 0f);
        body.Velocity = new Vector2(0f, 5f);
        StepPhysics(10);
        Assert.Same(body, crate.AttachedRigidbody);
        Vector2 moved = crate.Bounds.Center;
        // 10 steps of 0.02 at speed 5 make 1.
        AssertClose(new Vector2(0f, 1f), moved, 1E-3f);

        Entity.Destroy(body);
        // Runs a frame after Destroy so that the body is gone before the next steps.
        Step();
        StepPhysics(10);

        Assert.Null(crate.AttachedRigidbody);
        // Had the collider kept the body's speed, ten more steps would have carried it another 1
        // upwards.
        Assert.Equal(moved, crate.Bounds.Center);
        Assert.Same(crate, Physics2D.OverlapPoint(moved));
    }

    [Fact]
    public void A_body_turned_about_y_stays_mirrored_while_it_spins()
    {
        var entity = new Entity("Enemy");
        // The half turn about y flips the wedge to the left, so it covers x from -2 to 0.
        entity.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        PolygonCollider2D wedge = entity.AddComponent<PolygonCollider2D>();
        wedge.Points = [new(0f, 0f), new(2f, 0f), new(0f, 1f)];
        Rigidbody2D body = entity.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.AngularDrag = 0f;
        Assert.True(wedge.OverlapPoint(new Vector2(-1f, 0.2f)));

        // 90 degrees per second over 50 steps of 0.02 is a quarter turn; gravity and angular drag
        // are off so that nothing else adds to it.
        body.AngularVelocity = 90f;
        StepPhysics(50);

        // A quarter turn counter-clockwise carries the mirrored wedge's tip from -x to -y.
        // It turns about its centroid (-2/3, 1/3): the corners (0, 0), (-2, 0), (0, 1) go to
        // (-1/3, 1), (-1/3, -1), (-4/3, 1). Unmirrored, the right angle would sit at the bottom.
        AssertClose(90f, body.Rotation, 0.1f);
        AssertClose(new Vector2(-4f / 3f, -1f), wedge.Bounds.Min, 1E-3f);
        AssertClose(new Vector2(-1f / 3f, 1f), wedge.Bounds.Max, 1E-3f);
        // Bounds alone do not tell which corner holds the right angle. This point lies beside it
        // at the top; the next is within the bounds too, but outside the slope, which is at y =
        // -2/3 for x = -0.5.
        Assert.True(wedge.OverlapPoint(new Vector2(-0.5f, 0.8f)));
        Assert.False(wedge.OverlapPoint(new Vector2(-0.5f, -0.8f)));
    }

    [Fact]
    public void Drag_takes_step_times_drag_off_the_velocity_each_step()
    {
        Rigidbody2D body = Body(Box("Puck", 0f, 0f), gravityScale: 0f);
        body.Drag = 2f;
        body.Velocity = new Vector2(10f, 0f);

        StepPhysics(5);

        // Each step keeps 1 - 0.02 × 2 = 0.96 of the speed, so five steps leave 10 × 0.96⁵, about
        // 8.15.
        AssertClose(10f * MathF.Pow(1f - (FixedStep * 2f), 5), body.Velocity.X, 1E-3f);
    }
}
