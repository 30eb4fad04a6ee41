namespace Sidearm.Engine.Storage;

/// <summary>
/// The game's player preferences: settings and small progress values that outlive a session.
/// Every call goes to <see cref="Current"/>, an in-memory store until the host installs a file-backed one.
/// </summary>
public static class Prefs
{
    private static IPrefsStore _current = new MemoryPrefsStore();

    public static IPrefsStore Current => Volatile.Read(ref _current);

    /// <summary>
    /// Makes <paramref name="store"/> the backend. The facade owns its backend, so the previous one is
    /// disposed; that is what lets a test reset release a database file.
    /// </summary>
    public static void Use(IPrefsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        IPrefsStore previous = Interlocked.Exchange(ref _current, store);
        if (!ReferenceEquals(previous, store))
        {
            previous.Dispose();
        }
    }

    /// <summary>Installs a fresh, empty in-memory backend. Cheap enough to call before every test.</summary>
    public static void UseMemoryStore() => Use(new MemoryPrefsStore());

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>What the player should be told while progress is not being saved; null while it is.</summary>
    public static string? SaveProblem => Current.SaveProblem;

    /// <summary>Tries again to write the changes the save file refused.</summary>
    public static void RetryPendingWrites() => Current.RetryPendingWrites();
}
