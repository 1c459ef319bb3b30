/*
 * Holds what one state does, while the machine keeps the clock and decides when each list runs. An
 * ordinary state change runs the old state's leave list, then the new state's enter list. Each
 * processing step runs the process list before the machine looks at the successor.
 */
namespace Quorrix;

/// <summary>
/// The callbacks, optional duration and optional successor of one state. Configuration calls return the
/// behaviour so they chain: <c>fsm.Add(S.Run).OnEnter(...).Calls(...).Expires(0.5f).GoesTo(S.Idle)</c>.
/// </summary>
public class FsmStateBehaviour<T> where T : notnull
{
    public readonly T State;
    public float? Duration;
    /// <summary>
    /// Without a selector, a state whose progress reaches 1 stays current, and the machine's Next
    /// throws.
    /// </summary>
    public Func<T>? NextStateSelector;
    public readonly List<Action> m_EnterCallbacks = new();
    public readonly List<Action> m_LeaveCallbacks = new();
    public readonly List<Action<FsmStateData<T>>> m_ProcessCallbacks = new();

    public FsmStateBehaviour(T state) => State = state;

    public FsmStateBehaviour<T> OnEnter(Action callback) { m_EnterCallbacks.Add(callback); return this; }
    public FsmStateBehaviour<T> OnLeave(Action callback) { m_LeaveCallbacks.Add(callback); return this; }
    public FsmStateBehaviour<T> Calls(Action<FsmStateData<T>> callback) { m_ProcessCallbacks.Add(callback); return this; }
    public FsmStateBehaviour<T> Expires(float duration) { Duration = duration; return this; }

    public FsmStateBehaviour<T> GoesTo(T state)
    {
        NextStateSelector = () => state;
        return this;
    }

    /// <summary>
    /// The selector runs at each move, so its answer can vary; a later GoesTo replaces it.
    /// </summary>
    public FsmStateBehaviour<T> GoesTo(Func<T> selector)
    {
        NextStateSelector = selector;
        return this;
    }

    /// <summary>Runs the process callbacks; the count is read once, before the first.</summary>
    public void Trigger(FsmStateData<T> data)
    {
        int n = m_ProcessCallbacks.Count;
        // If a callback changes state, the remaining ones still run, with data built for the old
        // state.
        for (int i = 0; i < n; i++) m_ProcessCallbacks[i](data);
    }

    public void TriggerEnter()
    {
        int n = m_EnterCallbacks.Count;
        for (int i = 0; i < n; i++) m_EnterCallbacks[i]();
    }

    public void TriggerLeave()
    {
        int n = m_LeaveCallbacks.Count;
        for (int i = 0; i < n; i++) m_LeaveCallbacks[i]();
    }
}
