using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sidearm.Engine.Content;

/// <summary>
/// Writes a Tiled project (Tiled 1.9 or newer) whose custom types are the map classes: one class
/// per template declared for maps, whose members are the public fields its components let a map set,
/// with their kinds and the template's own values as defaults; the enums and the property classes
/// (pairs of numbers, lists, value classes) those fields use; and the two tile layer roles. A
/// designer then picks a class from Tiled's list and sees every property it takes, so neither can
/// be misspelt.
/// </summary>
public static class TiledProject
{
    /// <summary>The project's class for a pair of numbers, the value of every <see cref="MapFieldKind.Vector"/> member.</summary>
    public const string VectorClass = "Vector2";

    /// <summary>Tiled's colour for a class that has not been given one.</summary>
    private const string ClassColor = "#ffa0a0a4";

    /// <summary>The project for the templates declared for maps, with its asset folders relative to the project file.</summary>
    public static string Build(IEnumerable<EntityTemplate> templates, IReadOnlyList<string> folders)
    {
        var classes = new List<ClassType>();
        var uses = new Uses();
        foreach (EntityTemplate t in templates)
        {
            if (t.MapUse != MapClassUse.None)
            {
                classes.Add(new ClassType(t.Path, t.MapUse == MapClassUse.Map ? "map" : "object", Members(t, uses)));
            }
        }

        // The property classes the members' values are made of, each declared once.
        if (uses.Vector)
        {
            classes.Add(new ClassType(VectorClass, "property", new List<Member>
            {
                new("x", MapFieldKind.Float, typeof(float), 0f),
                new("y", MapFieldKind.Float, typeof(float), 0f),
            }));
        }

        foreach (KeyValuePair<string, Type> list in uses.Lists)
        {
            classes.Add(new ClassType(list.Key, "property", ListMembers(list.Value)));
        }

        foreach (KeyValuePair<string, Type> value in uses.Values.ToList())
        {
            classes.Add(new ClassType(value.Key, "property", ValueMembers(value.Value, Activator.CreateInstance(value.Value)!, uses)));
        }

        classes.Add(new ClassType(LevelBuilder.GroundLayer, "layer", new List<Member>()));
        classes.Add(new ClassType(LevelBuilder.PlatformLayer, "layer", new List<Member>()));
        classes.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return Write(classes, uses.Enums, folders);
    }

    /// <summary>The name a C# enum or value class has in the project: nested types keep their outer type's name ("ItemType.Type").</summary>
    public static string TypeName(Type type) => type.DeclaringType != null ? TypeName(type.DeclaringType) + "." + type.Name : type.Name;

    /// <summary>
    /// The members of a template's root as the loader finds them: a plain name reaches the first
    /// component that has it, so a later component's field of the same name is listed as
    /// "Component.field" (which the loader reads as that component's field). The template is built in a batch that never wakes, so building it has no
    /// effect on the game.
    /// </summary>
    private static List<Member> Members(EntityTemplate template, Uses uses)
    {
        var members = new List<Member>();
        var taken = new HashSet<string>(StringComparer.Ordinal);
        Entity? root = null;
        Construction.Begin();
        try
        {
            root = template.Build();
            foreach (Component c in root.Components)
            {
                foreach (FieldInfo m in MapFields.Fields(c.GetType()))
                {
                    // A later component of a type already seen cannot be reached by any name.
                    string qualified = c.GetType().Name + "." + m.Name;
                    string name = taken.Add(m.Name) ? m.Name : qualified;
                    if (!taken.Add(qualified) && name == qualified)
                    {
                        continue;
                    }

                    members.Add(Declare(name, m.FieldType, m.GetValue(c), uses));
                }
            }
        }
        finally
        {
            if (root != null)
            {
                Lifecycle.DestroyNow(root);
            }

            Construction.End();
        }

        members.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return members;
    }

    /// <summary>A member of a field's type and value, noting the enums and property classes it needs.</summary>
    private static Member Declare(string name, Type fieldType, object? value, Uses uses)
    {
        Type type = Nullable.GetUnderlyingType(fieldType) ?? fieldType;
        MapFieldKind kind = MapFields.Kind(type)!.Value;
        switch (kind)
        {
            case MapFieldKind.Enum:
                uses.Enums[TypeName(type)] = type;
                break;
            case MapFieldKind.Vector:
                uses.Vector = true;
                break;
            case MapFieldKind.List:
                uses.Lists[MapFields.ListClass(type.GetElementType()!)!] = type.GetElementType()!;
                break;
            case MapFieldKind.Value:
                uses.Values[TypeName(type)] = type;
                object current = value ?? Activator.CreateInstance(type)!;
                return new Member(name, kind, type, current, ValueMembers(type, current, uses));
        }

        return new Member(name, kind, type, value);
    }

