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

    /// <summary>A template, by the path it is registered under (a Tiled string such as "Coin"); empty for none.</summary>
    Template,

    /// <summary>
    /// A list (an array) of object references or of templates: in Tiled a value of the project's
    /// class "ObjectList" or "TemplateList", whose members "1" to "9" are the entries in order.
    /// </summary>
    List,

    /// <summary>A plain data class marked <see cref="MapValueAttribute"/>: in Tiled a value of the project's class of that name.</summary>
    Value,
}
