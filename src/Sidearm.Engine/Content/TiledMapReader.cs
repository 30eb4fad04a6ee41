/*
 * Turns a map file into a TiledMap in one top-down pass. Read checks the header, then reads the
 * tilesets, then the layers, where ReadLayer calls itself for groups and hands tile layers to
 * ReadTiles and TileDataDecoder. One MapBudget is passed through all layers, and a size must be
 * charged to it before the matching data is decoded or allocated. Parse is the one place here
 * where files become JSON, and a TiledJson travels along to name the spot in errors.
 */
using System.Text.Json;

namespace Sidearm.Engine.Content;

/// <summary>
/// Reads Tiled JSON maps (.tmj) and their tilesets (embedded or .tsj) into <see cref="TiledMap"/>.
/// Everything wrong with the input, from broken JSON to a tileset that is not there, comes out as
/// a <see cref="LevelLoadException"/>.
/// </summary>
public sealed class TiledMapReader
{
    /// <summary>
    /// Most tile cells a map may hold over all its tile layers, about fifty times a shipped level.
    /// Building costs memory and time for every cell, and compressed data is small however large the
    /// layer, so a size is refused before its data is decoded.
    /// </summary>
    public const int MaxMapCells = 1 << 20;

    /// <summary>Most objects a map may hold over all its object layers; each becomes entities when built.</summary>
    public const int MaxMapObjects = 1 << 12;

    /// <summary>
    /// The depth limit also bounds ReadLayer's recursion: each nested group costs two levels, its
    /// object and its layers array. Deeper files fail in Parse as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 64 };

    private readonly IAssetSource _source;

    public TiledMapReader(IAssetSource source)
    {
        _source = source;
    }

    /// <summary>Reads the map at <paramref name="path"/> (relative to the assets root).</summary>
    public TiledMap Read(string path)
    {
        // The normalized path names the file in errors and is the base for relative tileset paths.
        string file = AssetPath.Normalize(path);
        using JsonDocument doc = Parse(file);
        // Elements of the document are valid only until it is disposed at the end of this method,
        // so nothing in the returned map may hold one.
        JsonElement root = doc.RootElement;
        var json = new TiledJson(file, "map");
        // Must come before the first field read, because TryGetProperty throws
        // InvalidOperationException on anything but an object.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw json.Error("the file is not a Tiled map (no top-level object)");
        }

        string orientation = json.String(root, "orientation", "orthogonal");
        if (orientation != "orthogonal")
        {
            throw json.Error("the map is " + orientation + "; only orthogonal maps are supported");
        }

        var map = new TiledMap
        {
            File = file,
            Width = json.Int(root, "width"),
            Height = json.Int(root, "height"),
            TileWidth = json.Int(root, "tilewidth"),
            TileHeight = json.Int(root, "tileheight"),
            Infinite = json.Bool(root, "infinite", false),
            Class = json.String(root, "class"),
        };

        if (map.TileWidth is <= 0 or > 1024 || map.TileHeight is <= 0 or > 1024)
        {
            throw json.Error("tile size " + map.TileWidth + "x" + map.TileHeight + " is not usable");
        }

        // An infinite map's nominal size is not checked, as its cells come from chunks.
        if (!map.Infinite && (map.Width <= 0 || map.Height <= 0))
        {
            throw json.Error("map size " + map.Width + "x" + map.Height + " is not usable");
        }

        // Multiplied as long, since 65536 x 65536 would wrap to 0 as an int. 1024 x 1024 is
        // exactly the limit and passes.
        if (!map.Infinite && (long)map.Width * map.Height > MaxMapCells)
        {
            throw json.Error("the map is " + map.Width + "x" + map.Height + " tiles, more than the " + MaxMapCells + " cells a map may hold; split it into smaller maps");
        }

        TiledPropertyReader.ReadInto(map.Properties, root, json);

        // Tilesets may be absent; layers may not, though their array may be empty.
        if (json.TryArray(root, "tilesets", out JsonElement tilesets))
        {
            foreach (JsonElement ts in tilesets.EnumerateArray())
            {
                map.Tilesets.Add(ReadTilesetReference(ts, json.At("tileset")));
            }
        }

        if (!json.TryArray(root, "layers", out JsonElement layers))
        {
            throw json.Error("the map has no layers");
        }

