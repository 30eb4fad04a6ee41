namespace Sidearm.Engine.Rendering;

/// <summary>How a sprite renderer fills its area.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite once, at its own size.</summary>
    Simple,

    /// <summary>The sprite repeated over <see cref="SpriteRenderer.Size"/>, shifted by <see cref="SpriteRenderer.TextureOffset"/>.</summary>
    Tiled,
}
