/*
 * Tests how anchors, offsets, pivots and parents decide where interface elements end up. Layout
 * values and scene positions have y up, whereas drawn bounds are in canvas pixels with y down on a
 * 1280 by 720 canvas, so expected rectangles flip the vertical axis. Most tests build elements
 * with Anchored or UiBuild, then compare DrawnBounds, which renders the interface and measures the
 * element's vertices.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Tests.UI;

public sealed class LayoutTests : EngineTestBase
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void Anchors_place_elements_on_the_canvas_whatever_the_window_size(int windowWidth, int windowHeight)
    {
        // The host letterboxes the fixed canvas into the window, so the layout must not move.
        Screen.ReportWindow(windowWidth, windowHeight, false, new Resolution(windowWidth, windowHeight, 60));
        Canvas canvas = UiBuild.Canvas();
        // Place also aligns the element's own matching corner with the anchor: the right edge sits
        // at 1280 - 20 = 1260, so the left is 1160, and the top is 20 down.
        Image corner = Anchored(canvas, new Vector2(1f, 1f), new Vector2(100f, 50f), new Vector2(-20f, -20f));
        Image bottomLeft = Anchored(canvas, new Vector2(0f, 0f), new Vector2(64f, 64f), new Vector2(8f, 8f));
        Image centre = Anchored(canvas, new Vector2(0.5f, 0.5f), new Vector2(200f, 100f), Vector2.Zero);
        Image bar = new Entity("Bar").AddComponent<Image>();
        bar.Transform.SetParent(canvas.Transform, false);
        bar.RectTransform.AnchorMin = new Vector2(0f, 1f);
        bar.RectTransform.AnchorMax = new Vector2(1f, 1f);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the full top edge, so the offsets are insets from it: x runs from 10 to
        // 1270, and the bar hangs 40 below the top.
        bar.RectTransform.OffsetMin = new Vector2(10f, -40f);
        bar.RectTransform.OffsetMax = new Vector2(-10f, 0f);

        Assert.Equal(new UiRect(1160f, 20f, 100f, 50f), DrawnBounds(corner));
        Assert.Equal(new UiRect(8f, 648f, 64f, 64f), DrawnBounds(bottomLeft));
        Assert.Equal(new UiRect(540f, 310f, 200f, 100f), DrawnBounds(centre));
        Assert.Equal(new UiRect(10f, 0f, 1260f, 40f), DrawnBounds(bar));
    }

    [Theory]
    [InlineData(400f, 300f)]
    [InlineData(900f, 500f)]
    public void Anchors_follow_the_edges_of_a_parent_of_any_size(float width, float height)
    {
        Canvas canvas = UiBuild.Canvas();
        RectTransform panel = UiBuild.Box("Panel", canvas, 100f, 100f, width, height);
        Image close = Anchored(panel, new Vector2(1f, 1f), new Vector2(30f, 30f), new Vector2(-5f, -5f));
        Image footer = new Entity("Footer").AddComponent<Image>();
        footer.Transform.SetParent(panel.Transform, false);
        // Stretch takes insets from the parent's edges. A top inset of height - 60 and a bottom
        // inset of 10 leave a footer 50 high at any panel height.
        footer.RectTransform.Stretch(left: 10f, bottom: 10f, right: 10f, top: height - 60f);

        Assert.Equal(new UiRect(100f + width - 35f, 105f, 30f, 30f), DrawnBounds(close));
        Assert.Equal(new UiRect(110f, 100f + height - 60f, width - 20f, 50f), DrawnBounds(footer));
    }

    [Fact]
    public void A_resized_parent_keeps_its_childrens_anchored_positions()
    {
        Canvas canvas = UiBuild.Canvas();
        RectTransform panel = UiBuild.Box("Panel", canvas, 100f, 100f, 400f, 300f);
        Image close = Anchored(panel, new Vector2(1f, 1f), new Vector2(30f, 30f), new Vector2(-5f, -5f));

        // The panel grows rightwards from its left edge at 100, so the button's left edge becomes
        // 100 + 600 - 5 - 30 = 665 while its anchored offset stays the same.
        panel.SizeDelta = new Vector2(600f, 300f);

        Assert.Equal(new Vector2(-5f, -5f), close.RectTransform.AnchoredPosition);
        Assert.Equal(new UiRect(665f, 105f, 30f, 30f), DrawnBounds(close));
    }

    [Fact]
    public void Moving_an_element_by_its_transform_moves_its_anchored_position()
    {
        Canvas canvas = UiBuild.Canvas();
        RectTransform knob = UiBuild.Box("Knob", canvas, 0f, 0f, 20f, 20f);
        // The pivot is set before the position is read, so the comparison measures the move alone.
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
            // The factory places the image while it has no parent, so the anchor can take effect
            // only once the copy is under the container. That spans x 200 to 600 and y 100 to 300
            // in drawn coordinates; from its bottom-right corner the bubble's left is 600 - 10 -
            // 50 = 540 and its top 300 - 10 - 20 = 270.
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
        // Moving the pivot to the centre keeps the position, 720 - 20 = 700 with y up, and shifts
        // the box around it, so the bounds start 25 lower on both axes, at 75 and 675.
        box.Pivot = new Vector2(0.5f, 0.5f);

        Assert.Equal(new Vector3(100f, 700f, 0f), box.Transform.Position);
        Assert.Equal(new UiRect(75f, 675f, 50f, 50f), box.GetWorldBounds());
        Assert.Equal(new Vector2(100f, 700f), Canvas.CanvasToScene(new Vector2(100f, 20f)));
    }

    [Fact]
    public void Canvases_join_the_frame_build_in_sort_order_and_leave_it_when_hidden()
    {
        Canvas back = UiBuild.Canvas(sortOrder: 5);
        Canvas front = UiBuild.Canvas(sortOrder: 9);
        UiBuild.Image("Front", front, 0f, 0f, 10f, 10f).Color = Color.Red;
        UiBuild.Image("Back", back, 0f, 0f, 10f, 10f).Color = Color.Blue;

        FrameRenderer.Build();
        // Each plain image is one quad of 4 vertices, so index 0 belongs to the first canvas drawn
        // and index 4 to the second.
        Assert.Equal(8, FrameRenderer.Interface.VertexCount);
        Assert.Equal(Color.Blue.ToRgba32(), FrameRenderer.Interface.Vertices[0].Color);
        Assert.Equal(Color.Red.ToRgba32(), FrameRenderer.Interface.Vertices[4].Color);

        front.Entity.SetActive(false);
        FrameRenderer.Build();
        Assert.Equal(4, FrameRenderer.Interface.VertexCount);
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
        // The marker colour singles out this image's vertices in a draw of the whole interface, so
        // no other element may use it. The old colour is put back after drawing.
        Color marker = new(0.25f, 0.5f, 0.75f);
        Color old = image.Color;
        image.Color = marker;
        var list = new DrawList();
        UiRenderer.Draw(list);
        image.Color = old;
        // Starting from inverted extremes lets the first match set both corners. If nothing
        // matches they stay inverted, and the caller's comparison fails.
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
}
