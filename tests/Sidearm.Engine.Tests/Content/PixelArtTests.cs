/*
 * Tests the path from text art to packed texture, and the PNG writer. Art text goes through
 * AtlasBuilder or straight to PixelArtParser, with the Palettes method resolving palette names,
 * and the resulting sprites are checked by reading pixels at their place in the atlas. The PNG
 * test takes the written file apart by hand with ReadChunks and then reads it again with an
 * independent decoder, so an error shared by writer and test would still show.
 */
using System.IO.Compression;
using System.Text;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Tests.Content;

public sealed class PixelArtTests
{
    /// <summary>
    /// Each line maps one character to a colour. Six hex digits give an opaque colour, while eight
    /// add alpha, so z is black at alpha 0x80.
    /// </summary>
    private const string PaletteText = "# test\nk #000000 outline\nr #ff0000 red\nz #00000080 shade\n";

    /// <summary>
    /// Returns null for an unknown name, which the parser has to turn into an error with a line
    /// number.
    /// </summary>
    private static Palette? Palettes(string name) => name == "test" ? Palette.Parse("test", PaletteText, "test.pal") : null;

    [Fact]
    public void Sprites_and_animation_frames_read_with_pivot_fps_loop_and_held_frames()
    {
        const string art = "palette test\ncolor q #00ff00 green\n\nsprite dot pivot 0.5 0\n.k.\nkrk\n\nanim blink fps 6 once\nframe hold 2\nrr\nrr\nframe\nqz\nzq\n";
        var atlas = new AtlasBuilder().AddArt(art, "t.art", Palettes).Build();

        Sprite dot = atlas.Get("dot");
        Assert.Equal((3, 2, 0f), (dot.Width, dot.Height, dot.Pivot.Y));
        // Pixels hold alpha in the highest byte and red in the lowest, so opaque red is
        // 0xFF0000FF. Row 0 is the top line of the art, which puts the r of krk at (1, 1).
        Assert.Equal(0xFF0000FFu, atlas.Texture.GetPixel(dot.X + 1, dot.Y + 1));
        Assert.Equal(0u, atlas.Texture.GetPixel(dot.X, dot.Y));

        ArtAnimation blink = atlas.Animation("blink")!;
        Assert.Equal((6f, false), (blink.Fps, blink.Loop));
        // A hold of 2 lists the same frame twice instead of packing a second copy.
        Assert.Equal(new[] { "blink/0", "blink/0", "blink/1" }, atlas.Frames("blink").Select(s => s.Name));
        Sprite second = atlas.Get("blink/1");
        Assert.Equal(0xFF00FF00u, atlas.Texture.GetPixel(second.X, second.Y));
        Assert.Equal(0x80000000u, atlas.Texture.GetPixel(second.X + 1, second.Y));
        // Looking up the bare animation name gives its first frame.
        Assert.Same(atlas.Get("blink/0"), atlas.Find("blink"));
    }

