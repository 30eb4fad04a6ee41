using System.Collections.Concurrent;
using System.Reflection;

namespace Sidearm.Engine.Content;

/// <summary>
/// Which members of a component a map property can set: its public instance fields that are not
/// read-only and its public settable properties, of a kind <see cref="Kind"/> knows. The loader
/// writes through these, and the Tiled project declares them, so the two cannot disagree.
/// </summary>
public static class MapFields
{
    /// <summary>The name of the list class whose entries are object references.</summary>
    public const string ObjectList = "ObjectList";

    /// <summary>The name of the list class whose entries are templates, by path.</summary>
    public const string TemplateList = "TemplateList";

    /// <summary>
    /// How many entries a list takes: its members are "1" to "9". Tiled shows a class's members by
    /// name, so single digits keep them in order.
    /// </summary>
    public const int ListLength = 9;

    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> Members = new();

    /// <summary>The member of <paramref name="type"/> a property called <paramref name="name"/> writes to, or null.</summary>
    public static MemberInfo? Find(Type type, string name) => Members.GetOrAdd((type, name), static key => Lookup(key.Item1, key.Item2));

    /// <summary>The type of a field or property.</summary>
    public static Type TypeOf(MemberInfo member) => member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;

    /// <summary>What kind of map value a member of this type takes, or null when no map value can set it.</summary>
    public static MapFieldKind? Kind(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
        {
            return MapFieldKind.String;
        }

        if (type == typeof(bool))
        {
            return MapFieldKind.Bool;
        }

        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte))
        {
            return MapFieldKind.Int;
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return MapFieldKind.Float;
        }

        if (type == typeof(Color))
        {
            return MapFieldKind.Color;
        }

        if (type == typeof(System.Numerics.Vector2))
        {
            return MapFieldKind.Vector;
        }

        if (type.IsEnum)
        {
            return MapFieldKind.Enum;
        }

        if (type == typeof(EntityTemplate))
        {
            return MapFieldKind.Template;
        }

        if (type.IsArray && type.GetArrayRank() == 1 && ListClass(type.GetElementType()!) != null)
        {
            return MapFieldKind.List;
        }

        if (type.IsClass && type.IsDefined(typeof(MapValueAttribute), false) && type.GetConstructor(Type.EmptyTypes) != null)
        {
            return MapFieldKind.Value;
        }

        return IsReference(type) ? MapFieldKind.Object : null;
    }

    /// <summary>
    /// The project's list class for entries of <paramref name="element"/>: <see cref="ObjectList"/>
    /// for object references, <see cref="TemplateList"/> for templates; null when a map cannot give
    /// a list of them.
    /// </summary>
    public static string? ListClass(Type element)
        => element == typeof(EntityTemplate) ? TemplateList : IsReference(element) ? ObjectList : null;

    /// <summary>
    /// The public fields of a component type (or of a <see cref="MapValueAttribute"/> class) that a
    /// map property can set, in declaration order, base class fields last. These are the
    /// component's tuning; settable properties (an engine component's state, such as
    /// <c>Enabled</c>) are left out, though a map may still set them.
    /// </summary>
    public static IEnumerable<FieldInfo> Fields(Type componentType)
    {
        for (Type? t = componentType; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                if (Find(componentType, f.Name) is FieldInfo found && found.HasSameMetadataDefinitionAs(f) && Kind(f.FieldType) != null)
                {
                    yield return f;
                }
            }
        }
    }

    private static bool IsReference(Type type) => type == typeof(Entity) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    private static MemberInfo? Lookup(Type type, string name)
    {
        FieldInfo? field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (field != null && !field.IsInitOnly)
        {
            return field;
        }

        PropertyInfo? prop = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        return prop?.SetMethod is { IsPublic: true } && prop.GetIndexParameters().Length == 0 ? prop : null;
    }
}
