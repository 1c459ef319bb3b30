namespace corvid;

/// <summary>
/// A string-keyed event dispatcher with one registry per arity. Callables receive the event name followed by
/// the posted arguments; a post reaches only callables subscribed with the same number of arguments.
/// </summary>
public class EventDispather
{
    private static EventDispather? instance;

    /// <summary>The single dispatcher, re-created on demand.</summary>
    public static EventDispather Instance => instance ??= new EventDispather();

    public readonly ObserverEvents events = new();
    public readonly ObserverEvents eventsT1 = new();
    public readonly ObserverEvents eventsT2 = new();
    public readonly ObserverEvents eventsT3 = new();

    public void SubscribeEvent(string eventName, AcHandler<string> act) => events.Subscribe(eventName, act);
    public void SubscribeEvent<T1>(string eventName, AcHandler<string, T1> act) => eventsT1.Subscribe(eventName, act);
    public void SubscribeEvent<T1, T2>(string eventName, AcHandler<string, T1, T2> act) => eventsT2.Subscribe(eventName, act);
    public void SubscribeEvent<T1, T2, T3>(string eventName, AcHandler<string, T1, T2, T3> act) => eventsT3.Subscribe(eventName, act);

    public void Unsubscribe(string eventName, AcHandler<string> act) => events.Unsubscribe(eventName, act);
    public void Unsubscribe<T1>(string eventName, AcHandler<string, T1> act) => eventsT1.Unsubscribe(eventName, act);
    public void Unsubscribe<T1, T2>(string eventName, AcHandler<string, T1, T2> act) => eventsT2.Unsubscribe(eventName, act);
    public void Unsubscribe<T1, T2, T3>(string eventName, AcHandler<string, T1, T2, T3> act) => eventsT3.Unsubscribe(eventName, act);

    /// <summary>Removes the event name from every registry.</summary>
    public void RemoveEvent(string eventName)
    {
        events.Unsubscribe(eventName);
        eventsT1.Unsubscribe(eventName);
        eventsT2.Unsubscribe(eventName);
        eventsT3.Unsubscribe(eventName);
    }

    public void PostEvent(string eventName) =>
        Walk(events, eventName, d => { if (d is AcHandler<string> a) { a(eventName); return true; } return false; });

    public void PostEvent<T1>(string eventName, T1 p1) =>
        Walk(eventsT1, eventName, d => { if (d is AcHandler<string, T1> a) { a(eventName, p1); return true; } return false; });

    public void PostEvent<T1, T2>(string eventName, T1 p1, T2 p2) =>
        Walk(eventsT2, eventName, d => { if (d is AcHandler<string, T1, T2> a) { a(eventName, p1, p2); return true; } return false; });

    public void PostEvent<T1, T2, T3>(string eventName, T1 p1, T2 p2, T3 p3) =>
        Walk(eventsT3, eventName, d => { if (d is AcHandler<string, T1, T2, T3> a) { a(eventName, p1, p2, p3); return true; } return false; });

    /// <summary>Walks the name's list from the end; null entries are dropped, other signatures skipped.</summary>
    private static void Walk(ObserverEvents registry, string eventName, Func<Delegate, bool> invoke)
    {
        var list = registry.GetActions(eventName);
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            var d = list[i];
            if (d == null) { list.RemoveAt(i); continue; }
            invoke(d);
        }
    }
}
