using System.Numerics;

namespace Sidearm.Engine.UI;

/// <summary>
/// One pointer (the mouse or a finger) as the event system tracks it. Positions are in the
/// interface's scene space: canvas units, y up, the space entity positions use. One instance per
/// pointer is reused from frame to frame.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The element that received the press, if any still does.</summary>
    public Entity? PointerPress { get; internal set; }

    /// <summary>The element receiving the drag.</summary>
    public Entity? PointerDrag { get; internal set; }

    /// <summary>The top-most element under the pointer.</summary>
    public Entity? PointerEnter { get; internal set; }

    /// <summary>The pointer's position as a point of <paramref name="rect"/>'s own space (relative to its pivot).</summary>
    public Vector2 LocalPosition(RectTransform rect) => rect.SceneToLocal(Position);
}
