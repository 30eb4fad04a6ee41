namespace Sidearm.Engine.UI;

/// <summary>How a selectable looks: each state has its own tint.</summary>
public enum SelectionState
{
    Normal,

    /// <summary>The pointer is over it.</summary>
    Highlighted,

    /// <summary>A pointer is holding it down.</summary>
    Pressed,

    /// <summary>It has the keyboard and gamepad focus, and keys or a gamepad are in use.</summary>
    Selected,

    /// <summary>It cannot be used.</summary>
    Disabled,
}
