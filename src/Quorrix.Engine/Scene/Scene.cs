/*
 * Holds the root objects and decides when component callbacks run. Objects report activation
 * changes here, which awakens, enables or disables their behaviours; enabling puts a behaviour
 * into the per-frame lists it has overrides for and queues its Start. The Run methods are separate
 * phases that the caller must invoke in frame order, with RunPendingStarts ahead of the update
 * passes, because those skip behaviours that have not started. Destroy requests wait in a queue
 * until RunDeferredDestroys. Exceptions thrown by behaviour callbacks or system phases are logged,
 * so the remaining ones still run.
 */
namespace Quorrix.Engine;

/// <summary>
/// The world of scene objects: the roots in order, the per-frame call lists, pending starts, deferred
/// destroys, coroutines and the scene's systems. The host owns one and makes it <see cref="active"/>.
/// </summary>
public sealed class Scene
{
    private static Scene? current;

    /// <summary>The scene new objects go into and look-ups search.</summary>
    public static Scene active
    {
        get => current ??= new Scene();
        set => current = value;
    }

    private readonly List<SceneObject> roots = new();
    internal readonly BehaviourList fixedUpdates = new(0);
    internal readonly BehaviourList updates = new(1);
    internal readonly BehaviourList lateUpdates = new(2);
    /// <summary>
    /// Swapped with startsBuffer on each round of RunPendingStarts, so a Start that enables other
    /// behaviours never appends to the list being walked.
    /// </summary>
    private List<Behaviour> pendingStarts = new();
    private List<Behaviour> startsBuffer = new();
    /// <summary>
    /// The second value is an absolute Time.time, not the remaining delay.
    /// </summary>
    private readonly List<(EngineObject obj, float at)> destroyQueue = new();
    private readonly List<EngineSystem> systems = new();
    private readonly Dictionary<Type, EngineSystem> systemsByType = new();
    internal readonly CoroutineScheduler coroutineScheduler = new();

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<SceneObject> rootObjects => roots;

