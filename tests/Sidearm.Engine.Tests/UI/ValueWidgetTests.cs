/*
 * Checks the widgets that hold a value: sliders, paged scroll views with their scroll bar, and the
 * opacity that groups pass down to what is drawn. BuildSlider and BuildPagedView set up fixed
 * layouts, and the expected numbers follow from their sizes. The tests act through scripted
 * pointers and keys or by setting a property, then compare values, notifications and positions.
 * Snapping takes time, so those tests run the game loop for half a second before they look at the
 * page.
 */
using System.Numerics;
using Sidearm.Engine.Rendering;
using Sidearm.Engine.Tests.Core;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Tests.UI;

public sealed class ValueWidgetTests : EngineTestBase
{
    private readonly UiInputHarness _input = new();

    /// <summary>
    /// The track runs from x 400 to 600, so 450 is a quarter of the way: 0.25, or 0.75 from the
    /// right. Whole numbers round this to 0, and 550, at 0.75, to 1.
    /// </summary>
    [Theory]
    [InlineData(SlideDirection.LeftToRight, false, 450f, 0.25f)]
    [InlineData(SlideDirection.RightToLeft, false, 450f, 0.75f)]
    [InlineData(SlideDirection.LeftToRight, true, 450f, 0f)]
    [InlineData(SlideDirection.LeftToRight, true, 550f, 1f)]
    [InlineData(SlideDirection.LeftToRight, false, 600f, 1f)]
    public void Pressing_the_track_sets_the_value_and_stretches_the_fill(SlideDirection direction, bool wholeNumbers, float x, float expected)
    {
        (Slider slider, RectTransform fill) = BuildSlider(direction);
        slider.WholeNumbers = wholeNumbers;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        _input.Click(x, 300f);

        Assert.Equal(expected, slider.Value, 4);
        // The slider starts at 0, so a press that gives 0 changes nothing and must not notify.
        // Otherwise press and release together notify just once.
        Assert.Equal(expected == 0f ? Array.Empty<float>() : new[] { slider.Value }, seen);
        float n = slider.NormalizedValue;
        // The fill is stretched by its anchors from the end where the slide starts, so from right
        // to left its right edge stays at 1 and the left one moves.
        Vector2 span = direction == SlideDirection.RightToLeft ? new Vector2(1f - n, 1f) : new Vector2(0f, n);
        Assert.Equal(span, new Vector2(fill.AnchorMin.X, fill.AnchorMax.X));
    }

