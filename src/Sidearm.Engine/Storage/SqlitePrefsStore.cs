using Microsoft.Data.Sqlite;

namespace Sidearm.Engine.Storage;

/// <summary>
/// Prefs kept in an SQLite file. Every Set or Delete is its own committed, synced statement, so it survives
/// a crash once the call returns. Reads come from an in-memory copy, which is safe because the folder lock
/// keeps every other copy of the game from writing the file.
/// A write the file refuses (a full disk, a failing device) is kept in that copy and marked pending:
/// <see cref="SaveProblem"/> says so, and <see cref="RetryPendingWrites"/> writes all pending keys in one
/// transaction once the file takes them again.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    public const string FileName = "prefs.db";

    private readonly MemoryPrefsStore _cache = new();
    private readonly object _gate = new();
    private readonly PrefsFolderLock _lock;
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;

    // Keys changed in the cache that the file has not taken yet; the cache holds their values.
    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);
    private bool _pendingDeleteAll;
    private string? _saveProblem;
    private bool _disposed;

    /// <summary>Opens the store in <see cref="DefaultFolder()"/>.</summary>
    public SqlitePrefsStore()
        : this(DefaultFolder())
    {
    }

    /// <summary>
    /// Opens or creates <see cref="FileName"/> in <paramref name="folder"/>, creating the folder if needed.
    /// An unreadable file is moved aside with a warning and the store starts empty, and rows it cannot
    /// decode are skipped with a warning. A folder that cannot hold the file makes this throw, as does a
    /// folder that another copy of the game holds (<see cref="PrefsFolderInUseException"/>);
    /// <see cref="PrefsFile.Open"/> turns those into an in-memory store that says why.
    /// </summary>
    public SqlitePrefsStore(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        string fullFolder = Path.GetFullPath(folder);
        Directory.CreateDirectory(fullFolder);
        FilePath = Path.Combine(fullFolder, FileName);
        _lock = PrefsFolderLock.Take(fullFolder);
        try
        {
            _connection = OpenOrStartFresh();
        }
        catch
        {
            _lock.Dispose();
            throw;
        }

        _upsert = PrefsSchema.CreateUpsert(_connection);
        _delete = PrefsSchema.CreateDelete(_connection);
        _deleteAll = PrefsSchema.CreateDeleteAll(_connection);
    }

    public string FilePath { get; }

    public string? SaveProblem => Volatile.Read(ref _saveProblem);

    /// <summary>Where prefs live when the host is given no data folder: <c>$XDG_DATA_HOME/sidearm</c>, else <c>~/.local/share/sidearm</c>.</summary>
    public static string DefaultFolder()
        => DefaultFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The prefs file inside <see cref="DefaultFolder()"/>.</summary>
    public static string DefaultPath() => Path.Combine(DefaultFolder(), FileName);

    internal static string DefaultFolder(string? xdgDataHome, string home)
    {
        // A relative XDG_DATA_HOME is to be ignored, not resolved against the working directory.
        string dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "sidearm");
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _cache.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _cache.SetInt(key, value);
            Write(key, PrefsSchema.IntKind, value);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _cache.GetFloat(key, defaultValue);
    }

    public void SetFloat(string key, float value)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _cache.SetFloat(key, value);
            Write(key, PrefsSchema.FloatKind, PrefsSchema.FloatToStored(value));
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _cache.GetString(key, defaultValue);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _cache.SetString(key, value);
            Write(key, PrefsSchema.StringKind, value);
        }
    }

    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _cache.HasKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _cache.DeleteKey(key);
            if (!IsPending)
            {
                try
                {
                    Delete(key);
                    return;
                }
                catch (SqliteException ex)
                {
                    Refused(ex);
                }
            }

            _pending.Add(key);
        }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => _cache.Snapshot();

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            bool wasPending = IsPending;
            _cache.DeleteAll();
            _pending.Clear();
            if (!wasPending)
            {
                try
                {
                    _deleteAll.ExecuteNonQuery();
                    return;
                }
                catch (SqliteException ex)
                {
                    Refused(ex);
                }
            }

            _pendingDeleteAll = true;
        }
    }

    public void RetryPendingWrites()
    {
        lock (_gate)
        {
            if (!_disposed && IsPending)
            {
                TryWritePending();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            // A last try, so changes made while the disk was full are kept if it has room now.
            if (IsPending && !TryWritePending())
            {
                Log.Warning($"{PendingCount} change(s) to the progress could not be saved to '{FilePath}': {_saveProblem}");
            }

            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _connection.Dispose();
            _lock.Dispose();
        }
    }

    /// <summary>
    /// Lets tests make the file refuse to grow, as a full disk does: SQLite then fails writes that need a
    /// new page with the same error a full disk gives, and takes them again once released.
    /// </summary>
    internal void HoldFileSize(bool hold)
    {
        lock (_gate)
        {
            using var command = _connection.CreateCommand();

            // Asking for fewer pages than the file has sets the limit to its present size.
            command.CommandText = hold ? "PRAGMA max_page_count = 1;" : "PRAGMA max_page_count = 4294967294;";
            command.ExecuteNonQuery();
        }
    }

    private bool IsPending => _pendingDeleteAll || _pending.Count > 0;

    // A delete-all counts as one change.
    private int PendingCount => _pending.Count + (_pendingDeleteAll ? 1 : 0);

    // The cache already holds the value: a write the file refuses stays there, pending, for the next try.
    private void Write(string key, long kind, object value)
    {
        if (!IsPending)
        {
            try
            {
                Upsert(key, kind, value);
                return;
            }
            catch (SqliteException ex)
            {
                Refused(ex);
            }
        }

        _pending.Add(key);
    }

    private void Upsert(string key, long kind, object value)
    {
        _upsert.Parameters["$key"].Value = key;
        _upsert.Parameters["$kind"].Value = kind;
        _upsert.Parameters["$value"].Value = value;
        _upsert.ExecuteNonQuery();
    }

    private void Delete(string key)
    {
        _delete.Parameters["$key"].Value = key;
        _delete.ExecuteNonQuery();
    }

    /// <summary>Writes every pending change in one transaction, taking the values from the cache; false when the file still refuses.</summary>
    private bool TryWritePending()
    {
        int count = PendingCount;
        try
        {
            using SqliteTransaction transaction = _connection.BeginTransaction();
            UseTransaction(transaction);
            if (_pendingDeleteAll)
            {
                _deleteAll.ExecuteNonQuery();
            }

            foreach (string key in _pending)
            {
                if (!_cache.TryGetStored(key, out object? value))
                {
                    Delete(key);
                }
                else
                {
                    (long kind, object stored) = value switch
                    {
                        int => (PrefsSchema.IntKind, value),
                        float f => (PrefsSchema.FloatKind, (object)PrefsSchema.FloatToStored(f)),
                        _ => (PrefsSchema.StringKind, value),
                    };
                    Upsert(key, kind, stored);
                }
            }

            transaction.Commit();
        }
        catch (SqliteException ex)
        {
            // The transaction is rolled back as it is disposed (or was already, by SQLite itself).
            Refused(ex);
            return false;
        }
        finally
        {
            UseTransaction(null);
        }

        _pending.Clear();
        _pendingDeleteAll = false;
        Volatile.Write(ref _saveProblem, null);
        Log.Info($"Progress is saved again: {count} change(s) written to '{FilePath}'.");
        return true;
    }

    private void UseTransaction(SqliteTransaction? transaction)
    {
        _upsert.Transaction = transaction;
        _delete.Transaction = transaction;
        _deleteAll.Transaction = transaction;
    }

    /// <summary>The file refused a write: the first refusal of a spell tells the player and the log once, later ones stay quiet.</summary>
    private void Refused(SqliteException exception)
    {
        if (_saveProblem != null)
        {
            return;
        }

        string reason = PrefsFault.WriteReason(exception, Path.GetDirectoryName(FilePath)!);
        Volatile.Write(ref _saveProblem, "Progress is not being saved: " + reason + ". Retrying.");
        Log.Warning($"Progress is not being saved: {reason} ({PrefsFault.Quote(exception)}, writing '{FilePath}'). The game keeps it and tries again.");
    }

    private SqliteConnection OpenOrStartFresh()
    {
        try
        {
            return Open();
        }
        catch (Exception exception) when (IsUnreadable(exception))
        {
            _cache.DeleteAll();
            string movedTo = PrefsFileRecovery.MoveAside(FilePath, DateTime.UtcNow);
            Log.Warning($"Prefs file '{FilePath}' could not be read ({exception.Message}); moved it to '{movedTo}' and started with empty prefs.");
            return Open();
        }
    }

    private SqliteConnection Open()
    {
        // Without pooling, disposing the connection really closes the file, so it can be moved or reopened.
        string connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            PrefsSchema.Prepare(connection);
            PrefsSchema.LoadReporting(connection, _cache, FilePath);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    // Only damage is handled by starting fresh; locks, permissions and I/O errors would hit a new file too.
    private static bool IsUnreadable(Exception exception) => exception switch
    {
        InvalidDataException => true,
        SqliteException sqlite => sqlite.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB,
        _ => false,
    };
}
