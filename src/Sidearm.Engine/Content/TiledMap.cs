namespace Sidearm.Engine.Content;

/// <summary>A Tiled map as read from a .tmj file, before anything is built from it.</summary>
public sealed class TiledMap
{
    /// <summary>The map file, relative to the assets root.</summary>
    public required string File { get; init; }

    /// <summary>Size in tiles (for infinite maps, Tiled's nominal size).</summary>
    public int Width { get; init; }

    public int Height { get; init; }

    public int TileWidth { get; init; }

    public int TileHeight { get; init; }

    public bool Infinite { get; init; }

    /// <summary>The map's class (Tiled 1.9+) or type (older), empty when none.</summary>
    public string Class { get; init; } = string.Empty;

    public List<TiledLayer> Layers { get; } = new();

    public List<TiledTileset> Tilesets { get; } = new();

    public List<TiledProperty> Properties { get; } = new();

    /// <summary>The tileset that owns a global tile id, or null when none does.</summary>
    public TiledTileset? TilesetFor(int gid)
    {
        TiledTileset? best = null;
        foreach (TiledTileset t in Tilesets)
        {
            if (t.FirstGid <= gid && (best == null || t.FirstGid > best.FirstGid))
            {
                best = t;
            }
        }

        return best != null && gid - best.FirstGid < best.TileCount ? best : null;
    }
}
