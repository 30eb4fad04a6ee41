using BenchmarkDotNet.Running;

namespace Sidearm.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // A quick table without BenchmarkDotNet: "--alloc N" times N warmed-up frames of level 3 and
        // counts what they allocate, at each bullet count of the scaling table (or those given after N).
        if (args is ["--alloc", string count, ..] && int.TryParse(count, out int frames) && frames > 0)
        {
            int[] counts = args.Length > 2 ? Array.ConvertAll(args[2..], int.Parse) : Level3Benchmark.BulletCounts;
            double? none = null;
            int timed = Level3Benchmark.TimedChunks(frames) * Level3Benchmark.FramesPerChunk;
            foreach (int bullets in counts)
            {
                (double ms, long bytes) = Level3Benchmark.MeasureOver(frames, bullets);
                none ??= ms;
                string perBullet = bullets == 0 ? "-" : $"{(ms - none.Value) * 1000.0 / bullets:0.000} μs/bullet";
                Console.WriteLine($"level {Level3Benchmark.Level}, {bullets,4} bullets: {ms:0.000} ms/frame, {perBullet}, {bytes} B over {timed} frames ({bytes / (double)timed:0.#} B/frame)");
            }

            // The player's grenades, sword and darts in use the whole time, against the level without them.
            double plain = counts[0] == 0 ? none!.Value : Level3Benchmark.MeasureOver(frames, 0).Milliseconds;
            (double armsMs, long armsBytes) = Level3Benchmark.MeasureOver(frames, 0, arsenal: true);
            Console.WriteLine($"level {Level3Benchmark.Level}, grenades, sword and darts: {armsMs:0.000} ms/frame, {armsMs / plain:0.00} x without them, {armsBytes} B over {timed} frames ({armsBytes / (double)timed:0.#} B/frame)");

            return;
        }

        // "--platforms N": N warmed-up frames of the level of travelling platforms carrying boxes, moving
        // and still, at each platform count of the benchmark.
        if (args is ["--platforms", string platformFrames] && int.TryParse(platformFrames, out int pframes) && pframes > 0)
        {
            foreach (int platforms in new[] { 10, 30, 100 })
            {
                (double still, long stillBytes) = PlatformsBenchmark.MeasureOver(pframes, platforms, moving: false);
                (double moving, long movingBytes) = PlatformsBenchmark.MeasureOver(pframes, platforms, moving: true);
                Console.WriteLine($"{platforms,3} platforms with boxes: still {still:0.000} ms/frame, moving {moving:0.000} ms/frame, ratio {moving / still:0.00}, {(moving - still) * 1000.0 / platforms:0.00} μs a platform; {stillBytes / (double)pframes:0.#} and {movingBytes / (double)pframes:0.#} B/frame");
            }

            return;
        }

        // "--enemies N": N warmed-up frames of level 3 with each count of shooting riflemen of the
        // scaling table: the frame's cost against the same level with none, and what the frames allocate.
        if (args is ["--enemies", string enemyFrames] && int.TryParse(enemyFrames, out int measured) && measured > 0)
        {
            double? alone = null;
            foreach (int enemies in Level3EnemiesBenchmark.EnemyCounts)
            {
                (double ms, long bytes, double bullets) = Level3EnemiesBenchmark.MeasureOver(measured, enemies);
                alone ??= ms;
                Console.WriteLine($"level {Level3Benchmark.Level}, {enemies,2} enemies, {bullets,4:0.0} of their bullets in flight on average: {ms:0.000} ms/frame, {ms / alone.Value:0.00} × the level without enemies, {bytes} B over {measured} frames ({bytes / (double)measured:0.#} B/frame)");
            }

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
