namespace corvid;

/// <summary>The list bookkeeping shared by the observers of every arity.</summary>
internal static class ObserverList
{
    /// <summary>Removes from list every entry equal to a pending removal, scanning from the end.</summary>
    public static void ApplyPendingRemovals<T>(List<T> list, List<T> pending) where T : class
    {
        if (pending.Count == 0) return;
        foreach (var p in pending)
        {
            for (int i = list.Count - 1; i >= 0; i--)
                if (Equals(list[i], p)) list.RemoveAt(i);
        }
        pending.Clear();
    }

    /// <summary>Subscribes once, cancelling a pending removal of the same handler instead.</summary>
    public static void Add<T>(List<T> list, List<T> pending, T func) where T : class
    {
        int p = pending.IndexOf(func);
        if (p >= 0) { pending.RemoveAt(p); return; }
        if (!list.Contains(func)) list.Add(func);
    }
}
