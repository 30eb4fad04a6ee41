/*
 * Runs the enemies' attack components in simulated time and checks when they act and what they do
 * to the player. Most tests start a level through EnemyFixture, place an enemy whose fields a
 * callback adjusts, then advance with Step or RunSeconds and read health, states, spawned entities
 * or the times of events. The cooldown and unaimed throw tests put the component on a bare entity
 * instead, and the tests of calling limits share the Caller helper. Time moves only when a test
 * steps it, so the order of steps and assertions is part of what is tested.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Enemies;

/// <summary>Each attack module's cooldown and its hit: volleys, the knife, the bomber's fuse and blast, and the call for minions.</summary>
public sealed class EnemyAttackTests : GameTestBase
{
    [Fact]
    public void Asking_a_gun_whether_it_may_fire_starts_its_cooldown()
    {
        // The gun sits on a bare entity with no level or player, so only its own timer can decide
        // the answers.
        var gun = new Entity("Gun").AddComponent<EnemyRangeAttack>();
        gun.shootingRate = 2f;

        // AllowAction both answers and starts the 2 s cooldown: the first call says yes, an
        // immediate second says no, and after 2.05 s it says yes again. An extra call here would
        // restart the timer and shift what follows.
        Assert.True(gun.AllowAction());
        Assert.False(gun.AllowAction());
        RunSeconds(2.05f);
        Assert.True(gun.AllowAction());
    }

    /// <summary>
    /// The row with a single bullet leaves the spacing loop below with nothing to check, so it
    /// tests the cooldown alone.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f)]
    [InlineData(3, 0.2f)]
    [InlineData(4, 0.35f)]
    public void A_volley_is_its_bullets_a_set_time_apart_and_then_the_cooldown(int multiShoot, float spacing)
    {
        Game.Player p = EnemyFixture.Start();
        // The player takes fire for four seconds, so its health is raised far beyond what the
        // other tests use.
        Toughen(p);
        SmartEnemyGrounded e = EnemyFixture.Soldier(GameEnemies.Rifleman, 5f, s =>
        {
            // Facing left turns the soldier towards the player, and the zero delay removes its
            // hesitation, so the first volley starts early enough for a second to fit in the time.
            s.startFacingLeft = true;
            s.delayAttackWhenDetectPlayer = 0f;
            var gun = s.GetComponent<EnemyRangeAttack>()!;
            gun.multiShoot = multiShoot;
            gun.multiShootRate = spacing;
            gun.shootingRate = 2f;
        });
        var shots = new List<float>();
        var flying = new HashSet<SimpleProjectile>();
        // Four seconds at sixty steps a second, enough for a volley of up to about 1.05 s, the 2 s
        // cooldown and the next volley's first bullet.
        for (int i = 0; i < 60 * 4; i++)
        {
            Step();
            foreach (SimpleProjectile b in EnemyFixture.Active<SimpleProjectile>(GameEnemies.Bullet))
            {
                // Add returns true only for a bullet not yet in the set, so a bullet seen over
                // many frames is timed once, on the frame it first appears.
                if (flying.Add(b))
                {
                    shots.Add(Time.Now);
                }
            }

            // Bullets that are no longer active are forgotten, so an instance that becomes active
            // again counts as a new shot.
            flying.RemoveWhere(b => !b.Entity.ActiveInHierarchy);
        }

        string times = string.Join(", ", shots.Select(t => t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        // One shot more than a volley is needed, because the cooldown check reads index
        // multiShoot, the first bullet of the second volley.
        Assert.True(shots.Count >= multiShoot + 1, times);
        for (int i = 1; i < multiShoot; i++)
        {
            // Shots are noticed only at the end of a step, so a gap may run up to two frames long;
            // below the spacing only float rounding is allowed.
            Assert.InRange(shots[i] - shots[i - 1], spacing - 0.001f, spacing + (2f * Frame));
        }

        // The pause runs from the last bullet of one volley to the first of the next. With three
        // bullets 0.2 s apart it may be as short as 1.8 s; with a single bullet it must be the
        // full 2 s.
        Assert.InRange(shots[multiShoot] - shots[multiShoot - 1], 2f - (multiShoot > 1 ? spacing : 0f), 2f + (2f * Frame));
        Assert.True(e.isPlayerDetected);
    }

    [Fact]
    public void A_shot_flies_at_the_player_and_costs_it_a_heart_at_the_shot_bullet_s_point()
    {
        Game.Player p = EnemyFixture.Start();
        EnemyFixture.Soldier(GameEnemies.Rifleman, 5f, s =>
        {
            s.startFacingLeft = true;
            s.delayAttackWhenDetectPlayer = 0f;
        });

        // The check is for equality, so the wait has to cover the first bullet's flight and end
        // before a second one lands.
        RunSeconds(1.2f);

        Assert.Equal(p.maxHealth - GameEnemies.HitDamage, p.Health);
    }

    /// <summary>
    /// Some rows give the same direction with different earlier aims, because steep directions keep
    /// the aim they had: (0.45, 0.89), about 63 degrees, stays 90 after 90 and 0 after 0. At (0.6,
    /// 0.8), about 53 degrees, an aim of 90 does change to 45. The side makes no difference to the
    /// sign, only up or down does, and a zero direction gives level whatever came before.
    /// </summary>
    public static TheoryData<float, float, int, int> Aims => new()
    {
        // direction to the player (x, y), the aim before, the aim after
        { 0f, 1f, 0, 90 },
        { 0f, -1f, 0, -90 },
        { 1f, 0.1f, 45, 0 },
        { -1f, 0f, 90, 0 },
        { 0.7f, 0.7f, 0, 45 },
        { -0.7f, -0.7f, 0, -45 },
        { 0.6f, 0.8f, 90, 45 },
        { 0.45f, 0.89f, 90, 90 },
        { 0.45f, 0.89f, 0, 0 },
        { -0.45f, -0.89f, 45, 45 },
        { 0f, 0f, 45, 0 },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_aim_the_animation_shows_is_straight_up_or_down_level_or_half_way(float x, float y, int before, int after)
    {
        // The rows are rounded, so they are brought to unit length first. Zero is passed through
        // as it is, since normalising it would divide by zero and give NaN.
        Vector2 n = x == 0f && y == 0f ? Vector2.Zero : Vector2.Normalize(new Vector2(x, y));
        Assert.Equal(after, SmartEnemyGrounded.AimAngleOf(n, before));
    }

    [Fact]
    public void A_rifleman_below_the_player_aims_straight_up_and_level_with_it_straight_ahead()
    {
        // The box is a platform from x 3 to 7 whose top lies at y 3.5, which is where the player
        // is put later, right above the soldier's starting place at x 4.
        Game.Player p = EnemyFixture.Start(root => MoverFixture.Box(new Vector2(3f, 3f), new Vector2(7f, 3.5f)).Transform.SetParent(root.Transform));
        Toughen(p);
        SmartEnemyGrounded e = EnemyFixture.Soldier(GameEnemies.Rifleman, 4f, s =>
        {
            s.startFacingLeft = true;
            s.delayAttackWhenDetectPlayer = 0f;
        });
        // The level aim is checked first, with the player still on the ground, so the later 90 can
        // only come from moving the player.
        RunSeconds(0.5f);
        Assert.Equal(0, e.anim!.GetInt(EnemyAnim.LookAngle));

        EnemyFixture.PutPlayer(p, 4f, 3.5f);
        RunSeconds(0.2f);
        Assert.Equal(90, e.anim.GetInt(EnemyAnim.LookAngle));
    }

    [Fact]
    public void A_knife_soldier_within_reach_stabs_once_a_blow_and_never_sooner_than_its_rate()
    {
        Game.Player p = EnemyFixture.Start();
        Toughen(p);
        // Kept short so that the gaps measured below are set by the knife and not by how often the
        // player can be hurt.
        p.rateGetDmg = 0.1f;
        SmartEnemyGrounded e = EnemyFixture.Soldier(GameEnemies.KnifeSoldier, 1.2f, s =>
        {
            s.startFacingLeft = true;
            s.delayAttackWhenDetectPlayer = 0f;
            // Damage by touch is switched off, so a drop in health means a stab.
            s.GetComponent<GiveDamageToPlayer>()!.Enabled = false;
        });
        var hits = new List<float>();
        for (int i = 0; i < 60 * 4; i++)
        {
            int before = p.Health;
            Step();
            // The player is put back after every step, so a blow that shifts it does not carry it
            // out of the knife's reach. Health is read before the step, which makes each drop
            // belong to that one step.
            EnemyFixture.PutPlayer(p, 0f);
            if (p.Health < before)
            {
                hits.Add(Time.Now);
            }
        }

        float rate = e.GetComponent<EnemyMeleeAttack>()!.meleeRate;
        Assert.True(hits.Count >= 3, "hits at " + string.Join(", ", hits));
        for (int i = 1; i < hits.Count; i++)
        {
            // Three hits give at least two gaps to compare. The lower bound has no tolerance, so a
            // blow even slightly sooner than meleeRate fails.
            Assert.InRange(hits[i] - hits[i - 1], rate, rate + 0.2f);
        }
    }

    [Fact]
    public void A_knife_soldier_out_of_reach_does_not_stab_but_comes_closer()
    {
        Game.Player p = EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Soldier(GameEnemies.KnifeSoldier, 3f, s =>
        {
            s.startFacingLeft = true;
            s.delayAttackWhenDetectPlayer = 0f;
            // With no running speed the soldier cannot run the 3 units into reach during the two
            // seconds, so the result depends on distance alone.
            s.runSpeed = 0f;
        });
        RunSeconds(2f);

        Assert.Equal(p.maxHealth, p.Health);
        Assert.NotEqual(ENEMYSTATE.ATTACK, e.enemyState);
    }

    [Fact]
    public void A_bomber_whose_fuse_burns_out_blows_up_with_the_player_near_even_at_full_health()
    {
        Game.Player p = EnemyFixture.Start();
        // The pair stands far from the origin, one unit apart, so an explosion left at x 0 would
        // fail the position check at the end.
        EnemyFixture.PutPlayer(p, -10f);
        Step();
        SmartEnemyGrounded bomber = EnemyFixture.Soldier(GameEnemies.Bomber, -9f, s =>
        {
            s.startFacingLeft = true;
            s.delayAttackWhenDetectPlayer = 0f;
            s.runSpeed = 0f;
        });
        var charge = bomber.GetComponent<EnemyBomberAttack>()!;
        int frames = 0;
        // The loop stops on the first frame the fuse is lit, so the waits below count from its
        // start. After sixty steps it gives up and the next assertion reports it.
        while (!charge.isBlowingUp && frames++ < 60)
        {
            Step();
        }

        Assert.True(charge.isBlowingUp, "the fuse is lit");
        Assert.Equal(ENEMYSTATE.IDLE, bomber.enemyState);
        // Full health shows that the fuse, and not damage, brings on the blast.
        Assert.Equal(bomber.health, bomber.CurrentHealth);
        // Reading the animation state takes one step, which uses up a frame of the fuse.
        Assert.Equal(EnemyAnim.BlinkState, NextAnimState(bomber));
        // With that frame, this wait ends roughly 0.08 s before the blast is due, and the next 0.2
        // s carries the test past it.
        RunSeconds(charge.delayBlowUp - 0.1f);
        Assert.False(bomber.Entity.IsDestroyed);
        Assert.Equal(p.maxHealth, p.Health);

        RunSeconds(0.2f);
        Assert.True(bomber.Entity.IsDestroyed);
        Assert.Equal(p.maxHealth - GameEnemies.HitDamage, p.Health);
        Assert.All(EnemyFixture.Active<Sidearm.Engine.Animation.Animator>(GameEffects.Explosion), x => Assert.Equal(-9f, x.Transform.Position.X, 1));
    }

    [Fact]
    public void A_bomber_without_its_bomb_says_so_and_never_blows_up_by_itself()
    {
        Game.Player p = EnemyFixture.Start();
        SmartEnemyGrounded bomber = EnemyFixture.Soldier(GameEnemies.Bomber, 1f, s =>
        {
            s.startFacingLeft = true;
            s.delayAttackWhenDetectPlayer = 0f;
            s.runSpeed = 0f;
            // The bomb is removed in the setup callback, and damage by touch with it, so an unhurt
            // player means there was no blast.
            s.GetComponent<EnemyBomberAttack>()!.enemyBomb = null;
            s.GetComponent<GiveDamageToPlayer>()!.Enabled = false;
        });
        RunSeconds(3f);

        // The missing bomb is reported through the log and the whole text is compared, so
        // rewording the message breaks this test.
        Assert.Contains(LogSink.Entries, l => l.Level == LogLevel.Error && l.Message == "MUST PLACE THE EXPLOSION BOMB");
        Assert.False(bomber.Entity.IsDestroyed);
        Assert.Equal(p.maxHealth, p.Health);
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(2.5f, false)]
    public void A_bomb_hurts_the_player_within_its_radius_only(float distance, bool hurt)
    {
        Game.Player p = EnemyFixture.Start();
        Step();
        Entity bomb = Templates.Instantiate(Templates.Load(GameEnemies.Bomb)!, new Vector3(distance, 0.5f, 0f), Quaternion.Identity);

        // The hit costs one heart and the radius is 2, so the rows at 1.5 and 2.5 lie half a unit
        // inside and outside it. The bomb must be gone after one step in either case.
        bomb.GetComponent<Miner>()!.Init(true, 1, 2f);
        Step();

        Assert.True(bomb.IsDestroyed);
        Assert.Equal(hurt ? p.maxHealth - 1 : p.maxHealth, p.Health);
    }

    [Fact]
    public void A_caller_calls_up_to_its_limit_and_again_once_one_is_gone_after_its_pause()
    {
        EnemyFixture.Start();
        EnemyCallMinion call = Caller(0f, 0.2f);
        // Each call is followed by 0.5 s, longer than the 0.2 s pause, so the three calls are held
        // back by nothing but the limit.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(call.CanCallMinion(), "call " + (i + 1));
            call.CallMinion(true);
            RunSeconds(0.5f);
        }

        Assert.Equal(3, call.numberEnemyLive());
        RunSeconds(1f);
        // The pause is long over by now, so the refusal comes from the limit of three.
        Assert.False(call.CanCallMinion());

        Entity gone = call.Minions[1];
        // Switching a minion off is enough to free its place; it need not be destroyed.
        gone.SetActive(false);
        Assert.Equal(2, call.numberEnemyLive());
        Assert.True(call.CanCallMinion());
        // False calls to the left, so from x 0 the newcomer must appear between -3 and -1. It is
        // read without a step, so it has to exist as soon as the call returns.
        call.CallMinion(false);
        Assert.True(call.Minions[^1].Transform.Position.X is <= -1f and >= -3f);
        Assert.Equal(0.1f, call.Minions[^1].Transform.Position.Y, 2);

        Destroy(call.Minions[0]);
        Step();
        Assert.Equal(2, call.numberEnemyLive());
        // The list still holds three entries while two minions live, so its length must not be
        // used as the number alive.
        Assert.Equal(3, call.Minions.Count);
    }

    [Fact]
    public void A_call_with_no_ground_below_tries_again_a_tenth_of_a_second_later_and_gives_up_after_ten_tries()
    {
        EnemyFixture.Start();
        EnemyCallMinion call = Caller(19.5f, 0f);
        // Equal distances remove the chance from the spot: 19.5 + 3 puts it at 22.5, beyond the
        // end of the ground.
        call.distanceMin = 3f;
        call.distanceMax = 3f;

        call.CallMinion(true);
        Assert.True(call.IsSpawning);
        // Ten tries a tenth of a second apart last about a second, so the call is still trying at
        // 0.55 s and has given up by 1.05 s.
        RunSeconds(0.55f);
        Assert.True(call.IsSpawning, "still trying");
        RunSeconds(0.5f);

        Assert.False(call.IsSpawning);
        Assert.Empty(call.Minions);
    }

    [Fact]
    public void A_caller_in_the_level_calls_imps_that_leap_out_of_the_ground_and_go_for_the_player()
    {
        Game.Player p = EnemyFixture.Start();
        Toughen(p);
        SmartEnemyGrounded caller = EnemyFixture.Soldier(GameEnemies.Caller, 6f, s =>
        {
            s.startFacingLeft = true;
            s.delayAttackWhenDetectPlayer = 0f;
        });
        RunSeconds(5f);

        EnemyCallMinion call = caller.GetComponent<EnemyCallMinion>()!;
        Assert.NotEmpty(call.Minions);
        SmartEnemyGrounded imp = call.Minions[0].GetComponent<SmartEnemyGrounded>()!;
        Assert.True(imp.isPlayerDetected);
        Assert.True(imp.Transform.Position.X < 6f);
    }

    /// <summary>A caller of plain minions at x, over the ground; its first pause is over.</summary>
    private static EnemyCallMinion Caller(float x, float pause)
    {
        // The minion is an empty entity, so nothing it does can disturb the counts or positions.
        // Equal shortest and longest pauses make the waiting time exact, and the helper runs past
        // the first one so that a test can call at once.
        EntityTemplate minion = Templates.Register("Test/Minion", () => new Entity("Minion"));
        var e = new Entity("Caller");
        e.Transform.Position = new Vector3(x, 0f, 0f);
        var call = e.AddComponent<EnemyCallMinion>();
        call.minion = minion;
        call.layerAsGround = MoverFixture.Mask;
        call.delayCallMin = pause;
        call.delayCallMax = pause;
        call.numberMinionMax = 3;
        Step();
        RunSeconds(pause + 0.1f);
        return call;
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(8f, false)]
    public void A_grenadier_throws_at_a_player_within_its_reach_no_sooner_than_its_rate_and_each_grenade_bursts_before_the_next(float distance, bool throws)
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Soldier(GameEnemies.Grenadier, distance, s =>
        {
            // The grenadier faces the player and cannot move, so the distance given by the row
            // holds for the whole six seconds.
            s.startFacingLeft = true;
            s.walkSpeed = 0f;
            s.runSpeed = 0f;
        });
        EnemyThrowAttack hand = e.GetComponent<EnemyThrowAttack>()!;
        var thrown = new List<float>();
        Entity? last = null;
        bool burst = true;
        for (int i = 0; i < 60 * 6; i++)
        {
            Step();
            // A new grenade is recognised by LastThrown pointing to another entity than on the
            // frame before.
            if (hand.LastThrown != null && hand.LastThrown != last)
            {
                // One grenade still active when the next is thrown turns burst false for good; the
                // first throw has no predecessor and passes.
                burst &= last == null || !last.ActiveInHierarchy;
                last = hand.LastThrown;
                thrown.Add(Time.Now);
            }
        }

        string times = string.Join(", ", thrown.Select(t => t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)));
        if (!throws)
        {
            Assert.True(thrown.Count == 0, "thrown at " + times);
            return;
        }

        Assert.True(thrown.Count >= 2 && burst, "thrown at " + times + ", each burst before the next: " + burst);
        for (int i = 1; i < thrown.Count; i++)
        {
            // Only the lower bound is checked: a throw may come late but not before throwRate has
            // passed.
            Assert.True(thrown[i] - thrown[i - 1] >= hand.throwRate, times);
        }
    }

    [Theory]
    [InlineData(true, 60f)]
    [InlineData(false, EnemyThrowAttack.LeftThrowAngle)]
    public void A_throw_without_aim_leaves_at_its_angle_and_twice_the_force_sends_it_twice_as_fast(bool facingRight, float degrees)
    {
        EnemyFixture.Start();
        var speeds = new List<float>();
        foreach (float force in new[] { 300f, 600f })
        {
            var hand = new Entity("Hand").AddComponent<EnemyThrowAttack>();
            // The hand is held well above the ground, leaving the grenade free to fly during the
            // one step before its velocity is read.
            hand.Transform.Position = new Vector3(-5f, 6f, 0f);
            hand._Grenade = Templates.Load(GameArsenal.EnemyGrenadePath);
            hand.throwForce = force;
            // Both rows set 60, yet the left one expects LeftThrowAngle, so a throw to the left
            // does not take its angle from this field.
            hand.angleThrow = 60f;
            hand.Throw(facingRight, Vector2.Zero);
            Rigidbody2D body = hand.LastThrown!.GetComponent<Rigidbody2D>()!;
            Step();
            Vector2 v = body.Velocity;
            float angle = MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;
            // The 3 degrees either way leave room for gravity's pull in that first step.
            Assert.InRange(angle, degrees - 3f, degrees + 3f);
            speeds.Add(v.X);
        }

        // Across, where gravity's first step adds nothing.
        Assert.Equal(2f, speeds[1] / speeds[0], 2);
    }

    private static void Toughen(Game.Player p)
    {
        // The maximum goes up first to leave room for the health given after it.
        p.maxHealth = 1000;
        p.GiveHealth(1000, null);
    }

    /// <summary>
    /// Steps once so that the animator can act on what was just set, then reads its state; a caller
    /// that measures time must count that frame.
    /// </summary>
    private static string NextAnimState(Enemy e)
    {
        Step();
        return e.anim!.CurrentState.Name;
    }

    private static void Destroy(Entity e) => Entity.Destroy(e);
}
