/*
 * Hurts enemies through TakeDamage, Burning and Shoking in a scene advanced by hand, and checks
 * their health, death, hit spark and health bar. Each test calls EnemyFixture.Start, makes its
 * enemy with EnemyFixture.Blind, whose callback sets fields on the new component, and runs one
 * Step before it acts. Step and RunSeconds move the game on, so whatever takes time, such as a
 * body's removal or the bar's fade, shows only after them. Healthbar finds a bar by its place over
 * the enemy, so call it while the two are still together.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;

namespace Sidearm.Game.Tests.Enemies;

/// <summary>Health, the two damage paths, the kinds of death and the health bar.</summary>
public sealed class EnemyDamageTests : GameTestBase
{
    /// <summary>
    /// The explosive bullet and the bomber both keep DIEBEHAVIOR.NORMAL, so there the bullet's
    /// feature or the kind alone must make the body go at once.
    /// </summary>
    public static TheoryData<string, string, DIEBEHAVIOR, BulletFeature, bool, bool> DeathKinds => new()
    {
        // case, kind, die behaviour, the killing bullet's feature, gone at once, falls through the floor
        { "normal", GameEnemies.Rifleman, DIEBEHAVIOR.NORMAL, BulletFeature.Normal, false, false },
        { "blow-up", GameEnemies.Rifleman, DIEBEHAVIOR.BLOWUP, BulletFeature.Normal, true, false },
        { "explosive bullet", GameEnemies.Rifleman, DIEBEHAVIOR.NORMAL, BulletFeature.Explosion, true, false },
        { "bomber", GameEnemies.Bomber, DIEBEHAVIOR.NORMAL, BulletFeature.Normal, true, false },
        { "fall out", GameEnemies.Rifleman, DIEBEHAVIOR.FALLOUT, BulletFeature.Normal, false, true },
    };

    [Theory]
    [MemberData(nameof(DeathKinds))]
    public void Half_its_health_is_a_hit_and_the_other_half_its_death_of_the_chosen_kind(string name, string kind, DIEBEHAVIOR die, BulletFeature feature, bool goneAtOnce, bool fallsOut)
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(kind, 5f, x =>
        {
            // With 100 health the first 50 leaves exactly half and the second leaves zero, the
            // boundary at which the enemy must die.
            x.health = 100;
            x.dieBehavior = die;
        });
        Step();
        HealthBarEnemyNew bar = Healthbar(e);

        e.TakeDamage(50f, Vector2.Zero, null, new Vector2(5f, 0.6f));
        Assert.Equal(50, e.CurrentHealth);
        // The bar holds a fraction of full health, here 50 / 100.
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.True(e.isSocking && e.isPlaying && !e.isDead, name + ": a hit stuns, and the enemy plays on");

        e.TakeDamage(50f, Vector2.Zero, null, new Vector2(5f, 0.6f), feature);
        Assert.True(e.isDead, name);
        Step();
        Assert.True(bar.Entity.IsDestroyed, name + ": the bar goes at no health");
        Assert.Equal(goneAtOnce, e.Entity.IsDestroyed);
        // Nothing of the enemy is left to examine, so the checks on a lying body do not apply.
        if (goneAtOnce)
        {
            return;
        }

        // The boxes are off in every death that leaves a body, so it is the drop below the floor,
        // checked further down, that tells FALLOUT from NORMAL.
        Assert.All(e.GetComponentsInChildren<BoxCollider2D>(true), b => Assert.False(b.Enabled));
        Assert.Equal(EnemyAnim.DeathState, e.anim!.CurrentState.Name);
        // This and the 0.6 seconds below bracket the removal: the body is there after about 1.5
        // seconds and gone after about 2.1.
        RunSeconds(1.5f);
        Assert.False(e.Entity.IsDestroyed, name + ": the body lies a while");
        Assert.Equal(fallsOut, e.Transform.Position.Y < -1f);
        RunSeconds(0.6f);
        Assert.True(e.Entity.IsDestroyed, name + ": and goes two seconds after its death");
    }

    [Fact]
    public void A_blow_up_shows_its_blast_and_a_bomber_shot_down_sets_its_bomb_off_where_it_fell()
    {
        Game.Player p = EnemyFixture.Start();
        SmartEnemyGrounded bomber = EnemyFixture.Blind(GameEnemies.Bomber, 1.5f);
        Step();
        int before = p.Health;

        // The player stands near enough for the blast to reach, which the health check at the end
        // relies on.
        bomber.TakeDamage(1000, Vector2.Zero, p.Entity, new Vector3(1.5f, 0.6f, 0f));
        Step();

        Assert.True(bomber.Entity.IsDestroyed);

        // The bomber's own blast and its bomb's, both where it fell rather than at the world's origin.
        List<Sidearm.Engine.Animation.Animator> blasts = EnemyFixture.Active<Sidearm.Engine.Animation.Animator>(GameEffects.Explosion);
        Assert.Equal(2, blasts.Count);
        Assert.All(blasts, b => Assert.Equal(1.5f, b.Transform.Position.X, 2));
        // Two blasts show, yet the player loses HitDamage just once.
        Assert.Equal(before - GameEnemies.HitDamage, p.Health);
    }

    /// <summary>
    /// 2147483648 is one more than the largest int. Turned into an int unchecked, such a value can
    /// come out negative, and subtracting it would then heal the enemy.
    /// </summary>
    public static TheoryData<float> HugeDamage => new() { 2147483648f, 1e12f, float.MaxValue, float.PositiveInfinity };

    [Theory]
    [MemberData(nameof(HugeDamage))]
    public void Damage_too_big_for_a_whole_number_kills_rather_than_wrapping_round(float damage)
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 5f);
        Step();

        e.TakeDamage(damage, Vector2.Zero, null, Vector2.Zero);

        Assert.True(e.isDead);
        Assert.True(e.CurrentHealth <= 0, "health " + e.CurrentHealth);
    }

    [Fact]
    public void A_dead_enemy_takes_no_more_damage_nor_the_damage_of_its_burn()
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 5f, x => x.hitFX = null);
        Step();
        // The burn starts before the killing hit so that it is still in force at death. At 3
        // points a frame, the ten frames below would take 30 more if it went on hurting.
        e.Burning(3f, null);
        e.TakeDamage(1000, Vector2.Zero, null, Vector3.Zero);
        // Read after the killing hit rather than assumed to be zero, as health may end below it.
        int dead = e.CurrentHealth;

        e.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        Step(10);

        Assert.Equal(dead, e.CurrentHealth);
        Assert.Equal(ENEMYSTATE.DEATH, e.enemyState);
    }

    /// <summary>
    /// The enemy stands at x = 5. A point slightly outside the body, as at 5.6, is kept, while one
    /// far off is replaced by (5, 0.65). A zero vector is far off too, so a hit without a point
    /// gets the same treatment.
    /// </summary>
    public static TheoryData<string, float, float, float, float> HitPoints => new()
    {
        // case, reported hit point, where the spark shows
        { "on the body", 5.2f, 1f, 5.2f, 1f },
        { "just off its edge", 5.6f, 0.5f, 5.6f, 0.5f },
        { "far away (a blast's centre)", -3f, 4f, 5f, 0.65f },
        { "none at all", 0f, 0f, 5f, 0.65f },
    };

    [Theory]
    [MemberData(nameof(HitPoints))]
    public void A_hit_sparks_where_it_landed_on_the_enemy_and_on_its_body_when_reported_far_off(string name, float x, float y, float sparkX, float sparkY)
    {
        EnemyFixture.Start();
        // No random offset, so that the spark's place can be compared to within 0.01.
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 5f, s => s.randomHitPoint = Vector2.Zero);
        Step();

        e.TakeDamage(1, Vector2.Zero, null, new Vector3(x, y, 0f));

        Entity spark = Assert.Single(EnemyFixture.Active<Sidearm.Engine.Animation.Animator>(GameEffects.HitSpark)).Entity;
        Assert.True(Vector2.Distance(new Vector2(sparkX, sparkY), spark.Transform.Position.XY()) < 0.01f, name + ": spark at " + spark.Transform.Position);
    }

    /// <summary>
    /// The fraction is dropped in each frame and neither rounded nor saved up: 0.8 a frame takes
    /// nothing even after ten frames, and 2.99 takes 2.
    /// </summary>
    public static TheoryData<ENEMYEFFECT, float, int> PerFrame => new()
    {
        { ENEMYEFFECT.BURNING, 0.8f, 0 },
        { ENEMYEFFECT.BURNING, 1.5f, 1 },
        { ENEMYEFFECT.SHOKING, 0.8f, 0 },
        { ENEMYEFFECT.SHOKING, 1.5f, 1 },
        { ENEMYEFFECT.SHOKING, 2.99f, 2 },
    };

    [Theory]
    [MemberData(nameof(PerFrame))]
    public void A_burn_or_a_shock_takes_whole_points_a_frame(ENEMYEFFECT effect, float perFrame, int taken)
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 5f, s => s.health = 1000);
        Step();
        if (effect == ENEMYEFFECT.BURNING)
        {
            e.Burning(perFrame, null);
        }
        else
        {
            e.Shoking(perFrame, null);
        }

        Step(10);

        // For 2.99 a frame that is 1000 - 10 * 2 = 980.
        Assert.Equal(1000 - (10 * taken), e.CurrentHealth);
    }

    [Fact]
    public void The_health_bar_shows_only_after_a_change_hides_after_its_time_and_follows_its_enemy()
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 5f);
        Step();
        HealthBarEnemyNew bar = Healthbar(e);
        Assert.False(bar.IsShowing);
        Assert.Equal(e.Transform.Position + new Vector3(e.healthBarOffset, 0f), bar.Transform.Position);

        e.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        Step();
        Assert.True(bar.IsShowing);
        // Despite its name, hideSpeed is used as a length of time: the bar still shows half of it
        // after showTime and is gone just past the whole of it.
        RunSeconds(bar.showTime + (bar.hideSpeed / 2f));
        Assert.True(bar.IsShowing, "half-way through the fade");
        RunSeconds((bar.hideSpeed / 2f) + 0.05f);
        Assert.False(bar.IsShowing);

        // The enemy moves once the bar is hidden, so the bar must follow even while it does not
        // show.
        e.Transform.Position += new Vector3(2f, 0f, 0f);
        Step();
        Assert.Equal(e.Transform.Position.X, bar.Transform.Position.X, 3);
    }

    /// <summary>
    /// Matches by position, within 0.01 of the enemy's own offset, and takes the first bar that
    /// fits. It throws when none does, so that a missing bar fails here and not at a later null.
    /// </summary>
    private static HealthBarEnemyNew Healthbar(Enemy e)
    {
        foreach (HealthBarEnemyNew bar in SceneManager.FindObjectsOfType<HealthBarEnemyNew>())
        {
            if (Vector3.Distance(bar.Transform.Position, e.Transform.Position + new Vector3(e.healthBarOffset, 0f)) < 0.01f)
            {
                return bar;
            }
        }

        throw new InvalidOperationException("no health bar over " + e.Entity.Name);
    }
}
