namespace Quorrix.Engine.UI;

/// <summary>Receives an event when: The pointer moved onto the object (or a child).</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
