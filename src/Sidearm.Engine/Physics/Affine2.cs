using System.Numerics;

namespace Sidearm.Engine.Physics;

/// <summary>
/// A 2D affine map (column vectors): p' = L·p + T. Colliders bake their transform's projection
/// onto the xy plane into one of these, so mirroring, a 180° turn about y and skew all reach the
/// shapes, while bodies keep only a position and an angle.
/// </summary>
internal readonly struct Affine2
{
    public readonly float M11;
    public readonly float M12;
    public readonly float M21;
    public readonly float M22;
    public readonly float Tx;
    public readonly float Ty;

    public Affine2(float m11, float m12, float m21, float m22, float tx, float ty)
    {
        M11 = m11;
        M12 = m12;
        M21 = m21;
        M22 = m22;
        Tx = tx;
        Ty = ty;
    }

    public Vector2 Translation => new(Tx, Ty);

    public float Determinant => (M11 * M22) - (M12 * M21);

    /// <summary>The xy part of a System.Numerics world matrix, which uses row vectors.</summary>
    public static Affine2 FromWorld(in Matrix4x4 m) => new(m.M11, m.M21, m.M12, m.M22, m.M41, m.M42);

    public Vector2 TransformPoint(Vector2 p) => new((M11 * p.X) + (M12 * p.Y) + Tx, (M21 * p.X) + (M22 * p.Y) + Ty);

    /// <summary>
    /// The angle a body on this map takes. With a mirror in the map the angle is read from the y
    /// axis, so a 180° turn about y or a negative x scale count as unrotated, mirrored shapes.
    /// </summary>
    public float BodyAngle()
    {
        bool xUsable = (M11 * M11) + (M21 * M21) > 1E-12f;
        bool yUsable = (M12 * M12) + (M22 * M22) > 1E-12f;
        if (yUsable && (Determinant < 0f || !xUsable))
        {
            return MathF.Atan2(-M12, M22);
        }

        return xUsable ? MathF.Atan2(M21, M11) : 0f;
    }

    /// <summary>This map seen from a body at <paramref name="position"/> turned by <paramref name="radians"/>.</summary>
    public Affine2 RelativeTo(Vector2 position, float radians)
    {
        float c = MathF.Cos(radians);
        float s = MathF.Sin(radians);
        float dx = Tx - position.X;
        float dy = Ty - position.Y;
        return new Affine2(
            (c * M11) + (s * M21),
            (c * M12) + (s * M22),
            (-s * M11) + (c * M21),
            (-s * M12) + (c * M22),
            (c * dx) + (s * dy),
            (-s * dx) + (c * dy));
    }

    /// <summary>Scale of a radius under this map: the longer of the two axis images.</summary>
    public float MaxAxisScale()
        => MathF.Sqrt(MathF.Max((M11 * M11) + (M21 * M21), (M12 * M12) + (M22 * M22)));

    /// <summary><paramref name="outer"/> applied after <paramref name="inner"/>.</summary>
    public static Affine2 Compose(in Affine2 outer, in Affine2 inner) => new(
        (outer.M11 * inner.M11) + (outer.M12 * inner.M21),
        (outer.M11 * inner.M12) + (outer.M12 * inner.M22),
        (outer.M21 * inner.M11) + (outer.M22 * inner.M21),
        (outer.M21 * inner.M12) + (outer.M22 * inner.M22),
        (outer.M11 * inner.Tx) + (outer.M12 * inner.Ty) + outer.Tx,
        (outer.M21 * inner.Tx) + (outer.M22 * inner.Ty) + outer.Ty);

    public bool ApproximatelyEquals(in Affine2 other)
    {
        const float linear = 1E-5f;
        const float offset = 1E-5f;
        return MathF.Abs(M11 - other.M11) < linear && MathF.Abs(M12 - other.M12) < linear
            && MathF.Abs(M21 - other.M21) < linear && MathF.Abs(M22 - other.M22) < linear
            && MathF.Abs(Tx - other.Tx) < offset && MathF.Abs(Ty - other.Ty) < offset;
    }
}
