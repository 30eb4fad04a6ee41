/*
 * Checks the timing of SpearTrap, FlameFire, SmartRotationObject and RotateObjController by
 * stepping frame by frame and noting Time.Now when something observable changes. Expected times
 * are compared with tolerances of a frame or so, because a change can only show on a frame. The
 * spear and flame tests need PlayerFixture, as a player sets off or suffers those traps; the
 * pendulum and switch tests work on bare entities and feed hits in through TakeDamage. Settings
 * are put in place before the first Step, from which the behaviours run.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Game.Tests.Combat;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Level;

/// <summary>Traps that run on timers: spear rows, flame jets, pendulums and the rotating switch.</summary>
public sealed class TrapTimingTests : GameTestBase
{
    [Fact]
    public void Spears_shoot_once_in_order_the_first_after_detection_then_the_warning_delay_then_one_per_spear_delay()
    {
        Game.Player p = PlayerFixture.Start();
        Templates.Register("TestSpear", () => new Entity("Spear"));
        var e = new Entity("Trap");
        e.Transform.Position = new Vector3(5f, 0f, 0f);
        var trap = e.AddComponent<SpearTrap>();
        trap.spearObj = Templates.Load("TestSpear");
        trap.localWaypoints = new[] { Vector3.Zero, new Vector3(0f, 1f, 0f) };
        Step();
        Assert.Equal(5, trap.Spears.Count);
        // The first spear stands raised by WarningRise as the visible warning, and the row runs to
        // the left from it, the fifth spear being four widths away.
        Assert.Equal(new Vector3(5f, SpearTrap.WarningRise, 0f), trap.Spears[0].Transform.Position);
        Assert.Equal(new Vector3(5f - (4 * trap.widthOfSpear), 0f, 0f), trap.Spears[4].Transform.Position, new Vector3Comparer(1E-4f));

        RunSeconds(0.5f);
        Assert.Equal(SpearTrap.State.Armed, trap.CurrentState);
        p.Transform.Position = new Vector3(5f, 0f, 0f);
        float seen = -1f;
        var started = new float[5];
        // Here −1 stands for not seen yet, so only the first change of each spear is recorded.
        Array.Fill(started, -1f);
        // Rest positions are copied before the trap is triggered; later they serve both to detect
        // the start and to work out the end of the path.
        Vector3[] rest = trap.Spears.Select(s => s.Transform.Position).ToArray();
        for (int frame = 0; frame < 120; frame++)
        {
            Step();
            if (seen < 0f && trap.CurrentState != SpearTrap.State.Armed)
            {
                seen = Time.Now;
            }

            for (int i = 0; i < 5; i++)
            {
                if (started[i] < 0f && trap.Spears[i].Transform.Position != rest[i])
                {
                    started[i] = Time.Now;
                }
            }
        }

        // The watch runs every tenth of a second; each spear leaves the frame after its mover is given.
        Assert.InRange(seen, 0.5f, 0.5f + SpearTrap.CheckRate + (2 * Frame) + 0.6f);
        // Times are taken relative to the first spear, which removes the uncertain moment of
        // detection. The second follows after the 0.5 s warning delay and the others 0.1 s apart,
        // ending at 0.8 s.
        float[] after = started.Select(t => t - started[0]).ToArray();
        float[] expected = { 0f, 0.5f, 0.6f, 0.7f, 0.8f };
        for (int i = 0; i < 5; i++)
        {
            Assert.InRange(after[i], expected[i] - (1.5f * Frame), expected[i] + (1.5f * Frame));
        }

        // Out, for good: each at the end of its path, and nothing fires again.
        Assert.Equal(SpearTrap.State.Fired, trap.CurrentState);
        for (int i = 0; i < 5; i++)
        {
            // Waypoints are relative to the spear's own rest position, so the first spear also
            // keeps its warning rise at the end.
            Assert.Equal(rest[i] + new Vector3(0f, 1f, 0f), trap.Spears[i].Transform.Position, new Vector3Comparer(1E-3f));
            Assert.Null(trap.Spears[i].GetComponent<SimplePathedMoving>());
        }

        // Leaving and coming back would trigger an armed trap again; a fired one must hand out no
        // new movers.
        p.Transform.Position = new Vector3(-5f, 0f, 0f);
        RunSeconds(0.5f);
        p.Transform.Position = new Vector3(5f, 0f, 0f);
        RunSeconds(1f);
        Assert.All(trap.Spears, s => Assert.Null(s.GetComponent<SimplePathedMoving>()));
    }

    [Fact]
    public void A_flame_fires_every_rate_and_hurts_a_player_standing_in_it_once_per_jet()
    {
        Game.Player p = PlayerFixture.Start();
        // Ten health outlasts the three expected hits, so death cannot cut the count short.
        p.maxHealth = 10;
        p.GiveHealth(10, null);

        // A blink shorter than a step, so only the flame's own rule limits the hits.
        p.rateGetDmg = 0.05f;
        // Built switched off and tuned before it wakes, as a level builds it.
        var e = new Entity("Flame");
        e.SetActive(false);
        e.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var box = e.AddComponent<BoxCollider2D>();
        // Wide, so the push of each hit does not carry the player out of it.
        box.Size = new Vector2(30f, 2f);
        box.IsTrigger = true;
        var flame = e.AddComponent<FlameFire>();
        flame.fireRate = 1f;
        flame.damageToPlayer = 1;
        e.SetActive(true);

        var fired = new List<float>();
        var hits = new List<float>();
        int health = p.Health;
        bool was = false;
        for (int frame = 0; frame < 200; frame++)
        {
            Step();
            // Only the change from off to firing counts as a new jet. The 200 frames are about 3.3
            // s, and three jets are expected in them.
            if (flame.IsFiring && !was)
            {
                fired.Add(Time.Now);
            }

            if (p.Health < health)
            {
                hits.Add(Time.Now);
                // The level after the loss becomes the new mark, so one hit is recorded once.
                health = p.Health;
            }

            // Read before Stopped is called; the next step then sees the jet off, and the
            // following one registers as new.
            was = flame.IsFiring;
            if (frame % 60 == 30)
            {
                // Half a second into each second the jet is over, as its animation would say.
                flame.Stopped();
            }
        }

        Assert.True(hits.Count == 3 && fired.Count == 3, "fired at " + string.Join(", ", fired) + "; hits at " + string.Join(", ", hits));
        for (int i = 0; i < 3; i++)
        {
            // The hit has to come within three frames of its jet, not at some later point while
            // the player stands there.
            Assert.InRange(hits[i] - fired[i], 0f, 0.05f);
            if (i > 0)
            {
                Assert.InRange(fired[i] - fired[i - 1], 1f - Frame, 1f + Frame);
            }
        }
    }

    /// <summary>
    /// Each end of a swing is held for the frame that reaches it, so the swing falls behind the
    /// clock by up to a frame (1.5° here) per end passed.
    /// </summary>
    public static TheoryData<float, float> SwingAngles() => new()
    {
        // seconds since it started swinging (its first frame included), its angle in degrees
        { 0.25f, 22.5f },
        { 0.5f, 45f },
        { 1f, 0f },
        { 1.5f, -45f },
        { 2f, 0f },
        { 2.5f, 45f },
    };

    /// <summary>
    /// At 90° per second the swing takes 0.5 s from the middle to 45°, then 1 s to −45°, so a full
    /// period is 2 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwingAngles))]
    public void A_pendulum_swings_from_the_middle_between_minus_and_plus_its_angle_for_ever(float seconds, float degrees)
    {
        SmartRotationObject swing = Pendulum(SmartRotationObject.StartRotate.AutoRotate);
        swing.startDirection = SmartRotationObject.StartDirection.Right;
        swing.angle = 45f;
        swing.speed = 90f;
        Step();
        Assert.True(swing.IsWorking);
        Assert.Equal(90f * Frame, swing.Angle, 0.01f);

        int frames = (int)MathF.Round(seconds / Frame);
        float max = float.MinValue, min = float.MaxValue;
        // Counting from 1 allows for the Step above, which already moved the pendulum by 1.5°. For
        // 0.25 s that makes 15 frames and 22.5°.
        for (int i = 1; i < frames; i++)
        {
            Step();
            max = MathF.Max(max, swing.Angle);
            min = MathF.Min(min, swing.Angle);
        }

        // Ends are reached at 0.5, 1.5 and 2.5 s, so 1 s gives one end and 2.5 s gives three. The
        // tolerance grows with them, from 0.6° to 5.1°.
        int ends = (int)MathF.Floor((seconds + 0.5f) / 1f);
        Assert.Equal(degrees, swing.Angle, 0.6f + (1.5f * ends));
        Assert.True(max <= swing.angle + 1E-3f && min >= -swing.angle - 1E-3f, "swung " + min + " .. " + max);
        // Both ends have been visited by 2 s, and the rounded extremes must hit them exactly,
        // which shows that the angle is clamped there.
        if (seconds >= 2f)
        {
            Assert.Equal((45f, -45f), (MathF.Round(max, 2), MathF.Round(min, 2)));
        }
    }

    [Theory]
    [InlineData(-3f, 1f)]
    [InlineData(3f, -1f)]
    public void A_pendulum_at_rest_is_started_by_a_shot_away_from_the_shooter(float shooterX, float direction)
    {
        SmartRotationObject swing = Pendulum(SmartRotationObject.StartRotate.HitToRotate);
        swing.angle = 45f;
        swing.speed = 90f;
        Step(10);
        Assert.False(swing.IsWorking);
        Assert.Equal(0f, swing.Angle);

        var shooter = new Entity("Shooter");
        shooter.Transform.Position = new Vector3(shooterX, 0f, 0f);
        swing.TakeDamage(1, Vector2.Zero, shooter, Vector3.Zero);
        // Fifteen steps turn it about 22.5°, short of the 45° end, so the sign still shows the
        // first direction: a shooter on the left gives a positive angle.
        Step(15);
        Assert.True(swing.IsWorking);
        Assert.Equal(direction, MathF.Sign(swing.Angle));
    }

    [Fact]
    public void The_rotating_switch_turns_its_target_one_whole_step_per_hit_and_ignores_hits_while_turning()
    {
        var target = new Entity("Mirror");
        var e = new Entity("Switch");
        var sw = e.AddComponent<RotateObjController>();
        sw.target = target.Transform;
        sw.angleStep = 45f;
        sw.speedRotate = 5f;
        Step();

        sw.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        Step(3);
        Assert.True(sw.IsRotating);
        // These two hits land in mid-turn. Had they been queued or added, the target would end at
        // 135° instead of 45°.
        sw.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        sw.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        RunSeconds(0.5f);
        Assert.False(sw.IsRotating);
        Assert.Equal(45f, target.Transform.EulerAngles.Z, 3);

        sw.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        RunSeconds(0.5f);
        // A hit after the turn is accepted again and adds a full step to the 45° already reached.
        Assert.Equal(90f, target.Transform.EulerAngles.Z, 3);
    }

    /// <summary>
    /// Leaves the angle and speed to the caller, who must set them before the first Step.
    /// </summary>
    private static SmartRotationObject Pendulum(SmartRotationObject.StartRotate start)
    {
        var e = new Entity("Pendulum");
        var swing = e.AddComponent<SmartRotationObject>();
        swing.startAction = start;
        return swing;
    }
}
