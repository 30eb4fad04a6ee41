namespace Sidearm.Engine.Content;

/// <summary>A tile of a tileset with its class, properties and collision shapes (its object group).</summary>
public sealed class TiledTile
{
    public int Id { get; init; }

    public string Class { get; init; } = string.Empty;

    /// <summary>For image-collection tilesets, the image the tile shows.</summary>
    public string Image { get; init; } = string.Empty;

    public List<TiledProperty> Properties { get; } = new();

    /// <summary>Collision shapes in tile pixels, y down; null when the tile has no object group.</summary>
    public List<TiledObject>? Collision { get; set; }
}
