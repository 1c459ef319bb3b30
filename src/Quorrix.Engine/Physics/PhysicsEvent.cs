namespace Quorrix.Engine;

/// <summary>A trigger or collision event waiting to be delivered to the behaviours of both colliders.</summary>
internal readonly struct PhysicsEvent
{
    public enum Kind { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    public readonly Kind kind;
    public readonly Collider a;
    public readonly Collider b;
    public readonly Collision? collisionForA;
    public readonly Collision? collisionForB;

    public PhysicsEvent(Kind kind, Collider a, Collider b, Collision? collisionForA = null, Collision? collisionForB = null)
    {
        this.kind = kind;
        this.a = a;
        this.b = b;
        this.collisionForA = collisionForA;
        this.collisionForB = collisionForB;
    }
}
