namespace Quorrix.Engine.UI;

/// <summary>A list of listeners taking one argument (toggle, slider, input field, scroll changes).</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool changed;

    /// <summary>Number of listeners.</summary>
    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> call) { listeners.Add(call); changed = true; }

    /// <summary>Removes the first registration of the listener (no effect when absent).</summary>
    public void RemoveListener(Action<T> call) { if (listeners.Remove(call)) changed = true; }

    public void RemoveAllListeners() { listeners.Clear(); changed = true; }

    /// <summary>Calls every listener with the value; a listener that throws is logged and the others still run.</summary>
    public void Invoke(T value)
    {
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        foreach (var l in snapshot)
        {
            try { l(value); }
            catch (Exception e) { Log.Error($"Exception in UI event listener {l.Method.Name}: {e}"); }
        }
    }
}
