using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Sidearm.Engine.Physics;

/// <summary>
/// A closed polygon through <see cref="Points"/> (local units, relative to the offset). Concave
/// outlines are split into convex pieces. Assign a new array to change the outline.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    public Vector2[] Points
    {
        get => _points;
        set
        {
            _points = value ?? [];
            ShapeChanged();
        }
    }

    internal override void BuildShapes(in Affine2 toBody, List<Shape> shapes)
    {
        var mapped = new Vector2[_points.Length];
        for (int i = 0; i < _points.Length; i++)
        {
            mapped[i] = toBody.TransformPoint(Offset + _points[i]);
        }

        ShapeFactory.AddPolygon(mapped, shapes);
    }

    internal override void AddWorldExtent(in Affine2 toWorld, ref Vector2 min, ref Vector2 max)
    {
        foreach (Vector2 p in _points)
        {
            Include(toWorld.TransformPoint(Offset + p), ref min, ref max);
        }
    }
}
