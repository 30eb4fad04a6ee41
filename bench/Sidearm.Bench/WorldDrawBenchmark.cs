using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Bench;

/// <summary>
/// Filling the world's draw list with 5,000 sprites from one atlas over mixed sorting layers and
/// orders: the scene renderer (tracking, culling, sorting, emitting) against a baseline that only
/// emits the same quads in a fixed order. Both must end in one batch, which is one draw call.
/// </summary>
[MemoryDiagnoser]
public class WorldDrawBenchmark
{
    private const int Sprites = 5000;
    private static readonly string[] Layers = { "Background", "Default", "Enemies", "Player", "Foreground" };

    private readonly DrawList _list = new();
    private Camera _camera = null!;
    private Sprite[] _sprites = null!;
    private Matrix3x2[] _placements = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        var atlas = new Texture(256, 256, "atlas");
        _sprites = new Sprite[Sprites];
        _placements = new Matrix3x2[Sprites];
        var cameraEntity = new Entity("Camera");
        _camera = cameraEntity.AddComponent<Camera>();
        _camera.OrthographicSize = 30f;
        for (int i = 0; i < Sprites; i++)
        {
            var sprite = new Sprite("s" + (i % 16), atlas, (i % 16) * 16, (i / 16 % 16) * 16, 16, 16);
            var position = new Vector3((i % 100) - 50, (i / 100) - 25, 0f);
            var e = new Entity("Sprite " + i);
            e.Transform.Position = position;
            SpriteRenderer r = e.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingLayerName = Layers[(i / 7) % Layers.Length];
            r.SortingOrder = i % 13;
            _sprites[i] = sprite;
            _placements[i] = Matrix3x2.CreateTranslation(position.X, position.Y);
        }

        GameLoop.Step(1f / 60f);
        SceneRenderer.Collect(_list, _camera);
        if (_list.Batches.Count != 1)
        {
            throw new InvalidOperationException("Expected one batch, got " + _list.Batches.Count);
        }

        Console.WriteLine("// batches (draw calls) for " + Sprites + " sprites: " + _list.Batches.Count);
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark(Baseline = true)]
    public int EmitQuadsOnly()
    {
        _list.Clear();
        for (int i = 0; i < Sprites; i++)
        {
            _list.AddSprite(_sprites[i], _placements[i], Color.White);
        }

        return _list.Batches.Count;
    }

    [Benchmark]
    public int CollectScene()
    {
        SceneRenderer.Collect(_list, _camera);
        return _list.Batches.Count;
    }
}
