namespace Quorrix.Engine.UI;

/// <summary>Receives an event when: The object became the selected object.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
