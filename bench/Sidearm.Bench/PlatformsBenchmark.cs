using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sidearm.Engine;
using Sidearm.Engine.Physics;
using Sidearm.Game;

namespace Sidearm.Bench;

/// <summary>
/// One game-logic frame of a level in play with N travelling platforms, each carrying a box: half
/// of them go back and forth sideways, half up and down, so every fan of rays is cast. The
/// baseline is the same level with the platforms still (not allowed to move), the boxes resting
/// on them; the ratio is what moving and carrying costs. N is 10, 30 and 100, to show the cost
/// grows in step with the platforms.
/// </summary>
[MemoryDiagnoser]
public class PlatformsBenchmark
{
    private const float Frame = 1f / 60f;
    private const float GroundTop = 0f;

    [Params(10, 30, 100)]
    public int Platforms { get; set; }

    [GlobalSetup(Target = nameof(Still))]
    public void SetupStill() => BuildLevel(Platforms, moving: false);

    [GlobalSetup(Target = nameof(Moving))]
    public void SetupMoving() => BuildLevel(Platforms, moving: true);

    [GlobalCleanup]
    public void Cleanup()
    {
        GameLoop.Reset();
        SceneManager.ClearBuildList();
    }

    [Benchmark(Baseline = true)]
    public void Still() => GameLoop.Step(Frame);

    [Benchmark]
    public void Moving() => GameLoop.Step(Frame);

    /// <summary>
    /// The level with its platforms and boxes, in play and warmed up: every box has settled on its
    /// platform and every platform has turned at both ends of its track.
    /// </summary>
    public static void BuildLevel(int platforms, bool moving)
    {
        GameLoop.Reset();
        SceneManager.ClearBuildList();
        GameSetup.Initialize();
        Templates.Register(LevelManager.LevelMapPath(1), () => Map(platforms));
        GameSetup.StartLevel(1);
        GameLoop.RunSeconds(2.2f, Frame);
        GameManager gm = GameManager.Instance ?? throw new InvalidOperationException("the level has no game manager");
        if (gm.State != GameManager.GameState.Playing)
        {
            throw new InvalidOperationException("the level is not in play: " + gm.State);
        }

        PlatformControllerNEW[] all = SceneManager.FindObjectsOfType<PlatformControllerNEW>();
        foreach (PlatformControllerNEW p in all)
        {
            p.allowMoving = moving;
        }

        GameLoop.RunSeconds(8f, Frame);
        SimpleGravityObject[] boxes = SceneManager.FindObjectsOfType<SimpleGravityObject>();
        int riding = 0;
        foreach (SimpleGravityObject box in boxes)
        {
            if (box.GetComponent<Controller2D>()!.collisions.below)
            {
                riding++;
            }
        }

        if (all.Length != platforms || boxes.Length != platforms || riding != platforms || Log.ErrorCount > 0)
        {
            throw new InvalidOperationException($"{all.Length} platforms, {boxes.Length} boxes, {riding} riding, {Log.ErrorCount} errors");
        }
    }

    /// <summary>The mean frame time in milliseconds over <paramref name="frames"/> warmed-up frames, and the bytes they allocated.</summary>
    public static (double Milliseconds, long Bytes) MeasureOver(int frames, int platforms, bool moving)
    {
        BuildLevel(platforms, moving);
        for (long warm = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(warm).TotalSeconds < 1.0;)
        {
            GameLoop.Step(Frame);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        GameLoop.Run(frames, Frame);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A long flat ground, the start point, and the platforms in a grid high above it, each with a box on its deck.</summary>
    private static Entity Map(int platforms)
    {
        var root = new Entity("Level Map 1");
        root.AddComponent<LevelMapType>();
        var ground = new Entity("Ground") { Layer = Layers.Ground };
        ground.Transform.SetParent(root.Transform);
        var box = ground.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(400f, 2f);
        box.Offset = new Vector2(190f, GroundTop - 1f);
        var start = new Entity("StartPoint") { Tag = GameLevels.StartPoint };
        start.Transform.SetParent(root.Transform);
        start.Transform.Position = new Vector3(2f, GroundTop, 0f);

        EntityTemplate deck = Templates.Load(GamePlatforms.MovingPlatform)!;
        EntityTemplate crate = Templates.Load(GameObjects.Box)!;
        for (int i = 0; i < platforms; i++)
        {
            // Ten to a row, eight units apart, rows six units apart: tracks never cross.
            var at = new Vector3(10f + (8f * (i % 10)), 8f + (6f * (i / 10)), 0f);
            Entity e = Templates.Instantiate(deck, at, Quaternion.Identity, root.Transform);
            var platform = e.GetComponent<PlatformControllerNEW>()!;
            platform.localWaypoints = new List<Vector3> { Vector3.Zero, i % 2 == 0 ? new Vector3(3f, 0f, 0f) : new Vector3(0f, 3f, 0f) };
            platform.waitTime = 0.2f;
            Templates.Instantiate(crate, at + new Vector3(0f, (GamePlatforms.DeckHeight / 2f) + 0.5f, 0f), Quaternion.Identity, root.Transform);
        }

        return root;
    }
}
