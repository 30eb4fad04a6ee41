namespace Sidearm.Engine.Content;

/// <summary>How a tile layer's collision is merged.</summary>
public enum TileColliderMode
{
    /// <summary>Full tiles merge into as few rectangles as possible, across rows too.</summary>
    Solid,

    /// <summary>One-way platforms merge along a row only, so stacked platforms stay separate.</summary>
    OneWay,
}
