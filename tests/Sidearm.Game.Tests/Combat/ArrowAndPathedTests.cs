/*
 * Covers arrows, projectiles that fly to a fixed point, the spawner that fires them, and the angle
 * helpers. Arrows are built by one helper and carry a blast that only counts itself, so a test can
 * tell how often an arrow exploded. Distances and speeds are chosen so that the time of each
 * arrival can be worked out by hand.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game.Tests.Combat;

public sealed class ArrowAndPathedTests : GameTestBase
{
    private static ArrowProjectile Arrow(Vector2 at, Vector2 velocity)
    {
        var e = new Entity("Arrow");
        // Kept inactive until its mask, blast and velocity are set, so that the arrow does not go
        // live half configured.
        e.SetActive(false);
        e.Transform.Position = new Vector3(at, 0f);
        e.AddComponent<Rigidbody2D>();
        var arrow = e.AddComponent<ArrowProjectile>();
        arrow.LayerCollision = BulletFactory.EnemyMask;
        arrow._grenade = BlastProbe.Template();
        arrow.Initialize(null, velocity, Vector2.Zero, false);
        e.SetActive(true);
        arrow.Init(velocity, 0f);
        return arrow;
    }

    [Fact]
    public void An_arrow_kills_what_it_strikes_and_explodes_once_though_it_touches_two_targets()
    {
        // The count is static and shared by all copies, so each test that reads it has to clear it
        // first.
        BlastProbe.Blasts = 0;
        DamageProbe first = DamageProbe.At(1f, 0f);
        DamageProbe second = DamageProbe.At(1.2f, 0f);
        // At 30 units per second the arrow covers half a unit per frame, more than the 0.2 between
        // the probes, so it can meet both in one step.
        ArrowProjectile arrow = Arrow(Vector2.Zero, new Vector2(30f, 0f));
        arrow.Damage = 3;
        RunSeconds(0.5f);

        // The damage of 3 set above is not what arrives: a strike deals the largest int, which
        // kills whatever the target's health.
        Assert.Equal(int.MaxValue, Assert.Single(first.Hits).Damage);
        Assert.Empty(second.Hits);
        Assert.Equal(1, BlastProbe.Blasts);
        Assert.False(arrow.Entity.ActiveSelf);
    }

    [Fact]
    public void An_arrow_sticks_in_the_ground_for_three_seconds_and_comes_loose_when_it_ends()
    {
        BlastProbe.Blasts = 0;
        var wall = new Entity("Wall") { Layer = Layers.Ground };
        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 4f);
        ArrowProjectile arrow = Arrow(Vector2.Zero, new Vector2(20f, 0f));
        // The wall's near face lies at 1.75, reached in under 0.1 seconds, so the arrow has been
        // stuck for about 0.4 seconds here and its three seconds end within the next run.
        RunSeconds(0.5f);
        Assert.Same(wall.Transform, arrow.Transform.Parent);
        Assert.True(arrow.Entity.ActiveSelf);

        RunSeconds(3f);
        Assert.Equal(1, BlastProbe.Blasts);
        Assert.False(arrow.Entity.ActiveSelf);
        Assert.Null(arrow.Transform.Parent);
    }

    [Fact]
    public void A_pathed_projectile_flies_to_its_point_and_bursts_there()
    {
        var goal = new Entity("Goal");
        goal.Transform.Position = new Vector3(3f, 4f, 0f);
        var shot = new Entity("Pathed").AddComponent<PathedProjectile>();
        shot.Initalize(goal.Transform, 5f);

        // The goal is 5 units away (a 3-4-5 triangle) and the speed is 5, so half a second gives
        // the midpoint and 1.1 seconds is just past arrival.
        RunSeconds(0.5f);
        Assert.Equal(new Vector3(1.5f, 2f, 0f), shot.Transform.Position, new Vector3Comparer(0.01f));
        RunSeconds(0.6f);
        Assert.True(shot.Entity.IsDestroyed);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_pathed_projectile_is_shot_down_only_when_it_can_be(bool canBeKill, bool destroyed)
    {
        var shot = new Entity("Pathed").AddComponent<PathedProjectile>();
        shot.canBeKill = canBeKill;
        shot.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        Step();
        Assert.Equal(destroyed, shot.Entity.IsDestroyed);
    }

    [Fact]
    public void The_spawner_fires_once_per_rate_and_only_during_play()
    {
        Sidearm.Game.Tests.Player.PlayerFixture.Start(play: false);
        EntityTemplate template = Templates.Register("Test/Pathed", () =>
        {
            var e = new Entity("Pathed");
            e.AddComponent<PathedProjectile>();
            return e;
        });
        var goal = new Entity("Goal");
        // At speed 1 no shot can reach a goal 100 units away during the test, so the shots alive
        // equal the shots fired.
        goal.Transform.Position = new Vector3(100f, 0f, 0f);
        var spawner = new Entity("Spawner").AddComponent<PathedProjectileSpawner>();
        spawner.Projectile = template;
        spawner.Destination = goal.Transform;
        spawner.speed = 1f;
        spawner.fireRate = 0.5f;

        RunSeconds(1.2f);
        Assert.Empty(SceneManager.FindObjectsOfType<PathedProjectile>());

        // The rate already ran out before play, so the first shot goes at once: shots at 0, 0.5 and 1 s.
        GameManager.Instance!.StartGame();
        RunSeconds(1.2f);
        Assert.Equal(3, SceneManager.FindObjectsOfType<PathedProjectile>().Length);
    }

    /// <summary>
    /// Angles run counter-clockwise from +x and come back signed: -45 must return as -45, not 315.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(-45f, 0.70710677f, -0.70710677f)]
    public void Angles_and_unit_vectors_convert_both_ways(float degree, float x, float y)
    {
        Vector2 v = UltiHelper.AngleToVector2(degree);
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
        Assert.Equal(degree, UltiHelper.Vector2ToAngle(new Vector2(x, y)), 3);
    }
}
