/*
 * Checks that an atlas loaded through the disk cache equals one packed afresh from the shipped
 * art, and that a cache which can't be used leads to packing instead. Each test works in a
 * temporary folder of its own and compares with one shared atlas, packed on first use. The tests
 * load, wait for the pending cache write, then read the cache file directly, since a load that
 * quietly packed again would hide a missing or bad file.
 */
using Sidearm.Engine.Content;
using Sidearm.Engine.Tests.Content;

namespace Sidearm.Game.Tests.Content;

public sealed class GameArtCacheTests : IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "assets");
    private static readonly Lazy<SpriteAtlas> Fresh = new(() => GameArt.Build(Shipped));

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sidearm-atlas-cache-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creates only the outer folder. The cache folder inside it is left absent, so the first test
    /// also covers a load that has no cache folder yet.
    /// </summary>
    public GameArtCacheTests() => Directory.CreateDirectory(_dir);

    private string Folder => Path.Combine(_dir, "cache");

    /// <summary>
    /// This property hides the System.IO.File class inside the class, which is why file calls here
    /// are written with the full System.IO name.
    /// </summary>
    private string File => Path.Combine(Folder, GameArt.CacheFile);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task The_atlas_read_from_the_cache_is_the_freshly_packed_one()
    {
        SpriteAtlas first = GameArt.Load(Shipped, Folder);
        // The load may return before its cache file is written, so the read below has to wait for
        // this task.
        await GameArt.CacheWrite;
        SpriteAtlas? cached = AtlasCache.Read(File, GameArt.CacheKey(Shipped));

        AtlasAssert.Same(Fresh.Value, first);
        AtlasAssert.Same(Fresh.Value, cached ?? throw new Xunit.Sdk.XunitException("packing wrote no readable cache"));
        AtlasAssert.Same(Fresh.Value, GameArt.Load(Shipped, Folder));
    }

    [Fact]
    public async Task A_copy_packed_from_the_same_files_is_used_and_a_changed_art_file_misses_it()
    {
        string assets = Path.Combine(_dir, "assets");
        FolderCopy.Copy(Path.Combine(Shipped, GameArt.ArtFolder), Path.Combine(assets, GameArt.ArtFolder));
        // A one-pixel atlas stored under the correct key. No packing of the real art yields a
        // sprite named decoy, so finding it proves the cache was used.
        SpriteAtlas decoy = new AtlasBuilder().Add("decoy", 1, 1, new[] { 0xFF00FF00u }).Build("atlas");
        AtlasCache.Write(File, GameArt.CacheKey(assets), decoy);

        Assert.NotNull(GameArt.Load(assets, Folder).Find("decoy"));

        string art = Directory.GetFiles(Path.Combine(assets, GameArt.ArtFolder), "*.art")[0];
        // Changes the file but not the picture: the result must still equal the fresh atlas, while
        // the changed key must make the decoy miss.
        System.IO.File.AppendAllText(art, "\n# touched\n");
        SpriteAtlas changed = GameArt.Load(assets, Folder);
        await GameArt.CacheWrite;

        Assert.Null(changed.Find("decoy"));
        AtlasAssert.Same(Fresh.Value, changed);
        AtlasAssert.Same(Fresh.Value, AtlasCache.Read(File, GameArt.CacheKey(assets))!);
    }

    public static TheoryData<string> Faults => new()
    {
        "empty", "truncated", "flipped byte", "stale key", "not an atlas", "a folder where the file goes", "a file where the folder goes",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_damaged_stale_or_refused_cache_falls_back_to_packing_and_the_game_plays_on(string fault)
    {
        ulong key = GameArt.CacheKey(Shipped);
        bool refused = Plant(fault, key);

        SpriteAtlas atlas = GameArt.Load(Shipped, Folder);
        await GameArt.CacheWrite;

        AtlasAssert.Same(Fresh.Value, atlas);
        if (refused)
        {
            // File.Exists is false for a folder and for a path below a plain file, so this holds
            // for both refusing faults.
            Assert.False(System.IO.File.Exists(File));
        }
        else
        {
            AtlasAssert.Same(Fresh.Value, AtlasCache.Read(File, key) ?? throw new Xunit.Sdk.XunitException("the cache was not rewritten"));
        }
    }

    /// <summary>Leaves the cache as <paramref name="fault"/> says; true when the folder will refuse a new copy.</summary>
    private bool Plant(string fault, ulong key)
    {
        Directory.CreateDirectory(Folder);
        // These faults need the cache path free: a folder can't be created over a file, and the
        // non-recursive delete below needs an empty folder.
        if (fault is not ("a folder where the file goes" or "a file where the folder goes" or "not an atlas"))
        {
            AtlasCache.Write(File, fault == "stale key" ? key + 1 : key, Fresh.Value);
        }

        byte[] good = System.IO.File.Exists(File) ? System.IO.File.ReadAllBytes(File) : Array.Empty<byte>();
        switch (fault)
        {
            case "empty":
                System.IO.File.WriteAllBytes(File, Array.Empty<byte>());
                return false;
            case "truncated":
                System.IO.File.WriteAllBytes(File, good[..(good.Length / 2)]);
                return false;
            case "flipped byte":
                // Flips a single bit and keeps the length, so 0x41 would become 0x51; a check of
                // file size alone would not notice.
                good[good.Length / 2] ^= 0x10;
                System.IO.File.WriteAllBytes(File, good);
                return false;
            case "stale key":
                return false;
            case "not an atlas":
                System.IO.File.WriteAllText(File, "<html>not an atlas</html>");
                return false;
            case "a folder where the file goes":
                Directory.CreateDirectory(File);
                return true;
            case "a file where the folder goes":
                Directory.Delete(Folder);
                System.IO.File.WriteAllText(Folder, "a file");
                return true;
            default:
                throw new ArgumentException(fault);
        }
    }
}
