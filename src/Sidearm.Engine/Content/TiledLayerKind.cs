/*
 * Tells the reader which kind of content a layer carries.
 */
namespace Sidearm.Engine.Content;

public enum TiledLayerKind
{
    Tiles,
    Objects,
    Image,
    Group,
}
