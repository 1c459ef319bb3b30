namespace Quorrix;

/// <summary>What a state's process callbacks receive on each step.</summary>
public struct FsmStateData<T> where T : notnull
{
    public FSM<T> Machine;
    public FsmStateBehaviour<T> Behaviour;
    public T State;

    /// <summary>Seconds since the state's time origin (the first step after it was entered).</summary>
    public float StateTime;

    /// <summary>The absolute time of this step.</summary>
    public float AbsoluteTime;

    /// <summary>StateTime ÷ Duration clamped to 0..1; 0 for a state without a duration.</summary>
    public float StateProgress;

    /// <summary>Goes to the state named by the current behaviour's selector.</summary>
    public readonly void Next() => Machine.Next();
}
