/*
 * Decodes a PNG from disk into four bytes per pixel and answers questions about its colours. Load
 * is the way in, since the constructor is private; Count reads through Pixel, while
 * DistinctColours walks the bytes directly. Alpha stays in the buffer, but both leave it out.
 */
using StbImageSharp;

namespace Sidearm.Desktop.Tests;

/// <summary>A decoded PNG as 8-bit RGBA, with what the tests ask of screenshots.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Rows are stored one after another from the top: with a width of 1280, (2, 1) starts at
        // byte (1280 + 2) * 4 = 5128.
        int i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    /// <summary>How many pixels of the <paramref name="w"/> × <paramref name="h"/> area at (<paramref name="x0"/>, <paramref name="y0"/>) pass <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int w, int h, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                if (test(Pixel(x, y)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            // Packs the three channels into one int, red lowest, so equal colours fall together in
            // the set.
            seen.Add(Rgba[i] | (Rgba[i + 1] << 8) | (Rgba[i + 2] << 16));
        }

        return seen.Count;
    }

    public static PngImage Load(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        // The length is tested first, so a shorter file is refused before its bytes are indexed.
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P')
        {
            throw new InvalidDataException(path + " is not a PNG file");
        }

        ImageResult image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        return new PngImage(image.Width, image.Height, image.Data);
    }
}
