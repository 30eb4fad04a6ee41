namespace Sidearm.Engine.Content;

/// <summary>Writes an atlas to a PNG for review (the desktop program's --export-atlas).</summary>
public static class AtlasExport
{
    /// <summary>Writes the atlas texture to <paramref name="path"/>; with <paramref name="scale"/> above 1 each pixel becomes a square.</summary>
    public static void WritePng(SpriteAtlas atlas, string path, int scale = 1)
    {
        if (scale <= 1)
        {
            PngWriter.Write(path, atlas.Texture);
            return;
        }

        var src = atlas.Texture;
        var big = new Rendering.Texture(src.Width * scale, src.Height * scale, src.Name);
        for (int y = 0; y < big.Height; y++)
        {
            for (int x = 0; x < big.Width; x++)
            {
                big.Pixels[(y * big.Width) + x] = src.Pixels[((y / scale) * src.Width) + (x / scale)];
            }
        }

        PngWriter.Write(path, big);
    }
}
