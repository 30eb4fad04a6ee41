/*
 * Checks what happens when prefs.db exists but cannot be used as a store: it is renamed aside with
 * a time stamp, and a fresh store takes its place. The first test goes through the
 * SqlitePrefsStore constructor with several kinds of damage, the second calls
 * PrefsFileRecovery.MoveAside directly with a fixed time. The helpers below build the damaged
 * bytes and find the renamed files.
 */
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Sidearm.Engine.Storage;

namespace Sidearm.Engine.Tests.Storage;

public sealed class PrefsRecoveryTests
{
    /// <summary>
    /// Each name selects a case in MakeDamagedFile; the last one is handled by its default branch.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new() { "random bytes", "sqlite header then garbage", "plain text", "table of another shape" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void UnreadableFileIsMovedAsideAndAFreshStoreStarts(string damage)
    {
        using var temp = new TempDirectory();
        string path = Path.Combine(temp.Path, SqlitePrefsStore.FileName);
        byte[] original = MakeDamagedFile(temp.Path, damage);
        File.WriteAllBytes(path, original);

        // A stale log beside the damaged file must not leak into the fresh store.
        File.WriteAllBytes(path + "-wal", RandomBytes(seed: 2, 1000));

        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            using (var store = new SqlitePrefsStore(temp.Path))
            {
                Assert.False(store.HasKey("old"));
                store.SetString("after", "recovered");
            }

            string moved = Assert.Single(MovedFiles(temp.Path));
            Assert.Matches(new Regex(@"prefs\.db\.corrupt-\d{8}-\d{6}$"), moved);
            // The damaged file must survive byte for byte, so that its contents can still be
            // examined.
            Assert.Equal(original, File.ReadAllBytes(moved));
            var warning = Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains(path, warning.Message, StringComparison.Ordinal);
            Assert.Contains(moved, warning.Message, StringComparison.Ordinal);

            // A second open must find a healthy file, so the counts of moved files and warnings
            // both stay at one.
            using var reopened = new SqlitePrefsStore(temp.Path);
            Assert.Equal("recovered", reopened.GetString("after"));
            Assert.Single(MovedFiles(temp.Path));
            Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void MoveAsideTakesTheSideFilesAlongAndNeverOverwrites()
    {
        using var temp = new TempDirectory();
        string path = Path.Combine(temp.Path, SqlitePrefsStore.FileName);
        // Both rounds use the same time, so the second finds its name taken and must add "-2".
        var now = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        var rounds = new[]
        {
            (Suffixes: new[] { "", "-wal", "-shm" }, Expected: path + ".corrupt-20240506-070809"),
            (Suffixes: new[] { "" }, Expected: path + ".corrupt-20240506-070809-2"),
        };

        foreach (var (suffixes, expected) in rounds)
        {
            foreach (string suffix in suffixes)
            {
                // Each file holds the path it should end up at, so a file that lands under the
                // wrong name is noticed.
                File.WriteAllText(path + suffix, expected + suffix);
            }

            Assert.Equal(expected, PrefsFileRecovery.MoveAside(path, now));
            foreach (string suffix in suffixes)
            {
                Assert.False(File.Exists(path + suffix));
                Assert.Equal(expected + suffix, File.ReadAllText(expected + suffix));
            }
        }
    }

    /// <summary>
    /// The pattern also matches side files that were moved along, such as a name ending in "-wal".
    /// Leaving them out gives one entry for each recovery.
    /// </summary>
    private static string[] MovedFiles(string folder)
        => Directory.GetFiles(folder, SqlitePrefsStore.FileName + ".corrupt-*")
            .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .ToArray();

    private static byte[] MakeDamagedFile(string scratchFolder, string damage)
    {
        switch (damage)
        {
            case "random bytes":
                return RandomBytes(seed: 1, 8192);
            case "sqlite header then garbage":
                byte[] bytes = RandomBytes(seed: 3, 8192);
                // Overwrites the first 16 bytes with the signature SQLite looks for, terminating
                // zero included. The file then looks like a database at the start, and only the
                // content after it is wrong.
                Encoding.ASCII.GetBytes("SQLite format 3\0").CopyTo(bytes, 0);
                return bytes;
            case "plain text":
                return Encoding.UTF8.GetBytes("volume=0.5\nname=player\n");
            default:
                return WrongShapeDatabase(Path.Combine(scratchFolder, "scratch.db"));
        }
    }

    // A real database whose prefs table has other columns, left in WAL mode so opening it changes no bytes.
    private static byte[] WrongShapeDatabase(string scratchPath)
    {
        // With pooling off, disposing the connection really closes the database. SQLite then folds
        // the log into the main file, so the bytes read below are complete without a side file.
        using (var connection = new SqliteConnection($"Data Source={scratchPath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('old', x'01');";
            command.ExecuteNonQuery();
        }

        byte[] bytes = File.ReadAllBytes(scratchPath);
        File.Delete(scratchPath);
        return bytes;
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int seed, int length)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
