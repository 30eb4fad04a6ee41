using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Content;

/// <summary>
/// Writes 8-bit RGBA PNG files: signature, IHDR, one zlib IDAT (no row filters), IEND. Only the
/// chunk framing is ours; compression is .NET's zlib and the checksum System.IO.Hashing's CRC-32.
/// A full encoder package (the stb port) measured about twenty times slower on a 1280x720
/// screenshot (150 ms against 6 ms), and a screenshot is written inside a frame.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static void Write(Stream output, int width, int height, uint[] rgba)
    {
        if (rgba.Length != width * height)
        {
            throw new ArgumentException("pixel count does not match the size", nameof(rgba));
        }

        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        WriteChunk(output, "IHDR", header);

        var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[1 + (width * 4)];
            for (int y = 0; y < height; y++)
            {
                row[0] = 0;
                for (int x = 0; x < width; x++)
                {
                    // 0xAABBGGRR in memory is R, G, B, A in little-endian byte order, as PNG wants.
                    BinaryPrimitives.WriteUInt32LittleEndian(row.AsSpan(1 + (x * 4)), rgba[(y * width) + x]);
                }

                z.Write(row);
            }
        }

        WriteChunk(output, "IDAT", raw.ToArray());
        WriteChunk(output, "IEND", Array.Empty<byte>());
    }

    public static void Write(string path, Texture texture)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null)
        {
            Directory.CreateDirectory(dir);
        }

        using FileStream fs = File.Create(path);
        Write(fs, texture.Width, texture.Height, texture.Pixels);
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> buf = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        output.Write(buf);
        byte[] typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = new Crc32();
        crc.Append(typeBytes);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(buf, crc.GetCurrentHashAsUInt32());
        output.Write(buf);
    }
}
