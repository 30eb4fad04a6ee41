/*
 * Clones an entity tree in two passes. CopyTree creates the new entities and shallow component
 * copies, and records each source object with its copy in a map; Remap then goes through the
 * reference fields of each copy and swaps in mapped objects. The passes are separate because a
 * field may point at something later in the tree that has no copy yet. OnCopied runs last, once
 * the whole tree is remapped.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Sidearm.Engine;

/// <summary>
/// Deep copies of live entity trees. Each component is copied field by field; fields that point
/// at entities, transforms or components inside the copied tree are pointed at their copies,
/// and arrays and lists are copied so the two trees do not share them. Everything else (assets,
/// templates, outside objects) is shared.
/// </summary>
internal static class EntityCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static Entity Copy(Entity original)
    {
        // Compares by identity, so a component type that overrides Equals can't be mistaken for
        // another instance.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Source, Component Copy)>();
        Entity root = CopyTree(original, null, map, copies);
        foreach (var (_, copy) in copies)
        {
            Remap(copy, map);
        }

        foreach (var (_, copy) in copies)
        {
            Lifecycle.Call(copy, Hook.OnCopied);
        }

        return root;
    }

    /// <summary>Collects the fields of a component type that copies remap, ahead of its first copy.</summary>
    public static void PrepareType(Type type) => FieldCache.GetOrAdd(type, CollectFields);

    /// <summary>
    /// Parent and local pose are set before the components are attached. AddComponent can run Awake
    /// at once on an active entity, when the copy's fields still point into the source tree; an
    /// entity marked Constructing counts as inactive.
    /// </summary>
    private static Entity CopyTree(Entity source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var e = new Entity(source.Name) { Tag = source.Tag, Layer = source.Layer };
        map[source] = e;
        map[source.Transform] = e.Transform;
        if (parent != null)
        {
            e.Transform.SetParent(parent, worldPositionStays: false);
        }

        e.Transform.LocalPosition = source.Transform.LocalPosition;
        e.Transform.LocalRotation = source.Transform.LocalRotation;
        e.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf)
        {
            e.SetActive(false);
        }

        foreach (Component c in source.ComponentList)
        {
            // A destroyed component gets no map entry, so fields that refer to it keep the old
            // reference.
            if (c.IsDestroyed)
            {
                continue;
            }

            Component copy = c.ShallowCopy();
            copy.ResetEngineState();
            map[c] = copy;
            copies.Add((c, copy));
            e.AddComponent(copy);
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            CopyTree(source.Transform.GetChild(i).Entity, e.Transform, map, copies);
        }

        return e;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (FieldInfo field in FieldCache.GetOrAdd(copy.GetType(), CollectFields))
        {
            object? value = field.GetValue(copy);
            if (value == null)
            {
                continue;
            }

            object? mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value))
            {
                field.SetValue(copy, mapped);
            }
        }
    }

    /// <summary>
    /// Looks one level deep: items of an array or list are swapped, but a list inside a list stays
    /// shared. Results aren't added to the map, so two fields holding the same array end up with
    /// separate copies.
    /// </summary>
    private static object? MapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out object? copy))
        {
            return copy;
        }

        if (value is Array array)
        {
            var result = (Array)array.Clone();
            for (int i = 0; i < result.Length; i++)
            {
                object? item = result.GetValue(i);
                if (item != null && map.TryGetValue(item, out object? mappedItem))
                {
                    result.SetValue(mappedItem, i);
                }
            }

            return result;
        }

        // Matches the generic List itself and not types derived from it, which stay shared.
        // IsGenericType is checked first because GetGenericTypeDefinition throws on other types.
        if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
            foreach (object? item in list)
            {
                result.Add(item != null && map.TryGetValue(item, out object? mappedItem) ? mappedItem : item);
            }

            return result;
        }

        return value;
    }

    /// <summary>
    /// Walking up the base types with DeclaredOnly also picks up private base fields, stopping
    /// short of Component's own. Value types, strings and delegates are left out, so a reference
    /// inside a struct field isn't remapped.
    /// </summary>
    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                Type ft = f.FieldType;
                if (!ft.IsValueType && ft != typeof(string) && !typeof(Delegate).IsAssignableFrom(ft))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    }
}
