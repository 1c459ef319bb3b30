namespace Quorrix.Engine.UI;

/// <summary>Receives an event when: The mouse wheel turned over the object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
