using System.Text.Json;

namespace Sidearm.Engine.Content;

/// <summary>A custom property: name, declared type and value, with Tiled's custom type name when set.</summary>
public sealed class TiledProperty
{
    public required string Name { get; init; }

    public TiledPropertyType Type { get; init; }

    /// <summary>Tiled's "propertytype" (a custom enum or class name), empty when none.</summary>
    public string PropertyType { get; init; } = string.Empty;

    /// <summary>The value as written; a detached copy, safe to keep after the document is gone.</summary>
    public JsonElement Value { get; init; }
}
