namespace Quorrix.Engine.UI;

/// <summary>Receives an event when: A press landed on a drag handler; a drag may follow.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
