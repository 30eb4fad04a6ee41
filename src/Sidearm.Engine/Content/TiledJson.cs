/*
 * Reads single fields from a JSON object. Depending on the method, an absent field gives a
 * fallback or an error, while one of the wrong type is an error. File and Where travel with the
 * value, so that errors can say where they arose. The parent must already be known to be an
 * object, since TryGetProperty throws its own exception otherwise.
 */
using System.Text.Json;

namespace Sidearm.Engine.Content;

/// <summary>
/// Typed reads of Tiled JSON fields that report a wrong or missing value as a
/// <see cref="LevelLoadException"/> naming the file and the place, never as a JSON error.
/// </summary>
internal readonly struct TiledJson
{
    public TiledJson(string file, string where)
    {
        File = file;
        Where = where;
    }

    public string File { get; }

    public string Where { get; }

    /// <summary>
    /// Returns a new value for another place in the same file; the caller's own keeps its Where.
    /// </summary>
    public TiledJson At(string where) => new(File, where);

    /// <summary>
    /// Only builds the exception; the caller must throw it.
    /// </summary>
    public LevelLoadException Error(string problem, string? property = null) => new(File, problem, Where, property);

    public JsonElement Object(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out JsonElement v) || v.ValueKind != JsonValueKind.Object)
        {
            throw Error("\"" + name + "\" must be an object");
        }

        return v;
    }

    /// <summary>
    /// A null counts as absent. After false, the out value must not be read as an array.
    /// </summary>
    public bool TryArray(JsonElement parent, string name, out JsonElement array)
    {
        if (!parent.TryGetProperty(name, out array) || array.ValueKind == JsonValueKind.Null)
        {
            return false;
        }

        if (array.ValueKind != JsonValueKind.Array)
        {
            throw Error("\"" + name + "\" must be an array");
        }

        return true;
    }

    /// <summary>
    /// Without a fallback the field is required; an explicit null is an error either way.
    /// </summary>
    public int Int(JsonElement parent, string name, int? fallback = null)
    {
        if (!parent.TryGetProperty(name, out JsonElement v))
        {
            return fallback ?? throw Error("\"" + name + "\" is missing");
        }

        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
        {
            return i;
        }

        // Accepts a whole number written as 16.0, which TryGetInt32 refuses, while 2.5 fails the
        // Floor test. The range test keeps the cast from overflowing.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d == Math.Floor(d) && d is >= int.MinValue and <= int.MaxValue)
        {
            return (int)d;
        }

        throw Error("\"" + name + "\" must be a whole number");
    }

    public float Float(JsonElement parent, string name, float fallback = 0f)
    {
        if (!parent.TryGetProperty(name, out JsonElement v))
        {
            return fallback;
        }

        // Magnitudes of a billion or more are refused along with non-finite values.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) < 1e9)
        {
            return (float)d;
        }

        throw Error("\"" + name + "\" must be a number");
    }

    public bool Bool(JsonElement parent, string name, bool fallback)
    {
        if (!parent.TryGetProperty(name, out JsonElement v))
        {
            return fallback;
        }

        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error("\"" + name + "\" must be true or false"),
        };
    }

    /// <summary>
    /// Null counts as absent here, unlike in Int, Float and Bool.
    /// </summary>
    public string String(JsonElement parent, string name, string fallback = "")
    {
        if (!parent.TryGetProperty(name, out JsonElement v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }

        if (v.ValueKind != JsonValueKind.String)
        {
            throw Error("\"" + name + "\" must be a string");
        }

        return v.GetString() ?? fallback;
    }

    /// <summary>The class name: Tiled 1.9 writes "class", older and newer versions write "type" for objects and tiles.</summary>
    public string ClassName(JsonElement parent)
    {
        string cls = String(parent, "class");
        // An empty "class" falls back to "type" just as a missing one does.
        return cls.Length > 0 ? cls : String(parent, "type");
    }
}
