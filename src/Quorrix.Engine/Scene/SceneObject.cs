namespace Quorrix.Engine;

/// <summary>
/// An object in the scene: a name, a layer, an active flag, a <see cref="Transform"/> and components.
/// Creating one with <c>new</c> puts it at the root of the active scene, active.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    private string objectName;
    private bool activeSelfFlag = true;
    private bool activeInHierarchyFlag;
    internal bool dormant;
    internal readonly List<Component> components = new(4);

    /// <summary>The scene the object lives in.</summary>
    public Scene scene { get; }

    /// <summary>The object's transform; always the first component.</summary>
    public Transform transform { get; private set; }

    /// <summary>The layer (0 to 31) used by cameras, lights and physics queries.</summary>
    public int layer { get; set; }

    /// <summary>A free-form tag.</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>True when the object's root survives <see cref="Scene.UnloadAll"/>.</summary>
    public bool dontDestroyOnLoad { get; internal set; }

    public override string name { get => objectName; set => objectName = value ?? ""; }

    /// <summary>Creates an active, empty object at the root of the active scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, Scene.active, dormant: false) { }

    /// <summary>Creates an object with the given components added in order.</summary>
    public SceneObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal SceneObject(string name, Scene scene, bool dormant)
    {
        objectName = name;
        this.scene = scene;
        this.dormant = dormant;
        transform = new Transform();
        transform.sceneObject = this;
        components.Add(transform);
        activeInHierarchyFlag = !dormant;
        scene.AddRoot(this);
    }

    /// <summary>Creates an object that stays asleep (no lifecycle calls) until <see cref="Wake"/>; used while building templates.</summary>
    internal static SceneObject CreateDormant(string name, Scene? scene = null) => new(name, scene ?? Scene.active, dormant: true);

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => activeSelfFlag;

    /// <summary>True when the object and all its ancestors are active.</summary>
    public bool activeInHierarchy => activeInHierarchyFlag;

    /// <summary>Activates or deactivates the object; children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (destroyed || activeSelfFlag == value) return;
        activeSelfFlag = value;
        RefreshActive();
    }

    /// <summary>Wakes a dormant subtree: awake and enable callbacks run, parents before children.</summary>
    internal void Wake()
    {
        ClearDormant(this);
        RefreshActive();

        static void ClearDormant(SceneObject so)
        {
            so.dormant = false;
            foreach (var child in so.transform.children) ClearDormant(child.sceneObject);
        }
    }

    internal void RefreshActive()
    {
        var parent = transform.parent;
        bool shouldBe = activeSelfFlag && !dormant && !destroyed && (parent == null || parent.sceneObject.activeInHierarchyFlag);
        if (shouldBe == activeInHierarchyFlag)
        {
            // A dormant child woken under an already-active parent still needs its own pass.
            if (shouldBe) RefreshChildren();
            return;
        }
        activeInHierarchyFlag = shouldBe;
        if (shouldBe) scene.OnObjectActivated(this); else scene.OnObjectDeactivated(this);
        RefreshChildren();
    }

    private void RefreshChildren()
    {
        var children = transform.children;
        int n = children.Count;
        if (n == 0) return;
        // A snapshot, as callbacks may add, move or destroy children meanwhile. Switching nests down the hierarchy,
        // so the snapshots stack up in one buffer per thread: a switch allocates nothing, also the first time a
        // hierarchy of its size is switched (a pool's buckets would each be made on first use).
        var buffer = snapshotBuffer ??= new Transform[SnapshotRoom];
        int start = snapshotTop;
        if (start + n > buffer.Length)
        {
            // The switches further out keep reading the buffer they copied into.
            buffer = snapshotBuffer = new Transform[Math.Max(buffer.Length * 2, start + n)];
        }
        children.CopyTo(buffer, start);
        snapshotTop = start + n;
        try
        {
            for (int i = 0; i < n; i++) buffer[start + i].sceneObject.RefreshActive();
        }
        finally
        {
            Array.Clear(buffer, start, n);
            snapshotTop = start;
        }
    }

    private const int SnapshotRoom = 1024;
    [ThreadStatic] private static Transform[]? snapshotBuffer;
    [ThreadStatic] private static int snapshotTop;

    /// <summary>Adds a component of type T. On an active object its awake and enable callbacks run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of the given type (which needs a parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        if (destroyed) throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{name}'");
        var component = (Component)Activator.CreateInstance(type)!;
        if (component is Transform newTransform)
        {
            ReplaceTransform(newTransform);
            return newTransform;
        }
        component.sceneObject = this;
        if (component is Behaviour b) b.callbacks = BehaviourCallbacks.For(type);
        components.Add(component);
        component.OnAttached();
        if (activeInHierarchyFlag)
        {
            if (component is Behaviour behaviour) scene.AwakenBehaviour(behaviour);
            else component.OnHierarchyActiveChanged(true);
        }
        return component;
    }

    /// <summary>Swaps the transform for a specialised one (for example a rect transform), keeping pose and hierarchy.</summary>
    private void ReplaceTransform(Transform replacement)
    {
        var old = transform;
        replacement.sceneObject = this;
        replacement.AdoptFrom(old);
        components[0] = replacement;
        transform = replacement;
        old.destroyed = true;
        replacement.OnAttached();
    }

    /// <summary>The first component of type T (classes or interfaces), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    /// <summary>The first component of the given type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of type T on this object, in order.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Adds every component of type T on this object to results (which is not cleared).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>The first T on this object or its descendants, depth-first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants in depth-first order; inactive objects only when asked.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    /// <summary>Adds every T on this object and its descendants, depth-first, to results.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag) return;
        GetComponents(results);
        foreach (var child in transform.children) child.sceneObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>The first T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.sceneObject.activeInHierarchyFlag) continue;
            var found = t.sceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object in the active scene with the given name, or null.</summary>
    public static SceneObject? Find(string name) => Scene.active.FindByName(name);

    internal void DestroyNow()
    {
        if (destroyed) return;
        // Leave the active hierarchy first so disable callbacks run while everything is still intact.
        if (activeInHierarchyFlag)
        {
            activeSelfFlag = false;
            RefreshActive();
        }
        CallDestroyCallbacks(this);
        transform.DetachFromParentForDestroy();
        scene.RemoveRoot(this);
        MarkDestroyed(this);

        static void CallDestroyCallbacks(SceneObject so)
        {
            foreach (var c in so.components.ToArray())
            {
                if (c is Behaviour b && b.awoken)
                {
                    try { b.CallOnDestroy(); }
                    catch (Exception e) { Log.Error($"Exception in {b.GetType().Name}.OnDestroy on '{so.name}': {e}"); }
                }
            }
            foreach (var child in so.transform.children.ToArray()) CallDestroyCallbacks(child.sceneObject);
        }

        static void MarkDestroyed(SceneObject so)
        {
            so.destroyed = true;
            foreach (var c in so.components)
            {
                if (c is Behaviour b) b.StopAllCoroutines();
                c.OnRemoved();
                c.destroyed = true;
            }
            foreach (var child in so.transform.children) MarkDestroyed(child.sceneObject);
        }
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy the object");
        if (!components.Contains(c)) return;
        if (c is Behaviour b)
        {
            if (b.onEnableCalled) scene.DisableBehaviour(b);
            scene.ForgetBehaviour(b);
            if (b.awoken)
            {
                try { b.CallOnDestroy(); }
                catch (Exception e) { Log.Error($"Exception in {b.GetType().Name}.OnDestroy on '{name}': {e}"); }
            }
            b.StopAllCoroutines();
        }
        else if (activeInHierarchyFlag) c.OnHierarchyActiveChanged(false);
        c.OnRemoved();
        components.Remove(c);
        c.destroyed = true;
    }
}
