/*
 * Exercises the melee swing on a bare entity, with no player around it. Attack only counts combo
 * steps and time, while Check4Hit does the striking, so a test calls whichever half it is about.
 * The Sword helper builds the swinger, and probes or bullets are placed by coordinates inside or
 * outside its reach. At least one frame runs between placing them and calling Check4Hit.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Game.Tests.Combat;

namespace Sidearm.Game.Tests.Arsenal;

public sealed class MeleeAttackTests : GameTestBase
{
    /// <summary>
    /// An area size of 1 puts the probes at 0.5 and -0.5 within reach and the one at 3 outside it.
    /// The base damage of 25 is what the expected totals start from.
    /// </summary>
    private static MeleeAttack Sword(bool multiDamage = false)
    {
        var e = new Entity("Swinger");
        var sword = e.AddComponent<MeleeAttack>();
        sword.CollisionMask = GameArsenal.SwordTargets;
        sword.areaSize = 1f;
        sword.damageToGive = 25;
        sword.multiDamage = multiDamage;
        sword.playEarthQuakeOnHit = false;
        return sword;
    }

    [Fact]
    public void Each_attack_is_one_step_of_the_combo_up_to_its_longest_and_adds_its_time()
    {
        MeleeAttack sword = Sword();
        sword.Attack();
        sword.Attack();
        sword.Attack();

        // Three calls were made, yet the counter and the timer both stand at two steps: the third
        // added neither a step nor time.
        Assert.Equal(2, sword.currentCombo);
        Assert.Equal(2 * sword.comboTime, sword.timer, 5);

        RunSeconds(0.5f);
        // Two steps of 0.5 seconds less the half second just run leave 0.5, compared to one
        // decimal.
        Assert.Equal(0.5f, sword.timer, 1);
        sword.ComboEnd();
        Assert.Equal(0, sword.currentCombo);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_swing_hits_the_first_thing_in_reach_or_all_of_them_with_its_damage_and_the_bought_upgrade(bool multiDamage, int hurt)
    {
        // Only the whole part of the power counts: 25 plus 5 from 5.9 gives the 30 expected below.
        GlobalValue.UpgradeItemPower(nameof(UPGRADE_ITEM_TYPE.sword), 5.9f);
        MeleeAttack sword = Sword(multiDamage);
        DamageProbe a = ArsenalFixture.Probe(0.5f, 0f);
        DamageProbe b = ArsenalFixture.Probe(-0.5f, 0f);
        DamageProbe far = ArsenalFixture.Probe(3f, 0f);
        Step();

        sword.Check4Hit();

        // The two probes are counted together because a single hit may land on either.
        Assert.Equal(hurt, a.Hits.Count + b.Hits.Count);
        Assert.All(a.Hits.Concat(b.Hits), h => Assert.Equal((30, sword.Entity), (h.Damage, h.Instigator)));
        Assert.Empty(far.Hits);
    }

    [Fact]
    public void A_batted_bullet_flies_back_into_the_enemies_and_its_next_life_from_the_pool_flies_as_fired()
    {
        ArsenalFixture.Start();
        EntityTemplate shot = Templates.Register("Test/EnemyShot", () =>
        {
            SimpleProjectile bullet = BulletFactory.Make(Vector2.Zero);
            // The enemy is not in this mask, so the shot can hurt it only if batting also changes
            // what the shot collides with.
            bullet.LayerCollision = Layers.GetMask("Player", "Ground");
            bullet.timeToLive = 3f;
            return bullet.Entity;
        });
        // One pooled copy is made ahead, and the second launch below relies on getting it back.
        SpawnSystemHelper.PreloadObject(shot, 1);
        var shooter = new Entity("Shooter");
        DamageProbe enemy = ArsenalFixture.Probe(12f, 8f);
        MeleeAttack sword = Sword();
        sword.Transform.Position = new Vector3(5f, 8f, 0f);

        // Fired at the swinger from the enemy's side; batted as it comes within reach.
        var bullet = (SimpleProjectile)Projectile.Launch(shot, new Vector3(10f, 8f, 0f), shooter, -Vector2.UnitX, false, false, 9, 6f)!;
        // Read before the swing, since batting changes the mask and the next launch must bring
        // this value back.
        int mask = bullet.LayerCollision;
        // Stops about 0.8 from the sword at 5, just inside its area size of 1.
        while (bullet.Transform.Position.X > 5.8f)
        {
            Step();
        }

        sword.Check4Hit();
        // The shot is turned by a negative speed, so its direction alone does not tell which way
        // it flies.
        Assert.True(bullet.Speed < 0f);
        RunSeconds(1.5f);
        // The hit keeps the shot's own damage of 9 and its shooter; the sword's 25 and its entity
        // do not replace them.
        Assert.Equal((9, shooter), (Assert.Single(enemy.Hits).Damage, enemy.Hits[0].Instigator));
        Assert.False(bullet.Entity.ActiveSelf);

        // The same copy fired again from the left flies right, as aimed, and sees only what it saw before.
        var again = (SimpleProjectile)Projectile.Launch(shot, new Vector3(0f, 8f, 0f), shooter, Vector2.UnitX, false, false, 9, 6f)!;
        // Without the same object coming back, the checks below would say nothing about reuse.
        Assert.Same(bullet, again);
        Step(10);
        Assert.True(again.Transform.Position.X > 0.5f, "flies the way it was fired: " + again.Transform.Position);
        Assert.Equal(mask, (int)again.LayerCollision);
    }

    [Fact]
    public void The_swingers_own_bullets_fly_on()
    {
        MeleeAttack sword = Sword();
        SimpleProjectile own = BulletFactory.Make(new Vector2(0.3f, 0f), speed: 0f, active: false);
        // The launch names the sword's entity as owner, and the bullet starts 0.3 away, well
        // within the swing.
        BulletFactory.Launch(own, new Vector2(0.3f, 0f), Vector2.UnitX, owner: sword.Entity);
        Step();

        sword.Check4Hit();

        Assert.Equal(0f, own.Speed);
        Assert.True(own.Entity.ActiveSelf);
    }
}
