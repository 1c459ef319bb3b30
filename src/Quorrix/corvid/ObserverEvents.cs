/*
 * Keeps one delegate list per event name, created by the first subscription and dropped with its
 * last delegate; nothing here invokes the delegates, GetActions only hands the list out.
 */
namespace corvid;

/// <summary>Callables by event name, in subscription order, without duplicates.</summary>
public class ObserverEvents
{
    public Dictionary<string, List<Delegate?>>? actions;

    public void Subscribe(string eventName, Delegate action)
    {
        actions ??= new Dictionary<string, List<Delegate?>>();
        if (!actions.TryGetValue(eventName, out var list))
        {
            actions[eventName] = new List<Delegate?> { action };
            return;
        }
        // Delegates are equal when target and method match, so a fresh delegate over the same pair
        // is still a duplicate.
        if (!list.Contains(action)) list.Add(action);
    }

    public void Unsubscribe(string eventName, Delegate action)
    {
        if (actions == null || !actions.TryGetValue(eventName, out var list)) return;
        if (!list.Remove(action)) return;
        if (list.Count == 0) actions.Remove(eventName);
    }

    public void Unsubscribe(string eventName)
    {
        if (actions == null || !actions.TryGetValue(eventName, out var list)) return;
        // Emptied as well as dropped, because a caller of GetActions may still hold this same
        // list.
        list.Clear();
        actions.Remove(eventName);
    }

    public List<Delegate?>? GetActions(string eventName) =>
        actions != null && actions.TryGetValue(eventName, out var list) ? list : null;
}
