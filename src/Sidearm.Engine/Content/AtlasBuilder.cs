/*
 * Gathers pictures and animations through the Add methods, then Build turns them into one texture
 * with named sprites. Build sorts a copy of the pictures and tries growing widths; Place works out
 * positions for a width without touching pixels, and Blit copies the pixels once a width is
 * accepted. The positions array runs parallel to the sorted list, so both must keep the same order
 * between Place and Blit.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Content;

/// <summary>
/// Collects pictures (from art files or made in code, such as the font's glyph sheet) and packs
/// them into one texture, so everything draws from a single atlas. Packing is by shelves, tallest
/// first, with a transparent pixel between pictures so filtering never bleeds across.
/// </summary>
public sealed class AtlasBuilder
{
    /// <summary>A 1×1 opaque white sprite every atlas has, for solid rectangles and lines.</summary>
    public const string WhiteSprite = "white";

    private const int Padding = 1;

    /// <summary>The largest side of an atlas, in pixels.</summary>
    internal const int MaxSize = 4096;

    private readonly List<ArtImage> _images = new();
    private readonly List<ArtAnimation> _animations = new();
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public AtlasBuilder()
    {
        // Goes through Add like other pictures, so the name is taken from the start and Count
        // begins at 1.
        Add(new ArtImage(WhiteSprite, 1, 1, new[] { 0xFFFFFFFFu }));
    }

    public int Count => _images.Count;

    public AtlasBuilder Add(ArtImage image)
    {
        // Names compare by ordinal, case included. They must be unique because Blit keys the
        // sprites by them.
        if (!_names.Add(image.Name))
        {
            throw new ArgumentException("two pictures are named " + image.Name);
        }

        _images.Add(image);
        return this;
    }

    public AtlasBuilder Add(string name, int width, int height, uint[] pixels, Vector2? pivot = null)
        => Add(new ArtImage(name, width, height, pixels, pivot));

    /// <summary>
    /// Neither the name nor the frames are checked here.
    /// </summary>
    public AtlasBuilder AddAnimation(ArtAnimation animation)
    {
        _animations.Add(animation);
        return this;
    }

    /// <summary>Adds everything an art file holds.</summary>
    public AtlasBuilder AddArt(string text, string file, Func<string, Palette?> palettes)
    {
        // Parsing finishes before anything is added, but a duplicate name found in the loop below
        // leaves the earlier pictures in the builder.
        var (images, animations) = PixelArtParser.Parse(text, file, palettes);
        foreach (ArtImage image in images)
        {
            Add(image);
        }

        foreach (ArtAnimation animation in animations)
        {
            AddAnimation(animation);
        }

        return this;
    }

    public SpriteAtlas Build(string name = "atlas")
    {
        var order = new List<ArtImage>(_images);
        // List.Sort is not stable; breaking ties on the unique name makes the same pictures pack
        // the same way whatever order they were added in.
        order.Sort((a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : string.CompareOrdinal(a.Name, b.Name));
        int widest = 0;
        foreach (ArtImage img in order)
        {
            // Counts padding on both sides, so even the widest picture fits on a shelf of its own.
            widest = Math.Max(widest, img.Width + (2 * Padding));
        }

        // A widest picture of 300 needs 302 and starts the search at 512.
        for (int width = Math.Max(256, NextPowerOfTwo(widest)); width <= MaxSize; width *= 2)
        {
            var places = new (int X, int Y)[order.Count];
            int height = Place(order, width, places);
            // Takes the first width that gives a height of at most twice itself: at 256, a height
            // of 700 is refused and 512 is tried. The last width is taken whatever its height,
            // which is why the size check follows.
            if (height <= width * 2 || width == MaxSize)
            {
                if (height > MaxSize)
                {
                    throw new InvalidOperationException("the art does not fit in a " + MaxSize + " atlas");
                }

                return Blit(name, order, places, width, NextPowerOfTwo(height));
            }
        }

        throw new InvalidOperationException("unreachable");
    }

    /// <summary>
    /// Fills places and returns the height used, padding included. At width 256, three 100x50
    /// pictures land at (1, 1), (102, 1) and, since 203 + 100 + 1 exceeds 256, (1, 52); the result
    /// is 103.
    /// </summary>
    private static int Place(List<ArtImage> order, int width, (int X, int Y)[] places)
    {
        int x = Padding, y = Padding, shelf = 0;
        for (int i = 0; i < order.Count; i++)
        {
            ArtImage img = order[i];
            if (x + img.Width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            places[i] = (x, y);
            x += img.Width + Padding;
            shelf = Math.Max(shelf, img.Height);
        }

        return y + shelf + Padding;
    }

    private SpriteAtlas Blit(string name, List<ArtImage> order, (int X, int Y)[] places, int width, int height)
    {
        var texture = new Texture(width, height, name);
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (int i = 0; i < order.Count; i++)
        {
            ArtImage img = order[i];
            var (px, py) = places[i];
            for (int row = 0; row < img.Height; row++)
            {
                // Copies row by row because the picture and the texture have different row
                // lengths.
                Array.Copy(img.Pixels, row * img.Width, texture.Pixels, ((py + row) * width) + px, img.Width);
            }

            sprites[img.Name] = new Sprite(img.Name, texture, px, py, img.Width, img.Height, img.Pivot);
        }

        texture.MarkChanged();
        return new SpriteAtlas(texture, sprites, _animations);
    }

    /// <summary>
    /// Gives the smallest power of two not below v: 256 stays 256, 302 becomes 512.
    /// </summary>
    private static int NextPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v)
        {
            p *= 2;
        }

        return p;
    }
}
