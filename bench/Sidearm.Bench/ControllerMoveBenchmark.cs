using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Game;

namespace Sidearm.Bench;

/// <summary>
/// One <see cref="Controller2D.Move"/> of a walking box with the default rays, in a level of 2,000
/// colliders, against the baseline of the ten bare casts such a move makes.
/// </summary>
[MemoryDiagnoser]
public class ControllerMoveBenchmark
{
    private static readonly RaycastHit2D[] Hits = new RaycastHit2D[32];
    private Controller2D _mover = null!;
    private int _mask;
    private float _direction = 1f;

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        _mask = Layers.GetMask("Ground", "Platform");

        // A floor of 2,000 one-unit tiles in rows, with the mover walking on the first row.
        for (int i = 0; i < 2000; i++)
        {
            var tile = new Entity("Tile") { Layer = Layers.Ground };
            tile.Transform.Position = new Vector3((i % 200) - 100f, -0.5f - (i / 200 * 3f), 0f);
            tile.AddComponent<BoxCollider2D>().Size = Vector2.One;
        }

        var e = new Entity("Mover") { Layer = Layers.Player };
        e.Transform.Position = new Vector3(0f, 0.51f, 0f);
        e.AddComponent<BoxCollider2D>().Size = Vector2.One;
        _mover = e.AddComponent<Controller2D>();
        _mover.collisionMask = _mask;
        GameLoop.Run(3);
        for (int i = 0; i < 100; i++)
        {
            Move();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark(Baseline = true)]
    public int TenCasts()
    {
        Vector2 o = new(_mover.Transform.Position.X, 0.01f);
        int n = 0;
        for (int i = 0; i < 5; i++)
        {
            n += Physics2D.RaycastAll(o + new Vector2(0.3f, i * 0.2f), Vector2.UnitX, Hits, 0.065f, _mask);
            n += Physics2D.RaycastAll(o + new Vector2((i * 0.2f) - 0.5f, 0f), -Vector2.UnitY, Hits, 0.065f, _mask);
        }

        return n;
    }

    [Benchmark]
    public void Move()
    {
        if (MathF.Abs(_mover.Transform.Position.X) > 50f)
        {
            _direction = -_direction;
        }

        _mover.Move(new Vector3(0.05f * _direction, -0.01f, 0f), Vector2.Zero);
    }
}