    /// <summary>A value class's members with their values in <paramref name="value"/>, by name.</summary>
    private static List<Member> ValueMembers(Type type, object value, Uses uses)
    {
        var members = new List<Member>();
        foreach (FieldInfo f in MapFields.Fields(type))
        {
            members.Add(Declare(f.Name, f.FieldType, f.GetValue(value), uses));
        }

        members.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return members;
    }

    /// <summary>A list class: its entries "1" to the list length, each empty by default.</summary>
    private static List<Member> ListMembers(Type element)
    {
        MapFieldKind kind = element == typeof(EntityTemplate) ? MapFieldKind.Template : MapFieldKind.Object;
        var members = new List<Member>();
        for (int i = 1; i <= MapFields.ListLength; i++)
        {
            members.Add(new Member(i.ToString(System.Globalization.CultureInfo.InvariantCulture), kind, element, null));
        }

        return members;
    }

    private static string Write(List<ClassType> classes, SortedDictionary<string, Type> enums, IReadOnlyList<string> folders)
    {
        var buffer = new MemoryStream();
        var options = new JsonWriterOptions { Indented = true, IndentSize = 4, NewLine = "\n", Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var w = new Utf8JsonWriter(buffer, options))
        {
            w.WriteStartObject();
            w.WriteString("automappingRulesFile", string.Empty);
            w.WriteStartArray("commands");
            w.WriteEndArray();
            w.WriteNumber("compatibilityVersion", 1100);
            w.WriteString("extensionsPath", "extensions");
            w.WriteStartArray("folders");
            foreach (string folder in folders)
            {
                w.WriteStringValue(folder);
            }

            w.WriteEndArray();
            w.WriteStartArray("properties");
            w.WriteEndArray();
            w.WriteStartArray("propertyTypes");
            int id = 1;
            foreach (ClassType c in classes)
            {
                WriteClass(w, c, id++);
            }

            foreach (KeyValuePair<string, Type> e in enums)
            {
                WriteEnum(w, e.Key, e.Value, id++);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteClass(Utf8JsonWriter w, ClassType c, int id)
    {
        w.WriteStartObject();
        w.WriteString("color", ClassColor);
        w.WriteBoolean("drawFill", true);
        w.WriteNumber("id", id);
        w.WriteStartArray("members");
        foreach (Member m in c.Members)
        {
            w.WriteStartObject();
            w.WriteString("name", m.Name);
            string? propertyType = m.Kind switch
            {
                MapFieldKind.Enum or MapFieldKind.Value => TypeName(m.Type),
                MapFieldKind.Vector => VectorClass,
                MapFieldKind.List => MapFields.ListClass(m.Type.GetElementType()!),
                _ => null,
            };
            if (propertyType != null)
            {
                w.WriteString("propertyType", propertyType);
            }

            w.WriteString("type", TiledType(m.Kind));
            w.WritePropertyName("value");
            WriteValue(w, m);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteString("name", c.Name);
        w.WriteString("type", "class");
        w.WriteStartArray("useAs");
        w.WriteStringValue(c.UseAs);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteEnum(Utf8JsonWriter w, string name, Type type, int id)
    {
        w.WriteStartObject();
        w.WriteNumber("id", id);
        w.WriteString("name", name);
        w.WriteString("storageType", "string");
        w.WriteString("type", "enum");
        w.WriteStartArray("values");
        foreach (string value in Enum.GetNames(type))
        {
            w.WriteStringValue(value);
        }

        w.WriteEndArray();
        w.WriteBoolean("valuesAsFlags", type.IsDefined(typeof(FlagsAttribute), false));
        w.WriteEndObject();
    }

    private static string TiledType(MapFieldKind kind) => kind switch
    {
        MapFieldKind.Bool => "bool",
        MapFieldKind.Int => "int",
        MapFieldKind.Float => "float",
        MapFieldKind.Color => "color",
        MapFieldKind.Object => "object",
        MapFieldKind.Vector or MapFieldKind.List or MapFieldKind.Value => "class",
        _ => "string",
    };

    private static void WriteValue(Utf8JsonWriter w, Member m)
    {
        object? v = m.Default;
        switch (m.Kind)
        {
            case MapFieldKind.Bool:
                w.WriteBooleanValue(v is true);
                break;
            case MapFieldKind.Int:
                w.WriteNumberValue(v == null ? 0L : Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case MapFieldKind.Float:
                WriteNumber(w, v);
                break;
            case MapFieldKind.Color:
                w.WriteStringValue(v is Color c ? Hex(c) : string.Empty);
                break;
            case MapFieldKind.Enum:
                w.WriteStringValue(EnumText(m.Type, v));
                break;
            case MapFieldKind.Object:
                // References are map data: a template cannot point at an object of a map it does not know.
                w.WriteNumberValue(0);
                break;
            case MapFieldKind.Vector:
                var pair = v is System.Numerics.Vector2 p ? p : System.Numerics.Vector2.Zero;
                w.WriteStartObject();
                w.WritePropertyName("x");
                WriteNumber(w, pair.X);
                w.WritePropertyName("y");
                WriteNumber(w, pair.Y);
                w.WriteEndObject();
                break;
            case MapFieldKind.Template:
                w.WriteStringValue(v is EntityTemplate t ? t.Path : string.Empty);
                break;
            case MapFieldKind.List:
                WriteList(w, v as Array);
                break;
            case MapFieldKind.Value:
                w.WriteStartObject();
                foreach (Member member in m.Members!)
                {
                    w.WritePropertyName(member.Name);
                    WriteValue(w, member);
                }

                w.WriteEndObject();
                break;
            default:
                w.WriteStringValue(v as string ?? string.Empty);
                break;
        }
    }

    /// <summary>
    /// A list's entries by number, left out where empty; an object reference is map data, so a
    /// template's list of objects is written empty.
    /// </summary>
    private static void WriteList(Utf8JsonWriter w, Array? list)
    {
        w.WriteStartObject();
        int n = 0;
        if (list != null)
        {
            foreach (object? entry in list)
            {
                if (entry is EntityTemplate t && n < MapFields.ListLength)
                {
                    w.WriteString((++n).ToString(System.Globalization.CultureInfo.InvariantCulture), t.Path);
                }
            }
        }

        w.WriteEndObject();
    }

    /// <summary>Floats as their shortest decimal text (0.1, not 0.100000001490116), so defaults read as written in code.</summary>
    private static void WriteNumber(Utf8JsonWriter w, object? v)
    {
        double d = v switch
        {
            float f => double.Parse(f.ToString("R", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture),
            double x => x,
            _ => 0d,
        };
        w.WriteNumberValue(double.IsFinite(d) ? d : 0d);
    }

    /// <summary>Tiled's colour text, #aarrggbb.</summary>
    private static string Hex(Color c)
    {
        uint rgba = c.ToRgba32();
        uint argb = ((rgba >> 24) << 24) | ((rgba & 0xff) << 16) | (((rgba >> 8) & 0xff) << 8) | ((rgba >> 16) & 0xff);
        return "#" + argb.ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>An enum value as Tiled stores it: its name, or for flags the names joined by commas.</summary>
    private static string EnumText(Type type, object? v)
    {
        if (v == null)
        {
            return Enum.GetNames(type).FirstOrDefault() ?? string.Empty;
        }

        // A value with no name (or flags none of whose names cover it) prints as a number: no default then.
        string text = v.ToString()!.Replace(", ", ",", StringComparison.Ordinal);
        return text.Length == 0 || char.IsDigit(text[0]) || text[0] == '-' ? string.Empty : text;
    }

    private sealed record ClassType(string Name, string UseAs, List<Member> Members);

    /// <summary>A member of a class; a value class's member also has the members of its value.</summary>
    private sealed record Member(string Name, MapFieldKind Kind, Type Type, object? Default, List<Member>? Members = null);

    /// <summary>What the members declared so far need besides their classes: enums and property classes, by name.</summary>
    private sealed class Uses
    {
        public bool Vector { get; set; }

        public SortedDictionary<string, Type> Enums { get; } = new(StringComparer.Ordinal);

        public SortedDictionary<string, Type> Lists { get; } = new(StringComparer.Ordinal);

        public SortedDictionary<string, Type> Values { get; } = new(StringComparer.Ordinal);
    }
}
