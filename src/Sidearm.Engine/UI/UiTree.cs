/*
 * Flattens the canvases' entity trees into one shared list of graphics, each stored with the
 * transform, opacity, pointer flags and clip gathered on the way down from its canvas. Rebuild
 * empties the list and starts a recursive Visit at each canvas it accepts. Raycast reads the list
 * as the last Rebuild left it, so changes made since then to opacity, masks or layout don't count
 * until the next one.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.UI;

/// <summary>
/// This frame's interface in drawing order: every visible graphic of every canvas, parents
/// before children, canvases by sort order. Drawing walks it forwards, pointer hits backwards.
/// Rebuilding also brings every rectangle's transform in line with its layout.
/// </summary>
internal static class UiTree
{
    private static readonly List<UiEntry> Items = new();

    static UiTree() => GameLoop.RegisterResetHook(static () => Items.Clear());

    public static IReadOnlyList<UiEntry> Entries => Items;

    /// <summary>Collects every canvas, or only <paramref name="only"/>.</summary>
    public static void Rebuild(Canvas? only = null)
    {
        Items.Clear();
        IReadOnlyList<Canvas> canvases = Canvas.All;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            // A nested canvas starts no walk of its own, so passing one as the only canvas leaves
            // the list empty.
            if ((only != null && canvas != only) || canvas.IsNested || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            canvas.Fit();
            Vector2 size = Canvas.Size;
            Matrix4x4.Invert(canvas.Transform.LocalToWorld, out Matrix4x4 worldToCanvas);
            // Moves the origin from the canvas's centre to its bottom-left corner: on a 1280×720
            // canvas the centre (0, 0) becomes (640, 360).
            worldToCanvas *= Matrix4x4.CreateTranslation(size.X * 0.5f, size.Y * 0.5f, 0f);
            Visit(canvas.Entity, worldToCanvas, size.Y, 1f, true, true, null);
        }
    }

    /// <summary>The top-most graphic under a scene point (canvas units, y up) that takes the pointer, or null.</summary>
    public static Graphic? Raycast(Vector2 canvasPoint)
    {
        // Clips are stored y down while the hit test works y up, so both forms of the point are
        // needed.
        Vector2 drawPoint = Canvas.SceneToCanvas(canvasPoint);
        for (int i = Items.Count - 1; i >= 0; i--)
        {
            UiEntry e = Items[i];
            if (!e.BlocksPointer || !e.Graphic.RaycastTarget)
            {
                continue;
            }

            if (e.Clip is { } clip && !clip.Contains(drawPoint))
            {
                continue;
            }

            // A graphic scaled to zero has no inverse and can't be hit.
            if (Matrix3x2.Invert(e.ToCanvas, out Matrix3x2 toLocal) && e.Graphic.HitTest(Vector2.Transform(canvasPoint, toLocal)))
            {
                return e.Graphic;
            }
        }

        return null;
    }

    private static void Visit(Entity entity, Matrix4x4 worldToCanvas, float canvasHeight, float alpha, bool interactable, bool blocks, ClipRect? clip)
    {
        if (!entity.ActiveInHierarchy)
        {
            return;
        }

        RectTransform? rect = entity.GetComponent<RectTransform>();
        // Must come before LocalToWorld is read below, and before the children, whose transforms
        // build on this one.
        rect?.Sync();
        List<Component> components = entity.ComponentList;
        bool masked = false;
        // Groups and masks are gathered before any graphic is added, so they apply whatever the
        // component order.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            if (c is OpacityGroup g)
            {
                // Opacities multiply, 0.5 inside 0.5 giving 0.25, and a flag once off stays off
                // further down. These are by-value parameters, so siblings are unaffected.
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksPointer;
            }
            else if (c is RectMask)
            {
                masked = true;
            }
        }

        Matrix3x2 toCanvas = default;
        if (rect != null)
        {
            Matrix4x4 m = entity.Transform.LocalToWorld * worldToCanvas;
            toCanvas = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
            if (masked)
            {
                ClipRect own = DrawBounds(rect.Rect, toCanvas, canvasHeight);
                // Set before the entries are added, so a mask also clips graphics on its own
                // entity.
                clip = clip is { } outer ? ClipRect.Intersect(outer, own) : own;
            }

            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
                {
                    Items.Add(new UiEntry(graphic, toCanvas, alpha, interactable, blocks, clip));
                }
            }
        }

        Transform t = entity.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).Entity, worldToCanvas, canvasHeight, alpha, interactable, blocks, clip);
        }
    }

    private static ClipRect DrawBounds(UiRect r, Matrix3x2 toCanvas, float canvasHeight)
    {
        // All four corners are needed because rotation can make any of them the extreme; a rotated
        // mask clips to its bounding box.
        Vector2 a = Vector2.Transform(r.Min, toCanvas);
        Vector2 b = Vector2.Transform(r.Max, toCanvas);
        Vector2 c = Vector2.Transform(new Vector2(r.X, r.YMax), toCanvas);
        Vector2 d = Vector2.Transform(new Vector2(r.XMax, r.Y), toCanvas);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        // Flips to y down: with height 720, a span from 100 to 300 starts at 420 and stays 200
        // tall.
        return new ClipRect(min.X, canvasHeight - max.Y, max.X - min.X, max.Y - min.Y);
    }
}
