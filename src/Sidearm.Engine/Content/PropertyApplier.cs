using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Sidearm.Engine.Content;

/// <summary>
/// Writes Tiled custom properties to the public fields (or settable properties) of an entity's
/// components, matched by name; "Component.field" picks one component when names clash. The
/// value's declared Tiled type must suit the field: int, float, bool, string, colour, an enum by
/// name, a template by path, an object reference (to an entity, its transform or one of its
/// components), which waits until all objects exist, or a class value: a pair of numbers, a list
/// of references or templates, or a <see cref="MapValueAttribute"/> class. A class value's members
/// carry no declared type, so each is read as its field's kind; a member left out keeps the
/// template's value.
/// </summary>
internal sealed class PropertyApplier
{
    private static readonly MethodInfo Clone = typeof(object).GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!;

    private readonly string _file;

    // Lists of objects are put together once the objects they name have been found.
    private readonly List<Action> _afterReferences = new();

    public PropertyApplier(string file)
    {
        _file = file;
    }

    /// <summary>Every object reference read so far and not yet resolved, lists' and class values' entries included.</summary>
    public List<PendingReference> Pending { get; } = new();

    /// <summary>A problem with a member of a class value (<paramref name="member"/> not empty) says which.</summary>
    public static string InMember(string member, string problem) => member.Length == 0 ? problem : "member " + member + ": " + problem;

    public void Apply(Entity entity, List<TiledProperty> properties, string owner)
    {
        foreach (TiledProperty p in properties)
        {
            PropertyTarget target = Find(entity, p.Name)
                ?? throw new LevelLoadException(_file, "no component of '" + entity.Name + "' has a public field of that name", owner, p.Name);
            var at = new Place(_file, owner, p.Name, string.Empty);
            Read(p.Value, p.Type, target.Type, target.Get(), value => Set(target, value, at), at);
        }
    }

    public void ResolveReferences(Dictionary<int, Entity> byId)
    {
        foreach (PendingReference r in Pending)
        {
            var at = new Place(_file, r.Owner, r.Property, r.Member);
            if (r.ObjectId == 0)
            {
                Set(r.Set, null, at);
                continue;
            }

            if (!byId.TryGetValue(r.ObjectId, out Entity? target))
            {
                throw at.Error("refers to object id " + r.ObjectId + ", which the map does not have");
            }

            object? value = r.Type == typeof(Entity) ? target
                : r.Type == typeof(Transform) ? target.Transform
                : FindComponent(target, r.Type)
                    ?? throw at.Error("object id " + r.ObjectId + " ('" + target.Name + "') has no " + r.Type.Name);
            Set(r.Set, value, at);
        }

        Pending.Clear();
        foreach (Action finish in _afterReferences)
        {
            finish();
        }

        _afterReferences.Clear();
    }

    private static Component? FindComponent(Entity entity, Type type)
    {
        foreach (Component c in entity.Components)
        {
            if (type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    private static PropertyTarget? Find(Entity entity, string name)
    {
        int dot = name.IndexOf('.', StringComparison.Ordinal);
        string? typeName = dot > 0 ? name[..dot] : null;
        string member = dot > 0 ? name[(dot + 1)..] : name;
        foreach (Component c in entity.Components)
        {
            if (typeName != null && c.GetType().Name != typeName)
            {
                continue;
            }

            MemberInfo? m = MapFields.Find(c.GetType(), member);
            if (m != null)
            {
                return new PropertyTarget(c, m);
            }
        }

        return null;
    }

    /// <summary>
    /// Reads <paramref name="v"/> as a value of <paramref name="type"/> and hands it to
    /// <paramref name="set"/>, at once or, for a reference, once the map's objects exist.
    /// <paramref name="declared"/> is the Tiled type the map gave it, or null for a class value's
    /// member, which Tiled writes without one.
    /// </summary>
    private void Read(JsonElement v, TiledPropertyType? declared, Type type, object? current, Action<object?> set, Place at)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        switch (MapFields.Kind(type))
        {
            case null:
                throw at.Error("field type " + type.Name + " cannot be set from a map");
            case MapFieldKind.Object:
                Reference(v, declared, type, set, at);
                break;
            case MapFieldKind.Template:
                set(ReadTemplate(v, declared, at));
                break;
            case MapFieldKind.Vector:
                RequireClass(v, declared, type, "a " + TiledProject.VectorClass + " (a class value with x and y)", at);
                set(ReadVector(v, current is Vector2 c ? c : Vector2.Zero, at));
                break;
            case MapFieldKind.List:
                RequireClass(v, declared, type, "a " + MapFields.ListClass(type.GetElementType()!) + " (a class value with members 1 to " + MapFields.ListLength + ")", at);
                ReadList(v, type.GetElementType()!, current as Array, set, at);
                break;
            case MapFieldKind.Value:
                RequireClass(v, declared, type, "a " + TiledProject.TypeName(type) + " (a class value)", at);
                set(ReadValue(v, type, current, at));
                break;
            default:
                set(Scalar(v, declared, type, at));
                break;
        }
    }

    private void Reference(JsonElement v, TiledPropertyType? declared, Type type, Action<object?> set, Place at)
    {
        if (declared is not (null or TiledPropertyType.Object))
        {
            throw Wrong(v, declared, type, "an object reference", at);
        }

        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int id) || id < 0)
        {
            throw at.Error("an object reference must be an object id");
        }

        Pending.Add(new PendingReference(type, set, id, at.Owner, at.Property, at.Member));
    }

