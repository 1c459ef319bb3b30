namespace Quorrix.Engine;

/// <summary>
/// A move from one state (or from any state) to another when every condition holds and, with
/// <see cref="hasExitTime"/>, once the source state reaches <see cref="exitTime"/>; the states cross-fade
/// over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    /// <summary>The name used for <see cref="from"/> to mean any state.</summary>
    public const string AnyState = "Any";

    /// <summary>Source state name, or "Any" (also "AnyState") for a transition from every state.</summary>
    public string from = "";

    /// <summary>Destination state name.</summary>
    public string to = "";

    /// <summary>Tests that must all pass; none means the exit time alone decides.</summary>
    public List<AnimatorCondition> conditions = new();

    /// <summary>Whether the transition waits for the source state's normalised time to reach <see cref="exitTime"/>.</summary>
    public bool hasExitTime;

    /// <summary>Normalised time of the source state (1 = end of its first play) at which the transition may fire.
    /// Below 1 on a looping state it may fire once per loop.</summary>
    public float exitTime = 1f;

    /// <summary>Cross-fade length in seconds.</summary>
    public float duration = 0.25f;

    /// <summary>Normalised time the destination state starts at.</summary>
    public float offset;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf = true;

    internal bool isFromAny => from == AnyState || from == "AnyState";
}
