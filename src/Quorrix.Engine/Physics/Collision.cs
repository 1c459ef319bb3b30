using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Details of a solid contact, passed to collision callbacks. The physics world reuses these records for later
/// contacts, so read what is needed during the callback instead of keeping the object.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider of the contact.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The other collider's object.</summary>
    public SceneObject sceneObject => collider.sceneObject;

    /// <summary>The other collider's transform.</summary>
    public Transform transform => collider.transform;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The other body's velocity minus the receiving body's, just before they met.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>A contact point in world space.</summary>
    public Vector3 point { get; internal set; }

    /// <summary>The contact normal, pointing towards the receiving collider.</summary>
    public Vector3 normal { get; internal set; }
}
