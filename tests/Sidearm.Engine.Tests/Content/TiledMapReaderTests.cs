/*
 * Checks how TiledMapReader decodes map JSON and how TileColliderMerger turns the resulting cells
 * into collider shapes. Each test puts together a small map with MapJson, with Chunk supplying
 * tile data for infinite maps, and Read parses it from an in-memory source. The tile layer, when
 * there is one, comes first and the object layer last, so tests use Layers[0] and Layers[^1].
 * Tiled counts rows downwards while the collider shapes have y upwards, which is why expected
 * heights look inverted.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text.Json.Nodes;
using Sidearm.Engine.Content;
using Sidearm.Engine.Tests.Core;

namespace Sidearm.Engine.Tests.Content;

public sealed class TiledMapReaderTests : EngineTestBase
{
    /// <summary>
    /// Cells run row by row in a 2x2 chunk: tile 1 top left and tile 2 bottom right.
    /// </summary>
    private static readonly uint[] ChunkA = { 1, 0, 0, 2 };
    /// <summary>
    /// Tile 3 top right, with Tiled's horizontal flip flag in its highest bit, and tile 4 bottom
    /// left. The flag needs all 32 bits, so it also shows that decoding keeps them.
    /// </summary>
    private static readonly uint[] ChunkB = { 0, 3 | 0x80000000u, 4, 0 };

    [Theory]
    [InlineData("csv", "")]
    [InlineData("base64", "")]
    [InlineData("base64", "zlib")]
    [InlineData("base64", "gzip")]
    public void Infinite_map_chunks_decode_alike_in_every_encoding(string encoding, string compression)
    {
        var layer = new JsonObject
        {
            ["name"] = "Ground", ["type"] = "tilelayer", ["encoding"] = encoding, ["compression"] = compression,
            ["chunks"] = new JsonArray(Chunk(-2, -1, ChunkA, encoding, compression), Chunk(2, 1, ChunkB, encoding, compression)),
        };

        TiledMap map = Read(MapJson(true, layer, "\"type\":\"Gate\""));
        TiledLayer l = map.Layers[0];

        // Chunks at (-2,-1) and (2,1), each 2x2, span x -2..4 and y -1..3.
        Assert.Equal((-2, -1, 6, 4), (l.StartX, l.StartY, l.Width, l.Height));
        // Index is row * 6 + column, counted from the layer's start. Chunk B begins at column 2 -
        // (-2) = 4 and row 1 - (-1) = 2, so its top right cell is (2 * 6) + 5.
        Assert.Equal(1u, l.Cells[0]);
        Assert.Equal(2u, l.Cells[(1 * 6) + 1]);
        Assert.Equal(3u | 0x80000000u, l.Cells[(2 * 6) + 5]);
        Assert.Equal(4u, l.Cells[(3 * 6) + 4]);
        // The space between the chunks must read as empty, leaving only the four tiles given.
        Assert.Equal(4, l.Cells.Count(c => c != 0));
    }

    /// <summary>
    /// An empty class must not hide a type that is filled in, as the third case shows.
    /// </summary>
    [Theory]
    [InlineData("\"type\":\"Gate\"")]
    [InlineData("\"class\":\"Gate\"")]
    [InlineData("\"class\":\"\",\"type\":\"Gate\"")]
    public void Object_class_reads_from_older_and_newer_tiled_fields(string classField)
    {
        TiledMap map = Read(MapJson(false, null, classField));

        Assert.Equal("Gate", map.Layers[^1].Objects[0].Class);
    }

    [Fact]
    public void Infinite_map_places_its_lowest_chunk_row_at_world_zero()
    {
        var layer = new JsonObject
        {
            ["name"] = "Ground", ["type"] = "tilelayer",
            ["chunks"] = new JsonArray(Chunk(-2, -1, ChunkA, "csv", ""), Chunk(2, 1, ChunkB, "csv", "")),
        };
        TiledMap map = Read(MapJson(true, layer, "\"type\":\"Gate\""));
        var shapes = TileColliderMerger.Merge(map, map.Layers[0], TileColliderMode.Solid);

        // Tile (-2,-1) is the top-left cell of a layer whose bottom edge is tile row 3.
        Assert.Contains(shapes, s => s.Center == new Vector2(-1.5f, 3.5f) && s.Size == Vector2.One);
        // The tiles touch at corners at most, so nothing merges and each keeps its own shape.
        Assert.Equal(4, shapes.Count);
    }

    [Fact]
    public void One_way_rows_stay_separate_while_solid_rows_merge()
    {
        var data = new JsonArray(1, 1, 1, 1, 1, 1);
        var layer = new JsonObject { ["name"] = "Platform", ["type"] = "tilelayer", ["width"] = 3, ["height"] = 2, ["data"] = data };
        TiledMap map = Read(MapJson(false, layer, "\"type\":\"Gate\"", width: 3, height: 2));

        // Solid tiles join across rows into one 3x2 box. One-way tiles join only along a row, so
        // each row keeps a top edge of its own to stand on.
        Assert.Equal(2, TileColliderMerger.Merge(map, map.Layers[0], TileColliderMode.OneWay).Count);
        ColliderShape solid = Assert.Single(TileColliderMerger.Merge(map, map.Layers[0], TileColliderMode.Solid));
        Assert.Equal(new Vector2(3f, 2f), solid.Size);
    }

    /// <summary>
    /// Points are in tile units with y up, so pixel (0,8) becomes (0,0.5). The flags are Tiled's
    /// horizontal, vertical and diagonal flips: the first turns x into 1 - x, the second y into 1 -
    /// y, and the third swaps x and y in pixel space, taking (16,0) to (0,16), which is (0,0) here.
    /// </summary>
    [Theory]
    [InlineData(0u, "0,1 1,1 0,0.5")]
    [InlineData(0x80000000u, "1,1 0,1 1,0.5")]
    [InlineData(0x40000000u, "0,0 1,0 0,0.5")]
    [InlineData(0x20000000u, "0,1 0,0 0.5,1")]
    public void Slope_shapes_follow_the_tile_flips(uint flags, string expected)
    {
        // A wedge along the tile's top edge, narrowing to half height on the left: every flip moves it differently.
        string tileset = "{\"name\":\"t\",\"tilecount\":1,\"tilewidth\":16,\"tileheight\":16,\"tiles\":[{\"id\":0,\"objectgroup\":{\"objects\":[{\"id\":1,\"x\":0,\"y\":0,\"polygon\":[{\"x\":0,\"y\":0},{\"x\":16,\"y\":0},{\"x\":0,\"y\":8}]}]}}]}";
        var layer = new JsonObject { ["name"] = "Ground", ["type"] = "tilelayer", ["width"] = 1, ["height"] = 1, ["data"] = new JsonArray(1u | flags) };
        TiledMap map = Read(MapJson(false, layer, "\"type\":\"Gate\"", width: 1, height: 1, tileset: tileset));

        ColliderShape slope = Assert.Single(TileColliderMerger.Merge(map, map.Layers[0], TileColliderMode.Solid));
        Assert.Equal(ColliderShapeKind.Polygon, slope.Kind);
        var points = expected.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)));
        // Compared as sets, because a flip may change the order of the points.
        Assert.Equal(points.ToHashSet(), slope.Points!.ToHashSet());
    }

    /// <summary>
    /// Cells must hold four values, as the size is fixed at 2x2. Csv data is a JSON array of
    /// numbers; base64 data is the cells as 4-byte integers, compressed first if asked.
    /// </summary>
    private static JsonObject Chunk(int x, int y, uint[] cells, string encoding, string compression)
    {
        JsonNode data;
        if (encoding == "csv")
        {
            data = new JsonArray(cells.Select(c => (JsonNode)c).ToArray());
        }
        else
        {
            byte[] raw = cells.SelectMany(BitConverter.GetBytes).ToArray();
            data = Convert.ToBase64String(compression switch
            {
                "zlib" => Compress(s => new ZLibStream(s, CompressionLevel.Optimal), raw),
                "gzip" => Compress(s => new GZipStream(s, CompressionLevel.Optimal), raw),
                _ => raw,
            });
        }

        return new JsonObject { ["x"] = x, ["y"] = y, ["width"] = 2, ["height"] = 2, ["data"] = data };
    }

    private static byte[] Compress(Func<Stream, Stream> wrap, byte[] raw)
    {
        var ms = new MemoryStream();
        // The compressor must be closed before the bytes are read, since it writes its last block
        // and trailer on disposal. MemoryStream.ToArray still works after that.
        using (Stream z = wrap(ms))
        {
            z.Write(raw);
        }

        return ms.ToArray();
    }

    /// <summary>
    /// The class field is pasted in as raw JSON, so it must be one or more complete members with no
    /// comma at either end.
    /// </summary>
    private static string MapJson(bool infinite, JsonObject? layer, string classField, int width = 4, int height = 4, string? tileset = null)
    {
        string layers = (layer != null ? layer.ToJsonString() + "," : string.Empty)
            + "{\"name\":\"Objects\",\"type\":\"objectgroup\",\"objects\":[{\"id\":1,\"name\":\"g\"," + classField + ",\"x\":0,\"y\":0}]}";
        string ts = tileset ?? "{\"name\":\"t\",\"tilecount\":8,\"tilewidth\":16,\"tileheight\":16}";
        // Inserted right after the opening brace with a trailing comma, so a tileset passed in
        // must start with "{" and have at least one member. A first id of 1 makes cell value 1
        // mean tile 0.
        string embedded = ts.Insert(1, "\"firstgid\":1,");
        return "{\"width\":" + width + ",\"height\":" + height + ",\"tilewidth\":16,\"tileheight\":16,\"infinite\":" + (infinite ? "true" : "false")
            + ",\"orientation\":\"orthogonal\",\"tilesets\":[" + embedded + "],\"layers\":[" + layers + "]}";
    }

    private static TiledMap Read(string json) => new TiledMapReader(new MemoryAssetSource().Add("levels/m.tmj", json)).Read("levels/m.tmj");
}
