namespace Quorrix.Engine;

/// <summary>A trigger or collision event waiting to be delivered to the behaviours of both colliders.</summary>
internal readonly struct PhysicsEvent
{
    public enum Kind { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    public readonly Kind kind;
    public readonly Collider a;
    public readonly Collider b;
    // The rigid bodies' objects at the time of the event: they also hear about it when they are not the colliders' own.
    public readonly SceneObject? bodyObjectA;
    public readonly SceneObject? bodyObjectB;
    public readonly Collision? collisionForA;
    public readonly Collision? collisionForB;

    public PhysicsEvent(Kind kind, Collider a, Collider b, Collision? collisionForA = null, Collision? collisionForB = null)
    {
        this.kind = kind;
        this.a = a;
        this.b = b;
        bodyObjectA = BodyObject(a);
        bodyObjectB = BodyObject(b);
        this.collisionForA = collisionForA;
        this.collisionForB = collisionForB;
    }

    private static SceneObject? BodyObject(Collider c)
    {
        var rb = c.body?.rigidbody;
        if (rb == null || rb.destroyed) return null;
        var so = rb.sceneObject;
        return so == c.sceneObject ? null : so;
    }
}
