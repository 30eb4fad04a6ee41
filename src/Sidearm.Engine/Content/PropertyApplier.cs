using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Sidearm.Engine.Content;

/// <summary>
/// Writes Tiled custom properties to the public fields (or settable properties) of an entity's
/// components, matched by name; "Component.field" picks one component when names clash. The
/// value's declared Tiled type must suit the field: int, float, bool, string, colour, an enum by
/// name, or an object reference (to an entity, its transform or one of its components), which
/// waits until all objects exist.
/// </summary>
internal sealed class PropertyApplier
{
    private readonly string _file;

    public PropertyApplier(string file)
    {
        _file = file;
    }

    public List<PendingReference> Pending { get; } = new();

    public void Apply(Entity entity, List<TiledProperty> properties, string owner)
    {
        foreach (TiledProperty p in properties)
        {
            PropertyTarget target = Find(entity, p.Name)
                ?? throw new LevelLoadException(_file, "no component of '" + entity.Name + "' has a public field of that name", owner, p.Name);
            Assign(target, p, owner);
        }
    }

    public void ResolveReferences(Dictionary<int, Entity> byId)
    {
        foreach (PendingReference r in Pending)
        {
            if (r.ObjectId == 0)
            {
                r.Target.Set(null);
                continue;
            }

            if (!byId.TryGetValue(r.ObjectId, out Entity? target))
            {
                throw new LevelLoadException(_file, "refers to object id " + r.ObjectId + ", which the map does not have", r.Owner, r.Property);
            }

            Type type = r.Target.Type;
            object? value = type == typeof(Entity) ? target
                : type == typeof(Transform) ? target.Transform
                : FindComponent(target, type)
                    ?? throw new LevelLoadException(_file, "object id " + r.ObjectId + " ('" + target.Name + "') has no " + type.Name, r.Owner, r.Property);
            Set(r.Target, value, r.Owner, r.Property);
        }

        Pending.Clear();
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

    private void Assign(PropertyTarget target, TiledProperty p, string owner)
    {
        Type type = Nullable.GetUnderlyingType(target.Type) ?? target.Type;
        JsonElement v = p.Value;
        if (p.Type == TiledPropertyType.Object)
        {
            if (type != typeof(Entity) && type != typeof(Transform) && !typeof(Component).IsAssignableFrom(type))
            {
                throw Wrong(p, owner, "an object reference", type);
            }

            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int id) || id < 0)
            {
                throw new LevelLoadException(_file, "an object reference must be an object id", owner, p.Name);
            }

            Pending.Add(new PendingReference(target, id, owner, p.Name));
            return;
        }

