/*
 * Lets a test assert on physics callbacks after the fact: each callback appends a line to calls in
 * the order of arrival, collision enters also store their contact data, and onTriggerEnter lets a
 * test act from inside the callback.
 */
namespace Quorrix.Engine.Tests;

/// <summary>Records trigger and collision callbacks as "receiver:Kind:other" lines.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> calls = new();
    /// <summary>What each CollisionEnter carried, copied: the world reuses its collision records after the callback.</summary>
    public readonly List<Hit> collisions = new();

    public readonly record struct Hit(Collider collider, System.Numerics.Vector3 point, System.Numerics.Vector3 normal,
        System.Numerics.Vector3 relativeVelocity, Rigidbody? rigidbody);
    public Action<Collider>? onTriggerEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        calls.Add($"{name}:TriggerEnter:{other.name}");
        // Runs after the line is added, so the hook already finds its own event in calls.
        onTriggerEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => calls.Add($"{name}:TriggerExit:{other.name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        calls.Add($"{name}:CollisionEnter:{collision.collider.name}");
        collisions.Add(new Hit(collision.collider, collision.point, collision.normal, collision.relativeVelocity, collision.rigidbody));
    }

    protected internal override void OnCollisionExit(Collision collision) => calls.Add($"{name}:CollisionExit:{collision.collider.name}");

    /// <summary>
    /// Compares the middle part of each line: "Shot:CollisionEnter:Floor" counts for
    /// "CollisionEnter". A receiver name containing a colon would shift the parts and be
    /// miscounted.
    /// </summary>
    public int Count(string kind) => calls.Count(c => c.Split(':')[1] == kind);
}
