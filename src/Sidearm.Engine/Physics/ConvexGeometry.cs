/*
 * Answers overlap, distance and ray questions for convex cores with a radius, working only on
 * spans the caller supplies. Overlap first looks for a separating axis between the bare cores and
 * measures the gap only when they are apart. RayCastRounded sends sharp polygons to a clipping
 * routine and builds other shapes from shifted edges plus a circle at each corner. Outward normals
 * come from turning edges clockwise, so polygons must be counter-clockwise, which is the order
 * ConvexHull produces. Nothing is kept between calls.
 */
using System.Numerics;

namespace Sidearm.Engine.Physics;

/// <summary>
/// Exact tests on convex cores (a point, a segment or a counter-clockwise polygon) grown by a
/// radius: overlap, closest points, a ray against a rounded core, and a convex hull for
/// Minkowski differences. Touching counts as overlapping.
/// </summary>
internal static class ConvexGeometry
{
    /// <summary>
    /// A length tolerance; comparisons against squared lengths use its square.
    /// </summary>
    private const float Epsilon = 1E-6f;

    public static bool Overlap(in ConvexPiece a, in ConvexPiece b)
        => Overlap(a.Points, a.Radius, b.Points, b.Radius);

    public static bool Overlap(ReadOnlySpan<Vector2> a, float radiusA, ReadOnlySpan<Vector2> b, float radiusB)
    {
        if (CoresIntersect(a, b))
        {
            return true;
        }

        // The cores are known to be apart here, as ClosestPoints requires. Circles of radius 1 and
        // 2 with centres 3 apart give 3 <= 3 and overlap. With no radius at all the core test has
        // already settled the answer.
        float reach = radiusA + radiusB;
        return reach > 0f && ClosestPoints(a, b, out _, out _) <= reach + Epsilon;
    }

    /// <summary>Whether the cores share a point: separating axes from both, with segment ends as axes too.</summary>
    public static bool CoresIntersect(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        // Two points have no edges to supply an axis, so they are compared directly. When only one
        // core is a point, the other's edges decide.
        if (a.Length == 1 && b.Length == 1)
        {
            return Vector2.DistanceSquared(a[0], b[0]) <= Epsilon * Epsilon;
        }

        return !HasSeparatingAxis(a, a, b) && !HasSeparatingAxis(b, a, b);
    }

    /// <summary>Distance between cores that do not intersect, with the closest point on each.</summary>
    public static float ClosestPoints(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, out Vector2 onA, out Vector2 onB)
    {
        float best = float.MaxValue;
        onA = a[0];
        onB = b[0];
        // For separate convex cores some closest pair includes a vertex, so testing a's vertices
        // against b's edges and then the reverse is enough. On a tie the first pair found stays.
        for (int i = 0; i < a.Length; i++)
        {
            for (int j = 0; j < EdgeCount(b); j++)
            {
                Vector2 q = ClosestOnSegment(b[j], b[(j + 1) % b.Length], a[i]);
                float d = Vector2.DistanceSquared(a[i], q);
                if (d < best)
                {
                    best = d;
                    onA = a[i];
                    onB = q;
                }
            }
        }

        for (int j = 0; j < b.Length; j++)
        {
            for (int i = 0; i < EdgeCount(a); i++)
            {
                Vector2 q = ClosestOnSegment(a[i], a[(i + 1) % a.Length], b[j]);
                float d = Vector2.DistanceSquared(b[j], q);
                if (d < best)
                {
                    best = d;
                    onA = q;
                    onB = b[j];
                }
            }
        }

        return MathF.Sqrt(best);
    }

