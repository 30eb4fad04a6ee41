namespace Sidearm.Engine;

/// <summary>A loaded scene: a name, a build index and its root entities in order.</summary>
public sealed class Scene
{
    private readonly List<Entity> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list, or −1 for scenes that are not in it.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<Entity> RootEntities => _roots;

    public override string ToString() => Name;

    internal void AddRoot(Entity entity)
    {
        entity.MoveToScene(this);
        _roots.Add(entity);
    }

    internal void RemoveRoot(Entity entity) => _roots.Remove(entity);

    internal int RootIndexOf(Entity entity) => _roots.IndexOf(entity);

    internal List<Entity> Roots => _roots;
}
