using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game.Tests.Bosses;

/// <summary>The boss level as it ships, started and in play, with the player standing in the arena and hard to kill.</summary>
internal sealed class BossArena
{
    private BossArena(GameManager game, Game.Player player, BOSS_1 boss, Boss1AttackOrder schedule)
    {
        Game = game;
        Player = player;
        Boss = boss;
        Schedule = schedule;
    }

    public GameManager Game { get; }

    public Game.Player Player { get; }

    public BOSS_1 Boss { get; }

    public Boss1AttackOrder Schedule { get; }

    /// <summary>The last level of the world, which ends with the boss.</summary>
    public static int Level => GameSetup.Levels[^1];

    /// <summary>
    /// Loads the boss level with <paramref name="seed"/>, waits for play and puts the player in the
    /// arena, <paramref name="distance"/> units left of the boss; <paramref name="schedule"/>, when
    /// given, replaces the level's before the boss wakes, which it does only with <paramref name="wake"/>.
    /// </summary>
    public static BossArena Start(int seed = 1, string? schedule = null, bool wake = true, float distance = 8f, bool sturdy = true)
    {
        GameSetup.Initialize();
        GameSetup.StartLevel(Level);
        GameLoop.Run(2, 1f / 60f);
        GameLoop.RunSeconds(2.1f, 1f / 60f);
        GameManager game = GameManager.Instance!;
        Game.Player player = game.Player!;
        if (sturdy)
        {
            player.maxHealth = 1000;
            player.GiveHealth(1000, null);
        }

        BOSS_1 boss = SceneManager.FindObjectOfType<BOSS_1>()!;
        Boss1AttackOrder order = boss.GetComponent<Boss1AttackOrder>()!;
        if (schedule != null)
        {
            order.attackOrders = AttackOrder.ParseSchedule(schedule);
        }

        Vector3 at = boss.Transform.Position;
        player.Transform.Position = new Vector3(at.X - distance, at.Y + 0.5f, 0f);
        GameLoop.Run(10, 1f / 60f);
        var arena = new BossArena(game, player, boss, order);

        // Seeded as the boss wakes, so that what came before in the process does not shift its draws.
        GameRandom.InitState(seed);
        if (wake)
        {
            boss.Play();
        }

        return arena;
    }

    /// <summary>Steps frame by frame until <paramref name="done"/> holds or <paramref name="seconds"/> have passed; whether it held.</summary>
    public static bool RunUntil(Func<bool> done, float seconds)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }

            GameLoop.Step(1f / 60f);
        }

        return done();
    }
}
