/*
 * Builds a tile map in memory as JSON text, then times a full load through LevelLoader against a
 * bare parse of the same text. Setup generates the map once and keeps it both as UTF-8 bytes for
 * the baseline and as an in-memory asset for the loader, so neither benchmark reads the disk. Each
 * load is followed by destroying its root and one step of the game loop, which are part of the
 * measured time.
 */
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Sidearm.Engine;
using Sidearm.Engine.Content;

namespace Sidearm.Bench;

/// <summary>
/// Loading a 200×30-tile map (ground with slopes, one-way platforms, a background layer and 40
/// objects with properties) against the cost of parsing its JSON alone. The target is under 20 ms.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    private const int Width = 200;
    private const int Height = 30;

    private MemoryAssetSource _source = new();
    private byte[] _mapBytes = Array.Empty<byte>();
    private LevelLoader _loader = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameLoop.Reset();
        // The name must equal the "type" that BuildMap writes on its objects.
        Templates.Register("Marker", () => new Entity("Marker").AddComponent<Marker>().Entity);
        string map = BuildMap();
        _mapBytes = Encoding.UTF8.GetBytes(map);
        _source = new MemoryAssetSource().Add("levels/big.tmj", map);
        _loader = new LevelLoader(_source);
    }

    [GlobalCleanup]
    public void Cleanup() => GameLoop.Reset();

    [Benchmark(Baseline = true)]
    public int ParseJsonOnly()
    {
        using JsonDocument doc = JsonDocument.Parse(_mapBytes);
        // Touches the parsed document and returns a value, so the work cannot be optimised away;
        // the map has four layers.
        return doc.RootElement.GetProperty("layers").GetArrayLength();
    }

    [Benchmark]
    public Entity LoadMap()
    {
        Entity root = _loader.Load("levels/big.tmj");
        Entity.Destroy(root);
        // A zero-length step runs after the destroy without advancing game time.
        GameLoop.Step(0f);
        return root;
    }

    /// <summary>Rolling ground two to six tiles deep with a slope at each step, platforms above it.</summary>
    private static string BuildMap()
    {
        // Layers are row by row from the top, so a cell is y * Width + x; cells left at 0 are
        // empty.
        var ground = new int[Width * Height];
        var platforms = new int[Width * Height];
        var sky = new int[Width * Height];
        for (int x = 0; x < Width; x++)
        {
            // Depth changes every 12 columns and cycles 2, 3, 4, 5, 6: columns 0 to 11 are 2 deep,
            // column 12 starts 3 deep.
            int depth = 2 + ((x / 12) % 5);
            for (int y = Height - depth; y < Height; y++)
            {
                ground[(y * Width) + x] = 1;
            }

            if (x % 12 == 11)
            {
                // The slope sits one row above its column's surface: at x = 11 the depth is 2, so
                // it lands in row 27, level with the top tile of column 12.
                ground[((Height - depth - 1) * Width) + x] = 3;
            }

            if (x % 9 < 4)
            {
                // Platforms are four tiles wide with gaps of five, in row 20, above the highest
                // slope in row 23.
                platforms[((Height - 10) * Width) + x] = 6;
            }

            sky[x] = 21;
        }

        var sb = new StringBuilder();
        // Tile ids here are local, while the layers hold firstgid plus id: 3 is id 2, the
        // triangle; 6 is id 5, the box 4 pixels high; 21 is the first tile of the second set.
        sb.Append("{\"width\":").Append(Width).Append(",\"height\":").Append(Height)
            .Append(",\"tilewidth\":16,\"tileheight\":16,\"infinite\":false,\"orientation\":\"orthogonal\",\"tilesets\":[")
            .Append("{\"firstgid\":1,\"name\":\"world1\",\"tilecount\":8,\"tilewidth\":16,\"tileheight\":16,\"tiles\":[")
            .Append("{\"id\":2,\"objectgroup\":{\"objects\":[{\"id\":1,\"x\":0,\"y\":0,\"polygon\":[{\"x\":0,\"y\":16},{\"x\":16,\"y\":0},{\"x\":16,\"y\":16}]}]}},")
            .Append("{\"id\":5,\"objectgroup\":{\"objects\":[{\"id\":1,\"x\":0,\"y\":0,\"width\":16,\"height\":4}]}}]},")
            .Append("{\"firstgid\":21,\"name\":\"bg\",\"tilecount\":4,\"tilewidth\":16,\"tileheight\":16}],\"layers\":[");
        AppendLayer(sb, "Sky", sky).Append(',');
        AppendLayer(sb, "Ground", ground).Append(',');
        AppendLayer(sb, "Platform", platforms).Append(',');
        sb.Append("{\"name\":\"Objects\",\"type\":\"objectgroup\",\"objects\":[");
        for (int i = 0; i < 40; i++)
        {
            // Ids run from 1 to 40 and Next forms a ring: object 1 points to 2, and object 40 back
            // to 1. All but the last therefore refer to an object that comes later in the list.
            sb.Append(i > 0 ? "," : string.Empty).Append("{\"id\":").Append(i + 1).Append(",\"name\":\"m").Append(i)
                .Append("\",\"type\":\"Marker\",\"x\":").Append(i * 80).Append(",\"y\":100,\"width\":16,\"height\":16,")
                .Append("\"properties\":[{\"name\":\"Value\",\"type\":\"int\",\"value\":").Append(i).Append("},{\"name\":\"Next\",\"type\":\"object\",\"value\":")
                .Append(((i + 1) % 40) + 1).Append("}]}");
        }

        return sb.Append("]}]}").ToString();
    }

    /// <summary>
    /// Returns the builder so that the caller can chain the comma between layers.
    /// </summary>
    private static StringBuilder AppendLayer(StringBuilder sb, string name, int[] data)
    {
        sb.Append("{\"name\":\"").Append(name).Append("\",\"type\":\"tilelayer\",\"width\":").Append(Width).Append(",\"height\":").Append(Height).Append(",\"data\":[");
        for (int i = 0; i < data.Length; i++)
        {
            sb.Append(i > 0 ? "," : string.Empty).Append(data[i]);
        }

        return sb.Append("]}");
    }

    /// <summary>
    /// The property names match those written on the map's objects, so rename both together.
    /// </summary>
    private sealed class Marker : Component
    {
        public int Value { get; set; }

        public Entity? Next { get; set; }
    }
}
