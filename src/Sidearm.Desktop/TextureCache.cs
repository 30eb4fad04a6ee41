using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Sidearm.Engine.Rendering.Texture;

namespace Sidearm.Desktop;

/// <summary>
/// Device copies of engine textures, uploaded on first use and again whenever the engine
/// texture's version changes. Pixels are premultiplied by their alpha on the way, since the
/// renderer blends premultiplied colour. A texture premultiplied ahead of time, off the main thread
/// (<see cref="Premultiply(EngineTexture)"/>), is uploaded from those pixels while its version is unchanged.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> _textures = new();
    private uint[] _scratch = Array.Empty<uint>();
    private PremultipliedPixels? _prepared;

    public TextureCache(GraphicsDevice device, PremultipliedPixels? prepared = null)
    {
        _device = device;
        _prepared = prepared;
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { 0xFFFFFFFFu });
    }

    /// <summary>One white pixel, for batches with no texture.</summary>
    public Texture2D White { get; }

    public int Count => _textures.Count;

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture == null)
        {
            return White;
        }

        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Texture;
        }

        Texture2D device = entry.Texture ?? new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        Upload(texture, device);
        _textures[texture] = (device, texture.Version);
        return device;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _textures.Values)
        {
            texture.Dispose();
        }

        _textures.Clear();
        White.Dispose();
    }

    /// <summary>The pixels of <paramref name="texture"/> as they are now, premultiplied by their alpha; safe on any thread the texture is not edited on.</summary>
    public static PremultipliedPixels Premultiply(EngineTexture texture)
    {
        int version = texture.Version;
        uint[] pixels = new uint[texture.Pixels.Length];
        Premultiply(texture.Pixels, pixels);
        return new PremultipliedPixels(texture, version, pixels);
    }

    private static void Premultiply(uint[] src, uint[] dst)
    {
        for (int i = 0; i < src.Length; i++)
        {
            uint p = src[i];
            uint a = p >> 24;
            if (a == 255)
            {
                dst[i] = p;
                continue;
            }

            uint r = ((p & 0xFF) * a) / 255;
            uint g = (((p >> 8) & 0xFF) * a) / 255;
            uint b = (((p >> 16) & 0xFF) * a) / 255;
            dst[i] = r | (g << 8) | (b << 16) | (a << 24);
        }
    }

    private void Upload(EngineTexture texture, Texture2D device)
    {
        // Pixels prepared ahead serve one upload: a later edit bumps the version and goes the usual way.
        if (_prepared is { } prepared && prepared.Texture == texture)
        {
            _prepared = null;
            if (prepared.Version == texture.Version)
            {
                device.SetData(prepared.Pixels, 0, prepared.Pixels.Length);
                return;
            }
        }

        uint[] src = texture.Pixels;
        if (_scratch.Length < src.Length)
        {
            _scratch = new uint[src.Length];
        }

        Premultiply(src, _scratch);
        device.SetData(_scratch, 0, src.Length);
    }

    /// <summary>A texture's pixels premultiplied by their alpha, as they were at <see cref="Version"/>.</summary>
    public sealed record PremultipliedPixels(EngineTexture Texture, int Version, uint[] Pixels);
}
