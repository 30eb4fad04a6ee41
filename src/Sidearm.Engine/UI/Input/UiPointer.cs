using System.Numerics;

namespace Sidearm.Engine.UI;

/// <summary>
/// A pointer as an input source reports it for one frame: the mouse (present while over the
/// window, pressed or not) or a touch (present while the finger is down). The position is in
/// canvas pixels, y down from the top-left corner, as the engine's input reports it.
/// </summary>
public readonly record struct UiPointer(int Id, Vector2 Position, bool IsDown);
