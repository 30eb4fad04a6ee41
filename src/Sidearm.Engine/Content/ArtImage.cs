using System.Numerics;

namespace Sidearm.Engine.Content;

/// <summary>One picture before packing: RGBA pixels (0xAABBGGRR, top row first) and its pivot.</summary>
public sealed class ArtImage
{
    public ArtImage(string name, int width, int height, uint[] pixels, Vector2? pivot = null)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height)
        {
            throw new ArgumentException("image " + name + " has " + pixels.Length + " pixels for " + width + "x" + height);
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public uint[] Pixels { get; }

    /// <summary>Fraction of the image from its bottom-left corner.</summary>
    public Vector2 Pivot { get; }
}
