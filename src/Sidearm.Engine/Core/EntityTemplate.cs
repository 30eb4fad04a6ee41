using Sidearm.Engine.Content;

namespace Sidearm.Engine;

/// <summary>
/// A template ("prefab"): a named builder that assembles an entity tree. Instances are made with
/// <see cref="Templates.Instantiate(EntityTemplate)"/>; the template itself is also the key the
/// object pool groups copies by.
/// </summary>
public sealed class EntityTemplate
{
    private readonly Func<Entity> _build;
    private Action? _prepare;

    public EntityTemplate(string path, Func<Entity> build)
    {
        Path = path;
        _build = build;
    }

    /// <summary>The resource path, such as "HealthBar" or "LevelMap/Final Level/Level Map 3".</summary>
    public string Path { get; }

    /// <summary>The last part of the path.</summary>
    public string Name
    {
        get
        {
            int slash = Path.LastIndexOf('/');
            return slash >= 0 ? Path[(slash + 1)..] : Path;
        }
    }

    /// <summary>Where a level map may name this template as a class; <see cref="MapClassUse.None"/> for templates only code builds.</summary>
    public MapClassUse MapUse { get; private set; }

    /// <summary>Declares the template a class that level maps may use (and the Tiled project lists); returns it.</summary>
    public EntityTemplate ForMaps(MapClassUse use = MapClassUse.Object)
    {
        MapUse = use;
        return this;
    }

    /// <summary>Gives the template work it can do ahead of its first build, such as reading its file on a worker thread; returns it.</summary>
    public EntityTemplate PreparedBy(Action prepare)
    {
        _prepare = prepare;
        return this;
    }

    /// <summary>Starts the work the template can do ahead, if it has any; it returns without waiting for that work.</summary>
    public void Prepare() => _prepare?.Invoke();

    public override string ToString() => Path;

    /// <summary>Runs the builder. Callers wrap this in a construction batch.</summary>
    internal Entity Build() => _build();
}
