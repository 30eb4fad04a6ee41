/*
 * Turns a local rectangle into four mapped corners, which feed both the physics polygon in the
 * body's frame and the world-space box, so rotation, skew and mirroring reach the two alike.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Sidearm.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size != value)
            {
                _size = value;
                ShapeChanged();
            }
        }
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(toBody, corners);
        ShapeFactory.AddPolygon(corners, shapes);
    }

    internal override void AddWorldExtent(in Affine2 toWorld, ref Vector2 min, ref Vector2 max)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(toWorld, corners);
        foreach (Vector2 c in corners)
        {
            Include(c, ref min, ref max);
        }
    }

    private void Corners(in Affine2 map, Span<Vector2> corners)
    {
        // The absolute value makes a negative size act like its positive one: size (-2, 4) gives
        // half (1, 2), so with no offset the corners run counter-clockwise from (-1, -2). A
        // mirroring map reverses that order.
        Vector2 half = Vector2.Abs(_size) * 0.5f;
        corners[0] = map.TransformPoint(Offset + new Vector2(-half.X, -half.Y));
        corners[1] = map.TransformPoint(Offset + new Vector2(half.X, -half.Y));
        corners[2] = map.TransformPoint(Offset + new Vector2(half.X, half.Y));
        corners[3] = map.TransformPoint(Offset + new Vector2(-half.X, half.Y));
    }
}
