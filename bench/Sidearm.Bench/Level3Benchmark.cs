using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sidearm.Engine;
using Sidearm.Game;

namespace Sidearm.Bench;

/// <summary>
/// One game-logic frame of level 3 in play, built from its map as the game builds it, with every
/// pickup in place and 300 of the player's pistol bullets in flight through the open air above
/// the level; against a frame of an empty loop. Bullets that run out of life are fired again from
/// the pool, so 300 stay in flight in the steady state.
/// </summary>
[MemoryDiagnoser]
public class Level3Benchmark
{
    public const int Level = 3;
    public const int Bullets = 300;
    private const float Frame = 1f / 60f;

    [GlobalSetup(Target = nameof(EmptyScene))]
    public void SetupEmpty()
    {
        GameLoop.Reset();
        SceneManager.ClearBuildList();
        GameLoop.Run(10, Frame);
    }

    [GlobalSetup(Target = nameof(LevelWithBullets))]
    public void SetupLevel() => BuildLevel();

    [GlobalCleanup]
    public void Cleanup()
    {
        GameLoop.Reset();
        SceneManager.ClearBuildList();
    }

    [Benchmark(Baseline = true)]
    public void EmptyScene() => GameLoop.Step(Frame);

    [Benchmark]
    public void LevelWithBullets() => GameLoop.Step(Frame);

    /// <summary>
    /// Level 3 in play with its bullet stream warmed up: every bullet has had a few lives, so the
    /// pool, the casts' buffers and the contact lists have reached their steady size.
    /// </summary>
    public static void BuildLevel()
    {
        GameLoop.Reset();
        SceneManager.ClearBuildList();
        GameSetup.Initialize();
        GameSetup.StartLevel(Level);

        // Play begins two seconds after the level opens.
        GameLoop.RunSeconds(2.2f, Frame);
        GameManager gm = GameManager.Instance ?? throw new InvalidOperationException("level " + Level + " has no game manager");
        if (gm.State != GameManager.GameState.Playing || gm.Player == null)
        {
            throw new InvalidOperationException("level " + Level + " is not in play: " + gm.State);
        }

        RequirePickups();
        EntityTemplate bullet = Templates.Load(GameGuns.BulletPath(GameGuns.Pistol))
            ?? throw new InvalidOperationException("no pistol bullet");
        SpawnSystemHelper.PreloadObject(bullet, Bullets - GameGuns.BulletCopies);
        var stream = new Entity("BulletStream").AddComponent<BulletStream>();
        stream.Bullet = bullet;
        stream.Owner = gm.Player.Entity;

        // Ten seconds: more than eight lives of a pistol bullet.
        GameLoop.RunSeconds(10f, Frame);
        if (stream.InFlight < Bullets - BulletStream.PerFrame || Log.ErrorCount > 0)
        {
            throw new InvalidOperationException(stream.InFlight + " bullets in flight, " + Log.ErrorCount + " errors logged");
        }
    }

    /// <summary>Bytes this thread allocates over <paramref name="frames"/> frames of the warmed-up level.</summary>
    public static long AllocatedOver(int frames)
    {
        BuildLevel();
        long before = GC.GetAllocatedBytesForCurrentThread();
        GameLoop.Run(frames, Frame);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void RequirePickups()
    {
        if (SceneManager.FindObjectsOfType<ItemType>().Length == 0
            || SceneManager.FindObjectsOfType<KeyItem>().Length == 0
            || SceneManager.FindObjectsOfType<MagnetItem>().Length == 0
            || SceneManager.FindObjectsOfType<CollectGunItem>().Length == 0)
        {
            throw new InvalidOperationException("level " + Level + " lacks some of its pickups");
        }
    }

    /// <summary>
    /// Fires the pool's pistol bullets in rows above the level, half to the right and half to the
    /// left, as fast as a gun would: a few a frame, each time the oldest one has ended.
    /// </summary>
    private sealed class BulletStream : Component
    {
        public const int PerFrame = 5;

        private const float Speed = 14f;
        private const int Damage = 20;

        public EntityTemplate? Bullet;
        public Entity? Owner;

        private readonly Entity?[] _fired = new Entity?[Bullets];
        private int _next;

        /// <summary>Bullets in flight now.</summary>
        public int InFlight
        {
            get
            {
                int n = 0;
                foreach (Entity? e in _fired)
                {
                    if (e != null && e.ActiveSelf)
                    {
                        n++;
                    }
                }

                return n;
            }
        }

        /// <summary>Runs each frame: the pool hands its copies out in turn, so the next slot's bullet is the oldest.</summary>
        protected internal override void Update()
        {
            if (Bullet == null)
            {
                return;
            }

            for (int n = 0; n < PerFrame; n++)
            {
                Entity? oldest = _fired[_next];
                if (oldest != null && oldest.ActiveSelf)
                {
                    return;
                }

                Entity? shot = SpawnSystemHelper.GetNextObject(Bullet, false);
                Projectile? projectile = shot?.GetComponent<Projectile>();
                if (shot == null || projectile == null)
                {
                    return;
                }

                // Rows between the top of the map and the floating block, clear of everything solid for a bullet's whole range.
                bool right = _next % 2 == 0;
                int lane = _next / 2;
                float x = right ? 4f + (lane % 24) : 46f - (lane % 24);
                float y = 14f + ((lane % 8) * 0.45f);
                Vector2 direction = right ? Vector2.UnitX : -Vector2.UnitX;
                shot.Transform.Position = new Vector3(x, y, 0f);
                projectile.Initialize(Owner, direction, Vector2.Zero, false, false, Damage, Speed);
                shot.SetActive(true);
                _fired[_next] = shot;
                _next = (_next + 1) % Bullets;
            }
        }
    }
}
