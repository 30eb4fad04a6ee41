using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Content;

/// <summary>One drawn tile: its sprite (null when the art has none) and Tiled's flip flags.</summary>
public readonly record struct TileCell(uint Gid, Sprite? Sprite)
{
    public bool IsEmpty => Gid == 0;

    public bool FlipX => (Gid & TileFlags.FlipHorizontal) != 0;

    public bool FlipY => (Gid & TileFlags.FlipVertical) != 0;

    /// <summary>Swap x and y before the other flips (how Tiled stores quarter turns).</summary>
    public bool FlipDiagonal => (Gid & TileFlags.FlipDiagonal) != 0;
}
