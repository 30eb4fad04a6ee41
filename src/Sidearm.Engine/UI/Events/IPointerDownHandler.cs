namespace Sidearm.Engine.UI;

/// <summary>Receives a press (mouse button or touch) that landed on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
