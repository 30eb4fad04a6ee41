using System.Numerics;

namespace Sidearm.Engine.Content;

/// <summary>An object of an object layer (or of a tile's collision group), in Tiled's pixels, y down.</summary>
public sealed class TiledObject
{
    public int Id { get; init; }

    public string Name { get; init; } = string.Empty;

    /// <summary>Class (Tiled 1.9+) or type (older); names the template that builds it.</summary>
    public string Class { get; init; } = string.Empty;

    public float X { get; init; }

    public float Y { get; init; }

    public float Width { get; init; }

    public float Height { get; init; }

    public float Rotation { get; init; }

    public bool Visible { get; init; } = true;

    public bool IsPoint { get; init; }

    public bool IsEllipse { get; init; }

    /// <summary>A tile object's global id with flags, 0 for other objects.</summary>
    public uint Gid { get; init; }

    /// <summary>Polygon or polyline points relative to (X, Y), or null.</summary>
    public Vector2[]? Points { get; init; }

    public bool IsPolyline { get; init; }

    public List<TiledProperty> Properties { get; } = new();

    /// <summary>How error messages name it: its name, class and id.</summary>
    public string Describe()
    {
        string label = Name.Length > 0 ? "'" + Name + "'" : "unnamed";
        return "object " + label + (Class.Length > 0 ? " (" + Class + ", id " + Id + ")" : " (id " + Id + ")");
    }
}
