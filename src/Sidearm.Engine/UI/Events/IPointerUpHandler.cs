namespace Sidearm.Engine.UI;

/// <summary>Receives the end of a press that went down on the element, wherever the pointer is, or a press taken over by a drag.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
