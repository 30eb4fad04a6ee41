/*
 * Keeps files as byte arrays under their exact, case-sensitive path: text is stored as UTF-8, a
 * second Add replaces the first, and Read returns the stored array itself, or null.
 */
using System.Text;

namespace Sidearm.Engine.Content;

/// <summary>Content files held in memory, for tests, fuzzing and benchmarks.</summary>
public sealed class MemoryAssetSource : IAssetSource
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public MemoryAssetSource Add(string path, string text) => Add(path, Encoding.UTF8.GetBytes(text));

    public MemoryAssetSource Add(string path, byte[] bytes)
    {
        _files[path] = bytes;
        return this;
    }

    public byte[]? Read(string path) => _files.TryGetValue(path, out byte[]? bytes) ? bytes : null;
}
