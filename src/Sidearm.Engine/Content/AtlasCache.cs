using System.Buffers;
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Content;

/// <summary>
/// A packed atlas kept in a file, so a start with unchanged art reads one file instead of parsing
/// and packing. The file is binary and little-endian: a header (magic, format version, the
/// <see cref="AtlasCacheKey"/> it was packed for, the payload's length and checksum), then the
/// payload: the texture's name and size, every sprite (name, rectangle, pivot, pixels per unit),
/// every animation (name, frame rate, loop, frames as sprite indices) and the texture's pixels, as
/// runs of transparent and of other pixels.
/// A file that is not exactly what this version writes for that key reads as none.
/// </summary>
public static class AtlasCache
{
    /// <summary>Changes whenever the file's layout does; files of another version are ignored.</summary>
    public const int FormatVersion = 1;

    /// <summary>Magic, version, key, payload length, payload checksum.</summary>
    internal const int HeaderSize = 4 + 4 + 8 + 8 + 8;

    /// <summary>Where the payload's length sits in the header.</summary>
    internal const int LengthOffset = 16;

    /// <summary>Where the payload's checksum sits in the header.</summary>
    internal const int ChecksumOffset = HeaderSize - 8;

    // The pixels of the largest atlas as runs (at worst every other pixel starts one: 12 bytes for two), plus room for the names of far more sprites than any art has.
    private const long MaxPayload = ((long)AtlasBuilder.MaxSize * AtlasBuilder.MaxSize * 6) + (16 << 20);

    // A sprite's smallest record: an empty name's length, four ints and three floats.
    private const int MinSpriteSize = 4 + (4 * 4) + (3 * 4);

    // An animation's smallest record: an empty name's length, its rate, loop flag and frame count.
    private const int MinAnimationSize = 4 + 4 + 1 + 4;

    private static ReadOnlySpan<byte> Magic => "SDAT"u8;

    /// <summary>The atlas in <paramref name="file"/> when it was packed for <paramref name="key"/>; null when the file is missing, unreadable, damaged or stale.</summary>
    public static SpriteAtlas? Read(string file, ulong key)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            long length = stream.Length;
            if (length < HeaderSize || length > HeaderSize + MaxPayload)
            {
                return null;
            }

            bytes = GC.AllocateUninitializedArray<byte>((int)length);
            stream.ReadExactly(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        return Decode(bytes, key);
    }

