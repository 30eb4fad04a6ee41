using System.Numerics;

namespace Sidearm.Engine.Input;

/// <summary>One parsed line of an input script. Only the fields its kind uses are set.</summary>
public readonly record struct InputScriptAction(
    int Frame,
    int Line,
    InputScriptActionKind Kind,
    Key Key = Key.None,
    string? Name = null,
    float Value = 0f,
    Vector2 Position = default);
