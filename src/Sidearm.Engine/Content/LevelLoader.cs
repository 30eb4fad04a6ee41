using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Content;

/// <summary>
/// Reads a Tiled map from the assets and builds its entity tree in one call. A map once read is
/// kept with the bytes of every file it was read from (the map and its tilesets), and a later load
/// of it rebuilds from that copy while the files still hold those bytes; a change to any of them
/// (an edit in Tiled, a hot reload) reads it again. <see cref="Prepare"/> reads a map ahead on a
/// worker thread, so that its first load does not parse on the main thread.
/// </summary>
public sealed class LevelLoader
{
    private readonly IAssetSource _source;
    private readonly LevelBuilder _builder;

    // Guarded by itself: a worker fills an entry while the main thread may ask for it.
    private readonly Dictionary<string, Task<ReadMap?>> _read = new(StringComparer.Ordinal);

    /// <param name="defaultRootClass">The root's class for maps that name none (see <see cref="LevelBuilder.DefaultRootClass"/>).</param>
    public LevelLoader(IAssetSource source, Func<string, Sprite?>? sprites = null, string? defaultRootClass = null)
    {
        _source = source;
        _builder = new LevelBuilder(sprites, defaultRootClass);
    }

    /// <summary>Reads the map at <paramref name="path"/> afresh, passing by the kept copies.</summary>
    public TiledMap Read(string path) => new TiledMapReader(_source).Read(path);

    /// <summary>Starts reading the map at <paramref name="path"/> on a worker thread, unless a copy is kept or under way.</summary>
    public void Prepare(string path)
    {
        lock (_read)
        {
            if (!_read.ContainsKey(path))
            {
                _read[path] = Task.Run(() => TryRead(path));
            }
        }
    }

    /// <summary>
    /// The map at <paramref name="path"/>: the kept copy while its files are unchanged, read again
    /// otherwise; throws <see cref="LevelLoadException"/> for anything wrong with it.
    /// </summary>
    public TiledMap Map(string path)
    {
        Task<ReadMap?>? pending;
        lock (_read)
        {
            _read.TryGetValue(path, out pending);
        }

        // A map that failed on the worker is read again here, so that its error is thrown to the caller.
        ReadMap? kept = pending?.GetAwaiter().GetResult();
        if (kept != null && kept.IsCurrent(_source))
        {
            return kept.Map;
        }

        ReadMap read = ReadRecorded(path);
        lock (_read)
        {
            _read[path] = Task.FromResult<ReadMap?>(read);
        }

        return read.Map;
    }

    /// <summary>Builds the map at <paramref name="path"/>; throws <see cref="LevelLoadException"/> for anything wrong with it.</summary>
    public Entity Load(string path, string? rootName = null)
    {
        TiledMap map = Map(path);
        return _builder.Build(map, rootName ?? Path.GetFileNameWithoutExtension(map.File));
    }

    private ReadMap ReadRecorded(string path)
    {
        var recorder = new RecordingSource(_source);
        TiledMap map = new TiledMapReader(recorder).Read(path);
        return new ReadMap(map, recorder.Files);
    }

    /// <summary>A read ahead that fails leaves nothing kept; the load reads again and meets the failure itself.</summary>
    private ReadMap? TryRead(string path)
    {
        try
        {
            return ReadRecorded(path);
        }
        catch (LevelLoadException)
        {
            return null;
        }
    }

    /// <summary>A map as read, with the bytes of each file the reading asked for (null for one that was missing).</summary>
    private sealed class ReadMap(TiledMap map, Dictionary<string, byte[]?> files)
    {
        public TiledMap Map { get; } = map;

        public bool IsCurrent(IAssetSource source)
        {
            foreach ((string file, byte[]? bytes) in files)
            {
                byte[]? now = source.Read(file);
                bool same = now == null || bytes == null ? now == bytes : now.AsSpan().SequenceEqual(bytes);
                if (!same)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Passes reads through and keeps what each file held, for <see cref="ReadMap.IsCurrent"/>.</summary>
    private sealed class RecordingSource(IAssetSource inner) : IAssetSource
    {
        public Dictionary<string, byte[]?> Files { get; } = new(StringComparer.Ordinal);

        public byte[]? Read(string path)
        {
            byte[]? bytes = inner.Read(path);
            Files[path] = bytes;
            return bytes;
        }
    }
}
