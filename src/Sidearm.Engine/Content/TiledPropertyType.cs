namespace Sidearm.Engine.Content;

/// <summary>Tiled's custom property types.</summary>
public enum TiledPropertyType
{
    String,
    Int,
    Float,
    Bool,
    Color,
    File,
    Object,
    Class,
}
