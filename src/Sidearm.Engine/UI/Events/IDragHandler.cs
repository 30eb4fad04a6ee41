namespace Sidearm.Engine.UI;

/// <summary>Receives every move of a pointer dragging from the element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
