using System.Text.Json;

namespace Quorrix.Engine;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters, states with clips, and transitions between
/// them. A configuration asset (see docs/animation.md); after editing states or transitions in code call
/// <see cref="Refresh"/>.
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

    /// <summary>
    /// Reads a controller from JSON (see docs/animation.md); a "$type" key is ignored. States name clips by
    /// resource path or embed them. Throws <see cref="FormatException"/> naming the bad part.
    /// </summary>
    public static AnimatorController FromJson(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"an animator controller must be an object, not {AnimationJson.Describe(e)}");
        var c = new AnimatorController();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "$type": break;
                case "name": c.name = AnimationJson.ReadString(p.Value, "name"); break;
                case "defaultState": c.defaultState = AnimationJson.ReadString(p.Value, "defaultState"); break;
                case "parameters":
                    foreach (var item in List(p.Value, "parameters")) c.parameters.Add(ReadParameter(item));
                    break;
                case "states":
                    foreach (var item in List(p.Value, "states")) c.states.Add(ReadState(item));
                    break;
                case "transitions":
                    foreach (var item in List(p.Value, "transitions")) c.transitions.Add(ReadTransition(item, "controller transitions"));
                    break;
                default: throw new FormatException($"unknown animator controller field '{p.Name}'");
            }
        }
        return c;
    }

    private static JsonElement.ArrayEnumerator List(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw new FormatException($"{what} must be a list");

    private static AnimatorControllerParameter ReadParameter(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("each parameter must be an object");
        var r = new AnimatorControllerParameter();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": r.name = AnimationJson.ReadString(p.Value, "parameter name"); break;
                case "type": r.type = AnimationJson.ReadEnum<AnimatorControllerParameterType>(p.Value, $"type of parameter '{r.name}'"); break;
                case "defaultFloat": r.defaultFloat = AnimationJson.ReadFloat(p.Value, $"defaultFloat of parameter '{r.name}'"); break;
                case "defaultInt": r.defaultInt = AnimationJson.ReadInt(p.Value, $"defaultInt of parameter '{r.name}'"); break;
                case "defaultBool": r.defaultBool = AnimationJson.ReadBool(p.Value, $"defaultBool of parameter '{r.name}'"); break;
                default: throw new FormatException($"unknown field '{p.Name}' in parameter '{r.name}'");
            }
        }
        if (r.name.Length == 0) throw new FormatException("a parameter needs a name");
        return r;
    }

    private static AnimatorState ReadState(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("each state must be an object");
        var s = new AnimatorState();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": s.name = AnimationJson.ReadString(p.Value, "state name"); break;
                case "clip":
                    if (p.Value.ValueKind == JsonValueKind.Null) { s.clip = null; break; }
                    try { s.clip = AnimationClip.FromJson(p.Value); }
                    catch (FormatException ex) { throw new FormatException($"clip of state '{s.name}': {ex.Message}"); }
                    break;
                case "speed": s.speed = AnimationJson.ReadFloat(p.Value, $"speed of state '{s.name}'"); break;
                case "loop": s.loop = AnimationJson.ReadBool(p.Value, $"loop of state '{s.name}'"); break;
                case "tag": s.tag = AnimationJson.ReadString(p.Value, $"tag of state '{s.name}'"); break;
                case "transitions":
                    foreach (var item in List(p.Value, $"transitions of state '{s.name}'"))
                        s.transitions.Add(ReadTransition(item, $"state '{s.name}'"));
                    break;
                default: throw new FormatException($"unknown field '{p.Name}' in state '{s.name}'");
            }
        }
        if (s.name.Length == 0) throw new FormatException("a state needs a name");
        return s;
    }

    private static AnimatorStateTransition ReadTransition(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"each transition of {where} must be an object");
        var t = new AnimatorStateTransition();
        foreach (var p in e.EnumerateObject())
        {
            string what = $"transition {t.from}->{t.to} of {where}";
            switch (p.Name)
            {
                case "from": t.from = AnimationJson.ReadString(p.Value, $"from of {what}"); break;
                case "to": t.to = AnimationJson.ReadString(p.Value, $"to of {what}"); break;
                case "hasExitTime": t.hasExitTime = AnimationJson.ReadBool(p.Value, $"hasExitTime of {what}"); break;
                case "exitTime": t.exitTime = AnimationJson.ReadFloat(p.Value, $"exitTime of {what}"); break;
                case "duration": t.duration = AnimationJson.ReadFloat(p.Value, $"duration of {what}"); break;
                case "offset": t.offset = AnimationJson.ReadFloat(p.Value, $"offset of {what}"); break;
                case "canTransitionToSelf": t.canTransitionToSelf = AnimationJson.ReadBool(p.Value, $"canTransitionToSelf of {what}"); break;
                case "conditions":
                    foreach (var item in List(p.Value, $"conditions of {what}")) t.conditions.Add(ReadCondition(item, what));
                    break;
                default: throw new FormatException($"unknown field '{p.Name}' in {what}");
            }
        }
        if (t.to.Length == 0) throw new FormatException($"a transition of {where} needs a destination ('to')");
        return t;
    }

    private static AnimatorCondition ReadCondition(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"each condition of {where} must be an object");
        var c = new AnimatorCondition();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "parameter": c.parameter = AnimationJson.ReadString(p.Value, $"condition parameter of {where}"); break;
                case "mode": c.mode = AnimationJson.ReadEnum<AnimatorConditionMode>(p.Value, $"condition mode of {where}"); break;
                case "threshold": c.threshold = AnimationJson.ReadFloat(p.Value, $"condition threshold of {where}"); break;
                default: throw new FormatException($"unknown field '{p.Name}' in a condition of {where}");
            }
        }
        if (c.parameter.Length == 0) throw new FormatException($"a condition of {where} needs a parameter");
        return c;
    }

    public override string ToString() => $"AnimatorController '{name}' ({states.Count} states)";
}
