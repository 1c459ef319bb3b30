namespace Quorrix;

/// <summary>
/// A timed finite-state machine. Each state has enter, leave and process callbacks, an optional duration and an
/// optional successor. A state's time starts at the first processing step after it is entered; a timed state
/// whose progress reaches 1 moves to its successor after that step's callbacks.
/// </summary>
public class FSM<T> where T : notnull
{
    public readonly Dictionary<T, FsmStateBehaviour<T>> m_StateBehaviours = new();
    public T m_CurrentState = default!;
    public FsmStateBehaviour<T>? m_CurrentStateBehaviour;
    public float m_StateAge = -1f;
    public readonly string m_FsmName;
    public float m_TimeBaseForIncremental;

    /// <summary>When set, receives one line per state change.</summary>
    public Action<string>? DebugLogHandler { get; set; }

    /// <summary>The increment of the latest <see cref="ProcessIncremental"/> call.</summary>
    public float DeltaTime;

    public FSM(string name) => m_FsmName = name;

    /// <summary>Registers a new, empty behaviour for the state (a duplicate-key error when added twice).</summary>
    public FsmStateBehaviour<T> Add(T state)
    {
        var behaviour = new FsmStateBehaviour<T>(state);
        m_StateBehaviours.Add(state, behaviour);
        return behaviour;
    }

    public int Count => m_StateBehaviours.Count;

    /// <summary>The current state; setting it always leaves and re-enters, even the same state.</summary>
    public T CurrentState
    {
        get => m_CurrentState;
        set => InternalSetCurrentState(value, true);
    }

    /// <summary>Changes state unless it is already current and not forced; true when it changed.</summary>
    public bool Switch(T v, bool force = false)
    {
        if (!force && EqualityComparer<T>.Default.Equals(v, m_CurrentState) && m_CurrentStateBehaviour != null) return false;
        CurrentState = v;
        return true;
    }

    public FsmStateBehaviour<T> GetBehaviour(T state) => m_StateBehaviours[state];
    public bool Contains(T state) => m_StateBehaviours.ContainsKey(state);

    private void InternalSetCurrentState(T value, bool executeSideEffects)
    {
        DebugLogHandler?.Invoke(string.Format("[FSM {0}] : Changing state from {1} to {2}", m_FsmName, m_CurrentState, value));
        if (m_CurrentStateBehaviour != null && executeSideEffects) m_CurrentStateBehaviour.TriggerLeave();
        m_StateAge = -1f;
        var next = m_StateBehaviours[value];
        m_CurrentStateBehaviour = next;
        m_CurrentState = value;
        if (executeSideEffects) next.TriggerEnter();
    }

    /// <summary>One processing step at an absolute time in seconds.</summary>
    public void Process(float time)
    {
        if (m_StateAge < 0f) m_StateAge = time;
        var behaviour = m_CurrentStateBehaviour ?? throw new InvalidOperationException(
            string.Format("[FSM {0}] : Can't call 'Process' before setting the starting state.", m_FsmName));
        float progress = 0f;
        if (behaviour.Duration is float d) progress = MathF.Max(0f, MathF.Min(1f, (time - m_StateAge) / d));
        var data = new FsmStateData<T>
        {
            Machine = this,
            Behaviour = behaviour,
            State = m_CurrentState,
            StateTime = time - m_StateAge,
            AbsoluteTime = time,
            StateProgress = progress,
        };
        behaviour.Trigger(data);
        var now = m_CurrentStateBehaviour!;
        if (progress >= 1f && now.NextStateSelector != null)
        {
            CurrentState = now.NextStateSelector();
            m_StateAge = time;
        }
    }

    /// <summary>One processing step after dtime more seconds; the machine's clock is the sum of the increments.</summary>
    public void ProcessIncremental(float dtime)
    {
        DeltaTime = dtime;
        m_TimeBaseForIncremental += dtime;
        Process(m_TimeBaseForIncremental);
    }

    /// <summary>Goes to the state the current behaviour's selector names.</summary>
    public void Next()
    {
        var selector = m_CurrentStateBehaviour?.NextStateSelector ?? throw new InvalidOperationException(
            string.Format("[FSM {0}] : Can't call 'Next' on current behaviour.", m_FsmName));
        CurrentState = selector();
    }

    public FsmSnapshot<T> SaveSnapshot() => new(m_StateAge, m_CurrentState);

    public void RestoreSnapshot(FsmSnapshot<T> snap, bool executeSideEffects)
    {
        InternalSetCurrentState(snap.CurrentState, executeSideEffects);
        m_StateAge = snap.StateAge;
    }
}
