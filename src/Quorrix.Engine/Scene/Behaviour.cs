using System.Collections;

namespace Quorrix.Engine;

/// <summary>
/// A component with a lifecycle and per-frame calls. Override only the callbacks you need: the engine finds
/// each type's overridden callbacks once and calls nothing else.
/// <para>Lifecycle order:</para>
/// <list type="number">
/// <item>On instantiation, once every object of the clone exists and every field is bound: <see cref="Awake"/>
/// then <see cref="OnEnable"/> (if enabled) for each behaviour of each active object, parents before children.
/// An object that is inactive gets these when it first becomes active. A behaviour added at run time to an
/// active object gets them at once.</item>
/// <item><see cref="Start"/> runs once, before the behaviour's first <see cref="FixedUpdate"/> or
/// <see cref="Update"/>, and only while it is active and enabled.</item>
/// <item>Each frame: input → fixed steps (as many as accumulated scaled time asks for, at most 0.333 s worth):
/// <see cref="FixedUpdate"/> on all, then the physics step, then trigger and collision events →
/// <see cref="Update"/> → coroutines resumed after a frame or a time → <see cref="LateUpdate"/> → draw →
/// end-of-frame coroutines → deferred destroys.</item>
/// <item><see cref="OnDisable"/> when the behaviour is switched off or its object leaves the active hierarchy;
/// <see cref="OnDestroy"/> when it is destroyed (after <see cref="OnDisable"/>, only if it was awoken).</item>
/// </list>
/// A switched-off behaviour gets no per-frame calls. Deactivating an object stops its coroutines.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool onEnableCalled;
    internal bool startQueued;
    internal readonly int[] listSlots = { -1, -1, -1 };
    internal List<Coroutine>? coroutines;
    internal BehaviourCallbacks callbacks = null!;

    /// <summary>Whether the behaviour is switched on. Switching changes per-frame calls and raises enable/disable callbacks.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (destroyed) return;
            var so = sceneObject;
            if (!so.activeInHierarchy || !awoken) return;
            if (value) so.scene.EnableBehaviour(this); else so.scene.DisableBehaviour(this);
        }
    }

    /// <summary>True when the behaviour is enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && !destroyed && sceneObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>A trigger collider and another collider started to overlap.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A trigger collider and another collider stopped overlapping.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Two solid colliders started touching.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Two solid colliders stopped touching.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Starts a coroutine: it runs at once up to its first yield, then resumes as its yields ask.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(this, routine);
        if (destroyed || !sceneObject.activeInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the object '{name}' is inactive or destroyed");
            co.finished = true;
            return co;
        }
        (coroutines ??= new List<Coroutine>()).Add(co);
        sceneObject.scene.coroutineScheduler.Begin(co);
        return co;
    }

    /// <summary>Stops one coroutine started by this behaviour.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine == null || routine.owner != this) return;
        routine.Stop();
        coroutines?.Remove(routine);
    }

    /// <summary>Stops every coroutine started by this behaviour.</summary>
    public void StopAllCoroutines()
    {
        if (coroutines == null) return;
        foreach (var co in coroutines) co.Stop();
        coroutines.Clear();
    }

    internal void ForgetCoroutine(Coroutine co) => coroutines?.Remove(co);
}
