/*
 * Drops or places bodies on a ground box and checks which contact callbacks reach each side, in
 * what order and with what data. The constructor sets up the ground and its recorder for each
 * test; a test then adds a body, advances physics with StepPhysics or StepUntil and reads the
 * logs. Take empties a log, so a later assertion sees only what came after it. CollisionCounter
 * and Thrower replace or join the recorder where a callback must not allocate or must fail.
 */
using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Engine.Tests.Physics;

/// <summary>Solid contacts between a falling body and the ground, as both sides see them.</summary>
public sealed class CollisionContactTests : PhysicsTestBase
{
    private readonly BoxCollider2D _ground;
    private readonly ContactRecorder _groundLog;

    public CollisionContactTests()
    {
        // Centred at y = -0.5 with height 1, so the top face is y = 0 and a unit box rests with
        // its centre at 0.5.
        _ground = Box("Ground", 0f, -0.5f, 20f, 1f, Layers.Ground);
        _groundLog = _ground.Entity.AddComponent<ContactRecorder>();
    }

    [Fact]
    public void A_falling_body_enters_stays_and_exits_with_normals_and_impact_velocity()
    {
        BoxCollider2D crate = Box("Crate", 0f, 2f);
        Rigidbody2D body = Body(crate);
        ContactRecorder crateLog = crate.Entity.AddComponent<ContactRecorder>();

        // Stops right after the step that delivers the first event, so the logs below hold the
        // enter and no stay yet.
        StepUntil(() => crateLog.Events.Count > 0, 200);

        Assert.Equal(["CollisionEnter:Ground"], crateLog.Take());
        Assert.Equal(["CollisionEnter:Crate"], _groundLog.Take());
        // The normal points towards the side that receives it: up for the crate, down for the
        // ground.
        AssertClose(Vector2.UnitY, crateLog.LastNormal!.Value, 1E-3f);
        AssertClose(-Vector2.UnitY, _groundLog.LastNormal!.Value, 1E-3f);
        Assert.True(crateLog.LastContactCount >= 1);
        // The velocity is that of the other side as seen from this one. The ground stands still
        // and the crate falls, so the crate is given an upward value and the ground the exact
        // opposite.
        Assert.True(crateLog.LastRelativeVelocity.Y > 5f, "the ground comes at the crate: " + crateLog.LastRelativeVelocity);
        AssertClose(-crateLog.LastRelativeVelocity, _groundLog.LastRelativeVelocity);

        StepPhysics(30);
        // A lasting contact is reported once per step: 30 steps, 30 stays.
        Assert.Equal(Enumerable.Repeat("CollisionStay:Ground", 30), crateLog.Take());
        AssertClose(0.5f, body.Position.Y, 0.02f);

        _ground.Enabled = false;
        StepPhysics();
        Assert.Equal(["CollisionExit:Ground"], crateLog.Take());
        // An exit carries no contact points, so a handler must not read a contact from it.
        Assert.Equal(0, crateLog.LastContactCount);
    }

    [Fact]
    public void A_body_on_a_parent_hears_its_child_collider_hit_the_ground_once()
    {
        var root = new Entity("Hero");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        root.AddComponent<Rigidbody2D>();
        ContactRecorder rootLog = root.AddComponent<ContactRecorder>();
        BoxCollider2D feet = Box("Feet", 0f, 0f);
        // Keeping the local (0, 0) moves the feet from the world origin up to the hero at (0, 2),
        // clear of the ground.
        feet.Transform.SetParent(root.Transform, worldPositionStays: false);

        StepUntil(() => rootLog.Events.Count > 0, 200);

        Assert.Equal(["CollisionEnter:Ground"], rootLog.Take());
        // The ground is told of the entity that holds the collider, not of the parent that holds
        // the body.
        Assert.Equal(["CollisionEnter:Feet"], _groundLog.Take());
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        BoxCollider2D crate = Box("Crate", 0f, 1f, 1f, 1f, Layers.Player);
        Rigidbody2D body = Body(crate);
        Physics2D.IgnoreLayerCollision(Layers.Player, Layers.Ground);

        StepPhysics(60);

        // At y = -2 the crate's top is at -1.5, wholly below the ground's underside at -1.
        Assert.True(body.Position.Y < -2f, "fell through: " + body.Position);
        Assert.Empty(_groundLog.Events);
        // The layers are asked for in the opposite order to the one they were set in: the pair has
        // no direction.
        Assert.True(Physics2D.GetIgnoreLayerCollision(Layers.Ground, Layers.Player));
    }

