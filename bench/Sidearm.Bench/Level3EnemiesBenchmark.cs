using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sidearm.Engine;
using Sidearm.Game;

namespace Sidearm.Bench;

/// <summary>
/// One game-logic frame of level 3 in play with N riflemen standing on the ground ahead of the
/// player, every one of them having spotted it and firing at it, their bullets in flight. The
/// level's own enemies are taken out first, so N = 0 is the same level without enemies. The player
/// is made tough enough to take the shots for as long as the benchmark runs.
/// </summary>
[MemoryDiagnoser]
public class Level3EnemiesBenchmark
{
    private const float Frame = 1f / 60f;

    /// <summary>Enough bullets that 50 riflemen, one shot each every 1.8 s, never take one still in flight.</summary>
    private const int BulletCopies = 80;

    /// <summary>The enemy counts the scaling table is measured at.</summary>
    public static int[] EnemyCounts => [0, 10, 25, 50];

    [ParamsSource(nameof(EnemyCounts))]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup() => BuildLevel(Enemies);

    [GlobalCleanup]
    public void Cleanup()
    {
        GameLoop.Reset();
        SceneManager.ClearBuildList();
    }

    [Benchmark]
    public void LevelFrame() => GameLoop.Step(Frame);

    /// <summary>Level 3 in play with <paramref name="enemies"/> riflemen shooting at the player, warmed up for ten seconds.</summary>
    public static void BuildLevel(int enemies)
    {
        GameLoop.Reset();
        SceneManager.ClearBuildList();
        GameSetup.Initialize();
        GameSetup.StartLevel(Level3Benchmark.Level);
        GameLoop.RunSeconds(2.2f, Frame);
        GameManager gm = GameManager.Instance ?? throw new InvalidOperationException("level 3 has no game manager");
        Game.Player player = gm.Player ?? throw new InvalidOperationException("level 3 has no player");
        foreach (Enemy own in SceneManager.FindObjectsOfType<Enemy>())
        {
            Entity.Destroy(own.Entity);
        }

        player.maxHealth = int.MaxValue / 2;
        player.GiveHealth(int.MaxValue / 2, null);
        player.hurtKnockback = Vector2.Zero;
        player.knockbackForce = 0f;
        EntityTemplate bullet = Templates.Load(GameEnemies.Bullet) ?? throw new InvalidOperationException("no enemy bullet");
        SpawnSystemHelper.PreloadObject(bullet, BulletCopies - GameEnemies.ShotCopies);
        EntityTemplate rifleman = Templates.Load(GameEnemies.Rifleman) ?? throw new InvalidOperationException("no rifleman");
        var shooters = new List<SmartEnemyGrounded>();
        for (int i = 0; i < enemies; i++)
        {
            // Ten abreast over the flat ground ahead of the start, all within the rifle's reach.
            var at = new Vector3(4f + ((i % 10) * 0.65f), 3f, 0f);
            SmartEnemyGrounded shooter = Templates.Instantiate(rifleman, at, Quaternion.Identity).GetComponent<SmartEnemyGrounded>()!;
            shooter.startFacingLeft = true;
            shooter.delayAttackWhenDetectPlayer = 0.1f * (i % 18);
            shooter.patrolLimitLeft = 0f;
            shooter.patrolLimitRight = 0f;
            shooters.Add(shooter);
        }

        GameLoop.RunSeconds(10f, Frame);
        foreach (SmartEnemyGrounded shooter in shooters)
        {
            if (!shooter.isPlayerDetected || shooter.isDead)
            {
                throw new InvalidOperationException("a rifleman at " + shooter.Transform.Position + " is not shooting: " + shooter.enemyState);
            }
        }

        if (gm.State != GameManager.GameState.Playing || Log.ErrorCount > 0)
        {
            throw new InvalidOperationException("level 3 is " + gm.State + " with " + Log.ErrorCount + " errors logged");
        }
    }

    /// <summary>The bullets of the riflemen in flight now.</summary>
    public static int BulletsInFlight()
    {
        int n = 0;
        foreach (SimpleProjectile shot in SceneManager.FindObjectsOfType<SimpleProjectile>())
        {
            if (shot.Entity.Name == GameEnemies.Bullet)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// The mean time of a frame of the warmed-up level over <paramref name="frames"/> frames, in
    /// milliseconds, the bytes this thread allocated in them, and the mean of the bullets in flight,
    /// counted afterwards over as many frames (a volley comes and goes within two seconds).
    /// </summary>
    public static (double Milliseconds, long Bytes, double Bullets) MeasureOver(int frames, int enemies)
    {
        BuildLevel(enemies);
        for (long warm = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(warm).TotalSeconds < 1.0;)
        {
            GameLoop.Step(Frame);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        GameLoop.Run(frames, Frame);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        long bullets = 0;
        for (int i = 0; i < frames; i++)
        {
            GameLoop.Step(Frame);
            bullets += BulletsInFlight();
        }

        return (ms, bytes, bullets / (double)frames);
    }
}
