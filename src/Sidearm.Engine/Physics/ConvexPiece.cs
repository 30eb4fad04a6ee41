using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Sidearm.Engine.Physics;

/// <summary>
/// One convex piece of geometry in world space: a point, a segment or a counter-clockwise
/// polygon, grown by a radius. Circles are a point with a radius. Polygons carry no skin here,
/// unlike Aether's own shapes, so overlap tests are exact.
/// </summary>
internal struct ConvexPiece
{
    public const int MaxVertices = 8;

    public PieceVertices Vertices;
    public int Count;
    public float Radius;

    [UnscopedRef]
    public ReadOnlySpan<Vector2> Points => ((ReadOnlySpan<Vector2>)Vertices)[..Count];

    public static ConvexPiece Circle(Vector2 center, float radius)
    {
        var piece = new ConvexPiece { Count = 1, Radius = radius };
        piece.Vertices[0] = center;
        return piece;
    }

    /// <summary>A box of half-size <paramref name="half"/> turned by <paramref name="radians"/> about its centre.</summary>
    public static ConvexPiece Box(Vector2 center, Vector2 half, float radians)
    {
        float c = MathF.Cos(radians);
        float s = MathF.Sin(radians);
        var ax = new Vector2(c * half.X, s * half.X);
        var ay = new Vector2(-s * half.Y, c * half.Y);
        var piece = new ConvexPiece { Count = 4 };
        piece.Vertices[0] = center - ax - ay;
        piece.Vertices[1] = center + ax - ay;
        piece.Vertices[2] = center + ax + ay;
        piece.Vertices[3] = center - ax + ay;
        return piece;
    }

    /// <summary>The world geometry of one child of a fixture, at its body's current pose.</summary>
    public static ConvexPiece FromFixture(Fixture fixture, int childIndex)
    {
        fixture.Body.GetTransform(out ATransform xf);
        var piece = default(ConvexPiece);
        Shape shape = fixture.Shape;
        switch (shape.ShapeType)
        {
            case ShapeType.Circle:
                var circle = Unsafe.As<CircleShape>(shape);
                piece.Count = 1;
                piece.Radius = circle.Radius;
                piece.Vertices[0] = ToWorld(circle.Position, ref xf);
                break;
            case ShapeType.Polygon:
                var polygon = Unsafe.As<PolygonShape>(shape);
                int n = Math.Min(polygon.Vertices.Count, MaxVertices);
                piece.Count = n;
                for (int i = 0; i < n; i++)
                {
                    piece.Vertices[i] = ToWorld(polygon.Vertices[i], ref xf);
                }

                break;
            case ShapeType.Chain:
                var chain = Unsafe.As<ChainShape>(shape);
                int next = childIndex + 1 < chain.Vertices.Count ? childIndex + 1 : 0;
                piece.Count = 2;
                piece.Vertices[0] = ToWorld(chain.Vertices[childIndex], ref xf);
                piece.Vertices[1] = ToWorld(chain.Vertices[next], ref xf);
                break;
            case ShapeType.Edge:
                var edge = Unsafe.As<EdgeShape>(shape);
                piece.Count = 2;
                piece.Vertices[0] = ToWorld(edge.Vertex1, ref xf);
                piece.Vertices[1] = ToWorld(edge.Vertex2, ref xf);
                break;
        }

        return piece;
    }

    private static Vector2 ToWorld(AVector2 local, ref ATransform xf)
    {
        AVector2 w = ATransform.Multiply(ref local, ref xf);
        return new Vector2(w.X, w.Y);
    }
}
