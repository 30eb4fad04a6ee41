/*
 * Checks which interface element receives a pointer and which events it then gets: clicks, holds,
 * hovering and dragging. Each test builds a small canvas with UiBuild, moves scripted pointers
 * through UiInputHarness, which steps the game loop once per change, and compares the recorded
 * events in order. Positions are canvas pixels from the top left, and a child's box is relative to
 * its parent, so the target of a click follows from adding up the offsets. HoverLog and DragLog
 * are components that record the pointer callbacks of the entity they sit on.
 */
using System.Numerics;
using Sidearm.Engine.Tests.Core;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Tests.UI;

public sealed class PointerRoutingTests : EngineTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no pointer is carried over
    /// from one to the next.
    /// </summary>
    private readonly UiInputHarness _input = new();

    public enum Cover
    {
        None,
        Panel,
        PassThroughGroup,
        BlockingGroup,
        Decoration,
        LaterCanvas,
        EarlierCanvas,
    }

    /// <summary>
    /// The click at (150, 150) lies inside the button, which covers 100 to 300 by 100 to 200, and
    /// each cover spans the whole 1280 by 720 area. An empty string means that the cover kept the
    /// click from the button.
    /// </summary>
    [Theory]
    [InlineData(Cover.None, "under")]
    [InlineData(Cover.Panel, "")]
    [InlineData(Cover.PassThroughGroup, "under")]
    [InlineData(Cover.BlockingGroup, "")]
    [InlineData(Cover.Decoration, "under")]
    [InlineData(Cover.LaterCanvas, "")]
    [InlineData(Cover.EarlierCanvas, "under")]
    public void The_top_most_graphic_takes_the_pointer_unless_it_lets_it_through(Cover cover, string clicked)
    {
        Canvas canvas = UiBuild.Canvas(sortOrder: 1);
        var clicks = new List<string>();
        Button under = UiBuild.Button("Under", canvas, 100f, 100f, 200f, 100f);
        under.OnClick.AddListener(() => clicks.Add("under"));
        switch (cover)
        {
            case Cover.Panel:
                UiBuild.Image("Panel", canvas, 0f, 0f, 1280f, 720f);
                break;
            case Cover.PassThroughGroup:
            case Cover.BlockingGroup:
                Image overlay = UiBuild.Image("Overlay", canvas, 0f, 0f, 1280f, 720f);
                OpacityGroup group = overlay.Entity.AddComponent<OpacityGroup>();
                group.BlocksPointer = cover == Cover.BlockingGroup;
                // Both group cases are fully transparent, so BlocksPointer alone makes the
                // difference: an invisible overlay can still take the pointer.
                group.Alpha = 0f;
                break;
            case Cover.Decoration:
                UiBuild.Image("Sparkle", canvas, 0f, 0f, 1280f, 720f).RaycastTarget = false;
                break;
            case Cover.LaterCanvas:
                UiBuild.Image("Top", UiBuild.Canvas(sortOrder: 2), 0f, 0f, 1280f, 720f);
                break;
            case Cover.EarlierCanvas:
                // This canvas is created after the button's but has a lower sort order, so the
                // case shows that sort order decides, not creation order.
                UiBuild.Image("Back", UiBuild.Canvas(sortOrder: 0), 0f, 0f, 1280f, 720f);
                break;
        }

        _input.Click(150f, 150f);

        Assert.Equal(clicked, string.Join(",", clicks));
    }

    [Fact]
    public void Of_two_overlapping_buttons_only_the_later_one_gets_the_click_and_its_parents_none()
    {
        Canvas canvas = UiBuild.Canvas();
        var clicks = new List<string>();
        Button first = UiBuild.Button("First", canvas, 100f, 100f, 200f, 100f);
        Button second = UiBuild.Button("Second", canvas, 150f, 120f, 200f, 100f);
        // A child's box starts at its parent's corner, so this one covers x 330 to 350 and y 130
        // to 150 on the canvas.
        Button child = UiBuild.Button("Child", second, 180f, 10f, 20f, 20f);
        first.OnClick.AddListener(() => clicks.Add("first"));
        second.OnClick.AddListener(() => clicks.Add("second"));
        child.OnClick.AddListener(() => clicks.Add("child"));

        // The first point lies in both large buttons, the second only in First, and the third in
        // Child and its parent Second. One entry per click shows that a click is not passed on to
        // what lies below or above in the tree.
        _input.Click(200f, 150f);
        _input.Click(120f, 150f);
        _input.Click(340f, 140f);

        Assert.Equal(new[] { "second", "first", "child" }, clicks);
    }

    [Fact]
    public void A_mask_hides_its_children_from_the_pointer_outside_its_rectangle()
    {
        Canvas canvas = UiBuild.Canvas();
        RectTransform viewport = UiBuild.Box("Viewport", canvas, 100f, 100f, 200f, 100f);
        viewport.Entity.AddComponent<RectMask>();
        int clicks = 0;
        Button wide = UiBuild.Button("Wide", viewport, 0f, 0f, 600f, 100f);
        wide.OnClick.AddListener(() => clicks++);

        // The button reaches from x 100 to 700 but the mask ends at 300. Both clicks are inside
        // the button, and only the one at 250 is inside the mask.
        _input.Click(250f, 150f);
        _input.Click(450f, 150f);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_hold_button_reports_press_and_release_and_a_click_only_when_released_over_it()
    {
        Canvas canvas = UiBuild.Canvas();
        var log = new List<string>();
        Button fire = UiBuild.Button("Fire", canvas, 1100f, 550f, 120f, 120f);
        fire.OnPress.AddListener(() => log.Add("press"));
        fire.OnRelease.AddListener(() => log.Add("release"));
        fire.OnClick.AddListener(() => log.Add("click"));

        _input.Down(1150f, 600f);
        Assert.True(fire.IsPressed);
        _input.Up(1150f, 600f);
        _input.Down(1150f, 600f);
        // Slides off the button, which covers x 1100 to 1220, while still held. Letting go out
        // there must report the release without a click.
        _input.Feed.SetPointer(0, new Vector2(600f, 300f), true);
        _input.Step();
        _input.Up(600f, 300f);

        Assert.Equal(new[] { "press", "release", "click", "press", "release" }, log);
    }

    [Fact]
    public void Two_fingers_hold_a_button_until_the_last_lets_go_and_a_hidden_button_lets_go()
    {
        Canvas canvas = UiBuild.Canvas();
        var log = new List<string>();
        Button jump = UiBuild.Button("Jump", canvas, 1000f, 500f, 200f, 200f);
        jump.OnPress.AddListener(() => log.Add("press"));
        jump.OnRelease.AddListener(() => log.Add("release"));

        _input.Down(1050f, 550f, id: 1);
        _input.Down(1150f, 650f, id: 2);
        // Lift removes the pointer altogether, as when a finger leaves the screen, while Up would
        // keep it in place without a press.
        _input.Lift(id: 1);
        Assert.Equal(new[] { "press" }, log);
        _input.Lift(id: 2);
        Assert.Equal(new[] { "press", "release" }, log);

        _input.Down(1050f, 550f, id: 3);
        // No frame is stepped after this, so the release has to come from the deactivation itself;
        // otherwise a hidden button would stay held.
        jump.Entity.SetActive(false);
        Assert.Equal(new[] { "press", "release", "press", "release" }, log);
    }

    [Fact]
    public void A_button_that_cannot_be_used_blocks_but_does_not_react_and_shows_as_disabled()
    {
        Canvas canvas = UiBuild.Canvas();
        int clicks = 0;
        Button locked = UiBuild.Button("Locked", canvas, 100f, 100f);
        locked.OnClick.AddListener(() => clicks++);
        locked.OnPress.AddListener(() => clicks++);
        Button grouped = UiBuild.Button("Grouped", canvas, 300f, 100f);
        grouped.OnClick.AddListener(() => clicks++);
        // Grouped keeps its own Interactable setting and is disabled through the group alone,
        // whereas Locked is switched off directly. Both must end in the same state.
        grouped.Entity.AddComponent<OpacityGroup>().Interactable = false;
        locked.Interactable = false;

        _input.Click(150f, 120f);
        _input.Click(350f, 120f);

        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, locked.State);
        Assert.Equal(SelectionState.Disabled, grouped.State);
        Assert.Equal(locked.DisabledColor, locked.TargetGraphic!.Tint);
    }

    [Fact]
    public void A_button_shown_again_wears_its_state_before_the_next_frame_is_drawn()
    {
        Canvas canvas = UiBuild.Canvas();
        Button locked = UiBuild.Button("Locked", canvas, 100f, 100f);
        // Lets the button run a frame while usable, so the disabled tint checked below has to come
        // from the later change.
        GameLoop.Step(1f / 60f);
        locked.Entity.SetActive(false);
        locked.Interactable = false;

        // No step follows, so the tint must be applied on activation. If it waited for the next
        // update, the old colour could be drawn for a frame.
        locked.Entity.SetActive(true);

        Assert.Equal(locked.DisabledColor, locked.TargetGraphic!.Tint);
    }

    [Fact]
    public void Enter_and_exit_reach_the_element_and_its_parents_once_each()
    {
        Canvas canvas = UiBuild.Canvas();
        RectTransform panel = UiBuild.Image("Panel", canvas, 100f, 100f, 400f, 300f).RectTransform;
        HoverLog panelLog = panel.Entity.AddComponent<HoverLog>();
        Image icon = UiBuild.Image("Icon", panel, 10f, 10f, 50f, 50f);
        HoverLog iconLog = icon.Entity.AddComponent<HoverLog>();

        // The panel covers 100 to 500 by 100 to 400 and the icon 110 to 160 both ways. The pointer
        // goes onto the icon, off it but still on the panel, back onto the icon, then off both.
        // Moving between parent and child therefore gives the panel no extra enter or exit.
        _input.Hover(130f, 130f);
        _input.Hover(300f, 300f);
        _input.Hover(135f, 135f);
        _input.Hover(50f, 50f);

        Assert.Equal(new[] { "enter", "exit" }, panelLog.Events);
        Assert.Equal(new[] { "enter", "exit", "enter", "exit" }, iconLog.Events);
    }

    [Fact]
    public void Dragging_reports_begin_moves_and_end_in_scene_units()
    {
        Canvas canvas = UiBuild.Canvas();
        Image knob = UiBuild.Image("Knob", canvas, 100f, 500f, 100f, 100f);
        DragLog log = knob.Entity.AddComponent<DragLog>();

        // The first of the four moves raises both begin and drag, and the release adds up before
        // end. Event positions have y pointing up from the bottom of the 720 high canvas, so the
        // press at 550 is reported as 170 and the last move at 520 as 200.
        _input.Drag(new Vector2(150f, 550f), new Vector2(190f, 520f), steps: 4);

        Assert.Equal("down,begin,drag,drag,drag,drag,up,end", string.Join(",", log.Events));
        Assert.Equal(new Vector2(150f, 170f), log.PressPosition);
        Assert.Equal(new Vector2(190f, 200f), log.LastPosition);
    }

    private sealed class HoverLog : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = new();

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
    }

    private sealed class DragLog : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = new();

        public Vector2 PressPosition { get; private set; }

        public Vector2 LastPosition { get; private set; }

        public void OnPointerDown(PointerEventData eventData)
        {
            Events.Add("down");
            PressPosition = eventData.Position;
        }

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

        public void OnDrag(PointerEventData eventData)
        {
            Events.Add("drag");
            // Overwritten by each move, so it ends up holding the position of the last drag event.
            LastPosition = eventData.Position;
        }

        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }
}
