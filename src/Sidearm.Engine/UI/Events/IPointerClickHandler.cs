namespace Sidearm.Engine.UI;

/// <summary>Receives a press and release on the element without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
