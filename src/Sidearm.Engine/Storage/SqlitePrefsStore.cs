using Microsoft.Data.Sqlite;

namespace Sidearm.Engine.Storage;

/// <summary>
/// Prefs kept in an SQLite file. Every Set or Delete is its own committed, synced statement, so it survives
/// a crash once the call returns. Reads come from an in-memory copy, which is safe because only this
/// process writes the file.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore
{
    public const string FileName = "prefs.db";

    private readonly MemoryPrefsStore _cache = new();
    private readonly object _gate = new();
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private bool _disposed;

    /// <summary>Opens the store in <see cref="DefaultFolder()"/>.</summary>
    public SqlitePrefsStore()
        : this(DefaultFolder())
    {
    }

    /// <summary>
    /// Opens or creates <see cref="FileName"/> in <paramref name="folder"/>, creating the folder if needed.
    /// An unreadable file is moved aside with a warning and the store starts empty; only a folder that
    /// cannot be written makes this throw.
    /// </summary>
    public SqlitePrefsStore(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        string fullFolder = Path.GetFullPath(folder);
        Directory.CreateDirectory(fullFolder);
        FilePath = Path.Combine(fullFolder, FileName);
        _connection = OpenOrStartFresh();
        _upsert = PrefsSchema.CreateUpsert(_connection);
        _delete = PrefsSchema.CreateDelete(_connection);
        _deleteAll = PrefsSchema.CreateDeleteAll(_connection);
    }

    public string FilePath { get; }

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
            Upsert(key, PrefsSchema.IntKind, value);
            _cache.SetInt(key, value);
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
            Upsert(key, PrefsSchema.FloatKind, PrefsSchema.FloatToStored(value));
            _cache.SetFloat(key, value);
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
            Upsert(key, PrefsSchema.StringKind, value);
            _cache.SetString(key, value);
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
            _delete.Parameters["$key"].Value = key;
            _delete.ExecuteNonQuery();
            _cache.DeleteKey(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _deleteAll.ExecuteNonQuery();
            _cache.DeleteAll();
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

            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            _connection.Dispose();
        }
    }

    // The database is written before the cache so a failed write leaves the two agreeing.
    private void Upsert(string key, long kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _upsert.Parameters["$key"].Value = key;
        _upsert.Parameters["$kind"].Value = kind;
        _upsert.Parameters["$value"].Value = value;
        _upsert.ExecuteNonQuery();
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
            PrefsSchema.Load(connection, _cache);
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
