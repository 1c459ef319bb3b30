/*
 * Turns a controller's name-based lists into arrays and hash lookups in one pass of the
 * constructor. States and parameters are indexed first, because transitions are then resolved
 * against those lookups by the local function Add. The arrays are snapshots of the lists, so added
 * or removed entries appear only in a new graph, which AnimatorController builds after its cached
 * one is dropped. The state and condition objects themselves are shared with the controller.
 */
namespace Quorrix.Engine;

/// <summary>
/// A controller resolved for running: states and parameters by index and hash, transitions per source state
/// with their conditions pointing at parameter slots. Broken references are reported once, here.
/// </summary>
internal sealed class ControllerGraph
{
    internal sealed class Transition
    {
        public readonly AnimatorStateTransition source;
        public readonly int to;
        public readonly AnimatorCondition[] conditions;
        /// <summary>
        /// Parallel to conditions: entry k is an index into the graph's parameters, or -1 when the
        /// name is unknown, so check it before indexing.
        /// </summary>
        public readonly int[] parameterSlots;

        public Transition(AnimatorStateTransition source, int to, AnimatorCondition[] conditions, int[] parameterSlots)
        {
            this.source = source;
            this.to = to;
            this.conditions = conditions;
            this.parameterSlots = parameterSlots;
        }
    }

    public readonly AnimatorState[] states;
    public readonly int[] shortNameHashes;
    public readonly int[] fullPathHashes;
    public readonly int[] tagHashes;
    public readonly AnimatorControllerParameter[] parameters;
    /// <summary>
    /// Holds two keys per state, the bare name and the layer-qualified one, so either form finds
    /// the same index.
    /// </summary>
    public readonly Dictionary<int, int> stateByHash = new();
    public readonly Dictionary<int, int> parameterByHash = new();
    public readonly Transition[][] fromState;
    public readonly Transition[] fromAny;
    /// <summary>
    /// Index into states, or -1 when there are none.
    /// </summary>
    public readonly int defaultState;

    public ControllerGraph(AnimatorController c)
    {
        string who = $"AnimatorController '{c.name}'";
        states = c.states.ToArray();
        shortNameHashes = new int[states.Length];
        fullPathHashes = new int[states.Length];
        tagHashes = new int[states.Length];
        for (int i = 0; i < states.Length; i++)
        {
            shortNameHashes[i] = Animator.StringToHash(states[i].name);
            fullPathHashes[i] = Animator.StringToHash(Animator.BaseLayerName + "." + states[i].name);
            tagHashes[i] = Animator.StringToHash(states[i].tag ?? "");
            // A duplicate keeps its own index and leaving transitions, but its name leads to the
            // first: with Idle, Run, Run, the name Run gives 1, not 2.
            if (!stateByHash.TryAdd(shortNameHashes[i], i)) Log.Error($"{who}: state '{states[i].name}' is defined twice; the first one is used");
            stateByHash.TryAdd(fullPathHashes[i], i);
        }
        parameters = c.parameters.ToArray();
        for (int i = 0; i < parameters.Length; i++)
            if (!parameterByHash.TryAdd(parameters[i].nameHash, i)) Log.Error($"{who}: parameter '{parameters[i].name}' is defined twice; the first one is used");

        defaultState = states.Length == 0 ? -1 : 0;
        if (!string.IsNullOrEmpty(c.defaultState))
        {
            if (stateByHash.TryGetValue(Animator.StringToHash(c.defaultState), out int d)) defaultState = d;
            else Log.Error($"{who}: default state '{c.defaultState}' does not exist; '{states.FirstOrDefault()?.name}' is used");
        }

        var perState = new List<Transition>[states.Length];
        for (int i = 0; i < states.Length; i++) perState[i] = new List<Transition>();
        var any = new List<Transition>();

        // Added before the controller-level list, so a state's own transitions come first in its
        // fromState array.
        for (int i = 0; i < states.Length; i++)
            foreach (var t in states[i].transitions)
                Add(t, i);
        foreach (var t in c.transitions)
        {
            // Tested before the name lookup, so a state called "Any" cannot be a source in this
            // list.
            if (t.isFromAny) { Add(t, -1); continue; }
            if (stateByHash.TryGetValue(Animator.StringToHash(t.from), out int from)) Add(t, from);
            else Log.Error($"{who}: transition from unknown state '{t.from}' to '{t.to}' is ignored");
        }
        fromState = perState.Select(l => l.ToArray()).ToArray();
        fromAny = any.ToArray();

        // Resolves one transition and files it under its source index; a negative index means any
        // state.
        void Add(AnimatorStateTransition t, int from)
        {
            string fromName = from < 0 ? AnimatorStateTransition.AnyState : states[from].name;
            if (!stateByHash.TryGetValue(Animator.StringToHash(t.to), out int to))
            {
                Log.Error($"{who}: transition from '{fromName}' to unknown state '{t.to}' is ignored");
                return;
            }
            var conds = t.conditions?.ToArray() ?? Array.Empty<AnimatorCondition>();
            var slots = new int[conds.Length];
            for (int k = 0; k < conds.Length; k++)
            {
                if (parameterByHash.TryGetValue(Animator.StringToHash(conds[k].parameter), out int slot)) slots[k] = slot;
                else
                {
                    // The condition stays, marked -1, because dropping it would let the transition
                    // fire on its remaining conditions.
                    slots[k] = -1;
                    Log.Error($"{who}: transition from '{fromName}' to '{t.to}' tests unknown parameter '{conds[k].parameter}'; it never fires");
                }
            }
            var compiled = new Transition(t, to, conds, slots);
            if (from < 0) any.Add(compiled); else perState[from].Add(compiled);
        }
    }
}
