using BenchmarkDotNet.Attributes;
using Sidearm.Engine;
using Sidearm.Game;

namespace Sidearm.Bench;

/// <summary>
/// Taking an effect from the level pool against building it from its template, each with the
/// frame that follows. The pooled effect wakes and ends in the frame, as a short effect does.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmark
{
    private EntityTemplate _effect = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        _effect = Templates.Register("Bench/Effect", () =>
        {
            var e = new Entity("Effect");
            e.AddComponent<AutoDestroy>().onlyDisactive = true;
            return e;
        });
        var pool = new Entity("Pool").AddComponent<SpawnSystemHelper>();
        pool.objectsToPreload = [_effect];
        pool.objectsToPreloadTimes = [8];

        // Warm up: the pool fills and every copy wakes once outside the measurement.
        GameLoop.Run(2);
        for (int i = 0; i < 16; i++)
        {
            GetFromPool();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark(Baseline = true)]
    public void BuildFromTemplate()
    {
        Entity.Destroy(Templates.Instantiate(_effect));
        GameLoop.Step(1f / 60f);
    }

    [Benchmark]
    public void GetFromPool()
    {
        SpawnSystemHelper.GetNextObject(_effect)!.SetActive(false);
        GameLoop.Step(1f / 60f);
    }

    [Benchmark]
    public Entity? GetNextObjectOnly() => SpawnSystemHelper.GetNextObject(_effect);
}
