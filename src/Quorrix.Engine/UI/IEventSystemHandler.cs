namespace Quorrix.Engine.UI;

/// <summary>Marker of the UI event handler interfaces; components implementing them receive events from the <see cref="EventSystem"/>.</summary>
public interface IEventSystemHandler
{
}