    /// <summary>
    /// Writes <paramref name="atlas"/> to <paramref name="file"/> under <paramref name="key"/>, creating the
    /// folder: to a temporary file first, then renamed over the old one, so a reader never sees half a file.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder refuses it.
    /// </summary>
    public static void Write(string file, ulong key, SpriteAtlas atlas)
    {
        byte[] bytes = Encode(key, atlas);
        string full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = full + "." + Path.GetRandomFileName() + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            File.Delete(temp);
            throw;
        }
    }

    /// <summary>The file's bytes for <paramref name="atlas"/> under <paramref name="key"/>.</summary>
    internal static byte[] Encode(ulong key, SpriteAtlas atlas)
    {
        Texture texture = atlas.Texture;
        var sprites = new List<Sprite>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string name in atlas.SpriteNames)
        {
            index[name] = sprites.Count;
            sprites.Add(atlas.Get(name));
        }

        var payload = new ArrayBufferWriter<byte>(texture.Pixels.Length + (sprites.Count * 64) + 1024);
        WriteString(payload, texture.Name);
        WriteInt(payload, texture.Width);
        WriteInt(payload, texture.Height);
        WriteInt(payload, sprites.Count);
        foreach (Sprite s in sprites)
        {
            WriteString(payload, s.Name);
            WriteInt(payload, s.X);
            WriteInt(payload, s.Y);
            WriteInt(payload, s.Width);
            WriteInt(payload, s.Height);
            WriteFloat(payload, s.Pivot.X);
            WriteFloat(payload, s.Pivot.Y);
            WriteFloat(payload, s.PixelsPerUnit);
        }

        var animations = new List<ArtAnimation>();
        foreach (string name in atlas.AnimationNames)
        {
            animations.Add(atlas.Animation(name)!);
        }

        WriteInt(payload, animations.Count);
        foreach (ArtAnimation a in animations)
        {
            WriteString(payload, a.Name);
            WriteFloat(payload, a.Fps);
            payload.GetSpan(1)[0] = a.Loop ? (byte)1 : (byte)0;
            payload.Advance(1);
            WriteInt(payload, a.Frames.Count);
            foreach (string frame in a.Frames)
            {
                WriteInt(payload, index[frame]);
            }
        }

        WritePixels(payload, texture.Pixels);

        var bytes = new byte[HeaderSize + payload.WrittenCount];
        Span<byte> header = bytes.AsSpan(0, HeaderSize);
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteUInt64LittleEndian(header[8..], key);
        BinaryPrimitives.WriteInt64LittleEndian(header[LengthOffset..], payload.WrittenCount);
        BinaryPrimitives.WriteUInt64LittleEndian(header[ChecksumOffset..], Checksum(payload.WrittenSpan));
        payload.WrittenSpan.CopyTo(bytes.AsSpan(HeaderSize));
        return bytes;
    }

    /// <summary>The atlas that <paramref name="bytes"/> hold for <paramref name="key"/>, or null.</summary>
    internal static SpriteAtlas? Decode(ReadOnlySpan<byte> bytes, ulong key)
    {
        if (bytes.Length < HeaderSize
            || !bytes[..4].SequenceEqual(Magic)
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != FormatVersion
            || BinaryPrimitives.ReadUInt64LittleEndian(bytes[8..]) != key
            || BinaryPrimitives.ReadInt64LittleEndian(bytes[LengthOffset..]) != bytes.Length - HeaderSize)
        {
            return null;
        }

        ReadOnlySpan<byte> payload = bytes[HeaderSize..];
        if (Checksum(payload) != BinaryPrimitives.ReadUInt64LittleEndian(bytes[ChecksumOffset..]))
        {
            return null;
        }

        try
        {
            return DecodePayload(payload);
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException)
        {
            // A checksum that matches a payload this version cannot read: written by a faulty build.
            return null;
        }
    }

    /// <summary>The payload's checksum (the same hash as the key, for the same reason).</summary>
    internal static ulong Checksum(ReadOnlySpan<byte> payload) => XxHash64.HashToUInt64(payload);

    private static SpriteAtlas DecodePayload(ReadOnlySpan<byte> payload)
    {
        var reader = new Reader(payload);
        string textureName = reader.String();
        int width = reader.Int(1, AtlasBuilder.MaxSize);
        int height = reader.Int(1, AtlasBuilder.MaxSize);
        var texture = new Texture(width, height, textureName);
        int spriteCount = reader.Int(0, reader.Left / MinSpriteSize);
        var sprites = new Dictionary<string, Sprite>(spriteCount, StringComparer.Ordinal);
        var names = new string[spriteCount];
        for (int i = 0; i < spriteCount; i++)
        {
            string name = reader.String();
            int x = reader.Int(0, width - 1);
            int y = reader.Int(0, height - 1);
            int w = reader.Int(1, width - x);
            int h = reader.Int(1, height - y);
            var pivot = new Vector2(reader.Float(), reader.Float());
            float pixelsPerUnit = reader.Float();
            if (!float.IsFinite(pivot.X) || !float.IsFinite(pivot.Y) || !(pixelsPerUnit > 0f) || !float.IsFinite(pixelsPerUnit))
            {
                throw new InvalidDataException("sprite " + name + " has a bad pivot or scale");
            }

            sprites.Add(name, new Sprite(name, texture, x, y, w, h, pivot, pixelsPerUnit));
            names[i] = name;
        }

        int animationCount = reader.Int(0, reader.Left / MinAnimationSize);
        var animations = new List<ArtAnimation>(animationCount);
        for (int i = 0; i < animationCount; i++)
        {
            string name = reader.String();
            float fps = reader.Float();
            bool loop = reader.Byte() switch
            {
                0 => false,
                1 => true,
                _ => throw new InvalidDataException("animation " + name + " has a bad loop flag"),
            };
            var frames = new string[reader.Int(0, reader.Left / 4)];
            for (int f = 0; f < frames.Length; f++)
            {
                frames[f] = names[reader.Int(0, spriteCount - 1)];
            }

            animations.Add(new ArtAnimation(name, frames, fps, loop));
        }

        reader.Pixels(texture.Pixels);
        texture.MarkChanged();
        return new SpriteAtlas(texture, sprites, animations);
    }

    /// <summary>
    /// The pixels as runs: a count of transparent (zero) pixels, a count of pixels that follow as they are,
    /// those pixels, and again to the end. Most of an atlas is the gaps between pictures, so this is a
    /// third of the raw size and reads back faster than the raw pixels would.
    /// </summary>
    private static void WritePixels(ArrayBufferWriter<byte> to, ReadOnlySpan<uint> pixels)
    {
        int i = 0;
        while (i < pixels.Length)
        {
            int zeros = i;
            while (i < pixels.Length && pixels[i] == 0)
            {
                i++;
            }

            int start = i;
            while (i < pixels.Length && pixels[i] != 0)
            {
                i++;
            }

            WriteInt(to, start - zeros);
            WriteInt(to, i - start);
            Span<byte> literal = to.GetSpan((i - start) * 4)[..((i - start) * 4)];
            MemoryMarshal.AsBytes(pixels[start..i]).CopyTo(literal);
            if (!BitConverter.IsLittleEndian)
            {
                Span<uint> words = MemoryMarshal.Cast<byte, uint>(literal);
                BinaryPrimitives.ReverseEndianness(words, words);
            }

            to.Advance(literal.Length);
        }
    }

    private static void WriteInt(ArrayBufferWriter<byte> to, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(to.GetSpan(4), value);
        to.Advance(4);
    }

    private static void WriteFloat(ArrayBufferWriter<byte> to, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(to.GetSpan(4), value);
        to.Advance(4);
    }

    private static void WriteString(ArrayBufferWriter<byte> to, string value)
    {
        int length = Encoding.UTF8.GetByteCount(value);
        WriteInt(to, length);
        Encoding.UTF8.GetBytes(value, to.GetSpan(length));
        to.Advance(length);
    }

    /// <summary>Reads the payload front to back; every read checks that its bytes are there and its value in range.</summary>
    private ref struct Reader
    {
        private ReadOnlySpan<byte> _rest;

        public Reader(ReadOnlySpan<byte> payload)
        {
            _rest = payload;
        }

        public readonly int Left => _rest.Length;

        public int Int(int min, int max)
        {
            int value = BinaryPrimitives.ReadInt32LittleEndian(Take(4));
            return value >= min && value <= max ? value : throw new InvalidDataException("a count or size out of range: " + value);
        }

        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public byte Byte() => Take(1)[0];

        public string String() => Encoding.UTF8.GetString(Take(Int(0, _rest.Length - 4)));

        /// <summary>Fills <paramref name="target"/> (all zero) from the runs <see cref="WritePixels"/> wrote, which must be all that is left and cover it exactly.</summary>
        public void Pixels(Span<uint> target)
        {
            int at = 0;
            while (_rest.Length > 0)
            {
                at += Int(0, target.Length - at);
                int count = Int(0, target.Length - at);
                Span<uint> run = target.Slice(at, count);
                Take(count * 4).CopyTo(MemoryMarshal.AsBytes(run));
                if (!BitConverter.IsLittleEndian)
                {
                    BinaryPrimitives.ReverseEndianness(run, run);
                }

                at += count;
            }

            if (at != target.Length)
            {
                throw new InvalidDataException("the pixels do not fill the texture");
            }
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            if (count > _rest.Length)
            {
                throw new InvalidDataException("the payload ends early");
            }

            ReadOnlySpan<byte> taken = _rest[..count];
            _rest = _rest[count..];
            return taken;
        }
    }
}
