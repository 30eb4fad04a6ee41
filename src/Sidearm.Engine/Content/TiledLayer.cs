namespace Sidearm.Engine.Content;

/// <summary>
/// One layer of a map. Tile layers are stored dense over the rectangle their chunks cover
/// (the whole map for finite maps), with <see cref="StartX"/>/<see cref="StartY"/> the tile
/// coordinates of the first cell; each cell is a global tile id with its flip flags.
/// </summary>
public sealed class TiledLayer
{
    public required string Name { get; init; }

    public TiledLayerKind Kind { get; init; }

    public string Class { get; init; } = string.Empty;

    public float Opacity { get; init; } = 1f;

    public bool Visible { get; init; } = true;

    /// <summary>Drawing offset in pixels (Tiled: right and down).</summary>
    public float OffsetX { get; init; }

    public float OffsetY { get; init; }

    public float ParallaxX { get; init; } = 1f;

    public float ParallaxY { get; init; } = 1f;

    public int StartX { get; init; }

    public int StartY { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>Row-major cells, top row first; 0 is empty.</summary>
    public uint[] Cells { get; init; } = Array.Empty<uint>();

    public List<TiledObject> Objects { get; } = new();

    public List<TiledLayer> Layers { get; } = new();

    public List<TiledProperty> Properties { get; } = new();
}
