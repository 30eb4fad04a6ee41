/*
 * Tests moving focus between buttons with directional commands, and what submit, cancel, hiding
 * and pointer clicks do to it. BuildMenu lays out the same six buttons for each test, a
 * UiInputHarness sends the commands, and results are read from the static EventSystem or from
 * listeners.
 */
using Sidearm.Engine.Tests.Core;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Tests.UI;

public sealed class NavigationTests : EngineTestBase
{
    private readonly UiInputHarness _input = new();

    // A menu column, a button to the right of the middle one, and one that cannot be used:
    //   Play          Shop
    //   Options  ->   Help
    //   (Locked)
    //   Quit
    private Button _play = null!;
    private Button _options = null!;
    private Button _locked = null!;
    private Button _quit = null!;
    private Button _help = null!;
    private Button _shop = null!;

    /// <summary>
    /// Moves are applied after Play has gained focus. A second Down skips the disabled Locked
    /// button and reaches Quit; a third finds nothing below and leaves the focus there.
    /// </summary>
    [Theory]
    [InlineData("", "Play")]
    [InlineData("Down", "Options")]
    [InlineData("Down,Down", "Quit")]
    [InlineData("Down,Down,Down", "Quit")]
    [InlineData("Down,Right", "Help")]
    [InlineData("Down,Right,Left", "Options")]
    [InlineData("Right", "Shop")]
    [InlineData("Right,Down", "Help")]
    [InlineData("Down,Down,Up,Up", "Play")]
    public void Arrows_move_the_focus_to_the_nearest_usable_button_in_that_direction(string moves, string expected)
    {
        BuildMenu();
        _input.Press(UiCommand.Down); // the first press focuses the top-left button
        foreach (string move in moves.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            _input.Press(Enum.Parse<UiCommand>(move));
        }

        Assert.Equal(expected, EventSystem.Selected?.Name);
    }

    [Fact]
    public void Explicit_neighbours_override_the_layout_and_first_selected_sets_the_start()
    {
        BuildMenu();
        // Play lies above Quit, so Down can reach it only through the explicit link.
        _quit.Navigation = Navigation.Explicit(down: _play);
        EventSystem.FirstSelected = _quit;

        // With nothing focused, the first press gives focus to FirstSelected whatever its
        // direction.
        _input.Press(UiCommand.Up);
        Assert.Equal("Quit", EventSystem.Selected?.Name);
        _input.Press(UiCommand.Down);
        Assert.Equal("Play", EventSystem.Selected?.Name);
        Assert.Equal(SelectionState.Selected, _play.State);
    }

    [Fact]
    public void Submit_clicks_the_focused_button_and_cancel_goes_back()
    {
        BuildMenu();
        var log = new List<string>();
        _options.OnClick.AddListener(() => log.Add("options"));
        _shop.IsCancel = true;
        _shop.OnClick.AddListener(() => log.Add("back"));

        // The first Down focuses Play and the second moves to Options, which Submit then clicks.
        _input.Press(UiCommand.Down);
        _input.Press(UiCommand.Down);
        _input.Press(UiCommand.Submit);
        // Shop is clicked because it is marked IsCancel, although the focus was on Options.
        _input.Press(UiCommand.Cancel);
        // The handler goes on the Screen box, the parent of the buttons. From then on Cancel calls
        // it instead of clicking Shop, so "back" is logged just once.
        BackHandler screen = _options.Transform.Parent!.Entity.AddComponent<BackHandler>();
        _input.Press(UiCommand.Cancel);

        Assert.Equal(new[] { "options", "back" }, log);
        Assert.Equal(1, screen.Calls);
    }

    [Fact]
    public void Hiding_the_focused_button_drops_the_focus_and_a_pointer_press_takes_it()
    {
        BuildMenu();
        _input.Press(UiCommand.Down);
        _input.Press(UiCommand.Down);
        _options.Entity.SetActive(false);
        // Focus is dropped as soon as the entity is deactivated, with no frame or input in
        // between.
        Assert.Null(EventSystem.Selected);

        // Help spans x 950 to 1150 and y 300 to 360, so the click lands on it. Focus taken by
        // pointer leaves ShowFocus off.
        _input.Click(1050f, 320f);
        Assert.Equal("Help", EventSystem.Selected?.Name);
        Assert.False(EventSystem.ShowFocus);
    }

    private void BuildMenu()
    {
        Canvas canvas = UiBuild.Canvas();
        RectTransform screen = UiBuild.Box("Screen", canvas, 0f, 0f, 1280f, 720f);
        _play = UiBuild.Button("Play", screen, 540f, 200f, 200f, 60f);
        _options = UiBuild.Button("Options", screen, 540f, 300f, 200f, 60f);
        _locked = UiBuild.Button("Locked", screen, 540f, 400f, 200f, 60f);
        _quit = UiBuild.Button("Quit", screen, 540f, 500f, 200f, 60f);
        _help = UiBuild.Button("Help", screen, 950f, 300f, 200f, 60f);
        _shop = UiBuild.Button("Shop", screen, 950f, 200f, 200f, 60f);
        // Locked sits between Options and Quit, so vertical moves have to pass over it.
        _locked.Interactable = false;
    }

    private sealed class BackHandler : Component, ICancelHandler
    {
        public int Calls { get; private set; }

        public void OnCancel() => Calls++;
    }
}
