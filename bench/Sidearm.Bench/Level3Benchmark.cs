using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sidearm.Engine;
using Sidearm.Game;

namespace Sidearm.Bench;

/// <summary>
/// One game-logic frame of level 3 in play, built from its map as the game builds it, with every
/// pickup in place and N of the player's pistol bullets in flight through the open air above the
/// level. Bullets that run out of life are fired again from the pool, so N stay in flight in the
/// steady state. The summary's per-bullet column is the frame's cost over that of the level with
/// no bullets, divided by N: flat when the cost is linear in the number of bullets.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(PerBulletColumn.Config))]
public class Level3Benchmark
{
    public const int Level = 3;
    /// <summary>Frames timed together by <see cref="MeasureOver"/>: a second's worth.</summary>
    public const int FramesPerChunk = 60;

    private const float Frame = 1f / 60f;

    /// <summary>The bullet counts the scaling table is measured at.</summary>
    public static int[] BulletCounts => [0, 100, 300, 1000, 3000];

    [ParamsSource(nameof(BulletCounts))]
    public int Bullets { get; set; }

    [GlobalSetup]
    public void Setup() => BuildLevel(Bullets);

    [GlobalCleanup]
    public void Cleanup()
    {
        GameLoop.Reset();
        SceneManager.ClearBuildList();
    }

    [Benchmark]
    public void LevelFrame() => GameLoop.Step(Frame);

    /// <summary>
    /// Level 3 in play with its bullet stream warmed up: every bullet has had a few lives, so the
    /// pool, the casts' buffers and the contact lists have reached their steady size.
    /// </summary>
    public static void BuildLevel(int bullets, bool arsenal = false)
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
        SpawnSystemHelper.PreloadObject(bullet, Math.Max(0, bullets - GameGuns.BulletCopies));
        var stream = new Entity("BulletStream").AddComponent<BulletStream>();
        stream.Bullet = bullet;
        stream.Owner = gm.Player.Entity;
        stream.Prepare(bullets);

        ArsenalStream? arms = arsenal ? new Entity("ArsenalStream").AddComponent<ArsenalStream>() : null;

        // Ten seconds: more than eight lives of a pistol bullet, and every pooled grenade and dart thrown.
        GameLoop.RunSeconds(10f, Frame);
        if (arms != null && (arms.Grenades == 0 || arms.Darts == 0 || Log.ErrorCount > 0))
        {
            throw new InvalidOperationException("the player threw " + arms.Grenades + " grenades and " + arms.Darts + " darts, " + Log.ErrorCount + " errors logged");
        }

        if (stream.InFlight < bullets - stream.PerFrame || Log.ErrorCount > 0)
        {
            throw new InvalidOperationException(stream.InFlight + " of " + bullets + " bullets in flight, " + Log.ErrorCount + " errors logged");
        }
    }

    /// <summary>
    /// The time of a frame of the warmed-up level over <paramref name="frames"/> frames, in
    /// milliseconds, and the bytes this thread allocated in them. The frames are timed a second's
    /// worth at a time and the median of those is kept, so that a moment of other work on the
    /// machine does not count. Frames run untimed for a second first, so that the code they run has
    /// been recompiled for speed by the time they are timed.
    /// </summary>
    public static (double Milliseconds, long Bytes) MeasureOver(int frames, int bullets, bool arsenal = false)
    {
        BuildLevel(bullets, arsenal);
        for (long warm = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(warm).TotalSeconds < 1.0;)
        {
            GameLoop.Step(Frame);
        }

        var chunks = new double[TimedChunks(frames)];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < chunks.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            GameLoop.Run(FramesPerChunk, Frame);
            chunks[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / FramesPerChunk;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(chunks);
        return (chunks[chunks.Length / 2], bytes);
    }

    /// <summary>How many of its timed stretches <see cref="MeasureOver"/> runs for <paramref name="frames"/> frames; it runs that many times <see cref="FramesPerChunk"/>.</summary>
    public static int TimedChunks(int frames) => Math.Max(1, frames / FramesPerChunk);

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
    /// Has the player use its other arms as fast as they allow, where it stands at the start: a
    /// grenade every 40 frames (three or four in the air or on the fuse at once), a dart every 20
    /// and a power dart every 60 (each bursting where it strikes), and the sword's two cuts every
    /// 45; the stocks are topped up so they never run out.
    /// </summary>
    private sealed class ArsenalStream : Component
    {
        public int Grenades { get; private set; }

        public int Darts { get; private set; }

        /// <summary>Runs each frame: the next throw or swing that is due.</summary>
        protected internal override void Update()
        {
            Player? p = GameManager.Instance?.Player;
            if (p == null)
            {
                return;
            }

            int frame = Time.FrameCount;
            if (frame % 40 == 0)
            {
                p.AddGrenade(1);
                int before = p.grenadeRemaining;
                p.ThrowGrenade();
                Grenades += before - p.grenadeRemaining;
            }

            if (frame % 20 == 5)
            {
                GlobalValue.Bullets = 5;
                Darts += p.ThrowDart(false) ? 1 : 0;
            }

            if (frame % 60 == 15)
            {
                GlobalValue.powerBullet = 5;
                Darts += p.ThrowDart(true) ? 1 : 0;
            }

            if (frame % 45 == 30 || frame % 45 == 36)
            {
                p.SwingSword();
            }
        }
    }

    /// <summary>
    /// Fires the pool's pistol bullets in rows above the level, half to the right and half to the
    /// left, as fast as a gun would: a few a frame, each time the oldest one has ended.
    /// </summary>
    private sealed class BulletStream : Component
    {
        private const float Speed = 14f;
        private const int Damage = 20;

        // A pistol bullet lives 1.2 s, 72 frames: a stream of N/50 a frame keeps N in flight.
        private const int FramesPerRefill = 50;

        public EntityTemplate? Bullet;
        public Entity? Owner;

        private Entity?[] _fired = [];
        private int _next;

        /// <summary>At most this many are fired in one frame.</summary>
        public int PerFrame { get; private set; }

        /// <summary>Sizes the stream for <paramref name="bullets"/> in flight.</summary>
        public void Prepare(int bullets)
        {
            _fired = new Entity?[bullets];
            PerFrame = Math.Max(5, (bullets + FramesPerRefill - 1) / FramesPerRefill);
        }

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
            if (Bullet == null || _fired.Length == 0)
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
                _next = (_next + 1) % _fired.Length;
            }
        }
    }
}
