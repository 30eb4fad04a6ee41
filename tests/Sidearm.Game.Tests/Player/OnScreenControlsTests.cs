/*
 * Drives the level's on-screen buttons and joystick through fed mouse, touch, key and gamepad
 * input, and checks the effect on the bridge, the player and the menu. Every input follows one
 * order: set the raw state in InputFeed, call Input.Update to take it in, then step the game so
 * that it reacts. Press and Touch leave the pointer or finger down, so a test must let go itself.
 * Positions are canvas points, found from an entity's bounds by CanvasCentre.
 */
using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Engine.UI;

namespace Sidearm.Game.Tests.Player;

public sealed class OnScreenControlsTests : GameTestBase
{
    /// <summary>
    /// A touch wins over everything, even a key in the same frame. Without one, a key or gamepad
    /// input hides the controls, and with neither they stay as they were.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, true)]
    [InlineData(false, true, true, true)]
    [InlineData(true, true, true, true)]
    public void Keys_and_gamepad_hide_the_controls_and_a_touch_shows_them(bool visible, bool keyOrPad, bool touch, bool expected)
        => Assert.Equal(expected, OnScreenControlsVisibility.NextVisible(visible, keyOrPad, touch));

    [Fact]
    public void The_level_holds_the_controls_under_the_gui_and_the_bridge_knows_jump_and_fire()
    {
        PlayerFixture.Start();
        Entity gui = MenuManager.Instance!.GUI!;
        Entity root = Find(OnScreenControls.RootName);
        ControllerInput bridge = ControllerInput.Instance!;

        Assert.Same(MenuManager.Instance.Controller!.Transform, root.Transform.Parent);
        Assert.True(root.Transform.IsChildOf(gui.Transform));
        Assert.Same(Find("Jump"), bridge.btnJump);
        Assert.Same(Find("Fire"), bridge.btnRange);
        Assert.NotNull(Find("Joystick").GetComponent<JoystickCustom>());
        Assert.All(new[] { "Jump", "Fire", "LieDown", "Joystick", "Pause" }, n => Assert.True(Find(n).ActiveInHierarchy, n));

        Entity jump = Find("Jump");
        Entity fire = Find("Fire");
        // TurnJump switches off the jump button's own entity, while hiding the GUI reaches the
        // fire button through its parents; hence ActiveSelf in one check and ActiveInHierarchy in
        // the other.
        bridge.TurnJump(false);
        Assert.False(jump.ActiveSelf);
        gui.SetActive(false);
        Assert.False(fire.ActiveInHierarchy);
    }

    [Fact]
    public void The_fire_button_holds_shooting_while_pressed_by_the_mouse_and_shows_its_pressed_picture()
    {
        PlayerFixture.Start();
        ControllerInput bridge = ControllerInput.Instance!;
        Image image = Find("Fire").GetComponent<Image>()!;
        // Noted before the press, to check that the release restores this very picture.
        string? upPicture = image.Sprite?.Name;

        Press(Find("Fire"));
        Assert.True(bridge.shooting);
        Assert.Equal("ui/button_fire_pressed", image.Sprite?.Name);

        Release();
        Assert.False(bridge.shooting);
        Assert.Equal(upPicture, image.Sprite?.Name);
    }

    [Fact]
    public void Holding_the_lie_down_button_keeps_the_player_lying_until_it_is_let_go()
    {
        Game.Player p = PlayerFixture.Start();
        GameLoop.Run(5);

        Press(Find("LieDown"));
        GameLoop.Run(10);
        Assert.True(p.IsLyingDown);

        Release();
        GameLoop.Run(3);
        Assert.False(p.IsLyingDown);
    }

    [Fact]
    public void A_finger_on_the_jump_button_makes_the_player_jump_and_lifting_it_cuts_the_jump_short()
    {
        Game.Player p = PlayerFixture.Start();
        // Gives the player time to settle on the ground, from which the jump has to start.
        Step(10);
        Assert.True(p.isGrounded);
        float minJump = p.JumpKinematics.MinJumpVelocity;

        // After three held frames the rise is still faster than the short jump's speed, so lifting
        // the finger now has something to cut.
        Touch(Find("Jump"), 3);
        Assert.False(p.isGrounded);
        Assert.True(p.velocity.Y > minJump, "held, the jump rises faster than the short jump");

        InputFeed.ClearTouchPoints();
        Input.Update(Frame);
        Step();

        Assert.True(p.velocity.Y <= minJump, "lifting the finger cuts the rise to the short jump: " + p.velocity.Y);
    }