    /// <summary>
    /// A point moving from <paramref name="origin"/> by <paramref name="delta"/> against the core
    /// grown by <paramref name="radius"/>, entering from outside. Gives the fraction of
    /// <paramref name="delta"/> and the outward surface normal at the hit.
    /// </summary>
    public static bool RayCastRounded(ReadOnlySpan<Vector2> core, float radius, Vector2 origin, Vector2 delta, out float fraction, out Vector2 normal)
    {
        // Doubles as the nearest hit so far; on this path a miss leaves it at MaxValue with a zero
        // normal.
        fraction = float.MaxValue;
        normal = Vector2.Zero;
        if (radius <= 0f && core.Length >= 3)
        {
            return RayCastPolygon(core, origin, delta, out fraction, out normal);
        }

        bool hit = false;
        // A segment is walked both ways, 0 to 1 and 1 to 0, giving two faces with opposite
        // normals. A point has no faces and can be hit only through its circle.
        int edges = core.Length >= 3 ? core.Length : core.Length == 2 ? 2 : 0;
        for (int i = 0; i < edges; i++)
        {
            Vector2 v0 = core[i];
            Vector2 v1 = core[(i + 1) % core.Length];
            Vector2 edge = v1 - v0;
            float length = edge.Length();
            if (length <= Epsilon)
            {
                continue;
            }

            var n = new Vector2(edge.Y / length, -edge.X / length);
            float approach = Vector2.Dot(n, delta);
            // Moving along or away from the face cannot enter through it.
            if (approach >= 0f)
            {
                continue;
            }

            Vector2 shifted = v0 + (n * radius);
            // Example: edge (0,0) to (2,0) has n = (0,-1). With radius 1, origin (1,-3) and delta
            // (0,4), the face shifts to y = -1, approach is -4 and t = -2 / -4 = 0.5.
            float t = Vector2.Dot(n, shifted - origin) / approach;
            if (t < 0f || t > 1f || t >= fraction)
            {
                continue;
            }

            // Position of the hit along the edge, 0 to 1. Beyond either end the rounded corner
            // takes over, handled by the circles below.
            float along = Vector2.Dot(origin + (delta * t) - shifted, edge) / (length * length);
            if (along >= 0f && along <= 1f)
            {
                fraction = t;
                normal = n;
                hit = true;
            }
        }

        if (radius > 0f)
        {
            for (int i = 0; i < core.Length; i++)
            {
                if (RayCastCircle(core[i], radius, origin, delta, out float t) && t < fraction)
                {
                    fraction = t;
                    normal = Vector2.Normalize(origin + (delta * t) - core[i]);
                    hit = true;
                }
            }
        }

        return hit;
    }

    /// <summary>
    /// Convex hull, counter-clockwise, without collinear points; sorts <paramref name="points"/> in
    /// place. <paramref name="hull"/> needs room for twice the points. Returns the hull's size
    /// (1 or 2 when degenerate).
    /// </summary>
    public static int ConvexHull(Span<Vector2> points, Span<Vector2> hull)
    {
        int n = points.Length;
        // Insertion sort by X, then Y; the hull passes below depend on this order.
        for (int i = 1; i < n; i++)
        {
            Vector2 p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }

            points[j + 1] = p;
        }

        int k = 0;
        for (int i = 0; i < n; i++)
        {
            // Drops the last point while it does not make a strict left turn, which also removes
            // collinear and repeated points.
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        // The way back starts from the last sorted point; this floor stops it from popping the
        // finished lower chain.
        int lower = k + 1;
        for (int i = n - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f)
            {
                k--;
            }

            hull[k++] = points[i];
        }

        // The return pass ends by adding the first point again, hence k - 1. A single point never
        // makes that pass, so k is 1 and Max keeps the count at 1. Two equal points count as 2
        // here and are merged next.
        int count = Math.Max(1, k - 1);
        if (count == 2 && Vector2.DistanceSquared(hull[0], hull[1]) <= Epsilon * Epsilon)
        {
            count = 1;
        }

