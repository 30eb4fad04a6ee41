/*
 * Copies the present state of the devices into the engine's input feed. The host calls Feed from
 * its update only while the window is active and neither a script nor a soak supplies input,
 * before the recorder captures the frame and the engine's input is updated. Keys and buttons are
 * written as levels, released ones included, while the wheel is sent as the change since the
 * previous Feed. Pointer and touch positions pass through the letterbox first, so the engine sees
 * canvas coordinates.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Sidearm.Engine.Input;
using Key = Sidearm.Engine.Input.Key;

namespace Sidearm.Desktop;

/// <summary>Reads the keyboard, the first gamepad, the mouse and the touch panel into <see cref="InputFeed"/>.</summary>
internal sealed class DeviceInput
{
    private static readonly (Buttons Device, GamepadButton Engine)[] PadButtons =
    {
        (Buttons.A, GamepadButton.A), (Buttons.B, GamepadButton.B), (Buttons.X, GamepadButton.X), (Buttons.Y, GamepadButton.Y),
        (Buttons.Start, GamepadButton.Start), (Buttons.Back, GamepadButton.Back),
        (Buttons.LeftShoulder, GamepadButton.LeftShoulder), (Buttons.RightShoulder, GamepadButton.RightShoulder),
        (Buttons.LeftTrigger, GamepadButton.LeftTrigger), (Buttons.RightTrigger, GamepadButton.RightTrigger),
        (Buttons.LeftStick, GamepadButton.LeftStick), (Buttons.RightStick, GamepadButton.RightStick),
        (Buttons.DPadUp, GamepadButton.DPadUp), (Buttons.DPadDown, GamepadButton.DPadDown),
        (Buttons.DPadLeft, GamepadButton.DPadLeft), (Buttons.DPadRight, GamepadButton.DPadRight),
    };

    /// <summary>
    /// The wheel reading at the previous Feed; MonoGame reports a running total, so movement has to
    /// be found by subtraction.
    /// </summary>
    private int _lastScroll;
    /// <summary>
    /// Once a touch call has thrown, this stays set and the panel is not asked again.
    /// </summary>
    private bool _touchBroken;

    public DeviceInput()
    {
        try
        {
            Engine.Input.Input.TouchSupported = TouchPanel.GetCapabilities().IsConnected;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or NotImplementedException)
        {
            _touchBroken = true;
        }
    }

    /// <summary>Feeds what the devices say now; <paramref name="box"/> maps window pixels to the canvas.</summary>
    public void Feed(GameWindow window, KeyboardState keyboard, Letterbox box)
    {
        foreach ((Keys device, Key key) in KeyMap.All)
        {
            InputFeed.SetKey(key, keyboard.IsKeyDown(device));
        }

        // No dead zone is applied here, so the stick values go on as MonoGame reads them, small
        // drift included.
        GamePadState pad = GamePad.GetState(PlayerIndex.One, GamePadDeadZone.None);
        foreach ((Buttons device, GamepadButton button) in PadButtons)
        {
            // A disconnected pad writes every button as up, so one held while the pad is unplugged
            // does not stay down.
            InputFeed.SetButton(button, pad.IsConnected && pad.IsButtonDown(device));
        }

        InputFeed.SetLeftStick(pad.IsConnected ? new System.Numerics.Vector2(pad.ThumbSticks.Left.X, pad.ThumbSticks.Left.Y) : System.Numerics.Vector2.Zero);

        MouseState mouse = Mouse.GetState(window);
        InputFeed.SetPointer(box.WindowToCanvas(new System.Numerics.Vector2(mouse.X, mouse.Y)));
        InputFeed.SetMouseButton(0, mouse.LeftButton == ButtonState.Pressed);
        InputFeed.SetMouseButton(1, mouse.RightButton == ButtonState.Pressed);
        InputFeed.SetMouseButton(2, mouse.MiddleButton == ButtonState.Pressed);
        // One wheel notch counts 120, so a total going from 240 to 480 feeds 2, and scrolling back
        // gives a negative value.
        InputFeed.SetScroll((mouse.ScrollWheelValue - _lastScroll) / 120f);
        _lastScroll = mouse.ScrollWheelValue;

        FeedTouches(box);
    }

    private void FeedTouches(Letterbox box)
    {
        // Points are set anew on each call; clearing them before the early return means that a
        // lifted finger, or a panel that stopped working, leaves none behind.
        InputFeed.ClearTouchPoints();
        if (_touchBroken || !Engine.Input.Input.TouchSupported)
        {
            return;
        }

        try
        {
            foreach (TouchLocation t in TouchPanel.GetState())
            {
                // Released and invalid locations are skipped, so a finger counts as gone in the
                // frame that reports its release.
                if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                {
                    InputFeed.SetTouchPoint(t.Id, box.WindowToCanvas(new System.Numerics.Vector2(t.Position.X, t.Position.Y)));
                }
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or NotImplementedException)
        {
            _touchBroken = true;
        }
    }
}
