namespace Sidearm.Engine.Rendering;

/// <summary>One cell of a tile map: its sprite and whether it is drawn mirrored.</summary>
public readonly record struct Tile(Sprite? Sprite, bool FlipX = false, bool FlipY = false);
