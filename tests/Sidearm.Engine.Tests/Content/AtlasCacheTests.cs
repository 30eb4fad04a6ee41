/*
 * Checks that the atlas cache's binary form gives back the same atlas, and that a file which is
 * damaged, foreign or written under another key reads as null instead of throwing. Sample builds
 * the atlas, and Damage spoils its encoded bytes in one named way. Some damage leaves the checksum
 * wrong; the rest passes through Sealed, which makes the checksum right again so that the checks
 * behind it are reached. The byte offsets used here mirror the encoder's layout and must change
 * with it.
 */
using System.Buffers.Binary;
using System.Text;
using Sidearm.Engine.Content;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Storage;

namespace Sidearm.Engine.Tests.Content;

public sealed class AtlasCacheTests
{
    /// <summary>
    /// An arbitrary key; the tests need only that Key + 1 differs from it.
    /// </summary>
    private const ulong Key = 0x0123456789ABCDEFUL;

    // Where the payload's first fields sit: the texture's name, its size, then the sprite count.
    private const int TextureName = AtlasCache.HeaderSize;
    /// <summary>
    /// Skips the name's 4-byte length, the 5 bytes of "atlas" and two 4-byte sizes. Renaming the
    /// sample atlas to a name of another length would shift this offset.
    /// </summary>
    private const int SpriteCount = TextureName + 4 + 5 + 8;

    /// <summary>A small atlas with what the file must carry: a non-ASCII name, pivots, a scale other than the art's, held frames, a one-shot and a looping animation.</summary>
    private static SpriteAtlas Sample()
    {
        var palette = Palette.Parse("p", "k #000000 ink\nr #ff000080 glass\n", "p.pal");
        const string art = "palette p\nsprite dot pivot 0.25 0\nkrk\n\nsprite flèche\nrr\nkk\nrr\n\nanim blink fps 6 once\nframe hold 2\nrk\nframe\nkr\n\nanim spin fps 12.5 loop\nframe\nk\n";
        SpriteAtlas packed = new AtlasBuilder().AddArt(art, "t.art", n => n == "p" ? palette : null).Build("atlas");
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (string name in packed.SpriteNames)
        {
            Sprite s = packed.Get(name);
            // Rebuilds "dot" with 32 pixels per unit over the same texture and rectangle, so that
            // a reader which assumed one scale for all sprites would fail.
            sprites[name] = name == "dot" ? new Sprite(name, packed.Texture, s.X, s.Y, s.Width, s.Height, s.Pivot, 32f) : s;
        }

        return new SpriteAtlas(packed.Texture, sprites, packed.AnimationNames.Select(n => packed.Animation(n)!).ToList());
    }

