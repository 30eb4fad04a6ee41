namespace Sidearm.Engine.Content;

/// <summary>The kinds of component field a map property can set, as Tiled names its property types.</summary>
public enum MapFieldKind
{
    String,
    Bool,
    Int,
    Float,
    Color,
    Enum,

    /// <summary>A reference to another object of the map: an entity, its transform or one of its components.</summary>
    Object,

    /// <summary>A pair of numbers, x and y: in Tiled a value of the project's class "Vector2".</summary>
    Vector,
}
