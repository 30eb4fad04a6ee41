/*
 * Checks that LevelLoader hands out the same TiledMap while its files are unchanged, and reads
 * anew once the map or its tileset changes. Maps are compared as JSON text against a reading by a
 * separate TiledMapReader, which the loader's kept copy cannot influence. A map that was broken
 * when prepared must not stay broken after its file is mended.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Sidearm.Engine.Content;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Content;

/// <summary>The loader's kept copy of a map read once: equal to a fresh read, and given up when any of the map's files changes.</summary>
public sealed class KeptMapTests : EngineTestBase
{
    private const string MapFile = "levels/fixture.tmj";
    private const string TilesetFile = "tilesets/world1.tsj";

    /// <summary>
    /// Public fields are left out of the JSON by default; without this option, differences in them
    /// would go unseen.
    /// </summary>
    private static readonly JsonSerializerOptions Everything = new() { IncludeFields = true };

    public KeptMapTests()
    {
        FixtureTemplates.Register();
    }

    [Theory]
    [InlineData(false, MapFile)]
    [InlineData(true, MapFile)]
    [InlineData(true, TilesetFile)]
    public void A_kept_map_is_what_a_fresh_read_gives_until_one_of_its_files_changes(bool readAhead, string edited)
    {
        MemoryAssetSource source = FixtureTemplates.InMemory();
        var loader = new LevelLoader(source);
        if (readAhead)
        {
            loader.Prepare(MapFile);
        }

        TiledMap first = loader.Map(MapFile);
        Assert.Equal(Fresh(source), Describe(first));
        // The same instance shows that the map was kept, not read again to an equal result.
        Assert.Same(first, loader.Map(MapFile));

        // Adding under an existing path replaces that file's text, with the loader still alive.
        source.Add(edited, Edited(edited));
        TiledMap second = loader.Map(MapFile);

        Assert.NotSame(first, second);
        Assert.Equal(Fresh(source), Describe(second));
        // Guards the test itself: if the edit did not show in the map, the comparisons above would
        // prove nothing.
        Assert.NotEqual(Describe(first), Describe(second));
        Assert.Same(second, loader.Map(MapFile));
    }

    [Fact]
    public void A_map_broken_when_read_ahead_fails_at_its_load_and_loads_once_mended()
    {
        // JSON cut off after a key, so parsing fails before any map rule applies.
        MemoryAssetSource source = FixtureTemplates.InMemory(map: "{ \"width\": ");
        var loader = new LevelLoader(source);
        // Must return without throwing; the fault is to surface at Load, where the caller expects
        // it.
        loader.Prepare(MapFile);

        var error = Assert.Throws<LevelLoadException>(() => loader.Load(MapFile, "Level Map 1"));
        Assert.Contains(MapFile, error.Message, StringComparison.Ordinal);
        Assert.Contains("not valid JSON", error.Message, StringComparison.Ordinal);

        // The same loader is used again, so a remembered failure would show here.
        source.Add(MapFile, FixtureEdits.Map().ToJsonString());
        Entity map = loader.Load(MapFile, "Level Map 1");
        Assert.NotNull(map.Transform.Find("Ground"));
    }

    private static string Fresh(IAssetSource source) => Describe(new TiledMapReader(source).Read(MapFile));

    private static string Describe(TiledMap map) => JsonSerializer.Serialize(map, Everything);

    /// <summary>The file with one visible change: an object moved in the map, the tileset renamed.</summary>
    private static string Edited(string file)
    {
        if (file == MapFile)
        {
            JsonObject map = FixtureEdits.Map();
            // The tile data stays as it was; only the flag's position differs.
            FixtureEdits.Object(map, "Flag")["x"] = 300;
            return map.ToJsonString();
        }

        JsonObject tileset = FixtureEdits.Tileset();
        tileset["name"] = "world1b";
        return tileset.ToJsonString();
    }
}
