using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Content;

/// <summary>Reads a Tiled map from the assets and builds its entity tree in one call.</summary>
public sealed class LevelLoader
{
    private readonly TiledMapReader _reader;
    private readonly LevelBuilder _builder;

    /// <param name="defaultRootClass">The root's class for maps that name none (see <see cref="LevelBuilder.DefaultRootClass"/>).</param>
    public LevelLoader(IAssetSource source, Func<string, Sprite?>? sprites = null, string? defaultRootClass = null)
    {
        _reader = new TiledMapReader(source);
        _builder = new LevelBuilder(sprites, defaultRootClass);
    }

    public TiledMap Read(string path) => _reader.Read(path);

    /// <summary>Builds the map at <paramref name="path"/>; throws <see cref="LevelLoadException"/> for anything wrong with it.</summary>
    public Entity Load(string path, string? rootName = null)
    {
        TiledMap map = _reader.Read(path);
        return _builder.Build(map, rootName ?? Path.GetFileNameWithoutExtension(map.File));
    }
}
