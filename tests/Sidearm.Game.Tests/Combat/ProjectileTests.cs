/*
 * Follows single projectiles from launch to end: hits along the path of a frame, damage and speed
 * given at launch, homing, bullets meeting bullets, and reuse. A bullet is made inactive, given
 * its launch values, and then activated, mostly through BulletFactory.Launch. Frames are advanced
 * by hand, and DamageProbe records the hits it takes. Ending a bullet deactivates its entity and
 * does not destroy it, so the same object can be launched again, and several tests check what must
 * not carry over from one life to the next.
 */
using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Combat;

public sealed class ProjectileTests : GameTestBase
{
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.7f)]
    [InlineData(1.3f)]
    [InlineData(2.9f)]
    public void A_fast_bullet_hits_a_thin_target_that_lies_between_two_frames(float startX)
    {
        // 200 units/s at 60 Hz is 3.33 units a frame, thirty times the target's width.
        DamageProbe target = DamageProbe.At(10f, 0f, width: 0.1f);
        SimpleProjectile bullet = BulletFactory.Make(new Vector2(startX, 0f), active: false);
        BulletFactory.Launch(bullet, new Vector2(startX, 0f), Vector2.UnitX, damage: 5, speed: 200f);
        var visited = new List<float>();
        for (int i = 0; i < 10 && bullet.Entity.ActiveSelf; i++)
        {
            Step();
            visited.Add(bullet.Transform.Position.X);
        }

        // The target spans 9.95 to 10.05. From 0.2 the full steps would be 3.53, 6.87 and 10.2, so
        // no frame ends inside it and the hit can only come from testing the path between frames.
        Assert.DoesNotContain(visited, x => x >= 9.95f && x <= 10.05f);
        Assert.Single(target.Hits);
        Assert.Equal(5, target.Hits[0].Damage);
        Assert.False(bullet.Entity.ActiveSelf);
    }

    [Fact]
    public void A_bullet_that_strikes_a_part_of_a_body_with_a_collider_of_its_own_damages_the_body()
    {
        DamageProbe body = DamageProbe.At(3f, -5f);
        var upper = new Entity("UpperBody") { Layer = Layers.Enemies };
        upper.Transform.SetParent(body.Transform, false);
        // Lifts the child's collider to y = 0, on the bullet's line, while the body's own centre
        // stays 5 units below it. The bullet meets the child, and the hit must be recorded on the
        // parent.
        upper.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        upper.AddComponent<Sidearm.Engine.Physics.BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        SimpleProjectile bullet = BulletFactory.Make(Vector2.Zero, active: false);
        BulletFactory.Launch(bullet, Vector2.Zero, Vector2.UnitX, damage: 7);

        RunSeconds(0.5f);

        Assert.Equal(7, Assert.Single(body.Hits).Damage);
        Assert.False(bullet.Entity.ActiveSelf);
    }

    [Fact]
    public void The_bullet_damages_only_the_first_of_two_targets_on_one_segment()
    {
        DamageProbe near = DamageProbe.At(2f, 0f);
        DamageProbe far = DamageProbe.At(2.5f, 0f);
        SimpleProjectile bullet = BulletFactory.Make(Vector2.Zero, active: false);
        BulletFactory.Launch(bullet, Vector2.Zero, Vector2.UnitX, speed: 200f);
        // One frame covers 3.33 units, so both targets, at 2 and 2.5, lie on the same segment and
        // the nearer one has to win.
        Step();

        Assert.Single(near.Hits);
        Assert.Empty(far.Hits);
        Assert.True(bullet.IsEnded);
    }

    /// <summary>
    /// Only -1 means that no damage was given. Zero is a real value and replaces the old one, and
    /// with -1 alone the bullet deals the 50 it was made with.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7 }, 7)]
    [InlineData(new[] { 7, -1 }, 7)]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { -1 }, 50)]
    public void A_launch_damage_replaces_the_damage_and_minus_one_keeps_the_last(int[] launches, int dealt)
    {
        DamageProbe target = DamageProbe.At(1f, 0f);
        SimpleProjectile bullet = BulletFactory.Make(Vector2.Zero, active: false);
        foreach (int damage in launches)
        {
            // The bullet is still inactive here, so it can be launched several times in a row
            // without flying in between.
            bullet.Initialize(null, Vector2.UnitX, Vector2.Zero, false, false, damage);
        }

        bullet.Entity.SetActive(true);
        RunSeconds(0.3f);

        Assert.Equal(dealt, Assert.Single(target.Hits).Damage);
    }

    /// <summary>
    /// An override remembers the speed it replaced, and -1 brings that one back, one step deep:
    /// from 10, launches at 20 and 25 followed by -1 give 20, not 10.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20f }, 20f)]
    [InlineData(new[] { 20f, -1f }, 10f)]
    [InlineData(new[] { 20f, 25f, -1f }, 20f)]
    [InlineData(new[] { -1f, -1f }, 10f)]
    public void A_launch_speed_holds_for_one_launch_and_the_previous_speed_comes_back(float[] launches, float expected)
    {
        SimpleProjectile bullet = BulletFactory.Make(Vector2.Zero, speed: 10f, active: false);
        foreach (float speed in launches)
        {
            bullet.Initialize(null, Vector2.UnitX, Vector2.Zero, false, false, -1, speed);
        }

        Assert.Equal(expected, bullet.Speed);
        bullet.Entity.SetActive(true);
        // Six frames at 60 Hz are 0.1 s, so the distance flown is a tenth of the speed.
        Step(6);
        Assert.Equal(expected * 0.1f, bullet.Transform.Position.X, 3);
    }

    [Fact]
    public void A_radar_bullet_locks_on_to_a_target_off_its_line_and_homes_into_it()
    {
        DamageProbe target = DamageProbe.At(4f, 2f, width: 0.5f, height: 0.5f);
        SimpleProjectile bullet = BulletFactory.Make(Vector2.Zero, speed: 8f, active: false);
        BulletFactory.Launch(bullet, Vector2.Zero, Vector2.UnitX, radar: true);
        Step();
        Assert.True(bullet.IsHoming);
        Assert.Same(target.Transform, bullet.Target);

        // The target is about 4.5 units away, so a second at speed 8 is enough to turn and reach
        // it.
        RunSeconds(1f);
        Assert.Single(target.Hits);
        Assert.False(bullet.Entity.ActiveSelf);
    }

    /// <summary>
    /// The counterpart of the radar test, with the same target and speed. The target spans y from
    /// 1.75 to 2.25, so a straight flight along y = 0 goes past x = 4 without touching it.
    /// </summary>
    [Fact]
    public void A_straight_bullet_passes_the_same_target_by()
    {
        DamageProbe target = DamageProbe.At(4f, 2f, width: 0.5f, height: 0.5f);
        SimpleProjectile bullet = BulletFactory.Make(Vector2.Zero, speed: 8f, active: false);
        BulletFactory.Launch(bullet, Vector2.Zero, Vector2.UnitX);
        RunSeconds(1f);

        Assert.Empty(target.Hits);
        Assert.False(bullet.IsHoming);
    }

    [Fact]
    public void The_radar_never_locks_on_to_a_platform()
    {
        var platform = new Entity("Platform") { Layer = Layers.Platform };
        platform.Transform.Position = new Vector3(3f, 2f, 0f);
        platform.AddComponent<Sidearm.Engine.Physics.BoxCollider2D>().Size = new Vector2(1f, 0.2f);
        SimpleProjectile bullet = BulletFactory.Make(Vector2.Zero, speed: 8f, active: false);
        BulletFactory.Launch(bullet, Vector2.Zero, Vector2.UnitX, radar: true);
        // Ten frames at speed 8 cover about 1.33 units, so passing x = 1 shows that the bullet
        // kept flying straight on.
        Step(10);

        Assert.False(bullet.IsHoming);
        Assert.True(bullet.Transform.Position.X > 1f);
    }

    /// <summary>
    /// The number picks the pool: 2 preloads the effect, 0 makes a pool that does not hold it, and
    /// -1 makes no pool at all. The effect must appear in all three cases without an error in the
    /// log.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_homing_bullet_whose_target_is_destroyed_vanishes_with_its_effect_even_when_the_pool_lacks_it(int preloaded)
    {
        EntityTemplate puff = Templates.Register("FX/Puff", () =>
        {
            var e = new Entity("Puff");
            e.AddComponent<Presentation.EnableProbe>();
            return e;
        });
        if (preloaded >= 0)
        {
            var pool = new Entity("Pool").AddComponent<SpawnSystemHelper>();
            // The templates and their counts are parallel arrays, so both are filled or both are
            // empty.
            pool.objectsToPreload = preloaded > 0 ? new[] { puff } : Array.Empty<EntityTemplate>();
            pool.objectsToPreloadTimes = preloaded > 0 ? new[] { preloaded } : Array.Empty<int>();
        }

        DamageProbe target = DamageProbe.At(4f, 2f, width: 0.5f, height: 0.5f);
        SimpleProjectile bullet = BulletFactory.Make(Vector2.Zero, speed: 2f, active: false);
        bullet.DestroyEffect = puff;
        BulletFactory.Launch(bullet, Vector2.Zero, Vector2.UnitX, radar: true);
        Step();
        Assert.True(bullet.IsHoming);

        Entity.Destroy(target.Entity);
        Step();
        // Read one frame after the target is gone. The effect must stand at exactly this point, so
        // the bullet may not fly on in the frame that follows.
        Vector3 end = bullet.Transform.Position;
        Step();
        Assert.False(bullet.Entity.ActiveSelf);
        Assert.Empty(target.Hits);
        Presentation.EnableProbe shown = Assert.Single(SceneManager.FindObjectsOfType<Presentation.EnableProbe>());
        Assert.Equal(end, shown.Transform.Position);
        Assert.Equal(0, LogSink.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Bullets_of_one_shooter_ignore_each_other_but_end_on_another_shooters_bullet()
    {
        var shooter = new Entity("Shooter");
        var other = new Entity("Other");
        // Almost stands still at x = 2, inside the 3.33 units that the fast bullets sweep in their
        // first frame. It is put on the enemy layer so that those bullets can meet it.
        SimpleProjectile standing = BulletFactory.Make(new Vector2(2f, 0f), speed: 0.001f, active: false);
        standing.Entity.Layer = Layers.Enemies;
        BulletFactory.Launch(standing, new Vector2(2f, 0f), Vector2.UnitX, owner: shooter);
        SimpleProjectile mine = BulletFactory.Make(Vector2.Zero, active: false);
        BulletFactory.Launch(mine, Vector2.Zero, Vector2.UnitX, owner: shooter, speed: 200f);
        Step();
        Assert.True(mine.Entity.ActiveSelf);
        Assert.True(standing.Entity.ActiveSelf);

        SimpleProjectile theirs = BulletFactory.Make(Vector2.Zero, active: false);
        BulletFactory.Launch(theirs, Vector2.Zero, Vector2.UnitX, owner: other, speed: 200f);
        Step();
        Assert.False(theirs.Entity.ActiveSelf);
        // Only the bullet that ran into the other one ends. The one that was struck stays active.
        Assert.True(standing.Entity.ActiveSelf);
    }

    [Fact]
    public void A_reused_bullet_does_not_sweep_from_where_its_last_life_ended()
    {
        DamageProbe between = DamageProbe.At(5f, 0f);
        SimpleProjectile bullet = BulletFactory.Make(new Vector2(10f, 0f), active: false);
        BulletFactory.Launch(bullet, new Vector2(10f, 0f), Vector2.UnitX, speed: 1f);
        Step();
        bullet.Entity.SetActive(false);

        // Launches the same bullet from 0 to the left after it ended near 10. If the old position
        // were still the start of the sweep, the first segment would run from 10 to 0 and hit the
        // probe at 5.
        BulletFactory.Launch(bullet, Vector2.Zero, -Vector2.UnitX, speed: 1f);
        Step(3);
        Assert.Empty(between.Hits);
        Assert.True(bullet.Transform.Position.X < 0f);
    }

    [Fact]
    public void Shot_down_by_a_player_bullet_it_gives_its_points_and_ends()
    {
        Game.Player player = Sidearm.Game.Tests.Player.PlayerFixture.Start();
        SimpleProjectile enemyShot = BulletFactory.Make(new Vector2(30f, 5f), speed: 0.001f, active: false);
        enemyShot.pointToGivePlayer = 25;
        BulletFactory.Launch(enemyShot, new Vector2(30f, 5f), Vector2.UnitX);
        SimpleProjectile playerShot = BulletFactory.Make(new Vector2(30f, 6f), active: false);
        BulletFactory.Launch(playerShot, new Vector2(30f, 6f), Vector2.UnitX, owner: player.Entity);
        int before = GameManager.Instance!.Point;

        // The damage is dealt by a direct call, with the player's bullet as the cause, so no frame
        // has to pass and no collision is involved. That bullet's owner is what links the points
        // to the player.
        enemyShot.TakeDamage(1, Vector2.Zero, playerShot.Entity, Vector3.Zero);

        Assert.Equal(before + 25, GameManager.Instance.Point);
        Assert.False(enemyShot.Entity.ActiveSelf);
    }

    [Fact]
    public void A_batted_bullet_flies_back_at_the_new_side_for_this_life_only()
    {
        DamageProbe behind = DamageProbe.At(-1f, 0f, layer: Layers.Player);
        SimpleProjectile bullet = BulletFactory.Make(Vector2.Zero, speed: 6f, active: false);
        BulletFactory.Launch(bullet, Vector2.Zero, Vector2.UnitX);
        Step();
        // Turns the bullet round and makes it look for the player's layer, which is where the
        // probe behind it stands.
        bullet.Bat(Layers.GetMask("Player"));
        RunSeconds(0.5f);
        Assert.Single(behind.Hits);

        // The new launch must undo the batting: the speed is 6 again, the mask is the enemy one,
        // and the bullet flies to the right.
        BulletFactory.Launch(bullet, new Vector2(5f, 0f), Vector2.UnitX);
        Assert.Equal(6f, bullet.Speed);
        Assert.Equal(BulletFactory.EnemyMask, (int)bullet.LayerCollision);
        Step(3);
        Assert.True(bullet.Transform.Position.X > 5f);
    }
}
