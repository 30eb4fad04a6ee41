using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Sidearm.Engine.Physics;

/// <summary>
/// An open chain of segments through <see cref="Points"/> (local units, relative to the offset),
/// solid from both sides and with no inside. Assign a new array to change it.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, 0f), new(0.5f, 0f)];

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

        ShapeFactory.AddChain(mapped, shapes);
    }

    internal override void AddWorldExtent(in Affine2 toWorld, ref Vector2 min, ref Vector2 max)
    {
        foreach (Vector2 p in _points)
        {
            Include(toWorld.TransformPoint(Offset + p), ref min, ref max);
        }
    }
}
