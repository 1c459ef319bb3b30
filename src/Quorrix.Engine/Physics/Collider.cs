namespace Quorrix.Engine;

/// <summary>Base of the collision shapes. The physics system turns enabled colliders into bodies in its world.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports overlaps instead of making solid contacts.</summary>
    public bool isTrigger { get; set; }
}
