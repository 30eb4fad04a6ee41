/*
 * Turns the data of one layer or chunk into exactly count cells, each a tile id with its flip
 * bits, or fails with an error that names the place. Decode sends JSON arrays to FromArray;
 * strings go through base64, then Inflate when compressed, and are read as four bytes per cell.
 * The caller must have limited count beforehand, because buffers are sized from it.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;

namespace Sidearm.Engine.Content;

/// <summary>Decodes tile layer data: a plain array of ids, or base64 (uncompressed, zlib or gzip).</summary>
internal static class TileDataDecoder
{
    public static uint[] Decode(JsonElement data, string encoding, string compression, int count, TiledJson json)
    {
        if (data.ValueKind == JsonValueKind.Array)
        {
            return FromArray(data, count, json);
        }

        if (data.ValueKind != JsonValueKind.String)
        {
            throw json.Error("tile data must be an array or a base64 string");
        }

        if (encoding != "base64")
        {
            throw json.Error("tile data is a string but the encoding is \"" + encoding + "\"; only base64 strings are read");
        }

        string text = data.GetString() ?? string.Empty;
        // Four characters give at most three bytes, so the data fits; TryFromBase64String also
        // returns false when its buffer is too short.
        byte[] raw = new byte[(text.Length * 3 / 4) + 3];
        if (!Convert.TryFromBase64String(text, raw, out int rawLength))
        {
            throw json.Error("tile data is not valid base64");
        }

        byte[] bytes = compression switch
        {
            "" => raw.AsSpan(0, rawLength).ToArray(),
            "zlib" => Inflate(new ZLibStream(new MemoryStream(raw, 0, rawLength), CompressionMode.Decompress), count, json),
            "gzip" => Inflate(new GZipStream(new MemoryStream(raw, 0, rawLength), CompressionMode.Decompress), count, json),
            "zstd" => throw json.Error("tile data is compressed with zstd, which this game cannot read; save the map with zlib, gzip or no compression"),
            _ => throw json.Error("unknown tile data compression \"" + compression + "\""),
        };

        if (bytes.Length != count * 4)
        {
            throw json.Error("tile data holds " + (bytes.Length / 4) + " tiles, expected " + count);
        }

        var cells = new uint[count];
        for (int i = 0; i < count; i++)
        {
            // The bytes 01 00 00 80 give 0x80000001, tile 1 flipped horizontally, whatever the
            // processor's byte order.
            cells[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4, 4));
        }

        return cells;
    }

    private static uint[] FromArray(JsonElement data, int count, TiledJson json)
    {
        int length = data.GetArrayLength();
        if (length != count)
        {
            throw json.Error("tile data holds " + length + " tiles, expected " + count);
        }

        var cells = new uint[count];
        int i = 0;
        foreach (JsonElement e in data.EnumerateArray())
        {
            // Read as unsigned because the horizontal flip bit pushes an id past int.MaxValue. The
            // kind is tested first, as TryGetUInt32 throws on anything but a number.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetUInt32(out cells[i]))
            {
                throw json.Error("tile " + i + " of the data is not a tile id");
            }

            i++;
        }

        return cells;
    }

    /// <summary>
    /// Takes ownership of the stream and closes it. Data that ends early comes back short, and
    /// Decode's length check refuses it.
    /// </summary>
    private static byte[] Inflate(Stream stream, int count, TiledJson json)
    {
        // One byte past the expected size is enough to tell "too long" without inflating a bomb.
        var buffer = new byte[(count * 4) + 1];
        int total = 0;
        try
        {
            using (stream)
            {
                int n;
                // Read may return fewer bytes than asked for, so it repeats until the stream ends
                // or the buffer is full.
                while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0)
                {
                    total += n;
                }
            }
        }
        catch (InvalidDataException ex)
        {
            throw new LevelLoadException(json.File, "compressed tile data is corrupt (" + ex.Message + ")", json.Where, null, ex);
        }

        return buffer.AsSpan(0, total).ToArray();
    }
}
