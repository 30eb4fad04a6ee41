/*
 * Selects which ColliderShape fields hold the geometry: Center and Size, or Points.
 */
namespace Sidearm.Engine.Content;

public enum ColliderShapeKind
{
    Box,
    Polygon,
    Edge,
    Circle,
}
