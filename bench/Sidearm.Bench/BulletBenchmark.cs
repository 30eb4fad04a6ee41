using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Game;

namespace Sidearm.Bench;

/// <summary>
/// One frame of a level with 500 live bullets, each making its swept cast, over a floor of 2,000
/// tiles that the casts see but never touch.
/// </summary>
[MemoryDiagnoser]
public class BulletBenchmark
{
    public const int Bullets = 500;

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        for (int i = 0; i < 2000; i++)
        {
            var tile = new Entity("Tile") { Layer = Layers.Ground };
            tile.Transform.Position = new Vector3((i % 200) - 100f, -0.5f - (i / 200 * 3f), 0f);
            tile.AddComponent<BoxCollider2D>().Size = Vector2.One;
        }

        int mask = Layers.GetMask("Enemies", "Ground");
        for (int i = 0; i < Bullets; i++)
        {
            var e = new Entity("Bullet");
            e.SetActive(false);
            e.Transform.Position = new Vector3((i % 50) - 25f, 1f + (i / 50 * 0.5f), 0f);
            var body = e.AddComponent<CircleCollider2D>();
            body.Radius = 0.1f;
            body.IsTrigger = true;
            var bullet = e.AddComponent<SimpleProjectile>();
            bullet.LayerCollision = mask;
            bullet.timeToLive = float.MaxValue;
            bullet.Initialize(null, i % 2 == 0 ? Vector2.UnitX : -Vector2.UnitX, Vector2.Zero, false, false, 10, 12f);
            e.SetActive(true);
        }

        // Warm up: starts, first casts and buffer growth happen outside the measurement.
        GameLoop.Run(10);
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark]
    public void Frame() => GameLoop.Step(1f / 60f);
}
