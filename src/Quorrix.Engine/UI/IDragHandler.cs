namespace Quorrix.Engine.UI;

/// <summary>Receives an event when: The pointer moved while dragging.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