    /// <summary>A template by the path it is registered under; an empty name is none.</summary>
    private static EntityTemplate? ReadTemplate(JsonElement v, TiledPropertyType? declared, Place at)
    {
        if (declared is not (null or TiledPropertyType.String) || v.ValueKind != JsonValueKind.String)
        {
            throw Wrong(v, declared, typeof(EntityTemplate), "a template's name (a string)", at);
        }

        string name = v.GetString()!;
        return name.Length == 0 ? null : Templates.Load(name) ?? throw at.Error("no template is named \"" + name + "\"");
    }

    private static void RequireClass(JsonElement v, TiledPropertyType? declared, Type type, string expected, Place at)
    {
        if (declared is not (null or TiledPropertyType.Class) || v.ValueKind != JsonValueKind.Object)
        {
            throw Wrong(v, declared, type, expected, at);
        }
    }

    /// <summary>
    /// A class value with numbers "x" and "y". Tiled writes only the members set in the map,
    /// so a member left out keeps the field's value from the template.
    /// </summary>
    private static Vector2 ReadVector(JsonElement v, Vector2 current, Place at)
    {
        foreach (JsonProperty member in v.EnumerateObject())
        {
            if (member.Name is not ("x" or "y"))
            {
                throw at.Error("a " + TiledProject.VectorClass + " has only x and y, not \"" + member.Name + "\"");
            }

            if (member.Value.ValueKind != JsonValueKind.Number || !double.IsFinite(member.Value.GetDouble()))
            {
                throw at.Error(member.Name + " must be a number, not " + member.Value.GetRawText());
            }

            float n = (float)member.Value.GetDouble();
            current = member.Name == "x" ? new Vector2(n, current.Y) : new Vector2(current.X, n);
        }

        return current;
    }

    /// <summary>
    /// A list's members are its entries by number, "1" first. The template's list is the start:
    /// a member the map gives replaces that entry (or adds one), an empty entry (no object, or an
    /// empty name) is left out, and the rest close up in order.
    /// </summary>
    private void ReadList(JsonElement v, Type element, Array? current, Action<object?> set, Place at)
    {
        var entries = new List<object?>();
        if (current != null)
        {
            foreach (object? o in current)
            {
                entries.Add(o);
            }
        }

        int references = Pending.Count;
        foreach (JsonProperty member in v.EnumerateObject())
        {
            if (!int.TryParse(member.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > MapFields.ListLength || member.Name[0] == '0')
            {
                throw at.Error("a " + MapFields.ListClass(element) + "'s members are 1 to " + MapFields.ListLength + ", not \"" + member.Name + "\"");
            }

            while (entries.Count < n)
            {
                entries.Add(null);
            }

            int index = n - 1;
            entries[index] = null;
            Read(member.Value, null, element, null, value => entries[index] = value, at.In(member.Name));
        }

        void Finish()
        {
            int count = 0;
            foreach (object? o in entries)
            {
                count += o != null ? 1 : 0;
            }

            Array list = Array.CreateInstance(element, count);
            int i = 0;
            foreach (object? o in entries)
            {
                if (o != null)
                {
                    list.SetValue(o, i++);
                }
            }

            set(list);
        }

        if (Pending.Count > references)
        {
            _afterReferences.Add(Finish);
        }
        else
        {
            Finish();
        }
    }

    /// <summary>
    /// A copy of the template's value with the members the map gives: the template's own object is
    /// never written to, since other entities may share it.
    /// </summary>
    private object ReadValue(JsonElement v, Type type, object? current, Place at)
    {
        object value = current != null ? Clone.Invoke(current, null)! : Activator.CreateInstance(type)!;
        foreach (JsonProperty member in v.EnumerateObject())
        {
            FieldInfo? field = null;
            foreach (FieldInfo f in MapFields.Fields(type))
            {
                if (f.Name == member.Name)
                {
                    field = f;
                }
            }

            if (field == null)
            {
                throw at.Error("a " + TiledProject.TypeName(type) + " has no member \"" + member.Name + "\" (it has " + string.Join(", ", MapFields.Fields(type).Select(f => f.Name)) + ")");
            }

            Read(member.Value, null, field.FieldType, field.GetValue(value), x => field.SetValue(value, x), at.In(member.Name));
        }

        return value;
    }

    private static object Scalar(JsonElement v, TiledPropertyType? declared, Type type, Place at)
    {
        if (type == typeof(string))
        {
            return declared is null or TiledPropertyType.String or TiledPropertyType.File && v.ValueKind == JsonValueKind.String
                ? v.GetString()!
                : throw Wrong(v, declared, type, "a string", at);
        }

        if (type == typeof(bool))
        {
            return declared is null or TiledPropertyType.Bool && v.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? v.GetBoolean()
                : throw Wrong(v, declared, type, "a bool", at);
        }

        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte))
        {
            if (declared is not (null or TiledPropertyType.Int) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long n))
            {
                throw Wrong(v, declared, type, "an int", at);
            }