    [Fact]
    public void The_pause_button_pauses_the_game()
    {
        PlayerFixture.Start();
        Press(Find("Pause"));
        // The press alone is not checked: the pause is expected once the button has been pressed
        // and let go.
        Release();

        Assert.True(MenuManager.Instance!.isPaused);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_or_the_gamepad_jump_after_a_tap_on_pause_does_not_pause_again(bool gamepad)
    {
        PlayerFixture.Start();
        Entity pause = Find("Pause");
        Press(pause);
        Release();
        Assert.True(MenuManager.Instance!.isPaused);

        // Resumed with the pause key, as a player on a keyboard would.
        MenuManager.Instance.Pause();
        // Pause works as a toggle, so the call above resumed the game. This has to hold first, or
        // the final check would prove nothing.
        Assert.False(MenuManager.Instance.isPaused);

        // Both submit a focused button; a tap leaves the pause button focused.
        if (gamepad)
        {
            InputFeed.SetButton(GamepadButton.A, true);
        }
        else
        {
            InputFeed.SetKey(Key.Enter, true);
        }

        // One frame with the submit input down is enough to trigger a focused button, so a game
        // still running afterwards shows that the pause button did not take it.
        Input.Update(Frame);
        Step();

        Assert.False(MenuManager.Instance.isPaused);
    }

    [Fact]
    public void Dragging_the_joystick_with_the_mouse_steers_the_player_and_letting_go_centres_it()
    {
        PlayerFixture.Start();
        ControllerInput bridge = ControllerInput.Instance!;
        Vector2 centre = CanvasCentre(Find("Knob"));

        // The pointer goes down on the knob's centre in a frame of its own, so the later moves
        // count as a drag that began at rest.
        InputFeed.SetPointer(centre);
        InputFeed.SetMouseButton(0, true);
        Input.Update(Frame);
        Step();

        // 5% of the 1280-pixel canvas is 64 pixels of travel; 32.6 pixels truncate to 32, half of it.
        InputFeed.SetPointer(centre + new Vector2(32.6f, 0f));
        Input.Update(Frame);
        Step();
        Assert.Equal(0.5f, bridge.Horizontak, 5);
        Assert.Equal(0f, bridge.Vertical, 5);

        // Canvas y runs down, so a pointer moved down pushes the stick down.
        InputFeed.SetPointer(centre + new Vector2(0f, 300f));
        Input.Update(Frame);
        Step();
        // 300 pixels is far past the 64 of travel, so the value is limited to exactly -1.
        Assert.Equal((0f, -1f), (bridge.Horizontak, bridge.Vertical));

        Release();
        Assert.Equal((0f, 0f), (bridge.Horizontak, bridge.Vertical));
    }

    [Fact]
    public void A_key_hides_the_controls_a_stick_push_keeps_them_hidden_and_a_click_brings_them_back()
    {
        PlayerFixture.Start();
        Entity controls = Find(OnScreenControls.ControlsName);
        Assert.True(controls.ActiveSelf);

        InputFeed.SetKey(Key.RightArrow, true);
        Input.Update(Frame);
        Step();
        Assert.False(controls.ActiveSelf);

        // The key is let go before the click, so the frame that should show the controls has no
        // key held.
        InputFeed.SetKey(Key.RightArrow, false);
        Press(new Vector2(640f, 200f));
        Release();
        Assert.True(controls.ActiveSelf);

        // The stick is never centred again in this test, so it is still pushed during the touch
        // and the frames that follow.
        InputFeed.SetLeftStick(new Vector2(0.9f, 0f));
        Input.Update(Frame);
        Step();
        Assert.False(controls.ActiveSelf);

        // A stick held through a touch does not hide the controls again.
        Press(new Vector2(640f, 200f));
        Release();
        // Extra frames with the stick still pushed would hide the controls if holding it counted
        // as a new push each frame.
        Step(3);
        Assert.True(controls.ActiveSelf);
    }

    [Fact]
    public void A_key_held_when_the_display_appears_hides_the_controls()
    {
        PlayerFixture.Start();
        Entity gui = MenuManager.Instance!.GUI!;
        Entity controls = Find(OnScreenControls.ControlsName);
        gui.SetActive(false);
        InputFeed.SetKey(Key.RightArrow, true);
        Input.Update(Frame);
        Step();
        // A second update with the key unchanged makes it a held key, no longer a fresh press. The
        // controls can then hide only if they look at what is already down when they appear.
        Input.Update(Frame);

        gui.SetActive(true);
        Step();

        Assert.False(controls.ActiveSelf);
    }

    /// <summary>
    /// Fails with the missing name, instead of a null that would break a test further on.
    /// </summary>
    private static Entity Find(string name) => Entity.Find(name) ?? throw new InvalidOperationException("no entity " + name);

    /// <summary>
    /// Turns the centre of the entity's scene bounds into canvas coordinates, the space the fed
    /// pointer and touch points use.
    /// </summary>
    private static Vector2 CanvasCentre(Entity e) => Canvas.SceneToCanvas(RectTransform.Of(e).GetWorldBounds().Center);

    private static void Press(Entity e) => Press(CanvasCentre(e));

    /// <summary>
    /// The button stays down after the return. Call Release to finish a click; further steps before
    /// that count as holding.
    /// </summary>
    private static void Press(Vector2 canvasPoint)
    {
        InputFeed.SetPointer(canvasPoint);
        InputFeed.SetMouseButton(0, true);
        Input.Update(Frame);
        Step();
    }

    /// <summary>
    /// The pointer is not moved, so the button comes up over the same spot it was pressed on and
    /// completes a click there.
    /// </summary>
    private static void Release()
    {
        InputFeed.SetMouseButton(0, false);
        Input.Update(Frame);
        Step();
    }

    /// <summary>
    /// Holds finger 1 on the entity for the given number of frames, which must be at least 1 for
    /// the game to see it. The finger remains down until the caller clears the touch points.
    /// </summary>
    private static void Touch(Entity e, int frames)
    {
        InputFeed.SetTouchPoint(1, CanvasCentre(e));
        for (int i = 0; i < frames; i++)
        {
            Input.Update(Frame);
            Step();
        }
    }
}
