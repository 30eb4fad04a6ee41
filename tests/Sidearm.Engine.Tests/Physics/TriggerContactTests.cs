/*
 * Drives colliders by hand and compares the exact trigger events each side records after each
 * physics step. The usual pattern is to set up an overlap, step, drain the recorders with Take,
 * make one change, step again and read what is new. Draining matters because a recorder keeps
 * adding to its events until they are taken. The changes cover movement, removal, toggling, layers
 * and the trigger flag, and a last test checks that lasting contacts cost no allocations.
 */
using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Engine.Tests.Physics;

/// <summary>Trigger enter, stay and exit, step by step, for colliders moved by their transform.</summary>
public sealed class TriggerContactTests : PhysicsTestBase
{
    public enum Removal
    {
        DisableCollider,
        DeactivateEntity,
        DestroyEntity,
    }

    [Fact]
    public void A_box_moved_by_its_transform_enters_stays_in_and_leaves_a_static_trigger()
    {
        ContactRecorder zone = Box("Zone", 0f, 0f, 2f, 2f, trigger: true).Entity.AddComponent<ContactRecorder>();
        // Half widths of 1 for the zone and 0.5 for the mover make them overlap while their
        // centres are less than 1.5 apart: 1.4 is still a stay, 1.6 is the exit. The repeated -0.5
        // shows that a mover at rest keeps getting stays.
        BoxCollider2D mover = Box("Mover", -5f, 0f);
        ContactRecorder moverLog = mover.Entity.AddComponent<ContactRecorder>();

        // Each row: where the mover is put before the step, then what each side hears after it.
        (float X, string[] Zone, string[] Mover)[] script =
        [
            (-3f, [], []),
            (-1.2f, ["TriggerEnter:Mover"], ["TriggerEnter:Zone"]),
            (-0.5f, ["TriggerStay:Mover"], ["TriggerStay:Zone"]),
            (-0.5f, ["TriggerStay:Mover"], ["TriggerStay:Zone"]),
            (1.4f, ["TriggerStay:Mover"], ["TriggerStay:Zone"]),
            (1.6f, ["TriggerExit:Mover"], ["TriggerExit:Zone"]),
            (1.6f, [], []),
            (0f, ["TriggerEnter:Mover"], ["TriggerEnter:Zone"]),
        ];

        foreach (var (x, zoneHears, moverHears) in script)
        {
            mover.Transform.Position = new Vector3(x, 0f, 0f);
            StepPhysics();
            Assert.Equal(zoneHears, zone.Take());
            Assert.Equal(moverHears, moverLog.Take());
        }
    }

    [Fact]
    public void A_trigger_moved_by_its_transform_onto_a_still_box_enters_it()
    {
        BoxCollider2D still = Box("Still", 0f, 0f);
        ContactRecorder stillLog = still.Entity.AddComponent<ContactRecorder>();
        BoxCollider2D pickup = Box("Pickup", -5f, 0f, 1f, 1f, trigger: true);
        ContactRecorder pickupLog = pickup.Entity.AddComponent<ContactRecorder>();
        // This step runs with the two far apart, and both logs are emptied after it, so the events
        // checked below can come only from the move.
        StepPhysics();
        stillLog.Take();
        pickupLog.Take();

        pickup.Transform.Position = new Vector3(0.2f, 0f, 0f);
        StepPhysics();

        Assert.Equal(new[] { "TriggerEnter:Pickup" }, stillLog.Take());
        Assert.Equal(new[] { "TriggerEnter:Still" }, pickupLog.Take());
    }

