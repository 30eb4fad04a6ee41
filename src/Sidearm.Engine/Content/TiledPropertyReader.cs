/*
 * Appends an owner's custom properties to a list the caller supplies, in array order and without
 * merging duplicate names. Each entry needs a name, a known type and a value; the first that fails
 * throws, leaving the entries before it in the list.
 */
using System.Text.Json;

namespace Sidearm.Engine.Content;

/// <summary>Reads a "properties" array (name, type, value, propertytype) into detached values.</summary>
internal static class TiledPropertyReader
{
    public static void ReadInto(List<TiledProperty> target, JsonElement owner, TiledJson json)
    {
        // Without a properties array the target stays as it was.
        if (!json.TryArray(owner, "properties", out JsonElement props))
        {
            return;
        }

        foreach (JsonElement p in props.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Object)
            {
                throw json.Error("a property must be an object");
            }

            string name = json.String(p, "name");
            if (name.Length == 0)
            {
                throw json.Error("a property has no name");
            }

            string type = json.String(p, "type", "string");
            TiledPropertyType kind = type switch
            {
                "string" => TiledPropertyType.String,
                "int" => TiledPropertyType.Int,
                "float" => TiledPropertyType.Float,
                "bool" => TiledPropertyType.Bool,
                "color" => TiledPropertyType.Color,
                "file" => TiledPropertyType.File,
                "object" => TiledPropertyType.Object,
                "class" => TiledPropertyType.Class,
                _ => throw json.Error("unknown property type \"" + type + "\"", name),
            };

            // Only presence is checked here: a JSON null passes, and the value is not compared
            // with the declared type, so an int property may hold text.
            if (!p.TryGetProperty("value", out JsonElement value))
            {
                throw json.Error("the property has no value", name);
            }

            target.Add(new TiledProperty
            {
                Name = name,
                Type = kind,
                PropertyType = json.String(p, "propertytype"),
                Value = value.Clone(),
            });
        }
    }
}
