using BenchmarkDotNet.Running;

namespace Sidearm.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // A quick count without BenchmarkDotNet: "--alloc N" prints what N warmed-up frames of level 3 allocate.
        if (args is ["--alloc", string count] && int.TryParse(count, out int frames) && frames > 0)
        {
            long bytes = Level3Benchmark.AllocatedOver(frames);
            Console.WriteLine($"level {Level3Benchmark.Level}, {Level3Benchmark.Bullets} bullets: {bytes} B over {frames} frames, {bytes / (double)frames:0.#} B/frame");
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
