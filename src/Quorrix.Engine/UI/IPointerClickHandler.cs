namespace Quorrix.Engine.UI;

/// <summary>Receives an event when: The pointer was pressed and released over the same object without dragging it elsewhere.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
