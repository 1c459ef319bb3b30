namespace Quorrix.Engine.UI;

/// <summary>Receives an event when: The pointer was pressed over the object.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
