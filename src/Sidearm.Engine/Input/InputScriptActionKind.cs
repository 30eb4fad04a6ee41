namespace Sidearm.Engine.Input;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptActionKind
{
    /// <summary>A key goes down and stays down.</summary>
    Down,

    /// <summary>A key is released.</summary>
    Up,

    /// <summary>A key is down for this frame and up the next.</summary>
    Press,

    /// <summary>A named axis holds a value until set again.</summary>
    Axis,

    /// <summary>The pointer goes down at a point of the interface, and up there the next frame.</summary>
    Click,

    /// <summary>The host saves a picture of this frame.</summary>
    Screenshot,

    /// <summary>The run ends after this frame.</summary>
    Quit,

    /// <summary>The mouse moves to a point of the interface.</summary>
    Pointer,

    /// <summary>The first gamepad's left stick holds a deflection until set again.</summary>
    Stick,

    /// <summary>The mouse wheel turns by some notches in this frame.</summary>
    Scroll,

    /// <summary>The window gains or loses the keyboard focus (Value 1 or 0).</summary>
    Focus,
}