    [Fact]
    public void Two_triggers_that_overlap_both_hear_it_once_per_step()
    {
        ContactRecorder a = Circle("A", 0f, 0f, 1f, trigger: true).Entity.AddComponent<ContactRecorder>();
        CircleCollider2D bCollider = Circle("B", 3f, 0f, 1f, trigger: true);
        ContactRecorder b = bCollider.Entity.AddComponent<ContactRecorder>();

        StepPhysics();
        Assert.Empty(a.Take());

        // Two radii of 1 touch at a distance of 2, so 1.9 enters and 2.1 leaves.
        bCollider.Transform.Position = new Vector3(1.9f, 0f, 0f);
        StepPhysics();
        Assert.Equal(["TriggerEnter:B"], a.Take());
        Assert.Equal(["TriggerEnter:A"], b.Take());

        StepPhysics(2);
        Assert.Equal(["TriggerStay:B", "TriggerStay:B"], a.Take());

        bCollider.Transform.Position = new Vector3(2.1f, 0f, 0f);
        StepPhysics();
        Assert.Equal(["TriggerExit:B"], a.Take());
        // B was last drained after its enter, so it holds both stays and the exit, in the order
        // they happened.
        Assert.Equal(["TriggerStay:A", "TriggerStay:A", "TriggerExit:A"], b.Take());
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateEntity)]
    [InlineData(Removal.DestroyEntity)]
    public void Leaving_the_world_in_mid_contact_sends_the_exit_after_the_next_step(Removal removal)
    {
        ContactRecorder zone = Box("Zone", 0f, 0f, 2f, 2f, trigger: true).Entity.AddComponent<ContactRecorder>();
        BoxCollider2D mover = Box("Mover", 0f, 0f);
        ContactRecorder moverLog = mover.Entity.AddComponent<ContactRecorder>();
        StepPhysics();
        zone.Take();
        moverLog.Take();

        switch (removal)
        {
            case Removal.DisableCollider:
                mover.Enabled = false;
                break;
            case Removal.DeactivateEntity:
                mover.Entity.SetActive(false);
                break;
            case Removal.DestroyEntity:
                Entity.Destroy(mover.Entity);
                // Destroying takes an engine step to go through, yet the zone must have heard
                // nothing by the check below: the exit belongs to the next physics step.
                Step();
                break;
        }

        Assert.Empty(zone.Events);
        StepPhysics();
        Assert.Equal(["TriggerExit:Mover"], zone.Take());

        // Only a collider switched off on a live entity still tells its own entity.
        string[] own = removal == Removal.DisableCollider ? ["TriggerExit:Zone"] : [];
        Assert.Equal(own, moverLog.Take());
        // A further step proves that the exit is sent once and the removed collider leaves no
        // contact behind.
        StepPhysics();
        Assert.Empty(zone.Take());
    }

    [Fact]
    public void A_collider_switched_off_and_on_again_between_steps_leaves_and_enters_again()
    {
        ContactRecorder zone = Box("Zone", 0f, 0f, 2f, 2f, trigger: true).Entity.AddComponent<ContactRecorder>();
        BoxCollider2D mover = Box("Mover", 0f, 0f);
        StepPhysics();
        zone.Take();

        // No step runs between the two writes, and the overlap is the same before and after. The
        // world must still treat it as a broken contact, with the exit ahead of the enter, and not
        // as a stay.
        mover.Enabled = false;
        mover.Enabled = true;
        StepPhysics();

        Assert.Equal(["TriggerExit:Mover", "TriggerEnter:Mover"], zone.Take());
    }

    [Fact]
    public void Contacts_reach_the_collider_entity_and_the_body_entity_once_each()
    {
        var root = new Entity("Player");
        Rigidbody2D body = root.AddComponent<Rigidbody2D>();
        // Kinematic, so gravity doesn't pull the player away from the position set below.
        body.BodyType = RigidbodyType2D.Kinematic;
        ContactRecorder rootLog = root.AddComponent<ContactRecorder>();
        BoxCollider2D feet = Box("Feet", 0f, 0f);
        feet.Transform.SetParent(root.Transform);
        ContactRecorder feetLog = feet.Entity.AddComponent<ContactRecorder>();
        Box("Zone", 5f, 0f, 1f, 1f, trigger: true);

        root.Transform.Position = new Vector3(5f, 3f, 0f);
        // The root is at (5, 3) and the child 3 below it, which puts the feet at (5, 0), right on
        // the zone. The root has no collider of its own, so it hears the contact only through its
        // body.
        feet.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
        StepPhysics();

        Assert.Equal(["TriggerEnter:Zone"], feetLog.Take());
        Assert.Equal(["TriggerEnter:Zone"], rootLog.Take());
        Assert.Same(body, feet.AttachedRigidbody);
    }

    [Fact]
    public void A_disabled_component_still_hears_contacts_so_it_can_switch_itself_back_on()
    {
        ContactRecorder zone = Box("Zone", 0f, 0f, 2f, 2f, trigger: true).Entity.AddComponent<ContactRecorder>();
        // This disables the recorder component alone; the zone's collider stays enabled and goes
        // on making contacts.
        zone.Enabled = false;
        Box("Mover", 0f, 0f);

        StepPhysics();

        Assert.Equal(["TriggerEnter:Mover"], zone.Take());
    }

    [Fact]
    public void Ignored_layer_pairs_make_no_trigger_contacts_until_the_matrix_allows_them_again()
    {
        ContactRecorder zone = Box("Zone", 0f, 0f, 2f, 2f, Layers.HidingZone, trigger: true).Entity.AddComponent<ContactRecorder>();
        Box("Player", 0f, 0f, 1f, 1f, Layers.Player);
        Box("Enemy", 0.5f, 0f, 1f, 1f, Layers.Enemies);

        Physics2D.IgnoreLayerCollision(Layers.Player, Layers.HidingZone);
        StepPhysics();
        Assert.Equal(["TriggerEnter:Enemy"], zone.Take());

        // Nothing moves between the steps: lifting the ignore is enough for the overlapping player
        // to enter, while the enemy, whose contact went on, gets a stay.
        Physics2D.IgnoreLayerCollision(Layers.Player, Layers.HidingZone, false);
        StepPhysics();
        // Sorted because the order of events from different colliders within one step is not part
        // of what is tested.
        Assert.Equal(["TriggerEnter:Player", "TriggerStay:Enemy"], zone.Take().Order());
        Assert.True(Physics2D.GetIgnoreLayerCollision(Layers.Player, Layers.Enemies) == false);
    }

    [Fact]
    public void Changing_an_entity_layer_refilters_its_colliders()
    {
        ContactRecorder zone = Box("Zone", 0f, 0f, 2f, 2f, Layers.HidingZone, trigger: true).Entity.AddComponent<ContactRecorder>();
        BoxCollider2D player = Box("Player", 0f, 0f, 1f, 1f, Layers.Player);
        // Only the enemy layer is ignored by the zone, so the player makes contact in the first
        // step and loses it through the layer change alone, without moving.
        Physics2D.IgnoreLayerCollision(Layers.Enemies, Layers.HidingZone);
        StepPhysics();
        zone.Take();

        player.Entity.Layer = Layers.Enemies;
        StepPhysics();

        Assert.Equal(["TriggerExit:Player"], zone.Take());
        // The ray passes straight through the box, so a miss shows that queries no longer find it
        // under its old layer either.
        Assert.False(Physics2D.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f, 1 << Layers.Player));
    }

    [Fact]
    public void A_trigger_switched_to_solid_stops_reporting_trigger_contacts()
    {
        BoxCollider2D zoneCollider = Box("Zone", 0f, 0f, 2f, 2f, trigger: true);
        ContactRecorder zone = zoneCollider.Entity.AddComponent<ContactRecorder>();
        Box("Mover", 0f, 0f);
        StepPhysics();
        zone.Take();

        zoneCollider.IsTrigger = false;
        StepPhysics();

        // The boxes still overlap, but a contact between two solids is no trigger contact: the
        // zone gets the closing exit and no stay.
        Assert.Equal(["TriggerExit:Mover"], zone.Take());
    }

    [Fact]
    public void Steps_with_lasting_contacts_allocate_nothing()
    {
        Box("Zone", 0f, 0f, 2f, 2f, trigger: true);
        Circle("Ball", 0.5f, 0f, 0.5f, trigger: true);
        BoxCollider2D mover = Box("Mover", 0f, 0f);
        Box("Ground", 0f, -1f, 10f, 1f);
        StayCounter counter = mover.Entity.AddComponent<StayCounter>();
        int step = 0;

        long allocated = AllocatedBy(() =>
        {
            // Shifts the mover between 0 and 0.099, so its position changes on nearly every step
            // while both trigger contacts last. The counter also tells how many steps the
            // measurement ran, which the final check relies on.
            mover.Transform.Position = new Vector3(0.001f * (step++ % 100), 0f, 0f);
            StepPhysics();
        });

        Assert.Equal(0, allocated);

        // Two triggers, each heard every step but the first (its enter).
        Assert.Equal(2 * (step - 1), counter.Stays);
    }

    /// <summary>
    /// Counts in an integer where ContactRecorder gathers text, so the handler itself adds nothing
    /// to the measured allocations.
    /// </summary>
    private sealed class StayCounter : Component
    {
        public int Stays { get; private set; }

        protected internal override void OnTriggerStay2D(Collider2D other) => Stays++;
    }
}