    [Fact]
    public void A_body_falls_through_a_trigger_and_both_hear_trigger_contacts()
    {
        _ground.IsTrigger = true;
        BoxCollider2D crate = Box("Crate", 0f, 1f);
        Rigidbody2D body = Body(crate);
        ContactRecorder crateLog = crate.Entity.AddComponent<ContactRecorder>();

        StepPhysics(60);

        Assert.True(body.Position.Y < -2f);
        // Only the first and last events are pinned, so the number of events between them may vary
        // with the fall.
        Assert.Equal("TriggerEnter:Ground", crateLog.Events[0]);
        Assert.Equal("TriggerExit:Ground", crateLog.Events[^1]);
        Assert.Equal("TriggerEnter:Crate", _groundLog.Events[0]);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_other_side_still_hears_the_contact()
    {
        // The bottom starts at 0.45 - 0.5 = -0.05, already inside the ground, so a single step
        // makes contact even without gravity.
        BoxCollider2D crate = Box("Crate", 0f, 0.45f);
        Body(crate, gravityScale: 0f);
        crate.Entity.AddComponent<Thrower>();
        ContactRecorder crateLog = crate.Entity.AddComponent<ContactRecorder>();

        StepPhysics();

        // The recorder shares the entity with the thrower and must still hear the enter.
        Assert.Equal(["CollisionEnter:Ground"], crateLog.Take());
        Assert.Equal(["CollisionEnter:Crate"], _groundLog.Take());
        Assert.True(LogSink.Contains("Crate [Thrower.OnCollisionEnter2D]: InvalidOperationException: boom", LogLevel.Error));
    }

    [Fact]
    public void Collecting_and_delivering_lasting_collisions_allocates_nothing()
    {
        // Aether's own solver allocates for touching contacts, so only our part is measured:
        // the contact pass and the delivery, run again over the step just taken.
        Entity.Destroy(_groundLog);
        // The recorder builds a string for each event, so it has to be gone before anything is
        // measured.
        Step();
        CollisionCounter counter = _ground.Entity.AddComponent<CollisionCounter>();
        Body(Box("Resting", 0f, 0.5f));
        Body(Circle("Rolling", 3f, 0.5f, 0.5f)).Velocity = new Vector2(1f, 0f);
        // Gives both contacts time to begin, so that what follows is made up of stays.
        StepPhysics(20);
        PhysicsWorld world = Physics2D.World;
        int staysBefore = counter.Stays;

        long allocated = AllocatedBy(() =>
        {
            world.Contacts.Collect(world.StepCount);
            world.Contacts.Dispatch(world.StepCount);
        });

        Assert.Equal(0, allocated);
        // AllocatedBy runs the action 200 times to warm up and 20 times to measure. With two
        // lasting contacts that makes 2 × 220 = 440 further stays.
        Assert.Equal(staysBefore + (2 * (200 + 20)), counter.Stays);
    }

    /// <summary>
    /// Tests the condition before each step, so it takes no step when the condition already holds,
    /// and fails the test after maxSteps instead of looping on.
    /// </summary>
    private static void StepUntil(Func<bool> condition, int maxSteps)
    {
        for (int i = 0; i < maxSteps && !condition(); i++)
        {
            StepPhysics();
        }

        Assert.True(condition(), "did not happen within " + maxSteps + " steps");
    }

    /// <summary>
    /// Only raises a number, so the callback itself adds nothing to the measured allocations.
    /// </summary>
    private sealed class CollisionCounter : Component
    {
        public int Stays { get; private set; }

        protected internal override void OnCollisionStay2D(Collision2D collision) => Stays++;
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnCollisionEnter2D(Collision2D collision) => throw new InvalidOperationException("boom");
    }
}
