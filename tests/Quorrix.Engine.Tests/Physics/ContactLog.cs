/*
 * Keeps an ordered text log of the physics callbacks its object receives, so a test can compare
 * the exact sequence or tally one kind with Count.
 */
namespace Quorrix.Engine.Tests;

/// <summary>Records trigger and collision callbacks as "receiver:Kind:other" lines.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> calls = new();
    public readonly List<Collision> collisions = new();
    public Action<Collider>? onTriggerEnter;

    protected internal override void OnTriggerEnter(Collider other)
    {
        calls.Add($"{name}:TriggerEnter:{other.name}");
        // Runs after the line is added, so a handler already finds this contact in calls.
        onTriggerEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => calls.Add($"{name}:TriggerExit:{other.name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        calls.Add($"{name}:CollisionEnter:{collision.collider.name}");
        collisions.Add(collision);
    }

    protected internal override void OnCollisionExit(Collision collision) => calls.Add($"{name}:CollisionExit:{collision.collider.name}");

    /// <summary>
    /// Takes the middle field, so "Gate:TriggerEnter:Body" counts for "TriggerEnter"; a receiver
    /// name containing a colon would shift the fields.
    /// </summary>
    public int Count(string kind) => calls.Count(c => c.Split(':')[1] == kind);
}
