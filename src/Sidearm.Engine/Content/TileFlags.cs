namespace Sidearm.Engine.Content;

/// <summary>The flip bits Tiled keeps in the top of a global tile id.</summary>
public static class TileFlags
{
    public const uint FlipHorizontal = 0x80000000;
    public const uint FlipVertical = 0x40000000;
    public const uint FlipDiagonal = 0x20000000;

    /// <summary>Set on hexagonal maps for 120° rotation; meaningless here but must be masked off.</summary>
    public const uint RotateHex = 0x10000000;

    public const uint All = FlipHorizontal | FlipVertical | FlipDiagonal | RotateHex;

    public static int Id(uint gid) => (int)(gid & ~All);
}