    /// <summary>The scene's systems in run order.</summary>
    public IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>The system of type T, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T { scene = this };
        // Keyed by the exact type asked for, so a look-up by a base class does not find a derived
        // system.
        systemsByType[typeof(T)] = created;
        systems.Add(created);
        // List.Sort is not stable, so systems with equal order have no guaranteed sequence among
        // themselves.
        systems.Sort((a, b) => a.order.CompareTo(b.order));
        return created;
    }

    /// <summary>The system of type T if one exists.</summary>
    public T? FindSystem<T>() where T : EngineSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void AddRoot(SceneObject so) => roots.Add(so);
    internal void RemoveRoot(SceneObject so) => roots.Remove(so);
    internal int RootIndex(SceneObject so) => roots.IndexOf(so);

    internal void SetRootIndex(SceneObject so, int index)
    {
        // Removing first makes the index count among the other roots. With A, B, C, moving A to 5
        // leaves two roots, clamps to 2 and gives B, C, A.
        roots.Remove(so);
        roots.Insert(Math.Clamp(index, 0, roots.Count), so);
    }

    // ---- lifecycle -------------------------------------------------------------------------------------

    internal void OnObjectActivated(SceneObject so)
    {
        var comps = so.components;
        // Indexing with a live Count tolerates callbacks that add components, where foreach would
        // throw. A behaviour added that way was already awakened by AddComponent, and its flags
        // make the second visit do nothing.
        for (int i = 0; i < comps.Count; i++)
        {
            if (!so.activeInHierarchy) return; // a callback switched the object off again
            var c = comps[i];
            if (c.destroyed) continue;
            if (c is Behaviour b) AwakenBehaviour(b);
            else c.OnHierarchyActiveChanged(true);
        }
    }

    internal void OnObjectDeactivated(SceneObject so)
    {
        var comps = so.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c is Behaviour b)
            {
                if (b.onEnableCalled) DisableBehaviour(b);
                // Runs for switched-off behaviours too, since disabling a behaviour leaves its
                // coroutines going.
                b.StopAllCoroutines();
            }
            else c.OnHierarchyActiveChanged(false);
        }
    }

    /// <summary>Awake (first time) then OnEnable (if enabled) for a behaviour whose object is active.</summary>
    internal void AwakenBehaviour(Behaviour b)
    {
        if (!b.awoken)
        {
            // Set before the call so that Awake can toggle enabled, whose setter ignores
            // behaviours not yet awoken. It also means an Awake that throws is not retried.
            b.awoken = true;
            try { b.CallAwake(); }
            catch (Exception e) { Log.Error($"Exception in {b.GetType().Name}.Awake on '{b.name}': {e}"); }
        }
        // Checked again because Awake may have disabled or destroyed the behaviour, or deactivated
        // its object.
        if (b.enabled && !b.destroyed && b.sceneObject.activeInHierarchy) EnableBehaviour(b);
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.onEnableCalled) return;
        // Set before OnEnable runs, so a behaviour that switches itself off inside it is properly
        // unregistered, and a repeated enable is ignored.
        b.onEnableCalled = true;
        if (b.callbacks.fixedUpdate) fixedUpdates.Add(b);
        if (b.callbacks.update) updates.Add(b);
        if (b.callbacks.lateUpdate) lateUpdates.Add(b);
        // The startQueued flag keeps a behaviour that is disabled and re-enabled before its Start
        // from being queued twice.
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            pendingStarts.Add(b);
        }
        try { b.CallOnEnable(); }
        catch (Exception e) { Log.Error($"Exception in {b.GetType().Name}.OnEnable on '{b.name}': {e}"); }
    }

    internal void DisableBehaviour(Behaviour b)
    {
        // Pairs each OnDisable with an earlier OnEnable; a behaviour that was never enabled gets
        // neither.
        if (!b.onEnableCalled) return;
        b.onEnableCalled = false;
        fixedUpdates.Remove(b);
        updates.Remove(b);
        lateUpdates.Remove(b);
        try { b.CallOnDisable(); }
        catch (Exception e) { Log.Error($"Exception in {b.GetType().Name}.OnDisable on '{b.name}': {e}"); }
    }

    internal void ForgetBehaviour(Behaviour b)
    {
        // Raises no callbacks, and removing a behaviour that is in none of the lists does nothing.
        fixedUpdates.Remove(b);
        updates.Remove(b);
        lateUpdates.Remove(b);
    }

    /// <summary>Runs Start on every behaviour queued for it that is active and enabled now; others stay queued.</summary>
    internal void RunPendingStarts()
    {
        // Starts may create objects that queue further starts; loop until the queue settles.
        while (pendingStarts.Count > 0)
        {
            (pendingStarts, startsBuffer) = (startsBuffer, pendingStarts);
            for (int i = 0; i < startsBuffer.Count; i++)
            {
                var b = startsBuffer[i];
                if (b.destroyed) { b.startQueued = false; continue; }
                // The entry is dropped here, and clearing the flag is what lets EnableBehaviour
                // queue it again.
                if (!b.isActiveAndEnabled) { b.startQueued = false; continue; } // re-queued on its next enable
                b.startQueued = false;
                // Set before the call, so Start runs once even if it throws or toggles enabled.
                b.started = true;
                try { b.CallStart(); }
                catch (Exception e) { Log.Error($"Exception in {b.GetType().Name}.Start on '{b.name}': {e}"); }
            }
            startsBuffer.Clear();
        }
    }

    /// <summary>
    /// Enabling registers a behaviour before its Start has run. One created during Update is
    /// already in the late-update list, so without the started check it could get LateUpdate before
    /// Start.
    /// </summary>
    private static readonly Action<Behaviour> fixedUpdateCall = b => { if (b.started) b.CallFixedUpdate(); };
    private static readonly Action<Behaviour> updateCall = b => { if (b.started) b.CallUpdate(); };
    private static readonly Action<Behaviour> lateUpdateCall = b => { if (b.started) b.CallLateUpdate(); };

    internal void RunFixedUpdate() => fixedUpdates.ForEach(fixedUpdateCall);
    internal void RunUpdate() => updates.ForEach(updateCall);
    internal void RunLateUpdate() => lateUpdates.ForEach(lateUpdateCall);

    /// <summary>
    /// The index loop allows a system to create another through GetSystem during the phase, which
    /// would break a foreach.
    /// </summary>
    internal void RunSystemsPreUpdate() { for (int i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.PreUpdate()); }
    internal void RunSystemsPostUpdate() { for (int i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.PostUpdate()); }
    internal void RunSystemsPostLateUpdate() { for (int i = 0; i < systems.Count; i++) Guard(systems[i], static s => s.PostLateUpdate()); }

    internal void RunSystemsFixedStep(float dt)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].FixedStep(dt); }
            catch (Exception e) { Log.Error($"Exception in system {systems[i].GetType().Name}: {e}"); }
        }
    }

    private static void Guard(EngineSystem s, Action<EngineSystem> call)
    {
        try { call(s); }
        catch (Exception e) { Log.Error($"Exception in system {s.GetType().Name}: {e}"); }
    }

    // ---- destruction -----------------------------------------------------------------------------------

    internal void QueueDestroy(EngineObject obj, float delay) => destroyQueue.Add((obj, Time.time + MathF.Max(0f, delay)));

    /// <summary>Carries out the deferred destroys that are due (end of frame).</summary>
    internal void RunDeferredDestroys()
    {
        if (destroyQueue.Count == 0) return;
        float now = Time.time;
        int w = 0;
        // Compacts in place: due entries are destroyed, later ones slide down to w. For due,
        // later, due, w ends at 1 and the last two slots are cut. Count is read live, so requests
        // queued by destroy callbacks are examined in this same pass.
        for (int r = 0; r < destroyQueue.Count; r++)
        {
            var entry = destroyQueue[r];
            if (entry.at <= now) EngineObject.DestroyImmediate(entry.obj);
            else destroyQueue[w++] = entry;
        }
        destroyQueue.RemoveRange(w, destroyQueue.Count - w);
    }

    /// <summary>Destroys every root object not marked to survive scene loads.</summary>
    public void UnloadAll()
    {
        // Walks a copy because DestroyNow removes the object from roots.
        foreach (var so in roots.ToArray())
            if (!so.dontDestroyOnLoad) so.DestroyNow();
    }

    /// <summary>Destroys every object and shuts the systems down.</summary>
    public void Shutdown()
    {
        // Objects go before systems, so their disable and destroy callbacks run while the systems
        // are not yet shut down.
        foreach (var so in roots.ToArray()) so.DestroyNow();
        foreach (var s in systems) s.Shutdown();
        coroutineScheduler.Clear();
    }

    // ---- look-ups --------------------------------------------------------------------------------------

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var so in roots)
        {
            var found = so.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        // The one list is passed down and appended to, which keeps results in root order, then
        // depth-first.
        foreach (var so in roots) so.GetComponentsInChildren(includeInactive, result);
        return result;
    }

    internal SceneObject? FindByName(string name)
    {
        foreach (var so in roots)
        {
            var found = Search(so);
            if (found != null) return found;
        }
        return null;

        SceneObject? Search(SceneObject so)
        {
            // An inactive object hides its whole subtree, as none of its descendants can be active
            // in the hierarchy.
            if (!so.activeInHierarchy) return null;
            // Compares exactly, including case, and tests a parent before its children, so the
            // shallower match on a branch wins.
            if (so.name == name) return so;
            foreach (var c in so.transform.children)
            {
                var f = Search(c.sceneObject);
                if (f != null) return f;
            }
            return null;
        }
    }
}
