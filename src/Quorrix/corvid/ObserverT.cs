/*
 * Passes one or two values to subscribed handlers, leaving duplicate checks and queued removals to
 * ObserverList. While isLock is set, RemoveObserver only queues; AddObserver can still cancel that
 * entry before the next Change applies it.
 */
namespace corvid;

/// <summary>An observer whose notification passes one value; same rules as <see cref="Observer"/>.</summary>
public class Observer<T> : IObserver
{
    public readonly List<AcHandler<T>> mList = new();
    public bool isLock;
    public readonly List<AcHandler<T>> lockList = new();

    public virtual void AddObserver(AcHandler<T> func) => ObserverList.Add(mList, lockList, func);

    public virtual void RemoveObserver(AcHandler<T> func)
    {
        if (isLock) { lockList.Add(func); return; }
        mList.Remove(func);
    }

    public void Change(T t)
    {
        isLock = true;
        ObserverList.ApplyPendingRemovals(mList, lockList);
        // Counting down keeps handlers added during the dispatch out of it: with 3 present, i
        // starts at 2 and a fourth lands at index 3.
        for (int i = mList.Count - 1; i >= 0; i--)
            if (i < mList.Count) mList[i](t);
        isLock = false;
    }

    public virtual void Clear()
    {
        mList.Clear();
        lockList.Clear();
    }
}

/// <summary>An observer whose notification passes two values; same rules as <see cref="Observer"/>.</summary>
public class Observer<T1, T2> : IObserver
{
    public readonly List<AcHandler<T1, T2>> mList = new();
    public bool isLock;
    public readonly List<AcHandler<T1, T2>> lockList = new();

    public virtual void AddObserver(AcHandler<T1, T2> func) => ObserverList.Add(mList, lockList, func);

    public virtual void RemoveObserver(AcHandler<T1, T2> func)
    {
        // mList stays untouched here, so a handler not yet reached is still called in the running
        // dispatch.
        if (isLock) { lockList.Add(func); return; }
        mList.Remove(func);
    }

    public void Change(T1 t1, T2 t2)
    {
        isLock = true;
        ObserverList.ApplyPendingRemovals(mList, lockList);
        // The bound is tested again inside because a handler may call Clear, which empties mList
        // at once.
        for (int i = mList.Count - 1; i >= 0; i--)
            if (i < mList.Count) mList[i](t1, t2);
        isLock = false;
    }

    public virtual void Clear()
    {
        mList.Clear();
        lockList.Clear();
    }
}
