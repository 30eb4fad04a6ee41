using System.Numerics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.UI;

/// <summary>
/// Fills a draw list with the interface in canvas pixels (y down). Each canvas adds itself to the
/// host's frame through <see cref="Canvas.DrawInterface"/>; this draws them all at once, for
/// tests and tools.
/// </summary>
public static class UiRenderer
{
    /// <summary>Appends every visible graphic of every canvas, or of <paramref name="only"/>, to <paramref name="list"/>.</summary>
    public static void Draw(DrawList list, Canvas? only = null)
    {
        UiTree.Rebuild(only);
        IReadOnlyList<UiEntry> entries = UiTree.Entries;
        float height = Canvas.Size.Y;
        var flip = new Matrix3x2(1f, 0f, 0f, -1f, 0f, height);
        ClipRect? current = null;
        for (int i = 0; i < entries.Count; i++)
        {
            UiEntry e = entries[i];
            Graphic g = e.Graphic;
            Color color = g.Color * g.Tint;
            color = color with { A = color.A * e.Alpha };
            if (color.A <= 0f)
            {
                continue;
            }

            if (e.Clip != current)
            {
                if (current != null)
                {
                    list.PopClip();
                }

                if (e.Clip is { } clip)
                {
                    list.PushClip(clip);
                }

                current = e.Clip;
            }

            g.Populate(new UiDrawContext(list, e.ToCanvas * flip, color));
        }

        if (current != null)
        {
            list.PopClip();
        }
    }
}
