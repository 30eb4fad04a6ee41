/*
 * Checks that three things agree: the names in BossAnim, the controller built by GameBosses, and
 * what the boss really plays. The first test compares names and clips without running a level. The
 * second runs the boss level until ten different attacks have been seen, gathering poses on the
 * way and watching the log for missing names.
 */
using System.Reflection;
using Sidearm.Engine;
using Sidearm.Engine.Animation;

namespace Sidearm.Game.Tests.Bosses;

/// <summary>The golem's animation names: what the boss sets, what its controller declares, and the poses each attack shows.</summary>
public sealed class BossAnimationTests : GameTestBase
{
    [Fact]
    public void Every_name_in_the_bosss_list_is_declared_and_every_state_has_frames_and_its_key_frame_calls()
    {
        AnimatorController c = GameBosses.BuildAnimation(GameArt.Atlas);
        var missing = new List<string>();
        // Reflection takes in each public constant, so a name added to BossAnim is checked without
        // touching this test.
        foreach (FieldInfo f in typeof(BossAnim).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Works for constants only; a static readonly field in BossAnim would make this throw.
            string name = (string)f.GetRawConstantValue()!;
            // The field's name decides the lookup: one ending in State must be a state, and any
            // other must be a parameter.
            bool found = f.Name.EndsWith("State", StringComparison.Ordinal) ? c.FindState(name) != null : c.IndexOfParameter(name) >= 0;
            if (!found)
            {
                missing.Add(f.Name + " \"" + name + "\"");
            }
        }

        Assert.Empty(missing);
        Assert.All(c.StateList, s => Assert.True(s.Clip is { FrameCount: > 0 }, s.Name + " has no frames"));
        var calls = c.StateList.SelectMany(s => s.Clip!.Events.Select(e => e.FunctionName)).ToHashSet();
        Assert.Superset(calls, new HashSet<string> { nameof(BOSS_1.AnimMeleeAttack), nameof(BOSS_1.AnimThrowAttack), nameof(BOSS_1.AnimSpreadAttack), nameof(BOSS_1.AnimTornatoAttack), nameof(BOSS_1.AnimBoomerang) });

        // Twice the player's height at least: 24 pixels of player, 56 of golem.
        Assert.True(GameArt.Atlas.Find("boss/idle")!.Height >= 2 * GameArt.Atlas.Find("player/idle")!.Height);
    }

    [Fact]
    public void Through_every_attack_of_the_level_the_boss_sets_no_name_its_controller_lacks_and_shows_each_pose()
    {
        // Shortening the 1-2 second delays to 0.3-0.5 brings the attacks round sooner.
        BossArena arena = BossArena.Start(schedule: GameBosses.DefaultSchedule.Replace("1-2", "0.3-0.5", StringComparison.Ordinal));
        var animator = arena.Boss.GetComponent<Animator>()!;
        var poses = new HashSet<string>();
        var attacks = new HashSet<Attacks>();
        // Ends early once ten different attacks have run, and otherwise gives up after 3600
        // frames, when the count below fails.
        for (int i = 0; i < 60 * 60 && attacks.Count < 10; i++)
        {
            Step();
            // Read every frame, as a pose may last only a short time.
            poses.Add(animator.CurrentState.Name);
            if (arena.Schedule.Running != Attacks.None)
            {
                attacks.Add(arena.Schedule.Running);
            }
        }

        Assert.Equal(10, attacks.Count);
        // A name the controller lacks shows up as a log message containing these words.
        Assert.DoesNotContain(LogSink.Entries, e => e.Message.Contains("has no", StringComparison.Ordinal));
        string[] expected = { BossAnim.ShowupState, BossAnim.WalkState, BossAnim.ThrowState, BossAnim.SuperState, BossAnim.FlyState, BossAnim.DiveState, BossAnim.BoomerangState, BossAnim.FallingState, BossAnim.FallingBState, BossAnim.SpreadState, BossAnim.TornadoState };
        // Poses beyond the expected ones are allowed; only a missing one fails.
        Assert.Empty(expected.Except(poses));
    }
}
