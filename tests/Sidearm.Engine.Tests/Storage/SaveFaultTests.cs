/*
 * Checks that play goes on when progress cannot be saved, and that the player and the log are told
 * once. Faults found at opening go through PrefsFile.Open, which falls back to a MemoryPrefsStore
 * whose SaveProblem holds the note. Faults during play stay inside SqlitePrefsStore, which keeps
 * refused changes in memory until RetryPendingWrites gets them into the file. The tests usually
 * end by reopening the folder to see what was really stored.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Sidearm.Engine.Storage;

namespace Sidearm.Engine.Tests.Storage;

/// <summary>Save folders and files that cannot be used, disks that fill up, a second copy of the game and bad rows.</summary>
public sealed class SaveFaultTests : IDisposable
{
    /// <summary>
    /// Starts the player's note and also the matching log warning, which lets the read-only and
    /// full disk test count warnings by this prefix.
    /// </summary>
    private const string WillNotBeSaved = "Progress will not be saved: ";

    /// <summary>
    /// Log is static, so the sink is added in the constructor and removed in Dispose; each test
    /// case then sees only its own instance's sink.
    /// </summary>
    private readonly MemoryLogSink _log = new();

    public SaveFaultTests() => Log.AddSink(_log);

    public static TheoryData<string, string, string> FolderFaults => new()
    {
        // The fault, the note the player reads, and what the one warning says of it.
        { "the save file is a folder", "the save file is a folder", "prefs.db' is a folder, not a save file" },
        { "the folder is a broken link", "the save folder is a broken link", "is a link to '/nowhere/saves', which does not exist" },
        { "the save file is a broken link", "the save file is a broken link", "prefs.db' is a link to '/nowhere/prefs.db', which does not exist" },
        { "the save file is a link to /dev/null", "the save file is a link to something that cannot hold it", "is a link to '/dev/null', which cannot hold a save" },
        { "the folder is a link to /dev/null", "the save folder is not a folder", "leads to '/dev/null', which is not a folder" },
        { "the folder is a file", "the save folder is not a folder", "is a file, not a folder" },
        { "the folder name is empty", "no save folder is set", "the save folder's name is blank" },
        { "the folder name is blank", "no save folder is set", "the save folder's name is blank" },
    };

    public void Dispose() => Log.RemoveSink(_log);

    /// <summary>
    /// The expected note is the prefix, the reason and a full stop, for instance "Progress will not
    /// be saved: the save file is a folder." The log must hold that one warning and nothing else,
    /// and the fallback store must still accept and return values.
    /// </summary>
    [Theory]
    [MemberData(nameof(FolderFaults))]
    public void A_folder_that_cannot_hold_the_save_gives_one_warning_and_a_store_that_keeps_progress_in_memory(string fault, string note, string warning)
    {
        using var temp = new TempDirectory();
        string folder = MakeFault(temp.Path, fault);

        using IPrefsStore store = PrefsFile.Open(folder);

        Assert.IsType<MemoryPrefsStore>(store);
        Assert.Equal(WillNotBeSaved + note + ".", store.SaveProblem);
        var (level, message) = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(warning, message, StringComparison.Ordinal);
        store.SetInt("Coins", 120);
        Assert.Equal(120, store.GetInt("Coins"));
    }

    /// <summary>
    /// Neither "new" nor "saves" exists yet, so opening has to create both levels without treating
    /// that as a problem.
    /// </summary>
    [Fact]
    public void A_usable_folder_gives_the_file_store_and_no_note()
    {
        using var temp = new TempDirectory();
        using IPrefsStore store = PrefsFile.Open(Path.Combine(temp.Path, "new", "saves"));
        Assert.IsType<SqlitePrefsStore>(store);
        Assert.Null(store.SaveProblem);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// The first store keeps the folder for as long as it is open. Later copies start from the
    /// progress already in the file, here 150, but their own changes, such as 999, last only as
    /// long as they do.
    /// </summary>
    [Fact]
    public void A_second_copy_on_the_same_folder_reads_the_progress_but_none_of_its_writes_reach_the_file()
    {
        using var temp = new TempDirectory();
        using (IPrefsStore first = PrefsFile.Open(temp.Path))
        {
            first.SetInt("Coins", 150);

            // A second copy in this process...
            using (IPrefsStore second = PrefsFile.Open(temp.Path))
            {
                Assert.IsType<MemoryPrefsStore>(second);
                Assert.Equal(WillNotBeSaved + "another copy of the game is using the save folder.", second.SaveProblem);
                Assert.Equal(150, second.GetInt("Coins"));
                second.SetInt("Coins", 999);
            }

            // ...and one in another process, which writes twenty values of its own.
            using (Process child = Process.Start(PrefsWriterProcess.StartInfo(temp.Path, 20))!)
            {
                // Reads to the end before waiting, because a child blocked on a full output pipe
                // would never exit.
                string printed = child.StandardOutput.ReadToEnd();
                Assert.True(child.WaitForExit(60_000));
                Assert.Equal(0, child.ExitCode);
                Assert.Equal(20, printed.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            }

            // The first copy must still be able to write after the others have come and gone.
            first.SetInt("Coins", 160);
        }

        // The folder is free again once the first copy has gone, and holds only its progress.
        using IPrefsStore after = PrefsFile.Open(temp.Path);
        Assert.IsType<SqlitePrefsStore>(after);
        Assert.Equal(160, after.GetInt("Coins"));
        Assert.False(after.HasKey("burst/0000000"));
    }

    [Fact]
    public void Rows_of_an_unknown_kind_or_a_value_of_the_wrong_type_are_skipped_and_named_and_the_rest_kept()
    {
        using var temp = new TempDirectory();
        using (var store = new SqlitePrefsStore(temp.Path))
        {
            store.SetInt("SaveLives", 4);
            store.SetFloat("swordUpgradeItemPower", 2.5f);
            store.SetString("GUNTYPEtypeA", "rifle");
        }

        using (var raw = new SqliteConnection($"Data Source={Path.Combine(temp.Path, SqlitePrefsStore.FileName)};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            // Goes round the store to insert rows it would not write itself. The columns are key,
            // kind and value, and kind 1 is an int: 'Coins' holds text, 'Shield' has an unknown
            // kind, and 'LevelHighest' holds a fraction.
            command.CommandText = "INSERT INTO prefs VALUES ('Coins', 1, 'lots'), ('Shield', 9, 3), ('LevelHighest', 1, 2.5);";
            command.ExecuteNonQuery();
        }

        using (var store = new SqlitePrefsStore(temp.Path))
        {
            Assert.Equal((4, 2.5f, "rifle"), (store.GetInt("SaveLives"), store.GetFloat("swordUpgradeItemPower"), store.GetString("GUNTYPEtypeA")));
            Assert.False(store.HasKey("Coins") || store.HasKey("Shield") || store.HasKey("LevelHighest"));
            // Three bad rows share one warning, which names the row and what is wrong with it.
            var (_, message) = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains("skipped 3 row(s)", message, StringComparison.Ordinal);
            Assert.Contains("'Coins' (an int held as the text 'lots')", message, StringComparison.Ordinal);
            Assert.Contains("'Shield' (unknown kind 9)", message, StringComparison.Ordinal);

            // A new value for a bad row's key replaces it.
            store.SetInt("Coins", 300);
        }

        // Bad rows alone do not make the file unreadable, so it must not be moved aside.
        Assert.Empty(Directory.GetFiles(temp.Path, "*.corrupt-*"));
        using var reopened = new SqlitePrefsStore(temp.Path);
        Assert.Equal(300, reopened.GetInt("Coins"));
    }

    /// <summary>
    /// Once a write has been refused, later changes wait in memory, and reads answer from there.
    /// The 82 refused calls produce a single warning, and a retry that fails adds no second one.
    /// </summary>
    [Fact]
    public void Writes_the_file_refuses_stay_in_memory_behind_one_note_and_reach_the_file_when_it_takes_them_again()
    {
        using var temp = new TempDirectory();
        using (var store = new SqlitePrefsStore(temp.Path))
        {
            store.SetInt("Coins", 100);
            store.SetInt("SaveLives", 5);
            store.HoldFileSize(true);

            // New rows need new pages, which the held file refuses as a full disk does.
            store.SetString("long", new string('x', 20_000));
            for (int coins = 101; coins <= 140; coins++)
            {
                store.SetInt("Coins", coins);
                store.SetString("key" + coins, new string('y', 500));
            }

            store.DeleteKey("SaveLives");
            store.RetryPendingWrites();
            Assert.Equal("Progress is not being saved: the disk is full. Retrying.", store.SaveProblem);
            Assert.Equal((140, false), (store.GetInt("Coins"), store.HasKey("SaveLives")));
            var (_, warning) = Assert.Single(_log.Entries);
            Assert.Contains("database or disk is full", warning, StringComparison.Ordinal);
            // The warning gives the reason only, without the lines of a stack trace.
            Assert.DoesNotContain("   at ", warning, StringComparison.Ordinal);

            store.HoldFileSize(false);
            store.RetryPendingWrites();
            Assert.Null(store.SaveProblem);
            // Waiting changes are counted by key, not by call: "long", forty keys from key101 to
            // key140, the deletion of SaveLives, and Coins once for its last value, which makes
            // 43.
            Assert.Contains(_log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("Progress is saved again: 43 change(s)", StringComparison.Ordinal));
        }

        using var reopened = new SqlitePrefsStore(temp.Path);
        Assert.Equal((140, false, 20_000), (reopened.GetInt("Coins"), reopened.HasKey("SaveLives"), reopened.GetString("long").Length));
        Assert.Equal(500, reopened.GetString("key140").Length);
    }

    /// <summary>
    /// Order matters in the retry. "Coins" is already in the file and must go, "long" was refused
    /// and must not come back, and SaveLives was set after the deletion and must stay. Writing
    /// first and deleting afterwards would lose the 6.
    /// </summary>
    [Fact]
    public void A_delete_all_the_file_refuses_is_carried_out_by_the_retry_before_the_writes_that_followed_it()
    {
        using var temp = new TempDirectory();
        using (var store = new SqlitePrefsStore(temp.Path))
        {
            store.SetInt("Coins", 100);
            store.HoldFileSize(true);
            // Too large for the held file, so it is refused and the deletion that follows has to
            // wait behind it.
            store.SetString("long", new string('x', 20_000));
            store.DeleteAll();
            store.SetInt("SaveLives", 6);
            store.HoldFileSize(false);
            store.RetryPendingWrites();
            Assert.Null(store.SaveProblem);
        }

        using var reopened = new SqlitePrefsStore(temp.Path);
        Assert.Equal((false, false, 6), (reopened.HasKey("Coins"), reopened.HasKey("long"), reopened.GetInt("SaveLives")));
    }

    [MountFact]
    public void A_read_only_disk_plays_on_with_the_saved_progress_and_a_full_one_with_none()
    {
        // The progress is written and the store closed before the disk turns read-only, so the
        // second open has something to read but cannot write.
        using (var disk = new TinyDisk(256))
        {
            using (var store = new SqlitePrefsStore(disk.Path))
            {
                store.SetInt("Coins", 4321);
            }

            disk.MakeReadOnly();
            using IPrefsStore readOnly = PrefsFile.Open(disk.Path);
            Assert.Equal(WillNotBeSaved + "the save folder is read-only.", readOnly.SaveProblem);
            Assert.Equal(4321, readOnly.GetInt("Coins"));
        }

        // This disk is too small for a new save file, so the failure comes at opening and there is
        // no earlier progress to load.
        using (var disk = new TinyDisk(8))
        {
            using IPrefsStore full = PrefsFile.Open(disk.Path);
            Assert.Equal(WillNotBeSaved + "the disk is full.", full.SaveProblem);
        }

        // One warning for each disk.
        Assert.Equal(2, _log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith(WillNotBeSaved, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Uses a real full disk where the earlier tests hold the file size. Deleting the filler is
    /// what frees the space, so the retry before it must leave the note in place and the one after
    /// it must clear it.
    /// </summary>
    [MountFact]
    public void A_disk_that_fills_during_play_keeps_the_progress_until_space_comes_back()
    {
        using var disk = new TinyDisk(1024);
        using (IPrefsStore store = PrefsFile.Open(disk.Path))
        {
            store.SetInt("Coins", 100);
            string filler = disk.Fill();
            for (int coins = 101; coins <= 110; coins++)
            {
                store.SetInt("Coins", coins);
            }

            Assert.Equal("Progress is not being saved: the disk is full. Retrying.", store.SaveProblem);
            store.RetryPendingWrites();
            Assert.NotNull(store.SaveProblem);

            File.Delete(filler);
            store.RetryPendingWrites();
            Assert.Null(store.SaveProblem);
        }

        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
        // Declared after the disk and therefore disposed before it, so the file is closed by the
        // time the disk goes away.
        using var reopened = new SqlitePrefsStore(disk.Path);
        Assert.Equal(110, reopened.GetInt("Coins"));
    }

    /// <summary>
    /// Sets up the named fault below root and returns the folder name to open. "saves" is not
    /// created in advance, because several faults need a link or a file in its place.
    /// </summary>
    private static string MakeFault(string root, string fault)
    {
        string folder = Path.Combine(root, "saves");
        switch (fault)
        {
            case "the save file is a folder":
                // Creates the parent folder as well, and leaves a directory where the save file
                // should be.
                Directory.CreateDirectory(Path.Combine(folder, SqlitePrefsStore.FileName));
                return folder;
            case "the folder is a broken link":
                // A symbolic link can be created without its target existing, which is what makes
                // it broken.
                File.CreateSymbolicLink(folder, "/nowhere/saves");
                return folder;
            case "the save file is a broken link":
                Directory.CreateDirectory(folder);
                File.CreateSymbolicLink(Path.Combine(folder, SqlitePrefsStore.FileName), "/nowhere/prefs.db");
                return folder;
            case "the save file is a link to /dev/null":
                Directory.CreateDirectory(folder);
                // Unlike the broken links, this target exists, but it discards what is written to
                // it, so finding the path present is not enough.
                File.CreateSymbolicLink(Path.Combine(folder, SqlitePrefsStore.FileName), "/dev/null");
                return folder;
            case "the folder is a link to /dev/null":
                File.CreateSymbolicLink(folder, "/dev/null");
                return folder;
            case "the folder is a file":
                File.WriteAllText(folder, "not a folder");
                return folder;
            case "the folder name is empty":
                // The two name faults create nothing on disk; the bad name itself is the fault.
                return string.Empty;
            default:
                // Spaces only, so a check for an empty string alone would let it through.
                return "   ";
        }
    }
}
