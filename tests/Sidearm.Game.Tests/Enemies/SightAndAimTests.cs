/*
 * Checks how enemies see and aim: the shapes of CheckTargetHelper, the ballistic search of
 * SmartProjectileAttack and the angle given by AimHelperEnemy. The sight tests build a sensor with
 * Sensor, put a probe on the Player layer and step once before they query it. The bow tests call
 * Search directly, and the accuracy test flies the returned angle and force again in Closest,
 * which shares no code with the bow. One test runs sight, search, arrow and damage together in a
 * playing level. Gravity and the aiming offset are static, so the tests that depend on particular
 * values set them first.
 */
using System.Diagnostics;
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Game.Tests.Combat;

namespace Sidearm.Game.Tests.Enemies;

/// <summary>The sight sensor in its three shapes, the archer's search for its shot, and the aiming helper.</summary>
public sealed class SightAndAimTests : GameTestBase
{
    /// <summary>
    /// With a width of 2, the far ends run from +1 to −1 and a value n gives n + 1 lines spaced 2 /
    /// n apart. So 2 puts lines at 1, 0 and −1 and a target at 0.5 slips between them, while 4
    /// narrows the gap to 0.5 and catches it. A value of 0 leaves one level line, and −1 leaves
    /// none.
    /// </summary>
    public static TheoryData<int, float, bool> FanTargets => new()
    {
        // lines − 1, a target at the fan's far end at this height, seen
        { 2, 1f, true },
        { 2, 0f, true },
        { 2, -1f, true },
        { 2, 0.5f, false },
        { 2, -0.5f, false },
        { 4, 0.5f, true },
        { 0, 0f, true },
        { 0, 1f, false },
        { -1, 0f, false },
    };

    [Theory]
    [MemberData(nameof(FanTargets))]
    public void A_look_ahead_fan_casts_its_lines_from_the_top_of_its_far_end_to_the_bottom(int numberLineCheck, float height, bool seen)
    {
        CheckTargetHelper sight = Sensor(CheckTargetType.LookAHead, s =>
        {
            s.detectDistance = 5f;
            s.width = 2f;
            s.numberLineCheck = numberLineCheck;
        });
        DamageProbe.At(4.9f, height, 0.15f, 0.15f, Layers.Player);
        Step();

        Assert.Equal(seen, sight.CheckTarget(1) != null);
        Assert.Null(sight.CheckTarget(-1));
        // A single line has no gap to divide the width by, so the case of 0 must still give a
        // finite limit.
        Assert.True(float.IsFinite(sight.LimitUp.Y));
        // The manual check takes its own reach in place of detectDistance: 5 gets to the target at
        // 4.9, while 3 falls short of it.
        Assert.Equal(seen && numberLineCheck >= 0, sight.CheckTargetManual(1, 5f));
        Assert.False(sight.CheckTargetManual(1, 3f));
    }

    [Theory]
    [InlineData(CheckTargetType.Circle)]
    [InlineData(CheckTargetType.Box)]
    public void A_circle_or_a_box_of_sight_sits_ahead_the_way_it_is_asked_to_look(CheckTargetType type)
    {
        CheckTargetHelper sight = Sensor(type, s =>
        {
            s.radius = 1f;
            s.circleOffset = new Vector2(2f, 0f);
            s.size = new Vector2(2f, 2f);
            s.boxOffset = new Vector2(2f, 0f);
        });
        // The offset starts at +2 and the target stands at −2, so a look to the right covers about
        // 1 to 3 and misses. Only mirroring the offset brings the shape over the target.
        DamageProbe target = DamageProbe.At(-2f, 0f, 0.2f, 0.2f, Layers.Player);
        Step();

        Assert.Null(sight.CheckTarget(1));
        Assert.Same(target.Entity, sight.CheckTarget(-1));
        // The query writes the mirrored offset back into its field, so the sensor keeps the side
        // of the last look. This must be read after the look to the left.
        Assert.Equal(-2f, type == CheckTargetType.Circle ? sight.circleOffset.X : sight.boxOffset.X);
    }

