namespace Quorrix.Engine.UI;

/// <summary>Receives an event when: The drag ended (pointer released).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
