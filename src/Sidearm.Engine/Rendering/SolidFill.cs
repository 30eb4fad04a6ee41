using System.Numerics;

namespace Sidearm.Engine.Rendering;

/// <summary>A white texel of a texture, used to draw solid colour without leaving that texture's batch.</summary>
public sealed record SolidFill(Texture Texture, Vector2 TexCoord)
{
    /// <summary>The centre of pixel (x, y) of <paramref name="texture"/>, which must be opaque white.</summary>
    public static SolidFill AtPixel(Texture texture, int x, int y)
        => new(texture, new Vector2((x + 0.5f) / texture.Width, (y + 0.5f) / texture.Height));
}