        // Shared by all layers, nested ones included, so the limits hold for the map as a whole.
        var budget = new MapBudget();
        foreach (JsonElement layer in layers.EnumerateArray())
        {
            map.Layers.Add(ReadLayer(layer, map, json, budget));
        }

        return map;
    }

    private JsonDocument Parse(string file)
    {
        byte[] bytes = _source.Read(file) ?? throw new LevelLoadException(file, "the file does not exist");
        try
        {
            return JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException ex)
        {
            // JsonException counts lines from zero, hence the added one.
            throw new LevelLoadException(file, "is not valid JSON (line " + ((ex.LineNumber ?? 0) + 1) + ")", null, null, ex);
        }
    }

    private TiledTileset ReadTilesetReference(JsonElement ts, TiledJson json)
    {
        if (ts.ValueKind != JsonValueKind.Object)
        {
            throw json.Error("a tileset entry must be an object");
        }

        // Comes from the map's entry even when the tileset has its own file. It starts at 1
        // because 0 marks an empty cell.
        int firstGid = json.Int(ts, "firstgid");
        if (firstGid <= 0)
        {
            throw json.Error("firstgid must be 1 or more");
        }

        string source = json.String(ts, "source");
        // No source means the tileset is embedded, so errors go on naming the map's own file.
        if (source.Length == 0)
        {
            return ReadTileset(ts, firstGid, json.File, json);
        }

        string file = AssetPath.Combine(json.File, source);
        if (file.EndsWith(".tsx", StringComparison.OrdinalIgnoreCase))
        {
            throw json.Error("tileset \"" + source + "\" is in XML (.tsx); save it as JSON (.tsj)");
        }

        // Looked up before Parse so that the error names the map holding the bad reference; Parse
        // would name the tileset file instead. A tileset that exists is therefore read twice.
        if (_source.Read(file) == null)
        {
            throw json.Error("tileset \"" + source + "\" is missing");
        }

        using JsonDocument doc = Parse(file);
        var tsJson = new TiledJson(file, "tileset");
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw tsJson.Error("the file is not a Tiled tileset");
        }

        return ReadTileset(doc.RootElement, firstGid, file, tsJson);
    }

    private static TiledTileset ReadTileset(JsonElement ts, int firstGid, string file, TiledJson json)
    {
        string name = json.String(ts, "name", "tileset");
        json = json.At("tileset '" + name + "'");
        var tileset = new TiledTileset
        {
            Name = name,
            File = file,
            FirstGid = firstGid,
            TileCount = json.Int(ts, "tilecount", 0),
            Columns = json.Int(ts, "columns", 0),
            TileWidth = json.Int(ts, "tilewidth", 0),
            TileHeight = json.Int(ts, "tileheight", 0),
        };

        TiledPropertyReader.ReadInto(tileset.Properties, ts, json);
        // Ids can have gaps, so the count is raised to the highest id plus one. With tilecount 3
        // and ids 0, 4 and 9 it becomes 10; left at 3, TilesetFor would return null for the tile
        // with id 9.
        int count = tileset.TileCount;
        if (json.TryArray(ts, "tiles", out JsonElement tiles))
        {
            foreach (JsonElement t in tiles.EnumerateArray())
            {
                if (t.ValueKind != JsonValueKind.Object)
                {
                    throw json.Error("a tile entry must be an object");
                }

                int id = json.Int(t, "id");
                // The upper bound also keeps id + 1 below from overflowing.
                if (id is < 0 or >= MaxMapCells)
                {
                    throw json.Error("tile id " + id + " is out of range");
                }

                var tile = new TiledTile { Id = id, Class = json.ClassName(t), Image = json.String(t, "image") };
                var tileJson = json.At("tileset '" + name + "' tile " + id);
                TiledPropertyReader.ReadInto(tile.Properties, t, tileJson);
                // Collision stays null without an object group, which TileColliderMerger takes as
                // a full block; a group without shapes gives an empty list, which means no
                // collision.
                if (t.TryGetProperty("objectgroup", out JsonElement group) && group.ValueKind == JsonValueKind.Object)
                {
                    tile.Collision = new List<TiledObject>();
                    if (tileJson.TryArray(group, "objects", out JsonElement shapes))
                    {
                        foreach (JsonElement s in shapes.EnumerateArray())
                        {
                            tile.Collision.Add(TiledObjectReader.Read(s, tileJson));
                        }
                    }
                }

                // A repeated id replaces the earlier tile.
                tileset.Tiles[id] = tile;
                count = Math.Max(count, id + 1);
            }
        }

        if (count <= 0)
        {
            throw json.Error("the tileset has no tiles");
        }

        return count == tileset.TileCount ? tileset : CopyWithCount(tileset, count);
    }

    /// <summary>
    /// Rebuilds the tileset with the raised count. A property added to TiledTileset must be copied
    /// here too, or it is lost whenever the count changes. The TiledTile objects are shared with
    /// the old tileset, not cloned.
    /// </summary>
    private static TiledTileset CopyWithCount(TiledTileset t, int count)
    {
        var copy = new TiledTileset
        {
            Name = t.Name,
            File = t.File,
            FirstGid = t.FirstGid,
            TileCount = count,
            Columns = t.Columns,
            TileWidth = t.TileWidth,
            TileHeight = t.TileHeight,
        };
        copy.Properties.AddRange(t.Properties);
        foreach (KeyValuePair<int, TiledTile> kv in t.Tiles)
        {
            copy.Tiles[kv.Key] = kv.Value;
        }

        return copy;
    }

    private static TiledLayer ReadLayer(JsonElement layer, TiledMap map, TiledJson json, MapBudget budget)
    {
        if (layer.ValueKind != JsonValueKind.Object)
        {
            throw json.Error("a layer must be an object");
        }

        string name = json.String(layer, "name");
        var lj = json.At("layer '" + name + "'");
        string type = lj.String(layer, "type");
        TiledLayerKind kind = type switch
        {
            "tilelayer" => TiledLayerKind.Tiles,
            "objectgroup" => TiledLayerKind.Objects,
            "imagelayer" => TiledLayerKind.Image,
            "group" => TiledLayerKind.Group,
            _ => throw lj.Error("unknown layer type \"" + type + "\""),
        };

        int startX = 0, startY = 0, width = 0, height = 0;
        uint[] cells = Array.Empty<uint>();
        // Done before the layer is created because its size and cells are init-only. Other kinds
        // keep a size of zero and no cells.
        if (kind == TiledLayerKind.Tiles)
        {
            (startX, startY, width, height, cells) = ReadTiles(layer, map, lj, budget);
        }

        var result = new TiledLayer
        {
            Name = name,
            Kind = kind,
            Class = lj.String(layer, "class"),
            Opacity = Math.Clamp(lj.Float(layer, "opacity", 1f), 0f, 1f),
            Visible = lj.Bool(layer, "visible", true),
            OffsetX = lj.Float(layer, "offsetx"),
            OffsetY = lj.Float(layer, "offsety"),
            ParallaxX = lj.Float(layer, "parallaxx", 1f),
            ParallaxY = lj.Float(layer, "parallaxy", 1f),
            StartX = startX,
            StartY = startY,
            Width = width,
            Height = height,
            Cells = cells,
        };

        TiledPropertyReader.ReadInto(result.Properties, layer, lj);
        if (kind == TiledLayerKind.Objects && lj.TryArray(layer, "objects", out JsonElement objects))
        {
            // Charged by the array's length, before any object is read.
            budget.TakeObjects(objects.GetArrayLength(), lj);
            foreach (JsonElement o in objects.EnumerateArray())
            {
                result.Objects.Add(TiledObjectReader.Read(o, lj));
            }
        }
        else if (kind == TiledLayerKind.Group && lj.TryArray(layer, "layers", out JsonElement children))
        {
            foreach (JsonElement child in children.EnumerateArray())
            {
                result.Layers.Add(ReadLayer(child, map, json, budget));
            }
        }

        return result;
    }

    /// <summary>
    /// Returns the cells row by row from the top, with the tile coordinates of the first one.
    /// Finite layers are decoded directly; chunks are decoded one by one and then copied into a
    /// single rectangle.
    /// </summary>
    private static (int StartX, int StartY, int Width, int Height, uint[] Cells) ReadTiles(JsonElement layer, TiledMap map, TiledJson json, MapBudget budget)
    {
        // Both are set on the layer and apply to all its chunks. The encoding matters only when
        // the data is a string.
        string encoding = json.String(layer, "encoding", "csv");
        string compression = json.String(layer, "compression");
        if (!json.TryArray(layer, "chunks", out JsonElement chunks))
        {
            int w = json.Int(layer, "width", map.Width);
            int h = json.Int(layer, "height", map.Height);
            if (w <= 0 || h <= 0)
            {
                throw json.Error("layer size " + w + "x" + h + " is not usable");
            }

            // Must precede the decode call; once it passes, the product w * h there fits an int.
            budget.TakeCells((long)w * h, json);

            if (!layer.TryGetProperty("data", out JsonElement data))
            {
                throw json.Error("the tile layer has no data");
            }

            return (json.Int(layer, "x", 0), json.Int(layer, "y", 0), w, h, TileDataDecoder.Decode(data, encoding, compression, w * h, json));
        }

        // Infinite maps: chunks are laid into one dense rectangle covering all of them.
        var decoded = new List<(int X, int Y, int W, int H, uint[] Cells)>();
        // Held as long because a chunk's x + w can pass int.MaxValue.
        long minX = long.MaxValue, minY = long.MaxValue, maxX = long.MinValue, maxY = long.MinValue;
        foreach (JsonElement chunk in chunks.EnumerateArray())
        {
            if (chunk.ValueKind != JsonValueKind.Object)
            {
                throw json.Error("a chunk must be an object");
            }

            int x = json.Int(chunk, "x"), y = json.Int(chunk, "y");
            int w = json.Int(chunk, "width"), h = json.Int(chunk, "height");
            if (w <= 0 || h <= 0)
            {
                throw json.Error("chunk size " + w + "x" + h + " at " + x + "," + y + " is not usable");
            }

            budget.TakeCells((long)w * h, json);

            if (!chunk.TryGetProperty("data", out JsonElement data))
            {
                throw json.Error("the chunk at " + x + "," + y + " has no data");
            }

            decoded.Add((x, y, w, h, TileDataDecoder.Decode(data, encoding, compression, w * h, json)));
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, (long)x + w);
            maxY = Math.Max(maxY, (long)y + h);
        }

        // Without chunks the bounds still hold their starting extremes, which give no usable size.
        if (decoded.Count == 0)
        {
            return (0, 0, 0, 0, Array.Empty<uint>());
        }

        // The chunks are laid into the rectangle around them, whose gaps are cells too.
        long width = maxX - minX, height = maxY - minY;
        long decodedCells = 0;
        foreach (var chunk in decoded)
        {
            decodedCells += (long)chunk.W * chunk.H;
        }

        // Only the gaps are charged here, as the chunks were charged one by one above. Two 16 x 16
        // chunks at x 0 and 32 span 48 x 16 = 768 cells, of which 512 were decoded, so 256 are
        // taken.
        budget.TakeCells((width * height) - decodedCells, json);

        // A new array holds zeros, so the gaps read as empty cells.
        var cells = new uint[width * height];
        foreach (var (x, y, w, h, src) in decoded)
        {
            for (int row = 0; row < h; row++)
            {
                // In a rectangle 48 wide starting at x 0, row 1 of a chunk at x 32 goes to 1 * 48
                // + 32 = 80. Where chunks overlap, the later one wins.
                Array.Copy(src, row * w, cells, ((y - minY + row) * width) + (x - minX), w);
            }
        }

        return ((int)minX, (int)minY, (int)width, (int)height, cells);
    }

    /// <summary>What a map may still hold as it is read, so that its size is refused before its data is decoded.</summary>
    private sealed class MapBudget
    {
        private long _cells;
        private long _objects;

        /// <summary>
        /// Adds first and then compares, so the total in the message includes the layer or chunk
        /// that went over, and a map with exactly the limit passes. It takes a long so that callers
        /// can multiply without wrapping.
        /// </summary>
        public void TakeCells(long cells, TiledJson json)
        {
            _cells += cells;
            if (_cells > MaxMapCells)
            {
                throw json.Error("the map's tile layers hold " + _cells + " cells with this one, more than the " + MaxMapCells + " a map may hold; split it into smaller maps");
            }
        }

        /// <summary>
        /// Counts over all object layers: the 4096th object passes, the 4097th is refused.
        /// </summary>
        public void TakeObjects(int objects, TiledJson json)
        {
            _objects += objects;
            if (_objects > MaxMapObjects)
            {
                throw json.Error("the map's object layers hold " + _objects + " objects with this one, more than the " + MaxMapObjects + " a map may hold; split it into smaller maps");
            }
        }
    }
}
