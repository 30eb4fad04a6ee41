/*
 * Follows a grenade from the player's throw through flight, contact and fuse to the blast, and
 * then the blasts that arrows and power bullets set off. Tests of the throw, the stock and the
 * pool start the full arsenal level; those of the fuse and the blast use a bare grenade, with
 * boxes for ground and probes as targets. A grenade has to be given its damage and radius by Init
 * before it explodes, and it explodes only once. What ends it depends on its making: a pooled one
 * is switched off for reuse, a bare one is destroyed.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Game.Tests.Combat;

namespace Sidearm.Game.Tests.Arsenal;

/// <summary>
/// Throwing, fuse, blast and reuse of grenades, and the blasts of other projectiles.
/// </summary>
public sealed class GrenadeTests : GameTestBase
{
    /// <summary>
    /// What the bare grenades and test blasts may hurt; the ground is not in it, as touching it
    /// only lights the fuse.
    /// </summary>
    private static readonly LayerMask Enemies = Layers.GetMask("Enemies");

    [Theory]
    [InlineData(true, 0f, 600f)]
    [InlineData(false, 0f, 600f)]
    [InlineData(true, 1f, 780f)]
    [InlineData(false, 1f, 780f)]
    [InlineData(false, 0.5f, 690f)]
    public void A_throw_goes_up_and_the_way_the_player_faces_in_the_world_harder_on_the_run(bool facingRight, float runFraction, float force)
    {
        Game.Player p = ArsenalFixture.Start();
        if (!facingRight)
        {
            // Moving left turns the player and stopping leaves the facing as it is, so the test
            // can then set the velocity itself.
            p.MoveLeft();
            p.StopMove();
        }

        float side = facingRight ? 1f : -1f;
        p.velocity = new Vector3(side * runFraction * p.moveSpeed, 0f, 0f);
        // The strength is 600 plus 180 times the share of full running speed: at half speed 600 +
        // 90 = 690. It is the same to either side, so the sign of the velocity does not matter.
        Assert.Equal(force, p.ThrowStrength, 3);
        // A vector of length 1, since 0.64 + 0.36 = 1, so the strength alone sets the force;
        // facing left mirrors only x.
        Assert.Equal(new Vector2(side * 0.8f, 0.6f), p.ThrowDirection, new Vector2Comparer(1e-5f));

        p.ThrowGrenade();
        Grenade g = Assert.Single(ArsenalFixture.Live<Grenade>());
        Rigidbody2D body = g.Body!;
        // Three frames of a sixtieth are 0.05 s, enough for at least one physics step of 0.02 s to
        // apply the force.
        Step(3);

        // A force acts over one physics step: the body gains F / m × 0.02 along the throw, in the
        // world's own axes; gravity slows only the rise.
        Assert.Equal(side * 0.8f * force / body.Mass * Time.FixedDeltaTime, body.Velocity.X, 2);
        Assert.True(body.Velocity.Y > 0f, "the grenade rises: " + body.Velocity);
        Assert.Equal(p.maxGrenade - 1, p.grenadeRemaining);
        Assert.Equal(1, ArsenalFixture.Plays(GameSounds.GrenadeThrow));
    }

    [Fact]
    public void The_stock_is_full_at_the_start_runs_out_and_refills_to_its_capacity_only()
    {
        Game.Player p = ArsenalFixture.Start();
        Assert.Equal(6, p.grenadeRemaining);
        // Seven tries on a stock of six: the last must neither sound nor take the count below
        // zero.
        for (int i = 0; i < 7; i++)
        {
            p.ThrowGrenade();
            Step(20);
        }

        Assert.Equal(0, p.grenadeRemaining);
        Assert.Equal(6, ArsenalFixture.Plays(GameSounds.GrenadeThrow));

        p.AddGrenade(2);
        Assert.Equal(2, p.grenadeRemaining);
        // 2 + 10 would be 12; the stock stops at its capacity of 6.
        p.AddGrenade(10);
        Assert.Equal(6, p.grenadeRemaining);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fuse_starts_at_the_first_contact_and_later_bounces_neither_restart_nor_shorten_it(bool blowOnContact)
    {
        Sidearm.Game.Tests.Player.MoverFixture.Box(new Vector2(-5f, -1f), new Vector2(5f, 0f));
        Grenade g = ArsenalFixture.Grenade(new Vector2(0f, 2f), Enemies);
        // The fuse is to be lit by the ground, not by Init. The start speed of -4 from a height of
        // 2 brings the contact soon.
        g.Init(100, 2f, blowImmediately: false, blowOnContactCollision: blowOnContact);
        g.Body!.Velocity = new Vector2(0f, -4f);

        int frame = 0;
        // The frame limit ends the loop if the grenade never lands, and the assertion after it
        // then reports that.
        while (!g.isBlowingUp && frame++ < 120)
        {
            Step();
        }

        Assert.True(g.isBlowingUp, "the grenade reached the ground");
        // Read with no step in between, so this is the very frame in which the fuse was lit.
        int contactFrame = Time.FrameCount;
        if (blowOnContact)
        {
            Assert.True(g.HasExploded, "a contact grenade blows in the frame of its first collision");
            return;
        }

        float burnt = g.FuseTime;
        while (!g.HasExploded && Time.FrameCount < contactFrame + 120)
        {
            Step();
            // FuseTime counts up. A later bounce that restarted the fuse would show here as a
            // drop.
            Assert.True(g.FuseTime >= burnt, "the fuse never goes back");
            burnt = g.FuseTime;
        }

        // 0.7 s of frame time is 42 frames of a sixtieth; the sum of sixtieths may fall a hair short.
        Assert.InRange(Time.FrameCount - contactFrame, 42, 43);
    }

    [Fact]
    public void A_grenade_passes_through_everything_until_it_drops_below_its_height()
    {
        Entity shelf = Sidearm.Game.Tests.Player.MoverFixture.Box(new Vector2(-2f, 2f), new Vector2(2f, 2.5f));
        Sidearm.Game.Tests.Player.MoverFixture.Box(new Vector2(-5f, -1f), new Vector2(5f, 0f));
        Grenade g = ArsenalFixture.Grenade(new Vector2(0f, 4f), Enemies);
        // The shelf's top is at 2.5 and the floor's at 0. With the height at 1, only the floor can
        // stop the grenade.
        g.Init(100, 2f, _collideWithTheGroundUnderPosY: 1f);

        RunSeconds(1.5f);

        Assert.True(g.Transform.Position.Y < 1f, "it fell through the shelf at " + shelf.Transform.Position);
        Assert.True(g.isBlowingUp, "and lit on the ground below it");
    }

    [Fact]
    public void The_blast_hurts_each_damageable_thing_in_reach_once_with_its_damage()
    {
        DamageProbe near = ArsenalFixture.Probe(1.5f, 0f);
        // Both of its boxes lie within reach, so a blast that counted colliders instead of
        // damageable things would hit it twice.
        DamageProbe twoColliders = ArsenalFixture.Probe(-1f, 0.5f, colliders: 2);
        // Its centre is 2.6 away and even its near edge is beyond the radius of 2.
        DamageProbe far = ArsenalFixture.Probe(2.6f, 0f);
        DamageProbe otherLayer = ArsenalFixture.Probe(0.5f, 0f, layer: Layers.Player);
        Grenade g = ArsenalFixture.Grenade(Vector2.Zero, Enemies);
        g.Init(70, 2f);

        g.DoExplosion();
        // A second blast in the same frame, before the grenade is gone, must hurt nobody again.
        g.DoExplosion();

        Assert.Equal((70, g.Entity), (Assert.Single(near.Hits).Damage, near.Hits[0].Instigator));
        Assert.Single(twoColliders.Hits);
        Assert.Empty(far.Hits);
        Assert.Empty(otherLayer.Hits);
        // The entity is destroyed only with the step, not inside DoExplosion.
        Step();
        Assert.True(g.Entity.IsDestroyed);
    }

    [Fact]
    public void Init_that_blows_at_once_hurts_and_ends_the_grenade_inside_the_call()
    {
        DamageProbe near = ArsenalFixture.Probe(0.5f, 0f);
        Grenade g = ArsenalFixture.Grenade(Vector2.Zero, Enemies);

        g.Init(40, 1f, blowImmediately: true);

        // Checked without a step, so both the damage and the explosion came from inside Init.
        Assert.Equal(40, Assert.Single(near.Hits).Damage);
        Assert.True(g.HasExploded);
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 0f)]
    [InlineData(30f, 3f, 30f, 3f)]
    public void The_blast_puts_its_effects_on_the_ground_below_or_at_itself_over_a_pit_and_sounds_and_shakes(float x, float y, float fxX, float fxY)
    {
        // The ground ends at x = 20. A blast at (0, 3) drops its effects to the ground at y = 0,
        // while one at (30, 3) has nothing below and keeps them at its own place.
        ArsenalFixture.Start();
        EntityTemplate blast = Templates.Load(GameArsenal.PowerDartBlastPath)!;
        Grenade g = Grenade.Spawn(blast, new Vector3(x, y, 0f))!;
        int sounds = ArsenalFixture.Plays(GameSounds.Explosion);

        g.DoExplosion();

        var effects = ArsenalFixture.Live<Sidearm.Engine.Rendering.SpriteRenderer>()
            .Where(r => r.Entity.Name == GameArsenal.BlastFx || r.Entity.Name == GameArsenal.DustFx || r.Entity.Name == GameArsenal.DebrisFx)
            .ToList();
        Assert.Equal(3, effects.Count);
        Assert.All(effects, r => Assert.Equal(new Vector3(fxX, fxY, 0f), r.Transform.Position, new Vector3Comparer(0.01f)));
        Assert.Equal(1, ArsenalFixture.Plays(GameSounds.Explosion) - sounds);
        // The shake is a component on the main camera, so its presence shows that the blast asked
        // for one.
        Assert.NotNull(Sidearm.Engine.Rendering.Camera.Main!.GetComponent<CameraShake>());

        // A pooled blast goes back to its pool rather than being destroyed.
        Assert.False(g.Entity.IsDestroyed);
        Assert.False(g.Entity.ActiveSelf);
    }

    [Fact]
    public void A_thrown_grenade_breaks_a_crate_and_comes_back_to_the_pool_for_the_next_throw()
    {
        Entity? crate = null;
        Game.Player p = ArsenalFixture.Start(map =>
        {
            // The arsenal's content does not include the traps, so they are registered before the
            // crate's template is loaded. This runs while the map is being built, which puts the
            // crate in the level from the start.
            GameTraps.Register(GameArt.Atlas);
            crate = Templates.Instantiate(Templates.Load(GameTraps.Crate)!, new Vector3(7f, 0.5f, 0f));
            crate.Transform.SetParent(map.Transform, true);
        });

        p.ThrowGrenade();
        Grenade g = Assert.Single(ArsenalFixture.Live<Grenade>());
        // Enough for the flight, the contact and the burning of the fuse.
        RunSeconds(3f);

        // Breaking may destroy the crate or only switch it off; both count.
        Assert.True(crate!.IsDestroyed || !crate.ActiveInHierarchy, "the crate broke");
        Assert.True(g.HasExploded);
        Assert.False(g.Entity.ActiveSelf);
        Assert.Equal(1, ArsenalFixture.Plays(GameSounds.CrateBreak));

        // Throws take the pool's copies in turn: a whole stock more makes no new grenade.
        for (int i = 0; i < 5; i++)
        {
            p.ThrowGrenade();
            Step();
        }

        // With the first throw, these five use up the stock of six, and the number of grenades,
        // inactive ones included, is still what the pool began with. The filter leaves out Grenade
        // components without a rigid body.
        Assert.Equal(GameArsenal.PoolCopies, SceneManager.FindObjectsOfType<Grenade>(includeInactive: true).Count(g => g.Body != null));
        Assert.Equal(0, p.grenadeRemaining);
    }

    [Fact]
    public void The_arrow_and_the_power_bullet_really_blow_up_with_their_own_damage()
    {
        ArsenalFixture.RegisterContent();
        DamageProbe nearArrow = ArsenalFixture.Probe(3f, 0.6f);
        var arrowEntity = new Entity("Arrow");
        // Inactive until its fields and direction are set, so that it does not wake half set up.
        arrowEntity.SetActive(false);
        arrowEntity.AddComponent<CircleCollider2D>().IsTrigger = true;
        arrowEntity.AddComponent<Rigidbody2D>();
        var arrow = arrowEntity.AddComponent<ArrowProjectile>();
        arrow.LayerCollision = Layers.GetMask("Ground");
        arrow.destroyWhenContact = true;
        arrow.explosionDamage = 33;
        arrow.explosionRadius = 1f;
        // The template's own damage of 1 and radius of 0.1 could not give the result below: the
        // probe is 0.6 above the arrow's path. The hit of 33 therefore proves that the arrow
        // passed on its own values.
        arrow._grenade = Templates.Register("Test/ArrowBlast", () => GameArsenal.BuildBlast(Enemies, 1, 0.1f));
        Sidearm.Game.Tests.Player.MoverFixture.Box(new Vector2(3f, -2f), new Vector2(4f, 2f));
        arrow.Initialize(null, Vector2.UnitX, Vector2.Zero, false);
        arrowEntity.SetActive(true);
        arrow.Init(new Vector2(20f, 0f), 0f);
        RunSeconds(0.5f);
        Assert.Equal(33, Assert.Single(nearArrow.Hits).Damage);

        DamageProbe struck = ArsenalFixture.Probe(-3f, 8f);
        // Behind the struck probe on the bullet's path to the left, so the bullet stops before it
        // and only the blast, with a radius of 1, can reach it.
        DamageProbe nearBullet = ArsenalFixture.Probe(-3.6f, 8f);
        SimpleProjectile bullet = BulletFactory.Make(new Vector2(0f, 8f), active: false);
        bullet.newBulletEffect = Templates.Register("Test/BulletBlast", () => GameArsenal.BuildBlast(Enemies, 45, 1f));
        bullet.Transform.Position = new Vector3(0f, 8f, 0f);
        bullet.Initialize(null, -Vector2.UnitX, Vector2.Zero, powerBullet: true, damage: 5);
        bullet.Entity.SetActive(true);
        RunSeconds(0.5f);
        Assert.Equal(45, Assert.Single(nearBullet.Hits).Damage);
        // The struck probe is hurt twice, first by the bullet's own 5 and then by the 45 of the
        // blast it sets off.
        Assert.Equal(new[] { 5, 45 }, struck.Hits.Select(h => h.Damage));
    }
}
