/*
 * Checks that the interface responds to the engine's own input state with no test harness in
 * between. Changes are pushed into InputFeed, HostFrame lets the engine process them, and button
 * listeners append to one log, so a single assertion covers both which events fired and their
 * order.
 */
using System.Numerics;
using Sidearm.Engine.Input;
using Sidearm.Engine.Tests.Core;
using Sidearm.Engine.UI;
using EngineInput = Sidearm.Engine.Input.Input;

namespace Sidearm.Engine.Tests.UI;

public sealed class EngineInputTests : EngineTestBase
{
    [Fact]
    public void The_mouse_touches_and_keys_of_the_engine_input_drive_the_interface_by_default()
    {
        Canvas canvas = UiBuild.Canvas();
        var log = new List<string>();
        Button play = UiBuild.Button("Play", canvas, 100f, 100f);
        Button quit = UiBuild.Button("Quit", canvas, 100f, 200f);
        Button fire = UiBuild.Button("Fire", canvas, 1000f, 500f, 200f, 200f);
        play.OnClick.AddListener(() => log.Add("play"));
        quit.OnClick.AddListener(() => log.Add("quit"));
        fire.OnPress.AddListener(() => log.Add("fire down"));
        fire.OnRelease.AddListener(() => log.Add("fire up"));

        InputFeed.SetPointer(new Vector2(150f, 120f));
        HostFrame();
        Assert.True(play.IsHovered);
        InputFeed.SetMouseButton(0, true);
        HostFrame();
        InputFeed.SetMouseButton(0, false);
        HostFrame();

        // Fire spans x 1000 to 1200 and y 500 to 700, so this touch lands inside it.
        InputFeed.SetTouchPoint(4, new Vector2(1100f, 600f));
        HostFrame();
        InputFeed.ClearTouchPoints();
        HostFrame();

        // The touch focused the fire button; the nearest to its left is Quit.
        InputFeed.SetKey(Key.LeftArrow, true);
        HostFrame();
        InputFeed.SetKey(Key.LeftArrow, false);
        // A submits the button focused by the arrow key, which gives the final "quit" entry.
        InputFeed.SetButton(GamepadButton.A, true);
        HostFrame();
        InputFeed.SetButton(GamepadButton.A, false);
        HostFrame();

        Assert.Equal(new[] { "play", "fire down", "fire up", "quit" }, log);
    }

    private static void HostFrame()
    {
        // Input is updated before the loop steps, so the step works with what was just fed in.
        EngineInput.Update(Frame);
        GameLoop.Step(Frame);
    }
}
