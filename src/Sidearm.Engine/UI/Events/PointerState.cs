/*
 * Holds one pointer's event data together with its hover, press and click bookkeeping, and lets
 * the same object serve another pointer id through Reuse.
 */
namespace Sidearm.Engine.UI;

/// <summary>What the event system remembers of one pointer between frames.</summary>
internal sealed class PointerState
{
    public PointerState(int id) => Data = new PointerEventData(id);

    public PointerEventData Data { get; }

    /// <summary>The element under the pointer and its ancestors, leaf first.</summary>
    public List<Entity> Hovered { get; } = new();

    public List<Entity> Scratch { get; } = new();

    public bool Seen { get; set; }

    public bool Fresh { get; set; } = true;

    public bool WasDown { get; set; }

    public Entity? ClickTarget { get; set; }

    public bool EligibleForClick { get; set; }

    /// <summary>
    /// Position and PressPosition are not reset here, so they keep the previous pointer's values
    /// until they are next written.
    /// </summary>
    public void Reuse(int id)
    {
        Data.PointerId = id;
        Data.IsPressed = false;
        Data.Dragging = false;
        Data.PointerPress = null;
        Data.PointerDrag = null;
        Data.PointerEnter = null;
        Data.Delta = default;
        // Clearing in place keeps the lists' capacity for the next use.
        Hovered.Clear();
        Scratch.Clear();
        Seen = false;
        Fresh = true;
        WasDown = false;
        ClickTarget = null;
        EligibleForClick = false;
    }
}
