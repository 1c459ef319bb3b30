namespace Quorrix.Engine.UI;

/// <summary>Receives an event when: The pointer left the object.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
