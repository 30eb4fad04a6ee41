/*
 * Holds a box as its minimum and maximum corners, nothing ordering them on construction, so an
 * inverted box is representable and stands for "empty".
 */
using System.Numerics;

namespace Sidearm.Engine.Rendering;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Bounds2(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>
    /// Inverted infinities let Encapsulate start from here: adding (2, 3) gives exactly (2, 3, 2,
    /// 3). Center is NaN for this value, so test IsEmpty first.
    /// </summary>
    public static readonly Bounds2 Empty = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public Vector2 Min => new(MinX, MinY);

    public Vector2 Max => new(MaxX, MaxY);

    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinY + MaxY) * 0.5f);

    public Vector2 Size => new(MaxX - MinX, MaxY - MinY);

    /// <summary>
    /// Strict comparisons, so a box of zero width or height, such as a single point, is not empty.
    /// </summary>
    public bool IsEmpty => MinX > MaxX || MinY > MaxY;

    public static Bounds2 FromCenter(Vector2 center, Vector2 halfSize) => new(center.X - halfSize.X, center.Y - halfSize.Y, center.X + halfSize.X, center.Y + halfSize.Y);

    /// <summary>
    /// Edges are inclusive: boxes that only touch overlap.
    /// </summary>
    public bool Overlaps(in Bounds2 other) => MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;

    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

    public Bounds2 Encapsulate(Vector2 p) => new(MathF.Min(MinX, p.X), MathF.Min(MinY, p.Y), MathF.Max(MaxX, p.X), MathF.Max(MaxY, p.Y));

    /// <summary>
    /// A negative amount shrinks, and past half the size it inverts the box: a width of 2 expanded
    /// by -2 becomes empty.
    /// </summary>
    public Bounds2 Expand(float amount) => new(MinX - amount, MinY - amount, MaxX + amount, MaxY + amount);

    public static Bounds2 Of(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
        => new(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
}
