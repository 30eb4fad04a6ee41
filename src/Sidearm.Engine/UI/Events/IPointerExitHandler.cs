namespace Sidearm.Engine.UI;

/// <summary>Receives the pointer leaving the element and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
