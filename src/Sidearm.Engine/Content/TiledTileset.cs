namespace Sidearm.Engine.Content;

/// <summary>A tileset, embedded in the map or read from a .tsj file, with the tiles that carry data.</summary>
public sealed class TiledTileset
{
    public required string Name { get; init; }

    /// <summary>The file it came from (the map's file for embedded tilesets).</summary>
    public required string File { get; init; }

    public int FirstGid { get; init; }

    public int TileCount { get; init; }

    public int Columns { get; init; }

    public int TileWidth { get; init; }

    public int TileHeight { get; init; }

    /// <summary>Tiles that have a class, properties or collision shapes, by local id.</summary>
    public Dictionary<int, TiledTile> Tiles { get; } = new();

    public List<TiledProperty> Properties { get; } = new();
}