    [Fact]
    public void Dragging_and_arrows_move_the_value_and_a_loading_value_needs_no_pointer()
    {
        (Slider slider, _) = BuildSlider(SlideDirection.LeftToRight);
        slider.MaxValue = 10f;

        _input.Drag(new Vector2(420f, 300f), new Vector2(500f, 300f));
        Assert.Equal(5f, slider.Value, 3);
        // Ends far beyond the track, so the value has to stop at the maximum.
        _input.Drag(new Vector2(500f, 300f), new Vector2(900f, 300f));
        Assert.Equal(10f, slider.Value, 3);
        // The drag left the value at its maximum, where the Right key could not raise it.
        slider.Value = 5f;

        // Key commands go to the selected element, so the slider has to be selected before the
        // presses.
        slider.Select();
        _input.Press(UiCommand.Right);
        Assert.Equal(6f, slider.Value, 3);
        _input.Press(UiCommand.Up);
        Assert.Equal(6f, slider.Value, 3);

        slider.SetValueWithoutNotify(42f);
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void A_paged_scroll_view_snaps_to_the_page_a_swipe_leads_to()
    {
        (ScrollRect view, Scrollbar bar) = BuildPagedView(pages: 3);
        var pages = new List<int>();
        view.OnPageChanged.AddListener(pages.Add);

        // Moves 140 of a page's 400 pixels, enough to turn to the next page. The later swipe of 40
        // falls back to the same page and, as the final list shows, reports no change.
        _input.Drag(new Vector2(700f, 300f), new Vector2(560f, 300f));
        GameLoop.RunSeconds(0.5f);
        Assert.Equal(1, view.CurrentPage);
        // Three pages of 400 in a viewport of 400 leave 800 to scroll, so page 1 sits at 400 / 800
        // = 0.5.
        Assert.Equal(0.5f, view.HorizontalNormalizedPosition, 4);
        Assert.Equal(0.5f, bar.Value, 4);

        _input.Drag(new Vector2(700f, 300f), new Vector2(660f, 300f));
        GameLoop.RunSeconds(0.5f);
        Assert.Equal(1, view.CurrentPage);
        Assert.Equal(0.5f, view.HorizontalNormalizedPosition, 4);

        view.NextPage();
        // The second call finds the view already heading for the last page, index 2, and must not
        // go past it or report it again.
        view.NextPage();
        GameLoop.RunSeconds(0.5f);
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 4);
        Assert.Equal(new[] { 1, 2 }, pages);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_the_view_and_does_not_click()
    {
        (ScrollRect view, _) = BuildPagedView(pages: 3);
        Button level = view.Content!.Transform.GetChild(0).Entity.GetComponent<Button>()!;
        var log = new List<string>();
        level.OnPress.AddListener(() => log.Add("press"));
        level.OnRelease.AddListener(() => log.Add("release"));
        level.OnClick.AddListener(() => log.Add("click"));

        // Starts on the first button, which covers x 450 to 550. The content moves along with the
        // pointer, so the button is still under it at the end, and only the drag itself rules out
        // a click.
        _input.Drag(new Vector2(500f, 300f), new Vector2(380f, 300f), release: false);
        Assert.True(EventSystem.IsPointerOverInterface);
        _input.Up(380f, 300f);
        GameLoop.RunSeconds(0.5f);

        Assert.Equal(new[] { "press", "release" }, log);
        Assert.Equal(1, view.CurrentPage);

        // A tap without a drag clicks the button now in view.
        Button next = view.Content.Transform.GetChild(1).Entity.GetComponent<Button>()!;
        next.OnClick.AddListener(() => log.Add("click 2"));
        _input.Click(500f, 300f);
        Assert.Equal("click 2", log[^1]);
    }

    [Fact]
    public void Snapping_runs_while_the_game_is_paused()
    {
        (ScrollRect view, _) = BuildPagedView(pages: 3);
        // RunSeconds still steps frames, but scaled time stands still, so the snap can finish only
        // if it runs on unscaled time.
        Time.TimeScale = 0f;

        view.GoToPage(2);
        GameLoop.RunSeconds(0.5f);

        Assert.Equal(1f, view.HorizontalNormalizedPosition);
    }

    [Fact]
    public void Moving_the_scroll_bar_scrolls_the_content_at_once()
    {
        (ScrollRect view, Scrollbar bar) = BuildPagedView(pages: 3);
        Transform level = view.Content!.Transform.GetChild(0);
        float before = level.Position.X;

        // No frame is stepped before the checks, so the content has to move within this
        // assignment: a quarter of the 800 pixels of travel, to the left.
        bar.Value = 0.25f;

        Assert.Equal(0.25f, view.HorizontalNormalizedPosition, 4);
        Assert.Equal(before - (0.25f * 800f), level.Position.X, 2);
        Assert.Equal(1f / 3f, bar.Size, 4);
    }

    [Fact]
    public void Opacity_groups_multiply_into_what_is_drawn_below_them()
    {
        Canvas canvas = UiBuild.Canvas();
        Image panel = UiBuild.Image("Panel", canvas, 0f, 0f, 400f, 400f);
        panel.Color = new Color(1f, 1f, 1f, 0.8f);
        panel.Entity.AddComponent<OpacityGroup>().Alpha = 0.5f;
        Image inner = UiBuild.Image("Inner", panel, 10f, 10f, 100f, 100f);
        inner.Entity.AddComponent<OpacityGroup>().Alpha = 0.5f;
        Image hidden = UiBuild.Image("Hidden", canvas, 0f, 0f, 10f, 10f);
        hidden.Entity.AddComponent<OpacityGroup>().Alpha = 0f;
        var list = new DrawList();

        UiRenderer.Draw(list);

        // Two images of four vertices each; the one with opacity 0 adds none.
        Assert.Equal(8, list.VertexCount);
        Assert.Equal(new Color(1f, 1f, 1f, 0.4f).ToRgba32(), list.Vertices[0].Color);
        // The panel's group and the inner one multiply to 0.5 * 0.5 = 0.25. The 0.8 in the panel's
        // own colour affects the panel alone, which gives 0.8 * 0.5 = 0.4 above.
        Assert.Equal(new Color(1f, 1f, 1f, 0.25f).ToRgba32(), list.Vertices[4].Color);
    }

    private static (Slider, RectTransform) BuildSlider(SlideDirection direction)
    {
        // Track from x 400 to 600 (canvas pixels), fill inside it.
        Canvas canvas = UiBuild.Canvas();
        Image background = UiBuild.Image("Slider", canvas, 400f, 280f, 200f, 40f);
        Slider slider = background.Entity.AddComponent<Slider>();
        RectTransform area = UiBuild.Box("Fill Area", background, 0f, 0f, 200f, 40f);
        Image fill = UiBuild.Image("Fill", area, 0f, 0f, 0f, 0f);
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = Vector2.One;
        // With no size of its own the fill takes its extent from its anchors alone, which is how
        // the slider shows its value.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RaycastTarget = false;
        slider.Direction = direction;
        slider.FillRect = fill.RectTransform;
        return (slider, fill.RectTransform);
    }

    /// <summary>A viewport 400 wide at x 300..700 over a strip of pages, each 400 wide, with a level button per page.</summary>
    private static (ScrollRect, Scrollbar) BuildPagedView(int pages)
    {
        Canvas canvas = UiBuild.Canvas();
        Image viewport = UiBuild.Image("Viewport", canvas, 300f, 200f, 400f, 200f);
        viewport.Entity.AddComponent<RectMask>();
        ScrollRect view = viewport.Entity.AddComponent<ScrollRect>();
        // The strip is exactly as wide as its pages together, so the view can scroll 400 * (pages
        // - 1) pixels.
        RectTransform content = UiBuild.Box("Content", viewport, 0f, 0f, 400f * pages, 200f);
        for (int i = 0; i < pages; i++)
        {
            UiBuild.Button("Level " + (i + 1), content, (400f * i) + 150f, 80f);
        }

        Image track = UiBuild.Image("Scrollbar", canvas, 300f, 420f, 400f, 20f);
        Scrollbar bar = track.Entity.AddComponent<Scrollbar>();
        bar.HandleRect = UiBuild.Image("Handle", track, 0f, 0f, 0f, 20f).RectTransform;
        view.Content = content;
        view.Vertical = false;
        view.Paged = true;
        view.HorizontalScrollbar = bar;
        // Runs one frame with the finished setup, so a test starts from a view and a bar that have
        // already been updated.
        GameLoop.Step(1f / 60f);
        return (view, bar);
    }
}
