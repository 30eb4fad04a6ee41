using Sidearm.Engine.Storage;

namespace Sidearm.Engine.Tests.Storage;

/// <summary>
/// Runs the same checks against either store. For the SQLite store, <see cref="Reopen"/> closes the file
/// and opens it again, so a check after it reads what reached the disk, not the cache.
/// </summary>
internal sealed class StoreHarness : IDisposable
{
    public const string Memory = "memory";
    public const string Sqlite = "sqlite";

    private readonly TempDirectory? _folder;

    public StoreHarness(string kind)
    {
        if (kind == Sqlite)
        {
            _folder = new TempDirectory();
            Store = new SqlitePrefsStore(_folder.Path);
        }
        else
        {
            Store = new MemoryPrefsStore();
        }
    }

    public IPrefsStore Store { get; private set; }

    public void Reopen()
    {
        if (_folder is not null)
        {
            Store.Dispose();
            Store = new SqlitePrefsStore(_folder.Path);
        }
    }

    public void Dispose()
    {
        Store.Dispose();
        _folder?.Dispose();
    }
}
