using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Sidearm.Engine.Physics;

/// <summary>Builds Aether shapes from body-space points, skipping the degenerate ones Aether cannot take.</summary>
internal static class ShapeFactory
{
    /// <summary>Density of every shape: bodies rescale their mass afterwards, so only the distribution matters.</summary>
    public const float Density = 1f;

    private const float MinArea = 1E-8f;
    private const float MinEdgeSqr = 1E-10f;

    /// <summary>A convex polygon, split into pieces when it is concave or has more corners than Aether allows.</summary>
    public static void AddPolygon(ReadOnlySpan<Vector2> points, List<Shape> shapes)
    {
        Vertices vertices = ToVertices(points, closed: true);
        if (vertices.Count < 3 || MathF.Abs(vertices.GetSignedArea()) < MinArea)
        {
            return;
        }

        vertices.ForceCounterClockWise();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, Density));
            return;
        }

        // Bayazit gives few convex pieces; Aether's ear clipping fills the notches of some outlines.
        List<Vertices> pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, true);
        if (pieces.Count == 0)
        {
            pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Flipcode, true, 0.001f, true);
        }

        foreach (Vertices piece in pieces)
        {
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) >= MinArea)
            {
                shapes.Add(new PolygonShape(piece, Density));
            }
        }
    }

    public static void AddCircle(Vector2 center, float radius, List<Shape> shapes)
    {
        if (radius > 0f)
        {
            shapes.Add(new CircleShape(radius, Density) { Position = new AVector2(center.X, center.Y) });
        }
    }

    /// <summary>An open chain of segments; a single segment becomes an edge shape.</summary>
    public static void AddChain(ReadOnlySpan<Vector2> points, List<Shape> shapes)
    {
        Vertices vertices = ToVertices(points, closed: false);
        if (vertices.Count == 2)
        {
            shapes.Add(new EdgeShape(vertices[0], vertices[1]));
        }
        else if (vertices.Count > 2)
        {
            shapes.Add(new ChainShape(vertices, false));
        }
    }

    private static Vertices ToVertices(ReadOnlySpan<Vector2> points, bool closed)
    {
        // Aether asserts on (and mis-handles) repeated points, so they are dropped here.
        var vertices = new Vertices(points.Length);
        Vector2 last = default;
        foreach (Vector2 p in points)
        {
            if (vertices.Count == 0 || Vector2.DistanceSquared(last, p) > MinEdgeSqr)
            {
                vertices.Add(new AVector2(p.X, p.Y));
                last = p;
            }
        }

        if (closed && vertices.Count > 1 && Vector2.DistanceSquared(points[0], last) <= MinEdgeSqr)
        {
            vertices.RemoveAt(vertices.Count - 1);
        }

        return vertices;
    }
}
