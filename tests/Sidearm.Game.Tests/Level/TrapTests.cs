/*
 * Checks what happens when the player or an object meets contact damage: GiveDamageToPlayer, the
 * spike and crate templates, SmartDamageObject and KillPlayerOnTouch. Most contact tests build a
 * bare trap with Trap and call Touch with the player's box collider, which makes the moment of
 * contact exact; the spike and kill zone tests let stepped physics find the overlap instead.
 * StartPlayer must come first, since it supplies the level, a known health of 3 and zero velocity.
 * Results are read from health, velocity, game state, recorded sounds and the entities left in the
 * scene.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Physics;
using Sidearm.Game.Tests.Combat;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Level;

/// <summary>Contact damage and breakable objects, over the player fixture's flat ground with the playing player at the origin.</summary>
public sealed class TrapTests : GameTestBase
{
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void Two_hits_are_at_least_the_rate_apart(float rate)
    {
        Game.Player p = StartPlayer();
        GiveDamageToPlayer trap = Trap(new Vector3(0.5f, 0f, 0f));
        trap.rateDamage = rate;
        // The usual 3 health would run out during the 90 frames of contact, so the pool is raised
        // first and then filled.
        p.maxHealth = 100;
        p.GiveHealth(100, null);

        // The blink would hide every hit after the first; a blink this short has no cycles.
        p.rateGetDmg = 0.1f;
        Collider2D body = p.GetComponent<BoxCollider2D>()!;
        var hits = new List<float>();
        for (int frame = 0; frame < 90; frame++)
        {
            int before = p.Health;
            // Touch is tried on all 90 frames, 1.5 s in total, so the gaps between losses show the
            // trap's own limit. A rate of 0.5 leaves room for about three hits.
            trap.Touch(body);
            if (p.Health < before)
            {
                hits.Add(Time.Now);
            }

            Step();
        }

        Assert.True(hits.Count >= 2, "hits at " + string.Join(", ", hits));
        for (int i = 1; i < hits.Count; i++)
        {
            // A hit can only land on a frame, so a gap may run up to one frame over the rate. The
            // 0.001 absorbs float error.
            Assert.InRange(hits[i] - hits[i - 1], rate - 0.001f, rate + Frame + 0.001f);
        }
    }

    /// <summary>
    /// The sideways push is 8 away from the trap, and equal x counts as being to its right. The
    /// vertical push is 5 up for a falling player and 5 down for a rising or level one: vy −3 gives
    /// 5, while 4 and 0 both give −5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 8f, -5f)]
    [InlineData(-1f, 0f, -8f, -5f)]
    [InlineData(1f, -3f, 8f, 5f)]
    [InlineData(-1f, 4f, -8f, -5f)]
    [InlineData(0f, -1f, 8f, 5f)]
    public void A_hit_pushes_the_player_away_sideways_and_against_its_vertical_motion(float playerRightOf, float vy, float pushX, float pushY)
    {
        Game.Player p = StartPlayer();
        GiveDamageToPlayer trap = Trap(new Vector3(-playerRightOf, 0f, 0f));
        p.velocity = new Vector3(0f, vy, 0f);

        trap.Touch(p.GetComponent<BoxCollider2D>()!);

        // The push replaces the velocity instead of adding to it: with vy 4 the result is −5, not
        // −1.
        Assert.Equal(new Vector3(pushX, pushY, 0f), p.velocity);
        Assert.Equal(p.maxHealth - 1, p.Health);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stomp_from_above_bounces_the_player_and_hurts_the_object_not_the_player(bool damageable)
    {
        Game.Player p = StartPlayer();
        // The trap sits half a unit below the player's origin, which makes this contact count as
        // coming from above.
        GiveDamageToPlayer trap = Trap(new Vector3(0f, -0.5f, 0f));
        trap.canBeKillOnHead = true;
        trap.damageOnHead = 7;
        // Without a probe nothing on the trap can take damage, and the bounce has to happen all
        // the same.
        DamageProbe? probe = damageable ? trap.Entity.AddComponent<DamageProbe>() : null;

        trap.Touch(p.GetComponent<BoxCollider2D>()!);

        Assert.Equal(new Vector3(0f, 6f, 0f), p.velocity);
        Assert.Equal(p.maxHealth, p.Health);
        Assert.False(p.isBlinking);
        if (probe != null)
        {
            // Single also fails when the stomp deals its damage twice, and the instigator is the
            // trap's own entity.
            Assert.Equal((7, trap.Entity), (probe.Hits.Single().Damage, probe.Hits.Single().Instigator));
        }
    }

    [Fact]
    public void A_head_point_above_the_player_makes_the_same_contact_a_hit()
    {
        Game.Player p = StartPlayer();
        GiveDamageToPlayer trap = Trap(new Vector3(0f, -0.5f, 0f));
        trap.canBeKillOnHead = true;
        var head = new Entity("Head");
        head.Transform.Position = new Vector3(0f, 1f, 0f);
        // The set-up matches the stomp test except for this point at y 1. The player at y 0 is now
        // below the height that decides, so the contact hurts.
        trap.headPoint = head;

        trap.Touch(p.GetComponent<BoxCollider2D>()!);

        Assert.Equal(p.maxHealth - 1, p.Health);
    }

    [Fact]
    public void No_damage_means_no_hit_and_no_push()
    {
        Game.Player p = StartPlayer();
        GiveDamageToPlayer trap = Trap(new Vector3(0.5f, 0f, 0f));
        trap.DamageToPlayer = 0;
        // A nonzero velocity in both axes makes any push visible, even one that only cleared the
        // motion.
        p.velocity = new Vector3(1f, 2f, 0f);

        trap.Touch(p.GetComponent<BoxCollider2D>()!);

        Assert.Equal(new Vector3(1f, 2f, 0f), p.velocity);
        Assert.Equal(p.maxHealth, p.Health);
    }

    [Fact]
    public void The_spike_template_hurts_a_player_standing_in_it_once_per_blink()
    {
        Game.Player p = StartPlayer();
        GameTraps.Register(GameArt.Atlas);
        Templates.Instantiate(Templates.Load(GameTraps.Spikes)!, new Vector3(0f, 0.25f, 0f), Quaternion.Identity);

        Step(3);
        Assert.Equal(p.maxHealth - GameTraps.SpikeDamage, p.Health);
        Assert.True(p.isBlinking);

        // Still inside: the next hit comes when the 0.4 s blink is over, not every rate interval.
        RunSeconds(0.3f);
        // At most 0.35 s have passed since the first contact, three steps plus this run, which is
        // still inside the blink.
        Assert.Equal(p.maxHealth - GameTraps.SpikeDamage, p.Health);
    }

    [Fact]
    public void A_crate_takes_hits_until_its_health_is_gone_then_breaks_with_its_effect_and_the_one_on_it_drops()
    {
        StartPlayer();
        GameTraps.Register(GameArt.Atlas);
        EntityTemplate template = Templates.Load(GameTraps.Crate)!;
        Entity crate = Templates.Instantiate(template, new Vector3(3f, 0.5f, 0f), Quaternion.Identity);
        Entity upper = Templates.Instantiate(template, new Vector3(3f, 1.5f, 0f), Quaternion.Identity);
        // Half a second lets the stacked crates settle before positions are compared.
        RunSeconds(0.5f);
        var target = crate.GetComponent<SmartDamageObject>()!;

        target.TakeDamage(20, Vector2.Zero, null, Vector3.Zero);
        target.TakeDamage(20, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(GameTraps.CrateHealth - 40f, target.CurrentHealth);
        Assert.Equal(2, AudioRecorder.Plays(GameSounds.Hit).Count());
        // No step has run since the two hits, so both hit effects are still in the scene to be
        // counted.
        Assert.Equal(2, Named(GameTraps.CrateHit));
        Assert.False(target.IsDead);

        // The position is kept now because the crate is gone by the time the debris is compared
        // with it.
        Vector3 at = crate.Transform.Position;
        target.TakeDamage(20, Vector2.Zero, null, Vector3.Zero);
        target.TakeDamage(20, Vector2.Zero, null, Vector3.Zero);
        Step();

        Assert.True(crate.IsDestroyed);
        Assert.Single(AudioRecorder.Plays(GameSounds.CrateBreak));
        Entity debris = SceneManager.FindObjectsOfType<Animator>().Select(a => a.Entity).Single(e => e.Name.StartsWith(GameTraps.CrateBreak, StringComparison.Ordinal));
        Assert.Equal(at, debris.Transform.Position);
        RunSeconds(1f);
        Assert.True(debris.IsDestroyed);
        // The upper crate started at 1.5 and now rests where the lower one stood, its centre half
        // a unit above the ground.
        Assert.InRange(upper.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_object_that_cannot_be_hit_or_is_switched_off_ignores_damage(bool canBeHit, bool enabled)
    {
        StartPlayer();
        var e = new Entity("Barrel");
        var target = e.AddComponent<SmartDamageObject>();
        // A step runs before the switches change, so the object has started normally and only the
        // switch under test can stop the damage.
        Step();
        target.canBeHit = canBeHit;
        target.Enabled = enabled;

        target.TakeDamage(100, Vector2.Zero, null, Vector3.Zero);
        Step();

        Assert.False(e.IsDestroyed);
        Assert.Equal(target.health, target.CurrentHealth);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_kill_zone_ends_the_run_of_a_player_at_full_health_and_even_one_that_kills_anything_never_switches_the_player_off(bool killAnything, bool crateGoes)
    {
        Game.Player p = StartPlayer();
        var e = new Entity("Lava");
        var box = e.AddComponent<BoxCollider2D>();
        // Centred on the origin, the box covers both the player and the crate at 0.5, so the two
        // meet the zone together.
        box.Size = new Vector2(2f, 2f);
        box.IsTrigger = true;
        e.AddComponent<KillPlayerOnTouch>().killAnything = killAnything;
        GameTraps.Register(null);
        Entity crate = Templates.Instantiate(Templates.Load(GameTraps.Crate)!, new Vector3(0.5f, 0.5f, 0f), Quaternion.Identity);
        // A static body keeps the crate from being pushed out of the zone by the player or by
        // gravity.
        crate.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Static;
        Step(3);

        // The failure goes the usual way: here to the continue offer, with coins to pay for one.
        Assert.Equal(GameManager.GameState.Waiting, GameManager.Instance!.State);
        Assert.True(p.Entity.ActiveSelf);
        Assert.True(p.isDead);
        // The crate is switched off only when the zone kills anything, while the player stays
        // active in both cases and fails through the game state.
        Assert.Equal(crateGoes, !crate.ActiveSelf);
    }

    private static Game.Player StartPlayer()
    {
        Game.Player p = PlayerFixture.Start();
        p.maxHealth = 3;
        p.GiveHealth(3, null);

        // Contacts count only once the trap's first rate interval has passed since the start.
        RunSeconds(0.5f);
        // The exact velocity checks need a start free of whatever the half second of play left
        // behind.
        p.velocity = Vector3.Zero;
        return p;
    }

    private static GiveDamageToPlayer Trap(Vector3 at)
    {
        var e = new Entity("Trap");
        e.Transform.Position = at;
        var box = e.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.2f, 0.2f);
        var trap = e.AddComponent<GiveDamageToPlayer>();
        trap.DamageToPlayer = 1;
        return trap;
    }

    /// <summary>
    /// Matches by prefix, so a name with something appended still counts, and sees only entities
    /// that carry an Animator.
    /// </summary>
    private static int Named(string name) => SceneManager.FindObjectsOfType<Animator>().Count(a => a.Entity.Name.StartsWith(name, StringComparison.Ordinal));
}
