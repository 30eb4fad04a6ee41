using Microsoft.Data.Sqlite;

namespace Sidearm.Engine.Storage;

/// <summary>The table behind <see cref="SqlitePrefsStore"/>: one row per key, with the value's type beside it.</summary>
internal static class PrefsSchema
{
    public const long IntKind = 1;
    public const long FloatKind = 2;
    public const long StringKind = 3;

    // The value column has no declared type so SQLite keeps each value's storage class as bound,
    // instead of converting numeric-looking strings.
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID;";

    private const string ExpectedColumns = "key:1,kind:0,value:0";

    /// <summary>
    /// Sets the connection up for durable writes and checks the file is a prefs database.
    /// Throws <see cref="InvalidDataException"/> or a corruption <see cref="SqliteException"/> when it is not.
    /// </summary>
    public static void Prepare(SqliteConnection connection)
    {
        // WAL plus FULL syncs the log on every commit, so a write is on disk once its statement returns.
        Execute(connection, "PRAGMA journal_mode=WAL;");
        Execute(connection, "PRAGMA synchronous=FULL;");
        Execute(connection, CreateTable);
        CheckColumns(connection);
        CheckIntegrity(connection);
    }

    /// <summary>
    /// Copies every row it can decode into <paramref name="cache"/> and describes each row it had to skip
    /// (an unknown kind, or a value of the wrong type for its kind), so one bad row costs only itself.
    /// </summary>
    public static List<string> Load(SqliteConnection connection, MemoryPrefsStore cache)
    {
        var skipped = new List<string>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            object kind = reader.GetValue(1);
            object value = reader.GetValue(2);
            switch (kind, value)
            {
                case (IntKind, long number) when number is >= int.MinValue and <= int.MaxValue:
                    cache.SetInt(key, (int)number);
                    break;
                case (FloatKind, long bits) when bits is >= int.MinValue and <= int.MaxValue:
                    cache.SetFloat(key, BitConverter.Int32BitsToSingle((int)bits));
                    break;
                case (StringKind, string text):
                    cache.SetString(key, text);
                    break;
                case (IntKind or FloatKind or StringKind, _):
                    skipped.Add($"'{key}' ({KindName((long)kind)} held as {Describe(value)})");
                    break;
                default:
                    skipped.Add($"'{key}' (unknown kind {(kind is long kindNumber ? kindNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) : Describe(kind))})");
                    break;
            }
        }

        return skipped;
    }

    /// <summary>As <see cref="Load"/>, with one warning naming <paramref name="file"/> and the rows it skipped.</summary>
    public static void LoadReporting(SqliteConnection connection, MemoryPrefsStore cache, string file)
    {
        List<string> skipped = Load(connection, cache);
        if (skipped.Count > 0)
        {
            Log.Warning($"Prefs file '{file}': skipped {skipped.Count} row(s) it cannot read and kept the rest: {string.Join(", ", skipped)}.");
        }
    }

    /// <summary>Floats are stored as their bit pattern: SQLite turns a NaN real into NULL, and bits round-trip exactly.</summary>
    public static long FloatToStored(float value) => BitConverter.SingleToInt32Bits(value);

    public static SqliteCommand CreateUpsert(SqliteConnection connection)
        => CreateCommand(connection, "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($key, $kind, $value);", "$key", "$kind", "$value");

    public static SqliteCommand CreateDelete(SqliteConnection connection)
        => CreateCommand(connection, "DELETE FROM prefs WHERE key = $key;", "$key");

    public static SqliteCommand CreateDeleteAll(SqliteConnection connection)
        => CreateCommand(connection, "DELETE FROM prefs;");

    private static SqliteCommand CreateCommand(SqliteConnection connection, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameters)
        {
            // No declared type: each bind takes the storage class of the value given.
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        return command;
    }

    private static string KindName(long kind) => kind switch
    {
        IntKind => "an int",
        FloatKind => "a float",
        _ => "a string",
    };

    private static string Describe(object stored) => stored switch
    {
        string text => "the text '" + (text.Length > 24 ? text[..24] + "..." : text) + "'",
        long number => "the whole number " + number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        double real => "the real number " + real.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        byte[] bytes => bytes.Length + " bytes",
        _ => "nothing",
    };

    private static void CheckColumns(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid;";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
        {
            columns.Add(reader.GetString(0) + ":" + reader.GetInt64(1));
        }

        string found = string.Join(",", columns);
        if (found != ExpectedColumns)
        {
            throw new InvalidDataException($"prefs table has columns ({found}), expected ({ExpectedColumns})");
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        // Damaged pages that the load would not touch (free pages, overflow) would otherwise fail a later write.
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        string result = Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
        if (result != "ok")
        {
            throw new InvalidDataException("integrity check failed: " + result);
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
