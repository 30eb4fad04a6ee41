/*
 * Maps the offset to a centre and scales the radius by the map's longer axis, in the same way for
 * the physics shape and the world-space box, so the circle stays round under any map.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Sidearm.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around the offset; a non-uniform scale uses its larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius != value)
            {
                _radius = value;
                ShapeChanged();
            }
        }
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes)
        => ShapeFactory.AddCircle(toBody.TransformPoint(Offset), MathF.Abs(_radius) * toBody.MaxAxisScale(), shapes);

    internal override void AddWorldExtent(in Affine2 toWorld, ref Vector2 min, ref Vector2 max)
    {
        Vector2 center = toWorld.TransformPoint(Offset);
        // Radius 0.5 under a scale of (2, 3) gives 1.5, and a negative radius counts as positive.
        float r = MathF.Abs(_radius) * toWorld.MaxAxisScale();
        Include(center - new Vector2(r), ref min, ref max);
        Include(center + new Vector2(r), ref min, ref max);
    }
}
