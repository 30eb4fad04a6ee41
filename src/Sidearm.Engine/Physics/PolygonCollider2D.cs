using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Sidearm.Engine.Physics;

/// <summary>A closed polygon through its points. Concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : PathCollider2D
{
    public PolygonCollider2D()
        : base([new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)])
    {
    }

    private protected override void AddShapes(Vector2[] bodyPoints, List<Shape> shapes) => ShapeFactory.AddPolygon(bodyPoints, shapes);
}
