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

        // "--startup N": N launches each of the game and of a bare window, timed to their first frame.
        if (args is ["--startup", string times] && int.TryParse(times, out int launches) && launches > 0)
        {
            Environment.ExitCode = StartupMeasure.Run(launches);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
