using System.Numerics;

namespace Sidearm.Engine.Input;

/// <summary>
/// What the devices say right now. The host (or a test, or an input script) sets it; state holds
/// until it is set again, like a held key. <see cref="Input.Update"/> turns it into this frame's
/// input, with downs and ups measured against the frame before.
/// </summary>
public static class InputFeed
{
    public static void SetKey(Key key, bool down) => Input.Pending.Keys[(int)key] = down;

    public static void SetButton(GamepadButton button, bool down) => Input.Pending.Buttons[(int)button] = down;

    /// <summary>The first gamepad's left stick, x right and y up, each −1..1, before the dead zone.</summary>
    public static void SetLeftStick(Vector2 value) => Input.Pending.Stick = value;

    /// <summary>The mouse position in interface coordinates (the 1280×720 canvas, y down).</summary>
    public static void SetPointer(Vector2 position) => Input.Pending.Pointer = position;

    /// <summary>Mouse buttons: 0 left, 1 right, 2 middle.</summary>
    public static void SetMouseButton(int button, bool down)
    {
        if ((uint)button < Input.MouseButtonCount)
        {
            Input.Pending.MouseButtons[button] = down;
        }
    }

    /// <summary>Wheel movement since the last frame, in notches (positive away from the user).</summary>
    public static void SetScroll(float notches) => Input.Pending.Scroll = notches;

    /// <summary>Forgets the real touch points; the host calls it before setting this frame's.</summary>
    public static void ClearTouchPoints() => Input.Pending.TouchCount = 0;

    /// <summary>A finger that is down at <paramref name="position"/> (interface coordinates).</summary>
    public static void SetTouchPoint(int id, Vector2 position)
    {
        Input.FeedState p = Input.Pending;
        for (int i = 0; i < p.TouchCount; i++)
        {
            if (p.TouchIds[i] == id)
            {
                p.TouchPositions[i] = position;
                return;
            }
        }

        if (p.TouchCount < p.TouchIds.Length)
        {
            p.TouchIds[p.TouchCount] = id;
            p.TouchPositions[p.TouchCount] = position;
            p.TouchCount++;
        }
    }

    /// <summary>
    /// Holds an analog value on a named axis (as a stick would), until set again; 0 lets go.
    /// "Horizontal" and "Vertical" combine it with their keys and stick.
    /// </summary>
    public static void SetAxis(string name, float value) => Input.SetScriptedAxis(name, value);

    /// <summary>Lets go of everything: keys, buttons, mouse, touches, stick and held axes. Used when the window loses focus.</summary>
    public static void ReleaseAll() => Input.ReleasePending();
}
