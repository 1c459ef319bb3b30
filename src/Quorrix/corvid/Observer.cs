namespace corvid;

/// <summary>
/// Change notification without payload. Subscribers are called newest first; removals asked for during a
/// dispatch are applied at the start of the next one, so every handler present when a dispatch starts is
/// called exactly once in it. Also holds the once-a-second tick <see cref="SecObs"/> and the keyed observers.
/// </summary>
public class Observer : IObserver
{
    public readonly List<AcHandler> mList = new();
    public bool isLock;
    public readonly List<AcHandler> lockList = new();

    /// <summary>Notified once per second of unscaled time (see <see cref="Update"/>).</summary>
    public static readonly Observer SecObs = new();

    /// <summary>Seconds accumulated towards the next <see cref="SecObs"/> notification.</summary>
    public static float time;

    /// <summary>Observers by key.</summary>
    public static readonly Dictionary<string, Observer<object>> obs_map = new();

    /// <summary>Subscribes func (once); with immediately it is also called at once.</summary>
    public virtual void AddObserver(AcHandler func, bool immediately = false)
    {
        if (immediately) func();
        int pending = lockList.IndexOf(func);
        if (pending >= 0)
        {
            // A removal asked for during a dispatch is cancelled; the handler is still in mList.
            lockList.RemoveAt(pending);
            return;
        }
        if (mList.Contains(func)) return;
        mList.Add(func);
    }

    /// <summary>Unsubscribes func; during a dispatch the removal waits for the next <see cref="Change"/>.</summary>
    public virtual void RemoveObserver(AcHandler func)
    {
        if (isLock)
        {
            lockList.Add(func);
            return;
        }
        mList.Remove(func);
    }

    /// <summary>Calls every subscriber, the most recently subscribed first.</summary>
    public virtual void Change()
    {
        isLock = true;
        ObserverList.ApplyPendingRemovals(mList, lockList);
        for (int i = mList.Count - 1; i >= 0; i--)
        {
            if (i < mList.Count) mList[i]();
        }
        isLock = false;
    }

    /// <summary>Drops every subscriber and pending removal.</summary>
    public virtual void Clear()
    {
        mList.Clear();
        lockList.Clear();
    }

    /// <summary>Advances the once-a-second tick by t seconds; at most one notification per call.</summary>
    public static void Update(float t)
    {
        time += t;
        if (time > 1f)
        {
            time -= 1f;
            SecObs.Change();
        }
    }

    public static void AddObs(string key, AcHandler<object> func)
    {
        if (!obs_map.TryGetValue(key, out var obs))
        {
            obs = new Observer<object>();
            obs_map[key] = obs;
        }
        obs.AddObserver(func);
    }

    public static void RemoveObs(string key, AcHandler<object> func)
    {
        if (obs_map.TryGetValue(key, out var obs)) obs.RemoveObserver(func);
    }

    public static void ChangeObs(string key, object obj)
    {
        if (obs_map.TryGetValue(key, out var obs)) obs.Change(obj);
    }

    /// <summary>Drops the subscribers of a key; the key stays.</summary>
    public static void ReleaseKey(string key)
    {
        if (obs_map.TryGetValue(key, out var obs)) obs.Clear();
    }

    /// <summary>Forgets every keyed observer.</summary>
    public static void ClearAll() => obs_map.Clear();
}
