/*
 * Puts triggers that have no Rigidbody2D through moves, layer changes and switches between trigger
 * and solid, then checks what queries and contact handlers make of them. Colliders are moved by
 * writing their transform, and StepPhysics then lets the world deliver contacts. Some queries run
 * right after a write, with no step between, so they also require that a change is visible to
 * queries at once. Handlers are ContactRecorder components, whose Take hands over the events
 * gathered so far.
 */
using System.Numerics;
using Sidearm.Engine.Physics;

namespace Sidearm.Engine.Tests.Physics;

/// <summary>
/// Triggers on no body (bullets, pickups, zones) are kept apart from the other colliders, by
/// layer; they must still be found wherever they are, through every change a game makes to them,
/// and their contacts must reach whichever side has a handler.
/// </summary>
public sealed class StandaloneTriggerTests : PhysicsTestBase
{
    public enum Change
    {
        MovedFar,
        SwitchedOffAndOnElsewhere,
        LayerChanged,
        MadeSolidAndTriggerAgain,
        ResizedAndMoved,
    }

    [Theory]
    [InlineData(Change.MovedFar)]
    [InlineData(Change.SwitchedOffAndOnElsewhere)]
    [InlineData(Change.LayerChanged)]
    [InlineData(Change.MadeSolidAndTriggerAgain)]
    [InlineData(Change.ResizedAndMoved)]
    public void Queries_find_a_trigger_where_it_is_after_each_change_and_never_where_it_was(Change change)
    {
        CircleCollider2D shot = Circle("Shot", 0f, 0f, 0.25f, Layers.Default, trigger: true);
        StepPhysics();
        // Follows the layer the shot is on, so the masks below stay right for the case that
        // changes it.
        int layer = Layers.Default;
        var place = new Vector2(40f, 3f);
        switch (change)
        {
            case Change.MovedFar:
                // Step by step, as a bullet flies, past many re-insertions into its tree.
                for (int i = 1; i <= 160; i++)
                {
                    // Each move is 0.25 along x, as much as the shot's radius, and the point query
                    // comes before any physics step, so a position refreshed only by stepping
                    // would fail here.
                    shot.Transform.Position = new Vector3(place * (i / 160f), 0f);
                    Assert.Same(shot, Physics2D.OverlapPoint(place * (i / 160f), 1 << layer));
                }

                break;
            case Change.SwitchedOffAndOnElsewhere:
                shot.Entity.SetActive(false);
                // Moved while inactive, so switching it on again must use the new position and not
                // the one it was switched off at.
                shot.Transform.Position = new Vector3(place, 0f);
                shot.Entity.SetActive(true);
                break;
            case Change.LayerChanged:
                layer = Layers.Enemies;
                shot.Entity.Layer = layer;
                shot.Transform.Position = new Vector3(place, 0f);
                break;
            case Change.MadeSolidAndTriggerAgain:
                shot.IsTrigger = false;
                shot.Transform.Position = new Vector3(place, 0f);
                Assert.Same(shot, Physics2D.OverlapPoint(place, 1 << layer));
                shot.IsTrigger = true;
                break;
            case Change.ResizedAndMoved:
                shot.Radius = 2f;
                shot.Transform.Position = new Vector3(place, 0f);
                // A point 1.5 from the centre lies inside the new radius of 2 but far outside the
                // old 0.25, so this proves that the resize took effect.
                Assert.Same(shot, Physics2D.OverlapPoint(place + new Vector2(1.5f, 0f), 1 << layer));
                break;
        }

        StepPhysics();

        Assert.Same(shot, Physics2D.OverlapPoint(place, 1 << layer));
        Assert.Same(shot, Physics2D.Raycast(place - new Vector2(5f, 0f), Vector2.UnitX, 10f, 1 << layer).Collider);
        Assert.Same(shot, Assert.Single(Physics2D.OverlapCircleAll(place, 0.1f, Physics2D.AllLayers)));
        // The last three checks look for leftovers: the shot must not answer on a layer it isn't
        // on, nor at the origin where it started, to a point or to a line.
        Assert.Null(Physics2D.OverlapPoint(place, ~(1 << layer)));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero, Physics2D.AllLayers));
        Assert.False(Physics2D.Linecast(new Vector2(-1f, 0f), new Vector2(1f, 0f), Physics2D.AllLayers));
    }

    [Fact]
    public void A_trigger_switched_to_solid_holds_up_a_falling_body_and_lets_it_through_again_as_a_trigger()
    {
        BoxCollider2D floor = Box("Floor", 0f, 0f, 10f, 1f, trigger: true);
        Rigidbody2D crate = Body(Box("Crate", 0f, 1.5f, 1f, 1f));

        floor.IsTrigger = false;
        StepPhysics(100);
        // The floor's top is at y = 0.5 and the crate's half height is 0.5, so the crate rests
        // with its centre at 1.
        AssertClose(1f, crate.Position.Y, 0.05f);

        floor.IsTrigger = true;
        StepPhysics(50);
        Assert.True(crate.Position.Y < -1f, "the crate falls through the trigger: " + crate.Position.Y);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_contact_reaches_the_side_that_has_a_handler_whichever_it_is(bool triggerHears, bool moverHears)
    {
        // The shot is the one that moves; moverHears gives the handler to the target, which stays
        // still. The three positions overlap, overlap and part, giving one enter, one stay and one
        // exit.
        CircleCollider2D shot = Circle("Shot", -5f, 0f, 0.25f, trigger: true);
        BoxCollider2D target = Box("Target", 0f, 0f);
        ContactRecorder? shotLog = triggerHears ? shot.Entity.AddComponent<ContactRecorder>() : null;
        ContactRecorder? targetLog = moverHears ? target.Entity.AddComponent<ContactRecorder>() : null;

        foreach (float x in new[] { -0.2f, 0.1f, 5f })
        {
            shot.Transform.Position = new Vector3(x, 0f, 0f);
            StepPhysics();
        }

        // A side without a recorder falls back to an empty list, so its comparison passes
        // trivially and the side with a handler decides the case.
        Assert.Equal(triggerHears ? ["TriggerEnter:Target", "TriggerStay:Target", "TriggerExit:Target"] : [], shotLog?.Take() ?? []);
        Assert.Equal(moverHears ? ["TriggerEnter:Shot", "TriggerStay:Shot", "TriggerExit:Shot"] : [], targetLog?.Take() ?? []);
    }

    [Fact]
    public void Triggers_that_overlap_unheard_are_entered_once_one_of_them_gets_a_handler()
    {
        Circle("A", 0f, 0f, 1f, trigger: true);
        CircleCollider2D b = Circle("B", 0.5f, 0f, 1f, trigger: true);
        StepPhysics(3);

        // The three steps before this had the overlap but no handler. The newcomer must still get
        // an enter first, not a stay for a contact it was never told about.
        ContactRecorder log = b.Entity.AddComponent<ContactRecorder>();
        StepPhysics(2);

        Assert.Equal(["TriggerEnter:A", "TriggerStay:A"], log.Take());
    }
}
