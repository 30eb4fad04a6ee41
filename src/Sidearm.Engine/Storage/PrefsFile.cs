using Microsoft.Data.Sqlite;

namespace Sidearm.Engine.Storage;

/// <summary>
/// Opens the game's save store. This is the one place where the save file is opened, so that when and
/// how that happens can change here alone.
/// </summary>
public static class PrefsFile
{
    /// <summary>
    /// The store in <paramref name="folder"/> (the default folder when null). It never throws: when the
    /// folder cannot hold the save (a broken link, a read-only or full disk, another copy of the game
    /// using it) it logs one warning and returns an in-memory store, filled with what could still be read
    /// of the saved progress, whose <see cref="IPrefsStore.SaveProblem"/> tells the player that progress
    /// will not be saved.
    /// </summary>
    public static IPrefsStore Open(string? folder = null)
    {
        folder = FolderFor(folder);
        PrefsFault? fault = PrefsFault.OfFolder(folder);
        if (fault == null)
        {
            try
            {
                return new SqlitePrefsStore(folder);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SqliteException)
            {
                fault = PrefsFault.OfOpen(Path.GetFullPath(folder), ex);
            }
        }

        Log.Warning("Progress will not be saved: " + fault.Detail + ". The game plays on and keeps progress in memory only.");
        var store = new MemoryPrefsStore("Progress will not be saved: " + fault.Summary + ".");
        if (!string.IsNullOrWhiteSpace(folder))
        {
            ReadSaved(Path.Combine(Path.GetFullPath(folder), SqlitePrefsStore.FileName), store);
        }

        return store;
    }

    /// <summary>The folder <see cref="Open"/> keeps the save in: <paramref name="folder"/>, or the default folder when null.</summary>
    public static string FolderFor(string? folder) => folder ?? SqlitePrefsStore.DefaultFolder();

    /// <summary>
    /// The folder beside the save for files kept only to save time (the packed art): "cache" in
    /// <see cref="FolderFor"/>; null for a blank folder, which holds no save either.
    /// </summary>
    public static string? CacheFolderFor(string? folder)
    {
        string saves = FolderFor(folder);
        return string.IsNullOrWhiteSpace(saves) ? null : Path.Combine(saves, "cache");
    }

    /// <summary>
    /// The store of <see cref="Open"/>, opened on a worker thread: the caller goes on at once, and each
    /// call to the store waits for the open.
    /// </summary>
    public static OpeningPrefsStore OpenInBackground(string? folder = null) => new(() => Open(folder));

    /// <summary>Copies what the save file still gives when opened only for reading; a file that gives nothing leaves the store empty.</summary>
    private static void ReadSaved(string file, MemoryPrefsStore store)
    {
        if (!File.Exists(file) || TryRead(file, store))
        {
            return;
        }

        // A write-ahead-log file cannot be read in a folder that takes no new files (its index file is
        // missing). Without a log left over, everything is in the main file and nothing can change it.
        string log = file + "-wal";
        if (!File.Exists(log) || new FileInfo(log).Length == 0)
        {
            TryRead(new Uri(file).AbsoluteUri + "?immutable=1", store);
        }
    }

    private static bool TryRead(string dataSource, MemoryPrefsStore store)
    {
        string connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        try
        {
            using var connection = new SqliteConnection(connectionString);
            connection.Open();
            PrefsSchema.LoadReporting(connection, store, dataSource);
            return true;
        }
        catch (SqliteException)
        {
            store.DeleteAll();
            return false;
        }
    }
}
