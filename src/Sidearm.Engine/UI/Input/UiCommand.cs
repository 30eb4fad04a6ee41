namespace Sidearm.Engine.UI;

/// <summary>Menu commands from keys or a gamepad: arrows or d-pad, Enter or A, Escape or B.</summary>
public enum UiCommand
{
    Left,
    Right,
    Up,
    Down,
    Submit,
    Cancel,
}
