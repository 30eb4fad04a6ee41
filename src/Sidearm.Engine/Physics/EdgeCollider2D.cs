using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Sidearm.Engine.Physics;

/// <summary>An open chain of segments through its points, solid from both sides and with no inside.</summary>
public sealed class EdgeCollider2D : PathCollider2D
{
    public EdgeCollider2D()
        : base([new(-0.5f, 0f), new(0.5f, 0f)])
    {
    }

    private protected override void AddShapes(Vector2[] bodyPoints, List<Shape> shapes) => ShapeFactory.AddChain(bodyPoints, shapes);
}