    [Fact]
    public void An_atlas_written_under_a_key_reads_back_the_same_under_that_key_only()
    {
        using var dir = new TempDirectory();
        // The "cache" folder does not exist yet, so Write has to create it.
        string file = Path.Combine(dir.Path, "cache", "atlas.bin");
        SpriteAtlas atlas = Sample();

        AtlasCache.Write(file, Key, atlas);
        // The second write must replace a file that is already there.
        AtlasCache.Write(file, Key, atlas);

        AtlasAssert.Same(atlas, AtlasCache.Read(file, Key) ?? throw new Xunit.Sdk.XunitException("the written atlas did not read back"));
        Assert.Null(AtlasCache.Read(file, Key + 1));
        Assert.Null(AtlasCache.Read(Path.Combine(dir.Path, "missing.bin"), Key));
        // Exactly one file may remain, so a write that leaves a temporary file behind fails here.
        Assert.Equal(new[] { "atlas.bin" }, Directory.GetFiles(Path.GetDirectoryName(file)!).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each name needs a case in Damage, whose default throws on one it does not know.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "empty", "header only", "one byte short", "one byte more", "flipped name byte", "flipped last byte",
        "other magic", "other version", "longer declared payload",
        // Damage the checksum cannot see (its checksum recomputed): the reader's bounds checks must hold.
        "huge sprite count", "huge texture", "sprite outside the texture", "frame past the sprites", "pixels short", "pixels past the texture", "bad loop flag",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_reads_as_none(string damage)
    {
        byte[] good = AtlasCache.Encode(Key, Sample());
        // Shows that the undamaged bytes decode, so the null below can only come from the damage.
        Assert.NotNull(AtlasCache.Decode(good, Key));
        byte[] bytes = Damage(good, damage);

        Assert.Null(AtlasCache.Decode(bytes, Key));
    }

    [Fact]
    public void A_file_larger_than_any_atlas_is_not_read()
    {
        using var dir = new TempDirectory();
        string file = Path.Combine(dir.Path, "atlas.bin");
        AtlasCache.Write(file, Key, Sample());
        using (var stream = new FileStream(file, FileMode.Open))
        {
            // Stretches the valid file to 200 MiB; its beginning is still a proper atlas.
            stream.SetLength(200L << 20);
        }

        Assert.Null(AtlasCache.Read(file, Key));
    }

    private static byte[] Damage(byte[] good, string damage)
    {
        byte[] b = (byte[])good.Clone();
        // The first sprite's record: its name, then x, y, width and height; after the sprites, the
        // animations: the first one's name, rate, loop flag, frame count and frame indices.
        string[] sprites = Sample().SpriteNames.ToArray();
        // Past the sprite count (4), the name's length (4), its bytes, and x and y (8). Names are
        // measured in UTF-8 bytes because "flèche" has 6 letters but takes 7 bytes.
        int firstWidth = SpriteCount + 4 + 4 + Encoding.UTF8.GetByteCount(sprites[0]) + 8;
        // Each sprite takes 4 + name + 28 bytes: four integers (16), the pivot (8) and the scale
        // (4). The closing 4 skips the animation count.
        int firstAnimation = SpriteCount + 4 + sprites.Sum(n => 4 + Encoding.UTF8.GetByteCount(n) + 28) + 4;
        int loopFlag = firstAnimation + 4 + Encoding.UTF8.GetByteCount(Sample().AnimationNames.First()) + 4;
        switch (damage)
        {
            case "empty":
                return Array.Empty<byte>();
            case "header only":
                return b[..AtlasCache.HeaderSize];
            case "one byte short":
                return b[..^1];
            case "one byte more":
                return [.. b, 0];
            case "flipped name byte":
                // Turns the "a" of "atlas" into "A", still a valid name, so only the checksum can
                // tell.
                b[TextureName + 4] ^= 0x20;
                return b;
            case "flipped last byte":
                b[^1] ^= 0x01;
                return b;
            case "other magic":
                b[0] ^= 0xFF;
                return b;
            case "other version":
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), AtlasCache.FormatVersion + 1);
                return b;
            case "longer declared payload":
                // The whole file's length is too large by the header's size, as the field counts
                // the payload alone.
                BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(AtlasCache.LengthOffset), b.Length);
                return b;
            case "huge sprite count":
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(SpriteCount), int.MaxValue);
                return Sealed(b);
            case "huge texture":
                // Eight bytes before the sprite count lies the texture's width.
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(SpriteCount - 8), 1 << 20);
                return Sealed(b);
            case "sprite outside the texture":
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(firstWidth), 1 << 16);
                return Sealed(b);
            case "frame past the sprites":
                // Steps over the one-byte flag and the frame count to the first frame index. Valid
                // indices end at sprites.Length - 1, so this is the smallest bad one.
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(loopFlag + 1 + 4), sprites.Length);
                return Sealed(b);
            case "pixels short":
                b = b[..^4];
                // The declared length is corrected too; otherwise the length check would refuse
                // the file before the pixels are read.
                BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(AtlasCache.LengthOffset), b.Length - AtlasCache.HeaderSize);
                return Sealed(b);
            case "pixels past the texture":
                // The last run (the empty rows at the bottom) one pixel longer.
                int last = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(b.Length - 8));
                BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(b.Length - 8), last + 1);
                return Sealed(b);
            case "bad loop flag":
                b[loopFlag] = 7;
                return Sealed(b);
            default:
                throw new ArgumentException(damage);
        }
    }

    /// <summary>Recomputes the payload's checksum, as a faulty writer would have written it.</summary>
    private static byte[] Sealed(byte[] b)
    {
        // Covers only the bytes after the header, and works in place, so it must run after the
        // last edit to the payload.
        BinaryPrimitives.WriteUInt64LittleEndian(b.AsSpan(AtlasCache.ChecksumOffset), AtlasCache.Checksum(b.AsSpan(AtlasCache.HeaderSize)));
        return b;
    }
}
