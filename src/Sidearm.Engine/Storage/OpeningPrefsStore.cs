namespace Sidearm.Engine.Storage;

/// <summary>
/// A save store opened on a worker thread, so that opening the file (the folder lock, SQLite, reading
/// every row) does not hold up the start of the game. Every call waits for the open and then goes to the
/// store it gave, so a read made before the open is done still sees every stored value, and a store
/// whose open failed or was refused behaves as it would have opened on the caller's thread.
/// </summary>
public sealed class OpeningPrefsStore : IPrefsStore
{
    private readonly Task<(IPrefsStore Store, IReadOnlyList<KeyValuePair<string, object>> AtOpen)> _opening;

    /// <summary>Starts <paramref name="open"/> on a worker thread.</summary>
    public OpeningPrefsStore(Func<IPrefsStore> open)
    {
        ArgumentNullException.ThrowIfNull(open);

        // The values are read before the open counts as done, so no call can change them first.
        _opening = Task.Run(() =>
        {
            IPrefsStore store = open();
            return (store, store.Snapshot());
        });
    }

    /// <summary>The opened store; waits for the open.</summary>
    public IPrefsStore Store => _opening.GetAwaiter().GetResult().Store;

    /// <summary>Every stored value as the open found it, whatever has been written since: what a recording starts from. Waits for the open.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> AtOpen => _opening.GetAwaiter().GetResult().AtOpen;

    public string? SaveProblem => Store.SaveProblem;

    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Store.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public void SetString(string key, string value) => Store.SetString(key, value);

    public bool HasKey(string key) => Store.HasKey(key);

    public void DeleteKey(string key) => Store.DeleteKey(key);

    public void DeleteAll() => Store.DeleteAll();

    public IReadOnlyList<KeyValuePair<string, object>> Snapshot() => Store.Snapshot();

    public void RetryPendingWrites() => Store.RetryPendingWrites();

    /// <summary>Waits for an open still running, then closes the store it gave.</summary>
    public void Dispose() => Store.Dispose();
}
