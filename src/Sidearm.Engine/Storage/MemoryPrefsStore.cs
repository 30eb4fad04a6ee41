namespace Sidearm.Engine.Storage;

/// <summary>
/// Keeps prefs in a dictionary for the life of the object. Used by tests, as the default backend,
/// as the read cache of <see cref="SqlitePrefsStore"/>, and in place of a save file that cannot be used.
/// </summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    // Values are boxed int, float or string, so the runtime type is the stored type.
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    // Counts the game writes in play (darts, grenades, lives) are small; their boxes are made once,
    // so such a write allocates nothing.
    private const int SharedBoxes = 1024;
    private static readonly object[] SmallInts = CreateSmallInts();
    private readonly object _gate = new();

    public MemoryPrefsStore()
    {
    }

    /// <summary>A store standing in for a save file that cannot be used; <paramref name="saveProblem"/> tells the player so.</summary>
    public MemoryPrefsStore(string saveProblem)
    {
        SaveProblem = saveProblem;
    }

    public string? SaveProblem { get; }

    public int GetInt(string key, int defaultValue = 0)
        => TryGet(key, out object? value) && value is int i ? i : defaultValue;

    public void SetInt(string key, int value) => Set(key, value is >= 0 and < SharedBoxes ? SmallInts[value] : value);

    public float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, out object? value) && value is float f ? f : defaultValue;

    public void SetFloat(string key, float value) => Set(key, value);

    public string GetString(string key, string defaultValue = "")
        => TryGet(key, out object? value) && value is string s ? s : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key) => TryGet(key, out _);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values.Remove(key);
        }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        lock (_gate)
        {
            var entries = new List<KeyValuePair<string, object>>(_values);
            entries.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
            return entries;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
        }
    }

    /// <summary>Nothing to release; the store stays usable.</summary>
    public void Dispose()
    {
    }

    /// <summary>The value as stored (a boxed int or float, or a string), whatever its type.</summary>
    internal bool TryGetStored(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? value) => TryGet(key, out value);

    private bool TryGet(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out value);
        }
    }

    private static object[] CreateSmallInts()
    {
        var boxes = new object[SharedBoxes];
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = i;
        }

        return boxes;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
        }
    }
}
