using System.Numerics;

namespace Quorrix.Engine;

public abstract partial class EngineObject
{
    /// <summary>Builds a new instance of a template under parent, or at the root of the active scene.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>Builds a new instance of a template at a world position and rotation.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    /// <summary>
    /// Copies a live object and its hierarchy (named "name(Clone)"). Component data fields are copied shallowly;
    /// references into the copied hierarchy point at the copies. Awake and OnEnable run once all is copied.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) => ObjectCloner.Clone(original, parent);

    /// <summary>Copies a live object at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, (position, rotation));

    /// <summary>Copies the component's object and hierarchy; returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component => ObjectCloner.Clone(original, parent);
}
