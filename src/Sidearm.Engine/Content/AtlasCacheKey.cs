using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;

namespace Sidearm.Engine.Content;

/// <summary>
/// The key of a cached atlas: a hash over everything a packed atlas is made from, so that a cache
/// packed from anything else is never taken for it. It covers the cache's format, the code that
/// parses and packs (a rebuilt assembly has a new module id), and each input's name and contents
/// in the order they are added. XxHash64 rather than the vectorised hashes: its code is compiled
/// ahead, so the first start does not wait for the JIT.
/// </summary>
public sealed class AtlasCacheKey
{
    private readonly XxHash64 _hash = new();

    public AtlasCacheKey()
    {
        AddNumber(AtlasCache.FormatVersion);
        AddCodeOf(typeof(AtlasCacheKey));
    }

    /// <summary>Adds the build of the assembly that defines <paramref name="type"/> (code that turns the inputs into the atlas).</summary>
    public AtlasCacheKey AddCodeOf(Type type)
    {
        _hash.Append(type.Module.ModuleVersionId.ToByteArray());
        return this;
    }

    /// <summary>Adds a source file by its name and bytes.</summary>
    public AtlasCacheKey Add(string name, ReadOnlySpan<byte> bytes)
    {
        AddName(name);
        AddNumber(bytes.Length);
        _hash.Append(bytes);
        return this;
    }

    /// <summary>Adds a picture made in code by its name, size and pixels.</summary>
    public AtlasCacheKey Add(string name, int width, int height, ReadOnlySpan<uint> pixels)
    {
        AddName(name);
        AddNumber(width);
        AddNumber(height);
        _hash.Append(MemoryMarshal.AsBytes(pixels));
        return this;
    }

    public ulong Value => _hash.GetCurrentHashAsUInt64();

    private void AddName(string name)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(name);
        AddNumber(utf8.Length);
        _hash.Append(utf8);
    }

    private void AddNumber(int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        _hash.Append(bytes);
    }
}
