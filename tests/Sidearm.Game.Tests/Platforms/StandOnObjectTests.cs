/*
 * Checks how level objects react to being stood on, landed on or hit. Most tests start the
 * player's level, place an object from its template, drop the player on it with DropOnto and step
 * through its timed states, reading state, colliders, positions and recorded sounds. Timers are
 * bracketed: one check falls shortly before the expected change and another shortly after.
 * GameManager's Continue stands for a retry after failing, and the tests pin down which objects it
 * restores. SwitchAndDoor builds the one pair that has to be wired together before it wakes.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Engine.Rendering;
using Sidearm.Game.Tests.Level;

namespace Sidearm.Game.Tests.Platforms;

/// <summary>Springs, falling bridges, crumbling floors, pressure switches and the box, from their templates, over the player fixture's flat ground.</summary>
public sealed class StandOnObjectTests : GameTestBase
{
    /// <summary>Drops the player onto <paramref name="x"/> from a little above the object's top.</summary>
    private static void DropOnto(Game.Player p, Entity thing, float x)
    {
        // Stand also clears the velocity, so the player falls 0.3 from rest and makes a real
        // landing instead of starting in contact.
        PlatformFixture.Stand(p, new Vector3(x, thing.GetComponent<BoxCollider2D>()!.Bounds.Max.Y + 0.3f, 0f));
    }

    [Fact]
    public void A_spring_throws_the_player_up_at_every_landing_and_a_box_on_it_throws_the_box_not_the_player()
    {
        Game.Player p = PlatformFixture.StartPlayer();
        Entity spring = PlatformFixture.Place(GameObjects.Spring, new Vector3(3f, 0f, 0f));
        Step();
        DropOnto(p, spring, 3f);
        float peak = 0f;
        int launches = 0;
        float lastVy = 0f;
        for (int i = 0; i < 150; i++)
        {
            Step();
            peak = MathF.Max(peak, p.Transform.Position.Y);
            // Counts the change from falling or resting to fast upward motion. Going from -8 to 25
            // is a launch; the next frame, say 24 after 25, is not, so one throw counts once.
            if (p.velocity.Y > 20f && lastVy <= 0f)
            {
                launches++;
            }

            lastVy = p.velocity.Y;
        }

        Assert.True(launches >= 2, "launches: " + launches);
        Assert.InRange(peak, 5f, 7f);
        // One sound for each launch, neither repeated while in contact nor skipped on later
        // landings.
        Assert.Equal(launches, AudioRecorder.Plays(GameObjects.SpringSound).Count());

        // The player stands well away; a box dropped on the spring goes up, and the player stays put.
        PlatformFixture.Stand(p, new Vector3(-8f, 0f, 0f));
        RunSeconds(1.5f);
        Entity box = PlatformFixture.Place(GameObjects.Box, new Vector3(3f, 1.5f, 0f));
        float boxPeak = 0f;
        for (int i = 0; i < 60; i++)
        {
            Step();
            boxPeak = MathF.Max(boxPeak, box.Transform.Position.Y);
            // Checked on each frame, since a short hop could be over by the end of the loop.
            Assert.True(p.isGrounded && p.Transform.Position.Y < 0.01f, "the player was thrown at frame " + i);
        }

        // The box was let go at 1.5, so a height above 4 can only come from the spring.
        Assert.True(boxPeak > 4f, "the box rose to " + boxPeak);
    }

    [Theory]
    [InlineData(Bridge.RespawnType.AfterTime)]
    [InlineData(Bridge.RespawnType.PlayerDead)]
    public void A_bridge_shakes_at_the_first_step_falls_half_a_second_later_and_comes_back_by_time_or_on_a_continue(Bridge.RespawnType respawn)
    {
        Game.Player p = PlatformFixture.StartPlayer();
        Entity e = PlatformFixture.Place(GameObjects.Bridge, new Vector3(3f, 2f, 0f));
        var bridge = e.GetComponent<Bridge>()!;
        bridge.respawnType = respawn;
        Step();
        Vector3 home = e.Transform.Position;
        DropOnto(p, e, 3f);
        int frames = 0;
        // Waits for the landing that starts the shaking, so the timing below counts from that
        // moment. The cap of 30 frames keeps a bridge that never reacts from hanging the test.
        while (bridge.state == Bridge.BridgeState.Steady && frames++ < 30)
        {
            Step();
        }

        // At sixty frames a second this is a third of a second, inside the half second of shaking.
        // The 0.2 seconds further down bring the total to about 0.53, just past it.
        Step(20);
        Assert.Equal(Bridge.BridgeState.Shaking, bridge.state);
        Assert.True(e.GetComponent<Sidearm.Engine.Animation.Animator>()!.CurrentState.IsName("shake"));
        Assert.Single(AudioRecorder.Plays(GameObjects.BridgeSound));
        Assert.True(p.isGrounded);

        RunSeconds(0.2f);
        Assert.Equal(Bridge.BridgeState.Fallen, bridge.state);
        Assert.False(e.GetComponent<BoxCollider2D>()!.Enabled);
        RunSeconds(0.5f);
        Assert.True(e.Transform.Position.Y < home.Y - 0.3f, "the bridge should fall: " + e.Transform.Position);
        Assert.True(p.Transform.Position.Y < 1f, "the player should fall with it");

        if (respawn == Bridge.RespawnType.AfterTime)
        {
            RunSeconds(0.5f);
        }
        else
        {
            // Well beyond the time the other case needs to return, which shows that this kind
            // waits for the continue and not for a timer.
            RunSeconds(2f);
            Assert.Equal(Bridge.BridgeState.Fallen, bridge.state);
            GameManager.Instance!.Continue();
            Step();
        }

        Assert.Equal(Bridge.BridgeState.Steady, bridge.state);
        Assert.Equal(home, e.Transform.Position);
        Assert.True(e.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(RigidbodyType2D.Kinematic, e.GetComponent<Rigidbody2D>()!.BodyType);
        // A second look at the position: a bridge that kept its falling speed or a dynamic body
        // would have left home by now.
        RunSeconds(0.5f);
        Assert.Equal(home, e.Transform.Position);
    }

    [Fact]
    public void A_crumbling_floor_cracks_once_breaks_two_seconds_after_the_first_step_and_is_whole_three_later_or_at_a_continue()
    {
        Game.Player p = PlatformFixture.StartPlayer();
        Entity e = PlatformFixture.Place(GameObjects.CrumblingFloor, new Vector3(3f, 2.5f, 0f));
        var floor = e.GetComponent<DestroyPlatform>()!;
        var picture = e.GetComponent<SpriteRenderer>()!;
        // Kept so that the mended floor can be compared with the very same sprite instance.
        Sprite? whole = picture.Sprite;
        Step();
        DropOnto(p, e, 3f);
        // Leaves time for the 0.3 unit fall as well as for the crack that the landing causes.
        Step(15);
        Assert.Equal(DestroyPlatform.CrumbleState.Cracked, floor.state);
        Assert.Equal("object/crumble_cracked", picture.Sprite!.Name);
        Assert.Single(AudioRecorder.Plays(GameObjects.CrumbleSound));

        // Brackets the two-second break: still cracked after this wait, gone a tenth of a second
        // later.
        RunSeconds(1.85f);
        Assert.Equal(DestroyPlatform.CrumbleState.Cracked, floor.state);
        RunSeconds(0.1f);
        Assert.Equal(DestroyPlatform.CrumbleState.Gone, floor.state);
        // The condition is false only when both the picture and the collider are off.
        Assert.False(picture.Enabled || e.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.NotNull(Entity.Find(GameObjects.CrumbleBreak));
        // Brackets the three-second return in the same way, at 2.9 and then 3.05 seconds after the
        // floor was seen gone.
        RunSeconds(2.9f);
        Assert.Equal(DestroyPlatform.CrumbleState.Gone, floor.state);
        RunSeconds(0.15f);
        Assert.Equal(DestroyPlatform.CrumbleState.Whole, floor.state);
        Assert.Same(whole, picture.Sprite);
        Assert.True(picture.Enabled && e.GetComponent<BoxCollider2D>()!.Enabled);

        // Cracked again, then the player fails and continues: mended at once.
        DropOnto(p, e, 3f);
        Step(15);
        Assert.Equal(DestroyPlatform.CrumbleState.Cracked, floor.state);
        GameManager.Instance!.Continue();
        Step();
        Assert.Equal(DestroyPlatform.CrumbleState.Whole, floor.state);
        // Longer than the two-second break, so a countdown left over from the second crack would
        // show up here.
        RunSeconds(2.5f);
        Assert.Equal(DestroyPlatform.CrumbleState.Whole, floor.state);
    }

    [Fact]
    public void A_pressure_switch_the_player_presses_opens_its_door_and_closes_it_when_the_player_jumps_off()
    {
        Game.Player p = PlatformFixture.StartPlayer();
        (PressureSwitchEvent press, Entity door) = SwitchAndDoor(3f);
        DropOnto(p, press.Entity, 3f);
        Step(15);
        Assert.Equal(PressureSwitchEvent.SwitchState.HeldByPlayer, press.switchState);
        Assert.True(press.GetComponent<Sidearm.Engine.Animation.Animator>()!.GetBool(PressureSwitchEvent.StateParameter));
        Assert.Single(AudioRecorder.Plays(GameObjects.SwitchOnSound));
        // The door rises by its own height in about a second; the target is the starting y of 6
        // plus DoorSize.Y.
        RunSeconds(1.1f);
        Assert.Equal(6f + GameObjects.DoorSize.Y, door.Transform.Position.Y, 3);

        // Off the ground, the switch goes off and the door drops back, three times as fast.
        p.Jump();
        Step(3);
        Assert.False(press.state);
        Assert.Single(AudioRecorder.Plays(GameObjects.SwitchOffSound));
        // A third of the opening time, which is enough only if the door comes down three times as
        // fast as it went up.
        RunSeconds(0.34f);
        Assert.Equal(6f, door.Transform.Position.Y, 3);

        // Landing on it again turns it on again.
        RunSeconds(1f);
        Assert.True(press.state);
        Assert.Equal(2, AudioRecorder.Plays(GameObjects.SwitchOnSound).Count());
    }

    [Fact]
    public void A_box_shot_onto_a_switch_holds_it_on_for_good_and_a_continue_puts_the_box_back_but_leaves_the_switch()
    {
        Game.Player p = PlatformFixture.StartPlayer();
        (PressureSwitchEvent press, Entity door) = SwitchAndDoor(4f);
        Entity e = PlatformFixture.Place(GameObjects.Box, new Vector3(2f, 0.5f, 0f));
        var box = e.GetComponent<SimpleGravityObject>()!;
        Step(5);
        Vector3 home = e.Transform.Position;

        // Shots from the player on its left shove it right, a third of a tile each, until it is on the switch.
        int shots = 0;
        // Stops as soon as the switch goes on; the cap of 20 shots ends the loop if the box gets
        // stuck.
        while (!press.state && shots < 20)
        {
            box.TakeDamage(10, Vector2.Zero, p.Entity, Vector3.Zero);
            shots++;
            RunSeconds(0.4f);
        }

        Assert.True(press.state, "the box never reached the switch: " + e.Transform.Position);
        // The centres start 2 units apart, so at a third of a unit a shot six shots would bring
        // them together. The range allows for where on the switch the box first counts.
        Assert.InRange(shots, 4, 9);
        Assert.Equal(PressureSwitchEvent.SwitchState.Latched, press.switchState);
        Assert.Equal(shots, AudioRecorder.Plays(GameObjects.BoxHitSound).Count());
        RunSeconds(3.2f);
        Assert.Equal(6f + GameObjects.DoorSize.Y, door.Transform.Position.Y, 3);

        GameManager.Instance!.Continue();
        RunSeconds(1f);
        // The box is back home and no longer presses anything, yet the switch stays on: Latched,
        // unlike HeldByPlayer, does not need its presser.
        Assert.Equal(home, e.Transform.Position);
        Assert.True(press.state);
        Assert.Equal(6f + GameObjects.DoorSize.Y, door.Transform.Position.Y, 3);
    }

    public static TheoryData<float, float, float> Shoves => new()
    {
        // hitter's side, the shove's lift, whether it moves right
        { -1f, 0f, 1f },
        { 1f, 0f, -1f },
        { 1f, 6f, -1f },
        { -1f, 6f, 1f },
    };

    [Theory]
    [MemberData(nameof(Shoves))]
    public void A_hit_shoves_the_box_away_from_the_hitter_and_a_lift_lifts_it_from_either_side(float side, float lift, float goes)
    {
        Game.Player p = PlatformFixture.StartPlayer();
        Entity e = PlatformFixture.Place(GameObjects.Box, new Vector3(4f, 0.5f, 0f));
        var box = e.GetComponent<SimpleGravityObject>()!;
        box.forceBeHit = new Vector2(4f, lift);
        Step(3);
        p.Transform.Position = new Vector3(4f + (side * 3f), 0f, 0f);
        float x0 = e.Transform.Position.X;

        box.TakeDamage(1, Vector2.Zero, p.Entity, Vector3.Zero);
        // Read before any step, so it is the bare shove with no gravity or friction in it. A
        // hitter on the right with lift 6 gives (-4, 6, 0).
        Assert.Equal(new Vector3(4f * goes, lift, 0f), box.Velocity);
        float top = 0f;
        for (int i = 0; i < 30; i++)
        {
            Step();
            top = MathF.Max(top, e.Transform.Position.Y);
        }

        Assert.True((e.Transform.Position.X - x0) * goes > 0.2f, "moved " + (e.Transform.Position.X - x0));
        // The centre rests at 0.5, so passing 0.7 means the box left the ground. The comparison
        // works both ways: without lift it must stay down.
        Assert.Equal(lift > 0f, top > 0.7f);

        // No hitter, no shove; a box that cannot be hit ignores it.
        box.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        box.canBeHit = false;
        box.TakeDamage(1, Vector2.Zero, p.Entity, Vector3.Zero);
        // Only the first hit made a sound; the one without a hitter and the one with canBeHit off
        // added none.
        Assert.Single(AudioRecorder.Plays(GameObjects.BoxHitSound));
    }

    private static (PressureSwitchEvent Switch, Entity Door) SwitchAndDoor(float x)
    {
        // A switch on the ground and, off to the side, the door it raises: wired before they wake.
        var holder = new Entity("Holder");
        holder.SetActive(false);
        Entity s = Templates.Instantiate(Templates.Load(GameObjects.PressureSwitch)!, new Vector3(x, 0f, 0f), Quaternion.Identity, holder.Transform);
        Entity door = Templates.Instantiate(Templates.Load(GameObjects.Door)!, new Vector3(12f, 6f, 0f), Quaternion.Identity, holder.Transform);
        var press = s.GetComponent<PressureSwitchEvent>()!;
        // The switch gets the door both as a transform and as an entity, and has to have them
        // before the holder is activated.
        press.target = door.Transform;
        press.targetObject = door;
        holder.SetActive(true);
        Step();
        return (press, door);
    }
}
