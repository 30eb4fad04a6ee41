using System.Numerics;

namespace Sidearm.Engine;

/// <summary>
/// The game's resources: entity templates registered by path, and instantiation of templates
/// or deep copies of live entities. A new instance wakes (Awake, OnEnable) inside the call,
/// after it is placed, and gets Start later, so a caller can initialise it in between.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, EntityTemplate> ByPath = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the template at a path.</summary>
    public static EntityTemplate Register(string path, Func<Entity> build)
    {
        var template = new EntityTemplate(path, build);
        ByPath[path] = template;
        return template;
    }

    public static bool Exists(string path) => ByPath.ContainsKey(path);

    /// <summary>The template at a path, or null when none is registered there.</summary>
    public static EntityTemplate? Load(string path) => ByPath.TryGetValue(path, out EntityTemplate? t) ? t : null;

    public static IEnumerable<string> Paths => ByPath.Keys;

    public static void Clear() => ByPath.Clear();

    public static Entity Instantiate(EntityTemplate template) => Instantiate(template, null, null, null);

    public static Entity Instantiate(EntityTemplate template, Transform? parent) => Instantiate(template, null, null, parent);

    public static Entity Instantiate(EntityTemplate template, Vector3 position) => Instantiate(template, position, null, null);

    /// <summary>Builds a template at a world position and rotation, optionally under a parent.</summary>
    public static Entity Instantiate(EntityTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiate(template, (Vector3?)position, rotation, parent);

    /// <summary>A deep copy of a live entity's current tree, with references inside the tree pointing at the copies.</summary>
    public static Entity Instantiate(Entity original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Construction.Begin();
        Entity copy;
        try
        {
            copy = EntityCopier.Copy(original);
            Place(copy, position, rotation, parent);
        }
        finally
        {
            Construction.End();
        }

        return copy;
    }

    public static Entity Instantiate(Entity original) => Instantiate(original, original.Transform.Position, original.Transform.Rotation, null);

    /// <summary>
    /// A deep copy of a live entity's tree, as <see cref="Instantiate(Entity, Vector3, Quaternion, Transform?)"/>,
    /// that starts out inactive: nothing in it wakes until it is activated, so a spare kept for later
    /// runs none of its start-up twice.
    /// </summary>
    public static Entity InstantiateInactive(Entity original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Construction.Begin();
        Entity copy;
        try
        {
            copy = EntityCopier.Copy(original);
            Place(copy, position, rotation, parent);
            copy.SetActive(false);
        }
        finally
        {
            Construction.End();
        }

        return copy;
    }

    private static Entity Instantiate(EntityTemplate template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        Construction.Begin();
        Entity root;
        try
        {
            root = template.Build();
            if (parent != null)
            {
                root.Transform.SetParent(parent, worldPositionStays: position.HasValue);
            }

            if (position.HasValue)
            {
                root.Transform.Position = position.Value;
            }

            if (rotation.HasValue)
            {
                root.Transform.Rotation = rotation.Value;
            }
        }
        finally
        {
            Construction.End();
        }

        return root;
    }

    private static void Place(Entity copy, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (parent != null)
        {
            copy.Transform.SetParent(parent, worldPositionStays: true);
        }

        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
    }
}
