namespace Sidearm.Engine.Rendering;

/// <summary>
/// An RGBA image in memory (row 0 at the top, each pixel 0xAABBGGRR). The atlas is one of these;
/// the host uploads it to the graphics device and uploads again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(int width, int height, string name = "texture")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Name = name;
        Pixels = new uint[width * height];
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major pixels, top row first.</summary>
    public uint[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> after the pixels were edited.</summary>
    public int Version { get; private set; }

    public uint GetPixel(int x, int y) => Pixels[(y * Width) + x];

    public void SetPixel(int x, int y, uint rgba) => Pixels[(y * Width) + x] = rgba;

    public void MarkChanged() => Version++;
}
