using System.Numerics;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Tests.UI;

/// <summary>Builds small interface trees. Boxes are given as canvas pixels from the top-left corner, the way a screen mock-up reads.</summary>
internal static class UiBuild
{
    public static Canvas Canvas(int sortOrder = 0)
    {
        Canvas canvas = new Entity("Canvas").AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element anchored at the parent's top-left corner covering the box (x, y from the top-left, y down).</summary>
    public static RectTransform Box(string name, Component parent, float x, float y, float width, float height)
    {
        var e = new Entity(name);
        e.Transform.SetParent(parent.Transform, worldPositionStays: false);
        RectTransform rect = e.AddComponent<RectTransform>();
        rect.Place(new Vector2(0f, 1f), new Vector2(width, height), new Vector2(x, -y));
        return rect;
    }

    public static Image Image(string name, Component parent, float x, float y, float width, float height)
        => Box(name, parent, x, y, width, height).Entity.AddComponent<Image>();

    public static Button Button(string name, Component parent, float x, float y, float width = 100f, float height = 40f)
    {
        Image image = Image(name, parent, x, y, width, height);
        return image.Entity.AddComponent<Button>();
    }
}
