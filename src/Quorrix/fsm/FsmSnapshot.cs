namespace Quorrix;

/// <summary>A machine's current state and time origin, to restore later.</summary>
public readonly struct FsmSnapshot<T>
{
    public readonly T CurrentState;
    public readonly float StateAge;

    public FsmSnapshot(float age, T currentState)
    {
        StateAge = age;
        CurrentState = currentState;
    }
}
