namespace Sidearm.Engine.Storage;

/// <summary>
/// A backend for <see cref="Prefs"/>: a flat map from string keys to int, float or string values.
/// Each value keeps the type it was written with; reading it as another type gives the caller's default.
/// </summary>
public interface IPrefsStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>True when the key holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key; a key that is not there is ignored.</summary>
    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>
    /// A sentence for the player while progress is not reaching lasting storage (the disk is full, the
    /// save folder cannot be used); null while it is, and always for a store that never meant to keep it.
    /// </summary>
    string? SaveProblem => null;

    /// <summary>Every key with its value (a boxed int, float or string), ordered by key: what a recording starts from.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Snapshot() => Array.Empty<KeyValuePair<string, object>>();

    /// <summary>Tries again to write the changes that could not be written; nothing happens when there are none.</summary>
    void RetryPendingWrites()
    {
    }
}
