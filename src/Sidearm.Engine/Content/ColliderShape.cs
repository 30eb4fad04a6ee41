using System.Numerics;

namespace Sidearm.Engine.Content;

/// <summary>
/// A collider worked out from tiles, in world units relative to the map's origin: a box (centre
/// and size), a polygon (counter-clockwise points), an edge (points) or a circle (centre, radius).
/// </summary>
public readonly record struct ColliderShape(ColliderShapeKind Kind, Vector2 Center, Vector2 Size, Vector2[]? Points = null)
{
    public float Radius => Size.X / 2f;

    public static ColliderShape Box(Vector2 min, Vector2 max) => new(ColliderShapeKind.Box, (min + max) / 2f, max - min);

    public override string ToString() => Kind switch
    {
        ColliderShapeKind.Box => "Box " + Center + " " + Size,
        ColliderShapeKind.Circle => "Circle " + Center + " r" + Radius,
        _ => Kind + " [" + string.Join(", ", Points ?? Array.Empty<Vector2>()) + "]",
    };
}
