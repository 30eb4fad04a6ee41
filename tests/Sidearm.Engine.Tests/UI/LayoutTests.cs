using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Tests.UI;

public sealed class LayoutTests : EngineTestBase
{
    [Theory]
    [InlineData(1920f, 1080f, 1.5f, 0f, 0f)]
    [InlineData(1000f, 1000f, 0.78125f, 0f, 218.75f)]
    [InlineData(2000f, 720f, 1f, 360f, 0f)]
    public void Letterboxed_anchors_land_in_the_same_place_of_the_picture_in_any_window(float width, float height, float scale, float barX, float barY)
    {
        UiScreen.SetWindowSize(width, height);
        Canvas canvas = UiBuild.Canvas();
        Image corner = Anchored(canvas, new Vector2(1f, 1f), new Vector2(100f, 50f), new Vector2(-20f, -20f));

        UiRect drawn = DrawnBounds(corner);

        Assert.Equal(new Vector2(1280f, 720f), UiScreen.CanvasSize);
        Assert.Equal(new UiRect(1160f, 20f, 100f, 50f), drawn);
        Assert.Equal(scale, UiScreen.Scale, 5);
        AssertNear(new Vector2(barX + (1160f * scale), barY + (20f * scale)), UiScreen.CanvasToWindow(new Vector2(1160f, 20f)));
        AssertNear(new Vector2(1160f, 20f), UiScreen.WindowToCanvas(UiScreen.CanvasToWindow(new Vector2(1160f, 20f))));
    }

    [Theory]
    [InlineData(1280f, 720f, 1280f, 720f)]
    [InlineData(2560f, 1080f, 1706.6666f, 720f)]
    [InlineData(1024f, 768f, 1280f, 960f)]
    public void Expanded_canvases_follow_the_window_shape_and_anchors_follow_the_edges(float width, float height, float canvasW, float canvasH)
    {
        UiScreen.ScaleMode = CanvasScaleMode.Expand;
        UiScreen.SetWindowSize(width, height);
        Canvas canvas = UiBuild.Canvas();
        Image corner = Anchored(canvas, new Vector2(1f, 1f), new Vector2(100f, 50f), new Vector2(-20f, -20f));
        Image centre = Anchored(canvas, new Vector2(0.5f, 0.5f), new Vector2(200f, 100f), Vector2.Zero);
        Image bar = new Entity("Bar").AddComponent<Image>();
        bar.Transform.SetParent(canvas.Transform, false);
        bar.RectTransform.AnchorMin = new Vector2(0f, 1f);
        bar.RectTransform.AnchorMax = new Vector2(1f, 1f);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1f);
        bar.RectTransform.OffsetMin = new Vector2(10f, -40f);
        bar.RectTransform.OffsetMax = new Vector2(-10f, 0f);

        Assert.Equal(canvasW, UiScreen.CanvasSize.X, 3);
        Assert.Equal(canvasH, UiScreen.CanvasSize.Y, 3);
        AssertRect(new UiRect(canvasW - 120f, 20f, 100f, 50f), DrawnBounds(corner));
        AssertRect(new UiRect((canvasW / 2f) - 100f, (canvasH / 2f) - 50f, 200f, 100f), DrawnBounds(centre));
        AssertRect(new UiRect(10f, 0f, canvasW - 20f, 40f), DrawnBounds(bar));
    }

    [Fact]
    public void A_resized_parent_keeps_its_childrens_anchored_positions()
    {
        Canvas canvas = UiBuild.Canvas();
        RectTransform panel = UiBuild.Box("Panel", canvas, 100f, 100f, 400f, 300f);
        Image close = Anchored(panel, new Vector2(1f, 1f), new Vector2(30f, 30f), new Vector2(-5f, -5f));

        panel.SizeDelta = new Vector2(600f, 300f);

        Assert.Equal(new Vector2(-5f, -5f), close.RectTransform.AnchoredPosition);
        Assert.Equal(new UiRect(665f, 105f, 30f, 30f), DrawnBounds(close));
    }

    [Fact]
    public void Moving_an_element_by_its_transform_moves_its_anchored_position()
    {
        Canvas canvas = UiBuild.Canvas();
        RectTransform knob = UiBuild.Box("Knob", canvas, 0f, 0f, 20f, 20f);
        knob.Pivot = new Vector2(0.5f, 0.5f);
        Vector2 before = knob.AnchoredPosition;

        knob.Transform.Position += new Vector3(30f, -10f, 0f);

        Assert.Equal(before + new Vector2(30f, -10f), knob.AnchoredPosition);
    }

    [Fact]
    public void A_template_placed_under_a_parent_takes_its_anchors_from_that_parent()
    {
        Canvas canvas = UiBuild.Canvas();
        RectTransform container = UiBuild.Box("Container", canvas, 200f, 100f, 400f, 200f);
        var template = new EntityTemplate("Bubble", static () =>
        {
            var e = new Entity("Bubble");
            Image image = e.AddComponent<Image>();
            image.RectTransform.Place(new Vector2(1f, 0f), new Vector2(50f, 20f), new Vector2(-10f, 10f));
            return e;
        });

        Entity copy = Templates.Instantiate(template, container.Transform);

        Image bubble = copy.GetComponent<Image>()!;
        Assert.Equal(new Vector2(-10f, 10f), bubble.RectTransform.AnchoredPosition);
        Assert.Equal(new UiRect(540f, 270f, 50f, 20f), DrawnBounds(bubble));
    }

    [Fact]
    public void Scene_positions_of_interface_entities_are_canvas_units_with_y_up()
    {
        Canvas canvas = UiBuild.Canvas();
        RectTransform box = UiBuild.Box("Box", canvas, 100f, 20f, 50f, 50f);
        box.Pivot = new Vector2(0.5f, 0.5f);

        Assert.Equal(new Vector3(100f, 700f, 0f), box.Transform.Position);
        Assert.Equal(new UiRect(75f, 675f, 50f, 50f), box.GetWorldBounds());
        Assert.Equal(new Vector2(100f, 700f), UiScreen.CanvasToScene(new Vector2(100f, 20f)));
    }

    private static Image Anchored(Component parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var e = new Entity("Anchored");
        e.Transform.SetParent(parent.Transform, false);
        Image image = e.AddComponent<Image>();
        image.RectTransform.Place(anchor, size, offset);
        return image;
    }

    /// <summary>The draw-list bounds of one image (canvas pixels, y down).</summary>
    private static UiRect DrawnBounds(Image image)
    {
        Color marker = new(0.25f, 0.5f, 0.75f);
        Color old = image.Color;
        image.Color = marker;
        var list = new DrawList();
        UiRenderer.Draw(list);
        image.Color = old;
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        foreach (DrawVertex v in list.Vertices)
        {
            if (v.Color == marker.ToRgba32())
            {
                min = Vector2.Min(min, v.Position);
                max = Vector2.Max(max, v.Position);
            }
        }

        return UiRect.FromMinMax(min, max);
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        AssertNear(expected.Min, actual.Min);
        AssertNear(expected.Size, actual.Size);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
