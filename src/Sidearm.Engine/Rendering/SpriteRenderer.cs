namespace Sidearm.Engine.Rendering;

/// <summary>
/// Draws a sprite at its entity's transform (mirrored by negative scale or a half turn about y).
/// The host reads these each frame; nothing here draws by itself.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint and opacity multiplied into the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Order within the sorting layer: higher draws in front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>How far the sprite is washed to white, 0..1 (the hit flash).</summary>
    public float Flash { get; set; }
}
