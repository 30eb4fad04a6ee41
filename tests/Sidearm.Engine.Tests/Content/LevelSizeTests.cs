/*
 * Checks that LevelLoader refuses maps with too many cells or objects early, and that a map
 * exactly at both limits still loads. Oversized turns a case name into map text by editing the
 * fixture, with AddLayers and ManyObjects supplying the bulk. The refusal test then measures time
 * and memory around the load alone, because a correct error that arrives after unpacking
 * everything would still be a failure.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text.Json.Nodes;
using Sidearm.Engine.Content;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Content;

/// <summary>Maps too large to build: a few kilobytes of compressed data can name billions of cells.</summary>
public sealed class LevelSizeTests : EngineTestBase
{
    private const int Side = 2048;

    // One 2048×2048 layer of ground tiles, zlib-compressed and in base64: about 23 KB of text.
    private static readonly Lazy<string> FullLayer = new(() =>
    {
        // Each cell takes four bytes, so the unpacked layer is 16 MB.
        var cells = new byte[Side * Side * 4];
        for (int i = 0; i < cells.Length; i += 4)
        {
            // Sets the lowest byte of a little-endian number, which makes each cell tile 1.
            cells[i] = 1;
        }

        using var packed = new MemoryStream();
        // The compressor has to be disposed before the buffer is read, since closing it writes the
        // last of the compressed data.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest))
        {
            zlib.Write(cells);
        }

        return Convert.ToBase64String(packed.ToArray());
    });

    public LevelSizeTests()
    {
        FixtureTemplates.Register();
    }

    [Theory]
    [InlineData("six 2048x2048 layers", "map: the map is 2048x2048 tiles", "more than the 1048576 cells a map may hold")]
    [InlineData("forty-six 2048x2048 layers", "map: the map is 2048x2048 tiles", "more than the 1048576 cells a map may hold")]
    [InlineData("six 512x512 layers", "layer 'Ground 4': the map's tile layers hold 1310720 cells", "more than the 1048576 a map may hold")]
    [InlineData("chunks spread far apart", "layer 'Ground': the map's tile layers hold", "more than the 1048576 a map may hold")]
    [InlineData("ten thousand objects", "layer 'More objects': the map's object layers hold 10008 objects", "more than the 4096 a map may hold")]
    public void An_oversized_map_is_refused_with_a_clear_error_before_it_is_built(string shape, string problem, string limit)
    {
        string text = Oversized(shape);
        var loader = new LevelLoader(FixtureTemplates.InMemory(text));

        // Counts this thread's allocations, so tests running in parallel do not disturb the
        // figure. The map text, including the lazily built layer, already exists by now and is not
        // counted.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var ex = Assert.Throws<LevelLoadException>(() => loader.Load("levels/fixture.tmj"));
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Assert.StartsWith("levels/fixture.tmj, " + problem, ex.Message, StringComparison.Ordinal);
        Assert.Contains(limit, ex.Message, StringComparison.Ordinal);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), shape + " took " + clock.Elapsed);
        // The bound is 200 MB. Unpacking all forty-six layers at 16 MB each would take 736 MB, so
        // that case fails if layers are decoded before the size check.
        Assert.True(allocated < 200L << 20, shape + " allocated " + (allocated >> 20) + " MB");
        // The refusal must come before anything has been added to the scene.
        Assert.Empty(SceneManager.ActiveScene.RootEntities);
    }

    [Fact]
    public void A_map_up_to_the_limit_still_loads()
    {
        // 1,048,576 cells: four 512×512 tile layers, and the objects' layer full to its limit.
        JsonObject map = FixtureEdits.Map();
        map["width"] = 512;
        map["height"] = 512;
        JsonArray layers = map["layers"]!.AsArray();
        // Taken before the list is cleared, because its first object is still needed as the
        // pattern for the copies.
        JsonObject objects = FixtureEdits.Layer(map, "Objects");
        layers.Clear();
        for (int i = 0; i < 4; i++)
        {
            // All cells are zero, meaning no tile, yet they count towards the limit: 4 × 512 × 512
            // = 1,048,576.
            layers.Add(new JsonObject { ["name"] = "Decor " + i, ["type"] = "tilelayer", ["width"] = 512, ["height"] = 512, ["encoding"] = "base64", ["data"] = Convert.ToBase64String(new byte[512 * 512 * 4]) });
        }

        layers.Add(ManyObjects(objects, TiledMapReader.MaxMapObjects));
        Entity root = new LevelLoader(FixtureTemplates.InMemory(map.ToJsonString())).Load("levels/fixture.tmj");
        // Four tile layers and one object layer give five children.
        Assert.Equal(5, root.Transform.ChildCount);
        Lifecycle.DestroyNow(root);
    }

    private static string Oversized(string shape)
    {
        JsonObject map = FixtureEdits.Map();
        JsonArray layers = map["layers"]!.AsArray();
        switch (shape)
        {
            case "six 2048x2048 layers":
            case "forty-six 2048x2048 layers":
                map["width"] = Side;
                map["height"] = Side;
                // The longer name begins with forty, so the prefix test tells the two cases apart.
                AddLayers(layers, shape.StartsWith("six", StringComparison.Ordinal) ? 6 : 46, Side, FullLayer.Value);
                break;
            case "six 512x512 layers":
                map["width"] = 512;
                map["height"] = 512;
                // Each layer has 262,144 cells. Four reach the limit exactly, and the fifth, named
                // Ground 4, brings the total to the 1,310,720 in the expected message.
                AddLayers(layers, 6, 512, Convert.ToBase64String(new byte[512 * 512 * 4]));
                break;
            case "chunks spread far apart":
                // Two one-tile chunks two million tiles apart: tiny data, but one dense layer between them.
                map["infinite"] = true;
                JsonObject ground = FixtureEdits.Layer(map, "Ground");
                ground.Remove("data");
                // The rectangle around both chunks is 2,000,001 tiles on a side, about 4 × 10^12
                // cells, which is more than an int can hold.
                ground["chunks"] = new JsonArray(
                    new JsonObject { ["x"] = 0, ["y"] = 0, ["width"] = 1, ["height"] = 1, ["data"] = new JsonArray(1) },
                    new JsonObject { ["x"] = 2_000_000, ["y"] = 2_000_000, ["width"] = 1, ["height"] = 1, ["data"] = new JsonArray(1) });
                break;
            default:
                JsonObject objects = FixtureEdits.Layer(map, "Objects");
                // Added beside the fixture's own object layer, whose 8 objects explain the 10,008
                // in the expected message.
                layers.Add(ManyObjects(objects, 10_000));
                break;
        }

        return map.ToJsonString();
    }

    private static void AddLayers(JsonArray layers, int count, int side, string data)
    {
        layers.Clear();
        for (int i = 0; i < count; i++)
        {
            // The compression name is chosen by comparing the data with the shared packed layer;
            // any other data is plain base64.
            layers.Add(new JsonObject
            {
                ["name"] = "Ground " + i, ["type"] = "tilelayer", ["width"] = side, ["height"] = side,
                ["encoding"] = "base64", ["compression"] = data == FullLayer.Value ? "zlib" : string.Empty, ["data"] = data,
            });
        }
    }

    /// <summary>An object layer holding <paramref name="count"/> copies of the fixture's first object, each with its own id.</summary>
    private static JsonObject ManyObjects(JsonObject objects, int count)
    {
        JsonObject first = (JsonObject)objects["objects"]!.AsArray()[0]!;
        var many = new JsonArray();
        for (int i = 0; i < count; i++)
        {
            // A node can belong to one parent, so each entry needs its own clone. Ids count up
            // from 1000, and x wraps after 511 to keep the objects within 512 pixels.
            JsonObject copy = (JsonObject)first.DeepClone();
            copy["id"] = 1000 + i;
            copy["x"] = i % 512;
            many.Add(copy);
        }

        return new JsonObject { ["name"] = "More objects", ["type"] = "objectgroup", ["objects"] = many };
    }
}