        object value = type == typeof(Vector2) ? ConvertVector(p, (Vector2)target.Get()!, owner) : Convert(p, type, owner);
        Set(target, value, owner, p.Name);
    }

    private object Convert(TiledProperty p, Type type, string owner)
    {
        JsonElement v = p.Value;
        if (type == typeof(string))
        {
            return p.Type is TiledPropertyType.String or TiledPropertyType.File && v.ValueKind == JsonValueKind.String
                ? v.GetString()!
                : throw Wrong(p, owner, "a string", type);
        }

        if (type == typeof(bool))
        {
            return p.Type == TiledPropertyType.Bool && v.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? v.GetBoolean()
                : throw Wrong(p, owner, "a bool", type);
        }

        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte))
        {
            if (p.Type != TiledPropertyType.Int || v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long n))
            {
                throw Wrong(p, owner, "an int", type);
            }

            try
            {
                return System.Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
            }
            catch (OverflowException)
            {
                throw new LevelLoadException(_file, n + " does not fit in " + type.Name, owner, p.Name);
            }
        }

        if (type == typeof(float) || type == typeof(double))
        {
            if (p.Type is not (TiledPropertyType.Int or TiledPropertyType.Float) || v.ValueKind != JsonValueKind.Number || !double.IsFinite(v.GetDouble()))
            {
                throw Wrong(p, owner, "a number", type);
            }

            return type == typeof(float) ? (object)(float)v.GetDouble() : v.GetDouble();
        }

        if (type == typeof(Color))
        {
            if (p.Type != TiledPropertyType.Color || v.ValueKind != JsonValueKind.String)
            {
                throw Wrong(p, owner, "a colour", type);
            }

            string text = v.GetString()!;
            if (text.Length == 0)
            {
                return Color.Clear;
            }

            return Color.TryParseHex(text, out Color c, alphaFirst: text.Length == 9)
                ? c
                : throw new LevelLoadException(_file, "\"" + text + "\" is not a colour", owner, p.Name);
        }

        if (type.IsEnum)
        {
            return ConvertEnum(p, type, owner);
        }

        throw new LevelLoadException(_file, "field type " + type.Name + " cannot be set from a map", owner, p.Name);
    }

    /// <summary>
    /// A Tiled class value with numbers "x" and "y". Tiled writes only the members set in the map,
    /// so a member left out keeps the field's value from the template.
    /// </summary>
    private Vector2 ConvertVector(TiledProperty p, Vector2 current, string owner)
    {
        if (p.Type != TiledPropertyType.Class || p.Value.ValueKind != JsonValueKind.Object)
        {
            throw Wrong(p, owner, "a " + TiledProject.VectorClass + " (a class value with x and y)", typeof(Vector2));
        }

        foreach (JsonProperty member in p.Value.EnumerateObject())
        {
            if (member.Name is not ("x" or "y"))
            {
                throw new LevelLoadException(_file, "a " + TiledProject.VectorClass + " has only x and y, not \"" + member.Name + "\"", owner, p.Name);
            }

            if (member.Value.ValueKind != JsonValueKind.Number || !double.IsFinite(member.Value.GetDouble()))
            {
                throw new LevelLoadException(_file, member.Name + " must be a number, not " + member.Value.GetRawText(), owner, p.Name);
            }

            float v = (float)member.Value.GetDouble();
            current = member.Name == "x" ? new Vector2(v, current.Y) : new Vector2(current.X, v);
        }

        return current;
    }

    private object ConvertEnum(TiledProperty p, Type type, string owner)
    {
        JsonElement v = p.Value;
        if (p.Type == TiledPropertyType.String && v.ValueKind == JsonValueKind.String)
        {
            string name = v.GetString()!;
            foreach (string part in name.Split(',', StringSplitOptions.TrimEntries))
            {
                if (Array.IndexOf(Enum.GetNames(type), part) < 0)
                {
                    throw new LevelLoadException(_file, "\"" + part + "\" is not a " + type.Name + " (one of " + string.Join(", ", Enum.GetNames(type)) + ")", owner, p.Name);
                }
            }

            return Enum.Parse(type, name);
        }

        if (p.Type == TiledPropertyType.Int && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && Enum.IsDefined(type, Enum.ToObject(type, n)))
        {
            return Enum.ToObject(type, n);
        }

        throw Wrong(p, owner, "a " + type.Name + " name", type);
    }

    private void Set(PropertyTarget target, object? value, string owner, string property)
    {
        try
        {
            target.Set(value);
        }
        catch (TargetInvocationException ex)
        {
            throw new LevelLoadException(_file, "setting it failed: " + (ex.InnerException?.Message ?? ex.Message), owner, property, ex);
        }
    }

    private LevelLoadException Wrong(TiledProperty p, string owner, string expected, Type fieldType)
        => new(_file, "wrong value type: the field is " + fieldType.Name + " and needs " + expected + ", but the map gives " + Describe(p), owner, p.Name);

    private static string Describe(TiledProperty p)
        => p.Type.ToString().ToLowerInvariant() + " " + (p.Value.ValueKind == JsonValueKind.String ? "\"" + p.Value.GetString() + "\"" : p.Value.GetRawText());
}