            try
            {
                return System.Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
            }
            catch (OverflowException)
            {
                throw at.Error(n + " does not fit in " + type.Name);
            }
        }

        if (type == typeof(float) || type == typeof(double))
        {
            if (declared is not (null or TiledPropertyType.Int or TiledPropertyType.Float) || v.ValueKind != JsonValueKind.Number || !double.IsFinite(v.GetDouble()))
            {
                throw Wrong(v, declared, type, "a number", at);
            }

            return type == typeof(float) ? (object)(float)v.GetDouble() : v.GetDouble();
        }

        if (type == typeof(Color))
        {
            if (declared is not (null or TiledPropertyType.Color) || v.ValueKind != JsonValueKind.String)
            {
                throw Wrong(v, declared, type, "a colour", at);
            }

            string text = v.GetString()!;
            if (text.Length == 0)
            {
                return Color.Clear;
            }

            return Color.TryParseHex(text, out Color c, alphaFirst: text.Length == 9)
                ? c
                : throw at.Error("\"" + text + "\" is not a colour");
        }

        return Enum(v, declared, type, at);
    }

    private static object Enum(JsonElement v, TiledPropertyType? declared, Type type, Place at)
    {
        if (declared is null or TiledPropertyType.String && v.ValueKind == JsonValueKind.String)
        {
            string name = v.GetString()!;
            foreach (string part in name.Split(',', StringSplitOptions.TrimEntries))
            {
                if (Array.IndexOf(System.Enum.GetNames(type), part) < 0)
                {
                    throw at.Error("\"" + part + "\" is not a " + type.Name + " (one of " + string.Join(", ", System.Enum.GetNames(type)) + ")");
                }
            }

            return System.Enum.Parse(type, name);
        }

        if (declared is null or TiledPropertyType.Int && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && System.Enum.IsDefined(type, System.Enum.ToObject(type, n)))
        {
            return System.Enum.ToObject(type, n);
        }

        throw Wrong(v, declared, type, "a " + type.Name + " name", at);
    }

    private static void Set(PropertyTarget target, object? value, Place at) => Set(target.Set, value, at);

    private static void Set(Action<object?> set, object? value, Place at)
    {
        try
        {
            set(value);
        }
        catch (TargetInvocationException ex)
        {
            throw new LevelLoadException(at.File, at.Text("setting it failed: " + (ex.InnerException?.Message ?? ex.Message)), at.Owner, at.Property, ex);
        }
    }

    private static LevelLoadException Wrong(JsonElement v, TiledPropertyType? declared, Type fieldType, string expected, Place at)
        => at.Error("wrong value type: the field is " + fieldType.Name + " and needs " + expected + ", but the map gives " + Describe(v, declared));

    private static string Describe(JsonElement v, TiledPropertyType? declared)
        => (declared != null ? declared.Value.ToString().ToLowerInvariant() + " " : string.Empty) + (v.ValueKind == JsonValueKind.String ? "\"" + v.GetString() + "\"" : v.GetRawText());

    /// <summary>Where a value was written: the file, the object, the property, and within a class value the member ("2", "localTextOffset").</summary>
    private readonly record struct Place(string File, string Owner, string Property, string Member)
    {
        public Place In(string member) => this with { Member = Member.Length == 0 ? member : Member + "." + member };

        public string Text(string problem) => InMember(Member, problem);

        public LevelLoadException Error(string problem) => new(File, Text(problem), Owner, Property);
    }
}
