using System.Numerics;

namespace Sidearm.Engine.Rendering;

/// <summary>An axis-aligned rectangle in the draw list's coordinates that clips what is drawn inside it.</summary>
public readonly record struct ClipRect(float X, float Y, float Width, float Height)
{
    /// <summary>Inclusive of the edges, like <c>UiRect.Contains</c>, so a point on a mask's border counts as inside it.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The overlap of two clips; empty (zero size) when they do not meet, so nothing shows through.</summary>
    public static ClipRect Intersect(ClipRect a, ClipRect b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        float y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new ClipRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
