namespace Sidearm.Engine.Rendering;

/// <summary>
/// Something that adds to the interface's draw list each frame: a canvas of widgets, or a pass of
/// immediate-mode labels. Coordinates are canvas pixels (<see cref="Screen"/>), origin top-left, y down.
/// </summary>
public interface IInterfaceDrawer
{
    /// <summary>Lower orders draw first (further back).</summary>
    int DrawOrder { get; }

    void DrawInterface(DrawList list);
}
