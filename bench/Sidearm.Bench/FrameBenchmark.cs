using System.Collections;
using BenchmarkDotNet.Attributes;
using Sidearm.Engine;

namespace Sidearm.Bench;

/// <summary>One frame of 2,000 entities, each with a trivial Update and a running coroutine.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    [Params(0, 2000)]
    public int Entities { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        for (int i = 0; i < Entities; i++)
        {
            new Entity("E" + i).AddComponent<Ticker>();
        }

        // Warm up: Start, first coroutine steps and list growth happen outside the measurement.
        GameLoop.Run(10);
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark]
    public void Frame() => GameLoop.Step(1f / 60f);

    private sealed class Ticker : Component
    {
        private int _frames;
        private int _ticks;

        protected internal override void Start() => StartCoroutine(Tick());

        protected internal override void Update() => _frames++;

        private IEnumerator Tick()
        {
            while (true)
            {
                _ticks++;
                yield return null;
            }
        }
    }
}
