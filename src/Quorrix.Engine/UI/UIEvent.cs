namespace Quorrix.Engine.UI;

/// <summary>A list of listeners called in the order they were added (button clicks and the like).</summary>
public class UIEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool changed;

    /// <summary>Number of listeners.</summary>
    public int listenerCount => listeners.Count;

    public void AddListener(Action call) { listeners.Add(call); changed = true; }

    /// <summary>Removes the first registration of the listener (no effect when absent).</summary>
    public void RemoveListener(Action call) { if (listeners.Remove(call)) changed = true; }

    public void RemoveAllListeners() { listeners.Clear(); changed = true; }

    /// <summary>Calls every listener; a listener that throws is logged and the others still run.</summary>
    public void Invoke()
    {
        // A snapshot lets listeners add or remove listeners while the event runs.
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        foreach (var l in snapshot)
        {
            try { l(); }
            catch (Exception e) { Log.Error($"Exception in UI event listener {l.Method.Name}: {e}"); }
        }
    }
}
