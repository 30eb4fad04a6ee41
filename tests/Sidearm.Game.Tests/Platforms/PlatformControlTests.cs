/*
 * Checks the ways a platform on a path is made to wait, go, stop, turn and finish. Start brings up
 * the player, registers the templates and builds a platform whose path points are offsets from
 * where it stands. Each test then sets the fields it is about before the first frame and samples
 * the position between timed runs. Several tests stop the platform and look at how far it goes
 * just after release, because a platform that counted its idle time would leap ahead.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Game.Tests.Level;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Platforms;

/// <summary>How a travelling platform is released, held, stopped, turned and finished.</summary>
public sealed class PlatformControlTests : GameTestBase
{
    private static PlatformControllerNEW Start(Vector3 at, params Vector3[] path)
    {
        PlayerFixture.Start();
        PlatformFixture.RegisterTemplates();
        return PlatformFixture.Platform(at, path);
    }

    [Fact]
    public void It_holds_for_its_start_delay_and_then_its_wait_before_the_first_move()
    {
        PlatformControllerNEW platform = Start(new Vector3(0f, 5f, 0f), Vector3.Zero, new Vector3(4f, 0f, 0f));
        platform.delayStart = 0.5f;
        platform.waitTime = 0.5f;
        Step();

        // The two waits follow one another, 0.5 + 0.5 = 1 s, so at about 0.95 s it has not moved
        // and 0.2 s later it has. If they overlapped, it would be off after half a second.
        RunSeconds(0.95f);
        Assert.Equal(0f, platform.Transform.Position.X, 4);
        RunSeconds(0.2f);
        Assert.True(platform.Transform.Position.X > 0.1f, "still at " + platform.Transform.Position.X);
    }

    [Fact]
    public void With_move_when_player_it_goes_only_while_ridden_and_resumes_from_where_it_stopped()
    {
        PlatformControllerNEW platform = Start(new Vector3(0f, 3f, 0f), Vector3.Zero, new Vector3(6f, 0f, 0f));
        platform.moveWhenPlayer = true;
        Game.Player p = GameManager.Instance!.Player!;
        // The cog is a child of the platform, so it shows both that the wheel turns with the
        // movement and that it is carried along.
        Transform cog = platform.GetComponentInChildren<WheelRotation>()!.Transform;
        // Nobody is aboard yet: neither the platform nor its cog may move.
        RunSeconds(0.5f);
        Assert.Equal(0f, platform.Transform.Position.X, 4);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, cog.EulerAngles.Z), 3);

        // Ridden, it goes right, and the cog under its deck turns clockwise with it.
        PlatformFixture.Stand(p, new Vector3(0f, PlatformFixture.Top(platform), 0f));
        RunSeconds(0.5f);
        float ridden = platform.Transform.Position.X;
        Assert.True(ridden > 1f, "ridden to " + ridden);
        float turned = Mathf.DeltaAngle(0f, cog.EulerAngles.Z);
        Assert.True(turned < -30f, "the cog turned " + turned);
        Assert.Equal(ridden, cog.Position.X, 3);

        // Off it goes; the platform waits where it is, its cog still, and picks up from there with the next rider.
        PlatformFixture.Stand(p, new Vector3(-5f, 0f, 0f));
        RunSeconds(0.5f);
        // Compared to one decimal only, which leaves room for the little it may travel before it
        // notices that the rider is gone.
        Assert.Equal(ridden, platform.Transform.Position.X, 1);
        Assert.Equal(PlatformState.Holding, platform.state);
        float still = Mathf.DeltaAngle(0f, cog.EulerAngles.Z);
        RunSeconds(0.3f);
        Assert.Equal(still, Mathf.DeltaAngle(0f, cog.EulerAngles.Z), 3);
        float held = platform.Transform.Position.X;
        PlatformFixture.Stand(p, new Vector3(held, PlatformFixture.Top(platform), 0f));
        Step(2);
        // Two frames of travel are at most 0.11. It covered more than 1 unit in half a second of
        // riding, so counting the 0.8 s of waiting would put it well over 1 unit ahead.
        Assert.InRange(platform.Transform.Position.X - held, 0.01f, 0.11f);
    }

    [Fact]
    public void A_lever_shot_starts_and_stops_its_platform_which_resumes_without_a_jump()
    {
        PlatformControllerNEW platform = Start(new Vector3(0f, 5f, 0f), Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f));
        // As a map would: the lever is given its platform before it wakes.
        var holder = new Entity("Holder");
        holder.SetActive(false);
        Entity leverEntity = Templates.Instantiate(Templates.Load(GamePlatforms.PlatformLever)!, new Vector3(-3f, 0.5f, 0f), Quaternion.Identity, holder.Transform);
        var lever = leverEntity.GetComponent<PlatformControllerSwitcher>()!;
        lever.targetControl = platform;
        holder.SetActive(true);
        RunSeconds(1f);
        // The platform has no setting of its own that holds it; being the lever's target puts it
        // under manual control, and it waits for the first hit.
        Assert.Equal(0f, platform.Transform.Position.X, 4);
        Assert.True(platform.isManualControl);

        // The damage is zero and has no source, yet the lever flips: the hit itself is what
        // counts.
        lever.TakeDamage(0, Vector2.Zero, null, Vector3.Zero);
        Assert.True(leverEntity.GetComponent<Sidearm.Engine.Animation.Animator>()!.GetBool(PlatformControllerSwitcher.OpenParameter));
        RunSeconds(0.3f);
        float stoppedAt = platform.Transform.Position.X;
        // The range makes sure that the stop falls inside the first segment, away from a waypoint,
        // where resuming from the wrong place would show.
        Assert.True(stoppedAt is > 0.5f and < 1f, "near the end of its first segment: " + stoppedAt);

        lever.TakeDamage(0, Vector2.Zero, null, Vector3.Zero);
        RunSeconds(1f);
        Assert.Equal(stoppedAt, platform.Transform.Position.X, 4);

        lever.TakeDamage(0, Vector2.Zero, null, Vector3.Zero);
        Step();
        // One frame after release it may have gone 0.06 at most, so the second it spent stopped
        // was not made up.
        Assert.InRange(platform.Transform.Position.X - stoppedAt, 0f, 0.06f);
        // The lever sounds at each hit, the one that stops the platform included.
        Assert.Equal(3, AudioRecorder.Plays(GamePlatforms.LeverSound).Count());
    }

    [Fact]
    public void At_the_end_of_a_ping_pong_path_it_sounds_turns_back_and_faces_the_other_way()
    {
        PlatformControllerNEW platform = Start(new Vector3(0f, 5f, 0f), Vector3.Zero, new Vector3(0f, 1.5f, 0f));
        platform.lookAtNextPoint = true;
        // Still on its way up the 1.5 units, so it faces 90 degrees and has made no sound.
        RunSeconds(0.3f);
        Assert.Equal(90f, platform.Transform.EulerAngles.Z, 1);
        Assert.Empty(AudioRecorder.Plays(GamePlatforms.PlatformStopSound));

        RunSeconds(0.3f);
        Assert.Single(AudioRecorder.Plays(GamePlatforms.PlatformStopSound));
        // The path is turned round in place at the end: the second waypoint was the top at 6.5 and
        // is now the starting point at 5.
        Assert.Equal(new Vector3(0f, 5f, 0f), platform.globalWaypoints[1]);

        // Going back down the path it still faces up: turned half round from its heading.
        RunSeconds(0.2f);
        // The heading down is -90, and half a turn more makes 90. Repeat brings the angle into 0
        // to 360 first, so an equal angle written as -270 passes too.
        Assert.Equal(90f, Mathf.Repeat(platform.Transform.EulerAngles.Z, 360f), 1);
    }

    [Fact]
    public void A_slow_turn_settles_on_its_heading_and_takes_the_short_way_across_zero()
    {
        PlatformControllerNEW platform = Start(new Vector3(0f, 5f, 0f), Vector3.Zero, new Vector3(2f, -0.2f, 0f));
        platform.lookAtNextPoint = true;
        platform.speedLook = 0.2f;
        platform.lookAtOffset = 10f;
        // The low speed keeps the platform on its first leg for all 90 frames, so the heading it
        // turns to stays the same.
        platform.speed = 0.5f;

        // Heading a little below the x axis plus the offset: about +4 degrees, reached from 0 without going round.
        var seen = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            Step();
            // DeltaAngle reads the angle as signed, so a slight dip below zero is seen as -1 and
            // not as 359.
            seen.Add(Mathf.DeltaAngle(0f, platform.Transform.EulerAngles.Z));
        }

        // The path falls 0.2 over 2, which is about -5.7 degrees; the offset of 10 makes it about
        // 4.3.
        float heading = (MathF.Atan2(-0.2f, 2f) * Mathf.Rad2Deg) + 10f;
        Assert.Equal(heading, seen[^1], 1);
        // The turn may neither swing past the heading nor go round the other way, which would give
        // samples far outside this narrow band.
        Assert.All(seen, a => Assert.InRange(a, -1f, heading + 0.5f));
    }

    [Fact]
    public void A_platform_that_does_not_loop_stops_for_good_at_its_last_waypoint()
    {
        PlatformControllerNEW platform = Start(new Vector3(0f, 5f, 0f), Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f));
        platform.isLoop = false;
        RunSeconds(2f);

        Assert.True(platform.isFinishedWays);
        Assert.False(platform.Enabled);
        // The last point (1, 1) added to the start (0, 5) gives (1, 6).
        Assert.Equal(new Vector3(1f, 6f, 0f), platform.Transform.Position);
        // A further second shows that the disabled platform neither turns back nor drifts.
        RunSeconds(1f);
        Assert.Equal(new Vector3(1f, 6f, 0f), platform.Transform.Position);
    }

    [Fact]
    public void The_stop_events_hold_and_release_it_and_one_that_follows_a_target_jumps_onto_it()
    {
        PlatformControllerNEW platform = Start(new Vector3(0f, 5f, 0f), Vector3.Zero, new Vector3(4f, 0f, 0f));
        RunSeconds(0.3f);
        // The On event is the one that holds the platform, and Off lets it go again.
        platform.IOnStopMovingOn();
        float held = platform.Transform.Position.X;
        RunSeconds(0.5f);
        Assert.Equal(held, platform.Transform.Position.X, 4);
        platform.IOnStopMovingOff();
        RunSeconds(0.2f);
        Assert.True(platform.Transform.Position.X > held);

        var target = new Entity("Target");
        target.Transform.Position = new Vector3(-7f, 2f, 0f);
        // The target lies more than seven units away and off the path. One frame is enough to
        // reach it, so following sets the position outright instead of travelling there at the
        // platform's speed.
        platform.followTarget = target;
        Step();
        Assert.True(Vector3.Distance(target.Transform.Position, platform.Transform.Position) < 1e-4f, "at " + platform.Transform.Position);
    }
}
