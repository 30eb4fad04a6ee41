/*
 * Drives the golem boss through simulated frames and checks what it does against the clock, the
 * scene and the recorded sounds. A typical test starts an arena with a schedule text, steps the
 * game until a condition holds or a time limit runs out, then reads the boss, the schedule or the
 * scene. In that text, entries are split by semicolons, and each gives a pause range in seconds
 * and one or more attacks split by bars. A last entry such as 60-60 None keeps the boss idle for
 * the rest of a test. Because attacks unfold over frames, the order of stepping and checking
 * matters throughout.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Physics;
using Sidearm.Game.Tests.Level;
using Sidearm.Game.Tests.Session;

namespace Sidearm.Game.Tests.Bosses;

/// <summary>The golem in its arena: the schedule, each attack from start to hand-back, damage, the blink, the bar, both deaths and a continue in the middle of each attack.</summary>
public sealed class BossFightTests : GameTestBase
{
    /// <summary>
    /// Feeds both theories from the enum itself, so a newly added attack is run by them without a
    /// change here. None is left out because it stands for no running attack and the tests could
    /// not wait for it to start.
    /// </summary>
    public static TheoryData<Attacks> EveryAttack()
    {
        var data = new TheoryData<Attacks>();
        foreach (Attacks a in Enum.GetValues<Attacks>())
        {
            if (a != Attacks.None)
            {
                data.Add(a);
            }
        }

        return data;
    }

    [Fact]
    public void The_schedule_keeps_its_order_and_each_entrys_pause_and_comes_round_again()
    {
        BossArena arena = BossArena.Start(schedule: "0.5-0.5 ThrowStone; 1-1 Disappear; 0.25-0.25 SpeedAttack", distance: 10f);
        arena.Boss.punchType = PUNCHTYPE.None;
        // Ten seconds leave room for the fourth start, due 8.25 seconds into the fight, plus the
        // time before the fight begins.
        List<(Attacks Attack, float At)> starts = RecordStarts(arena, 10f);
        // Takes the start of the fight as the first attack's time less its half second pause. The
        // first expected value therefore matches by construction, and the later three carry the
        // timing check.
        float fight = starts[0].At - 0.5f;

        Assert.Equal(new[] { Attacks.ThrowStone, Attacks.Disappear, Attacks.SpeedAttack, Attacks.ThrowStone }, starts.Take(4).Select(s => s.Attack));

        // The throw is waited on for a second, the vanishing for its two, the dash for its three.
        float[] expected = { 0.5f, 2.5f, 4.75f, 8.25f };
        // Each start is the last start plus that attack's length plus the next pause: 0.5 + 1 + 1
        // = 2.5, then 2.5 + 2 + 0.25 = 4.75, then 4.75 + 3 + 0.5 = 8.25. The window is wider on
        // the late side because frame steps add small delays that pile up.
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.InRange(starts[i].At - fight, expected[i] - 0.05f, expected[i] + 0.1f);
        }
    }

    [Fact]
    public void An_entry_draws_its_attack_from_the_seeded_random_source_and_the_same_seed_draws_the_same()
    {
        const string schedule = "0.2-0.4 ThrowStone|SpeedAttack|Disappear";
        List<Attacks> first = RecordStarts(Arena(schedule, 7), 25f).Select(s => s.Attack).ToList();
        List<Attacks> again = RecordStarts(Arena(schedule, 7), 25f).Select(s => s.Attack).ToList();
        List<Attacks> other = RecordStarts(Arena(schedule, 8), 25f).Select(s => s.Attack).ToList();

        // Guards the comparisons below, since two very short lists could agree by chance or miss
        // one of the three attacks.
        Assert.True(first.Count >= 8, "attacks in 25 s: " + first.Count);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal(3, first.Distinct().Count());
    }

    [Fact]
    public void The_schedule_waits_while_the_player_is_out_of_sight_and_starts_once_it_is_seen()
    {
        BossArena arena = BossArena.Start(schedule: "0.1-0.1 SuperAttack", distance: 8f);
        Step(90);
        arena.Player.Transform.Position += new Vector3(0f, 20f, 0f);
        arena.Player.maxHealth = 1000;
        // Lets an attack that had already begun run out first, so that the count below sees only
        // attacks started while the player is out of sight.
        BossArena.RunUntil(() => !arena.Boss.isSuperAttacking && arena.Boss.State == BossState.Fighting, 15f);
        // High above the arena, out of the boss's sight, and held there.
        int seen = 0;
        // 240 steps are four seconds, forty times the entry's 0.1 second pause, so a schedule that
        // did not wait would have started an attack in this loop.
        for (int i = 0; i < 240; i++)
        {
            arena.Player.Transform.Position = arena.Boss.Transform.Position + new Vector3(-6f, 20f, 0f);
            Step();
            seen += arena.Boss.isSuperAttacking ? 1 : 0;
        }

        Assert.False(arena.Boss.isPlayerInRange);
        Assert.Equal(0, seen);

        // Back at the same sideways distance but near the boss's height, so only the height
        // decides whether the attack may start.
        arena.Player.Transform.Position = arena.Boss.Transform.Position + new Vector3(-6f, 0.5f, 0f);
        Assert.True(BossArena.RunUntil(() => arena.Boss.isSuperAttacking, 1f));
    }

    [Theory]
    [MemberData(nameof(EveryAttack))]
    public void Each_attack_runs_to_its_end_and_hands_back_to_the_schedule(Attacks attack)
    {
        // The attack's enum name is written straight into the schedule text. The second entry's 60
        // second pause outlasts the 20 second watch below, so no other attack can add to what is
        // seen.
        BossArena arena = BossArena.Start(schedule: "0-0 " + attack + "; 60-60 None", distance: 7f);
        arena.Boss.punchType = PUNCHTYPE.None;
        BOSS_1 boss = arena.Boss;
        var seen = new HashSet<string>();
        // Read before the attack starts, as the level from which the climb of the flying attacks
        // is measured.
        float ground = boss.Transform.Position.Y;
        float highest = ground;
        Vector3 hand = Vector3.Zero;
        float farthestBoomerang = 0f;

        Assert.True(BossArena.RunUntil(() => arena.Schedule.Running == attack, 4f), "the schedule starts " + attack);
        // The condition doubles as a probe: each time it is checked it notes states and objects
        // that exist only for part of the attack and would be gone by the time it ends.
        bool ended = BossArena.RunUntil(
            () =>
            {
                seen.Add(boss.State.ToString());
                seen.Add("stage " + boss.FlyingStage);
                highest = MathF.Max(highest, boss.Transform.Position.Y);
                // Counts stones alive at the same moment, so the mark is set only if the full
                // number is in the scene together.
                if (SceneManager.FindObjectsOfType<ChasingStone>().Length >= boss.speadBullet)
                {
                    seen.Add("stones");
                }

                if (SceneManager.FindObjectOfType<Boss_SuperAttackFlame>() is { } flame && flame.IsBurning)
                {
                    seen.Add("fire");
                }

                if (SceneManager.FindObjectsOfType<FallingProjectileBulletBullet>().Length == boss.numberBulletFA)
                {
                    seen.Add("bombs");
                }

                // Winds and spread shots share one component type and are told apart by entity
                // name. Two winds at once count as a tornado in both directions, eight or more
                // shots at once as a ring.
                int winds = 0, shots = 0;
                foreach (SimpleProjectile p in SceneManager.FindObjectsOfType<SimpleProjectile>())
                {
                    winds += p.Entity.Name == GameBosses.Wind ? 1 : 0;
                    shots += p.Entity.Name == GameBosses.SpreadShot ? 1 : 0;
                }

                if (winds == 2)
                {
                    seen.Add("tornado both ways");
                }

                if (shots >= 8)
                {
                    seen.Add("spread ring");
                }

                if (boss.characterImage!.Enabled == false)
                {
                    seen.Add("vanished");
                }

                if (boss.GetComponent<AfterImageTrail>()!.Showing > 0)
                {
                    seen.Add("trail");
                }

                if (boss.Boomerang is { } b)
                {
                    // The hand is read anew in the same check as the boomerang, so the distance
                    // stays right if the boss moves. The largest value is kept and later compared
                    // with the set reach, give or take half a unit.
                    hand = boss.BA_startPoint!.Position;
                    farthestBoomerang = MathF.Max(farthestBoomerang, Vector3.Distance(b.Transform.Position, hand));
                }

                // Running alone would not do, since it is also None during pauses. Only together
                // with the move to the second entry does it show that the schedule took control
                // back.
                return arena.Schedule.Running == Attacks.None && arena.Schedule.Current == 1;
            },
            20f);

        Assert.True(ended, attack + " ended; states seen: " + string.Join(", ", seen));
        Assert.Equal(BossState.Fighting, boss.State);
        Assert.False(boss.isDoingOtherAttacking());
        // Each case asks for the trace that its attack alone should leave. An attack without a
        // case is still held to the shared checks above.
        switch (attack)
        {
            case Attacks.ThrowStone:
            case Attacks.FlyingThrow:
                Assert.Contains("stones", seen);
                break;
            case Attacks.Disappear:
                Assert.Contains("vanished", seen);
                // The boss must come back at one of the arena's points, not merely become visible
                // again.
                Assert.Contains(boss.disappearPoints, p => Vector3.Distance(p, boss.Transform.Position) < 0.5f);
                break;
            case Attacks.SpeedAttack:
                Assert.Contains("trail", seen);
                break;
            case Attacks.SuperAttack:
                Assert.Contains("fire", seen);
                Assert.Equal(boss.attackTimes, boss.SuperAttackCount);
                break;
            case Attacks.Boomerang:
                Assert.InRange(farthestBoomerang, boss.BA_distance - 0.5f, boss.BA_distance + 0.5f);
                Assert.Null(boss.Boomerang);
                break;
            case Attacks.FlyingAttack:
                Assert.Contains("stage " + FlyStage.Diving, seen);
                break;
            case Attacks.FallingObjAttack:
                Assert.Contains("bombs", seen);
                break;
            case Attacks.TornadoAttack:
                Assert.Contains("tornado both ways", seen);
                break;
            case Attacks.FlyingSpreadBullet:
                Assert.Contains("spread ring", seen);
                break;
        }

        // The flying attacks must climb more than two units. The schedule may get control back
        // while the boss is still in the air, so landing has its own three second limit.
        if (attack is Attacks.FlyingAttack or Attacks.FlyingThrow or Attacks.FlyingSpreadBullet)
        {
            Assert.True(highest - ground > 2f, attack + " rose " + (highest - ground));
            Assert.Contains("stage " + (attack == Attacks.FlyingAttack ? FlyStage.Preparing : FlyStage.Hovering), seen);
            Assert.True(BossArena.RunUntil(() => boss.GetComponent<Controller2D>()!.collisions.below, 3f), "back on the ground after " + attack);
        }
    }

    [Fact]
    public void Vanishing_in_an_arena_without_reappearance_points_shows_the_boss_again_where_it_was()
    {
        BossArena arena = BossArena.Start(schedule: "0-0 Disappear; 60-60 None");
        BOSS_1 boss = arena.Boss;
        // Emptied before the attack begins, so that the boss finds no point to choose when it
        // reappears.
        boss.disappearPoints.Clear();
        Assert.True(BossArena.RunUntil(() => boss.disapearing, 4f));
        Vector3 where = boss.Transform.Position;
        Assert.True(BossArena.RunUntil(() => boss.State == BossState.Fighting, 4f));
        // An exact match is wanted, because with no points left the boss must not be moved at all.
        Assert.Equal(where, boss.Transform.Position);
        Assert.True(boss.characterImage!.Enabled);
        Assert.Equal(0, LogSink.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Damage_counts_only_once_the_boss_is_awake_and_not_while_it_has_vanished_or_dives()
    {
        BossArena arena = BossArena.Start(schedule: "0.5-0.5 Disappear; 0.5-0.5 FlyingAttack; 60-60 None", wake: false);
        BOSS_1 boss = arena.Boss;
        RunSeconds(3f);
        Assert.Equal(BossState.Dormant, boss.State);
        // The golem is still dormant, so even 100 points must leave its health full.
        boss.TakeDamage(100, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(boss.health, boss.currentHealth);

        boss.Play();
        // No step is run after waking, so the boss must take damage from the very call that wakes
        // it.
        boss.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(boss.health - 10, boss.currentHealth);

        Assert.True(BossArena.RunUntil(() => boss.disapearing, 4f));
        // This hit and the next two fall while it has vanished, prepares its flight and dives.
        // They are checked together at the end: health must still be only the first 10 points
        // down.
        boss.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        Assert.True(BossArena.RunUntil(() => boss.isFlyingAttackPrepare, 8f));
        boss.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        Assert.True(BossArena.RunUntil(() => boss.FlyingStage == FlyStage.Diving, 3f));
        boss.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(boss.health - 10, boss.currentHealth);

        // A hit that leaves exactly nothing kills.
        Assert.True(BossArena.RunUntil(() => boss.State == BossState.Fighting, 4f));
        boss.TakeDamage(boss.currentHealth, Vector2.Zero, null, Vector3.Zero);
        Assert.True(boss.isDead);
    }

    [Fact]
    public void A_hit_blinks_white_three_times_in_1_2_seconds_and_the_boss_bar_follows_health()
    {
        BossArena arena = BossArena.Start(schedule: "60-60 None", wake: false);
        BOSS_1 boss = arena.Boss;
        BossHealthbar bar = BossHealthbar.Instance!;
        Assert.False(bar.IsShown);

        boss.Play();
        Assert.True(bar.IsShown);
        Assert.Equal(1f, bar.Value);

        boss.TakeDamage(125, Vector2.Zero, null, Vector3.Zero);
        // A drop of a quarter for 125 points means the golem starts with 500 health: 375 / 500 =
        // 0.75.
        Assert.Equal(0.75f, bar.Value, 3);
        var flashes = new List<bool>();
        // 90 steps are 1.5 seconds, enough to see the whole 1.2 second blink end. Each sample is
        // taken before its step, so the first one shows the frame of the hit itself.
        for (int i = 0; i < 90; i++)
        {
            flashes.Add(boss.characterImage!.Flash > 0f);
            Step();
        }

        // Counts the starts of white runs: a white frame counts if it is the first sample or
        // follows a frame that is not white. White, white, plain, white gives two runs.
        int whiteRuns = flashes.Where((white, i) => white && (i == 0 || !flashes[i - 1])).Count();
        Assert.Equal(3, whiteRuns);
        // 1.2 seconds are 72 frames, and half of them white makes 36. Three frames either way
        // allow for rounding at the edges of the blinks.
        Assert.InRange(flashes.Count(w => w), 33, 39);
        Assert.False(boss.isBlinking);
        Assert.Equal(0f, boss.characterImage!.Flash);

        boss.TakeDamage(boss.currentHealth, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(0f, bar.Value);
        Assert.False(bar.IsShown);
    }

    [Fact]
    public void The_level_ending_death_explodes_seven_times_fades_white_and_finishes_the_level_once()
    {
        BossArena arena = BossArena.Start(schedule: "60-60 None");
        var events = new Entity("Events").AddComponent<EventRecorder>();
        RunSeconds(1.5f);
        BOSS_1 boss = arena.Boss;
        boss.TakeDamage(boss.health, Vector2.Zero, null, Vector3.Zero);
        // The second blow strikes a boss that is already dead. If it began the death again, the
        // counts of explosions, success calls and finish sounds below would be too high.
        boss.TakeDamage(boss.health, Vector2.Zero, null, Vector3.Zero);
        Assert.True(boss.isDead);
        Assert.All(boss.Entity.GetComponentsInChildren<Collider2D>(), c => Assert.False(c.Enabled));
        // Death does not finish the level at once: the game plays on until the explosions and the
        // fade are over, which the six seconds below cover.
        Assert.Equal(GameManager.GameState.Playing, arena.Game.State);

        RunSeconds(6f);

        Assert.Equal(7, AudioRecorder.Plays(GameSounds.Explosion).Count());
        Assert.Equal(GameManager.GameState.Finish, arena.Game.State);
        Assert.Single(events.Events, e => e == nameof(IListener.ISuccess));
        Assert.Single(AudioRecorder.Plays(GameSounds.LevelFinish));
        Assert.True(MenuManager.Instance!.isGameFinishShown);
        Assert.False(boss.Entity.ActiveSelf);
        Assert.True(arena.Player.isFinish);
    }

    [Fact]
    public void The_golems_level_closes_world_one_the_level_before_leads_to_it_and_winning_it_leaves_the_world()
    {
        GameSetup.Initialize();
        int level = BossArena.Level;

        Assert.Equal(1, WorldChooseUI.WorldOf(level));
        Assert.Equal(level, GameWorldScreens.LevelsOf(1)[^1]);
        Assert.Equal(GameScenes.LevelSceneName(level), MenuManager.SceneAfter(level - 1));
        // If no comic follows the world, the way out is the main menu, so the check holds with or
        // without one.
        Assert.Equal(GameComics.SceneAfterWorld(1) ?? GameScenes.MainMenu, MenuManager.SceneAfter(level));

        GameSetup.StartLevel(level);
        Step(2);
        Assert.Single(SceneManager.FindObjectsOfType<BOSS_1>());
        // With no finish flag in the scene, the level cannot be ended by walking past the boss.
        Assert.Empty(SceneManager.FindObjectsOfType<GameFinishFlag>());
    }

    [Fact]
    public void The_other_death_leaves_the_boss_lying_with_its_effect_and_the_level_running()
    {
        BossArena arena = BossArena.Start(schedule: "60-60 None");
        BOSS_1 boss = arena.Boss;
        // Has to be set before the killing blow, since the way of dying is chosen from it.
        boss.deadBehavior = DEAD_BEHAIVIOR.None;
        RunSeconds(1.5f);
        boss.TakeDamage(boss.health, Vector2.Zero, null, Vector3.Zero);
        RunSeconds(2.1f);

        Assert.True(boss.isDead);
        Assert.True(boss.Entity.ActiveSelf);
        Assert.True(boss.GetComponent<Animator>()!.CurrentState.IsName(BossAnim.DeathState));
        Assert.Equal(GameManager.GameState.Playing, arena.Game.State);
        Assert.Single(AudioRecorder.Plays(GameSounds.BossCrumble));
    }

    [Theory]
    [MemberData(nameof(EveryAttack))]
    public void A_failure_in_the_middle_of_an_attack_then_a_continue_leaves_a_boss_that_fights_and_can_be_killed(Attacks attack)
    {
        GlobalValue.SavedCoins = 1000;
        BossArena arena = BossArena.Start(schedule: "0-0 " + attack + "; 0.5-1 ThrowStone|SpeedAttack");
        BOSS_1 boss = arena.Boss;

        // As if the player had passed the arena's checkpoint on the way in.
        arena.Game.SaveCheckPoint(arena.Player.Transform.Position.XY());
        Assert.True(BossArena.RunUntil(() => arena.Schedule.Running == attack, 4f));
        // Twenty steps are a third of a second, so the failure falls after the attack has started
        // and before it has run its course.
        Step(20);

        arena.Game.GameOver();
        Assert.Equal(GameManager.GameState.Waiting, arena.Game.State);
        RunSeconds(0.5f);
        arena.Game.Continue();
        RunSeconds(2f);
        Assert.Equal(GameManager.GameState.Playing, arena.Game.State);

        // The schedule starts again at the entry it was on and goes on to the next; the boss is open to damage when it fights.
        Assert.True(BossArena.RunUntil(() => arena.Schedule.Current == 1 && arena.Schedule.Running != Attacks.None, 12f), "the schedule after the continue");
        Assert.True(BossArena.RunUntil(() => boss.State == BossState.Fighting, 12f));
        int before = boss.currentHealth;
        boss.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(before - 10, boss.currentHealth);
        boss.TakeDamage(boss.currentHealth, Vector2.Zero, null, Vector3.Zero);
        // Runs through the whole death, so that an attack cut short earlier would show here if it
        // kept the boss from finishing the level.
        RunSeconds(6f);
        Assert.Equal(GameManager.GameState.Finish, arena.Game.State);
    }

    [Fact]
    public void A_game_over_breaks_off_the_attack_and_a_respawn_starts_the_schedule_again()
    {
        BossArena arena = BossArena.Start(schedule: "0-0 SuperAttack; 0.2-0.2 Boomerang");
        BOSS_1 boss = arena.Boss;
        Assert.True(BossArena.RunUntil(() => boss.isSuperAttacking, 4f));

        ((IListener)boss).IGameOver();
        Assert.Equal(BossState.Fighting, boss.State);
        Assert.False(boss.isDoingOtherAttacking());

        // The schedule starts again at the entry it was on, after that entry's pause.
        ((IListener)boss).IOnRespawn();
        Assert.Equal(0, arena.Schedule.Current);
        // The entry's pause is zero, so one second is ample for the same attack to begin again.
        // The boomerang after it shows that the schedule also moves on.
        Assert.True(BossArena.RunUntil(() => boss.isSuperAttacking, 1f));
        Assert.True(BossArena.RunUntil(() => boss.isBoomerangeAttacking, 10f));
        boss.TakeDamage(10, Vector2.Zero, null, Vector3.Zero);
        Assert.Equal(boss.health - 10, boss.currentHealth);
    }

    [Fact]
    public void A_dash_in_the_dash_only_punch_mode_punches_as_often_as_the_punch_allows_not_every_frame()
    {
        BossArena arena = BossArena.Start(schedule: "0-0 SpeedAttack; 60-60 None", distance: 3f);
        BOSS_1 boss = arena.Boss;
        boss.punchType = PUNCHTYPE.OnlySpeedAttack;
        Assert.True(BossArena.RunUntil(() => boss.isAttackSpeed, 4f));
        // Punches heard before the dash are subtracted below, so only those thrown during it
        // count.
        int before = AudioRecorder.Plays(GameSounds.BossPunch).Count();
        while (boss.isAttackSpeed)
        {
            // The player stays in the boss's reach for the whole dash.
            arena.Player.Transform.Position = boss.MeleePoint!.Position;
            Step();
        }

        // Three seconds of dash, a punch at most every two: each punch lands with its sound.
        int punches = AudioRecorder.Plays(GameSounds.BossPunch).Count() - before;
        // With two seconds between punches, a three second dash holds two if the first comes
        // early, at 0 and 2 seconds, and one if it comes late. A punch on every frame would give
        // up to 180.
        Assert.InRange(punches, 1, 2);
    }

    [Fact]
    public void Walking_into_the_arena_shuts_the_gate_shows_the_boss_switches_to_its_music_and_wakes_it_only_after_the_talk()
    {
        BossArena arena = BossArena.Start(wake: false, distance: 30f);
        BOSS_1 boss = arena.Boss;
        CloseGateBoss gate = SceneManager.FindObjectOfType<CloseGateBoss>()!;
        CameraLookPoint look = SceneManager.FindObjectOfType<CameraLookPoint>()!;
        // From 30 units away nothing may set off by itself, which shows that the changes below
        // come from the player's arrival.
        RunSeconds(3f);
        Assert.Equal(BossState.Dormant, boss.State);
        Assert.False(gate.IsActive);

        arena.Player.Transform.Position = look.Transform.Position + new Vector3(0f, -2.5f, 0f);
        Step(3);
        Assert.True(gate.IsActive);
        Assert.True(look.IsWorked);
        Assert.True(arena.Player.isFrozen);
        Assert.Equal(BossState.Dormant, boss.State);

        // Once the camera is back the look hands the player to the golem's talk; the golem sleeps on
        // until the talk ends and wakes a second after it.
        Assert.True(BossArena.RunUntil(() => DialogManager.Instance!.isTalking, 5f));
        Assert.True(arena.Player.isFrozen);
        Assert.Equal(BossState.Dormant, boss.State);
        DialogManager.Instance!.Skip();
        // The limit of 1.5 seconds covers the one second wait after the talk, with half a second
        // to spare.
        Assert.True(BossArena.RunUntil(() => boss.State != BossState.Dormant, 1.5f));
        Assert.False(arena.Player.isFrozen);
        Assert.Contains(AudioRecorder.Plays(GameMusic.Boss), e => e.Loop);
        Entity theGate = gate.TheGate!;
        // The gate must have reached the height of its owner, which is its shut position, not just
        // have been set moving.
        Assert.InRange(theGate.Transform.Position.Y, gate.Transform.Position.Y - 0.01f, gate.Transform.Position.Y + 0.01f);
        // The camera's left limit must now be the look point's, so the view stays within the
        // arena.
        Assert.Equal(look.limitMinPos!.Position.X, CameraFollow.Instance!._min.X);
        Assert.True(BossArena.RunUntil(() => boss.State == BossState.Fighting, 2f));
    }

    /// <summary>
    /// Starts an arena with a chosen seed, so that a run of random draws can be repeated, and with
    /// punches turned off.
    /// </summary>
    private static BossArena Arena(string schedule, int seed)
    {
        BossArena arena = BossArena.Start(seed, schedule, distance: 10f);
        arena.Boss.punchType = PUNCHTYPE.None;
        return arena;
    }

    /// <summary>Each attack the schedule starts within <paramref name="seconds"/>, with the game time it started at.</summary>
    private static List<(Attacks Attack, float At)> RecordStarts(BossArena arena, float seconds)
    {
        var starts = new List<(Attacks, float)>();
        // Starting from None means that an attack already running at the call is recorded at the
        // first step.
        Attacks last = Attacks.None;
        // Simulates 60 steps per second, so a recorded time is exact to about one frame.
        for (int i = 0; i < seconds * 60f; i++)
        {
            Step();
            Attacks now = arena.Schedule.Running;
            // Records only a change to a running attack, not each frame of it. The same attack
            // twice in a row counts twice only if a step with None lies between, which the pauses
            // in these schedules provide.
            if (now != last && now != Attacks.None)
            {
                starts.Add((now, Time.Now));
            }

            last = now;
        }

        return starts;
    }
}
