namespace Sidearm.Game;

/// <summary>Which axes an on-screen joystick drives.</summary>
public enum AxisOption
{
    Both = 0,
    OnlyHorizontal = 1,
    OnlyVertical = 2,
}
