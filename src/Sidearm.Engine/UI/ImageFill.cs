using System.Numerics;

namespace Sidearm.Engine.UI;

/// <summary>
/// The geometry of filled images. A radial fill is measured in the rectangle's own proportions,
/// so an eighth of a turn always ends on a corner, whatever the aspect.
/// </summary>
public static class ImageFill
{
    /// <summary>Enough room for the boundary points of any radial fill: start, four corners, end.</summary>
    public const int MaxRadialPoints = 6;

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill draws.</summary>
    public static UiRect Linear(UiRect rect, FillMethod method, FillOrigin origin, float amount)
    {
        amount = Mathf.Clamp01(amount);
        if (method == FillMethod.Horizontal)
        {
            float w = rect.Width * amount;
            return origin == FillOrigin.Right ? new UiRect(rect.XMax - w, rect.Y, w, rect.Height) : rect with { Width = w };
        }

        float h = rect.Height * amount;
        return origin == FillOrigin.Top ? new UiRect(rect.X, rect.YMax - h, rect.Width, h) : rect with { Height = h };
    }

    /// <summary>
    /// The boundary of a radial fill, in sweep order, into <paramref name="points"/> (at least
    /// <see cref="MaxRadialPoints"/> long). The filled area is the fan of triangles from the
    /// rectangle's centre through consecutive points. Returns the number of points, 0 when empty.
    /// </summary>
    public static int Radial(UiRect rect, FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f)
        {
            return 0;
        }

        const float turn = 2f * MathF.PI;
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 0.5f * MathF.PI,
            FillOrigin.Left => MathF.PI,
            _ => 1.5f * MathF.PI,
        };
        float sweep = amount * turn;
        float direction = clockwise ? -1f : 1f;

        // How far along the sweep each corner of the square lies, in sweep order.
        Span<float> along = stackalloc float[4];
        int corners = 0;
        for (int k = 0; k < 4; k++)
        {
            float angle = (0.25f * MathF.PI) + (k * 0.5f * MathF.PI);
            float s = Wrap((angle - start) * direction, turn);
            if (s > 0f && s < sweep)
            {
                int at = corners++;
                while (at > 0 && along[at - 1] > s)
                {
                    along[at] = along[at - 1];
                    at--;
                }

                along[at] = s;
            }
        }

        int n = 0;
        points[n++] = ToRect(rect, OnSquare(start));
        for (int i = 0; i < corners; i++)
        {
            points[n++] = ToRect(rect, OnSquare(start + (direction * along[i])));
        }

        points[n++] = ToRect(rect, OnSquare(start + (direction * sweep)));
        return n;
    }

    /// <summary>Where a ray from the centre of the square (−1..1)² at <paramref name="angle"/> leaves it.</summary>
    private static Vector2 OnSquare(float angle)
    {
        float c = MathF.Cos(angle);
        float s = MathF.Sin(angle);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(c / m, s / m);
    }

    private static Vector2 ToRect(UiRect rect, Vector2 square) => rect.Center + (square * rect.Size * 0.5f);

    private static float Wrap(float a, float turn)
    {
        a %= turn;
        return a < 0f ? a + turn : a;
    }
}
