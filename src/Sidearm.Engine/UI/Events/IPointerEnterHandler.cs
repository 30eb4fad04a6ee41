namespace Sidearm.Engine.UI;

/// <summary>Receives the pointer entering the element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
