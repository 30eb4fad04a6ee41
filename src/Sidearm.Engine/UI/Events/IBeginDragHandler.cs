namespace Sidearm.Engine.UI;

/// <summary>Receives the start of a drag: a press that moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
