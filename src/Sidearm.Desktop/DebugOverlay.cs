/*
 * Builds the text panel that the host draws last in a frame. Build turns the frame's figures and a
 * walk over the entity trees of two scenes into text in a reused buffer, then measures it to size
 * the backing rectangle. Rectangle and text go into one list, which the host draws right after
 * Build.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Desktop;

/// <summary>The F3 readout over everything: frame time, draw calls and entity count.</summary>
internal sealed class DebugOverlay
{
    private readonly DrawList _list = new();
    private readonly char[] _text = new char[160];

    public bool Visible { get; set; }

    public DrawList List => _list;

    /// <summary>Fills the overlay's list for this frame; counts entities only while visible.</summary>
    public void Build(FrameStats stats)
    {
        // Clearing comes before the visibility test, so hiding the overlay also drops the text
        // built last.
        _list.Clear();
        if (!Visible)
        {
            return;
        }

        PixelFont font = PixelFont.Default;
        _list.SolidFill = font.WhiteFill;
        int entities = CountEntities();
        int length = Format(stats, entities);
        ReadOnlySpan<char> text = _text.AsSpan(0, length);
        const float scale = 2f;
        Vector2 size = font.Measure(text, scale);
        // Text starts at 10, 6 inside the corner at 4; adding 12 leaves 6 on the far sides too.
        _list.AddRect(4f, 4f, size.X + 12f, size.Y + 12f, new Color(0f, 0f, 0f, 0.6f));
        font.Draw(_list, text, new Vector2(10f, 10f), scale, new Color(0.6f, 1f, 0.6f));
    }

    private static int CountEntities()
    {
        int count = 0;
        foreach (Entity root in SceneManager.KeepAliveScene.RootEntities)
        {
            count += CountTree(root.Transform);
        }

        foreach (Entity root in SceneManager.ActiveScene.RootEntities)
        {
            count += CountTree(root.Transform);
        }

        return count;
    }

    /// <summary>
    /// Counts the node itself plus its descendants: a root with two leaf children gives 3.
    /// </summary>
    private static int CountTree(Transform t)
    {
        int count = 1;
        for (int i = 0; i < t.ChildCount; i++)
        {
            count += CountTree(t.GetChild(i));
        }

        return count;
    }

    /// <summary>
    /// A frame time of 20 ms reads as 50 fps; zero gives 0 instead of dividing.
    /// </summary>
    private int Format(FrameStats stats, int entities)
    {
        Span<char> s = _text;
        s.TryWrite(
            System.Globalization.CultureInfo.InvariantCulture,
            $"{stats.FrameMs:0.0} ms ({(stats.FrameMs > 0 ? 1000.0 / stats.FrameMs : 0):0} fps)  work {stats.WorkMs:0.0} ms\ndraw calls {stats.LastDrawCalls}  entities {entities}  renderers {SceneRenderer.TrackedCount}",
            out int written);
        return written;
    }
}