    [Theory]
    [InlineData("palette test\nsprite a\nkr\nk\n", 4, "row 1 is 1 wide")]
    [InlineData("palette test\nsprite a\nkx\n", 3, "'x' is not in palette")]
    [InlineData("palette nope\n", 1, "unknown palette")]
    [InlineData("palette test\nanim a fps 0 loop\nframe\nk\n", 2, "fps above 0")]
    [InlineData("palette test\nframe\nk\n", 2, "frame outside an animation")]
    [InlineData("palette test\nwobble\n", 2, "unknown keyword")]
    [InlineData("palette test\nanim a fps 5\nsprite b\nk\n", 2, "has no frames")]
    public void Malformed_art_names_file_and_line(string art, int line, string problem)
    {
        var ex = Assert.Throws<ArtFormatException>(() => PixelArtParser.Parse(art, "bad.art", Palettes));

        Assert.Equal(("bad.art", line), (ex.File, ex.Line));
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Pictures_added_in_code_pack_into_the_same_texture_without_overlap()
    {
        var builder = new AtlasBuilder().AddArt("palette test\nsprite a\nkk\nkk\n", "t.art", Palettes);
        var glyphs = new uint[300 * 20];
        Array.Fill(glyphs, 0xFFFFFFFFu);
        builder.Add("font/glyphs", 300, 20, glyphs);

        SpriteAtlas atlas = builder.Build();
        Sprite sheet = atlas.Get("font/glyphs");
        Sprite a = atlas.Get("a");

        Assert.Same(atlas.Texture, sheet.Texture);
        Assert.Same(atlas.Texture, atlas.Get(AtlasBuilder.WhiteSprite).Texture);
        Assert.True(atlas.Texture.Width >= 302);
        // Two rectangles are apart when one lies wholly to one side of the other; touching edges
        // are allowed.
        bool apart = a.X >= sheet.X + sheet.Width || a.X + a.Width <= sheet.X || a.Y >= sheet.Y + sheet.Height || a.Y + a.Height <= sheet.Y;
        Assert.True(apart);
        // Reads the last pixel of the sheet, which would be wrong if the picture were cut off or
        // its rows shifted.
        Assert.Equal(0xFFFFFFFFu, atlas.Texture.GetPixel(sheet.X + 299, sheet.Y + 19));
    }

    [Fact]
    public void Png_round_trips_pixels_through_its_chunks()
    {
        var texture = new Texture(3, 2);
        // The values include full, partial and zero alpha, and 0x01020304 has four different
        // bytes, so any swapped channel shows.
        uint[] pixels = { 0xFF0000FFu, 0x8000FF00u, 0u, 0xFFFFFFFFu, 0x01020304u, 0xFFFF0000u };
        pixels.CopyTo(texture.Pixels, 0);
        var ms = new MemoryStream();
        PngWriter.Write(ms, 3, 2, texture.Pixels);
        byte[] png = ms.ToArray();

        var chunks = ReadChunks(png);
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        byte[] ihdr = chunks[0].Data;
        // After width and height come bit depth 8 and colour type 6, which is RGB with alpha.
        Assert.Equal((3, 2, (byte)8, (byte)6), (BigEndian(ihdr, 0), BigEndian(ihdr, 4), ihdr[8], ihdr[9]));

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] rows = raw.ToArray();
        // Each row is one filter byte plus 3 pixels of 4 bytes, so 13 bytes per row and 26 in all.
        Assert.Equal(2 * (1 + (3 * 4)), rows.Length);
        for (int y = 0; y < 2; y++)
        {
            // Filter type 0 stores the bytes unchanged, which lets the loop compare them directly
            // with the source pixels.
            Assert.Equal(0, rows[y * 13]);
            for (int x = 0; x < 3; x++)
            {
                Assert.Equal(pixels[(y * 3) + x], BitConverter.ToUInt32(rows, (y * 13) + 1 + (x * 4)));
            }
        }

        // A standard decoder reads the same pixels, alpha included.
        var decoded = StbImageSharp.ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        Assert.Equal(pixels, System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(decoded.Data).ToArray());
    }

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        // The fixed eight-byte PNG signature; the first chunk starts right after it.
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = new List<(string, byte[])>();
        int at = 8;
        while (at < png.Length)
        {
            int length = BigEndian(png, at);
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            byte[] data = png[(at + 8)..(at + 8 + length)];
            uint crc = (uint)BigEndian(png, at + 8 + length);
            // The checksum covers the type and the data but not the length field, so it starts
            // four bytes into the chunk.
            Assert.Equal(System.IO.Hashing.Crc32.HashToUInt32(png.AsSpan(at + 4, 4 + length)), crc);
            chunks.Add((type, data));
            // Length, type and checksum take 4 bytes each around the data. The 13-byte header
            // chunk at offset 8 therefore moves on by 25, to 33.
            at += 12 + length;
        }

        return chunks;
    }

    private static int BigEndian(byte[] b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(at));
}
