using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Sidearm.Engine.Physics;

/// <summary>
/// A collider shaped by a list of points (local units, relative to the offset). Assign a new
/// array to change the outline; edits to the elements of the current one are not seen.
/// </summary>
public abstract class PathCollider2D : Collider2D
{
    private Vector2[] _points;

    private protected PathCollider2D(Vector2[] defaultPoints) => _points = defaultPoints;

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

        AddShapes(mapped, shapes);
    }

    internal override void AddWorldExtent(in Affine2 toWorld, ref Vector2 min, ref Vector2 max)
    {
        foreach (Vector2 p in _points)
        {
            Include(toWorld.TransformPoint(Offset + p), ref min, ref max);
        }
    }

    /// <summary>Turns the outline, already in body space, into physics shapes.</summary>
    private protected abstract void AddShapes(Vector2[] bodyPoints, List<Shape> shapes);
}
