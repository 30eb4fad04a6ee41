/*
 * Checks the static Prefs facade: calls go to whichever store is installed, and installing another
 * one disposes the one before. The installed store is shared by the whole process, so Dispose puts
 * an empty memory store back after each test.
 */
using Sidearm.Engine.Storage;

namespace Sidearm.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    public void Dispose() => Prefs.UseMemoryStore();

    [Fact]
    public void EveryCallReachesTheInstalledStore()
    {
        var backend = new MemoryPrefsStore();
        Prefs.Use(backend);
        Assert.Same(backend, Prefs.Current);

        Prefs.SetInt("level", 3);
        Prefs.SetFloat("volume", 0.5f);
        Prefs.SetString("name", "ada");
        Assert.Equal((3, 0.5f, "ada"), (backend.GetInt("level"), backend.GetFloat("volume"), backend.GetString("name")));
        Assert.Equal((3, 0.5f, "ada"), (Prefs.GetInt("level"), Prefs.GetFloat("volume"), Prefs.GetString("name")));
        // "volume" holds a float, so reading it as an int falls back to the default through the
        // facade too.
        Assert.Equal(9, Prefs.GetInt("volume", 9));

        Prefs.DeleteKey("level");
        Assert.False(backend.HasKey("level"));
        Assert.True(Prefs.HasKey("name"));
        Prefs.DeleteAll();
        Assert.False(backend.HasKey("name"));
    }

    [Fact]
    public void SwappingReleasesTheOldStoreAndStartsEmpty()
    {
        using var temp = new TempDirectory();
        var file = new SqlitePrefsStore(temp.Path);
        Prefs.Use(file);
        Prefs.SetInt("level", 3);

        Prefs.UseMemoryStore();
        var first = Prefs.Current;
        Assert.IsType<MemoryPrefsStore>(first);
        Assert.False(Prefs.HasKey("level"));
        Assert.Throws<ObjectDisposedException>(() => file.GetInt("level"));

        Prefs.SetInt("scratch", 1);
        // Installs a new instance even though a memory store is already in use, which is why
        // "scratch" disappears.
        Prefs.UseMemoryStore();
        Assert.NotSame(first, Prefs.Current);
        Assert.False(Prefs.HasKey("scratch"));

        // The value reached the file before the swap, so a new store on the folder still finds it.
        using var reopened = new SqlitePrefsStore(temp.Path);
        Assert.Equal(3, reopened.GetInt("level"));
    }
}
