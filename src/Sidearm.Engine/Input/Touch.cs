using System.Numerics;

namespace Sidearm.Engine.Input;

/// <summary>
/// One touch in this frame, in interface coordinates (the 1280×720 canvas, y down). The mouse's
/// left button reports as the touch <see cref="Input.MouseFingerId"/>.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
