/*
 * Builds emitters and damage areas by hand in a running level and counts what they fire or hit.
 * Level starts the arsenal level and fills its pool with plain shots; Angles then reads the
 * directions of the live ones as a sorted list. Probes from ArsenalFixture record each hit with
 * its damage and instigator. Most entities stand at a height of 5 or more, clear of the ground and
 * the player.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Game.Tests.Combat;

namespace Sidearm.Game.Tests.Arsenal;

/// <summary>The damage areas and bullet emitters that enemies and bosses are built from.</summary>
public sealed class EmitterTests : GameTestBase
{
    private static EntityTemplate Shot() => Templates.Register("Test/EmitterShot", () =>
    {
        SimpleProjectile bullet = BulletFactory.Make(Vector2.Zero, active: true);
        // Long enough that the shots are all still alive when the tests count them.
        bullet.timeToLive = 5f;
        return bullet.Entity;
    });

    /// <summary>A level in play whose pool holds twelve copies of a plain shot.</summary>
    private static EntityTemplate Level()
    {
        ArsenalFixture.Start();
        EntityTemplate shot = Shot();
        // The pool belongs to the level, so the level has to be started first. Twelve copies cover
        // the largest volley here, a ring of ten.
        SpawnSystemHelper.PreloadObject(shot, 12);
        return shot;
    }

    /// <summary>
    /// Sorted, so the order of firing does not matter, and rounded to whole degrees to hide float
    /// error. Idle copies in the pool are inactive and are not found.
    /// </summary>
    private static List<float> Angles() => ArsenalFixture.Live<SimpleProjectile>()
        .Where(b => b.Entity.Name == "Bullet")
        .Select(b => MathF.Round(UltiHelper.Vector2ToAngle(b.Direction)))
        .OrderBy(a => a)
        .ToList();

    [Fact]
    public void A_spread_emitter_fires_a_ring_from_the_right_when_activated_and_switches_off()
    {
        EntityTemplate shot = Level();
        var e = new Entity("Spread");
        // Kept inactive while it is set up, because activation is what makes it fire; it needs its
        // projectile and damage by then.
        e.SetActive(false);
        e.Transform.Position = new Vector3(0f, 5f, 0f);
        var spread = e.AddComponent<SpreadBullet>();
        spread.projectile = shot;
        spread.damagePerBullet = 12;
        e.SetActive(true);
        Step();

        // Ten shots 36 degrees apart, with 0 pointing right and the one to the left listed as 180.
        Assert.Equal(new float[] { -144, -108, -72, -36, 0, 36, 72, 108, 144, 180 }, Angles());
        Assert.All(ArsenalFixture.Live<SimpleProjectile>().Where(b => b.Entity.Name == "Bullet"), b => Assert.Equal((12, 5f, e), (b.Damage, b.Speed, b.Owner)));
        Assert.False(e.ActiveSelf);
    }

    [Theory]
    [InlineData(true, new float[] { 0, 180 })]
    [InlineData(false, new float[] { 0 })]
    public void A_tornado_emitter_made_then_set_up_fires_with_its_settings_both_ways_or_to_the_right(bool twoWays, float[] angles)
    {
        EntityTemplate shot = Level();
        EntityTemplate emitter = Templates.Register("Test/Tornado", () =>
        {
            var e = new Entity("Tornado");
            var t = e.AddComponent<TornadoBullet>();
            t.projectile = shot;
            return e;
        });

        // As an owner does: made at a place (which wakes it), then set up in the same step.
        Entity made = Templates.Instantiate(emitter, new Vector3(0f, 5f, 0f));
        // Instantiate has already woken the emitter, so its shots must wait for the step after
        // Init. Fired on waking, they would miss the 7 damage and 9 speed checked below.
        made.GetComponent<TornadoBullet>()!.Init(twoWays, 7, 9f);
        Step();

        Assert.Equal(angles, Angles());
        Assert.All(ArsenalFixture.Live<SimpleProjectile>().Where(b => b.Entity.Name == "Bullet"), b => Assert.Equal((7, 9f), (b.Damage, b.Speed)));
        Assert.False(made.ActiveSelf);

        // Copies the pool makes switch off before their first frame and fire nothing.
        SpawnSystemHelper.PreloadObject(emitter, 2);
        Step(2);
        // The first volley is still flying, so an unchanged count means that the pooled copies
        // added nothing.
        Assert.Equal(angles.Length, Angles().Count);
    }

    [Fact]
    public void A_damage_area_hits_what_stays_in_it_once_per_rest_or_once_for_good()
    {
        ArsenalFixture.Start();
        DamageProbe repeated = ArsenalFixture.Probe(10f, 5f);
        // Four units from the other probe, so each area touches only its own.
        DamageProbe once = ArsenalFixture.Probe(14f, 5f);
        // Makes a trigger area at the probes' height. Damage is left alone, so the 20 checked
        // below is the component's own default.
        GiveDamageToTarget Area(float x, bool repeat)
        {
            var e = new Entity("Area");
            e.Transform.Position = new Vector3(x, 5f, 0f);
            e.AddComponent<BoxCollider2D>().IsTrigger = true;
            var area = e.AddComponent<GiveDamageToTarget>();
            area.targetLayer = Layers.GetMask("Enemies");
            area.repeatDamage = repeat;
            area.damageRate = 0.25f;
            return area;
        }

        GiveDamageToTarget first = Area(10f, true);
        Area(14f, false);
        RunSeconds(1.05f);

        // A hit, then one after each rest of a quarter second: at 0, 0.25, 0.5, 0.75 and 1.
        Assert.InRange(repeated.Hits.Count, 4, 5);
        Assert.All(repeated.Hits, h => Assert.Equal((20, first.Entity), (h.Damage, h.Instigator)));
        // This probe stays in its area for the whole second too, yet is hit only once.
        Assert.Single(once.Hits);
    }

    [Theory]
    [InlineData(6f, 0)]
    [InlineData(0f, 1)]
    [InlineData(-6f, 1)]
    public void A_fall_to_area_hurts_nothing_while_the_player_rises(float playerRise, int hits)
    {
        // The probe in the area is an enemy and the player stands elsewhere: a rise of 6 blocks
        // the hit, while 0 and -6 allow it, so standing still does not count as rising.
        Game.Player p = ArsenalFixture.Start();
        DamageProbe enemy = ArsenalFixture.Probe(10f, 5f);
        var e = new Entity("Area");
        e.Transform.Position = new Vector3(10f, 5f, 0f);
        e.AddComponent<BoxCollider2D>().IsTrigger = true;
        var area = e.AddComponent<GiveDamageToTarget>();
        area.targetLayer = Layers.GetMask("Enemies");
        area.deadDamageToPlayer = DEALDAMAGETOPLAYER.FallTo;
        area.repeatDamage = false;

        // Whoever is in the area, the player's own rise decides.
        p.Frozen(true);
        p.velocity = new Vector3(0f, playerRise, 0f);
        RunSeconds(0.2f);

        Assert.Equal(hits, enemy.Hits.Count);
    }

    [Fact]
    public void A_damage_area_pushes_the_player_it_hurts_away_from_itself()
    {
        Game.Player p = ArsenalFixture.Start();
        var e = new Entity("Area");
        e.Transform.Position = new Vector3(-0.5f, 0.5f, 0f);
        e.AddComponent<BoxCollider2D>().IsTrigger = true;
        var area = e.AddComponent<GiveDamageToTarget>();
        area.targetLayer = Layers.GetMask("Player");
        area.Damage = 1;
        // The force is given for a push to the right; the area lies to the player's left, so its
        // sign should be kept.
        area.pushTargetForce = new Vector2(4f, 3f);
        area.repeatDamage = false;
        int health = p.Health;
        Step(3);

        Assert.Equal(health - 1, p.Health);
        Assert.True(p.velocity.X > 0f, "pushed right, away from the area on its left: " + p.velocity);
    }

    [Fact]
    public void Falling_bombs_hang_then_fall_together_pass_through_each_other_and_blow_on_their_targets()
    {
        ArsenalFixture.Start();
        // Under the third bomb, at x = 0.2 with a radius of 0.3. The fourth, at 0.6, would reach
        // it too, but is shot down on the way.
        DamageProbe below = ArsenalFixture.Probe(0.3f, 0.5f);
        EntityTemplate fx = Templates.Register("Test/BombFx", () =>
        {
            var e = new Entity("BombFx");
            e.AddComponent<Sidearm.Engine.Rendering.SpriteRenderer>();
            return e;
        });
        EntityTemplate bomb = Templates.Register("Test/Bomb", () =>
        {
            // The bombs are on a layer that is also in their own target mask, so layers alone
            // would let neighbours set each other off.
            var e = new Entity("Bomb") { Layer = Layers.Enemies };
            e.AddComponent<CircleCollider2D>().Radius = 0.3f;
            e.GetComponent<CircleCollider2D>()!.IsTrigger = true;
            var b = e.AddComponent<FallingProjectileBulletBullet>();
            b.targetLayer = Layers.GetMask("Enemies", "Ground");
            b.ExplosionFX = fx;
            b.soundExplosion = GameAudio.Library.Get(GameSounds.Explosion);
            return e;
        });
        var spawnerEntity = new Entity("Row");
        spawnerEntity.Transform.Position = new Vector3(0f, 6f, 0f);
        var row = spawnerEntity.AddComponent<FallingProjectileBullet>();
        row.bullet = bomb;

        // Bombs 0.4 apart overlap one another all the way down.
        row.Init(4, 1f, 10f, 0.4f);
        Step();
        // Four bombs 0.4 apart, centred on the spawner: (0 - 1.5) × 0.4 = -0.6 for the first, up
        // to 0.6 for the last.
        Assert.Equal(new[] { -0.6f, -0.2f, 0.2f, 0.6f }, row.bullets.Select(b => MathF.Round(b.Transform.Position.X, 3)));
        FallingProjectileBulletBullet shotEarly = row.bullets[0];
        // A shot at a hanging bomb does nothing: it is checked along with the others below, still
        // in place.
        shotEarly.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        RunSeconds(0.8f);
        Assert.All(row.bullets, b => Assert.Equal((6f, false), (b.Transform.Position.Y, b.allowMoving)));

        // Passes the one-second hang, 0.8 + 0.25 = 1.05 s, so the bombs have only just started to
        // drop.
        RunSeconds(0.25f);
        Assert.All(row.bullets, b => Assert.True(b.allowMoving && b.Transform.Position.Y < 6f && b.Owner == spawnerEntity));
        FallingProjectileBulletBullet shotLate = row.bullets[3];
        int sounds = ArsenalFixture.Plays(GameSounds.Explosion);
        shotLate.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        // A falling bomb can be shot down. It is destroyed in the next step, without the explosion
        // sound.
        Step();
        Assert.True(shotLate.IsDestroyed);
        Assert.Equal(sounds, ArsenalFixture.Plays(GameSounds.Explosion));

        RunSeconds(1f);
        Assert.All(row.bullets, b => Assert.True(b.IsDestroyed));
        Assert.Equal(3, ArsenalFixture.Plays(GameSounds.Explosion) - sounds);
        // One effect more than there were sounds: the bomb shot down leaves its effect as well.
        Assert.Equal(4, ArsenalFixture.Live<Sidearm.Engine.Rendering.SpriteRenderer>().Count(r => r.Entity.Name == "BombFx"));

        // The probe under the third bomb is hit once, by the bomb itself.
        (int damage, Entity? instigator, _) = Assert.Single(below.Hits);
        Assert.Equal(100, damage);
        // The hit names the bomb as its instigator, although the bomb's Owner is the spawner.
        Assert.Equal("Bomb", instigator!.Name);
    }
}