        return count;
    }

    /// <summary>
    /// A point counts as one edge from itself to itself, and a segment as one edge, so
    /// ClosestPoints does not measure it twice.
    /// </summary>
    private static int EdgeCount(ReadOnlySpan<Vector2> core) => core.Length switch
    {
        1 => 1,
        2 => 1,
        _ => core.Length,
    };

    private static bool HasSeparatingAxis(ReadOnlySpan<Vector2> source, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        if (source.Length == 1)
        {
            return false;
        }

        if (source.Length == 2)
        {
            Vector2 d = source[1] - source[0];
            // The normal alone misses collinear segments: (0,0)-(1,0) and (2,0)-(3,0) both project
            // to 0 on it. Along the direction they span 0..1 and 2..3, which separates them.
            return Separates(new Vector2(d.Y, -d.X), a, b) || Separates(d, a, b);
        }

        for (int i = 0; i < source.Length; i++)
        {
            Vector2 e = source[(i + 1) % source.Length] - source[i];
            if (Separates(new Vector2(e.Y, -e.X), a, b))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Separates(Vector2 axis, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        // A zero-length edge projects everything to 0 and can prove nothing.
        if (axis.LengthSquared() <= Epsilon * Epsilon)
        {
            return false;
        }

        Project(axis, a, out float minA, out float maxA);
        Project(axis, b, out float minB, out float maxB);
        // The axis is not normalised, so projections are scaled by its length and the tolerance
        // must be too.
        float slack = Epsilon * MathF.Sqrt(axis.LengthSquared());
        return maxA < minB - slack || maxB < minA - slack;
    }

    private static void Project(Vector2 axis, ReadOnlySpan<Vector2> points, out float min, out float max)
    {
        min = max = Vector2.Dot(axis, points[0]);
        for (int i = 1; i < points.Length; i++)
        {
            float p = Vector2.Dot(axis, points[i]);
            min = MathF.Min(min, p);
            max = MathF.Max(max, p);
        }
    }

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        // Avoids dividing by zero when both ends coincide, as for a point core.
        if (len2 <= 0f)
        {
            return a;
        }

        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>
    /// Clips the move to the inside of each face, narrowing enter..exit. For the unit square,
    /// origin (-1, 0.5) and delta (4, 0), the left face gives enter 0.25 and the right face exit
    /// 0.5, so it hits at 0.25.
    /// </summary>
    private static bool RayCastPolygon(ReadOnlySpan<Vector2> polygon, Vector2 origin, Vector2 delta, out float fraction, out Vector2 normal)
    {
        float enter = 0f;
        float exit = 1f;
        normal = Vector2.Zero;
        fraction = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 v0 = polygon[i];
            Vector2 edge = polygon[(i + 1) % polygon.Length] - v0;
            float length = edge.Length();
            if (length <= Epsilon)
            {
                continue;
            }

            var n = new Vector2(edge.Y / length, -edge.X / length);
            float distance = Vector2.Dot(n, v0 - origin);
            float approach = Vector2.Dot(n, delta);
            if (approach == 0f)
            {
                // Parallel to this face and outside it, so the move can never get in.
                if (distance < 0f)
                {
                    return false;
                }

                continue;
            }

            float t = distance / approach;
            if (approach < 0f)
            {
                if (t > enter)
                {
                    enter = t;
                    normal = n;
                }
            }
            else if (t < exit)
            {
                exit = t;
            }

            if (enter > exit)
            {
                return false;
            }
        }

        fraction = enter;
        // The normal is set only when a face is crossed after the start, so a move starting inside
        // reports no hit.
        return normal != Vector2.Zero;
    }

    private static bool RayCastCircle(Vector2 center, float radius, Vector2 origin, Vector2 delta, out float fraction)
    {
        fraction = 0f;
        Vector2 m = origin - center;
        float a = delta.LengthSquared();
        float b = Vector2.Dot(m, delta);
        float c = m.LengthSquared() - (radius * radius);
        // Solves |m + t * delta| = radius. With radius 1, m = (-3, 0) and delta (4, 0): a = 16, b
        // = -12, c = 8, disc = 16 and t = (12 - 4) / 16 = 0.5.
        float disc = (b * b) - (a * c);
        if (a <= 0f || disc < 0f)
        {
            return false;
        }

        // The smaller root is the entry point; it is negative when the origin is already inside,
        // which counts as a miss.
        float t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0f || t > 1f)
        {
            return false;
        }

        fraction = t;
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// Positive when o, a, b turn left, zero when they are collinear.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => Cross(a - o, b - o);
}
