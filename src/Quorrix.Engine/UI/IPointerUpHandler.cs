namespace Quorrix.Engine.UI;

/// <summary>Receives an event when: The pointer pressed on the object was released (wherever it is).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
