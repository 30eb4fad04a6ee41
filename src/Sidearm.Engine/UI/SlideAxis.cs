using System.Numerics;

namespace Sidearm.Engine.UI;

/// <summary>Shared geometry of sliders and scroll bars: which axis a direction uses and where a point lies along it.</summary>
internal static class SlideAxis
{
    public static int Axis(SlideDirection d) => d is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? 0 : 1;

    public static bool Reversed(SlideDirection d) => d is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    /// <summary>The fraction (0..1, along the growing direction) of <paramref name="rect"/> at a local point.</summary>
    public static float FractionAt(UiRect rect, Vector2 local, SlideDirection d)
    {
        float f = Axis(d) == 0
            ? (rect.Width > 0f ? (local.X - rect.X) / rect.Width : 0f)
            : (rect.Height > 0f ? (local.Y - rect.Y) / rect.Height : 0f);
        f = Mathf.Clamp01(f);
        return Reversed(d) ? 1f - f : f;
    }

    /// <summary>Sets the anchors of <paramref name="rect"/> along the axis to span from..to (fractions along the growing direction).</summary>
    public static void SetSpan(RectTransform rect, SlideDirection d, float from, float to)
    {
        if (Reversed(d))
        {
            (from, to) = (1f - to, 1f - from);
        }

        Vector2 min = rect.AnchorMin;
        Vector2 max = rect.AnchorMax;
        if (Axis(d) == 0)
        {
            min.X = from;
            max.X = to;
        }
        else
        {
            min.Y = from;
            max.Y = to;
        }

        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }

    /// <summary>Which of a move's directions count as more (+1) or less (−1) along the slide, 0 for the other axis.</summary>
    public static int Step(SlideDirection d, MoveDirection move)
    {
        int s = (Axis(d), move) switch
        {
            (0, MoveDirection.Right) => 1,
            (0, MoveDirection.Left) => -1,
            (1, MoveDirection.Up) => 1,
            (1, MoveDirection.Down) => -1,
            _ => 0,
        };
        return Reversed(d) ? -s : s;
    }
}
