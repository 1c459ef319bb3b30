namespace Quorrix.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the transforms below this object: one state at a time, or two
/// while cross-fading, advanced on frame time × <see cref="speed"/> by the <see cref="AnimationSystem"/>
/// after Update and before LateUpdate. Parameters steer the controller's transitions; triggers reset when a
/// transition uses them. Only the base layer (0) exists; layer arguments are accepted for familiarity.
/// </summary>
public sealed class Animator : Behaviour
{
    internal const string BaseLayerName = "Base Layer";

    private AnimatorController? controller;
    private ControllerGraph? graph;
    private AnimatorBinding? binding;
    private float[] values = Array.Empty<float>();
    private HashSet<string>? warnedParameters;

    private int current = -1;
    private float currentTime; // normalised
    private int next = -1;
    private float nextTime;
    private float fadeDuration;
    private float fadeElapsed;
    internal int systemSlot = -1;

    /// <summary>The controller played; assigning another one rebinds and enters its default state.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            graph = null;
            binding = null;
        }
    }

    /// <summary>Playback speed multiplier over every state.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>When false (the default), switching the animator off and on again returns it to the default state with default parameters.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>Number of layers (always 1).</summary>
    public int layerCount => 1;

    /// <summary>Number of parameters of the controller.</summary>
    public int parameterCount => EnsureBound() ? graph!.parameters.Length : 0;

    /// <summary>The controller's parameters.</summary>
    public AnimatorControllerParameter[] parameters => EnsureBound() ? (AnimatorControllerParameter[])graph!.parameters.Clone() : Array.Empty<AnimatorControllerParameter>();

    /// <summary>True when a controller with at least one state is bound.</summary>
    public bool isInitialized => EnsureBound() && current >= 0;

    /// <summary>The hash the animator uses for state and parameter names (CRC-32 of the text).</summary>
    public static int StringToHash(string name) => Crc32.Hash(name);

    // ---- lifecycle ---------------------------------------------------------------------------------------

    protected override void OnEnable()
    {
        if (!keepAnimatorStateOnDisable && graph != null) ResetToDefault();
        sceneObject.scene.GetSystem<AnimationSystem>().Register(this);
    }

    protected override void OnDisable() => sceneObject.scene.FindSystem<AnimationSystem>()?.Unregister(this);

    // ---- playing -------------------------------------------------------------------------------------------

    /// <summary>
    /// Switches to the state at once. The normalised time is where it starts (0.5 = halfway); when left out the
    /// state starts from its beginning, or keeps playing when it is the current state already.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(StringToHash(stateName), layer, normalizedTime, stateName);

    /// <summary>Same as <see cref="Play(string, int, float)"/> with the state's hash.</summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Play(stateNameHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? stateName)
    {
        if (!FindState(hash, stateName, "Play", out int index)) return;
        next = -1;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (current == index) return;
            normalizedTime = 0f;
        }
        current = index;
        currentTime = normalizedTime;
    }

    /// <summary>Same as <see cref="Play(string, int, float)"/> with the start given in seconds.</summary>
    public void PlayInFixedTime(string stateName, int layer = -1, float fixedTime = float.NegativeInfinity)
    {
        int hash = StringToHash(stateName);
        if (!FindState(hash, stateName, "PlayInFixedTime", out int index)) return;
        Play(hash, layer, float.IsNegativeInfinity(fixedTime) ? fixedTime : fixedTime / StateLength(index), stateName);
    }

    /// <summary>
    /// Cross-fades from the current state into the named one over the given number of seconds, the new state
    /// starting at the normalised offset (0 when left out).
    /// </summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFade(StringToHash(stateName), durationSeconds, layer, normalizedTimeOffset, stateName);

    /// <summary>Same as <see cref="CrossFade(string, float, int, float)"/> with the state's hash.</summary>
    public void CrossFade(int stateNameHash, float durationSeconds, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        CrossFade(stateNameHash, durationSeconds, layer, normalizedTimeOffset, null);

    /// <summary>Cross-fades over a duration in seconds with the new state starting at an offset in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float durationSeconds, int layer = -1, float fixedTimeOffset = 0f)
    {
        int hash = StringToHash(stateName);
        if (!FindState(hash, stateName, "CrossFadeInFixedTime", out int index)) return;
        CrossFade(hash, durationSeconds, layer, fixedTimeOffset / StateLength(index), stateName);
    }

    /// <summary>Same as <see cref="CrossFadeInFixedTime(string, float, int, float)"/> with the state's hash.</summary>
    public void CrossFadeInFixedTime(int stateNameHash, float durationSeconds, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (!FindState(stateNameHash, null, "CrossFadeInFixedTime", out int index)) return;
        CrossFade(stateNameHash, durationSeconds, layer, fixedTimeOffset / StateLength(index), null);
    }

    private void CrossFade(int hash, float duration, int layer, float offset, string? stateName)
    {
        if (!FindState(hash, stateName, "CrossFade", out int index)) return;
        if (float.IsNegativeInfinity(offset)) offset = 0f;
        StartTransition(index, duration, offset);
    }

    private void StartTransition(int to, float duration, float offset)
    {
        if (current < 0 || duration <= 0f)
        {
            current = to;
            currentTime = offset;
            next = -1;
            return;
        }
        // Interrupting a fade: continue from whichever side dominates the blend now.
        if (next >= 0 && fadeElapsed >= fadeDuration * 0.5f)
        {
            current = next;
            currentTime = nextTime;
        }
        next = to;
        nextTime = offset;
        fadeDuration = duration;
        fadeElapsed = 0f;
    }

    private bool FindState(int hash, string? stateName, string call, out int index)
    {
        index = -1;
        if (!EnsureBound())
        {
            Log.Warning($"Animator on '{name}' has no controller; {call}('{stateName ?? hash.ToString()}') is ignored");
            return false;
        }
        if (graph!.stateByHash.TryGetValue(hash, out index)) return true;
        Log.Warning($"Animator on '{name}': state '{stateName ?? hash.ToString()}' does not exist in controller '{controller!.name}'; {call} is ignored");
        return false;
    }

    // ---- parameters ------------------------------------------------------------------------------------

    public void SetTrigger(string name) => SetValue(StringToHash(name), name, 1f);
    public void SetTrigger(int id) => SetValue(id, null, 1f);
    public void ResetTrigger(string name) => SetValue(StringToHash(name), name, 0f);
    public void ResetTrigger(int id) => SetValue(id, null, 0f);
    public void SetBool(string name, bool value) => SetValue(StringToHash(name), name, value ? 1f : 0f);
    public void SetBool(int id, bool value) => SetValue(id, null, value ? 1f : 0f);
    public bool GetBool(string name) => GetValue(StringToHash(name), name) != 0f;
    public bool GetBool(int id) => GetValue(id, null) != 0f;
    public void SetFloat(string name, float value) => SetValue(StringToHash(name), name, value);
    public void SetFloat(int id, float value) => SetValue(id, null, value);
    public float GetFloat(string name) => GetValue(StringToHash(name), name);
    public float GetFloat(int id) => GetValue(id, null);
    public void SetInteger(string name, int value) => SetValue(StringToHash(name), name, value);
    public void SetInteger(int id, int value) => SetValue(id, null, value);
    public int GetInteger(string name) => (int)GetValue(StringToHash(name), name);
    public int GetInteger(int id) => (int)GetValue(id, null);

    private void SetValue(int hash, string? paramName, float value)
    {
        if (ParameterSlot(hash, paramName) is int slot && slot >= 0)
        {
            if (graph!.parameters[slot].type == AnimatorControllerParameterType.Int) value = MathF.Truncate(value);
            values[slot] = value;
        }
    }

    private float GetValue(int hash, string? paramName) =>
        ParameterSlot(hash, paramName) is int slot && slot >= 0 ? values[slot] : 0f;

    private int ParameterSlot(int hash, string? paramName)
    {
        if (!EnsureBound()) return -1;
        if (graph!.parameterByHash.TryGetValue(hash, out int slot)) return slot;
        var key = paramName ?? hash.ToString();
        // Reported once per name: callers often set parameters every frame.
        if ((warnedParameters ??= new()).Add(key))
            Log.Warning($"Animator on '{name}': parameter '{key}' does not exist in controller '{controller!.name}'");
        return -1;
    }

    // ---- state queries ---------------------------------------------------------------------------------

    /// <summary>The state playing (during a cross-fade, the one being left).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        EnsureBound() && current >= 0 ? Info(current, currentTime) : default;

    /// <summary>The state being faded into, or an empty snapshot when not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        EnsureBound() && next >= 0 ? Info(next, nextTime) : default;

    /// <summary>True while cross-fading between two states.</summary>
    public bool IsInTransition(int layerIndex) => next >= 0;

    /// <summary>The clip of the current state with its blend weight (the state being left, during a cross-fade).</summary>
    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex) =>
        EnsureBound() && current >= 0 ? ClipInfo(current, next >= 0 ? 1f - FadeWeight() : 1f) : Array.Empty<AnimatorClipInfo>();

    /// <summary>The clip of the state being faded into with its blend weight; empty when not in a transition.</summary>
    public AnimatorClipInfo[] GetNextAnimatorClipInfo(int layerIndex) =>
        EnsureBound() && next >= 0 ? ClipInfo(next, FadeWeight()) : Array.Empty<AnimatorClipInfo>();

    private AnimatorClipInfo[] ClipInfo(int state, float weight)
    {
        var clip = graph!.states[state].clip;
        return clip == null ? Array.Empty<AnimatorClipInfo>() : new[] { new AnimatorClipInfo(clip, weight) };
    }

    private float FadeWeight() => fadeDuration > 0f ? Mathf.Clamp01(fadeElapsed / fadeDuration) : 1f;

    /// <summary>True when the controller has a state with the hash.</summary>
    public bool HasState(int layerIndex, int stateId) => EnsureBound() && graph!.stateByHash.ContainsKey(stateId);

    private AnimatorStateInfo Info(int state, float time)
    {
        var s = graph!.states[state];
        return new AnimatorStateInfo
        {
            fullPathHash = graph.fullPathHashes[state],
            shortNameHash = graph.shortNameHashes[state],
            tagHash = graph.tagHashes[state],
            normalizedTime = time,
            length = StateLength(state),
            speed = s.speed,
            speedMultiplier = speed,
            loop = s.looping,
        };
    }

    private float StateLength(int state)
    {
        var s = graph!.states[state];
        float sp = MathF.Abs(s.speed);
        return sp > 1e-6f ? s.clipLength / sp : s.clipLength;
    }

    // ---- evaluation ------------------------------------------------------------------------------------

    /// <summary>Rebuilds the path bindings (after children were added or renamed) and returns to the default state.</summary>
    public void Rebind()
    {
        graph = null;
        binding = null;
        EnsureBound();
    }

    private bool EnsureBound()
    {
        if (controller == null) return false;
        var g = controller.compiled;
        if (graph == g) return true;
        graph = g;
        binding = new AnimatorBinding(g, transform, name);
        warnedParameters = null;
        ResetToDefault();
        return true;
    }

    private void ResetToDefault()
    {
        var g = graph!;
        // Reused when it has the size already: re-enabling a body allocates nothing.
        if (values.Length != g.parameters.Length) values = new float[g.parameters.Length];
        for (int i = 0; i < values.Length; i++) values[i] = g.parameters[i].DefaultValue();
        current = g.defaultState;
        currentTime = 0f;
        next = -1;
    }

    /// <summary>Advances the state machine by the seconds (times <see cref="speed"/>) and poses the transforms.</summary>
    public void Update(float deltaTime)
    {
        if (!EnsureBound() || current < 0) return;
        var g = graph!;
        float d = deltaTime * speed;
        float previous = currentTime;
        currentTime += d * Rate(current);
        if (next >= 0)
        {
            nextTime += d * Rate(next);
            fadeElapsed += MathF.Abs(d);
            if (fadeElapsed >= fadeDuration)
            {
                current = next;
                currentTime = nextTime;
                previous = currentTime;
                next = -1;
            }
        }
        if (next < 0) TakeTransition(g, previous);
        Sample();
    }

    private float Rate(int state)
    {
        var s = graph!.states[state];
        return s.speed / s.clipLength;
    }

    private void TakeTransition(ControllerGraph g, float previous)
    {
        var any = g.fromAny;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.to == current && !t.source.canTransitionToSelf) continue;
            if (Passes(t, previous)) { Fire(t); return; }
        }
        var own = g.fromState[current];
        for (int i = 0; i < own.Length; i++)
            if (Passes(own[i], previous)) { Fire(own[i]); return; }
    }

    private bool Passes(ControllerGraph.Transition t, float previous)
    {
        var src = t.source;
        if (src.hasExitTime && !ExitTimeReached(previous, currentTime, src.exitTime, graph!.states[current].looping)) return false;
        var conds = t.conditions;
        for (int k = 0; k < conds.Length; k++)
        {
            int slot = t.parameterSlots[k];
            if (slot < 0 || !conds[k].Test(values[slot])) return false;
        }
        return true;
    }

    /// <summary>
    /// Once past an exit time of 1 or more (or on a state that holds its end), the time stays reached; below 1
    /// on a looping state it is reached each time a loop crosses that point.
    /// </summary>
    private static bool ExitTimeReached(float previous, float now, float exitTime, bool looping)
    {
        if (!looping || exitTime >= 1f) return now >= exitTime;
        float firstAfter = MathF.Floor(previous - exitTime) + 1f + exitTime;
        return firstAfter <= now;
    }

    private void Fire(ControllerGraph.Transition t)
    {
        var g = graph!;
        for (int k = 0; k < t.parameterSlots.Length; k++)
        {
            int slot = t.parameterSlots[k];
            if (slot >= 0 && g.parameters[slot].type == AnimatorControllerParameterType.Trigger) values[slot] = 0f;
        }
        StartTransition(t.to, t.source.duration, t.source.offset);
    }

    private void Sample()
    {
        if (binding == null || binding.targetCount == 0) return;
        var g = graph!;
        var a = g.states[current];
        float ta = ClipTime(a, currentTime);
        if (next < 0)
        {
            binding.Apply(g, current, ta, -1, 0f, 0f);
            return;
        }
        var b = g.states[next];
        binding.Apply(g, current, ta, next, ClipTime(b, nextTime), FadeWeight());
    }

    private static float ClipTime(AnimatorState s, float normalized)
    {
        var clip = s.clip;
        if (clip == null) return 0f;
        float len = clip.length;
        if (len <= 0f) return 0f;
        if (s.looping) return Mathf.Repeat(normalized, 1f) * len;
        return Mathf.Clamp01(normalized) * len;
    }
}
