using System.Numerics;

namespace Sidearm.Engine.Content;

/// <summary>
/// Converts Tiled's pixels (origin top-left, y down) to world units (y up). One tile width is one
/// world unit, and y = 0 is the bottom of the map's tiles, so a level stands on positive ground.
/// </summary>
public readonly struct MapSpace
{
    public MapSpace(TiledMap map)
    {
        PixelsPerUnit = map.TileWidth;
        TileWidth = map.TileWidth;
        TileHeight = map.TileHeight;
        BottomPixels = map.Infinite ? LowestTileEdge(map.Layers, map.TileHeight, 0f, 0f) : map.Height * (float)map.TileHeight;
    }

    public float PixelsPerUnit { get; }

    public int TileWidth { get; }

    public int TileHeight { get; }

    /// <summary>The y, in Tiled pixels, that becomes world y = 0.</summary>
    public float BottomPixels { get; }

    public Vector2 ToWorld(float px, float py) => new(px / PixelsPerUnit, (BottomPixels - py) / PixelsPerUnit);

    public Vector2 ToWorld(Vector2 p) => ToWorld(p.X, p.Y);

    /// <summary>World position of the bottom-left corner of a tile cell, given in map tile coordinates.</summary>
    public Vector2 CellBottomLeft(int tx, int ty, float offsetX, float offsetY)
        => ToWorld((tx * TileWidth) + offsetX, ((ty + 1) * (float)TileHeight) + offsetY);

    private static float LowestTileEdge(List<TiledLayer> layers, int tileHeight, float lowest, float offsetY)
    {
        foreach (TiledLayer layer in layers)
        {
            if (layer.Kind == TiledLayerKind.Tiles && layer.Height > 0)
            {
                lowest = Math.Max(lowest, ((layer.StartY + layer.Height) * (float)tileHeight) + offsetY + layer.OffsetY);
            }
            else if (layer.Kind == TiledLayerKind.Group)
            {
                lowest = LowestTileEdge(layer.Layers, tileHeight, lowest, offsetY + layer.OffsetY);
            }
        }

        return lowest;
    }
}
