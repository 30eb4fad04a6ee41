/*
 * Tests the SQLite preference store against real files, along with the rules that choose its
 * default folder and its cache folder. The round-trip cases pass boxed values through Write and
 * Read, which pick the typed store method from the value's runtime type. Tests that touch the disk
 * declare the TempDirectory first: using variables are disposed in reverse order, so stores and
 * connections close before the folder is deleted.
 */
using Microsoft.Data.Sqlite;
using Sidearm.Engine.Storage;

namespace Sidearm.Engine.Tests.Storage;

public sealed class SqlitePrefsStoreTests
{
    // Defaults no case uses, so a missing key can never read back as the expected value.
    private const int MissingInt = -123_456_789;
    private const float MissingFloat = -1.5e30f;
    private const string MissingString = "<missing>";

    public static TheoryData<string, object> Values => new()
    {
        { "score", 42 },
        { "debt", int.MinValue },
        { "volume", 0.1f },
        { "not-a-number", float.NaN },
        { "name", "it's \"quoted\"; DROP TABLE prefs; -- Ünïcödé 日本 🎮" },
        { "empty", "" },
        { "'); DROP TABLE prefs; --", 7 },
        { "x' OR '1'='1", "injected?" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValueSurvivesReopen(string key, object value)
    {
        using var temp = new TempDirectory();
        // None of these nested folders exist yet, so the store has to create the whole chain
        // itself.
        string folder = Path.Combine(temp.Path, "not", "there", "yet");
        // The inner block disposes the first store before the second opens, so the value must come
        // back from the file.
        using (var store = new SqlitePrefsStore(folder))
        {
            Write(store, key, value);
        }

        using var reopened = new SqlitePrefsStore(folder);
        Assert.True(reopened.HasKey(key));
        // The comparison uses Equals on boxed values, under which NaN equals NaN, so that case can
        // pass.
        Assert.Equal(value, Read(reopened, key, value.GetType()));
    }

    [Fact]
    public void FileIsInWriteAheadLogMode()
    {
        using var temp = new TempDirectory();
        using var store = new SqlitePrefsStore(temp.Path);
        // With pooling off, disposing this connection really closes its file handle, which would
        // otherwise linger and could block deleting the folder.
        using var raw = new SqliteConnection($"Data Source={store.FilePath};Pooling=False");
        raw.Open();
        using var command = raw.CreateCommand();
        command.CommandText = "PRAGMA journal_mode;";
        // Write-ahead logging is recorded in the database file, so a separate connection reports
        // it too.
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Theory]
    [InlineData("/data/xdg", "/home/player", "/data/xdg/sidearm")]
    [InlineData(null, "/home/player", "/home/player/.local/share/sidearm")]
    [InlineData("", "/home/player", "/home/player/.local/share/sidearm")]
    [InlineData("relative/data", "/home/player", "/home/player/.local/share/sidearm")]
    public void DefaultFolderFollowsXdgDataHome(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, SqlitePrefsStore.DefaultFolder(xdgDataHome, home));
    }

    [Theory]
    [InlineData("/games/saves", "/games/saves/cache")]
    [InlineData("", null)]
    [InlineData("  ", null)]
    public void The_cache_sits_in_the_save_folder_and_a_blank_folder_has_none(string folder, string? expected)
    {
        Assert.Equal(expected, PrefsFile.CacheFolderFor(folder));
        // Null differs from blank: null falls back to the default folder's cache, while blank
        // yields no cache folder.
        Assert.Equal(Path.Combine(SqlitePrefsStore.DefaultFolder(), "cache"), PrefsFile.CacheFolderFor(null));
    }

    private static void Write(IPrefsStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            case string s:
                store.SetString(key, s);
                break;
            default:
                throw new ArgumentException("unsupported value type", nameof(value));
        }
    }

    private static object Read(IPrefsStore store, string key, Type type)
    {
        if (type == typeof(int))
        {
            return store.GetInt(key, MissingInt);
        }

        if (type == typeof(float))
        {
            return store.GetFloat(key, MissingFloat);
        }

        return store.GetString(key, MissingString);
    }
}
