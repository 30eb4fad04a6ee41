/*
 * Kills a child process in the middle of a burst of writes and checks that every write it had
 * reported is in the save file. The child prints a key and a value, separated by a tab, for each
 * write. The test collects those lines, reopens the folder with SqlitePrefsStore and compares
 * them.
 */
using System.Diagnostics;
using System.Globalization;
using Sidearm.Engine.Storage;

namespace Sidearm.Engine.Tests.Storage;

public sealed class PrefsDurabilityTests
{
    // Far more than the child can write before the kill, so the kill always lands mid-burst.
    private const int Requested = 1_000_000;
    private const int KillAfter = 300;

    [Fact]
    public async Task EveryWriteReportedBeforeAKillIsOnDisk()
    {
        using var temp = new TempDirectory();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        using var child = Process.Start(PrefsWriterProcess.StartInfo(temp.Path, Requested))!;

        var reported = new List<string>();
        try
        {
            while (reported.Count < KillAfter)
            {
                string? line = await child.StandardOutput.ReadLineAsync(timeout.Token);
                if (line is null)
                {
                    Assert.Fail("the writer stopped early: " + await child.StandardError.ReadToEndAsync(timeout.Token));
                }

                reported.Add(line);
            }
        }
        finally
        {
            // Runs on failure too, so the child never outlives the test.
            child.Kill(entireProcessTree: true);
        }

        // Lines already in the pipe were reported too; the kill may have cut the last one short.
        string rest = await child.StandardOutput.ReadToEndAsync(timeout.Token);
        await child.WaitForExitAsync(timeout.Token);
        string[] segments = rest.Split('\n');
        // The last segment is either empty or a line without its newline, so it is dropped:
        // "a\t1\nb" yields only "a\t1".
        reported.AddRange(segments[..^1].Select(s => s.TrimEnd('\r')));
        // The upper bound proves that the child had not finished when it was killed.
        Assert.InRange(reported.Count, KillAfter, Requested - 1);

        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            using var store = new SqlitePrefsStore(temp.Path);
            foreach (string line in reported)
            {
                string[] parts = line.Split('\t');
                int expected = int.Parse(parts[1], CultureInfo.InvariantCulture);
                // The default is the complement of the expected value and so can never equal it,
                // which makes a missing key fail.
                Assert.True(store.GetInt(parts[0], ~expected) == expected, $"'{parts[0]}' was reported written but reads back wrong");
            }

            Assert.DoesNotContain(sink.Entries, e => e.Level == LogLevel.Warning);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
