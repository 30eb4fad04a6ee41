using System.Numerics;

namespace Sidearm.Engine.Content;

/// <summary>
/// Added to every entity built from a map object: where it came from and the object's shape in
/// world units, for components that size themselves from the map (a death zone's box, a path).
/// </summary>
public sealed class LevelObject : Component
{
    public int Id;
    public string Class = string.Empty;

    /// <summary>Rectangle size in world units; zero for points.</summary>
    public Vector2 Size;

    /// <summary>Polygon or polyline points relative to the entity, or null.</summary>
    public Vector2[]? Points;
}
