namespace Quorrix.Engine;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters, states with clips, and transitions between
/// them. A configuration asset bound field by field (see docs/animation.md), so one broken value is reported
/// and defaulted on its own; after editing states or transitions in code call <see cref="Refresh"/>.
/// </summary>
public sealed class AnimatorController
{
    private ControllerGraph? graph;

    public string name = "";
    public List<AnimatorControllerParameter> parameters = new();
    public List<AnimatorState> states = new();

    /// <summary>Transitions with an explicit source (a state name or "Any").</summary>
    public List<AnimatorStateTransition> transitions = new();

    /// <summary>The state entered first; the first state when empty.</summary>
    public string defaultState = "";

    /// <summary>Every distinct clip the states play, in state order.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (var s in states)
                if (s.clip != null && !list.Contains(s.clip)) list.Add(s.clip);
            return list.ToArray();
        }
    }

    /// <summary>Adds a state and returns it.</summary>
    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        var s = new AnimatorState { name = stateName, clip = clip };
        states.Add(s);
        graph = null;
        return s;
    }

    /// <summary>Adds a parameter.</summary>
    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter { name = parameterName, type = type };
        parameters.Add(p);
        graph = null;
        return p;
    }

    /// <summary>Adds a transition from a state (or "Any") to another and returns it for setting up.</summary>
    public AnimatorStateTransition AddTransition(string fromState, string toState, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorStateTransition { from = fromState, to = toState, conditions = new List<AnimatorCondition>(conditions) };
        transitions.Add(t);
        graph = null;
        return t;
    }

    /// <summary>Makes running animators pick up edits to states, parameters and transitions (they rebind).</summary>
    public void Refresh() => graph = null;

    /// <summary>The resolved graph, built once per edit.</summary>
    internal ControllerGraph compiled => graph ??= new ControllerGraph(this);

    public override string ToString() => $"AnimatorController '{name}' ({states.Count} states)";
}
