namespace Quorrix.Engine.UI;

/// <summary>Receives an event when: The pressed pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