    public static TheoryData<ShootingType, float, float> Targets => new()
    {
        // mode, the target's distance ahead and height, from the bow
        { ShootingType.FixedAngle, 3f, 0f },
        { ShootingType.FixedAngle, 8f, 0f },
        { ShootingType.FixedAngle, 12f, -3f },
        { ShootingType.FixedAngle, -6f, 2f },
        { ShootingType.FixedAngle, 5f, 3f },
        { ShootingType.FixedForce, 6f, 0f },
        { ShootingType.FixedForce, -8f, -2f },
        { ShootingType.FixedForce, 4f, 3f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_bow_finds_a_shot_whose_flight_passes_close_to_the_target(ShootingType type, float dx, float dy)
    {
        var bow = new Entity("Bow").AddComponent<SmartProjectileAttack>();
        bow.shootingType = type;
        bow.stepForceCheck = 0.25f;
        // On level ground a speed of 15 carries up to 15² / 9.81 ≈ 22.9 units, so the fixed-force
        // targets, at most 8 away, are within reach.
        bow.force = 15f;
        var target = new Vector2(dx, dy);

        (float angle, float force) = bow.Search(Vector2.Zero, target);

        Assert.True(Closest(angle, force, target) < 0.6f, $"a shot at {angle:0.#}° and {force:0.##} passes {Closest(angle, force, target):0.00} from the target");
    }

    [Fact]
    public void At_a_fixed_angle_the_bow_raises_its_force_from_one_in_its_steps()
    {
        var bow = new Entity("Bow").AddComponent<SmartProjectileAttack>();
        // A force far above the answer shows that a fixed-angle search starts from one and not
        // from this field.
        bow.force = 40f;

        (float angle, float force) = bow.Search(Vector2.Zero, new Vector2(6f, 0f));

        Assert.Equal(bow.fixedAngle, angle);
        // A target behind the bow gets the same angle mirrored about the vertical.
        Assert.Equal(180f - bow.fixedAngle, bow.Search(Vector2.Zero, new Vector2(-6f, 0f)).Angle);
        // Forces tried are 1, 1 + step, 1 + 2 × step and so on, so this quotient must be a whole
        // number within rounding.
        float steps = (force - 1f) / bow.stepForceCheck;
        Assert.Equal(MathF.Round(steps), steps, 3);
        // At 45° a range of 6 needs √(6 × 9.81) ≈ 7.7, which sits inside these bounds.
        Assert.InRange(force, 7f, 9f);
    }

    /// <summary>
    /// Each row removes something that would end the search: without gravity a shot never comes
    /// down, with a step of 0 its sampled time never advances, and a target at (0.5, 30), about 89°
    /// up, lies above every flight launched at a lower angle, whatever the force.
    /// </summary>
    public static TheoryData<string, float, float, float, float> EndlessSearches => new()
    {
        // case, gravity, sampling step, target x and y
        { "no gravity", 0f, 0.1f, 6f, 0f },
        { "a step of 0", -9.81f, 0f, 6f, 0f },
        { "above the asymptote", -9.81f, 0.1f, 0.5f, 30f },
    };

    [Theory]
    [MemberData(nameof(EndlessSearches))]
    public void A_search_that_would_never_end_stops_at_its_bound(string name, float gravity, float step, float x, float y)
    {
        Physics2D.Gravity = new Vector2(0f, gravity);
        var bow = new Entity("Bow").AddComponent<SmartProjectileAttack>();
        bow.stepCheck = step;
        var clock = Stopwatch.StartNew();

        (float angle, float force) = bow.Search(Vector2.Zero, new Vector2(x, y));

        Assert.True(clock.Elapsed.TotalSeconds < 10, name + ": " + clock.Elapsed);
        Assert.True(float.IsFinite(angle) && float.IsFinite(force), name);
        // Starting at one and adding a step per candidate, the force can't pass one plus
        // MaxCandidates steps.
        Assert.True(force <= 1f + (SmartProjectileAttack.MaxCandidates * bow.stepForceCheck), name + ": force " + force);
    }

    [Fact]
    public void An_archer_that_spots_the_player_looses_an_arrow_that_finds_it()
    {
        Game.Player p = EnemyFixture.Start();
        SmartEnemyGrounded archer = EnemyFixture.Soldier(GameEnemies.Archer, 7f, s =>
        {
            s.startFacingLeft = true;
            s.delayAttackWhenDetectPlayer = 0f;
        });
        // Health is sampled every frame, so the result does not hang on its value when the two
        // seconds end.
        int lowest = p.Health;
        for (int i = 0; i < 60 * 2; i++)
        {
            Step();
            lowest = Math.Min(lowest, p.Health);
        }

        // An arrow that strikes kills.
        Assert.True(archer.isPlayerDetected);
        Assert.True(lowest <= 0, "lowest health " + lowest);
    }

    /// <summary>
    /// The last row shows the offset at work: a target level with the shooter is treated as 0.2
    /// higher, and atan(0.2 / 1) is 11.3099°.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 45f)]
    [InlineData(-1f, 0f, 0f, 180f)]
    [InlineData(0f, -2f, 0f, -90f)]
    [InlineData(1f, 0f, 0.2f, 11.3099f)]
    public void The_aiming_helper_gives_the_angle_to_the_target_raised_by_its_offset(float x, float y, float offset, float degrees)
    {
        AimHelperEnemy.offsetTargetY = offset;
        Transform from = new Entity("From").Transform;
        Transform to = new Entity("To").Transform;
        to.Position = new Vector3(x, y, 0f);

        Assert.Equal(degrees, AimHelperEnemy.Aim(from, to, true), 3);
        Assert.Equal(degrees, AimHelperEnemy.Aim(from, to, false), 3);
        // Besides returning the angle, Aim leaves it in the static shootAngle, which here holds
        // the result of the last call.
        Assert.Equal(degrees, AimHelperEnemy.shootAngle, 3);
    }

    private static CheckTargetHelper Sensor(CheckTargetType type, Action<CheckTargetHelper> setup)
    {
        var e = new Entity("Sensor");
        var sight = e.AddComponent<CheckTargetHelper>();
        sight.checkTargetType = type;
        sight.targetLayer = Layers.GetMask("Player");
        setup(sight);
        return sight;
    }

    /// <summary>How close the flight of a shot from the origin comes to the target, sampled finely.</summary>
    private static float Closest(float degrees, float force, Vector2 target)
    {
        float r = degrees * MathF.PI / 180f;
        var v = new Vector2(MathF.Cos(r), MathF.Sin(r)) * force;
        float best = float.MaxValue;
        // Samples lie 0.001 s apart, so a shot at speed 15 moves about 0.015 between them, little
        // against the 0.6 the test allows.
        for (float t = 0f; t < 10f; t += 0.001f)
        {
            var at = new Vector2(v.X * t, (v.Y * t) - (9.81f * t * t / 2f));
            best = MathF.Min(best, Vector2.Distance(at, target));
        }

        return best;
    }
}
