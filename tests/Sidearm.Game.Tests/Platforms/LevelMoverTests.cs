/*
 * Checks four kinds of level machinery: teleporters, a one-way path mover, platforms that appear
 * in turn, and wheels that turn as they are carried along. Tests that need a player start one
 * through a fixture and place objects from templates, while the others put the component on a bare
 * entity and set its fields by hand. Time is advanced in frames or seconds, and positions, active
 * flags and recorded sounds are read between the runs. Teleporters are linked in pairs, each pad
 * holding the transform of the other.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Game.Tests.Level;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Platforms;

/// <summary>Teleporters, the plain path mover, platforms that show in turn and wheels.</summary>
public sealed class LevelMoverTests : GameTestBase
{
    [Fact]
    public void Each_teleporter_pad_sends_the_player_to_the_other_and_back()
    {
        PlatformFixture.RegisterTemplates();
        Teleport? a = null, b = null;
        // The pads are made in the callback that receives the map. Their references are kept in
        // outer variables, which is why those are nullable and start as null.
        Game.Player p = PlayerFixture.Start(map =>
        {
            var holder = new Entity("Pads");
            // The holder stays inactive while the pads are made, so neither wakes before both
            // position2 links are set; switching it on at the end wakes them already joined.
            holder.SetActive(false);
            a = Templates.Instantiate(Templates.Load(GameObjects.Teleporter)!, new Vector3(-6f, 0f, 0f), Quaternion.Identity, holder.Transform).GetComponent<Teleport>();
            b = Templates.Instantiate(Templates.Load(GameObjects.Teleporter)!, new Vector3(8f, 0f, 0f), Quaternion.Identity, holder.Transform).GetComponent<Teleport>();
            a!.position2 = b!.Transform;
            b.position2 = a.Transform;
            holder.SetActive(true);
        });
        RunSeconds(0.2f);

        PlatformFixture.Stand(p, new Vector3(-6f, 0f, 0f));
        // Long enough for the whole teleport, including the return of control that isPlaying
        // shows.
        RunSeconds(2.2f);
        Assert.Equal(8f, p.Transform.Position.X, 3);
        Assert.True(p.isPlaying);
        Assert.Single(AudioRecorder.Plays(GameObjects.TeleportSound));

        // Standing on the far pad does not send it back; leaving and stepping on again does.
        RunSeconds(1f);
        Assert.Equal(8f, p.Transform.Position.X, 3);
        // Three frames away from the pad let it notice that the player has left, so the next step
        // onto it counts as a new arrival.
        PlatformFixture.Stand(p, new Vector3(5f, 0f, 0f));
        Step(3);
        PlatformFixture.Stand(p, new Vector3(8f, 0f, 0f));
        RunSeconds(2.2f);
        Assert.Equal(-6f, p.Transform.Position.X, 3);
    }

    /// <summary>Out of control means out of control: the held key neither carries it past the pad nor walks it off the far one.</summary>
    [Fact]
    public void A_player_running_into_a_teleporter_stops_there_and_waits_on_the_far_pad_until_the_teleport_ends()
    {
        PlatformFixture.RegisterTemplates();
        Teleport? a = null;
        Game.Player p = PlayerFixture.Start(map =>
        {
            a = Templates.Instantiate(Templates.Load(GameObjects.Teleporter)!, new Vector3(-2f, 0f, 0f), Quaternion.Identity, map.Transform).GetComponent<Teleport>();
            Teleport b = Templates.Instantiate(Templates.Load(GameObjects.Teleporter)!, new Vector3(8f, 0f, 0f), Quaternion.Identity, map.Transform).GetComponent<Teleport>()!;
            a!.position2 = b.Transform;
            b.position2 = a.Transform;
        });
        // The player starts four units left of the pad at -2, so it arrives there running.
        PlatformFixture.Stand(p, new Vector3(-6f, 0f, 0f));
        RunSeconds(0.2f);

        var xs = new List<float>();
        var playing = new List<bool>();
        for (int frame = 0; frame < 240; frame++)
        {
            // The loop is stepped by hand in order to hold the key: it is set, then read by
            // Input.Update, and only then does the frame run, so each frame sees it pressed.
            InputFeed.SetKey(Key.RightArrow, true);
            Input.Update(Frame);
            GameLoop.Step(Frame);
            xs.Add(p.Transform.Position.X);
            playing.Add(p.isPlaying);
        }

        InputFeed.SetKey(Key.RightArrow, false);
        // The first frame without control marks the moment the pad took the player. IndexOf gives
        // -1 if that never happened, which the check below turns into a clear message.
        int sent = playing.IndexOf(false);
        Assert.True(sent > 0, "the player never reached the pad");
        // Fifteen frames on, the player is still within 0.8 of the near pad; ten frames later it
        // is on the far one. The move therefore falls between the two samples.
        Assert.InRange(xs[sent + 15], -2.8f, -1.2f);
        Assert.InRange(xs[sent + 25], 7.95f, 8.05f);
        Assert.InRange(xs[sent + 100], 7.95f, 8.05f);
        // A hundred frames on, the key is still held but control has not come back, so the player
        // has not left the pad.
        Assert.False(playing[sent + 100]);
        Assert.True(xs[^1] > 9f, "walks on once the teleport ends: " + xs[^1]);
    }

    [Fact]
    public void An_object_sent_through_a_teleporter_is_not_sent_back_by_the_report_of_its_arrival()
    {
        var a = new Entity("A");
        var b = new Entity("B");
        b.Transform.Position = new Vector3(10f, 0f, 0f);
        // One component serves both ends here, with position1 and position2 given outright, and
        // TeleportObj sends the object to the end opposite the position it is told.
        var teleport = new Entity("Pair").AddComponent<Teleport>();
        teleport.position1 = a.Transform;
        teleport.position2 = b.Transform;
        var box = new Entity("Box");

        teleport.TeleportObj(a.Transform.Position, box);
        Assert.Equal(b.Transform.Position, box.Transform.Position);
        // This call stands for the far end reporting the box that has just arrived. It is
        // swallowed once; the same call again, below, is a real request and sends the box back to
        // A.
        teleport.TeleportObj(b.Transform.Position, box);
        Assert.Equal(b.Transform.Position, box.Transform.Position);
        teleport.TeleportObj(b.Transform.Position, box);
        Assert.Equal(a.Transform.Position, box.Transform.Position);
    }

    [Fact]
    public void The_path_mover_waits_for_play_and_its_delay_keeps_to_its_path_however_it_is_turned_and_ends_at_the_far_end()
    {
        var e = new Entity("Spear");
        e.Transform.Position = new Vector3(1f, 1f, 0f);
        // The quarter turn would send a path read in the mover's own axes upwards, so the y check
        // below shows that the points are offsets in world axes.
        e.Transform.Rotation = VectorMath.Euler(0f, 0f, 90f);
        var mover = e.AddComponent<SimplePathedMoving>();
        mover.manualControl = true;
        mover.Init(0.5f, 4f, new[] { Vector3.Zero, new Vector3(2f, 0f, 0f) });
        mover.waitTime = 0f;
        // Twice the half-second delay passes without movement, so the delay cannot have started
        // before Play.
        RunSeconds(1f);
        Assert.Equal(new Vector3(1f, 1f, 0f), e.Transform.Position);

        mover.Play();
        // At 0.35 s it is still inside the delay; at 0.65 s it must be under way, and at 1.25 s it
        // must have finished.
        RunSeconds(0.35f);
        Assert.False(mover.IsMoving);
        RunSeconds(0.3f);

        // Along the world's x axis, not the mover's turned one.
        Assert.Equal(1f, e.Transform.Position.Y, 4);
        Assert.True(e.Transform.Position.X > 1.1f, "at " + e.Transform.Position);
        RunSeconds(0.6f);
        // The end is the starting place plus the last point: (1, 1) + (2, 0) = (3, 1).
        Assert.Equal(new Vector3(3f, 1f, 0f), e.Transform.Position);
        Assert.True(mover.IsDestroyed);
    }

    [Fact]
    public void Platforms_shown_in_turn_keep_two_neighbours_out_and_move_on_by_one_each_show_time()
    {
        var platforms = new Entity[4];
        for (int i = 0; i < platforms.Length; i++)
        {
            platforms[i] = new Entity("P" + i);
        }

        var e = new Entity("Turns");
        var turns = e.AddComponent<ShowHidePlatformer>();
        turns.platformers = platforms;
        turns.showTime = 0.5f;
        var shown = new List<string>();
        for (int step = 0; step < 5; step++)
        {
            Step();
            shown.Add(string.Concat(platforms.Select(x => x.ActiveSelf ? "1" : "0")));
            // A little more than the show time passes, so each round crosses one change; the small
            // excess, added up over the rounds, stays well below another one.
            RunSeconds(0.51f);
        }

        // Each digit is a platform, 1 when it is out. The pair is a platform and the one before
        // it, counted in a ring, so the first pair is the first and the last, and the fifth sample
        // repeats the first.
        Assert.Equal(new[] { "1001", "1100", "0110", "0011", "1001" }, shown);
    }

    [Fact]
    public void A_phase_row_chimes_at_each_change_only_for_a_player_near_it()
    {
        Game.Player p = PlatformFixture.StartPlayer();
        Entity[] platforms = { PlatformFixture.Place(GamePlatforms.PhasePlatform, new Vector3(2f, 3f, 0f)), PlatformFixture.Place(GamePlatforms.PhasePlatform, new Vector3(5f, 3f, 0f)), PlatformFixture.Place(GamePlatforms.PhasePlatform, new Vector3(8f, 3f, 0f)) };
        Entity row = PlatformFixture.Place(GamePlatforms.PhasePlatforms, new Vector3(5f, 4f, 0f));
        row.GetComponent<ShowHidePlatformer>()!.platformers = platforms;
        // Three units further from the row than the chime carries.
        PlatformFixture.Stand(p, new Vector3(5f + GamePlatforms.PhaseHearDistance + 3f, 0f, 0f));
        RunSeconds(2.5f);
        List<float> far = AudioRecorder.Plays(GamePlatforms.PhaseSound).Select(e => e.Volume).ToList();

        PlatformFixture.Stand(p, new Vector3(4f, 0f, 0f));
        RunSeconds(2.5f);
        // This list holds the earlier plays too, so the near ones are those after the first
        // far.Count entries.
        List<float> all = AudioRecorder.Plays(GamePlatforms.PhaseSound).Select(e => e.Volume).ToList();

        // A chime out of hearing is still recorded, at volume zero. The count of at least two
        // keeps an empty list from passing as silence.
        Assert.True(far.Count >= 2 && far.All(v => v == 0f), "far away: " + string.Join(", ", far));
        Assert.True(all.Count >= far.Count + 2 && all.Skip(far.Count).All(v => v > 0f), "near: " + string.Join(", ", all.Skip(far.Count)));
    }

    [Theory]
    [InlineData(1f, 0f, -1f)]
    [InlineData(0f, 1f, -1f)]
    [InlineData(-1f, 0f, 1f)]
    [InlineData(0f, -1f, 1f)]
    public void A_wheel_turns_clockwise_going_right_or_up_and_back_going_left_or_down(float dx, float dy, float turn)
    {
        var e = new Entity("Wheel");
        var wheel = e.AddComponent<WheelRotation>();
        // One frame at rest comes first, so that the wheel's movement is measured from its
        // starting place.
        Step();
        for (int i = 0; i < 10; i++)
        {
            e.Transform.Position += new Vector3(dx, dy, 0f) * 0.1f;
            Step();
        }

        // The angle depends on the wheel's speed and the time alone; the 0.1 moved each frame only
        // decides the direction. DeltaAngle gives a signed result between -180 and 180, so the
        // expected turn has to stay below half a circle.
        Assert.Equal(turn * wheel.speed * 10f * Frame, Mathf.DeltaAngle(0f, e.Transform.EulerAngles.Z), 1);
    }
}
