namespace Quorrix.Engine.UI;

/// <summary>Receives an event when: The object stopped being the selected object.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
