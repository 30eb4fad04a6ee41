using System.Numerics;

namespace Sidearm.Engine.Rendering;

/// <summary>
/// A picture: a rectangle of a texture (normally the atlas), with a pivot and a scale of pixels
/// per world unit. Region coordinates are in pixels from the texture's top-left corner; the pivot
/// is a fraction of the region from its bottom-left corner, (0.5, 0.5) being the centre.
/// </summary>
public sealed class Sprite
{
    /// <summary>The art's scale: 16 pixels make one world unit.</summary>
    public const float DefaultPixelsPerUnit = 16f;

    public Sprite(string name, Texture texture, int x, int y, int width, int height, Vector2? pivot = null, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}
