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
/// every animation (name, frame rate, loop, frames as sprite indices) and the texture's pixels.
/// A file that is not exactly what this version writes for that key reads as none.
/// </summary>
public static class AtlasCache
{
    /// <summary>Changes whenever the file's layout does; files of another version are ignored.</summary>
    public const int FormatVersion = 1;

    /// <summary>Magic, version, key, payload length, payload checksum.</summary>
    internal const int HeaderSize = 4 + 4 + 16 + 8 + 8;

    /// <summary>Where the payload's checksum sits in the header.</summary>
    internal const int ChecksumOffset = HeaderSize - 8;

    // The pixels of the largest atlas, plus room for the names of far more sprites than any art has.
    private const long MaxPayload = ((long)AtlasBuilder.MaxSize * AtlasBuilder.MaxSize * 4) + (16 << 20);

    // A sprite's smallest record: an empty name's length, four ints and three floats.
    private const int MinSpriteSize = 4 + (4 * 4) + (3 * 4);

    // An animation's smallest record: an empty name's length, its rate, loop flag and frame count.
    private const int MinAnimationSize = 4 + 4 + 1 + 4;

    private static ReadOnlySpan<byte> Magic => "SDAT"u8;

    /// <summary>The atlas in <paramref name="file"/> when it was packed for <paramref name="key"/>; null when the file is missing, unreadable, damaged or stale.</summary>
    public static SpriteAtlas? Read(string file, UInt128 key)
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
    public static void Write(string file, UInt128 key, SpriteAtlas atlas)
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
    internal static byte[] Encode(UInt128 key, SpriteAtlas atlas)
    {
        Texture texture = atlas.Texture;
        var sprites = new List<Sprite>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string name in atlas.SpriteNames)
        {
            index[name] = sprites.Count;
            sprites.Add(atlas.Get(name));
        }

        var payload = new ArrayBufferWriter<byte>((texture.Pixels.Length * 4) + (sprites.Count * 64) + 1024);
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

        Span<byte> pixels = payload.GetSpan(texture.Pixels.Length * 4)[..(texture.Pixels.Length * 4)];
        MemoryMarshal.AsBytes(texture.Pixels.AsSpan()).CopyTo(pixels);
        if (!BitConverter.IsLittleEndian)
        {
            BinaryPrimitives.ReverseEndianness(MemoryMarshal.Cast<byte, uint>(pixels), MemoryMarshal.Cast<byte, uint>(pixels));
        }

        payload.Advance(pixels.Length);

        var bytes = new byte[HeaderSize + payload.WrittenCount];
        Span<byte> header = bytes.AsSpan(0, HeaderSize);
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteUInt128LittleEndian(header[8..], key);
        BinaryPrimitives.WriteInt64LittleEndian(header[24..], payload.WrittenCount);
        BinaryPrimitives.WriteUInt64LittleEndian(header[ChecksumOffset..], XxHash3.HashToUInt64(payload.WrittenSpan));
        payload.WrittenSpan.CopyTo(bytes.AsSpan(HeaderSize));
        return bytes;
    }

    /// <summary>The atlas that <paramref name="bytes"/> hold for <paramref name="key"/>, or null.</summary>
    internal static SpriteAtlas? Decode(ReadOnlySpan<byte> bytes, UInt128 key)
    {
        if (bytes.Length < HeaderSize
            || !bytes[..4].SequenceEqual(Magic)
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != FormatVersion
            || BinaryPrimitives.ReadUInt128LittleEndian(bytes[8..]) != key
            || BinaryPrimitives.ReadInt64LittleEndian(bytes[24..]) != bytes.Length - HeaderSize)
        {
            return null;
        }

        ReadOnlySpan<byte> payload = bytes[HeaderSize..];
        if (XxHash3.HashToUInt64(payload) != BinaryPrimitives.ReadUInt64LittleEndian(bytes[ChecksumOffset..]))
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

        ReadOnlySpan<byte> pixels = reader.Rest;
        if (pixels.Length != texture.Pixels.Length * 4)
        {
            throw new InvalidDataException("the pixels do not fill the texture");
        }

        Span<uint> target = texture.Pixels;
        pixels.CopyTo(MemoryMarshal.AsBytes(target));
        if (!BitConverter.IsLittleEndian)
        {
            BinaryPrimitives.ReverseEndianness(target, target);
        }

        texture.MarkChanged();
        return new SpriteAtlas(texture, sprites, animations);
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

        public readonly ReadOnlySpan<byte> Rest => _rest;

        public int Int(int min, int max)
        {
            int value = BinaryPrimitives.ReadInt32LittleEndian(Take(4));
            return value >= min && value <= max ? value : throw new InvalidDataException("a count or size out of range: " + value);
        }

        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public byte Byte() => Take(1)[0];

        public string String() => Encoding.UTF8.GetString(Take(Int(0, _rest.Length - 4)));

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
