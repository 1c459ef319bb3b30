namespace Quorrix.Engine;

/// <summary>A part attached to a <see cref="SceneObject"/>. Components are created through <c>AddComponent</c> or templates.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject sceneObject
    {
        get => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
        internal set => owner = value;
    }

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform transform => sceneObject.transform;

    /// <summary>The name of the owning object.</summary>
    public override string name { get => owner?.name ?? GetType().Name; set => sceneObject.name = value; }

    /// <summary>The owning object's tag.</summary>
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string value) => sceneObject.tag == value;

    /// <summary>Called once when the component is attached, before any lifecycle call.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the owning object's active-in-hierarchy state changes (for non-behaviour components).</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>Called when the component is destroyed, after the destroy callbacks.</summary>
    internal virtual void OnRemoved() { }
}
