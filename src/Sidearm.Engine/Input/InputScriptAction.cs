using System.Numerics;

namespace Sidearm.Engine.Input;

/// <summary>
/// One parsed line of an input script. Only the fields its kind uses are set. A down, up or press
/// names a keyboard key, or else a gamepad button (<see cref="Button"/>) or a mouse button
/// (<see cref="MouseButton"/>, 0 left, 1 right, 2 middle).
/// </summary>
public readonly record struct InputScriptAction(
    int Frame,
    int Line,
    InputScriptActionKind Kind,
    Key Key = Key.None,
    string? Name = null,
    float Value = 0f,
    Vector2 Position = default,
    GamepadButton? Button = null,
    int MouseButton = -1);
