namespace Quorrix.Engine;

/// <summary>
/// Base of scene objects and components: a name, destruction, and the scene-wide look-ups.
/// A destroyed object converts to false, so <c>if (obj)</c> tells whether it is still alive.
/// </summary>
public abstract partial class EngineObject
{
    internal bool destroyed;

    /// <summary>The object's name.</summary>
    public abstract string name { get; set; }

    /// <summary>True once the object has been destroyed (at once, or at the end of the frame it was destroyed in).</summary>
    public bool isDestroyed => destroyed;

    /// <summary>False for null and for destroyed objects.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>Destroys the object at the end of the current frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        Scene.active.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys the object at once: disable and destroy callbacks run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        switch (obj)
        {
            case SceneObject so: so.DestroyNow(); break;
            case Component c: c.sceneObject.RemoveComponentNow(c); break;
        }
    }

    /// <summary>Marks the object's root to survive <see cref="Scene.UnloadAll"/>.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var so = obj as SceneObject ?? (obj as Component)?.sceneObject;
        if (so == null) return;
        so.transform.root.sceneObject.dontDestroyOnLoad = true;
    }

    /// <summary>The first component of type T in the active scene, depth-first over the roots.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Scene.active.FindObjectOfType<T>(includeInactive);

    /// <summary>Every component of type T in the active scene, depth-first over the roots.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Scene.active.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{name} ({GetType().Name})";
}
