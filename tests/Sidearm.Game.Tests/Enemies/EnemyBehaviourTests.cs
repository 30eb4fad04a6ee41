/*
 * Puts single enemies into a small level and follows their states, movement and detection over
 * simulated time. A test starts the level through EnemyFixture, places an enemy with a callback
 * that sets its fields, then advances in steps and checks at moments just before and just after a
 * change is due. Soldier is used where the enemy should notice the player, and Blind where sight
 * must not interfere with walking, stuns or entrances. The tests about the end of a run also drive
 * the shared GameManager instance, and PlaceFacingPlayer gives each enemy kind a suitable place.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Game.Tests.Player;

namespace Sidearm.Game.Tests.Enemies;

/// <summary>Patrol, detection, hesitation and chase, the rush, the stun, the entrances, and the session's events.</summary>
public sealed class EnemyBehaviourTests : GameTestBase
{
    /// <summary>
    /// The flag tells the test which of the enemy's two speeds to expect during the chase.
    /// </summary>
    public static TheoryData<DETECTPLAYER, bool> ChaseSpeeds => new()
    {
        // how it chases, whether it runs
        { DETECTPLAYER.WalkAndCheckAttack, false },
        { DETECTPLAYER.RunAndCheckAttack, true },
    };

    [Theory]
    [MemberData(nameof(ChaseSpeeds))]
    public void A_soldier_that_spots_the_player_hesitates_under_its_warning_icon_then_chases_at_its_speed(DETECTPLAYER act, bool runs)
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Soldier(GameEnemies.KnifeSoldier, 4f, s =>
        {
            s.startFacingLeft = true;
            // Without an attack the soldier has no reason to stop, so its chasing speed can be
            // measured.
            s.attackType = ATTACKTYPE.NONE;
            s.detectPlayerAct = act;
            s.delayAttackWhenDetectPlayer = 0.5f;
        });
        Step(2);
        Assert.True(e.isPlayerDetected);
        Assert.Equal(ENEMYSTATE.IDLE, e.enemyState);
        Assert.True(e.warningIconDetectPlayer!.ActiveSelf);

        // Two steps and 0.4 s make about 0.43 s, still inside the 0.5 s hesitation; the next 0.15
        // s goes past it.
        RunSeconds(0.4f);
        Assert.Equal(ENEMYSTATE.IDLE, e.enemyState);
        Assert.Equal(4f, e.Transform.Position.X, 3);
        RunSeconds(0.15f);
        Assert.Equal(ENEMYSTATE.WALK, e.enemyState);
        Assert.False(e.warningIconDetectPlayer.ActiveSelf);

        RunSeconds(0.5f);
        float expected = runs ? e.runSpeed : e.walkSpeed;
        // The chase goes left, so the velocity is negated. The lower bound allows for a soldier
        // that has not quite reached full speed.
        Assert.InRange(-e.Velocity.X, expected * 0.9f, expected * 1.01f);
        Assert.True(e.Transform.Position.X < 4f);
    }

    [Fact]
    public void A_soldier_facing_away_does_not_see_the_player_and_one_that_is_shot_turns_and_chases_at_once()
    {
        Game.Player p = EnemyFixture.Start();
        // The soldier keeps its default facing, away from the player, so half a second passes
        // without detection.
        SmartEnemyGrounded e = EnemyFixture.Soldier(GameEnemies.KnifeSoldier, 4f, s => s.attackType = ATTACKTYPE.NONE);
        Step();
        RunSeconds(0.5f);
        Assert.False(e.isPlayerDetected);

        e.TakeDamage(1, Vector2.Zero, p.Entity, Vector3.Zero);
        // No step lies between the hit and this check, so TakeDamage itself must mark the player
        // as detected; turning and walking get 0.7 s.
        Assert.True(e.isPlayerDetected);
        RunSeconds(0.7f);
        Assert.False(e.isFacingRight());
        Assert.Equal(ENEMYSTATE.WALK, e.enemyState);
    }

    [Fact]
    public void The_alarm_reaction_is_reported_and_keeps_the_speed_it_had()
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Soldier(GameEnemies.KnifeSoldier, 4f, s =>
        {
            s.startFacingLeft = true;
            s.attackType = ATTACKTYPE.NONE;
            s.detectPlayerAct = DETECTPLAYER.Alarm;
            s.delayAttackWhenDetectPlayer = 0f;
        });
        Step(2);
        RunSeconds(0.6f);

        // Choosing Alarm logs this exact text as an error, and the soldier nevertheless goes after
        // the player at walking speed.
        Assert.Contains(LogSink.Entries, l => l.Level == LogLevel.Error && l.Message == "No set Alarm");
        Assert.InRange(-e.Velocity.X, e.walkSpeed * 0.9f, e.walkSpeed * 1.01f);
    }

    [Fact]
    public void A_patrol_turns_after_a_pause_two_units_left_and_three_right_of_its_start()
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 8f, s =>
        {
            // The limits are distances from the starting point, so a start at 8 gives turning
            // points at 6 and 11.
            s.patrolLimitLeft = 2f;
            s.patrolLimitRight = 3f;
            s.walkSpeed = 2f;
        });
        float min = float.MaxValue, max = float.MinValue;
        var pauses = new List<float>();
        float still = 0f;
        // At speed 2 the first leg takes about 1.5 s and each full crossing 2.5 s, with
        // half-second pauses between, so twelve seconds hold the three pauses asked for below.
        for (int i = 0; i < 60 * 12; i++)
        {
            Step();
            float x = e.Transform.Position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            // The first steps are left out, because an enemy that has not yet begun to walk would
            // look like one that is pausing.
            if (e.Velocity.X == 0f && i > 5)
            {
                still += Frame;
            }
            else if (still > 0f)
            {
                // A pause is stored only once movement resumes, so one cut short by the end of the
                // loop is not measured.
                pauses.Add(still);
                still = 0f;
            }
        }

        // The enemy may overshoot a turning point by up to a tenth of a unit, but must not turn
        // before reaching it.
        Assert.InRange(max, 11f, 11.1f);
        Assert.InRange(min, 5.9f, 6f);
        Assert.True(pauses.Count >= 3, "pauses " + string.Join(", ", pauses));
        Assert.All(pauses, t => Assert.InRange(t, 0.45f, 0.6f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walker_at_a_ledge_stops_and_turns_unless_it_may_fall(bool canBeFallDown)
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 18f, s =>
        {
            // The patrol limit lies at 28, far beyond the ledge near 20, so a turn can only be
            // caused by the ledge.
            s.patrolLimitRight = 10f;
            s.walkSpeed = 2f;
            s.canBeFallDown = canBeFallDown;
        });
        float max = float.MinValue;
        for (int i = 0; i < 60 * 3; i++)
        {
            Step();
            max = MathF.Max(max, e.Transform.Position.X);
        }

        if (canBeFallDown)
        {
            // The ground is at height 0, so a height below -1 means the walker has really left it.
            Assert.True(e.Transform.Position.Y < -1f, "it walked off: " + e.Transform.Position);
        }
        else
        {
            Assert.InRange(max, 19.5f, 20f);
            Assert.Equal(0f, e.Transform.Position.Y, 2);
            Assert.False(e.isFacingRight());
        }
    }

    [Fact]
    public void A_spotted_player_that_the_enemy_stands_watching_for_five_seconds_is_given_up()
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Soldier(GameEnemies.KnifeSoldier, 4f, s =>
        {
            s.startFacingLeft = true;
            s.attackType = ATTACKTYPE.NONE;
            // A hesitation longer than the five seconds keeps the enemy standing and watching
            // until it gives up.
            s.delayAttackWhenDetectPlayer = 6f;
        });
        Step(2);
        Assert.True(e.isPlayerDetected);

        // With the two steps before, this reaches about 4.93 s, and the 0.2 s after it passes the
        // five seconds.
        RunSeconds(4.9f);
        Assert.True(e.isPlayerDetected);
        RunSeconds(0.2f);
        Assert.False(e.isPlayerDetected);
    }

    [Fact]
    public void A_rusher_on_foot_charges_at_the_player_and_is_gone_two_seconds_after_the_rush_began()
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Soldier(GameEnemies.KnifeSoldier, 6f, s =>
        {
            s.startFacingLeft = true;
            s.attackType = ATTACKTYPE.NONE;
            s.detectPlayerAct = DETECTPLAYER.RushIntoPlayer;
            s.rushIntoPlayerSpeed = 8f;
            s.delayAttackWhenDetectPlayer = 0.2f;
            // Damage by touch is off, so the charge can run through the player without hurting it.
            s.GetComponent<GiveDamageToPlayer>()!.Enabled = false;
        });
        Step(2);
        // The rush begins after the 0.2 s hesitation, and about 0.28 s have passed by the check.
        RunSeconds(0.25f);
        Assert.Equal(ENEMYSTATE.RUSHINTOPLAYER, e.enemyState);

        // Half a second at speed 8 covers about 4 units, which brings the enemy from 6 to well
        // under 3.
        RunSeconds(0.5f);
        Assert.True(e.Transform.Position.X < 3f, "it charged: " + e.Transform.Position);
        // The rush is now nearly 1.8 s old, so the enemy must still exist; another 0.35 s takes it
        // past two seconds.
        RunSeconds(1.2f);
        Assert.False(e.Entity.IsDestroyed);
        RunSeconds(0.35f);
        Assert.True(e.Entity.IsDestroyed);
    }

    [Fact]
    public void A_hit_stuns_a_soldier_for_its_stun_time_during_which_it_does_not_move()
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 8f, s =>
        {
            // No special reaction to hits is chosen, so the stun comes from sockingTime alone.
            s.hitBehavior = HITBEHAVIOR.NONE;
            s.sockingTime = 0.5f;
        });
        RunSeconds(0.5f);

        e.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        float x = e.Transform.Position.X;
        // The stun is checked at 0.45 s and 0.55 s, either side of its 0.5 s, and the last wait
        // shows that the enemy walks on afterwards.
        RunSeconds(0.45f);
        Assert.True(e.isSocking);
        Assert.Equal(x, e.Transform.Position.X, 4);
        RunSeconds(0.1f);
        Assert.False(e.isSocking);
        RunSeconds(0.3f);
        Assert.NotEqual(x, e.Transform.Position.X);
    }

    [Theory]
    [InlineData(HITBEHAVIOR.ChasePlayer)]
    [InlineData(HITBEHAVIOR.CANKNOCKBACK)]
    [InlineData(HITBEHAVIOR.NONE)]
    public void A_hit_it_survives_sends_a_soldier_after_the_player_holds_it_knocked_back_for_its_shock_time_or_neither(HITBEHAVIOR behaviour)
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 8f, s =>
        {
            s.hitBehavior = behaviour;
            // The ordinary stun is set to zero, so isSocking can only become true through the
            // knockback, which holds for timeShocking.
            s.sockingTime = 0f;
            s.timeShocking = 1f;
        });
        RunSeconds(0.5f);

        e.TakeDamage(1, new Vector2(5f, 0f), null, e.Transform.Position);
        Step();
        // The position is taken one step after the hit, so a shove given in that step is not
        // mistaken for movement during the hold.
        float x = e.Transform.Position.X;
        RunSeconds(0.9f);
        // Both flags are compared with the row's behaviour, so each reaction must also leave out
        // the effect of the other, and NONE must show neither. The hit names no attacker, so a
        // chase does not depend on knowing one.
        Assert.Equal(behaviour == HITBEHAVIOR.ChasePlayer, e.isPlayerDetected);
        Assert.Equal(behaviour == HITBEHAVIOR.CANKNOCKBACK, e.isSocking);
        if (behaviour == HITBEHAVIOR.CANKNOCKBACK)
        {
            Assert.Equal(x, e.Transform.Position.X, 4);
            RunSeconds(0.2f);
            Assert.False(e.isSocking);
        }
    }

    [Fact]
    public void A_parachutist_floats_down_is_not_stunned_by_a_hit_in_the_air_and_stows_its_parachute_on_landing()
    {
        EnemyFixture.Start();
        // The enemy starts 6 units up, high enough to be still in the air after half a second.
        SmartEnemyGrounded e = EnemyFixture.Place<SmartEnemyGrounded>(GameEnemies.Rifleman, 8f, 6f, s =>
        {
            s.startBehavior = STARTBEHAVIOR.PARACHUTE;
            s.parachuteSpeedPercent = 0.8f;
            s.GetComponent<CheckTargetHelper>()!.numberLineCheck = -1;
        });
        Step();
        Assert.True(e.IsParachuting && e.parachuteObj!.ActiveSelf);
        RunSeconds(0.5f);
        float y = e.Transform.Position.Y;
        // A fall of more than 2 units in the first half second would mean that the parachute is
        // not slowing it.
        Assert.InRange(y, 4f, 6f);

        e.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        // Checked straight after the hit, while the enemy is still in the air.
        Assert.False(e.isSocking);
        RunSeconds(4f);

        Assert.Equal(0f, e.Transform.Position.Y, 2);
        Assert.False(e.IsParachuting);
        Assert.False(e.parachuteObj.ActiveSelf);
    }

    [Theory]
    [InlineData(false, ENEMYSTATE.WALK)]
    [InlineData(true, ENEMYSTATE.IDLE)]
    public void A_burrower_stays_spawning_for_its_delay_then_walks_unless_the_run_is_over(bool gameOver, ENEMYSTATE after)
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 8f, s =>
        {
            s.startBehavior = STARTBEHAVIOR.BURROWUP;
            s.spawnDelay = 1f;
        });
        Step();
        Assert.Equal(ENEMYSTATE.SPAWNING, e.enemyState);
        Assert.Equal(EnemyAnim.SpawnState, e.anim!.CurrentState.Name);
        if (gameOver)
        {
            // The run ends while the enemy is still coming out of the ground, so the end of its
            // spawn delay falls after the game over.
            GameManager.Instance!.GameOver(true);
        }

        RunSeconds(0.9f);
        // A game over ends the spawning state at once, without waiting for the delay; otherwise
        // the enemy must still be spawning at 0.9 s.
        Assert.Equal(gameOver ? ENEMYSTATE.IDLE : ENEMYSTATE.SPAWNING, e.enemyState);
        // This passes the 1 s delay. After a game over its end must not set the enemy walking.
        RunSeconds(0.2f);
        Assert.Equal(after, e.enemyState);
    }

    [Fact]
    public void After_the_run_is_over_an_eating_enemy_keeps_eating_whatever_is_asked_of_it()
    {
        EnemyFixture.Start();
        SmartEnemyGrounded e = EnemyFixture.Blind(GameEnemies.Rifleman, 8f, s => s.startBehavior = STARTBEHAVIOR.EATING);
        Step();
        Assert.Equal(ENEMYSTATE.EATING, e.enemyState);
        GameManager.Instance!.GameOver(true);

        // A direct change of state and a hit are both tried after the game over, and neither may
        // interrupt the eating or its animation flag.
        e.SetEnemyState(ENEMYSTATE.WALK);
        e.TakeDamage(1, Vector2.Zero, null, Vector3.Zero);
        Step();

        Assert.Equal(ENEMYSTATE.EATING, e.enemyState);
        Assert.True(e.anim!.GetBool(EnemyAnim.Eating));
    }

    /// <summary>
    /// The rows come from the game's own list, so a kind added there is tested too; it needs its
    /// own case in PlaceFacingPlayer if the default spot on the ground does not suit it.
    /// </summary>
    public static TheoryData<string> Kinds => new(GameEnemies.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void After_a_game_over_and_a_continue_every_enemy_takes_part_again(string kind)
    {
        Game.Player p = EnemyFixture.Start();
        Enemy e = PlaceFacingPlayer(kind);
        RunSeconds(1f);
        GameManager gm = GameManager.Instance!;

        gm.GameOver(true);
        // No step follows GameOver or Continue before the checks, so both must reach the enemy
        // within the call itself.
        Assert.False(e.isPlaying);
        Assert.Contains(e.enemyState, new[] { ENEMYSTATE.IDLE, ENEMYSTATE.WALK });
        RunSeconds(1f);

        gm.Continue();
        Assert.True(e.isPlaying);
        Assert.Equal(ENEMYSTATE.WALK, e.enemyState);
        // The enemy has to forget the player on a continue and find it anew.
        Assert.False(e.isPlayerDetected);
        // The game is given time to return to Playing, so the two seconds that follow judge the
        // enemy in normal play.
        RunSeconds(1.6f);
        Assert.Equal(GameManager.GameState.Playing, gm.State);

        Vector3 from = e.Transform.Position;
        RunSeconds(2f);
        // Either sign of life will do, since an enemy that has spotted the player may have a
        // reason to stand still.
        Assert.True(e.isPlayerDetected || e.Transform.Position != from, kind + " neither spotted the player nor moved");
        _ = p;
    }

    [Fact]
    public void A_hopper_turns_back_off_a_wall_and_never_hops_again_before_it_has_landed_and_paused()
    {
        EnemyFixture.Start(root =>
        {
            // The wall's near face is at x 12, two units from the hopper's start, and reaches 4
            // units up.
            Entity wall = MoverFixture.Box(new Vector2(12f, 0f), new Vector2(13f, 4f));
            wall.Transform.SetParent(root.Transform);
        });
        EnemyJumping e = EnemyFixture.Place<EnemyJumping>(GameEnemies.Jumper, 10f, 0f, s =>
        {
            // Equal shortest and longest waits make the pause between hops exactly half a second.
            s.waitMin = 0.5f;
            s.waitMax = 0.5f;
            s.GetComponent<GiveDamageToPlayer>()!.Enabled = false;
        });
        var hops = new List<(float Time, float Direction)>();
        var landings = new List<float>();
        bool grounded = true;
        for (int i = 0; i < 60 * 8; i++)
        {
            Step();
            // A hop is counted when the enemy rises after having been on the ground in the step
            // before, so the later frames of the same rise add nothing.
            if (e.Velocity.Y > 0f && grounded)
            {
                hops.Add((Time.Now, Math.Sign(e.Velocity.X)));
            }

            if (e.IsGrounded && !grounded)
            {
                landings.Add(Time.Now);
            }

            // Updated last, because both checks above compare this step with the previous one.
            grounded = e.IsGrounded;
        }

        Assert.True(hops.Count >= 4, "hops at " + string.Join(", ", hops));
        Assert.True(e.Transform.Position.X < 12f);
        // Hops in both directions show that the hopper turned round.
        Assert.Contains(hops, h => h.Direction > 0f);
        Assert.Contains(hops, h => h.Direction < 0f);
        for (int i = 1; i < hops.Count; i++)
        {
            // The latest landing before the hop must come after the previous hop and at least 0.45
            // s earlier, the half second less a little for frame timing. If there was no landing,
            // LastOrDefault gives 0, which fails the comparison with the previous hop.
            float landed = landings.LastOrDefault(t => t < hops[i].Time);
            Assert.True(landed > hops[i - 1].Time && hops[i].Time - landed >= 0.45f, "hop at " + hops[i].Time + " after a landing at " + landed);
        }
    }

    [Theory]
    [InlineData(GameEnemies.Jumper)]
    [InlineData(GameEnemies.KnifeSoldier)]
    public void A_killed_enemy_lying_on_the_player_does_not_hurt_it_and_is_gone_soon_after(string kind)
    {
        Game.Player p = EnemyFixture.Start();
        // Both kinds are kept in place, the hopper by a wait of ten seconds and the soldier by a
        // walking speed of zero, so the body lies where the player is put.
        Enemy e = kind == GameEnemies.Jumper
            ? EnemyFixture.Place<EnemyJumping>(kind, 6f, 0f, s => s.waitMin = s.waitMax = 10f)
            : EnemyFixture.Blind(kind, 6f, s => s.walkSpeed = 0f);
        // Switched on explicitly, so the player staying unhurt can only be due to the enemy's
        // death.
        e.GetComponent<GiveDamageToPlayer>()!.Enabled = true;
        Step(2);

        e.TakeDamage(1000, Vector2.Zero, p.Entity, e.Transform.Position);
        Assert.True(e.isDead);
        // The player is moved onto the body only after the kill, since touching the living enemy
        // would cost health.
        EnemyFixture.PutPlayer(p, e.Transform.Position.X);
        RunSeconds(1f);
        Assert.Equal(p.maxHealth, p.Health);

        // Together with the second before, the body has 2.5 s to disappear.
        RunSeconds(1.5f);
        Assert.True(e.Entity.IsDestroyed, kind + " still lies there");
    }

    /// <summary>
    /// Places each kind where it can act: the flyer in the air, the swimmer in water created first
    /// at the same spot, the others on the ground. The hopper is another component type, so it
    /// cannot take the Harmless setup and only has its damage by touch switched off.
    /// </summary>
    private static Enemy PlaceFacingPlayer(string kind)
    {
        switch (kind)
        {
            case GameEnemies.Jumper:
                return EnemyFixture.Place<EnemyJumping>(kind, 6f, 0f, s => s.GetComponent<GiveDamageToPlayer>()!.Enabled = false);
            case GameEnemies.Flyer:
                return EnemyFixture.Place<SmartEnemyGrounded>(kind, 3f, 2.5f, Harmless);
            case GameEnemies.Swimmer:
                Templates.Instantiate(Templates.Load(GameEnemies.Water)!, new Vector3(4f, 1f, 0f), Quaternion.Identity);
                return EnemyFixture.Place<SmartEnemyGrounded>(kind, 4f, 1f, Harmless);
            default:
                return EnemyFixture.Place<SmartEnemyGrounded>(kind, 4f, 0f, Harmless);
        }
    }

    /// <summary>
    /// Turns the enemy towards the player and takes away both its attack and its damage by touch,
    /// so it can detect and chase without ending the run by itself.
    /// </summary>
    private static void Harmless(SmartEnemyGrounded s)
    {
        s.startFacingLeft = true;
        s.attackType = ATTACKTYPE.NONE;
        s.detectPlayerAct = DETECTPLAYER.WalkAndCheckAttack;
        s.GetComponent<GiveDamageToPlayer>()!.Enabled = false;
    }
}
